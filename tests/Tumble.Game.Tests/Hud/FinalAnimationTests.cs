using System.Numerics;
using Tumble.Game.Tests.Play;
using static Tumble.Game.Tests.Game.GameFixture;
using GameController = Tumble.Game.Game;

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
        Assert.Equal(new Vector3(x, y, z), GameController.HalfTurnPole(new Vector3(dX, dY, dZ), 70f));
    }

    [Fact]
    public void The_shape_hovers_halfway_to_the_camera_while_the_camera_draws_back_and_the_veil_and_shine_come_up()
    {
        using var board = PlayBoard.Start(Board(3, 5), [Block(1.5f, 0.5f), Block(2.5f, 0.5f)]);
        var game = board.Game;
        var camera = game.gameCamera.Position;
        var groundCentre = new Vector3(1.5f, 0f, 2.5f);
        var pitch = game.gameCamera.EulerAngles.X;

        game.FinalAnimation();

        Assert.Equal(GameController.HalfTurnPole(new Vector3(1f, 0f, 0f), pitch), game.pole);
        Assert.All(game.player, b => Assert.Same(game.pivot, b.Parent));
        Assert.True(game.fadePlane.ActiveSelf && game.backShineffect.ActiveSelf);
        AssertNear(camera + 0.6f * (groundCentre - camera), game.backShineffect.Position);
        board.Frames(100);
        AssertNear(camera + 0.5f * (groundCentre - camera), game.pivot.Position);
        Assert.All(game.player, b => Assert.False(b.Renderer!.CastShadows));
        board.Frames(36);

        AssertNear(groundCentre + 1.28f * (camera - groundCentre), game.gameCamera.Position);
        Assert.True(game.fadePlane.Renderer!.Material.Color.SameAs(game.fadeColor));
        Assert.True(game.praisingSign.Text!.Color.SameAs(game.praisingColor2));
        foreach (var button in (Engine.Scene.SceneNode[])[game.menuButton, game.undoButton, game.resetButton])
            Assert.True(button.Image!.Color.SameAs(InterfaceColor2));
        // The rocking has no end of its own.
        var rocking = game.pivot.Rotation;
        board.Frames(30);
        Assert.NotEqual(rocking, game.pivot.Rotation);
        AssertNear(camera + 0.5f * (groundCentre - camera), game.pivot.Position);

        game.ClearLevel();
        Assert.Equal(Quaternion.Identity, game.pivot.Rotation);
        Assert.False(game.backShineffect.ActiveSelf);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
