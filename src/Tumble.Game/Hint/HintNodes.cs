using Tumble.Engine.Scene;

namespace Tumble.Game.Hint;

/// <summary>
/// The hint's nodes: its button with the ring it wears while a search runs, the line for a position
/// that cannot be won, the ring that points at the undo button, and the chevron on the board.
/// </summary>
internal sealed record HintNodes(SceneNode Button, SceneNode BusySign, SceneNode Sign, SceneNode UndoMark, SceneNode Arrow);
