/*
 * Checks the conversion between Euler angles in degrees and quaternions, in both directions, and
 * the wrapping of single angles. Forward tests turn points and compare where they land, for single
 * axes, for a combined turn and for blocks tipping over an edge. Backward tests compare the triple
 * read from a quaternion, and then whether it rebuilds the same rotation, since different triples
 * can describe one rotation.
 */
using System.Numerics;
using Tumble.Engine.Core;

namespace Tumble.Engine.Tests.Core;

public class EulerTests
{
    private const float Tolerance = 1e-4f;

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>Angles compared on the circle, so 359.99999 and 0 agree.</summary>
    private static void AssertSameAngles(Vector3 expected, Vector3 actual)
    {
        // IEEERemainder folds the difference into -180 to 180, so 345 against -15 gives 0.
        static float Gap(float a, float b) => MathF.Abs(MathF.IEEERemainder(a - b, 360f));
        Assert.True(Gap(expected.X, actual.X) < 1e-3f && Gap(expected.Y, actual.Y) < 1e-3f && Gap(expected.Z, actual.Z) < 1e-3f,
            $"expected {expected}, got {actual}");
    }

    public static TheoryData<Vector3, Vector3, Vector3> Turns => new()
    {
        { new(0, 0, -90), Vector3.UnitX, -Vector3.UnitY },
        { new(90, 0, 0), Vector3.UnitY, Vector3.UnitZ },
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void PositiveTurnsFollowTheGameAxes(Vector3 euler, Vector3 point, Vector3 expected) =>
        AssertClose(expected, Vector3.Transform(point, Euler.ToQuaternion(euler)));

    [Fact]
    public void AnglesApplyAboutZThenXThenY()
    {
        static Vector3 Rz(Vector3 p, float deg) { var (s, c) = MathF.SinCos(deg * MathF.PI / 180); return new(c * p.X - s * p.Y, s * p.X + c * p.Y, p.Z); }
        static Vector3 Rx(Vector3 p, float deg) { var (s, c) = MathF.SinCos(deg * MathF.PI / 180); return new(p.X, c * p.Y - s * p.Z, s * p.Y + c * p.Z); }
        static Vector3 Ry(Vector3 p, float deg) { var (s, c) = MathF.SinCos(deg * MathF.PI / 180); return new(c * p.X + s * p.Z, p.Y, -s * p.X + c * p.Z); }

        var point = new Vector3(0.3f, -1.2f, 2f);
        // The innermost call runs first: Z by 50, then X by 30, then Y by 40.
        AssertClose(Ry(Rx(Rz(point, 50), 30), 40), Vector3.Transform(point, Euler.ToQuaternion(30, 40, 50)));
    }

    /// <summary>
    /// The block centre is taken relative to the edge, turned, and moved back. In the first row
    /// (-0.5, 0.5, 0) turns to (0.5, 0.5, 0), and adding the edge gives (1.5, 0.5, 0.5).
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> RollEdges => new()
    {
        // Towards +x, -x, +z, -z; the last lifts a block of the second layer over the edge.
        { new(0.5f, 0.5f, 0.5f), new(1, 0, 0.5f), new(0, 0, -90), new(1.5f, 0.5f, 0.5f) },
        { new(0.5f, 0.5f, 0.5f), new(0, 0, 0.5f), new(0, 0, 90), new(-0.5f, 0.5f, 0.5f) },
        { new(0.5f, 0.5f, 0.5f), new(0.5f, 0, 1), new(90, 0, 0), new(0.5f, 0.5f, 1.5f) },
        { new(0.5f, 0.5f, 0.5f), new(0.5f, 0, 0), new(-90, 0, 0), new(0.5f, 0.5f, -0.5f) },
        { new(0.5f, 1.5f, 0.5f), new(1, 0, 0.5f), new(0, 0, -90), new(2.5f, 0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(RollEdges))]
    public void AQuarterTurnAboutARollEdgeLandsTheBlockOnTheNextCell(Vector3 block, Vector3 edge, Vector3 euler, Vector3 landing) =>
        AssertClose(landing, Vector3.Transform(block - edge, Euler.ToQuaternion(euler)) + edge);

    /// <summary>
    /// X reads back between -90 and 90 before wrapping, so 110 becomes 70 with Y and Z turned by
    /// 180. At X of 90 or -90 the Y and Z turns share one axis, and the result is folded into Y
    /// with Z at 0: for X 90, 0 - 40 wraps to 320; for X -90, 0 + 40 gives 40.
    /// </summary>
    public static TheoryData<Vector3, Vector3> ReadBacks => new()
    {
        { new(110, 0, 0), new(70, 180, 180) },
        { new(-20, 0, 180), new(340, 0, 180) },
        { new(0, 0, -15), new(0, 0, 345) },
        { new(0, 0, 0), new(0, 0, 0) },
        { new(70, 0, 0), new(70, 0, 0) },
        { new(0, -90, 0), new(0, 270, 0) },
        { new(90, 30, 0), new(90, 30, 0) },
        { new(-90, 0, 40), new(270, 40, 0) },
        { new(90, 0, 40), new(90, 320, 0) },
    };

    [Theory]
    [MemberData(nameof(ReadBacks))]
    public void ReadBackGivesTheEngineTripleInZeroTo360(Vector3 written, Vector3 read)
    {
        var back = Euler.FromQuaternion(Euler.ToQuaternion(written));
        AssertSameAngles(read, back);
        // The comparison above would take -90 for 270, so the sign is checked separately.
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 359.99999f));
    }

    [Fact]
    public void ReadBackDescribesTheSameRotation()
    {
        for (var x = -180; x <= 180; x += 45)
        {
            for (var y = -180; y <= 180; y += 60)
            {
                for (var z = -180; z <= 180; z += 75)
                {
                    var q = Euler.ToQuaternion(x, y, z);
                    var again = Euler.ToQuaternion(Euler.FromQuaternion(q));
                    // q and -q are the same rotation, hence the absolute value.
                    Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 1 - 1e-5f, $"({x}, {y}, {z})");
                }
            }
        }
    }

    /// <summary>
    /// In float -1e-6 + 360 rounds to 360 itself, so a value just below zero must be brought to 0
    /// as well.
    /// </summary>
    [Theory]
    [InlineData(-15f, 345f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    [InlineData(-360f, 0f)]
    [InlineData(-1e-6f, 0f)]
    public void WrapBringsAnglesIntoZeroTo360(float angle, float expected) => Assert.Equal(expected, Euler.Wrap(angle), 4);
}
