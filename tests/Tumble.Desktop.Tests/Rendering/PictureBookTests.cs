using Tumble.Desktop.Rendering.Pictures;

namespace Tumble.Desktop.Tests.Rendering;

public class PictureBookTests
{
    private static readonly Picture[] Pictures = PictureBook.PaintAll();

    public static TheoryData<string> Ids => [.. PictureBook.Ids];

    private static Picture Get(string id) => Pictures.Single(p => p.Id == id);

    [Fact]
    public void Every_picture_the_hud_needs_is_painted_once()
    {
        string[] needed = ["plate", "menu", "reset", "undo", "sound_on", "sound_off", "vibration_on", "vibration_off",
            "prev", "next", "coin", "hand_open", "hand_touch", "check", "star", "goal_cubes", "goal_exit", "goal_paint"];
        Assert.Subset(Pictures.Select(p => p.Id).ToHashSet(), needed.ToHashSet());
        Assert.Equal(Pictures.Length, Pictures.Select(p => p.Id).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Pictures_are_premultiplied_and_have_soft_edges(string id)
    {
        var picture = Get(id);
        var rgba = picture.Pixels.Span;
        Assert.Equal(picture.Size * picture.Size * 4, rgba.Length);
        var covered = 0;
        var partial = 0;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            Assert.True(rgba[i] <= a && rgba[i + 1] <= a && rgba[i + 2] <= a, $"{id}: colour above alpha at pixel {i / 4}");
            if (a > 0)
                covered++;
            if (a is > 8 and < 247)
                partial++;
        }
        Assert.True(covered > 0, $"{id} is empty");
        if (id == "white")
            return;
        Assert.True(covered < rgba.Length / 4, $"{id} covers everything");
        // Anti-aliased: the edge has in-between coverage, not a hard step.
        Assert.True(partial > picture.Size / 2, $"{id} has hard edges ({partial} soft pixels)");
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("reset")]
    [InlineData("undo")]
    [InlineData("prev")]
    [InlineData("check")]
    [InlineData("plate")]
    [InlineData("goal_exit")]
    [InlineData("goal_paint")]
    public void Icons_are_white_so_an_image_colour_tints_them(string id)
    {
        var rgba = Get(id).Pixels.Span;
        for (var i = 0; i < rgba.Length; i += 4)
            Assert.True(Math.Abs(rgba[i] - rgba[i + 3]) <= 1 && rgba[i] == rgba[i + 1] && rgba[i] == rgba[i + 2], $"{id}: pixel {i / 4} is not white");
    }

    [Theory]
    [InlineData("sound")]
    [InlineData("vibration")]
    public void A_switch_is_a_whole_round_button_bright_when_on_and_faded_when_off(string name)
    {
        var on = Get(name + "_on");
        var off = Get(name + "_off");
        // Inside the disc near its rim, clear of the icon; and a corner, outside the disc.
        var rim = (on.Size / 2 * on.Size + on.Size * 9 / 10) * 4;
        var corner = 0;
        Assert.Equal((255, 255), (on.Pixels.Span[rim], on.Pixels.Span[rim + 3]));
        Assert.InRange(off.Pixels.Span[rim + 3], 100, 200);
        Assert.Equal(0, on.Pixels.Span[corner + 3]);
        // The icon is dark ink on the white disc.
        Assert.Contains(Enumerable.Range(0, on.Size * on.Size), i => on.Pixels.Span[i * 4 + 3] == 255 && on.Pixels.Span[i * 4] < 90);
    }

    [Fact]
    public void Pictures_differ_from_one_another()
    {
        // Compared on the shared 256 grid of the icons, by shape or by colour (an icon in ink on a
        // disc has the disc's outline); pairs that are mirror images still differ.
        var icons = Pictures.Where(p => p.Size == 256).ToArray();
        for (var i = 0; i < icons.Length; i++)
        {
            for (var j = i + 1; j < icons.Length; j++)
            {
                var differing = 0;
                ReadOnlySpan<byte> a = icons[i].Pixels.Span, b = icons[j].Pixels.Span;
                for (var k = 0; k < a.Length; k += 4)
                {
                    if (Math.Abs(a[k] - b[k]) > 64 || Math.Abs(a[k + 3] - b[k + 3]) > 64)
                        differing++;
                }
                Assert.True(differing > 500, $"{icons[i].Id} and {icons[j].Id} look alike ({differing} pixels differ)");
            }
        }
    }

    [Fact]
    public void The_plate_keeps_its_rounded_corners_inside_the_slice_border()
    {
        var plate = Get("plate");
        Assert.InRange(plate.SliceBorder, 1, plate.Size / 2 - 1);
        // Beyond the border, along the middle, the plate is a solid straight edge to edge band.
        var row = plate.Size / 2;
        for (var x = plate.SliceBorder; x < plate.Size - plate.SliceBorder; x++)
        {
            Assert.Equal(255, plate.Pixels.Span[(row * plate.Size + x) * 4 + 3]);
            Assert.Equal(255, plate.Pixels.Span[(x * plate.Size + row) * 4 + 3]);
        }
        // The very corner pixel is outside the rounding.
        Assert.Equal(0, plate.Pixels.Span[3]);
    }
}
