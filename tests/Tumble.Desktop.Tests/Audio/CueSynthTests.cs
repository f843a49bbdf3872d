/*
 * Checks the synthesised sound cues by their raw samples, without playing them. The theory runs
 * once per name in CueSynth.Cues, while the comparison test synthesises the whole list and scores
 * each pair with Similarity. That score multiplies two factors between 0 and 1, how alike the
 * loudness envelopes are and how close the zero-crossing rates are, so a pair passes when either
 * factor is low enough.
 */
using Tumble.Desktop.Audio;

namespace Tumble.Desktop.Tests.Audio;

public class CueSynthTests
{
    public static TheoryData<string> Cues => [.. CueSynth.Cues];

    [Fact]
    public void There_are_the_nine_cues_of_the_game()
    {
        Assert.Equal(["click", "roll", "merge", "exit", "fireworks1", "fireworks2", "progressDone", "coin", "reward"], CueSynth.Cues);
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void A_cue_is_short_loud_enough_and_starts_and_ends_in_silence(string cue)
    {
        var s = CueSynth.Synthesize(cue);

        // The length check comes first, so an empty array fails here and never reaches the
        // indexing of the end samples below.
        Assert.InRange(s.Length / (double)CueSynth.SampleRate, 0.03, 2.0);
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        Assert.InRange(s.Max(MathF.Abs), 0.5f, 0.75f);
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, "the cue would click at its ends");
        Assert.Equal(s, CueSynth.Synthesize(cue));
    }

    [Fact]
    public void Cues_sound_different_from_one_another()
    {
        var all = CueSynth.Cues.Select(c => (Name: c, Samples: CueSynth.Synthesize(c))).ToArray();
        for (var i = 0; i < all.Length; i++)
        {
            for (var j = i + 1; j < all.Length; j++)
            {
                var similarity = Similarity(all[i].Samples, all[j].Samples);
                Assert.True(similarity < 0.8, $"{all[i].Name} and {all[j].Name} are alike ({similarity:F2})");
            }
        }
    }

    [Fact]
    public void An_unknown_cue_is_refused()
    {
        Assert.Throws<ArgumentException>(() => CueSynth.Synthesize("boing"));
    }

    /// <summary>Cosine similarity of the loudness envelopes (10 ms frames) over the longer cue.</summary>
    private static double Similarity(float[] a, float[] b)
    {
        const int frame = CueSynth.SampleRate / 100;
        // The extra frame covers a partial last one: with 100-sample frames, 250 samples give 2 +
        // 1 = 3.
        var frames = Math.Max(a.Length, b.Length) / frame + 1;
        double dot = 0, na = 0, nb = 0;
        for (var f = 0; f < frames; f++)
        {
            double ea = Energy(a, f * frame, frame), eb = Energy(b, f * frame, frame);
            dot += ea * eb;
            na += ea * ea;
            nb += eb * eb;
        }
        // Same envelope but a different pitch still counts as distinct: fold in the crossing rate.
        var rate = Math.Min(Crossings(a), Crossings(b)) / Math.Max(Crossings(a), Crossings(b));
        // Equal envelopes with crossing rates of 0.02 and 0.04 score 1 * 0.5 = 0.5, under the 0.8
        // limit.
        return dot / Math.Sqrt(na * nb) * rate;
    }

    /// <summary>
    /// A frame wholly past the end yields 0, so the longer cue's tail adds only to its own norm and
    /// lowers the similarity.
    /// </summary>
    private static double Energy(float[] s, int start, int length)
    {
        double e = 0;
        for (var i = start; i < Math.Min(s.Length, start + length); i++)
            e += s[i] * s[i];
        return Math.Sqrt(e);
    }

    private static double Crossings(float[] s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
        {
            // Zero counts as positive here, so -0.1, 0, 0.1 is one crossing.
            if ((s[i - 1] < 0f) != (s[i] < 0f))
                n++;
        }
        return (double)n / s.Length;
    }
}
