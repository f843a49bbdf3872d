namespace Tumble.Puzzle.Rules;

/// <summary>The rounding the board's measures use.</summary>
internal static class Rounding
{
    /// <summary>Nearest whole number, halves to the even one (8.5 → 8, 9.5 → 10, −5.5 → −6).</summary>
    public static int ToEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
