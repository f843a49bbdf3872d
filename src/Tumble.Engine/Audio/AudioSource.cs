namespace Tumble.Engine.Audio;

/// <summary>One sound of the scene: a named clip the host knows how to make, with its own volume.</summary>
public sealed class AudioSource(string clipId, IAudioBackend backend)
{
    public string ClipId { get; } = clipId;

    /// <summary>Loudness from 0 to 1, read by the backend when the source starts.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Starts the clip, from its beginning again if it is still sounding.</summary>
    public void Play() => backend.Play(this);

    public void Stop() => backend.Stop(this);

    public bool IsPlaying => backend.IsPlaying(this);
}
