/*
 * Tests a path of joined cubic segments that is read in two ways: At takes the raw curve
 * parameter, while Evaluate takes a fraction of the travelled length. Begin supplies the start
 * point, so each test that reads a path calls it first. Every segment is given as its end followed
 * by its two controls.
 */
using System.Numerics;
using Tumble.Engine.Tweening;

namespace Tumble.Engine.Tests.Tweening;

public class CubicPathTests
{
    private static readonly Vector3 Start = new(0f, 0f, 0f);
    private static readonly Vector3 End = new(10f, 0f, 0f);

    // A straight segment whose controls bunch near the start: the curve parameter runs at an uneven pace.
    private static CubicPath Bunched()
    {
        var path = new CubicPath([End, new Vector3(0.5f, 0f, 0f), new Vector3(1f, 0f, 0f)], 10);
        path.Begin(Start);
        return path;
    }

    [Fact]
    public void The_curve_is_the_cubic_bezier_of_start_controls_and_end()
    {
        var c1 = new Vector3(2f, 6f, 0f);
        var c2 = new Vector3(8f, -4f, 1f);
        var path = new CubicPath([End, c1, c2], 10);
        path.Begin(Start);

        var u = 0.3f;
        var m = 1f - u;
        var expected = m * m * m * Start + 3f * m * m * u * c1 + 3f * m * u * u * c2 + u * u * u * End;
        AssertClose(expected, path.At(u));
        AssertClose(Start, path.Evaluate(0f));
        AssertClose(End, path.Evaluate(1f));
    }

    /// <summary>
    /// At parameter 0.5 the raw curve has only reached x = 0.1875 + 0.375 + 1.25 = 1.8125, yet half
    /// the length must give about 5. The one-decimal tolerance leaves room for approximating the
    /// length.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    public void Fractions_of_the_length_are_covered_at_constant_speed(float fraction)
    {
        var point = Bunched().Evaluate(fraction);
        Assert.Equal(10f * fraction, point.X, 1);
    }

    [Theory]
    [InlineData(-0.2f, 0f)]
    [InlineData(1.3f, 10f)]
    public void Overshooting_fractions_clamp_to_the_ends(float fraction, float x) =>
        Assert.Equal(x, Bunched().Evaluate(fraction).X, 5);

    [Fact]
    public void A_second_segment_starts_at_the_first_ones_end()
    {
        // With two segments the parameter range splits evenly, so 0.5 is the joint. The second
        // segment names no start of its own and continues from mid.
        var mid = new Vector3(5f, 5f, 0f);
        var path = new CubicPath([mid, new Vector3(0f, 5f, 0f), new Vector3(5f, 2f, 0f), End, new Vector3(8f, 5f, 0f), new Vector3(10f, 3f, 0f)], 10);
        path.Begin(Start);
        AssertClose(mid, path.At(0.5f));
        AssertClose(End, path.At(1f));
    }

    /// <summary>
    /// A zero total length must not produce NaN: a NaN distance fails the "less than" check in
    /// AssertClose.
    /// </summary>
    [Fact]
    public void A_path_of_no_length_stays_on_its_point()
    {
        var path = new CubicPath([Start, Start, Start], 10);
        path.Begin(Start);
        AssertClose(Start, path.Evaluate(0.5f));
    }

    /// <summary>
    /// Zero is a multiple of three but is refused as well, since a path needs at least one segment.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void Waypoints_must_come_in_threes(int count) =>
        Assert.Throws<ArgumentException>(() => new CubicPath(new Vector3[count], 10));

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
