using System.Numerics;
using Tumble.Engine.Tweening;

namespace Tumble.Engine.Tests.Tweening;

public class EulerTurnsTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Cases => new()
    {
        // Back from −15 read as 345: +15, not −345.
        { new(0f, 0f, 345f), Vector3.Zero, new(0f, 0f, 360f) },
        // Negative targets are kept, and a short negative turn stays negative.
        { Vector3.Zero, new(0f, 0f, -90f), new(0f, 0f, -90f) },
        { new(0f, 0f, 10f), new(0f, 0f, -270f), new(0f, 0f, 90f) },
        // Targets above 360 are reduced first.
        { Vector3.Zero, new(450f, 0f, 0f), new(90f, 0f, 0f) },
        // A turn of exactly 180 keeps its direction; each component on its own.
        { new(90f, 300f, 0f), new(270f, 10f, 0f), new(270f, 370f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_shortest_end_turns_each_component_at_most_half_way_round(Vector3 start, Vector3 target, Vector3 expected) =>
        Assert.Equal(expected, EulerTurns.ShortestEnd(start, target));
}
