using Tumble.Engine.Scenes;

namespace Tumble.Game.Hud;

/// <summary>The key help: its dimmed screen (which holds the panel and swallows clicks), the title, the two columns of rows, the gamepad line, and the cue at the bottom.</summary>
internal sealed record KeyHelpNodes(SceneNode Screen, SceneNode Title, SceneNode Keys, SceneNode Actions, SceneNode Pad, SceneNode Cue);
