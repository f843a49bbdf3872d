using System.Numerics;
using Tumble.Game.Hint;
using Tumble.Puzzle.Rules;
using static Tumble.Game.Tests.Game.GameFixture;

namespace Tumble.Game.Tests.Hint;

public sealed class HintPlacementTests
{
    // A bar lying along x over columns 1 and 2 of row 1, with a cube on top of its right end: the
    // upper cube reaches no further and must not move the chevron.
    private static readonly Cell[] Shape = [Block(1.5f, 1.5f), Block(2.5f, 1.5f), Block(2.5f, 1.5f, layer: 2)];

    public static TheoryData<RollDirection, Vector3, Vector3> Ways() => new()
    {
        // In the next column out, a little past its centre, and across the middle of the edge's blocks.
        { RollDirection.ZFWD, new Vector3(3.62f, HintPlacement.Height, 1.5f), Vector3.UnitX },
        { RollDirection.ZBWD, new Vector3(0.38f, HintPlacement.Height, 1.5f), -Vector3.UnitX },
        { RollDirection.XFWD, new Vector3(2f, HintPlacement.Height, 2.62f), Vector3.UnitZ },
        { RollDirection.XBWD, new Vector3(2f, HintPlacement.Height, 0.38f), -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_chevron_lies_beyond_the_bottom_layer_pointing_the_way_of_the_roll(RollDirection direction, Vector3 at, Vector3 way)
    {
        var (position, turn) = HintPlacement.Beside(Shape, direction);

        Assert.True(Vector3.Distance(at, position) < 1e-4f, $"at {position}");
        Assert.True(Vector3.Distance(way, Vector3.Transform(Vector3.UnitX, turn)) < 1e-4f, "the chevron's +x points the roll's way");
    }
}
