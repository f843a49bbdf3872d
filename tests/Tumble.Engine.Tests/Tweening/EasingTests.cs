/*
 * Checks the easing functions against hand-computed values, then checks the properties that tweens
 * rely on. Every ease must hit 0 and 1 exactly at its ends, even where its formula only comes near
 * them, and the back eases must overshoot by a set amount.
 */
using Tumble.Engine.Tweening;

namespace Tumble.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Two rows worked out: InExpo at 0.5 is 2^(10·(0.5 − 1)) = 2^−5 = 0.03125, and InOutCubic at
    /// 0.25 is 4·0.25³ = 0.0625. In and out forms mirror each other, so the two back rows add up to
    /// 1.
    /// </summary>
    public static TheoryData<Ease, float, float> Table => new()
    {
        { Ease.Linear, 0.5f, 0.5f },
        { Ease.InSine, 0.5f, 0.29289f },
        { Ease.InOutSine, 0.25f, 0.14645f },
        { Ease.InOutSine, 0.5f, 0.5f },
        { Ease.InExpo, 0.5f, 0.03125f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InOutCubic, 0.5f, 0.5f },
        { Ease.InOutCubic, 0.75f, 0.9375f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.OutBack, 0.5f, 1.0876975f },
        { Ease.InBack, 0.5f, -0.0876975f },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Curves_match_their_formulas(Ease ease, float t, float expected) =>
        Assert.Equal(expected, ease.Evaluate(t), 5);

    [Fact]
    public void Every_curve_starts_at_exactly_0_and_ends_at_exactly_1()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, ease.Evaluate(0f));
            Assert.Equal(1f, ease.Evaluate(1f));
        }
    }

    [Fact]
    public void Expo_curves_jump_at_their_open_end()
    {
        // Just above 0 the formula gives about 2^−10, not 0, so the exact end value has to be a
        // special case.
        Assert.Equal(1f / 1024f, Ease.InExpo.Evaluate(1e-6f), 5);
        Assert.Equal(1f - 1f / 1024f, Ease.OutExpo.Evaluate(1f - 1e-6f), 5);
    }

    [Fact]
    public void Back_curves_overshoot_by_a_tenth()
    {
        var samples = Enumerable.Range(0, 1001).Select(i => i / 1000f).ToArray();
        // MaxBy and MinBy return the time of the extreme, not its value; the steps of 0.001 are
        // fine enough for the tolerances below.
        var peak = samples.MaxBy(t => Ease.OutBack.Evaluate(t));
        var dip = samples.MinBy(t => Ease.InBack.Evaluate(t));
        Assert.Equal(1.1f, Ease.OutBack.Evaluate(peak), 3);
        Assert.Equal(0.580f, peak, 2);
        Assert.Equal(-0.1f, Ease.InBack.Evaluate(dip), 3);
        Assert.Equal(0.420f, dip, 2);
    }
}
