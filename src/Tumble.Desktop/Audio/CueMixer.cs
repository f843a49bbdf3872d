namespace Tumble.Desktop.Audio;

/// <summary>
/// Mixes the playing cues into one stream of mono float samples. Each source sounds one cue at a
/// time: started again while it still sounds, its old voice fades out over a few milliseconds
/// under the new one, so the cut never clicks; different sources overlap. Played from the frame's
/// thread, mixed on the audio device's.
/// </summary>
internal sealed class CueMixer
{
    /// <summary>A cut voice fades out over this many samples: 5 ms at the cues' rate.</summary>
    public const int FadeSamples = CueSynth.SampleRate / 200;

    private readonly Lock gate = new();
    private readonly List<Voice> voices = [];

    /// <summary>Starts <paramref name="samples"/> for <paramref name="owner"/>, fading out what it sounded so far.</summary>
    public void Play(object owner, float[] samples, float volume)
    {
        lock (gate)
        {
            FadeOut(owner);
            voices.Add(new Voice(owner, samples, volume));
        }
    }

    public void Stop(object owner)
    {
        lock (gate)
            FadeOut(owner);
    }

    /// <summary>Whether the owner's cue still sounds (one fading out after a cut or a stop does not count).</summary>
    public bool IsPlaying(object owner)
    {
        lock (gate)
            return voices.Exists(v => v.owner == owner && v.fadeLeft < 0);
    }

    /// <summary>Fills <paramref name="output"/> with the sum of the voices, clamped to [-1, 1], and moves them on.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (gate)
        {
            foreach (var voice in voices)
                voice.MixInto(output);
            voices.RemoveAll(v => v.Ended);
        }
        foreach (ref var sample in output)
            sample = Math.Clamp(sample, -1f, 1f);
    }

    private void FadeOut(object owner)
    {
        foreach (var voice in voices)
        {
            if (voice.owner == owner && voice.fadeLeft < 0)
                voice.fadeLeft = FadeSamples;
        }
    }

    private sealed class Voice(object owner, float[] samples, float volume)
    {
        public readonly object owner = owner;

        /// <summary>Samples left of the fade-out; −1 while the voice plays on.</summary>
        public int fadeLeft = -1;

        private int position;

        public bool Ended => position >= samples.Length || fadeLeft == 0;

        public void MixInto(Span<float> output)
        {
            for (var i = 0; i < output.Length && !Ended; i++)
            {
                var gain = fadeLeft < 0 ? volume : volume * fadeLeft-- / (float)FadeSamples;
                output[i] += samples[position++] * gain;
            }
        }
    }
}
