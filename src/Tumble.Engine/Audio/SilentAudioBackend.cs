namespace Tumble.Engine.Audio;

/// <summary>
/// Output for tests and machines without sound: nothing is heard, every play is recorded by clip id
/// so tests can check cues, and a source counts as sounding from its play until its stop.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<string> played = [];
    private readonly HashSet<AudioSource> sounding = [];

    /// <summary>Clip ids of every play, oldest first.</summary>
    public IReadOnlyList<string> Played => played;

    public void Play(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        played.Add(source.ClipId);
        sounding.Add(source);
    }

    public void Stop(AudioSource source) => sounding.Remove(source);

    public bool IsPlaying(AudioSource source) => sounding.Contains(source);

    /// <summary>Forgets the recorded plays.</summary>
    public void ClearPlayed() => played.Clear();
}
