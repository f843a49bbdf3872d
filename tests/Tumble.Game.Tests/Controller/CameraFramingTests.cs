/*
 * Checks where the camera is placed for a given board, screen size and mode, and what can then be
 * seen. Frame builds a bare level and calls SetCamera directly, and the tests that use it compare
 * the position with a formula or project points to the screen. The resize and editor tests go
 * through PlayBoard and EditBoard instead, so there the game does the framing itself. Expected
 * values are worked out independently of the controller, from the angles and factors in the Cases
 * table.
 */
using System.Numerics;
using Tumble.Engine.Cameras;
using Tumble.Game.Controller;
using Tumble.Game.Tests.Editor;
using Tumble.Game.Tests.Play;
using Tumble.Puzzle.Levels;

namespace Tumble.Game.Tests.Controller;

public sealed class CameraFramingTests : IDisposable
{
    private readonly GameFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private GameController Game => fixture.Game;

    /// <summary>
    /// The screen size and the mode must both be set before SetCamera, since the framing depends on
    /// them; setting either afterwards would leave the old view in place.
    /// </summary>
    private void Frame(int w, int d, float screenW, float screenH, GameMode mode = GameMode.Play)
    {
        fixture.Scene.ScreenSize = new Vector2(screenW, screenH);
        var level = new Level(w, d, GameFixture.Board(w, d), [GameFixture.Block(0.5f, 0.5f)], [], []);
        Game.playLevel = level;
        Game.BuildLevel(level);
        Game.gameMode = mode;
        Game.SetCamera();
    }

    private static float Tan(double degrees) => (float)Math.Tan(degrees * Math.PI / 180.0);

    // name -> (board w × d, screen, mode, expected distance to the aim point, expected framed width)
    private static readonly Dictionary<string, (int w, int d, float sw, float sh, GameMode mode, float distance, float framedWidth)> Cases = new()
    {
        ["portrait 5 x 5: k 1.36"] = (5, 5, 540f, 1080f, GameMode.Play, 1.36f * 5 * 0.5f / Tan(7.5), 5f),
        ["portrait 4 x 6: r 1.5 gives k 1.65"] = (4, 6, 540f, 1080f, GameMode.Play, 1.65f * 4 * 0.5f / Tan(7.5), 4f),
        ["portrait 5 x 6: r 1.2 still k 1.36"] = (5, 6, 540f, 1080f, GameMode.Play, 1.36f * 5 * 0.5f / Tan(7.5), 5f),
        ["square screen counts as portrait"] = (3, 3, 800f, 800f, GameMode.Play, 1.36f * 3 * 0.5f / Tan(15), 3f),
        ["landscape: the depth fits"] = (5, 3, 960f, 540f, GameMode.Play, 3 * 1.5f * 0.5f / Tan(15), 5f),
        ["edit, portrait: width 8"] = (3, 3, 540f, 1080f, GameMode.Edit, 1.36f * 8 * 0.5f / Tan(7.5), 8f),
        ["edit, landscape: framed as a square screen, r 4/3 gives k 1.6"] = (3, 4, 960f, 540f, GameMode.Edit, 1.6f * 8 * 0.5f / Tan(15), 8f),
        ["edit, a wide board: a column of room each side"] = (10, 3, 540f, 1080f, GameMode.Edit, 1.36f * 12 * 0.5f / Tan(7.5), 12f),
        ["edit, a deep board: its depth and a row of room each side fit"] = (3, 20, 960f, 540f, GameMode.Edit, 22 * 1.5f * 0.5f / Tan(15), 8f),
    };

    /// <summary>
    /// Just the names go to xUnit, which shows them as the test cases; the test looks the numbers
    /// up again by name, so names must be unique.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_camera_looks_down_at_the_board_from_a_distance_fitting_the_screen(string name)
    {
        // Distance is half the framed extent over the tangent of half the viewing angle. Portrait
        // screens narrow the 15 degree half angle by width over height, so 540 × 1080 gives 7.5
        // degrees, and 5 × 5 gives 1.36 × 5 × 0.5 / tan 7.5 = about 25.83.
        var (w, d, sw, sh, mode, distance, framedWidth) = Cases[name];

        Frame(w, d, sw, sh, mode);

        var camera = Game.stage.Camera;
        // The field of view is the same in every case, so boards are fitted by distance alone.
        Assert.Equal(30f, camera.Camera!.FieldOfView);
        Assert.Equal(70f, camera.LocalEulerAngles.X, 3);
        Assert.Equal(0f, camera.LocalEulerAngles.Y, 3);
        // Play frames its width from the board's first column; the editor centres on the board.
        var x = mode == GameMode.Edit ? w * 0.5f : 0.5f + framedWidth * 0.5f - 0.5f;
        // The factors are the sine and cosine of the 70 degree pitch, splitting the distance into
        // height and setback from an aim point at z 0.5 + d / 2. For the 5 × 5 portrait case that
        // is about 24.27 up and 8.83 back, so z is about 3 - 8.83 = -5.83.
        var expected = new Vector3(x, distance * 0.9396926f, 0.5f + d * 0.5f - distance * 0.34202012f);
        Assert.Equal(expected.X, camera.LocalPosition.X, 3);
        Assert.Equal(expected.Y, camera.LocalPosition.Y, 3);
        Assert.Equal(expected.Z, camera.LocalPosition.Z, 3);
    }

    /// <summary>Dragging the window from landscape to portrait and back: each time the board is framed as a level start at that size frames it.</summary>
    [Fact]
    public void A_resize_frames_the_board_as_a_level_start_at_the_new_size_would()
    {
        using var board = PlayBoard.Start(GameFixture.Board(5, 7), [GameFixture.Block(0.5f, 0.5f)], tag: "Paint", parStateBound: GameFixture.NoPar);
        var camera = board.Game.stage.Camera;
        foreach (var size in (Vector2[])[new(1280f, 720f), new(300f, 1000f), new(1280f, 720f)])
        {
            board.Fixture.Scene.ScreenSize = size;
            // The frame lets the game notice the new size by itself; the result is saved before
            // StartLevel frames the board afresh at that same size.
            board.Frames(1);
            var resized = (camera.LocalPosition, camera.LocalEulerAngles, camera.Camera!.FieldOfView);

            board.Game.StartLevel(board.Game.playLevel!.index);

            Assert.Equal((camera.LocalPosition, camera.LocalEulerAngles, camera.Camera!.FieldOfView), resized);
        }
    }

    /// <summary>
    /// Tab on a landscape window: the editor's one tile leaves about as much ground in view as on the
    /// same window turned upright, and the editor's eight columns around the tile show across the screen.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    [InlineData(1024f, 768f)]
    [InlineData(1001f, 1000f)]
    [InlineData(3440f, 1440f)]
    public void The_editor_on_a_landscape_window_shows_as_much_ground_as_upright(float sw, float sh)
    {
        // The same window with its sides swapped serves as the yardstick, so the ratio needs no
        // absolute area.
        var landscape = GroundInViewOfEditor(new Vector2(sw, sh), out var columns);
        var upright = GroundInViewOfEditor(new Vector2(sh, sw), out _);

        Assert.InRange(landscape / upright, 0.9f, 1.1f);
        Assert.InRange(columns.Left, 0f, sw);
        Assert.InRange(columns.Right, 0f, sw);
        // The bound is in terms of the window's shorter side: at 1280 × 720 the eight columns must
        // span 360 to 720 pixels.
        Assert.InRange(columns.Right - columns.Left, 0.5f * sh, sh);

        // The area of ground under the screen's four corners, and where the editor's eight columns,
        // centred on the tile's column, reach across the screen at the tile's row.
        static float GroundInViewOfEditor(Vector2 screen, out (float Left, float Right) columns)
        {
            using var board = EditBoard.From(f =>
            {
                f.WithPacks(regular: 3, advanced: 1);
                f.Scene.ScreenSize = screen;
            });
            Assert.Equal(GameMode.Edit, board.Game.gameMode);
            var camera = board.Game.stage.Camera.Camera!;
            // The tile's column has its centre at x 0.5, and four units either way gives -3.5 and
            // 4.5.
            columns = (camera.WorldToScreenPoint(new Vector3(-3.5f, 0f, 0.5f)).X, camera.WorldToScreenPoint(new Vector3(4.5f, 0f, 0.5f)).X);
            var ground = PlaneRaycast.Through(Vector3.UnitY, Vector3.Zero);
            // The corners go round the screen in order, which the area sum below relies on; a
            // crossed order would let parts of the area cancel.
            var corners = ((Vector2[])[new(0f, 0f), new(screen.X, 0f), screen, new(0f, screen.Y)]).Select(corner =>
            {
                var ray = camera.ScreenPointToRay(corner);
                // A miss would mean that the corner looks past the horizon, where the area in view
                // has no bound.
                Assert.True(ground.Raycast(ray, out var enter));
                return ray.GetPoint(enter);
            }).ToArray();
            var twiceArea = 0f;
            for (var i = 0; i < corners.Length; i++)
            {
                var (a, b) = (corners[i], corners[(i + 1) % corners.Length]);
                // Each term is the cross product of two neighbouring corners, and the sum is twice
                // the signed area. A 2 × 3 rectangle from the origin gives 0 + 6 + 6 + 0 = 12, so
                // 6 after halving; the sign depends on the direction round, hence Abs.
                twiceArea += a.X * b.Z - b.X * a.Z;
            }
            return MathF.Abs(twiceArea) * 0.5f;
        }
    }

    [Theory]
    [InlineData(5, 5, 540f, 960f)]
    [InlineData(4, 8, 540f, 960f)]
    [InlineData(6, 4, 1280f, 720f)]
    public void The_whole_board_shows_on_screen_and_plus_x_is_to_the_right(int w, int d, float sw, float sh)
    {
        Frame(w, d, sw, sh);

        var camera = Game.stage.Camera.Camera!;
        // Cells are one unit wide with the first centre at 0.5, so the board spans 0 to w and 0 to
        // d.
        foreach (var corner in (Vector3[])[new(0f, 0f, 0f), new(w, 0f, 0f), new(0f, 0f, d), new(w, 0f, d)])
        {
            var screen = camera.WorldToScreenPoint(corner);
            Assert.InRange(screen.X, 0f, sw);
            Assert.InRange(screen.Y, 0f, sh);
        }
        var centre = camera.WorldToScreenPoint(new Vector3(w * 0.5f, 0f, d * 0.5f));
        // Corners and centre would also pass in a mirrored view; a second point one unit along x
        // is what reveals the direction.
        var right = camera.WorldToScreenPoint(new Vector3(w * 0.5f + 1f, 0f, d * 0.5f));
        Assert.Equal(sw * 0.5f, centre.X, 1);
        Assert.True(right.X > centre.X);
    }
}
