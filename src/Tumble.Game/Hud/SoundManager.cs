using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Engine.Scene;
using Tumble.Game.Progress;

namespace Tumble.Game.Hud;

/// <summary>
/// The game's short sound cues, one source each. Every cue reads the sound setting at the moment it
/// is asked for, so switching the sound off silences every later cue and nothing else is told.
/// The rest of the game reaches the one instance through <see cref="Instance"/>.
/// </summary>
public sealed class SoundManager(SceneNode node)
{
    /// <summary>The single instance; empty until the first sound manager of the scene is set up.</summary>
    public static SoundManager? Instance { get; private set; }

    public SceneNode Node { get; } = node;

    // Sources, set by the scene.
    public AudioSource ClickSound = null!;
    public AudioSource RollSound = null!;
    public AudioSource MergeSound = null!;
    public AudioSource ExitSound = null!;
    public AudioSource FireworksSound1 = null!;
    public AudioSource FireworksSound2 = null!;
    public AudioSource ProgressDoneSound = null!;
    public AudioSource CoinSound = null!;
    public AudioSource RewardSound = null!;

    /// <summary>
    /// Runs once when the scene sets the component up: the first one becomes the instance and a
    /// duplicate removes its node. An instance left by an earlier scene (tests run many in one
    /// process) counts as none.
    /// </summary>
    public void SetUp()
    {
        if (Instance is null || Instance.Node.Scene != Node.Scene)
            Instance = this;
        else if (Instance != this)
            Node.Scene.Destroy(Node);
    }

    public void PlayClickSound() => Play(ClickSound);

    public void PlayRollSound() => Play(RollSound);

    public void PlayMergeSound() => Play(MergeSound);

    public void PlayExitSound() => Play(ExitSound);

    /// <summary>One of the two fireworks sounds, by a coin toss that is drawn only when the sound is on.</summary>
    public void PlayFireworksSound()
    {
        if (!Player.SETTINGS_SOUND)
            return;
        (GameRandom.Value > 0.5f ? FireworksSound1 : FireworksSound2).Play();
    }

    public void PlayProgressDone() => Play(ProgressDoneSound);

    public void PlayCoinSound() => Play(CoinSound);

    public void PlayGetRewardSound() => Play(RewardSound);

    private static void Play(AudioSource source)
    {
        if (Player.SETTINGS_SOUND)
            source.Play();
    }
}
