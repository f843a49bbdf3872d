/*
 * Checks that two separate calculations of a roll agree: the cell Grid.RotatePoint gives for a
 * block, and the point a quaternion quarter turn takes it to. Each row of Rolls gives a shape and
 * a direction; the test takes one rotation center from the whole shape and turns every block about
 * it.
 */
using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Tests.Play;

/// <summary>The rules' landing of a roll against the quarter turn that the pivot animation plays.</summary>
public sealed class RollTurnTests
{
    private static Cell C(float x, float y, float z) => new(x, y, z);

    public static TheoryData<Cell[], RollDirection> Rolls => new()
    {
        { [C(0.5f, 0.5f, 0.5f)], RollDirection.ZFWD },
        { [C(0.5f, 0.5f, 0.5f)], RollDirection.ZBWD },
        { [C(0.5f, 0.5f, 0.5f)], RollDirection.XFWD },
        { [C(0.5f, 0.5f, 0.5f)], RollDirection.XBWD },
        { [C(0.5f, 0.5f, 0.5f), C(1.5f, 0.5f, 0.5f)], RollDirection.ZFWD },
        { [C(0.5f, 0.5f, 0.5f), C(0.5f, 1.5f, 0.5f)], RollDirection.XFWD },
        { [C(0.5f, 0.5f, 0.5f), C(0.5f, 1.5f, 0.5f), C(1.5f, 1.5f, 0.5f)], RollDirection.ZFWD },
        { [C(0.5f, 1.5f, 0.5f), C(0.5f, 0.5f, 0.5f), C(-0.5f, 1.5f, 0.5f)], RollDirection.ZBWD },
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void Roll_landing_is_the_quarter_turn_the_animation_plays(Cell[] shape, RollDirection dir)
    {
        // The pivot turns to these Euler angles; the landing must be where the turn takes each block.
        var target = dir switch
        {
            RollDirection.ZFWD => new Vector3(0, 0, -90),
            RollDirection.ZBWD => new Vector3(0, 0, 90),
            RollDirection.XFWD => new Vector3(90, 0, 0),
            _ => new Vector3(-90, 0, 0),
        };
        var q = Euler.ToQuaternion(target);
        var center = Grid.GetRotationCenter(shape, dir);
        foreach (var p in shape)
        {
            // The turn is about the center, so the center is subtracted first and added back
            // after: under ZFWD an offset of (-0.5, 0.5, 0) becomes (0.5, 0.5, 0).
            var turned = Vector3.Transform(p.ToVector3() - center.ToVector3(), q) + center.ToVector3();
            // The quaternion works in floats, so the two are compared by distance and not for
            // equality.
            Assert.True(Vector3.Distance(turned, Grid.RotatePoint(p, center, dir).ToVector3()) < 1e-5f, $"{dir} {p}");
        }
    }
}
