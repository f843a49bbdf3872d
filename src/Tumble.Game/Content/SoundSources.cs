using Tumble.Engine.Audio;

namespace Tumble.Game.Content;

/// <summary>
/// The nine sound sources of the scene's sound manager, one per cue, each playing the clip the host
/// synthesizes under that id. The sound manager plays them; this only makes them.
/// </summary>
public sealed class SoundSources
{
    public SoundSources(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        ClickSound = new AudioSource("click", backend) { Volume = 0.7f };
        RollSound = new AudioSource("roll", backend) { Volume = 0.6f };
        MergeSound = new AudioSource("merge", backend) { Volume = 0.8f };
        ExitSound = new AudioSource("exit", backend) { Volume = 0.9f };
        FireworksSound1 = new AudioSource("fireworks1", backend) { Volume = 0.55f };
        FireworksSound2 = new AudioSource("fireworks2", backend) { Volume = 0.55f };
        ProgressDoneSound = new AudioSource("progressDone", backend) { Volume = 0.8f };
        CoinSound = new AudioSource("coin", backend) { Volume = 0.5f };
        RewardSound = new AudioSource("reward", backend) { Volume = 0.8f };
    }

    public AudioSource ClickSound { get; }
    public AudioSource RollSound { get; }
    public AudioSource MergeSound { get; }
    public AudioSource ExitSound { get; }
    public AudioSource FireworksSound1 { get; }
    public AudioSource FireworksSound2 { get; }
    public AudioSource ProgressDoneSound { get; }
    public AudioSource CoinSound { get; }
    public AudioSource RewardSound { get; }

    /// <summary>All nine, in the order above.</summary>
    public IReadOnlyList<AudioSource> All =>
        [ClickSound, RollSound, MergeSound, ExitSound, FireworksSound1, FireworksSound2, ProgressDoneSound, CoinSound, RewardSound];
}
