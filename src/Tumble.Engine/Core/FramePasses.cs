using Tumble.Engine.Input;

namespace Tumble.Engine.Core;

/// <summary>The UI pass of a frame: a pointer press and release on a button clicks it.</summary>
public interface IUiPass
{
    void Dispatch(InputState input);
}

/// <summary>The game's own work in a frame (the controller's dispatch by mode).</summary>
public interface IGamePass
{
    void RunFrame();
}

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

/// <summary>The effects' own clocks (particle bursts) advance by dt, after the scene has settled for the frame.</summary>
public interface IEffectsPass
{
    void AdvanceEffects(float deltaSeconds);
}

/// <summary>
/// A pass that changes the picture by itself while it runs (tweens and delayed calls, particles):
/// the host redraws while any of them moves, and not at rest.
/// </summary>
public interface IMotion
{
    bool IsMoving { get; }

    /// <summary>
    /// While it moves, how many new pictures a second its motion needs when that is fewer than
    /// the display shows (slow, ambient motion, which a lower rate does not make judder); 0 when
    /// every frame counts.
    /// </summary>
    float PicturesPerSecond => 0f;
}
