/*
 * Starts the completion fireworks and the ground wave by direct calls on a played level, then
 * steps frames and watches the scene. The fireworks tests collect the cloned effect nodes right
 * after the call, while they are still hidden, and check their places, launch times and removal.
 * The wave tests record where the tiles rest before the call and compare each frame with that.
 * Places and times of the fireworks are jittered, so they are checked as ranges around an expected
 * value.
 */
using System.Numerics;
using Tumble.Engine.Scenes;
using Tumble.Game.Tests.Controller;
using Tumble.Game.Tests.Play;
using static Tumble.Game.Tests.Controller.GameFixture;

namespace Tumble.Game.Tests.Effects;

/// <summary>The two fireworks sets and the ground wave, started directly on a played level.</summary>
public sealed class FireworksTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The list is a snapshot in child order: the tests pair copies with expected values by index,
    /// and can still ask a copy whether it was destroyed after it has left the scene.
    /// </summary>
    private static List<SceneNode> Copies(GameController game, params string[] templates) =>
        [.. game.stage.Root.Children.Where(c => templates.Any(t => c.Name == t + "(Clone)") && !c.IsDestroyed)];

    /// <summary>Runs frames until <paramref name="seconds"/> and answers, per copy, the time it was first shown.</summary>
    private static Dictionary<SceneNode, float> ShownTimes(GameFixture fixture, List<SceneNode> copies, float seconds)
    {
        var shown = new Dictionary<SceneNode, float>();
        // Frames count from 1 because the time is read after the frame has run. A copy that is not
        // shown in time gets no entry, so looking it up later fails the test.
        for (var frame = 1; frame <= seconds * 60f; frame++)
        {
            fixture.Frame();
            foreach (var copy in copies)
            {
                if (copy.ActiveSelf && !shown.ContainsKey(copy))
                    shown[copy] = frame * Frame;
            }
        }
        return shown;
    }

    [Fact]
    public void The_screen_set_bursts_three_copies_at_jittered_screen_places_in_front_of_the_camera()
    {
        using var board = PlayBoard.Start(Board(3, 3), [Block(0.5f, 0.5f)]);
        var game = board.Game;
        game.Scene.ScreenSize = new Vector2(1080f, 1920f);
        var camera = game.stage.Camera.Camera!;
        // The copies must lie 1.4 times as far from the camera as the plane of the HUD canvas.
        var depth = 1.4f * game.hud.Canvas.Canvas!.PlaneDistance;
        // Clears what starting the level played, so the count below covers this set alone.
        board.Fixture.Audio.ClearPlayed();

        game.ShowLevelCompleteFireworks1();

        var copies = Copies(game, "effectLevelComplete1", "effectLevelComplete2");
        Assert.Equal(3, copies.Count);
        Assert.Equal(["effectLevelComplete1(Clone)", "effectLevelComplete2(Clone)", "effectLevelComplete2(Clone)"], copies.Select(c => c.Name));
        // Copies 1, 3 and 5: the jitter reaches 0.16 of the short side (172.8 px), the top one only 0.12 up or down.
        (Vector2 Anchor, Vector2 Jitter)[] expected = [(new(216f, 1344f), new(172.8f)), (new(864f, 768f), new(172.8f)), (new(540f, 1536f), new(0f, 129.6f))];
        for (var i = 0; i < 3; i++)
        {
            var screen = camera.WorldToScreenPoint(copies[i].Position);
            Assert.Equal(depth, screen.Z, 3);
            // The extra 0.05 px absorbs rounding in the projection to the screen and back.
            Assert.InRange(MathF.Abs(screen.X - expected[i].Anchor.X), 0f, expected[i].Jitter.X + 0.05f);
            Assert.InRange(MathF.Abs(screen.Y - expected[i].Anchor.Y), 0f, expected[i].Jitter.Y + 0.05f);
            Assert.InRange(copies[i].LocalScale.X, 1f, i < 2 ? 1.2f : 1.4f);
        }

        var shown = ShownTimes(board.Fixture, copies, 1.5f);
        float[] launches = [0.5f, 0.9f, 1.3f];
        for (var i = 0; i < 3; i++)
            Assert.InRange(shown[copies[i]], launches[i] - 0.064f, launches[i] + 0.064f + Frame);
        Assert.Equal(3, board.Fixture.Audio.Played.Count(c => c.StartsWith("fireworks", StringComparison.Ordinal)));
        Assert.All(copies, c => Assert.True(c.Emitter!.IsPlaying));
        // Another 4.5 s, so 6 s after the call the copies must be gone.
        board.Frames(270);
        Assert.All(copies, c => Assert.True(c.IsDestroyed));
    }

    [Fact]
    public void The_board_set_bursts_five_copies_around_the_board_and_a_cleared_board_keeps_them()
    {
        using var board = PlayBoard.Start(Board(5, 7), [Block(0.5f, 0.5f)]);
        var game = board.Game;
        // The middle of the 5 x 7 board at the height of the tile centres.
        var centre = new Vector3(2.5f, -0.5f, 3.5f);

        game.ShowLevelCompleteFireworks2();

        var copies = Copies(game, "effectLevelComplete3");
        Assert.Equal(5, copies.Count);
        Vector3[] offsets = [new(0f, 0f, -4.48f), new(2.4f, 0f, 4.48f), new(-2.4f, 0f, -4.48f), new(2.4f, 0f, -4.48f), new(-2.4f, 0f, 4.48f)];
        for (var i = 0; i < 5; i++)
        {
            var off = copies[i].Position - centre - offsets[i];
            Assert.Equal(0f, off.Y, 4);
            // The first four copies stray up to 0.8 along both axes; the fifth keeps its x and
            // strays up to 0.6 in z. The small excess in each bound is for rounding.
            Assert.InRange(MathF.Abs(off.X), 0f, i < 4 ? 0.8001f : 1e-5f);
            Assert.InRange(MathF.Abs(off.Z), 0f, i < 4 ? 0.8001f : 0.6001f);
        }

        // Cleared before the first launch at about 0.9 s, so the copies have to launch and live on
        // without the board.
        game.ClearLevel();
        var shown = ShownTimes(board.Fixture, copies, 2f);
        for (var i = 0; i < 5; i++)
            Assert.InRange(shown[copies[i]], 0.9f + 0.2f * i - 0.064f, 0.9f + 0.2f * i + 0.064f + Frame);
        // 258 frames after the 2 s above make 6.3 s, with the copies still there; ten more frames,
        // to about 6.47 s, must see them destroyed.
        board.Frames(4 * 60 + 18);
        Assert.All(copies, c => Assert.False(c.IsDestroyed));
        board.Frames(10);
        Assert.All(copies, c => Assert.True(c.IsDestroyed));
    }

    [Fact]
    public void The_ground_wave_reaches_each_tile_by_its_distance_from_the_shape_and_leaves_it_at_rest()
    {
        using var board = PlayBoard.Start(Board(1, 12), [Block(0.5f, 0.5f)]);
        var game = board.Game;
        // Taken before the wave starts, since both the first movement and the return to rest are
        // measured against these places.
        var starts = game.ground.ToDictionary(t => t, t => t.Position);
        var centre = game.player[0].Position;
        var moved = new Dictionary<SceneNode, float>();

        game.LevelGroundEffect();
        for (var frame = 1; frame <= 60; frame++)
        {
            board.Fixture.Frame();
            foreach (var tile in game.ground)
            {
                if (!moved.ContainsKey(tile) && tile.Position != starts[tile])
                    moved[tile] = frame * Frame;
            }
        }

        // From the tile right under the shape (distance 1) to the far end (distance about 11).
        foreach (var tile in game.ground)
        {
            // The tile is back at rest here, so its present place gives the distance the wave
            // travelled. The nearest tile, at distance 1, is due at 0.18 s and the farthest, at
            // about 11.05, at 0.38 s; two frames of delay are allowed.
            var due = 0.16f + 0.02f * Vector3.Distance(centre, tile.Position);
            Assert.InRange(moved[tile], due, due + 2 * Frame);
            Assert.Equal(starts[tile], tile.Position);
            Assert.True(tile.Renderer!.Material.EmissionColor.SameAs(Engine.Core.Colour.Clear), $"{tile.Renderer.Material.EmissionColor}");
        }
        // Guards the test itself: on a short board the delays would differ too little to show that
        // distance matters.
        Assert.Contains(game.ground, t => Vector3.Distance(centre, t.Position) > 10f);
        // Tiles share their look through shared materials; the glow lit only the tiles' own copies.
        Assert.True(game.materials.Ground.EmissionColor.SameAs(Engine.Core.Colour.Black));
    }

    [Fact]
    public void The_ground_wave_lifts_a_tile_and_lights_it_in_its_own_colour_on_the_way()
    {
        using var board = PlayBoard.Start(Board(1, 3), [Block(0.5f, 0.5f)]);
        var game = board.Game;
        var tile = game.ground[0];
        var start = tile.Position;
        var colour = tile.Renderer!.Material.Color;
        var highest = 0f;
        var brightest = 0f;

        game.LevelGroundEffect();
        for (var frame = 0; frame < 40; frame++)
        {
            board.Fixture.Frame();
            highest = MathF.Max(highest, tile.Position.Y - start.Y);
            // Measured as a share of the tile's own red, so the bounds hold whatever colour the
            // ground has, as long as it has some red.
            brightest = MathF.Max(brightest, tile.Renderer.Material.EmissionColor.R / colour.R);
        }

        // Heights are sampled once a frame and can miss the exact peak, so a range is checked.
        Assert.InRange(highest, 0.2f, 0.2241f);
        Assert.InRange(brightest, 0.18f, 0.2001f);
    }
}
