using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Engine.Scenes;
using Tumble.Engine.Storage;
using Tumble.Engine.Tweening;
using Tumble.Game.Hud;
using Tumble.Game.Input;
using Tumble.Game.Platform;
using Tumble.Game.Progress;
using Tumble.Puzzle.Solver;

namespace Tumble.Game.Controller;

/// <summary>
/// The engine services and outside SDKs the controller works with. The desktop host fills it from
/// the real frame loop; tests fill it with a small hand-made scene and recording SDKs.
/// </summary>
public sealed class GameContext
{
    public required Scene Scene { get; init; }

    public required TweenRunner Tweens { get; init; }

    public required InputState Input { get; init; }

    public required Clock Clock { get; init; }

    public required DebugLog Log { get; init; }

    /// <summary>The progress store the player's values live in.</summary>
    public required PrefStore Prefs { get; init; }

    /// <summary>The player's progress and the statistics of the level played, over <see cref="Prefs"/>.</summary>
    public required Player Player { get; init; }

    /// <summary>The sound cues; they obey <see cref="Player"/>'s sound setting.</summary>
    public required SoundManager Sound { get; init; }

    /// <summary>The one random generator of the session: the catalogue seeds it, the effects draw from it.</summary>
    public required GameRandom Random { get; init; }

    /// <summary>The attribution SDK's key as configured (see <see cref="AttributionSettings"/>).</summary>
    public string AttributionApiKey { get; init; } = AttributionSettings.Resolve(null);

    public IAttributionSdk AttributionSdk { get; init; } = new DesktopAttributionSdk();

    public ISocialNetworkSdk SocialNetworkSdk { get; init; } = new DesktopSocialNetworkSdk();

    public IHaptics Haptics { get; init; } = new DesktopHaptics();

    /// <summary>Whether the game runs inside the engine's authoring environment; a built game never does.</summary>
    public bool InAuthoringEnvironment { get; init; }

    /// <summary>The keys of the play actions, the player's own where the data folder's key file binds them.</summary>
    public KeyBindings Keys { get; init; } = KeyBindings.Defaults;

    /// <summary>Where searches run off the frame; the frame loop's own, so that a headless host can settle it.</summary>
    public BackgroundWork Work { get; init; } = new();

    /// <summary>The most states a par search may store before it gives up on a level, leaving it without par.</summary>
    public int ParStateBound { get; init; } = LevelSolver.DefaultStateBound;
}
