/*
 * Checks the goal labels and the caption on the HUD against small one-row levels. A level's tag
 * names its goals, and the labels that are active must match those goals in text and order. Two
 * tests start a ready-made PlayBoard, while the caption test builds its level on a GameFixture,
 * because the caption node has to be in the level before the game starts. Counts and icons are
 * read from the HUD nodes after the start, after a roll and after an undo.
 */
using Tumble.Engine.Scenes;
using Tumble.Game.Levels;
using Tumble.Game.Tests.Play;
using Tumble.Puzzle.Rules;
using static Tumble.Game.Tests.Controller.GameFixture;

namespace Tumble.Game.Tests.Hud;

/// <summary>The goals in words with their counts under the marks, and the level's caption under them.</summary>
public sealed class GoalLabelsTests
{
    private static readonly Cell[] Row3 = Board(3, 1);
    private static readonly Cell[] AtStart = [Block(0.5f, 0.5f)];
    private static readonly Cell[] Exits = [PlayBoard.Tile(0.5f, 0.5f), PlayBoard.Tile(2.5f, 0.5f)];

    /// <summary>
    /// The counts follow from the three-tile row: one block of the shape plus one loose cube gives
    /// 1/2 cubes, and the exit under the shape gives 1/2 exits. Two of the three tiles are exits,
    /// which painting leaves out, so one tile is left to paint and the count is 0/1.
    /// </summary>
    public static TheoryData<string, string[]> Levels => new()
    {
        { "", [] },
        { "Merge", ["Cubes 1/2"] },
        { "Exit", ["Exits 1/2"] },
        { "Paint", ["Tiles 0/1"] },
        { "Merge Exit Paint", ["Cubes 1/2", "Exits 1/2", "Tiles 0/1"] },
    };

    /// <summary>A level with a loose cube at its far end and an exit under the shape and at the far end.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_goal_the_level_sets_shows_its_words_and_count_side_by_side(string tag, string[] labels)
    {
        using var board = PlayBoard.Start(Row3, AtStart, [Block(2.5f, 0.5f)], Exits, tag);
        var game = board.Game;

        var shown = new[] { game.hud.GoalMergeLabel, game.hud.GoalExitLabel, game.hud.GoalPaintLabel }.Where(l => l.ActiveSelf).ToList();
        Assert.Equal(labels, shown.Select(board.Fixture.Text));
        // Centred slots under the level sign, the same height for all.
        var xs = shown.Select(l => l.Rect!.AnchoredPosition.X - game.hud.LevelSign.Rect!.AnchoredPosition.X).ToList();
        // The mean offset from the sign equals half a label's height, so the row sits that much
        // right of the sign's centre. With no labels the divisor is held at 1 and the sum comes to
        // 0.
        Assert.Equal(0f, xs.Sum() / Math.Max(xs.Count, 1) - (xs.Count > 0 ? shown[0].Rect!.SizeDelta.Y / 2f : 0f), 3);
        // DefaultIfEmpty supplies one value when no label shows, so the level without goals passes
        // as well.
        Assert.Single(shown.Select(l => l.Rect!.AnchoredPosition.Y).Distinct().DefaultIfEmpty());
        Assert.All(shown, l => Assert.True(l.Rect!.AnchoredPosition.Y < game.hud.LevelSign.Rect!.AnchoredPosition.Y));
    }

    [Fact]
    public void A_met_goal_shows_a_check_and_an_undo_brings_its_icon_back()
    {
        using var board = PlayBoard.Start(Board(4, 1), AtStart, [Block(2.5f, 0.5f)], [PlayBoard.Tile(3.5f, 0.5f)], "Merge Exit");
        var game = board.Game;
        // The picture is read from the label's first child, so the icon has to stay in that place.
        string Icon(SceneNode label) => label.Children[0].Image!.Picture!;

        // The shape rolls from 0.5 to 1.5 and touches the cube at 2.5, which meets the merge goal;
        // the exit at 3.5 stays uncovered.
        Assert.True(board.Roll(RollDirection.ZFWD));
        Assert.Equal(("Cubes 2/2", "check"), (board.Fixture.Text(game.hud.GoalMergeLabel), Icon(game.hud.GoalMergeLabel)));
        Assert.Equal(("Exits 0/1", "exit"), (board.Fixture.Text(game.hud.GoalExitLabel), Icon(game.hud.GoalExitLabel)));

        board.TapUndo();
        Assert.Equal(("Cubes 1/2", "cubes"), (board.Fixture.Text(game.hud.GoalMergeLabel), Icon(game.hud.GoalMergeLabel)));
    }

    [Theory]
    [InlineData("Roll to the exit")]
    [InlineData(null)]
    public void The_caption_shows_under_the_goals_from_the_start_until_the_first_roll(string? caption)
    {
        using var fixture = new Controller.GameFixture();
        var level = fixture.AddLevel(fixture.AddGroup(fixture.Regular), Row3, AtStart, tag: "Merge");
        // The caption text is the tag of a child node of the level; without that node the sign
        // must stay hidden.
        if (caption != null)
            fixture.Scene.CreateNode(LevelPackNodes.CaptionNode, level).Tag = caption;
        fixture.AddLevels(fixture.Advanced, 1);
        var game = fixture.Game;
        game.Start();

        Assert.Equal(caption != null, game.hud.CaptionSign.ActiveSelf);
        if (caption == null)
            return;
        Assert.Equal(caption, fixture.Text(game.hud.CaptionSign));
        Assert.True(game.hud.CaptionSign.Rect!.AnchoredPosition.Y < game.hud.GoalMergeLabel.Rect!.AnchoredPosition.Y);

        // No frame runs between the roll and the check, so the caption must go as the roll begins.
        // The reset below brings it back just as directly.
        game.RollBlocks(RollDirection.ZFWD, true);
        Assert.False(game.hud.CaptionSign.ActiveSelf);
        game.ResetLevel();
        Assert.True(game.hud.CaptionSign.ActiveSelf);
    }
}
