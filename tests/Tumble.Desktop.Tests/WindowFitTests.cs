/*
 * Checks how WindowFit sizes a first window to its screen, and how ScreenOf and FitTo together
 * shrink a saved place only when it is too large.
 */
namespace Tumble.Desktop.Tests;

public sealed class WindowFitTests
{
    /// <summary>
    /// The tighter side decides and fractions are dropped: 1366 x 768 allows 691.2 high, so 388 x
    /// 691, while 400 x 1080 is bound by its width, 360, so 640 high.
    /// </summary>
    [Theory]
    [InlineData(1366, 768, 388, 691)]
    [InlineData(1920, 1080, 546, 972)]
    [InlineData(3840, 2160, 1093, 1944)]
    [InlineData(768, 1024, 518, 921)]
    [InlineData(400, 1080, 360, 640)]
    public void The_first_window_is_the_largest_upright_nine_by_sixteen_within_nine_tenths_of_its_screen(int screenWidth, int screenHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowFit.FirstSize(new WindowPlacement.Monitor(0, 0, screenWidth, screenHeight)));
    }

    [Fact]
    public void A_place_too_large_for_its_screen_now_shrinks_to_fit_keeping_its_shape_and_shows_on_it()
    {
        WindowPlacement.Monitor[] screens = [new(0, 0, 1366, 768), new(1366, 0, 1280, 1024)];
        // Saved on a 1920 x 1200 screen, which is a 1366 x 768 one now.
        var saved = new WindowPlacement(100, 50, 675, 1200, Fullscreen: false);

        var fitted = WindowFit.FitTo(saved, WindowFit.ScreenOf(saved, screens));

        // Centred on the first screen: (1366 - 388) / 2 = 489, and (768 - 691) / 2 = 38.5, cut to
        // 38.
        Assert.Equal(new WindowPlacement(489, 38, 388, 691, false), fitted);
        Assert.True(fitted.IsOnScreen(screens));
    }

    [Fact]
    public void A_place_that_fits_stays_as_it_was()
    {
        WindowPlacement.Monitor[] screens = [new(0, 0, 1920, 1080)];
        var saved = new WindowPlacement(300, 20, 540, 960, Fullscreen: true);

        Assert.Same(saved, WindowFit.FitTo(saved, WindowFit.ScreenOf(saved, screens)));
    }
}
