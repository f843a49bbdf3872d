namespace Tumble.Engine.Tweening;

/// <summary>A float run from one value to another and handed to a callback at every update.</summary>
internal sealed class FloatTween(object target, float from, float to, float durationSeconds, Action<float> onValue)
    : Tween(target, TweenChannel.Custom, durationSeconds)
{
    private protected override void ReadStart()
    {
    }

    private protected override void Apply(float eased) => onValue(from + (to - from) * eased);
}
