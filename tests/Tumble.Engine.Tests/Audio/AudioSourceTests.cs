/*
 * Two sources share one silent backend, which logs plays by name in order, while each source keeps
 * its own playing state.
 */
using Tumble.Engine.Audio;

namespace Tumble.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void PlaysAreRecordedInOrderAndEachSourceSoundsUntilStopped()
    {
        var backend = new SilentAudioBackend();
        var coin = new AudioSource("coin", backend);
        var roll = new AudioSource("roll", backend);

        coin.Play();
        roll.Play();
        // Playing a source that already sounds is logged again.
        coin.Play();
        Assert.Equal(["coin", "roll", "coin"], backend.Played);
        Assert.True(coin.IsPlaying && roll.IsPlaying);

        coin.Stop();
        Assert.False(coin.IsPlaying);
        Assert.True(roll.IsPlaying);

        backend.ClearPlayed();
        Assert.Empty(backend.Played);
    }
}
