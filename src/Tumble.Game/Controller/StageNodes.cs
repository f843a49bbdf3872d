using Tumble.Engine.Scenes;

namespace Tumble.Game.Controller;

/// <summary>
/// The 3D side of the scene: the board root with the parents of tiles, shape and pieces, the roll
/// pivot, the game camera, the fade plane over the board and the shine behind the won shape.
/// </summary>
internal sealed record StageNodes(
    SceneNode Root, SceneNode Ground, SceneNode Player, SceneNode Pieces, SceneNode Pivot, SceneNode Camera,
    SceneNode FadePlane, SceneNode BackShine);
