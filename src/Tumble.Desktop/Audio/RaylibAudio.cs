using Raylib_cs;
using Tumble.Engine.Audio;

namespace Tumble.Desktop.Audio;

/// <summary>
/// Plays the synthesized cues through raylib. Each source gets its own alias of its clip's sound, so
/// a source played while still sounding restarts while other sources overlap. The device starts on
/// another thread once the window is open (<see cref="Start"/>): a sound server that answers slowly
/// holds up nothing, and cues asked for before it is up stay silent. When the audio device cannot
/// start, the game runs silently after one warning line.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<string, Sound> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Sound> voices = [];
    private readonly HashSet<string> unknownClips = new(StringComparer.Ordinal);
    private Task<bool> device = Task.FromResult(false);

    /// <summary>Whether the device is up and the cues are loaded.</summary>
    private bool Ready => device.IsCompletedSuccessfully && device.Result;

    /// <summary>Starts the device and loads the cues on another thread; call once, after the window has opened.</summary>
    public void Start() => device = Task.Run(StartDevice);

    private bool StartDevice()
    {
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Console.Error.WriteLine("Tumble: warning: the audio device could not start; the game runs without sound");
            return false;
        }
        foreach (var cue in CueSynth.Cues)
            clips[cue] = Load(CueSynth.Synthesize(cue));
        return true;
    }

    public void Play(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!Ready || !TryVoice(source, out var voice))
            return;
        Raylib.SetSoundVolume(voice, Math.Clamp(source.Volume, 0f, 1f));
        // Stopped first, so a cue still sounding starts again from its beginning.
        Raylib.StopSound(voice);
        Raylib.PlaySound(voice);
    }

    public void Stop(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (Ready && voices.TryGetValue(source, out var voice))
            Raylib.StopSound(voice);
    }

    public bool IsPlaying(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return Ready && voices.TryGetValue(source, out var voice) && Raylib.IsSoundPlaying(voice);
    }

    public void Dispose()
    {
        // A device still starting when the game ends is left to the end of the process: closing
        // must not wait for a slow sound server.
        if (!Ready)
            return;
        foreach (var voice in voices.Values)
            Raylib.UnloadSoundAlias(voice);
        foreach (var clip in clips.Values)
            Raylib.UnloadSound(clip);
        voices.Clear();
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private bool TryVoice(AudioSource source, out Sound voice)
    {
        if (voices.TryGetValue(source, out voice))
            return true;
        if (!clips.TryGetValue(source.ClipId, out var clip))
        {
            if (unknownClips.Add(source.ClipId))
                Console.Error.WriteLine($"Tumble: warning: no sound named '{source.ClipId}'");
            return false;
        }
        voice = Raylib.LoadSoundAlias(clip);
        voices[source] = voice;
        return true;
    }

    private static Sound Load(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = CueSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
