using System.Globalization;
using System.Numerics;
using Tumble.Engine.Scene;
using Tumble.Engine.Tweening;
using Tumble.Game.Progress;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// The move: a quarter turn of the shape about the outer edge of its bottom layer, or a small nudge
/// there and back when the landing is refused; the rules of the new position once the turn ends; and
/// the landing bounce. For each animation the shape hangs from the pivot and goes back to its parent
/// afterwards. <see cref="ready"/> is false from the start of an animation to its last callback.
/// </summary>
public sealed partial class Game
{
    /// <summary>A refused roll tips the shape this far towards the direction and back.</summary>
    private const float NudgeDegrees = 15f;

    private static readonly Vector3 BounceSquash = new(1.08f, 0.92f, 1.08f);

    // The move under way: its turn edge and direction, where each block lands, and the shape's parent.
    private Cell moveCenter;
    private RollDirection moveDirection;
    private Cell[] moveLanding = [];
    private SceneNode? moveParent;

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
        if (!ready || !StandsOnBottomLayer())
            return false;
        if (moveLanding.Length < player.Count)
            moveLanding = new Cell[player.Count * 2];
        var allowed = Grid.PlanRoll(PlayerCells(), direction, GroundCells(), PieceCells(), groundCheck, moveLanding,
            out var center, logLine ??= context.Log.Log);
        ready = false;
        HangShape(center.ToVector3());
        if (!allowed)
        {
            context.Tweens.RotateShortest(pivot, TurnAngles(direction, NudgeDegrees), rollTime * 0.25f)
                .SetEase(Ease.InSine).OnComplete(nudgeBack ??= NudgeBack);
            return false;
        }
        ForgetRedo();
        HideHint();
        Sound.PlayRollSound();
        Player.Move();
        TextOf(energySign).Value = Player.COINS.ToString(CultureInfo.InvariantCulture);
        moveCenter = center;
        moveDirection = direction;
        context.Tweens.RotateShortest(pivot, TurnAngles(direction, 90f), rollTime)
            .SetEase(Ease.InExpo).OnComplete(rollDone ??= RollDone);
        return true;
    }

    /// <summary>
    /// The rules of the new position. In Play: merge, paint, the undo entry, the marks and the goal
    /// check (which closes an open menu), then either the level completion or the merge pop and the
    /// bounce. In Edit: merge only. Under the pack menu: the rules of the mode it was opened in.
    /// </summary>
    internal void RollComplete(Cell center, RollDirection direction)
    {
        if (gameMode == GameMode.SelectMenu)
        {
            // The pack menu opened while the shape turned: the landing follows the rules of the mode
            // under the menu, which stays open and returns to whatever mode those rules leave.
            gameMode = prevMode;
            RollComplete(center, direction);
            prevMode = gameMode;
            gameMode = GameMode.SelectMenu;
            return;
        }
        if (gameMode == GameMode.Play)
        {
            ShutDownTutorial(false);
            var won = Land(out var merged, out var painted);
            history.Add(new UndoSave(center, direction, merged, painted));
            UpdateMarks();
            // Every goal check closes an open menu, so the first roll after opening it does.
            if (showMenu)
                HideMenuButtons();
            if (won)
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
        if (gameMode == GameMode.Edit)
            Merge();
    }

    /// <summary>
    /// Makes the roll just started end exactly on known cells about its known edge: a redo replays a
    /// move whose cells it kept, free of the rounding the reverse turn of an undo leaves in the shape.
    /// </summary>
    internal void LandRollAt(Cell center, ReadOnlySpan<Cell> landing)
    {
        moveCenter = center;
        landing.CopyTo(moveLanding);
    }

    /// <summary>The landing squash: the shape flattens towards the ground under its centre and springs back.</summary>
    internal void BounceBlock()
    {
        ready = false;
        var mean = ShapeCentre();
        HangShape(new Vector3(mean.X, 0f, mean.Z));
        context.Tweens.Scale(pivot, BounceSquash, 0.06f).SetEase(Ease.InSine).OnComplete(bounceBack ??= BounceBack);
    }

    /// <summary>
    /// Drops the move under way: the pivot back to rest at full size, its animation stopped, the shape idle.
    /// </summary>
    internal void ResetRoll()
    {
        pivot.Position = Vector3.Zero;
        pivot.Rotation = Quaternion.Identity;
        // A bounce stopped half-way would leave the pivot squashed, and the next board's blocks with it.
        pivot.LocalScale = Vector3.One;
        foreach (var channel in AllChannels)
            context.Tweens.Kill(pivot, channel);
        ready = true;
    }

    private bool StandsOnBottomLayer()
    {
        foreach (var block in player)
        {
            if (Grid.IsBottomLayer(Cell.FromVector3(block.Position)))
                return true;
        }
        return false;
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

    /// <summary>Puts the pivot at <paramref name="at"/> with no rotation and hangs the whole shape from it, keeping world transforms.</summary>
    private void HangShape(Vector3 at)
    {
        moveParent = player[0].Parent;
        pivot.Position = at;
        pivot.Rotation = Quaternion.Identity;
        foreach (var block in player)
            block.SetParent(pivot, keepWorld: true);
    }

    /// <summary>
    /// Gives the shape back to the parent it had when the animation began, each block on the cell it
    /// left (the way back through the pivot's transform is not exact); the shape is idle again.
    /// </summary>
    private void ReleaseShape()
    {
        foreach (var block in player)
        {
            block.SetParent(moveParent, keepWorld: true);
            block.Position = Grid.Snap(Cell.FromVector3(block.Position)).ToVector3();
        }
        ready = true;
    }

    /// <summary>The turn has ended: the shape lands, then the rules of the new position apply.</summary>
    private void RollDone()
    {
        LandShape();
        RollComplete(moveCenter, moveDirection);
    }

    /// <summary>
    /// Gives the shape back to its parent with every block exactly at its planned landing cell,
    /// keeping only the quarter turn of its orientation from the animation; the shape is idle again.
    /// </summary>
    private void LandShape()
    {
        for (var i = 0; i < player.Count; i++)
        {
            player[i].SetParent(moveParent, keepWorld: true);
            player[i].Position = moveLanding[i].ToVector3();
        }
        ready = true;
    }

    private void NudgeBack() =>
        context.Tweens.RotateShortest(pivot, Vector3.Zero, rollTime * 0.25f)
            .SetEase(Ease.InSine).OnComplete(shapeReleased ??= ReleaseShape);

    private void BounceBack() =>
        context.Tweens.Scale(pivot, Vector3.One, 0.08f).SetEase(Ease.OutBack).OnComplete(shapeReleased ??= ReleaseShape);
}
