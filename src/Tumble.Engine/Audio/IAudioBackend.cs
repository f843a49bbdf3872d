namespace Tumble.Engine.Audio;

/// <summary>
/// Sound output, implemented by the host. Playing a source that is still sounding starts it again
/// from the beginning; different sources may sound together.
/// </summary>
public interface IAudioBackend
{
    void Play(AudioSource source);

    void Stop(AudioSource source);

    bool IsPlaying(AudioSource source);
}
