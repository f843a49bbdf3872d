using Tumble.Engine.Scenes;

namespace Tumble.Game.Editor;

/// <summary>The editor's lines: the notice of what a key refused or where a level went, and the readout under the level sign.</summary>
internal sealed record EditorNodes(SceneNode Notice, SceneNode Readout);
