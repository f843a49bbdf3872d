namespace Tumble.Engine.Core;

/// <summary>The tween pass of a frame: frame-time tweens advance by dt, delayed calls by real time.</summary>
public interface ITweenPass
{
    void Advance(float deltaSeconds, float realDeltaSeconds);
}

/// <summary>The end of a frame: nodes destroyed during the frame are removed.</summary>
public interface IDestroyQueue
{
    void RemoveDestroyed();
}
