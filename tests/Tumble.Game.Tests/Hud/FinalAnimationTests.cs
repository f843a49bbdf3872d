/*
 * Checks the final shape animation apart from a win: first the end angles `HalfTurnPole` computes
 * from the shape's extents and the camera pitch, then the moving stage. The stage tests call
 * `FinalAnimation` directly on a fresh `PlayBoard` and step it at 60 frames per second through the
 * lift, the half-turn and the endless rocking. They read the pivot, which carries the blocks, and
 * compare its rotation with the pole the animation has stored.
 */
using System.Numerics;
using Tumble.Game.Hud;
using Tumble.Game.Tests.Play;
using static Tumble.Game.Tests.Controller.GameFixture;

namespace Tumble.Game.Tests.Hud;

public sealed class FinalAnimationTests
{
    /// <summary>Shape extents (x, y, z) and the half-turn's end angles for a camera pitch of 70.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, -20f, 0f, 180f)]
    [InlineData(1f, 0f, 0f, 160f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, -20f, 180f, 0f)]
    [InlineData(2f, 1f, 0f, 250f, 0f, 0f)]
    [InlineData(0f, 1f, 2f, -20f, 0f, 270f)]
    [InlineData(-2f, 1f, 0f, 250f, 0f, 0f)]
    [InlineData(1f, 1f, 1f, -20f, 0f, 180f)]
    public void The_half_turn_goes_about_the_longest_extent_and_stands_a_flat_shape_up(float dX, float dY, float dZ, float x, float y, float z)
    {
        // With x longest, the first angle goes from -20 to 160, a turn of 180; with some y extent
        // as well it goes to 250, a turn of 270. An extent of -2 gives the same angles as 2, and
        // three equal extents give the same as none.
        Assert.Equal(new Vector3(x, y, z), FinalShapeAnimation.HalfTurnPole(new Vector3(dX, dY, dZ), 70f));
    }

    [Fact]
    public void The_shape_hovers_at_least_halfway_to_the_camera_while_the_camera_draws_back_and_the_veil_and_shine_come_up()
    {
        using var board = PlayBoard.Start(Board(3, 5), [Block(1.5f, 0.5f), Block(2.5f, 0.5f)]);
        var game = board.Game;
        // Read before the animation starts, because it moves the camera that the expected end
        // place is worked out from.
        var camera = game.stage.Camera.Position;
        var groundCentre = new Vector3(1.5f, 0f, 2.5f);
        // The camera backs away along its own line from the board's centre: from 10 units away it
        // would end 12.8 away.
        var drawnBack = groundCentre + 1.28f * (camera - groundCentre);
        var pitch = game.stage.Camera.EulerAngles.X;

        game.FinalAnimation();

        // The blocks stand at x 1.5 and 2.5, so their centres span 1 along x and nothing along y
        // or z.
        Assert.Equal(FinalShapeAnimation.HalfTurnPole(new Vector3(1f, 0f, 0f), pitch), game.FinalShape.Pole);
        Assert.All(game.player, b => Assert.Same(game.stage.Pivot, b.Parent));
        Assert.True(game.stage.FadePlane.ActiveSelf && game.stage.BackShine.ActiveSelf);
        // 100 frames are 1.67 s: the lift is over but the half-turn still runs.
        board.Frames(100);
        // If the camera starts at distance d from the centre, halfway is 0.5 d out and the
        // drawn-back camera 1.28 d, which leaves the 0.78 d required below.
        var hover = game.stage.Pivot.Position;
        // No nearer the drawn-back camera than halfway to the ground, the shine just behind on the same line.
        Assert.True(Vector3.Distance(drawnBack, hover) >= 0.78f * Vector3.Distance(camera, groundCentre) - 1e-3f);
        var shine = game.stage.BackShine.Position;
        Assert.True(Vector3.Distance(drawnBack, shine) > Vector3.Distance(drawnBack, hover));
        AssertNear(Vector3.Normalize(hover - drawnBack), Vector3.Normalize(shine - drawnBack));
        Assert.True(hover.Y > game.stage.FadePlane.Position.Y + 0.5f, "the shape hovers over the veil");
        Assert.All(game.player, b => Assert.False(b.Renderer!.CastShadows));
        // Now 136 frames, about 2.27 s, by which time the camera move and the colour changes must
        // have reached their ends.
        board.Frames(36);

        AssertNear(drawnBack, game.stage.Camera.Position);
        Assert.True(game.stage.FadePlane.Renderer!.Material.Color.SameAs(game.colours.Fade));
        Assert.True(game.celebrationHud.PraisingSign.Text!.Color.SameAs(game.colours.Praising2));
        foreach (var button in (Engine.Scenes.SceneNode[])[game.hud.MenuButton, game.hud.UndoButton, game.hud.ResetButton])
            Assert.True(button.Image!.Color.SameAs(InterfaceColor2));
        // The rocking has no end of its own.
        var rocking = game.stage.Pivot.Rotation;
        board.Frames(30);
        Assert.NotEqual(rocking, game.stage.Pivot.Rotation);
        AssertNear(hover, game.stage.Pivot.Position);

        // Clearing the level must stop the rocking and set the pivot straight, or the next shape
        // would start out tilted.
        game.ClearLevel();
        Assert.Equal(Quaternion.Identity, game.stage.Pivot.Rotation);
        Assert.False(game.stage.BackShine.ActiveSelf);
    }

    /// <summary>A cube and a four-block bar: the half-turn ends on its pole, then rocks 12 degrees to either side of it.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_rocking_swings_about_the_finished_half_turn(int blocks)
    {
        using var board = PlayBoard.Start(Board(5, 3), [.. Enumerable.Range(0, blocks).Select(i => Block(0.5f + i, 1.5f))]);
        var game = board.Game;
        game.FinalAnimation();
        // The lift takes 0.8 s and the half-turn 1.2 s more.
        board.Frames(120);
        var pole = Engine.Core.Euler.ToQuaternion(game.FinalShape.Pole);
        Assert.True(Degrees(pole, game.stage.Pivot.Rotation) < 0.5f, $"the half-turn ended {Degrees(pole, game.stage.Pivot.Rotation)} degrees off its pole");

        var widest = 0f;
        // Six seconds, sampled every third frame. A sample can miss the very peak of a swing, so
        // the range below starts a little under 12 degrees.
        for (var frame = 0; frame < 360; frame += 3)
        {
            board.Frames(3);
            widest = MathF.Max(widest, Degrees(pole, game.stage.Pivot.Rotation));
        }

        Assert.InRange(widest, 11.5f, 12.1f);
    }

    /// <summary>
    /// The angle between two rotations is twice the arc cosine of their dot product. The absolute
    /// value is needed because q and -q are the same rotation, and the cap at 1 keeps rounding from
    /// making `Acos` return NaN.
    /// </summary>
    private static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 180f / MathF.PI;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
