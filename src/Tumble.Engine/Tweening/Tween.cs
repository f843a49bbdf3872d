namespace Tumble.Engine.Tweening;

/// <summary>
/// One running animation, created by a <see cref="TweenRunner"/> builder and configured fluently.
/// The start value is read at the first update after the delay; the final update lands exactly on
/// the end, runs the per-update callback and then the completion callback once, and the tween is gone.
/// </summary>
public abstract class Tween
{
    private Ease ease = Ease.OutQuad;
    private AnimationCurve? curve;
    private Action? onUpdate;
    private Action? onComplete;
    private Func<bool>? targetLost;
    private float delaySeconds;
    private float delayElapsed;
    private bool delayDone = true;
    private bool started;

    private protected Tween(object? target, TweenChannel channel, float durationSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(durationSeconds);
        Target = target;
        Channel = channel;
        Duration = durationSeconds;
    }

    /// <summary>The key tweens are killed by (a node, or any object); null for delayed calls.</summary>
    public object? Target { get; }

    public TweenChannel Channel { get; }

    public float Duration { get; }

    /// <summary>Seconds played after the delay; exactly <see cref="Duration"/> at the final update.</summary>
    public float Elapsed { get; private set; }

    /// <summary>False once the tween has completed, been killed or dropped with its target.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>New pictures a second this tween's motion needs; 0 (the default) for every frame.</summary>
    public float PicturesPerSecond { get; private set; }

    /// <summary>Marks slow, ambient motion that may be shown at <paramref name="rate"/> pictures a second.</summary>
    public Tween SetPicturesPerSecond(float rate)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rate);
        PicturesPerSecond = rate;
        return this;
    }

    /// <summary>Waits this long before the tween reads its start and writes anything.</summary>
    public Tween SetDelay(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        delaySeconds = seconds;
        delayElapsed = 0f;
        delayDone = seconds == 0f;
        return this;
    }

    public Tween SetEase(Ease value)
    {
        ease = value;
        curve = null;
        return this;
    }

    /// <summary>Eases by a curve read at elapsed / duration × the curve's last key time.</summary>
    public Tween SetEase(AnimationCurve value)
    {
        ArgumentNullException.ThrowIfNull(value);
        curve = value;
        return this;
    }

    /// <summary>Runs after every write, the final one included. Replaces an earlier callback.</summary>
    public Tween OnUpdate(Action callback)
    {
        onUpdate = callback;
        return this;
    }

    /// <summary>Runs once, after the final write. Replaces an earlier callback.</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete = callback;
        return this;
    }

    /// <summary>
    /// Plays again from elapsed 0, delay included. A tween that has not read its start yet reads it
    /// now, so later writes by other tweens this frame do not move its start. Does nothing to a tween
    /// that is no longer alive.
    /// </summary>
    public Tween Restart()
    {
        if (!IsAlive)
            return this;
        Elapsed = 0f;
        delayElapsed = 0f;
        delayDone = delaySeconds == 0f;
        if (!started)
        {
            started = true;
            ReadStart();
        }
        return this;
    }

    /// <summary>Stops the tween where it is: no further write, no callbacks.</summary>
    public void Kill() => IsAlive = false;

    /// <summary>Drops the tween silently at the first update where <paramref name="lost"/> answers true.</summary>
    internal Tween DropWhen(Func<bool> lost)
    {
        targetLost = lost;
        return this;
    }

    /// <summary>Reads the start value from the target.</summary>
    private protected abstract void ReadStart();

    /// <summary>Writes the value for the eased fraction.</summary>
    private protected abstract void Apply(float eased);

    /// <summary>One update by <paramref name="deltaSeconds"/>; the runner removes the tween once it is not alive.</summary>
    internal void Step(float deltaSeconds)
    {
        if (targetLost is not null && targetLost())
        {
            IsAlive = false;
            return;
        }
        if (!delayDone)
        {
            delayElapsed += deltaSeconds;
            if (delayElapsed < delaySeconds)
                return;
            // The rest of this frame's time counts towards the tween.
            deltaSeconds = delayElapsed - delaySeconds;
            delayDone = true;
        }
        if (!started)
        {
            started = true;
            ReadStart();
        }
        Elapsed = MathF.Min(Elapsed + deltaSeconds, Duration);
        var fraction = Duration > 0f ? Elapsed / Duration : 1f;
        Apply(curve is null ? ease.Evaluate(fraction) : curve.Evaluate(fraction * curve.LastKeyTime));
        if (!IsAlive)
            return;
        onUpdate?.Invoke();
        if (IsAlive && Elapsed >= Duration)
        {
            IsAlive = false;
            onComplete?.Invoke();
        }
    }
}
