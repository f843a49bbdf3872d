namespace Tumble.Desktop.Audio;

/// <summary>
/// Synthesizes the game's nine sound cues at start-up from tones, noise and envelopes: mono float
/// samples in [-1, 1] at <see cref="SampleRate"/>. Every cue fades in and out so none clicks, and
/// the noise is seeded, so a cue sounds the same on every start.
/// </summary>
internal static class CueSynth
{
    public const int SampleRate = 44100;

    /// <summary>The cue names, as the game's sound sources name their clips.</summary>
    public static readonly string[] Cues =
        ["click", "roll", "merge", "exit", "fireworks1", "fireworks2", "progressDone", "coin", "reward"];

    public static float[] Synthesize(string cue)
    {
        var samples = cue switch
        {
            "click" => Click(),
            "roll" => Roll(),
            "merge" => Merge(),
            "exit" => Exit(),
            "fireworks1" => Fireworks(seed: 11, seconds: 1.1f, boomHz: 0f, crackles: 34),
            "fireworks2" => Fireworks(seed: 23, seconds: 1.4f, boomHz: 62f, crackles: 18),
            "progressDone" => ProgressDone(),
            "coin" => Coin(),
            "reward" => Reward(),
            _ => throw new ArgumentException($"no sound cue named '{cue}'", nameof(cue)),
        };
        Finish(samples);
        return samples;
    }

    /// <summary>A short bright tick for buttons.</summary>
    private static float[] Click()
    {
        var s = Buffer(0.07f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            s[i] = Decay(t, 0.009f) * (Sine(1750f, t) + 0.35f * Sine(3900f, t));
        }
        return s;
    }

    /// <summary>A soft wooden knock: a falling low tone over a brief filtered noise touch.</summary>
    private static float[] Roll()
    {
        var s = Buffer(0.2f);
        var noise = new Noise(5);
        var filtered = 0f;
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            phase += Tau * (150f + 140f * MathF.Exp(-t / 0.03f)) / SampleRate;
            filtered += 0.18f * (noise.Next() - filtered);
            s[i] = Decay(t, 0.045f) * MathF.Sin(phase) + 0.9f * Decay(t, 0.012f) * filtered;
        }
        return s;
    }

    /// <summary>A soft bubbly "bloop": a low tone sliding up over a breath of noise, ringing briefly.</summary>
    private static float[] Merge()
    {
        var s = Buffer(0.3f);
        var noise = new Noise(17);
        var filtered = 0f;
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            phase += Tau * (260f + 330f * MathF.Min(t / 0.08f, 1f)) / SampleRate;
            filtered += 0.1f * (noise.Next() - filtered);
            var bloop = MathF.Min(t / 0.006f, 1f) * Decay(t, 0.07f) * (MathF.Sin(phase) + 0.3f * MathF.Sin(2f * phase));
            s[i] = bloop + 0.6f * Decay(t, 0.02f) * filtered;
        }
        return s;
    }

    /// <summary>A warm bell for covering an exit tile.</summary>
    private static float[] Exit()
    {
        var s = Buffer(0.6f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            s[i] = Bell(660f, t, 0.18f) + 0.7f * Bell(990f, t - 0.07f, 0.16f);
        }
        return s;
    }

    /// <summary>A burst of filtered noise with a tail of random crackles, optionally over a low boom.</summary>
    private static float[] Fireworks(int seed, float seconds, float boomHz, int crackles)
    {
        var s = Buffer(seconds);
        var noise = new Noise(seed);
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            low += 0.08f * (noise.Next() - low);
            var burst = Decay(t, 0.22f) * low * 2.2f;
            var boom = boomHz > 0f ? 0.8f * Decay(t, 0.18f) * Sine(boomHz * (1f + 0.6f * MathF.Exp(-t / 0.05f)), t) : 0f;
            s[i] = burst + boom;
        }
        for (var c = 0; c < crackles; c++)
        {
            var start = (int)((0.15f + 0.8f * (noise.Next() * 0.5f + 0.5f) * (seconds - 0.3f)) * SampleRate);
            var loudness = 0.25f + 0.2f * noise.Next();
            var length = (int)(0.012f * SampleRate);
            for (var k = 0; k < length && start + k < s.Length; k++)
                s[start + k] += loudness * noise.Next() * MathF.Exp(-k / (0.003f * SampleRate));
        }
        return s;
    }

    /// <summary>A quick rising major arpeggio.</summary>
    private static float[] ProgressDone()
    {
        var s = Buffer(0.75f);
        float[] notes = [1046.5f, 1318.5f, 1568f, 2093f];
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            for (var n = 0; n < notes.Length; n++)
                s[i] += Bell(notes[n], t - n * 0.075f, 0.2f);
        }
        return s;
    }

    /// <summary>The classic two-note coin chirp, softened.</summary>
    private static float[] Coin()
    {
        var s = Buffer(0.4f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            var (hz, start) = t < 0.07f ? (987.8f, 0f) : (1318.5f, 0.07f);
            var env = t < 0.07f ? 1f : Decay(t - start, 0.1f);
            s[i] = env * (Sine(hz, t) + 0.3f * Sine(3f * hz, t) + 0.12f * Sine(5f * hz, t));
        }
        return s;
    }

    /// <summary>A swelling major chord with a shimmer of high sparkles.</summary>
    private static float[] Reward()
    {
        var s = Buffer(1.3f);
        float[] chord = [523.3f, 659.3f, 784f, 1046.5f];
        var noise = new Noise(41);
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            var env = MathF.Min(t / 0.06f, 1f) * Decay(t, 0.45f);
            for (var n = 0; n < chord.Length; n++)
                s[i] += env * 0.5f * (Sine(chord[n], t + n * 0.0013f) + 0.2f * Sine(2f * chord[n], t));
        }
        for (var k = 0; k < 14; k++)
        {
            var at = 0.05f + k * 0.07f;
            var hz = 2093f * MathF.Pow(2f, (int)(noise.Next() * 6f + 6f) / 12f);
            for (var i = (int)(at * SampleRate); i < s.Length; i++)
                s[i] += 0.35f * Bell(hz, Time(i) - at, 0.05f);
        }
        return s;
    }

    private const float Tau = MathF.PI * 2f;

    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    private static float Time(int sample) => (float)sample / SampleRate;

    private static float Sine(float hz, float t) => MathF.Sin(Tau * hz * t);

    private static float Decay(float t, float seconds) => MathF.Exp(-t / seconds);

    /// <summary>A struck bell: fundamental plus two inharmonic partials that die away faster.</summary>
    private static float Bell(float hz, float t, float seconds)
    {
        if (t < 0f)
            return 0f;
        var attack = MathF.Min(t / 0.002f, 1f);
        return attack * (Decay(t, seconds) * Sine(hz, t)
            + 0.35f * Decay(t, seconds * 0.45f) * Sine(hz * 2.76f, t)
            + 0.15f * Decay(t, seconds * 0.25f) * Sine(hz * 5.4f, t));
    }

    /// <summary>Brings the peak to a common loudness and fades both ends to silence.</summary>
    private static void Finish(float[] s)
    {
        var peak = 0f;
        foreach (var v in s)
            peak = MathF.Max(peak, MathF.Abs(v));
        var gain = peak > 0f ? 0.7f / peak : 0f;
        var fadeIn = (int)(0.002f * SampleRate);
        var fadeOut = (int)(0.02f * SampleRate);
        for (var i = 0; i < s.Length; i++)
        {
            var edge = MathF.Min(MathF.Min(1f, i / (float)fadeIn), MathF.Min(1f, (s.Length - 1 - i) / (float)fadeOut));
            s[i] *= gain * edge;
        }
    }

    /// <summary>Seeded white noise in [-1, 1] (xorshift), so cues are the same on every start.</summary>
    private struct Noise(int seed)
    {
        private uint state = (uint)seed * 2654435761u | 1u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
