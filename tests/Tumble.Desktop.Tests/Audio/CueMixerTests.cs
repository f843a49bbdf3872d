/*
 * Checks the mixer by rendering blocks of samples by hand and reading them as numbers. Each test
 * starts synthesized cues under a source key, calls Mix to fill a block, and compares the samples
 * with the cue's own. One test looks for jumps where a source restarts, the other for summing,
 * stopping and running out.
 */
using Tumble.Desktop.Audio;

namespace Tumble.Desktop.Tests.Audio;

public class CueMixerTests
{
    /// <summary>
    /// A source is a plain object used as a key; these two are distinct instances, so playing one
    /// leaves the other sounding.
    /// </summary>
    private static readonly object Coins = new();
    private static readonly object Clicks = new();

    /// <summary>The coin train: each landing restarts the coin cue while it still sounds, 75 ms apart.</summary>
    [Fact]
    public void A_cue_restarted_while_it_sounds_never_jumps_the_waveform()
    {
        var coin = CueSynth.Synthesize("coin");
        var mixer = new CueMixer();
        var heard = new List<float>();
        // One block is exactly the time between two landings, so every Play falls on a block
        // border; joining the blocks in heard keeps those borders inside the measured stream.
        var block = new float[CueSynth.SampleRate * 75 / 1000];
        for (var landing = 0; landing < 16; landing++)
        {
            mixer.Play(Coins, coin, 1f);
            mixer.Mix(block);
            heard.AddRange(block);
        }

        // The steepest step between neighbouring samples of the cue itself is the yardstick, so
        // the limit follows the waveform if the cue changes.
        var ownStep = Enumerable.Range(1, coin.Length - 1).Max(i => MathF.Abs(coin[i] - coin[i - 1]));
        var step = Enumerable.Range(1, heard.Count - 1).Max(i => MathF.Abs(heard[i] - heard[i - 1]));
        // A cut from the middle of the tone to the new start would step by a fifth of the range.
        Assert.True(step < 1.6f * ownStep, $"the stream steps by {step}, the cue by itself by {ownStep}");
    }

    [Fact]
    public void Sources_overlap_and_a_source_sounds_until_its_cue_ends_or_it_is_stopped()
    {
        var coin = CueSynth.Synthesize("coin");
        var click = CueSynth.Synthesize("click");
        var mixer = new CueMixer();
        var block = new float[256];

        mixer.Play(Coins, coin, 0.5f);
        mixer.Play(Clicks, click, 0.5f);
        mixer.Mix(block);
        Assert.Equal(0.5f * (coin[100] + click[100]), block[100], 5);
        Assert.True(mixer.IsPlaying(Coins) && mixer.IsPlaying(Clicks));

        mixer.Stop(Coins);
        Assert.False(mixer.IsPlaying(Coins));
        // One block is already mixed, so the last of these starts past the click's end and must be
        // silent throughout: a click of 1000 samples would get 4 more blocks, the last covering
        // samples 1024 to 1279.
        for (var i = 0; i < click.Length / block.Length + 1; i++)
            mixer.Mix(block);
        Assert.False(mixer.IsPlaying(Clicks));
        Assert.All(block, s => Assert.Equal(0f, s));
    }
}
