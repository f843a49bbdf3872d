/*
 * Checks that a window's place survives a save and a load, and when such a place is still usable
 * on the screens at hand. Save divides the size by the screen's scale and Load multiplies it back,
 * while the position passes through unscaled. Load tells a missing file (null, no problem) from an
 * unreadable one (null and a problem naming the file).
 */
namespace Tumble.Desktop.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// Side by side: the first spans x 0 to 1920, the second, less tall, x 1920 to 3200.
    /// </summary>
    private static readonly WindowPlacement.Monitor[] TwoScreens = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees a file saved by another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tumble-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(1f, 1280, 720)]
    [InlineData(2f, 640, 360)]
    [InlineData(1.25f, 1024, 576)]
    public void A_placement_comes_back_as_it_was_saved_and_beside_the_progress_store_its_size_kept_in_points(float scale, int widthPoints, int heightPoints)
    {
        var placement = new WindowPlacement(-40, 1100, 1280, 720, Fullscreen: true);

        placement.Save(folder, scale);

        Assert.Equal(placement, WindowPlacement.Load(folder, scale, out var problem));
        Assert.Null(problem);
        // The file must be the only thing left in the folder after a save.
        Assert.Equal([WindowPlacement.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, WindowPlacement.FileName)));
        // Read raw, since a round trip at one scale would also pass with the size kept in pixels:
        // at 1.25, 1280 x 720 must be stored as 1024 x 576.
        Assert.Equal((-40, 1100, widthPoints, heightPoints), (file.RootElement.GetProperty("x").GetInt32(), file.RootElement.GetProperty("y").GetInt32(),
            file.RootElement.GetProperty("width").GetInt32(), file.RootElement.GetProperty("height").GetInt32()));
    }

    [Fact]
    public void A_window_kept_on_a_plain_screen_opens_at_twice_its_pixels_on_a_doubling_one()
    {
        new WindowPlacement(100, 50, 540, 960, Fullscreen: false).Save(folder, 1f);

        Assert.Equal(new WindowPlacement(100, 50, 1080, 1920, false), WindowPlacement.Load(folder, 2f, out _));
    }

    /// <summary>
    /// In turn: empty, size missing, zero width, text for a number, a right edge past the largest
    /// int (2147483600 + 800), and the smallest int as y.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"x\": 10, \"y\": 10 }")]
    [InlineData("{ \"x\": 1, \"y\": 1, \"width\": 0, \"height\": 600, \"fullscreen\": false }")]
    [InlineData("{ \"x\": \"left\", \"y\": 1, \"width\": 800, \"height\": 600, \"fullscreen\": false }")]
    [InlineData("{ \"x\": 2147483600, \"y\": 1, \"width\": 800, \"height\": 600, \"fullscreen\": false }")]
    [InlineData("{ \"x\": 1, \"y\": -2147483648, \"width\": 800, \"height\": 600, \"fullscreen\": false }")]
    public void A_file_that_cannot_be_read_is_reported_and_ignored(string text)
    {
        File.WriteAllText(Path.Combine(folder, WindowPlacement.FileName), text);

        Assert.Null(WindowPlacement.Load(folder, 1f, out var problem));
        Assert.Contains(WindowPlacement.FileName, problem);
    }

    [Fact]
    public void No_file_is_no_placement_and_no_problem()
    {
        Assert.Null(WindowPlacement.Load(folder, 1f, out var problem));
        Assert.Null(problem);
    }

    /// <summary>
    /// Edges are summed from place and size, so 2147483600 + 540 exceeds 2147483647 and must count
    /// as off screen, not wrap to a negative edge that seems to fit.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 540, 960, true)]
    [InlineData(2000, 40, 800, 900, true)]     // on the second screen
    [InlineData(1800, 40, 540, 960, true)]     // across both, its title strip mostly on the first
    [InlineData(3300, 40, 540, 960, false)]    // right of every screen (a screen unplugged since)
    [InlineData(100, -200, 540, 960, false)]   // title bar above the screen
    [InlineData(100, 1060, 540, 400, false)]   // title bar at the very bottom
    [InlineData(0, 0, 2400, 1000, false)]      // larger than any one screen
    [InlineData(2147483600, 40, 540, 960, false)]  // so far right that its right edge would wrap round
    [InlineData(100, 2147483600, 540, 960, false)] // so far down that its title strip would wrap round
    public void A_place_counts_only_when_its_title_strip_is_on_a_screen_it_fits(int x, int y, int width, int height, bool expected)
    {
        Assert.Equal(expected, new WindowPlacement(x, y, width, height, false).IsOnScreen(TwoScreens));
    }
}
