/*
 * Checks the celebration's progress panel and praise texts by calling the controller's Show
 * methods directly after StartLevel, without playing a level to its win. The constructor starts
 * the game on the fixture's packs, and Seconds then advances the animations frame by frame.
 * Results are read from the nodes of the celebration HUD, from the fixture's list of played sounds
 * and from its seeded random source.
 */
using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Game.Tests.Controller;

namespace Tumble.Game.Tests.Hud;

/// <summary>The progress panel over the won level's group of four, and the praise texts, on levels of a 30-level pack.</summary>
public sealed class ProgressPanelTests : IDisposable
{
    private readonly GameFixture fixture = new GameFixture().WithPacks();

    public ProgressPanelTests() => fixture.Game.Start();

    public void Dispose() => fixture.Dispose();

    private GameController Game => fixture.Game;

    private void Seconds(float seconds)
    {
        // Counts 60 frames to the second. Rounding keeps a float product just under a whole number
        // from losing a frame: 0.16 s is 9.6 and runs 10 frames.
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++)
            fixture.Frame();
    }

    /// <summary>Labels as "slot:text", done markers by slot, and the slot whose marker pops.</summary>
    [Theory]
    [InlineData(0, new[] { "1:1", "2:2", "3:3", "4:4" }, new int[0], 1)]
    [InlineData(3, new[] { "4:4" }, new[] { 1, 2, 3 }, 4)]
    [InlineData(4, new[] { "1:5", "2:6", "3:7", "4:8" }, new int[0], 1)]
    [InlineData(5, new[] { "2:6", "3:7", "4:8" }, new[] { 1 }, 2)]
    public void The_panel_marks_the_groups_earlier_levels_done_and_numbers_the_rest(int index, string[] labels, int[] dones, int pops)
    {
        // The index is zero-based and the panel shows the group of four around it. Index 5 belongs
        // to levels 5 to 8 and takes slot 2, so slot 1 is marked done and slots 2 to 4 read 6, 7
        // and 8.
        Game.StartLevel(index);
        var c = Game.colours.Interface2;

        Game.ShowProgress(1.4f);
        // Slightly longer than the 1.4 passed above, so that the colours are read after the fade.
        Seconds(1.5f);

        Assert.True(Game.celebrationHud.ProgressSign.ActiveSelf);
        Assert.True(Game.celebrationHud.ProgressSign.Image!.Color.SameAs(c with { A = 0.64f }));
        var shown = new List<string>();
        for (var k = 1; k <= 4; k++)
        {
            var label = Game.celebrationHud.ProgressSign.FindChild($"Text{k}")!;
            if (!label.ActiveSelf)
                continue;
            shown.Add($"{k}:{label.Text!.Value}");
            // The fourth label is drawn at the panel's own 0.64 opacity, the other three at the
            // full colour.
            Assert.True(label.Text.Color.SameAs(k == 4 ? c with { A = 0.64f } : c), $"label {k} is {label.Text.Color}");
        }
        Assert.Equal(labels, shown);
        var marked = Enumerable.Range(1, 4).Where(k => Game.celebrationHud.ProgressSign.FindChild($"Done{k}")!.ActiveSelf).ToArray();
        // The won level's own marker is not among these yet; ShowProgressDone brings it up below.
        Assert.Equal(dones, marked);
        Assert.All(marked, k => Assert.True(Game.celebrationHud.ProgressSign.FindChild($"Done{k}")!.Image!.Color.SameAs(Colour.White)));

        // Drops earlier sounds so that the list holds only what the marker's pop plays.
        fixture.Audio.ClearPlayed();
        Game.ShowProgressDone();
        var popped = Game.celebrationHud.ProgressSign.FindChild($"Done{pops}")!;
        Assert.True(popped.ActiveSelf);
        Assert.Equal(["progressDone"], fixture.Audio.Played);
        // Ten frames in, the marker must be visibly larger than full size; twelve frames later it
        // has to be back at exactly one.
        Seconds(0.16f);
        Assert.True(popped.LocalScale.X > 1.2f, $"the pop only reached {popped.LocalScale.X}");
        Seconds(0.2f);
        Assert.Equal(Vector3.One, popped.LocalScale);
    }

    [Fact]
    public void The_first_ten_levels_praise_in_list_order_and_later_ones_draw_a_praise_at_random()
    {
        for (var index = 0; index < 10; index++)
        {
            Game.StartLevel(index);
            Game.ShowPraising();
            Assert.Equal(Game.praising[index], Game.celebrationHud.PraisingSign.Text!.Value);
        }

        fixture.Random.Seed(3);
        // Predicts the draws from the same seed, then seeds again for the real run. The texts
        // match only if each praise takes one number from 0 to 9 and starting a level takes none.
        var draws = Enumerable.Range(0, 8).Select(_ => fixture.Random.Range(0, 10)).ToList();
        fixture.Random.Seed(3);
        var texts = new List<string>();
        // Index 10 is the first past the fixed list. It comes up three times to show that the text
        // follows the draw and not the level.
        foreach (var index in (int[])[10, 11, 12, 29, 10, 10, 15, 20])
        {
            Game.StartLevel(index);
            Game.ShowPraising();
            texts.Add(Game.celebrationHud.PraisingSign.Text!.Value);
        }
        Assert.Equal(draws.Select(i => Game.praising[i]), texts);
        Assert.Equal("You\u2019re awesome!", Game.praising[7]);
    }

    [Fact]
    public void The_praise_pops_from_a_small_size_in_its_first_colour_and_settles_at_full_size_in_its_second()
    {
        Game.StartLevel(2);

        Game.ShowPraising();

        Assert.True(Game.celebrationHud.PraisingSign.ActiveSelf);
        Assert.Equal(new Vector3(0.28f), Game.celebrationHud.PraisingSign.LocalScale);
        Assert.True(Game.celebrationHud.PraisingSign.Text!.Color.SameAs(Game.colours.Praising0));
        // At 42 frames the animation must be over, as both size and colour are compared with their
        // final values.
        Seconds(0.7f);
        Assert.Equal(Vector3.One, Game.celebrationHud.PraisingSign.LocalScale);
        Assert.True(Game.celebrationHud.PraisingSign.Text.Color.SameAs(Game.colours.Praising1));
    }
}
