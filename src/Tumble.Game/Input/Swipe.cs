using System.Numerics;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Input;

/// <summary>
/// How a swipe on the screen becomes a roll: the angle of the movement picks one of four 90° screen
/// sectors, and each sector rolls the shape one way over the board. The arrow keys use the same map.
/// </summary>
internal static class Swipe
{
    private const float DegreesPerRadian = 57.29578f;

    /// <summary>
    /// The angle of the movement from <paramref name="from"/> to <paramref name="to"/> (screen pixels,
    /// y up), counter-clockwise from the +x screen axis, in degrees in [0, 360).
    /// </summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        var angle = MathF.Atan2(to.Y - from.Y, to.X - from.X) * DegreesPerRadian;
        return angle < 0f ? angle + 360f : angle;
    }

    /// <summary>The sector of an angle in degrees; each boundary (45, 135, 225, 315) belongs to the sector it opens.</summary>
    public static Direction Sector(float angleDegrees) => angleDegrees switch
    {
        < 45f => Direction.RIGHT,
        < 135f => Direction.UP,
        < 225f => Direction.LEFT,
        < 315f => Direction.DOWN,
        _ => Direction.RIGHT,
    };

    /// <summary>The roll a sector asks for: right +x, up +z, left −x, down −z.</summary>
    public static RollDirection Roll(Direction sector) => sector switch
    {
        Direction.RIGHT => RollDirection.ZFWD,
        Direction.UP => RollDirection.XFWD,
        Direction.LEFT => RollDirection.ZBWD,
        Direction.DOWN => RollDirection.XBWD,
        _ => RollDirection.NONE,
    };
}
