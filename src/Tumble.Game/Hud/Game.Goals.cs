using System.Numerics;
using System.Runtime.InteropServices;
using Tumble.Engine.Scenes;
using Tumble.Engine.Ui;
using Tumble.Game.Controller;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// The goal check after a roll and the goal marks under the level caption: a row of block marks
/// that fill from the left as pieces join, for exit levels a row of exit marks that fill as exits
/// are covered, and for paint levels a bar that grows with the share of tiles painted.
/// </summary>
public sealed partial class GameController
{
    // Block marks are 34 wide on the 48-unit icon, exit marks 30; both rows keep gaps of 12.
    private const float BlockMarkWidth = 34f;
    private const float ExitMarkWidth = 30f;
    private const float MarkGap = 12f;
    private const float MarkIconSize = 48f;

    /// <summary>Each row is centred this far right of the caption.</summary>
    private const float MarkRowShift = 6f;

    private static readonly Vector2 MarksBelowCaption = new(0f, -10f);
    private static readonly Vector2 ExitRowBelowBlockRow = new(0f, -50f);

    /// <summary>True when every goal that the level sets is met; all goals are tested.</summary>
    internal bool CheckGame() => Live.IsWon();

    /// <summary>
    /// Builds the marks of the level just started as children of the caption: one block mark per
    /// block of the level, one exit mark per exit in exit levels, the paint bar shown only in paint
    /// levels; then colours them for the board.
    /// </summary>
    internal void SetMarks()
    {
        var level = PlayLevel;
        var origin = RectOf(hud.LevelSign).AnchoredPosition + MarksBelowCaption;
        AddMarkRow(hud.MarkIcon1, mergeMarks, Live.player.Count + Live.pieces.Count, BlockMarkWidth, origin);
        if (level.goalExit)
            AddMarkRow(hud.MarkIcon2, exitMarks, level.exit.Count, ExitMarkWidth, origin + ExitRowBelowBlockRow);
        hud.MarkPaintBack.SetActive(level.goalPaint);
        hud.MarkPaintProgress.SetActive(level.goalPaint);
        SetGoalLabels();
        UpdateMarks();
    }

    /// <summary>Brings the marks up to date with the board: joined blocks, covered exits, the painted share.</summary>
    internal void UpdateMarks() => UpdateMarks(CollectionsMarshal.AsSpan(Live.player));

    /// <summary>The marks of the board, the exits counted as covered by the shape standing on <paramref name="shape"/>.</summary>
    private void UpdateMarks(ReadOnlySpan<Cell> shape)
    {
        var level = PlayLevel;
        for (var i = 0; i < mergeMarks.Count; i++)
            ImageOf(mergeMarks[i]).Color = i < Live.player.Count ? shownColours.Player : shownColours.Piece;
        var covered = GoalCheck.CountCoveredExits(shape, CollectionsMarshal.AsSpan(level.exit));
        if (level.goalExit)
        {
            for (var i = 0; i < exitMarks.Count; i++)
                ImageOf(exitMarks[i]).Color = i < covered ? shownColours.Player : shownColours.Exit with { A = 1f };
        }
        var painted = 0;
        foreach (var state in Live.tiles)
        {
            if (state == TileState.Painted)
                painted++;
        }
        if (level.goalPaint)
        {
            hud.MarkPaintBack.SetActive(true);
            hud.MarkPaintProgress.SetActive(true);
            var total = level.ground.Count - level.exit.Count;
            var back = RectOf(hud.MarkPaintBack);
            var width = back.Rect.Width;
            var fill = width * painted / total;
            var progress = RectOf(hud.MarkPaintProgress);
            progress.SetSizeWithCurrentAnchorsHorizontal(fill);
            // Flush with the background's left edge, growing to the right.
            progress.AnchoredPosition = back.AnchoredPosition + new Vector2(hud.MarkPaintBack.LocalScale.X * (fill / 2f - width / 2f), 0f);
        }
        UpdateGoalLabels(covered, painted);
    }

    /// <summary>A centred row of <paramref name="count"/> copies of the template, each <paramref name="markWidth"/> wide.</summary>
    private void AddMarkRow(SceneNode template, List<SceneNode> marks, int count, float markWidth, Vector2 origin)
    {
        var scale = markWidth / MarkIconSize;
        var first = -(markWidth * count + MarkGap * (count - 1)) / 2f + markWidth / 2f + MarkRowShift;
        for (var i = 0; i < count; i++)
        {
            var mark = Scene.Instantiate(template, hud.LevelSign);
            mark.SetActive(true);
            RectOf(mark).AnchoredPosition = origin + new Vector2(first + (markWidth + MarkGap) * i, 0f);
            mark.LocalScale = new Vector3(scale);
            marks.Add(mark);
        }
    }

    private static RectTransform RectOf(SceneNode node) =>
        node.Rect ?? throw new SceneContentException($"\"{node.Name}\" has no rectangle");
}
