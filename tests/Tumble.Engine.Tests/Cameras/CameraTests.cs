/*
 * Pins down the camera's mapping between world space and screen pixels in both directions, and the
 * plane raycast that picking builds on. Projection is checked against computed points, its inverse
 * by round trips, and screen rays by projecting points on them back to their pixel. The tests
 * build their cameras through one helper with a fixed 60 degree field of view, on a portrait scene
 * whose ScreenSize drives the projection.
 */
using System.Numerics;
using Tumble.Engine.Cameras;
using Tumble.Engine.Tests.Scenes;

namespace Tumble.Engine.Tests.Cameras;

public class CameraTests
{
    /// <summary>
    /// Tangent of half the 60 degree vertical field of view, so at depth d the visible half height
    /// is d * Tan30.
    /// </summary>
    private static readonly float Tan30 = MathF.Tan(MathF.PI / 6f);

    /// <summary>
    /// 1080 / 1920 gives the 0.5625 aspect used in the expected x values.
    /// </summary>
    private readonly Engine.Scenes.Scene scene = new() { ScreenSize = new Vector2(1080f, 1920f) };

    private Camera CameraAt(Vector3 position, Vector3 euler)
    {
        var node = scene.CreateNode("Main Camera");
        node.Position = position;
        node.EulerAngles = euler;
        var camera = node.AddCamera();
        camera.FieldOfView = 60f;
        return camera;
    }

    /// <summary>
    /// Screen y grows upwards and z carries the depth. For (1, 0, 5) the visible half width is
    /// 0.5625 * 5 * 0.577 = 1.624, so the point lands 540 / 1.624 = 332.6 pixels right of 540, at
    /// about x = 872.6.
    /// </summary>
    public static TheoryData<float[], float[]> AxisPoints => new()
    {
        // world point for a camera at the origin looking along +z -> screen point
        { [0f, 0f, 10f], [540f, 960f, 10f] },
        { [0f, 10f * Tan30, 10f], [540f, 1920f, 10f] },
        { [0f, -10f * Tan30, 10f], [540f, 0f, 10f] },
        { [0.5625f * 10f * Tan30, 0f, 10f], [1080f, 960f, 10f] },
        { [1f, 0f, 5f], [540f + 540f / (0.5625f * 5f * Tan30), 960f, 5f] },
        // Behind the camera: negative depth, x mirrored.
        { [1f, 0f, -5f], [540f - 540f / (0.5625f * 5f * Tan30), 960f, -5f] },
    };

    [Theory]
    [MemberData(nameof(AxisPoints))]
    public void World_points_project_with_the_vertical_field_of_view_and_the_aspect(float[] world, float[] screen)
    {
        var camera = CameraAt(Vector3.Zero, Vector3.Zero);
        Approx.Equal(Approx.V(screen), camera.WorldToScreenPoint(Approx.V(world)), 1e-2f);
    }

    [Fact]
    public void A_point_right_of_the_board_centre_lands_right_of_the_screen_centre()
    {
        // Pitched 55 degrees down from height 9, the view axis meets y = 0 near z = 1.3, so the
        // three points lie in front of the camera.
        var camera = CameraAt(new Vector3(2f, 9f, -5f), new Vector3(55f, 0f, 0f));
        var centre = camera.WorldToScreenPoint(new Vector3(2f, 0f, 2f));
        var right = camera.WorldToScreenPoint(new Vector3(3f, 0f, 2f));
        var farther = camera.WorldToScreenPoint(new Vector3(2f, 0f, 3f));
        Assert.True(right.X > centre.X);
        Assert.True(farther.Y > centre.Y);
    }

    public static TheoryData<float, float, float[]> RoundTrips => new()
    {
        { 1080f, 1920f, [0.5f, 0.5f, 0.5f] },
        { 1080f, 1920f, [-3f, 1f, 4f] },
        { 1920f, 1080f, [6f, -2f, 10f] },
        { 540f, 960f, [2f, 0f, 2f] },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void World_to_screen_to_world_returns_the_point(float width, float height, float[] point)
    {
        scene.ScreenSize = new Vector2(width, height);
        var camera = CameraAt(new Vector3(2f, 9f, -5f), new Vector3(70f, 20f, 5f));
        var world = Approx.V(point);
        Approx.Equal(world, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world)), 1e-3f);
    }

    /// <summary>
    /// At depth 0 the view frustum has shrunk to its apex, so x and y no longer make a difference.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(0f, 0f)]
    [InlineData(1080f, 1920f)]
    public void Depth_zero_maps_every_screen_point_to_the_camera_position(float x, float y)
    {
        var position = new Vector3(1f, 7f, -4f);
        var camera = CameraAt(position, new Vector3(70f, 0f, 0f));
        Approx.Equal(position, camera.ScreenToWorldPoint(new Vector3(x, y, 0f)));
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(100f, 1700f)]
    public void A_screen_ray_starts_at_the_near_clip_and_runs_through_the_pixel(float x, float y)
    {
        var camera = CameraAt(new Vector3(2f, 9f, -5f), new Vector3(60f, -10f, 0f));
        camera.NearClip = 0.5f;
        var ray = camera.ScreenPointToRay(new Vector2(x, y));

        Assert.Equal(1f, ray.Direction.Length(), 4);
        // The origin's depth equals the near clip of 0.5, measured along the view axis and not
        // along the ray.
        Approx.Equal(new Vector3(x, y, 0.5f), camera.WorldToScreenPoint(ray.Origin), 1e-2f);
        // Only x and y are compared below, because 20 units along a slanted ray is not a depth of
        // 20.
        var far = camera.WorldToScreenPoint(ray.GetPoint(20f));
        Approx.Equal(new Vector2(x, y), new Vector2(far.X, far.Y), 1e-2f);
    }

    /// <summary>
    /// In the slanted case the ray must drop 2.5 and falls 0.8 per unit, so enter is 2.5 / 0.8 =
    /// 3.125. A miss still reports a distance: negative when the plane lies behind, 0 when the ray
    /// is parallel or starts on the plane.
    /// </summary>
    public static TheoryData<float[], float[], bool, float> PlaneRays => new()
    {
        // ray origin, direction against the plane y = 0.5 -> hit, enter
        { [0f, 3f, 0f], [0f, -1f, 0f], true, 2.5f },
        { [0f, 3f, 0f], [0.6f, -0.8f, 0f], true, 3.125f },
        { [0f, -2f, 0f], [0f, 1f, 0f], true, 2.5f },
        { [0f, 3f, 0f], [0f, 1f, 0f], false, -2.5f },
        { [0f, 3f, 0f], [1f, 0f, 0f], false, 0f },
        { [0f, 0.5f, 0f], [0f, -1f, 0f], false, 0f },
    };

    [Theory]
    [MemberData(nameof(PlaneRays))]
    public void A_plane_raycast_hits_only_in_front_of_the_origin(float[] origin, float[] direction, bool hit, float enter)
    {
        var plane = PlaneRaycast.Through(Vector3.UnitY, new Vector3(4f, 0.5f, -7f));
        var ray = new Ray(Approx.V(origin), Approx.V(direction));

        Assert.Equal(hit, plane.Raycast(ray, out var distance));
        Assert.Equal(enter, distance, 4);
        if (hit)
            Assert.Equal(0.5f, ray.GetPoint(distance).Y, 4);
    }

    [Fact]
    public void The_pointer_ray_meets_the_board_plane_where_the_projected_point_was()
    {
        var camera = CameraAt(new Vector3(2f, 9f, -5f), new Vector3(65f, 0f, 0f));
        var cell = new Vector3(3.5f, 0f, 1.5f);
        var pixel = camera.WorldToScreenPoint(cell);

        // The depth in pixel.Z is dropped, so the plane hit alone has to recover how far away the
        // cell is.
        var ray = camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y));

        Assert.True(new Plane(Vector3.UnitY, 0f).Raycast(ray, out var enter));
        Approx.Equal(cell, ray.GetPoint(enter), 1e-3f);
    }
}
