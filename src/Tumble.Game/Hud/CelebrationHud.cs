using Tumble.Engine.Scenes;

namespace Tumble.Game.Hud;

/// <summary>
/// The nodes of a win, built hidden: the praise, the moves line with its star, the progress panel,
/// the prize and next-level buttons, their row on a wide window (none keeps the places they were
/// built at), and the layer the flying coins travel on.
/// </summary>
internal sealed record CelebrationHud(
    SceneNode PraisingSign, SceneNode ResultSign, SceneNode PerfectMark, SceneNode ProgressSign, SceneNode GetPrizelButton,
    SceneNode NextLevelButton, CelebrationRow? Row, SceneNode CoinsLayer);
