using Tumble.Engine.Scenes;

namespace Tumble.Game.Hud;

/// <summary>The key help: its dimmed screen (which swallows clicks), the panel on it, the title, the two columns of rows, the gamepad line, and the cue at the bottom.</summary>
internal sealed record KeyHelpNodes(SceneNode Screen, SceneNode Panel, SceneNode Title, SceneNode Keys, SceneNode Actions, SceneNode Pad, SceneNode Cue);
