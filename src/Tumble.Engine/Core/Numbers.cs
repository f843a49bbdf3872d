namespace Tumble.Engine.Core;

/// <summary>Numeric helpers shared by the engine and the game.</summary>
public static class Numbers
{
    /// <summary>Nearest whole number, halves to the even one (8.5 → 8, 9.5 → 10, −5.5 → −6).</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>Nearest whole number, halves to the even one.</summary>
    public static int RoundToInt(double value) => (int)Math.Round(value, MidpointRounding.ToEven);
}
