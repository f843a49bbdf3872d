namespace Tumble.Engine.Tweening;

/// <summary>A call made once its delay has passed on real time; it has no target, so kills never reach it.</summary>
internal sealed class DelayedCall : Tween
{
    public DelayedCall(float delaySeconds, Action callback)
        : base(null, TweenChannel.Custom, 0f)
    {
        SetDelay(delaySeconds);
        OnComplete(callback);
    }

    private protected override void ReadStart()
    {
    }

    private protected override void Apply(float eased)
    {
    }
}
