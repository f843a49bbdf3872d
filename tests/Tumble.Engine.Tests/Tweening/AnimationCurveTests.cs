/*
 * Pins down how a keyframed curve turns a time into a value: exact at its keys, clamped outside
 * them, blended by values and slopes in between. Two shared curves serve the plain cases, while
 * the tests for infinite slopes, key order and missing keys build their own.
 */
using Tumble.Engine.Tweening;

namespace Tumble.Engine.Tests.Tweening;

public class AnimationCurveTests
{
    /// <summary>
    /// Keyframe arguments are time, value, incoming slope and outgoing slope; the two-argument form
    /// leaves both slopes flat.
    /// </summary>
    private static readonly AnimationCurve Linear = new(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));

    // A bump: rises to 1 at 0.35 with flat tangents there and comes back to rest at 1.
    private static readonly AnimationCurve Bump = new(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(0.35f, 1f), new Keyframe(1f, 0f));

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    [InlineData(1f)]
    public void Unit_slopes_between_0_and_1_give_a_straight_line(float t) =>
        Assert.Equal(t, Linear.Evaluate(t), 5);

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.35f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(5f, 0f)]
    public void Keys_are_hit_exactly_and_the_ends_clamp(float t, float expected) =>
        Assert.Equal(expected, Bump.Evaluate(t), 6);

    /// <summary>
    /// The sample times are segment midpoints: 0.175 is half of 0.35, and 0.675 lies halfway from
    /// 0.35 to 1. The first result is 0.5 + 0.175 = 0.675.
    /// </summary>
    [Fact]
    public void Between_keys_the_value_follows_the_hermite_blend_of_values_and_slopes()
    {
        // First segment at u = 0.5: h = 0.35, out0 = 4, in1 = 0 → 0.5·v1 + 0.125·h·out0.
        Assert.Equal(0.5f + 0.125f * 0.35f * 4f, Bump.Evaluate(0.175f), 5);
        // Second segment at u = 0.5: flat tangents → the mean of the two values.
        Assert.Equal(0.5f, Bump.Evaluate(0.675f), 5);
    }

    [Theory]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(0f, float.NegativeInfinity)]
    public void An_infinite_slope_on_either_side_holds_the_first_value(float outSlope, float inSlope)
    {
        var curve = new AnimationCurve(new Keyframe(0f, 2f, 0f, outSlope), new Keyframe(1f, 5f, inSlope, 0f));
        Assert.Equal(2f, curve.Evaluate(0.999f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted()
    {
        // Time 3 lies past the latest key, so it clamps to that key's 4; without sorting, the key
        // given last, at time 1, would count as the end.
        var curve = new AnimationCurve(new Keyframe(2f, 4f), new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        Assert.Equal(2f, curve.LastKeyTime);
        Assert.Equal(4f, curve.Evaluate(3f));
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
    }

    [Fact]
    public void A_curve_without_keys_is_refused() =>
        Assert.Throws<ArgumentException>(() => new AnimationCurve());
}
