using Tumble.Engine.Tweening;

namespace Tumble.Game.Controller;

/// <summary>The scene's animation curves: a straight ramp, and the bump of the ground wave.</summary>
internal sealed record SceneCurves(AnimationCurve Linear, AnimationCurve GroundEffect);
