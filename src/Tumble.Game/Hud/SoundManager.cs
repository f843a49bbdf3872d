using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Game.Content;
using Tumble.Game.Progress;

namespace Tumble.Game.Hud;

/// <summary>
/// The game's short sound cues, one source each. Every cue reads the sound setting at the moment it
/// is asked for, so switching the sound off silences every later cue and nothing else is told.
/// One per session, held by its context.
/// </summary>
public sealed class SoundManager(SoundSources sources, Player player, GameRandom random)
{
    public void PlayClickSound() => Play(sources.ClickSound);

    public void PlayRollSound() => Play(sources.RollSound);

    public void PlayMergeSound() => Play(sources.MergeSound);

    public void PlayExitSound() => Play(sources.ExitSound);

    /// <summary>One of the two fireworks sounds, by a coin toss that is drawn only when the sound is on.</summary>
    public void PlayFireworksSound()
    {
        if (!player.SETTINGS_SOUND)
            return;
        (random.Value > 0.5f ? sources.FireworksSound1 : sources.FireworksSound2).Play();
    }

    public void PlayProgressDone() => Play(sources.ProgressDoneSound);

    public void PlayCoinSound() => Play(sources.CoinSound);

    public void PlayGetRewardSound() => Play(sources.RewardSound);

    private void Play(AudioSource source)
    {
        if (player.SETTINGS_SOUND)
            source.Play();
    }
}
