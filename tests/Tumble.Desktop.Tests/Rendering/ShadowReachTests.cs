/*
 * Checks which fillers a cube's shadow can reach, from placements and the light's direction alone.
 * A ShadowReach is used in steps: Clear, add fillers and casters, Close, then ask Reaches about
 * one filler or ReachesBeyond about the surface outside a rectangle. Around runs the steps before
 * the question for a single caster.
 */
using System.Numerics;
using Tumble.Desktop.Rendering;

namespace Tumble.Desktop.Tests.Rendering;

public class ShadowReachTests
{
    // The game's light: shadows fall towards +x and +z.
    private static readonly Vector3 TowardsLight = Vector3.Normalize(new Vector3(-0.3f, 0.78f, -0.55f));

    // Fillers one unit high standing around a cube on the board at the origin.
    private const float FillerY = -0.16f;

    /// <summary>
    /// The filler added here stands at (5, 5), while the theory rows ask about other places, so
    /// Reaches must answer for transforms that were not added.
    /// </summary>
    private static ShadowReach Around(Matrix4x4 caster)
    {
        var reach = new ShadowReach(TowardsLight);
        reach.Clear();
        reach.AddFiller(Matrix4x4.CreateTranslation(5f, FillerY, 5f));
        reach.AddCaster(caster);
        reach.Close();
        return reach;
    }

    /// <summary>
    /// Taking both as unit cubes, a shadow shifts 0.55 / 0.78 = 0.705 along z per unit of fall.
    /// From a top at 1.5 to the filler's foot at -0.66 that is 1.52, so it ends at z 2.02, short of
    /// a filler starting at 3.0; from a cube raised to y 3 it ends at 3.43 and gets there.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Fillers => new()
    {
        { "beside it, on the side away from the light", 1f, 0f, 1.5f, 2.5f, true },
        { "on the light's side", 1f, 0f, -1.5f, -1.5f, false },
        { "past the shadow's end along x", 1f, 0f, 2.5f, 0f, false },
        { "past the shadow's end along z", 1f, 0f, 0f, 3.5f, false },
        { "as far, under a cube raised higher", 3f, 0f, 0f, 3.5f, true },
        { "just past the corner of a square cube", 1f, 0f, -1.3f, 0f, false },
        { "as close to a cube turned on end", 1f, 45f, -1.3f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Fillers))]
    public void A_filler_is_reached_only_where_the_cube_can_shadow_it(string where, float casterY, float turnedDegrees, float x, float z, bool reached)
    {
        var caster = Matrix4x4.CreateRotationY(turnedDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(0f, casterY, 0f);
        var reach = Around(caster);
        Assert.True(reached == reach.Reaches(Matrix4x4.CreateTranslation(x, FillerY, z)), where);
    }

    [Fact]
    public void Between_two_cubes_apart_neither_reaches()
    {
        var reach = new ShadowReach(TowardsLight);
        reach.Clear();
        reach.AddFiller(Matrix4x4.CreateTranslation(5f, FillerY, 5f));
        reach.AddCaster(Matrix4x4.CreateTranslation(-4f, 1f, 0f));
        reach.AddCaster(Matrix4x4.CreateTranslation(4f, 1f, 0f));
        reach.Close();
        // One box round both casters would take in this filler, so the gap between them must count
        // as open.
        Assert.False(reach.Reaches(Matrix4x4.CreateTranslation(0f, FillerY, 0f)));
        Assert.True(reach.Reaches(Matrix4x4.CreateTranslation(4.5f, FillerY, 1.5f)));
    }

    [Fact]
    public void Without_casters_nothing_is_reached()
    {
        var reach = new ShadowReach(TowardsLight);
        reach.Clear();
        reach.AddFiller(Matrix4x4.CreateTranslation(0f, FillerY, 0f));
        reach.Close();
        Assert.False(reach.Reaches(Matrix4x4.CreateTranslation(0f, FillerY, 0f)));
        Assert.False(reach.ReachesBeyond(new Vector2(-1f), new Vector2(1f)));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(8f, true)]
    public void The_surface_beyond_the_fillers_is_reached_only_from_near_their_edge(float casterX, bool reached)
    {
        var reach = Around(Matrix4x4.CreateTranslation(casterX, 1f, 0f));
        // The cube at x 8 already extends to 8.5 and its shadow leads on past 9; the one at 0
        // stays well inside.
        Assert.Equal(reached, reach.ReachesBeyond(new Vector2(-9f), new Vector2(9f)));
    }
}
