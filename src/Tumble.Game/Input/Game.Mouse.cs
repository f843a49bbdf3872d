using Tumble.Engine.Scenes;
using Tumble.Engine.Ui;
using Tumble.Game.Controller;
using Tumble.Game.Input;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// The pointer in play: <see cref="PointerSwipe"/> turns a press and its movement into rolls and
/// the undo; play answers it through <see cref="ISwipePlay"/>. A press anywhere but on the undo
/// control leaves Z to end a rewind.
/// </summary>
public sealed partial class GameController : ISwipePlay
{
    private PointerSwipe? pointerSwipe;

    // Made on first use: the canvas and the undo control are the scene's.
    internal PointerSwipe PointerSwipe => pointerSwipe ??=
        new PointerSwipe(this, context.Input, context.Clock, CanvasOf(hud.Canvas), hud.UndoButton);

    bool ISwipePlay.Ready => ready;

    bool ISwipePlay.RollingBack => rollingBack;

    float ISwipePlay.RepeatDelay
    {
        get => delayTime;
        set => delayTime = value;
    }

    float ISwipePlay.RollDelay => rollDelay;

    internal void UpdateGameMouse() => PointerSwipe.Update();

    /// <summary>Ends the press for good, with its refused sector and the repeat delay of its last roll.</summary>
    internal void ResetPointerPress() => PointerSwipe.Reset();

    bool ISwipePlay.Roll(RollDirection direction) => RollBlocks(direction, true);

    bool ISwipePlay.AskRoll(RollDirection direction) => AskRoll(direction);

    void ISwipePlay.Undo() => Undo();

    void ISwipePlay.UndoEnd() => UndoEnd();

    internal static Canvas CanvasOf(SceneNode node) =>
        node.Canvas ?? throw new SceneContentException($"\"{node.Name}\" has no canvas");
}
