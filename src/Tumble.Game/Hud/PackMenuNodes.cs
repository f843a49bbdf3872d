using Tumble.Engine.Scenes;

namespace Tumble.Game.Hud;

/// <summary>The pack menu: the dimmed screen that holds it, the two pack buttons and the back button.</summary>
internal sealed record PackMenuNodes(SceneNode Screen, SceneNode Regular, SceneNode Advanced, SceneNode Back);
