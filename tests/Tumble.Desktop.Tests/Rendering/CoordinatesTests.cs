using System.Numerics;
using Raylib_cs;
using Tumble.Desktop.Rendering;
using Tumble.Engine.Scenes;

namespace Tumble.Desktop.Tests.Rendering;

/// <summary>The renderer's mirror into raylib's space shows the game's world the way the engine camera sees it.</summary>
public class CoordinatesTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Right_of_the_board_centre_is_right_on_screen_from_a_level_start_camera(int width, int height)
    {
        var scene = new Scene { ScreenSize = new Vector2(width, height) };
        var node = scene.CreateNode("Main Camera");
        // Above and behind a 5 x 5 board, pitched down like a level start.
        node.Position = new Vector3(2.5f, 9f, -3.5f);
        node.EulerAngles = new Vector3(65f, 0f, 0f);
        var camera = node.AddCamera();
        camera.FieldOfView = 40f;
        var view = Mirror.Camera(camera);
        var centre = new Vector3(2.5f, 0f, 2.5f);

        foreach (var point in new[] { centre, centre + Vector3.UnitX, centre - Vector3.UnitX, centre + Vector3.UnitZ, new Vector3(0.5f, 1f, 4.5f) })
        {
            var drawn = Raylib.GetWorldToScreenEx(Mirror.Point(point), view, width, height);
            var expected = camera.WorldToScreenPoint(point);
            Assert.Equal(expected.X, drawn.X, 0.5f);
            Assert.Equal(height - expected.Y, drawn.Y, 0.5f);
        }

        var right = Raylib.GetWorldToScreenEx(Mirror.Point(centre + Vector3.UnitX), view, width, height);
        var middle = Raylib.GetWorldToScreenEx(Mirror.Point(centre), view, width, height);
        Assert.True(right.X > middle.X + 10f, $"+x drawn at {right.X}, the centre at {middle.X}");
        // Farther along +z is higher up the screen (smaller raylib y).
        Assert.True(Raylib.GetWorldToScreenEx(Mirror.Point(centre + Vector3.UnitZ), view, width, height).Y < middle.Y);
    }
}
