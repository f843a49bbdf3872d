using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tumble.Engine.Audio;

namespace Tumble.Desktop.Audio;

/// <summary>
/// Plays the synthesized cues through one raylib audio stream that <see cref="CueMixer"/> fills, so
/// a source played while still sounding starts again without a click while other sources overlap.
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
    private readonly AudioStream stream;
    private readonly bool ready;

    public RaylibAudio()
    {
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            Console.Error.WriteLine("Tumble: warning: the audio device could not start; the game runs without sound");
            return;
        }
        foreach (var cue in CueSynth.Cues)
            clips[cue] = CueSynth.Synthesize(cue);
        playing = mixer;
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferSamples);
        stream = Raylib.LoadAudioStream(CueSynth.SampleRate, 32, 1);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
    }

    public void Play(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ready && TryClip(source, out var clip))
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
        if (!ready)
            return;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        playing = null;
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private bool TryClip(AudioSource source, out float[] clip)
    {
        if (clips.TryGetValue(source.ClipId, out clip!))
            return true;
        if (unknownClips.Add(source.ClipId))
            Console.Error.WriteLine($"Tumble: warning: no sound named '{source.ClipId}'");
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
