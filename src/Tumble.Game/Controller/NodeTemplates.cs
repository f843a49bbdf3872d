using Tumble.Engine.Scenes;

namespace Tumble.Game.Controller;

/// <summary>
/// The hidden nodes the game copies: a block, an exit tile, a painted tile's mark, the edit cursor
/// and the three fireworks.
/// </summary>
internal sealed record NodeTemplates(
    SceneNode Block, SceneNode Exit, SceneNode PaintMark, SceneNode EditCursor, SceneNode Firework1, SceneNode Firework2,
    SceneNode Firework3);
