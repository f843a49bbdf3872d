/*
 * Tests the runner that advances tweens and delayed calls, independently of any scene. Tweens read
 * and write a Probe, whose log shows each write, and the tests drive time by calling Advance with
 * a frame step and a real-time step. Together they fix the order within a pass: tweens run in
 * creation order, and each one writes its value, then calls its update callback, then its
 * completion. They also cover what killing, restarting, delays and lost targets do to that order.
 */
using Tumble.Engine.Tweening;

namespace Tumble.Engine.Tests.Tweening;

public class TweenRunnerTests
{
    private const float Frame = 1f / 60f;

    private readonly TweenRunner runner = new();

    /// <summary>
    /// The probe serves as both the target that Kill looks up and the storage behind the getter and
    /// setter.
    /// </summary>
    private Tween To(Probe probe, float end, float duration, TweenChannel channel = TweenChannel.Custom) =>
        runner.To(probe, channel, probe.Get, probe.Set, end, duration);

    /// <summary>
    /// Feeds the same step to both clocks; tests that need them to differ call Advance directly.
    /// </summary>
    private void Run(int frames, float dt = Frame)
    {
        for (var i = 0; i < frames; i++)
            runner.Advance(dt, dt);
    }

    [Fact]
    public void A_tween_lands_exactly_on_its_end_then_updates_then_completes_once()
    {
        var probe = new Probe();
        var events = new List<string>();
        var tween = To(probe, 90f, 0.18f).SetEase(Ease.InExpo)
            .OnUpdate(() => events.Add("update"))
            .OnComplete(() => events.Add("complete"));

        // Ten frames make about 0.167 s, short of 0.18; the eleventh reaches about 0.183. The
        // overshoot is cut off, so Elapsed is exactly 0.18 and the value exactly 90.
        Run(10);
        Assert.NotEqual(90f, probe.Value);
        Run(1);
        Assert.Equal(90f, probe.Value);
        Assert.Equal(0.18f, tween.Elapsed);
        Assert.Equal(["update", "complete"], events.TakeLast(2));
        Assert.False(tween.IsAlive);
        Assert.Equal(0, runner.Count);

        var writes = probe.Writes.Count;
        Run(30);
        Assert.Equal(1, events.Count(e => e == "complete"));
        Assert.Equal(writes, probe.Writes.Count);
    }

    /// <summary>
    /// Out-quad at half time is 1 − 0.5² = 0.75, and 8·0.75 = 6.
    /// </summary>
    [Fact]
    public void Out_quad_is_the_default_ease()
    {
        var probe = new Probe();
        To(probe, 8f, 1f);
        runner.Advance(0.5f, 0.5f);
        Assert.Equal(6f, probe.Value);
    }

    [Fact]
    public void A_delay_writes_nothing_then_the_start_is_read_and_the_rest_of_the_frame_counts()
    {
        var probe = new Probe();
        var updates = 0;
        var tween = To(probe, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.25f).OnUpdate(() => updates++);

        runner.Advance(0.2f, 0.2f);
        Assert.Empty(probe.Writes);
        Assert.Equal(0, updates);

        // Changed during the delay to show that the start is read when the delay ends. That
        // happens within the next step: 0.4 − 0.25 leaves 0.15 of progress, giving 2 + 8·0.15 =
        // 3.2.
        probe.Value = 2f;
        runner.Advance(0.2f, 0.2f);
        Assert.Equal(0.15f, tween.Elapsed, 5);
        Assert.Equal(2f + 8f * 0.15f, probe.Value, 5);
        Assert.Equal(1, updates);
    }

    [Fact]
    public void Tweens_update_in_creation_order_and_read_their_start_after_earlier_writes()
    {
        var probe = new Probe();
        To(probe, 10f, 1f).SetEase(Ease.Linear);
        To(probe, 100f, 1f).SetEase(Ease.Linear);

        // The newer tween runs from 5 to 100, so at half time it writes 5 + 95·0.5 = 52.5.
        runner.Advance(0.5f, 0.5f);
        // The older one writes 5; the newer reads 5 as its start and writes last.
        Assert.Equal([5f, 52.5f], probe.Writes);

        runner.Advance(0.5f, 0.5f);
        Assert.Equal(100f, probe.Value);
    }

    [Fact]
    public void A_tween_created_in_a_callback_first_updates_next_pass_without_the_overshoot()
    {
        var first = new Probe();
        var second = new Probe();
        Tween? chained = null;
        To(first, 1f, 0.1f).OnComplete(() => chained = To(second, 1f, 1f).SetEase(Ease.Linear));

        // The first tween ends 0.15 s before this step does. That surplus is not handed on: the
        // chained tween shows 0.25 after the next pass, not 0.4.
        runner.Advance(0.25f, 0.25f);
        Assert.NotNull(chained);
        Assert.Empty(second.Writes);

        runner.Advance(0.25f, 0.25f);
        Assert.Equal(0.25f, chained.Elapsed);
        Assert.Equal([0.25f], second.Writes);
    }

    [Fact]
    public void Kill_stops_only_that_target_and_channel_with_no_final_write_or_callback()
    {
        var probe = new Probe();
        var other = new Probe();
        var rect = new Probe();
        var calls = new List<string>();
        // Three tweens separate the two parts of the match: one shares only the target with the
        // killed tween, another only the channel, and both must finish.
        To(probe, 1f, 1f, TweenChannel.Transform).OnUpdate(() => calls.Add("killed update")).OnComplete(() => calls.Add("killed complete"));
        runner.To(probe, TweenChannel.Rect, rect.Get, rect.Set, 1f, 1f).OnComplete(() => calls.Add("rect"));
        To(other, 1f, 1f, TweenChannel.Transform).OnComplete(() => calls.Add("other"));
        runner.Advance(0.5f, 0.5f);
        var halfWay = probe.Value;
        // Drops the update already logged in the first pass, so any later entry from the killed
        // tween would show up.
        calls.Clear();

        runner.Kill(probe, TweenChannel.Transform);
        Run(2, 0.5f);

        Assert.Equal(halfWay, probe.Value);
        Assert.Equal(["rect", "other"], calls);
        Assert.Equal(1f, rect.Value);
        Assert.Equal(1f, other.Value);
    }

    [Fact]
    public void Kills_inside_callbacks_skip_later_tweens_this_pass_and_cancel_a_completion()
    {
        var killer = new Probe();
        var victim = new Probe();
        var completions = 0;
        // The killer was created first, so its update callback runs before the victim's turn in
        // the same pass and the victim is left without a single write.
        To(killer, 1f, 0.5f).OnUpdate(() => runner.Kill(victim, TweenChannel.Custom));
        To(victim, 1f, 1f).OnComplete(() => completions++);
        var self = new Probe();
        Tween? selfKilling = null;
        // The variable is declared beforehand so that the lambda can refer to the tween it belongs
        // to. Updates come after the value is written and before completion, so the final 1 is
        // kept but OnComplete is not called.
        selfKilling = To(self, 1f, 0.5f).OnUpdate(() => selfKilling!.Kill()).OnComplete(() => completions++);

        runner.Advance(1f, 1f);

        Assert.Empty(victim.Writes);
        Assert.Equal([1f], self.Writes);
        Assert.Equal(0, completions);
        Assert.Equal(0, runner.Count);
    }

    [Fact]
    public void Restart_reads_a_start_not_yet_read_at_once()
    {
        var probe = new Probe();
        To(probe, 2f, 1f).SetEase(Ease.Linear);
        runner.Advance(0.25f, 0.25f);

        probe.Value = 0.512f;
        // Restart takes 0.512 as the start right away. Without it the start would be read in the
        // next pass, after the older tween has written 1, and the result would be 0.82 instead of
        // 0.576.
        To(probe, 0.64f, 0.5f).SetEase(Ease.Linear).Restart();
        runner.Advance(0.25f, 0.25f);

        // The older tween wrote first this pass; the restarted one still runs from 0.512.
        Assert.Equal(0.512f + 0.128f * 0.5f, probe.Value, 5);
    }

    [Fact]
    public void Restart_rewinds_the_delay_and_keeps_the_start_already_read()
    {
        var probe = new Probe(1f);
        var completions = 0;
        var tween = To(probe, 3f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => completions++);
        runner.Advance(1f, 1f);
        Assert.Equal(2f, probe.Value);

        // The delay of 0.5 counts again from zero. The next two steps total 0.75, leaving 0.25 of
        // progress from the original start: 1 + 2·0.25 = 1.5. Reading the start afresh at 2 would
        // give 2.25.
        tween.Restart();
        var writes = probe.Writes.Count;
        runner.Advance(0.25f, 0.25f);
        Assert.Equal(writes, probe.Writes.Count);

        runner.Advance(0.5f, 0.5f);
        Assert.Equal(1.5f, probe.Value);
        runner.Advance(1f, 1f);
        Assert.Equal(3f, probe.Value);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// The 2 s row loses its target after 1 s, while still waiting, so the tween must be dropped
    /// without having written anything. The delayed call has no tie to the probe and still fires.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void A_lost_target_is_dropped_silently_even_during_the_delay(float delay)
    {
        var probe = new Probe();
        var callbacks = 0;
        To(probe, 1f, 4f).SetDelay(delay).OnUpdate(() => callbacks++).OnComplete(() => callbacks++)
            .DropWhen(() => probe.Destroyed);
        var delayed = 0;
        runner.DelayedCall(3f, () => delayed++);
        runner.Advance(1f, 1f);
        var writes = probe.Writes.Count;
        var updates = callbacks;

        probe.Destroyed = true;
        Run(10, 1f);

        Assert.Equal(writes, probe.Writes.Count);
        Assert.Equal(updates, callbacks);
        Assert.Equal(1, delayed);
        Assert.Equal(0, runner.Count);
    }

    /// <summary>
    /// The first argument of Advance moves tweens and the second moves delayed calls, so a call due
    /// at 1.5 s fires although the tween has only gained a third of a second.
    /// </summary>
    [Fact]
    public void Delayed_calls_count_real_time_while_tweens_count_frame_time()
    {
        var probe = new Probe();
        var tween = To(probe, 1f, 1f);
        var fired = 0;
        runner.DelayedCall(1.5f, () => fired++);

        // A stall: the frame step is capped, real time is not.
        runner.Advance(1f / 3f, 2f);

        Assert.Equal(1f / 3f, tween.Elapsed);
        Assert.Equal(1, fired);
    }

    /// <summary>
    /// Each pass adds 0.25 s of real time and no frame time. A delay of 0.6 is not reached by the
    /// second pass at 0.5, so it fires in the third at 0.75; a delay of 0 still waits for the first
    /// pass.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(0.6f, 3)]
    public void A_delayed_call_fires_once_in_the_first_pass_that_reaches_its_delay(float delay, int firingPass)
    {
        var firedAt = new List<int>();
        var pass = 0;
        // The lambda captures the variable itself, so it records the number of the pass that is
        // running when it fires.
        runner.DelayedCall(delay, () => firedAt.Add(pass));
        for (pass = 1; pass <= 6; pass++)
            runner.Advance(0f, 0.25f);
        Assert.Equal([firingPass], firedAt);
    }

    [Fact]
    public void A_float_eased_by_a_curve_reads_the_curve_over_its_whole_key_range()
    {
        // value = time / 2 over [0, 2]: read at t·2 it must give t itself.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0.5f, 0.5f), new Keyframe(2f, 1f, 0.5f, 0.5f));
        var values = new List<float>();
        // Progress must be stretched to the last key's time before the curve is read. Used
        // unscaled, it would only reach the curve's midpoint, and the last value would be 0.5.
        runner.Float(this, 0f, 1f, 1f, values.Add).SetEase(curve);

        Run(4, 0.25f);

        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], values.Select(v => MathF.Round(v, 5)));
    }

    /// <summary>
    /// A zero duration leaves no progress to divide by, so the tween goes straight to its end value
    /// with a single write.
    /// </summary>
    [Fact]
    public void A_zero_length_tween_lands_and_completes_in_its_first_update()
    {
        var probe = new Probe();
        var completions = 0;
        To(probe, 7f, 0f).OnComplete(() => completions++);
        runner.Advance(Frame, Frame);
        Assert.Equal([7f], probe.Writes);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Advancing_from_inside_the_pass_is_refused()
    {
        Exception? caught = null;
        // The exception is caught inside the callback so that it can be inspected after the outer
        // pass has ended normally.
        runner.DelayedCall(0f, () => caught = Record.Exception(() => runner.Advance(Frame, Frame)));
        runner.Advance(Frame, Frame);
        Assert.IsType<InvalidOperationException>(caught);
    }

    [Fact]
    public void Negative_durations_and_delays_are_refused()
    {
        var probe = new Probe();
        Assert.Throws<ArgumentOutOfRangeException>(() => To(probe, 1f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => To(probe, 1f, 1f).SetDelay(-0.1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => runner.DelayedCall(-1f, () => { }));
    }

    [Fact]
    public void A_steady_pass_allocates_nothing_even_while_tweens_finish()
    {
        var probes = Enumerable.Range(0, 2000).Select(_ => new Probe()).ToArray();
        for (var i = 0; i < probes.Length; i++)
        {
            // A local for each iteration, so every setter lambda captures its own probe.
            var probe = probes[i];
            // Half of them finish inside the measured frames.
            var duration = i % 2 == 0 ? 100f : 1f;
            // Writes Value directly instead of using Probe.Set, whose growing list of writes would
            // allocate during the measured frames.
            runner.To(probe, TweenChannel.Custom, probe.Get, v => probe.Value = v, 1f, duration).OnComplete(() => { });
        }
        runner.DelayedCall(1.5f, () => { });
        // Runs a few frames first so that one-time costs of the first passes stay outside the
        // measurement. The 120 frames that follow span about 0.05 s to 2.05 s, which covers the 1
        // s completions and the delayed call at 1.5 s.
        Run(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(probes.Length / 2, runner.Count);
    }
}
