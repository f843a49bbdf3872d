using System.Numerics;
using Tumble.Game.Input;

namespace Tumble.Game.Tests.Input;

public sealed class SwipeTests
{
    /// <summary>Pointer movements (screen pixels, y up) on, just before and just after each sector boundary.</summary>
    public static TheoryData<float, float, Direction> Movements => new()
    {
        { 100f, 0f, Direction.RIGHT },      // 0°
        { 100f, 99f, Direction.RIGHT },     // just under 45°
        { 100f, 100f, Direction.UP },       // exactly 45°
        { 99f, 100f, Direction.UP },
        { 0f, 100f, Direction.UP },         // 90°
        { -99f, 100f, Direction.UP },       // just under 135°
        { -100f, 100f, Direction.LEFT },    // exactly 135°
        { -100f, 99f, Direction.LEFT },
        { -100f, 0f, Direction.LEFT },      // 180°
        { -100f, -99f, Direction.LEFT },    // just under 225°
        { -100f, -100f, Direction.DOWN },   // exactly 225°
        { -99f, -100f, Direction.DOWN },
        { 0f, -100f, Direction.DOWN },      // 270°
        { 99f, -100f, Direction.DOWN },     // just under 315°
        { 100f, -100f, Direction.RIGHT },   // exactly 315°
        { 100f, -99f, Direction.RIGHT },
        { 100f, -0.001f, Direction.RIGHT }, // just under 360°
        { 37f, 37f, Direction.UP },         // exact diagonals at other lengths stay on the boundary
        { -613f, -613f, Direction.DOWN },
    };

    [Theory]
    [MemberData(nameof(Movements))]
    public void A_movement_picks_its_sector_with_each_boundary_opening_the_next_sector(float dx, float dy, Direction expected)
    {
        var anchor = new Vector2(270f, 480f);

        var angle = Swipe.Angle(anchor, anchor + new Vector2(dx, dy));

        Assert.InRange(angle, 0f, 359.9999f);
        Assert.Equal(expected, Swipe.Sector(angle));
    }
}
