using System.Numerics;
using Tumble.Desktop.Rendering;
using Tumble.Engine.Scenes;

namespace Tumble.Desktop.Tests.Rendering;

public class ViewFrustumTests
{
    // A camera at the origin looking along +z, 60° high on a square screen: the edges of the view
    // at depth 10 lie about 5.77 units off the axis.
    private static ViewFrustum Frustum()
    {
        var scene = new Scene { ScreenSize = new Vector2(500f, 500f) };
        var node = scene.CreateNode("Main Camera");
        var camera = node.AddCamera();
        camera.FieldOfView = 60f;
        return new ViewFrustum(camera);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(5.5f, 0f, 10f, 0.1f, true)]
    [InlineData(6.2f, 0f, 10f, 0.1f, false)]
    [InlineData(6.2f, 0f, 10f, 0.87f, true)] // the centre is out, a corner of the cube still shows
    [InlineData(-6.2f, 0f, 10f, 0.1f, false)]
    [InlineData(0f, 6.2f, 10f, 0.1f, false)]
    [InlineData(0f, -6.2f, 10f, 0.1f, false)]
    [InlineData(0f, 0f, -2f, 0.87f, false)] // behind the camera
    [InlineData(0f, 0f, 0.2f, 0.87f, true)] // straddling the near plane
    public void Sees_what_the_camera_sees(float x, float y, float z, float radius, bool seen)
    {
        Assert.Equal(seen, Frustum().Sees(new Vector3(x, y, z), radius, out var depth));
        Assert.Equal(z, depth, 4);
    }

    [Fact]
    public void Follows_the_camera_placement_and_the_screen_shape()
    {
        var scene = new Scene { ScreenSize = new Vector2(1000f, 500f) };
        var node = scene.CreateNode("Main Camera");
        node.Position = new Vector3(2.5f, 9f, -3.5f);
        node.EulerAngles = new Vector3(65f, 0f, 0f);
        var camera = node.AddCamera();
        var frustum = new ViewFrustum(camera);

        // Every point the camera projects inside the screen is seen; points projected outside are not.
        var outcomes = new HashSet<bool>();
        foreach (var p in new[] { new Vector3(2.5f, 0f, 2.5f), new Vector3(-3f, 0f, 1f), new Vector3(9f, 0f, 4f), new Vector3(2.5f, 0f, -2f), new Vector3(2.5f, 0f, 12f) })
        {
            var screen = camera.WorldToScreenPoint(p);
            var inside = screen.Z > 0f && screen.X is >= 0f and <= 1000f && screen.Y is >= 0f and <= 500f;
            Assert.Equal(inside, frustum.Sees(p, 0f, out _));
            outcomes.Add(inside);
        }
        Assert.Equal(2, outcomes.Count);
    }
}
