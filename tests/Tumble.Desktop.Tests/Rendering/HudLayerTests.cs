/*
 * Checks how HudLayer.Covering turns the boxes of HUD nodes into covers made of whole cells, cut
 * at the window's edges. One test compares exact covers for small layouts, the other counts how
 * often each pixel of a mixed layout is covered. Boxes go in with y up and covers come out with y
 * down, so both tests convert by Height.
 */
using System.Numerics;
using Tumble.Desktop.Rendering;

namespace Tumble.Desktop.Tests.Rendering;

public class HudLayerTests
{
    private const int Width = 100;
    private const int Height = 80;
    /// <summary>
    /// The expected covers need a cell of 30 to 35 units: a box ending at x = 60 must stay within
    /// the second cell, and one starting at y = 70 must fall in the third row.
    /// </summary>
    private const int C = HudLayer.Cell;

    /// <summary>A box of screen units given y down, as a node's quads are placed (y up).</summary>
    private static ScreenBox Box(float x0, float y0, float x1, float y1) => new(new Vector2(x0, Height - y1), new Vector2(x1, Height - y0));

    // Boxes and covers as (x0, y0, x1, y1), y down.
    public static TheoryData<string, float[][], float[][]> Cases => new()
    {
        { "inside one cell", [[3f, 4f, 10f, 9f]], [[0, 0, C, C]] },
        { "across two cells of a row", [[20f, 2f, 40f, 9f]], [[0, 0, 2 * C, C]] },
        { "two rows of the same run, one rectangle", [[40f, 10f, 50f, 40f]], [[C, 0, 2 * C, 2 * C]] },
        {
            "an L: the row below holds a longer run, so a rectangle of its own",
            [[1f, 1f, 10f, 40f], [1f, 40f, 60f, 50f]],
            [[0, 0, C, C], [0, C, 2 * C, 2 * C]]
        },
        { "cut at the screen's edges", [[-20f, 70f, 130f, 95f]], [[0, 2 * C, Width, Height]] },
        { "nothing for a box beyond the screen", [[120f, 10f, 140f, 20f]], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_layer_is_laid_over_the_cells_its_nodes_reach_into(string what, float[][] boxes, float[][] expected)
    {
        var covers = HudLayer.Covering(boxes.Select(b => Box(b[0], b[1], b[2], b[3])), Width, Height);
        // Order counts as well: in the L, the upper cover has to come first.
        Assert.True(expected.Select(e => new HudLayer.Cover(e[0], e[1], e[2], e[3])).SequenceEqual(covers), $"{what}: {string.Join(", ", covers)}");
    }

    [Fact]
    public void Every_pixel_of_every_box_is_covered_once_and_no_more()
    {
        // Boxes that overlap, touch and stand apart: a pixel laid over twice would be blended twice.
        ScreenBox[] boxes = [Box(5f, 5f, 70f, 20f), Box(60f, 15f, 99f, 60f), Box(0f, 50f, 30f, 79f), Box(33f, 33f, 34f, 34f)];
        var covers = HudLayer.Covering(boxes, Width, Height);
        var times = new int[Width, Height];
        foreach (var c in covers)
        {
            // X1 and Y1 are exclusive, so covers that share an edge do not count a pixel twice.
            for (var x = (int)c.X0; x < c.X1; x++)
            {
                for (var y = (int)c.Y0; y < c.Y1; y++)
                    times[x, y]++;
            }
        }
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                Assert.True(times[x, y] <= 1, $"({x}, {y}) is laid over {times[x, y]} times");
                // The pixel's centre, turned to y up: row 33 lies at 46.5, inside the small box's
                // 46 to 47.
                var inABox = boxes.Any(b => x + 0.5f >= b.Min.X && x + 0.5f <= b.Max.X && Height - y - 0.5f >= b.Min.Y && Height - y - 0.5f <= b.Max.Y);
                Assert.True(!inABox || times[x, y] == 1, $"({x}, {y}) is in a box but not laid over");
            }
        }
    }
}
