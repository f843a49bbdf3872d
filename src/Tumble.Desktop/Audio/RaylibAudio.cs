using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tumble.Engine.Audio;

namespace Tumble.Desktop.Audio;

/// <summary>
/// Plays the synthesized cues through one raylib audio stream that <see cref="CueMixer"/> fills, so
/// a source played while still sounding starts again without a click while other sources overlap.
/// The device starts on another thread once the window is open (<see cref="Start"/>): a sound
/// server that answers slowly holds up nothing, and cues asked for before it is up stay silent.
/// When the audio device cannot start, the game runs silently after one warning line.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>Samples the device asks for at a time: about 23 ms, so a cue follows its cause closely.</summary>
    private const int StreamBufferSamples = 1024;

    /// <summary>The mixer the device's callback reads; one audio device per program.</summary>
    private static CueMixer? playing;

    private readonly Dictionary<string, float[]> clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> unknownClips = new(StringComparer.Ordinal);
    private readonly CueMixer mixer = new();
    private AudioStream stream;
    private Task<bool> device = Task.FromResult(false);

    /// <summary>Starts the device and makes the cues on another thread; call once, after the window has opened.</summary>
    public void Start() => device = Task.Run(StartDevice);

    public void Play(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (Ready && TryClip(source, out var clip))
            mixer.Play(source, clip, Math.Clamp(source.Volume, 0f, 1f));
    }

    public void Stop(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        mixer.Stop(source);
    }

    public bool IsPlaying(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return mixer.IsPlaying(source);
    }

    public void Dispose()
    {
        // A device still starting when the game ends is left to the end of the process: closing
        // must not wait for a slow sound server.
        if (!Ready)
            return;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        playing = null;
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>Whether the device is up and the cues are made.</summary>
    private bool Ready => device.IsCompletedSuccessfully && device.Result;

    private bool StartDevice()
    {
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Messages.Error.WriteLine("warning: the audio device could not start; the game runs without sound");
            return false;
        }
        foreach (var cue in CueSynth.Cues)
            clips[cue] = CueSynth.Synthesize(cue);
        playing = mixer;
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferSamples);
        stream = Raylib.LoadAudioStream(CueSynth.SampleRate, 32, 1);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return true;
    }

    private bool TryClip(AudioSource source, out float[] clip)
    {
        if (clips.TryGetValue(source.ClipId, out clip!))
            return true;
        if (unknownClips.Add(source.ClipId))
            Messages.Error.WriteLine($"warning: no sound named '{source.ClipId}'");
        return false;
    }

    /// <summary>The device's request for <paramref name="frames"/> more samples, on its own thread.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        if (playing is { } mixer)
            mixer.Mix(output);
        else
            output.Clear();
    }
}
