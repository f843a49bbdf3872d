/*
 * Checks the life of a particle burst: Play starts it, Advance moves its time on, Evaluate writes
 * the current particles into a caller's buffer, and it ends by itself after its lifetime or at
 * Stop. The tests use bursts with a known origin, seed and speed, so distances can be worked out
 * by hand. One test lets the frame loop do the advancing through the scene, with no call to
 * Evaluate.
 */
using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Engine.Scenes;

namespace Tumble.Engine.Tests.Scenes;

public class ParticleEmitterTests
{
    private readonly Engine.Scenes.Scene scene = new();

    /// <summary>
    /// Equal speed limits and no gravity put each particle at speed × time from the node. The burst
    /// is returned unstarted, so a test can change it before Play.
    /// </summary>
    private ParticleEmitter Burst(int seed)
    {
        var node = scene.CreateNode("Firework");
        node.Position = new Vector3(1f, 2f, 3f);
        var emitter = node.AddEmitter();
        emitter.Count = 20;
        emitter.Seed = seed;
        emitter.Gravity = Vector3.Zero;
        emitter.SpeedMin = emitter.SpeedMax = 2f;
        return emitter;
    }

    /// <summary>
    /// Evaluate returns how many entries it wrote, and only those are kept. The buffer of 64 leaves
    /// room for the 20 particles of a burst.
    /// </summary>
    private static Particle[] Evaluate(ParticleEmitter emitter)
    {
        var buffer = new Particle[64];
        return buffer[..emitter.Evaluate(buffer)];
    }

    [Fact]
    public void The_frame_loop_ends_an_active_burst_without_any_draw_and_a_hidden_one_waits()
    {
        var shown = Burst(1);
        var hidden = Burst(2);
        // An inactive node does not lose its burst: it stays playing with its time at 0, ready to
        // run once shown.
        hidden.Node.SetActive(false);
        shown.Play();
        hidden.Play();
        var loop = new FrameLoop(new Clock(), new InputState()) { Effects = scene };

        // A lifetime of 1.2 s: still playing after one second of frames, over well before two.
        for (var i = 0; i < 60; i++)
            loop.Step(1.0 / 60.0);
        Assert.True(shown.IsPlaying);
        Assert.Equal(1f, shown.Time, 3);
        // Brings the total to 80 frames, about 1.33 s, which is past the 1.2 s lifetime.
        for (var i = 0; i < 20; i++)
            loop.Step(1.0 / 60.0);
        Assert.False(shown.IsPlaying);
        Assert.True(hidden.IsPlaying);
        Assert.Equal(0f, hidden.Time);
    }

    [Fact]
    public void A_burst_spreads_from_the_node_and_fades_until_it_stops_by_itself()
    {
        var emitter = Burst(7);
        // Before Play there is nothing to draw, so no particles are written.
        Assert.Empty(Evaluate(emitter));

        emitter.Play();
        var start = Evaluate(emitter);
        Assert.Equal(20, start.Length);
        Assert.All(start, p => Assert.Equal(new Vector3(1f, 2f, 3f), p.Position));
        Assert.All(start, p => Assert.True(p.Color.SameAs(emitter.StartColor)));

        emitter.Advance(0.5f);
        var flying = Evaluate(emitter);
        // Constant speed 2, no gravity: every particle is 1 away from the origin, smaller and fainter.
        Assert.All(flying, p => Assert.Equal(1f, Vector3.Distance(new Vector3(1f, 2f, 3f), p.Position), 4));
        Assert.All(flying, p => Assert.True(p.Size < emitter.Size && p.Color.A < 1f));

        // Comes on top of the 0.5 s already run, so the end is passed with a margin and does not
        // hang on rounding.
        emitter.Advance(emitter.Lifetime);
        Assert.False(emitter.IsPlaying);
        Assert.Empty(Evaluate(emitter));
    }

    [Fact]
    public void The_node_scale_scales_the_flight_and_the_sizes()
    {
        var plain = Burst(7);
        var scaled = Burst(7);
        // Both bursts have the same seed, so particle i of one matches particle i of the other and
        // they can be compared in pairs.
        scaled.Node.LocalScale = new Vector3(1.5f);
        // Gravity is switched on so that the fall must scale by 1.5 too, not just the launch
        // speed.
        plain.Gravity = scaled.Gravity = new Vector3(0f, -4f, 0f);
        plain.Play();
        scaled.Play();
        plain.Advance(0.5f);
        scaled.Advance(0.5f);

        var near = Evaluate(plain);
        var far = Evaluate(scaled);
        var origin = new Vector3(1f, 2f, 3f);
        for (var i = 0; i < near.Length; i++)
        {
            Assert.Equal(1.5f * (near[i].Position - origin).Length(), (far[i].Position - origin).Length(), 4);
            Assert.Equal(1.5f * near[i].Size, far[i].Size, 5);
        }
    }

    [Fact]
    public void The_seed_repeats_a_burst_and_another_seed_changes_it()
    {
        // Builds a new emitter on each call, so equal results can come only from the seed and not
        // from leftover state.
        Particle[] At(int seed)
        {
            var emitter = Burst(seed);
            emitter.Play();
            emitter.Advance(0.3f);
            return Evaluate(emitter);
        }

        Assert.Equal(At(3), At(3));
        Assert.NotEqual(At(3), At(4));
    }

    [Fact]
    public void Stop_ends_the_burst_and_the_buffer_bounds_what_is_written()
    {
        var emitter = Burst(1);
        emitter.Play();
        // The burst has 20 particles but the buffer holds 5, so writing stops at its end and the
        // count says 5.
        Assert.Equal(5, emitter.Evaluate(new Particle[5]));
        emitter.Stop();
        Assert.Equal(0, emitter.Evaluate(new Particle[5]));
        Assert.Equal(Colour.White, emitter.StartColor);
    }
}
