using System.Numerics;
using Tumble.Desktop.Rendering;

namespace Tumble.Desktop.Tests.Rendering;

/// <summary>What a known scene looks like in a real window: lighting, blending, text placement.</summary>
public class WindowTests(WindowFixture window) : IClassFixture<WindowFixture>
{
    private static readonly Vector3 Background = new Vector3(WindowFixture.Background.R, WindowFixture.Background.G, WindowFixture.Background.B) * 255f;

    [SkippableFact]
    public void The_top_front_and_side_of_a_cube_are_three_distinct_shades()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        // The left cube, seen from a camera at x = 0: its top, its front (-z) and its right side (+x).
        var top = window.At(new Vector3(-1.6f, 1f, 0f));
        var front = window.At(new Vector3(-1.6f, 0.5f, -0.5f));
        var side = window.At(new Vector3(-1.1f, 0.5f, 0.05f));

        foreach (var face in new[] { top, front, side })
        {
            Assert.True(Vector3.Distance(face, Background) > 60f, $"{face} is background: the cube is not where the camera says");
            Assert.True(MathF.Abs(face.X - face.Z) < 16f, $"{face} is not the cube's grey");
        }
        Assert.True(top.X > front.X + 12f, $"top {top.X} is not lighter than the front {front.X}");
        Assert.True(MathF.Abs(front.X - side.X) > 12f, $"front {front.X} and side {side.X} look the same");
    }

    [SkippableFact]
    public void A_floating_cube_shadows_the_floor_away_from_the_light()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        // The light comes from above, the front and the left: the shadow of the cube floating at
        // (0.5, 2, 0) falls behind it and to the right, near (1.3, 0, 1.4).
        var shadowed = window.At(new Vector3(1.3f, 0f, 1.4f));
        var lit = window.At(new Vector3(-0.1f, 0f, 1.4f));

        Assert.True(lit.X > shadowed.X + 20f, $"the floor in the shadow {shadowed} is not darker than beside it {lit}");
        Assert.True(Vector3.Distance(shadowed, Background) > 60f, $"{shadowed} is background: the floor is not there");
    }

    [SkippableFact]
    public void Shadows_read_from_the_baked_picture_are_those_looked_up()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        // Only a pixel shared by two surfaces may read the nearer one's shadow.
        var differing = 0;
        for (var i = 0; i < window.Pixels.Length; i += 4)
        {
            var most = 0;
            for (var c = 0; c < 3; c++)
                most = Math.Max(most, Math.Abs(window.Pixels[i + c] - window.LookedUp[i + c]));
            differing += most > 12 ? 1 : 0;
        }
        Assert.True(differing < window.Pixels.Length / 4 / 500, $"{differing} pixels differ");
    }

    [SkippableFact]
    public void A_cube_that_just_moved_casts_the_shadow_of_one_standing_there()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        // Both maps have the same texels: only the moving map's lookups at the shadow's edge may round apart.
        var (moving, still) = window.MovedCaster;
        var differing = 0;
        for (var i = 0; i < still.Length; i += 4)
            differing += Math.Abs(moving[i] - still[i]) > 12 ? 1 : 0;
        Assert.True(differing < still.Length / 4 / 500, $"{differing} pixels differ");
    }

    [SkippableFact]
    public void A_half_transparent_plane_blends_with_what_is_behind_it()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var seen = window.At(new Vector3(0f, 2.6f, 2f));

        Assert.True(seen.X > Background.X + 40f, $"{seen}: no red of the plane");
        Assert.InRange(seen.Z, Background.Z * 0.25f, Background.Z * 0.75f);
    }

    [SkippableFact]
    public void A_see_through_flat_surface_looks_the_same_whether_or_not_a_shadow_could_reach_it()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        // Alone it is lit once for all its pixels; beside a taller caster, pixel by pixel.
        foreach (var (name, alone, withTallCaster) in window.FlatSurfaces)
        {
            Assert.True(Vector3.Distance(alone, withTallCaster) < 1.8f, $"{name}: {alone} alone, {withTallCaster} beside a tall caster");
        }
    }

    [SkippableFact]
    public void A_particle_is_a_round_halo_of_its_colour_around_a_lighter_core_and_nothing_past_the_halo()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var pixels = window.Particle;
        Vector3 At(float x, float y)
        {
            var i = ((int)(WindowFixture.Height / 2f + y) * WindowFixture.Width + (int)(WindowFixture.Width / 2f + x)) * 4;
            return new Vector3(pixels[i], pixels[i + 1], pixels[i + 2]);
        }
        var c = WindowFixture.ParticleColour;
        // The core covers its middle: the particle's colour a quarter of the way to white.
        var core = new Vector3(0.75f * c.R + 0.25f, 0.75f * c.G + 0.25f, 0.75f * c.B + 0.25f) * 255f;
        Assert.True(Vector3.Distance(At(0f, 0f), core) < 4f, $"the middle is {At(0f, 0f)}, not the core {core}");

        // The halo reaches 1.3 sizes from the middle, as round across as up and down.
        var size = WindowFixture.ParticlePixels;
        var halo = (ReadOnlySpan<Vector3>)[At(0.6f * size, 0f), At(-0.6f * size, 0f), At(0f, 0.6f * size), At(0f, -0.6f * size)];
        foreach (var seen in halo)
        {
            Assert.True(seen.X > Background.X + 20f && seen.X - Background.X > 4f * (seen.Z - Background.Z), $"{seen}: no red halo over the background");
            Assert.True(Vector3.Distance(seen, halo[0]) < 3f, $"the halo is not round: {seen} against {halo[0]}");
        }
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(1.2f, 1.2f), (-1.2f, 1.2f), (1.2f, -1.2f), (-1.2f, -1.2f), (1.35f, 0f), (0f, -1.35f)])
            Assert.True(Vector3.Distance(At(x * size, y * size), Background) < 3f, $"({x}, {y}) sizes from the middle is {At(x * size, y * size)}, not the background");
    }

    [SkippableFact]
    public void While_the_camera_moves_shadows_may_be_coarser_and_once_it_holds_still_they_are_as_without_the_move()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        static int Differing(byte[] a, byte[] b) => a.Zip(b).Count(pair => pair.First != pair.Second);

        Assert.NotEmpty(window.StillView);
        // The light's box is taken coarser while the view moves: the shadows' edges fall a little apart.
        Assert.True(Differing(window.StillView, window.DuringAMove) > 0, "the moving frame's shadows are fitted as at rest");
        Assert.Equal(0, Differing(window.StillView, window.AfterAMove));
    }

    [SkippableFact]
    public void While_the_camera_moves_the_tops_read_the_shadow_seen_from_above_which_differs_only_at_its_edges()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var (fromAbove, lookedUp, drawsFromAbove, drawsLookedUp) = window.FromAboveWhileMoving;
        // Tops drawn apart from the other faces.
        Assert.True(drawsFromAbove > drawsLookedUp, $"{drawsFromAbove} draws from above, {drawsLookedUp} looked up");
        static int Brightness(byte[] p, int i) => p[i] + p[i + 1] + p[i + 2];
        int width = WindowFixture.Width, height = WindowFixture.Height, differing = 0;
        for (var y = 2; y < height - 2; y++)
        {
            for (var x = 2; x < width - 2; x++)
            {
                var i = (y * width + x) * 4;
                if (Math.Abs(Brightness(fromAbove, i) - Brightness(lookedUp, i)) <= 3)
                    continue;
                differing++;
                // A shadow's edge (or a face's) runs within two pixels: the brightness steps there.
                var (least, most) = (int.MaxValue, int.MinValue);
                for (var dy = -2; dy <= 2; dy++)
                {
                    for (var dx = -2; dx <= 2; dx++)
                    {
                        var b = Brightness(lookedUp, i + (dy * width + dx) * 4);
                        (least, most) = (Math.Min(least, b), Math.Max(most, b));
                    }
                }
                Assert.True(most - least > 30, $"({x}, {y}) differs by {Brightness(fromAbove, i) - Brightness(lookedUp, i)} away from any edge");
            }
        }
        Assert.True(differing < width * height / 100, $"{differing} pixels differ");
    }

    [SkippableFact]
    public void A_small_change_is_drawn_alone_and_matches_the_frame_drawn_whole()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        Assert.NotEmpty(window.ChangesOnly);
        foreach (var (change, drawn, differing) in window.ChangesOnly)
        {
            Assert.True(!drawn.IsEmpty && drawn.Width * drawn.Height * 2 < WindowFixture.Width * WindowFixture.Height,
                $"{change}: drawn {drawn}, not a part of the window");
            Assert.True(differing == 0, $"{change}: {differing} pixels differ from the frame drawn whole");
        }
    }

    [SkippableFact]
    public void A_HUD_that_held_still_is_laid_over_from_its_layer_and_a_changed_one_is_drawn_anew()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        // The label drawn from the layer in the frames it held still, afresh in the one it changed.
        Assert.Equal([true, false, true], window.HudFromLayer.Select(f => f.FromLayer));
        foreach (var (frame, _, differing) in window.HudFromLayer)
            Assert.True(differing == 0, $"{frame}: {differing} pixels differ from the frame drawn afresh");
    }

    [SkippableFact]
    public void While_only_a_few_nodes_move_over_a_still_picture_the_rest_is_kept_and_the_frame_matches_one_drawn_whole_but_on_the_rays_edges()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var (frames, offEdges, onEdges, edgeDifference) = window.KeptStill;
        // Everything is new in the first frame; the same nodes move in the second and third: kept,
        // then composed over the kept part at one sample a pixel, the rocking cube multisampled.
        Assert.Equal([SceneRenderer.KeptPicture.None, SceneRenderer.KeptPicture.None, SceneRenderer.KeptPicture.Make, SceneRenderer.KeptPicture.Compose, SceneRenderer.KeptPicture.Compose], frames);
        Assert.True(offEdges == 0, $"{offEdges} pixels off the ray's edges differ from the frame drawn whole");
        // The ray smooths its edges itself, where the samples step by quarters of a pixel: by 12
        // levels on average against the sky here; 39 were the edges hard, 21 smoothed only inside them.
        Assert.True(onEdges > 0 && edgeDifference < 18, $"{onEdges} pixels on the ray's edges differ, by {edgeDifference:F1} on average");
    }

    [SkippableFact]
    public void A_part_drawn_over_its_kept_still_picture_matches_the_frame_drawn_whole()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        SceneRenderer.KeptPicture N = SceneRenderer.KeptPicture.None, M = SceneRenderer.KeptPicture.Make, R = SceneRenderer.KeptPicture.Reuse;
        var expected = new Dictionary<string, SceneRenderer.KeptPicture[]>
        {
            // Kept once the same mark moves in two frames running, then only put back.
            ["a see-through mark breathes"] = [N, M, R, R, R, R, R, R, R, R],
            // Kept square by square on the way out (its last step falls in squares kept already),
            // put back on the way back.
            ["a picture glides there and back"] = [M, M, M, M, R, R, R, R, R, R],
            // The second is drawn over what was kept under the first: the picture serves both.
            ["two pictures take turns gliding"] = [M, M, M, M, R, R, R, R, R, R],
            // The cube's new colour is drawn: the still picture is kept afresh.
            ["a cube in the kept picture changes as the mark breathes"] = [N, M, R, R, R, R, R, M, M, R],
        };
        Assert.Equal(WindowFixture.KeptPartCases.Length, window.KeptParts.Count);
        Assert.All(window.KeptParts, part => Assert.True(part.Differing == 0, $"{part.Case}: {part.Differing} pixels differ from the frame drawn whole"));
        Assert.All(window.KeptParts, part => Assert.Equal(expected[part.Case], part.Frames));
    }

    [SkippableFact]
    public void After_a_resize_the_whole_window_is_drawn()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var (width, height, pixels) = window.Resized;
        Assert.Equal((WindowFixture.Height, WindowFixture.Width), (width, height));
        // The background reaches every corner: nothing is left of a smaller viewport.
        foreach (var (x, y) in new[] { (2, 2), (width - 3, 2), (2, height - 3), (width - 3, height - 3) })
        {
            var i = (y * width + x) * 4;
            var colour = new Vector3(pixels[i], pixels[i + 1], pixels[i + 2]);
            Assert.True(Vector3.Distance(colour, Background) < 12f, $"({x}, {y}) is {colour}, not the background");
        }
    }

    [SkippableFact]
    public void The_background_runs_from_its_top_colour_at_the_top_row_to_its_bottom_colour_at_the_bottom_row()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var (width, height, pixels) = window.Gradient;
        var top = new Vector3(WindowFixture.SkyTop.R, WindowFixture.SkyTop.G, WindowFixture.SkyTop.B) * 255f;
        foreach (var (y, expected, what) in new[] { (1, top, "top"), (height - 2, Background, "bottom") })
        {
            var i = (y * width + 2) * 4;
            var colour = new Vector3(pixels[i], pixels[i + 1], pixels[i + 2]);
            Assert.True(Vector3.Distance(colour, expected) < 12f, $"the {what} row is {colour}, not {expected}");
        }
    }

    [SkippableFact]
    public void After_a_resize_while_a_part_moves_the_window_shows_the_whole_new_picture()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var (width, height, shown, drawn) = window.HandThroughAResize;
        Skip.If(shown is null, "the window's pixels cannot be read here");
        Assert.Equal((WindowFixture.Height, WindowFixture.Width), (width, height));
        var differing = 0;
        for (var i = 0; i < drawn.Length; i += 4)
        {
            if (Math.Abs(shown[i] - drawn[i]) > 24 || Math.Abs(shown[i + 1] - drawn[i + 1]) > 24 || Math.Abs(shown[i + 2] - drawn[i + 2]) > 24)
                differing++;
        }
        Assert.True(differing * 100 < width * height, $"{differing} of {width * height} pixels shown differ from the frame drawn whole");
    }

    [SkippableFact]
    public void The_windows_refresh_event_is_listened_to_so_an_uncovered_window_is_drawn_again()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        Skip.IfNot(OperatingSystem.IsLinux(), "the toolkit's events are reached on Linux only");

        Assert.True(window.ExposureHooked);
    }

    [SkippableFact]
    public void A_click_pressed_and_released_between_two_frames_goes_down_in_one_frame_and_up_in_the_next()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        Skip.If(window.InstantClickFrames is null, "the display has no test extension to fake a click");

        Assert.Equal([(true, false), (false, true), (false, false), (false, false)], window.InstantClickFrames);
    }

    [SkippableFact]
    public void Label_text_is_drawn_inside_its_rectangle_and_centred_there()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var (left, top, right, bottom) = window.LabelRect;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        var inked = 0;
        for (var y = 0; y < window.ImageHeight; y++)
        {
            for (var x = 0; x < window.ImageWidth; x++)
            {
                var i = (y * window.ImageWidth + x) * 4;
                if (window.Pixels[i] + window.Pixels[i + 1] + window.Pixels[i + 2] > 90)
                    continue;
                inked++;
                Assert.True(x >= left - 1 && x <= right + 1 && y >= top - 1 && y <= bottom + 1, $"ink at ({x}, {y}) outside the label");
                (minX, maxX, minY, maxY) = (MathF.Min(minX, x), MathF.Max(maxX, x), MathF.Min(minY, y), MathF.Max(maxY, y));
            }
        }

        Assert.True(inked > 200, $"only {inked} text pixels");
        Assert.Equal((left + right) / 2f, (minX + maxX) / 2f, 4f);
        Assert.Equal((top + bottom) / 2f, (minY + maxY) / 2f, 4f);
        // Anti-aliased: the glyph edges have in-between shades, not only ink and background.
        var soft = 0;
        for (var y = (int)top; y < bottom; y++)
        {
            for (var x = (int)left; x < right; x++)
            {
                var blue = window.Pixels[(y * window.ImageWidth + x) * 4 + 2];
                if (blue > 30 && blue < Background.Z - 30)
                    soft++;
            }
        }
        Assert.True(soft > 30, $"only {soft} edge pixels: the text is not smooth");
    }

    [SkippableFact]
    public void An_H_in_small_text_keeps_both_stems_and_its_crossbar_at_every_size_and_offset()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var faults = new List<string>();
        for (var size = 0; size < WindowFixture.LetterSizes.Length; size++)
        {
            for (var phase = 0; phase < WindowFixture.LetterPhases; phase++)
            {
                var (x0, y0) = WindowFixture.LetterCellAt(size, phase);
                float Ink(int x, int y) => (window.Letters[((y0 + y) * window.ImageWidth + x0 + x) * 4] - Background.X) / (255f - Background.X);
                var at = $"{WindowFixture.LetterSizes[size]} px, offset {phase}/8";
                int left = WindowFixture.LetterCell, right = 0, top = WindowFixture.LetterCell, bottom = 0;
                for (var y = 0; y < WindowFixture.LetterCell; y++)
                {
                    for (var x = 0; x < WindowFixture.LetterCell; x++)
                    {
                        if (Ink(x, y) > 0.25f)
                            (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x), Math.Min(top, y), Math.Max(bottom, y));
                    }
                }
                if (right - left < 2 || bottom - top < 2)
                {
                    faults.Add($"{at}: no H, ink only in ({left}..{right}, {top}..{bottom})");
                    continue;
                }
                // A stroke thinner than a pixel still shades its pixels by what it covers, about half a pixel's worth at 8 px.
                var middle = (left + right) / 2;
                var upper = top + (bottom - top) / 4;
                float stemLeft = 0f, stemRight = 0f, bar = 0f;
                for (var x = 0; x < middle; x++)
                    stemLeft += Ink(x, upper);
                for (var x = middle + 1; x < WindowFixture.LetterCell; x++)
                    stemRight += Ink(x, upper);
                for (var y = upper; y <= bottom - (bottom - top) / 4; y++)
                    bar += Ink(middle, y);
                if (stemLeft < 0.4f || stemRight < 0.4f)
                    faults.Add($"{at}: the stems hold {stemLeft:F2} and {stemRight:F2} of a pixel");
                if (bar < 0.4f)
                    faults.Add($"{at}: the crossbar holds {bar:F2} of a pixel");
                if (Ink(middle, top) > 0.25f || Ink(middle, bottom) > 0.25f)
                    faults.Add($"{at}: the middle is inked at the top or bottom, not between the stems");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [SkippableFact]
    public void The_game_at_rest_draws_nothing_until_a_key_or_a_resize()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var drawn = window.GameFramesDrawn;
        var key = WindowFixture.KeyFrame;
        var resize = key + WindowFixture.ResizeAfter;

        Assert.True(drawn[0], "the first frame was not drawn");
        Assert.DoesNotContain(true, drawn[(key - 30)..key]);
        // The frame that reads the key answers it on screen.
        Assert.True(drawn[key], "the key pressed at rest was not drawn in its frame");
        Assert.DoesNotContain(true, drawn[(resize - 10)..resize]);
        Assert.Contains(true, drawn[resize..]);
    }
}
