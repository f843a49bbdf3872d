namespace Tumble.Engine.Tweening;

/// <summary>
/// Which part of a target a tween animates. Tweens are killed by target and channel, so killing a
/// node's image tweens leaves its rectangle and transform tweens running.
/// </summary>
public enum TweenChannel
{
    /// <summary>Node position, rotation and scale.</summary>
    Transform,

    /// <summary>UI rectangle: anchored position.</summary>
    Rect,

    /// <summary>The node's own material instance.</summary>
    Material,

    /// <summary>UI text colour.</summary>
    Text,

    /// <summary>UI image colour.</summary>
    Image,

    /// <summary>Tweens keyed on any object, such as float tweens tied to their owner.</summary>
    Custom,
}
