using System.Globalization;
using System.Numerics;
using Tumble.Engine.Tweening;
using Tumble.Game.Controller;
using Tumble.Game.Progress;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// The move: a quarter turn of the shape about the outer edge of its bottom layer, or a small nudge
/// there and back when the landing is refused; the rules of the new position once the turn ends; and
/// the landing bounce. For each animation the shape hangs from the pivot and goes back to its parent
/// afterwards. <see cref="ready"/> is false from the start of an animation to its last callback.
/// </summary>
public sealed partial class GameController
{
    /// <summary>A refused roll tips the shape this far towards the direction and back.</summary>
    private const float NudgeDegrees = 15f;

    private static readonly Vector3 BounceSquash = new(1.08f, 0.92f, 1.08f);

    // The move under way: the board has made it, the nodes show it once the turn lands.
    private MoveRecord? move;

    // Completion steps, built once, so that a move makes no new delegates for them.
    private Action? rollDone;
    private Action? nudgeBack;
    private Action? bounceBack;
    private Action? shapeReleased;
    private Action<string>? logLine;

    /// <summary>
    /// Rolls the shape a quarter turn in <paramref name="direction"/> when it is idle and the landing
    /// is allowed: no piece in any landing cell, and with <paramref name="groundCheck"/> a tile
    /// under every bottom block and no block below the ground. A refused roll nudges and answers false;
    /// a roll asked for while the shape is busy, or on a board whose shape has no block on the bottom
    /// layer to turn about (the editor can leave none, or only higher ones), is ignored and answers false.
    /// </summary>
    internal bool RollBlocks(RollDirection direction, bool groundCheck)
    {
        if (!ready || !Live.StandsOnBottomLayer())
            return false;
        // An editor roll is an edit step that Ctrl+Z takes back.
        if (gameMode == GameMode.Edit && Live.CanRoll(direction, groundCheck))
            LevelEditor.KeepEditStep();
        var record = Live.TryRoll(direction, groundCheck, out var center, logLine ??= context.Log.Log);
        ready = false;
        View.HangShape(stage.Pivot, center.ToVector3());
        if (record is null)
        {
            context.Tweens.RotateShortest(stage.Pivot, TurnAngles(direction, NudgeDegrees), rollTime * 0.25f)
                .SetEase(Ease.InSine).OnComplete(nudgeBack ??= NudgeBack);
            return false;
        }
        ForgetRedo();
        HideHint();
        HideCaption();
        Sound.PlayRollSound();
        // The editor's rolls and a play-test's try a board out: they spend no coin and count in no statistics.
        if (gameMode != GameMode.Edit && !PlayTesting)
        {
            Player.Move();
            TextOf(hud.EnergySign).Value = Player.COINS.ToString(CultureInfo.InvariantCulture);
        }
        move = record;
        context.Tweens.RotateShortest(stage.Pivot, TurnAngles(direction, 90f), rollTime)
            .SetEase(Ease.InExpo).OnComplete(rollDone ??= RollDone);
        return true;
    }

    /// <summary>
    /// The rules of the new position, as the board made them, shown: the joined pieces and the
    /// painted tiles. In Play then the undo entry, the marks and the goal check (which closes an open
    /// menu), then either the level completion or the merge pop and the bounce. Under the pack menu
    /// or the level select: the rules of the mode it was opened in.
    /// </summary>
    internal void RollComplete(MoveRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (gameMode is GameMode.SelectMenu or GameMode.LevelSelect)
        {
            // The pack menu or the level select opened while the shape turned: the landing follows
            // the rules of the mode under it, which stays open and returns to whatever mode those
            // rules leave.
            var over = gameMode;
            gameMode = prevMode;
            RollComplete(record);
            prevMode = gameMode;
            gameMode = over;
            return;
        }
        if (gameMode == GameMode.Play)
            ShutDownTutorial(false);
        var won = Land(record, out var merged, out _);
        if (gameMode != GameMode.Play)
            return;
        history.Add(record);
        UpdateMarks();
        // Every goal check closes an open menu, so the first roll after opening it does.
        if (showMenu)
            HideMenuButtons();
        if (won && PlayTesting)
        {
            LevelEditor.WinPlayTest();
        }
        else if (won)
        {
            DoLevelComplete();
        }
        else
        {
            if (merged.Count > 0)
                MergeEffect(merged);
            // A roll kept for this landing goes at once: the bounce would only hold it back.
            if (queuedAsk != Ask.Roll)
                BounceBlock();
        }
    }

    /// <summary>The landing squash: the shape flattens towards the ground under its centre and springs back.</summary>
    internal void BounceBlock()
    {
        ready = false;
        var mean = ShapeCentre();
        View.HangShape(stage.Pivot, new Vector3(mean.X, 0f, mean.Z));
        context.Tweens.Scale(stage.Pivot, BounceSquash, 0.06f).SetEase(Ease.InSine).OnComplete(bounceBack ??= BounceBack);
    }

    /// <summary>
    /// Drops the move under way: the pivot back to rest at full size, its animation stopped, the shape idle.
    /// </summary>
    internal void ResetRoll()
    {
        stage.Pivot.Position = Vector3.Zero;
        stage.Pivot.Rotation = Quaternion.Identity;
        // A bounce stopped half-way would leave the pivot squashed, and the next board's blocks with it.
        stage.Pivot.LocalScale = Vector3.One;
        foreach (var channel in AllChannels)
            context.Tweens.Kill(stage.Pivot, channel);
        move = null;
        ready = true;
    }

    /// <summary>
    /// The pivot's Euler angles for a turn of <paramref name="degrees"/> in the direction: about z
    /// for the x-moving directions, about x for the z-moving ones; a negative angle turns back.
    /// </summary>
    private static Vector3 TurnAngles(RollDirection direction, float degrees) => direction switch
    {
        RollDirection.ZFWD => new Vector3(0f, 0f, -degrees),
        RollDirection.ZBWD => new Vector3(0f, 0f, degrees),
        RollDirection.XFWD => new Vector3(degrees, 0f, 0f),
        RollDirection.XBWD => new Vector3(-degrees, 0f, 0f),
        _ => Vector3.Zero,
    };

    /// <summary>The animation has ended: the shape stands on the board's cells again and is idle.</summary>
    private void ReleaseShape()
    {
        View.LandShape(Live.player);
        ready = true;
    }

    /// <summary>The turn has ended: the shape lands on its planned cells, then the rules of the new position show.</summary>
    private void RollDone()
    {
        var record = move!;
        move = null;
        View.LandShape(record.after);
        ready = true;
        RollComplete(record);
    }

    private void NudgeBack() =>
        context.Tweens.RotateShortest(stage.Pivot, Vector3.Zero, rollTime * 0.25f)
            .SetEase(Ease.InSine).OnComplete(shapeReleased ??= ReleaseShape);

    private void BounceBack() =>
        context.Tweens.Scale(stage.Pivot, Vector3.One, 0.08f).SetEase(Ease.OutBack).OnComplete(shapeReleased ??= ReleaseShape);
}
