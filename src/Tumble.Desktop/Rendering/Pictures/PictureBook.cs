using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Game.Content;

namespace Tumble.Desktop.Rendering.Pictures;

/// <summary>
/// Paints every picture the HUD and the effects can name. Icons are white so that an image's colour
/// tints them; the coin carries its own gold, and the four switch pictures are whole round switches
/// in their own colours. Ids: plate (nine-sliced rounded plate), disc, ring, white, menu, reset,
/// undo, sound_on, sound_off, vibration_on, vibration_off, prev, next, coin, hand_open, hand_touch,
/// check, star, sparkle, glow, bulb, levels, lock, goal_cubes, goal_exit, goal_paint, palette_on, palette_off.
/// </summary>
internal static class PictureBook
{
    private const int IconSize = 256;
    private static readonly Colour White = Colour.White;
    private static readonly Colour Ink = new(0.16f, 0.18f, 0.27f);

    private static readonly Vector2[] SpeakerBody =
        [new(-0.72f, -0.2f), new(-0.42f, -0.2f), new(-0.06f, -0.54f), new(-0.06f, 0.54f), new(-0.42f, 0.2f), new(-0.72f, 0.2f)];

    private static readonly (string Id, Func<Picture> Paint)[] Painters =
    [
        ("plate", Plate),
        ("disc", () => Icon("disc", c => c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.96f), White))),
        ("ring", () => Icon("ring", c => c.Fill(p => Sdf.Ring(p, Vector2.Zero, 0.86f, 0.16f), White))),
        ("white", () => Icon("white", c => c.Fill(_ => -1f, White), size: 8)),
        ("menu", () => Icon("menu", Menu)),
        ("reset", () => Icon("reset", Reset)),
        ("undo", () => Icon("undo", Undo)),
        ("sound_on", () => Icon("sound_on", c => Switch(c, Speaker, on: true))),
        ("sound_off", () => Icon("sound_off", c => Switch(c, Speaker, on: false))),
        ("vibration_on", () => Icon("vibration_on", c => Switch(c, Phone, on: true))),
        ("vibration_off", () => Icon("vibration_off", c => Switch(c, Phone, on: false))),
        ("prev", () => Icon("prev", c => Chevron(c, pointsLeft: true))),
        ("next", () => Icon("next", c => Chevron(c, pointsLeft: false))),
        ("coin", () => Icon("coin", Coin)),
        ("hand_open", () => Icon("hand_open", c => Hand(c, touching: false))),
        ("hand_touch", () => Icon("hand_touch", c => Hand(c, touching: true))),
        ("check", () => Icon("check", Check)),
        ("star", () => Icon("star", c => c.Fill(p => Star(p, 5, 0.95f, 0.42f) - 0.03f, White))),
        ("sparkle", () => Icon("sparkle", Sparkle)),
        ("glow", () => Icon("glow", Glow)),
        ("bulb", () => Icon("bulb", Bulb)),
        ("levels", () => Icon("levels", Levels)),
        ("lock", () => Icon("lock", Lock)),
        ("goal_cubes", () => Icon("goal_cubes", GoalCubes)),
        ("goal_exit", () => Icon("goal_exit", GoalExit)),
        ("goal_paint", () => Icon("goal_paint", GoalPaint)),
        ("palette_on", () => Icon("palette_on", c => Switch(c, PaletteShape, on: true))),
        ("palette_off", () => Icon("palette_off", c => Switch(c, PaletteShape, on: false))),
    ];

    public static IEnumerable<string> Ids => Painters.Select(p => p.Id);

    /// <summary>Paints all pictures, in parallel: each is independent.</summary>
    public static Picture[] PaintAll()
    {
        var pictures = new Picture[Painters.Length];
        Parallel.For(0, Painters.Length, i => pictures[i] = Painters[i].Paint());
        return pictures;
    }

    private static Picture Icon(string id, Action<PictureCanvas> paint, int size = IconSize)
    {
        var canvas = new PictureCanvas(size);
        paint(canvas);
        return new Picture(id, size, canvas.ToRgba());
    }

    /// <summary>A rounded plate for buttons and bars; its corners are the slice border.</summary>
    private static Picture Plate()
    {
        const int size = 128;
        var canvas = new PictureCanvas(size);
        canvas.Fill(p => Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.97f), 0.72f), White);
        return new Picture("plate", size, canvas.ToRgba(), SliceBorder: 48);
    }

    private static void Menu(PictureCanvas c) =>
        c.Fill(p => MathF.Min(Bar(p, 0.42f), MathF.Min(Bar(p, 0f), Bar(p, -0.42f))), White);

    private static float Bar(Vector2 p, float y) => Sdf.RoundedBox(p, new Vector2(0f, y), new Vector2(0.64f, 0.11f), 0.11f);

    /// <summary>A circular arrow turning counter-clockwise, head at the top right.</summary>
    private static void Reset(PictureCanvas c)
    {
        const float radius = 0.56f, end = 40f;
        var tip = radius * Sdf.Direction(end);
        var along = Sdf.Direction(end + 90f);
        var across = Sdf.Direction(end);
        Vector2[] head = [tip + along * 0.3f, tip + across * 0.27f, tip - across * 0.27f];
        c.Fill(p => MathF.Min(Sdf.Arc(p, Vector2.Zero, radius, 105f, end, 0.2f), Sdf.Polygon(p, head) - 0.02f), White);
    }

    /// <summary>A hooked arrow pointing back to the left.</summary>
    private static void Undo(PictureCanvas c)
    {
        Vector2[] head = [new(-0.78f, 0.3f), new(-0.38f, 0.63f), new(-0.38f, -0.03f)];
        c.Fill(p =>
        {
            var d = Sdf.Segment(p, new Vector2(-0.45f, 0.3f), new Vector2(0.18f, 0.3f), 0.2f);
            d = MathF.Min(d, Sdf.Arc(p, new Vector2(0.18f, -0.06f), 0.36f, -90f, 90f, 0.2f));
            d = MathF.Min(d, Sdf.Segment(p, new Vector2(0.18f, -0.42f), new Vector2(-0.3f, -0.42f), 0.2f));
            return MathF.Min(d, Sdf.Polygon(p, head) - 0.02f);
        }, White);
    }

    /// <summary>
    /// A whole round switch, drawn in its own colours rather than tinted: a white disc with the icon
    /// in ink when on; a faded disc with the icon struck through when off.
    /// </summary>
    private static void Switch(PictureCanvas c, Func<Vector2, bool, float> icon, bool on)
    {
        const float iconScale = 0.54f;
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.96f), on ? White : White with { A = 0.6f });
        c.Fill(p => icon(p / iconScale, on) * iconScale, on ? Palette.Ink : Palette.Ink with { A = 0.7f });
    }

    /// <summary>A speaker with two sound waves, or with a cross in their place.</summary>
    private static float Speaker(Vector2 p, bool on)
    {
        var d = Sdf.Polygon(p, SpeakerBody) - 0.05f;
        if (on)
        {
            d = MathF.Min(d, Sdf.Arc(p, new Vector2(-0.08f, 0f), 0.34f, -48f, 48f, 0.13f));
            return MathF.Min(d, Sdf.Arc(p, new Vector2(-0.08f, 0f), 0.64f, -50f, 50f, 0.13f));
        }
        d = MathF.Min(d, Sdf.Segment(p, new Vector2(0.22f, -0.26f), new Vector2(0.72f, 0.26f), 0.15f));
        return MathF.Min(d, Sdf.Segment(p, new Vector2(0.22f, 0.26f), new Vector2(0.72f, -0.26f), 0.15f));
    }

    /// <summary>A painter's palette with its thumb hole and three dabs; struck through while the usual colours show.</summary>
    private static float PaletteShape(Vector2 p, bool on)
    {
        var d = Sdf.Circle(p, Vector2.Zero, 0.74f);
        d = Sdf.Subtract(d, Sdf.Circle(p, new Vector2(0.3f, -0.32f), 0.15f));
        foreach (var dab in (ReadOnlySpan<Vector2>)[new(-0.36f, 0.16f), new(-0.02f, 0.4f), new(0.34f, 0.2f)])
            d = Sdf.Subtract(d, Sdf.Circle(p, dab, 0.13f));
        if (on)
            return d;
        var strike = Sdf.Segment(p, new Vector2(-0.72f, -0.72f), new Vector2(0.72f, 0.72f), 0.13f);
        return MathF.Min(Sdf.Subtract(d, strike - 0.12f), strike);
    }

    /// <summary>A phone with buzz lines either side, or struck through.</summary>
    private static float Phone(Vector2 p, bool on)
    {
        var slashA = new Vector2(-0.66f, -0.72f);
        var slashB = new Vector2(0.66f, 0.72f);
        var frame = MathF.Abs(Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.32f, 0.56f), 0.13f)) - 0.06f;
        var d = MathF.Min(frame, Sdf.Segment(p, new Vector2(-0.08f, -0.4f), new Vector2(0.08f, -0.4f), 0.09f));
        if (on)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                d = MathF.Min(d, Sdf.Segment(p, new Vector2(side * 0.55f, -0.24f), new Vector2(side * 0.55f, 0.24f), 0.1f));
                d = MathF.Min(d, Sdf.Segment(p, new Vector2(side * 0.76f, -0.13f), new Vector2(side * 0.76f, 0.13f), 0.1f));
            }
            return d;
        }
        d = Sdf.Subtract(d, Sdf.Segment(p, slashA, slashB, 0.32f));
        return MathF.Min(d, Sdf.Segment(p, slashA, slashB, 0.13f));
    }

    private static void Chevron(PictureCanvas c, bool pointsLeft)
    {
        var s = pointsLeft ? 1f : -1f;
        Vector2[] points = [new(s * 0.2f, 0.52f), new(s * -0.26f, 0f), new(s * 0.2f, -0.52f)];
        c.Fill(p => Sdf.Polyline(p, points, 0.24f), White);
    }

    private static void Check(PictureCanvas c)
    {
        Vector2[] points = [new(-0.56f, 0.02f), new(-0.18f, -0.38f), new(0.6f, 0.44f)];
        c.Fill(p => Sdf.Polyline(p, points, 0.25f), White);
    }

    /// <summary>A gold coin: dark rim, lighter face with a soft vertical shade, a raised star.</summary>
    private static void Coin(PictureCanvas c)
    {
        var rim = new Colour(0.78f, 0.5f, 0.1f);
        var faceTop = new Colour(1f, 0.86f, 0.32f);
        var faceBottom = new Colour(0.96f, 0.66f, 0.14f);
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.95f), rim);
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.8f), p => Colour.Lerp(faceBottom, faceTop, (p.Y + 0.8f) / 1.6f));
        c.Fill(p => Sdf.Ring(p, Vector2.Zero, 0.66f, 0.05f), rim with { A = 0.55f });
        c.Fill(p => Star(p - new Vector2(0f, -0.03f), 5, 0.46f, 0.2f) - 0.02f, rim);
        c.Fill(p => Star(p, 5, 0.46f, 0.2f) - 0.02f, new Colour(1f, 0.95f, 0.66f));
        c.Fill(p => Sdf.Arc(p, Vector2.Zero, 0.87f, 100f, 170f, 0.06f), new Colour(1f, 1f, 1f, 0.6f));
    }

    /// <summary>
    /// A pointing hand, index finger up, white with a dark outline. The touching hand presses its
    /// fingertip into two ripples.
    /// </summary>
    private static void Hand(PictureCanvas c, bool touching)
    {
        const float scale = 0.78f;
        var offset = new Vector2(-0.1f, touching ? -0.08f : -0.02f);
        var fingerTop = touching ? 0.62f : 0.78f;
        if (touching)
        {
            var tip = offset + new Vector2(0f, fingerTop + 0.1f) * scale;
            c.Fill(p => Sdf.Ring(p, tip, 0.2f, 0.06f), White with { A = 0.9f });
            c.Fill(p => Sdf.Ring(p, tip, 0.34f, 0.045f), White with { A = 0.5f });
        }

        float Local(Vector2 p, Func<Vector2, float> shape) => shape((p - offset) / scale) * scale;
        float Finger(Vector2 q) => Sdf.Segment(q, new Vector2(0f, 0.05f), new Vector2(0f, fingerTop), 0.27f);
        float Knuckles(Vector2 q) => MathF.Min(
            Sdf.Segment(q, new Vector2(0.22f, -0.02f), new Vector2(0.22f, 0.12f), 0.25f),
            MathF.Min(Sdf.Segment(q, new Vector2(0.44f, -0.06f), new Vector2(0.44f, 0.06f), 0.23f),
                Sdf.Segment(q, new Vector2(0.63f, -0.14f), new Vector2(0.63f, -0.04f), 0.2f)));
        float Palm(Vector2 q) => Sdf.RoundedBox(q, new Vector2(0.24f, -0.34f), new Vector2(0.46f, 0.34f), 0.2f);
        float Thumb(Vector2 q) => Sdf.Segment(q, new Vector2(-0.12f, -0.34f), new Vector2(-0.4f, -0.04f), 0.25f);
        float Cuff(Vector2 q) => Sdf.RoundedBox(q, new Vector2(0.24f, -0.84f), new Vector2(0.4f, 0.14f), 0.06f);
        float Whole(Vector2 q) => MathF.Min(MathF.Min(Finger(q), Knuckles(q)), MathF.Min(MathF.Min(Palm(q), Thumb(q)), Cuff(q)));

        c.Fill(p => Local(p, Whole) - 0.05f, Ink);
        c.Fill(p => Local(p, Whole), White);
        c.Fill(p => Local(p, Cuff), new Colour(0.72f, 0.78f, 0.9f));
        // Creases: the outlines of the curled fingers and of the thumb, inside the hand only.
        c.Fill(p => Local(p, q => MathF.Max(MathF.Abs(Knuckles(q)) - 0.022f, Finger(q) < 0f ? 1f : -1f)), Ink);
        c.Fill(p => Local(p, q => MathF.Max(MathF.Abs(Thumb(q)) - 0.022f, Palm(q))), Ink);
        c.Fill(p => Local(p, q => MathF.Abs(Cuff(q)) - 0.022f), Ink);
    }

    /// <summary>A light bulb: a round glass with a highlight, a neck, a screw base of two bands and a cap, three short rays above.</summary>
    private static void Bulb(PictureCanvas c)
    {
        var glassCentre = new Vector2(0f, 0.18f);
        Vector2[] neck = [new(-0.28f, -0.04f), new(0.28f, -0.04f), new(0.18f, -0.38f), new(-0.18f, -0.38f)];
        c.Fill(p =>
        {
            var glass = MathF.Min(Sdf.Circle(p, glassCentre, 0.42f), Sdf.Polygon(p, neck) - 0.03f);
            glass = Sdf.Subtract(glass, Sdf.Arc(p, glassCentre, 0.26f, 105f, 165f, 0.085f));
            var d = MathF.Min(glass, Sdf.RoundedBox(p, new Vector2(0f, -0.48f), new Vector2(0.19f, 0.05f), 0.05f));
            d = MathF.Min(d, Sdf.RoundedBox(p, new Vector2(0f, -0.61f), new Vector2(0.16f, 0.05f), 0.05f));
            d = MathF.Min(d, Sdf.RoundedBox(p, new Vector2(0f, -0.73f), new Vector2(0.08f, 0.04f), 0.04f));
            foreach (var angle in (ReadOnlySpan<float>)[40f, 90f, 140f])
            {
                var along = Sdf.Direction(angle);
                d = MathF.Min(d, Sdf.Segment(p, glassCentre + along * 0.55f, glassCentre + along * 0.7f, 0.1f));
            }
            return d;
        }, White);
    }

    /// <summary>Four rounded tiles in a square: the level select.</summary>
    private static void Levels(PictureCanvas c) => c.Fill(p =>
    {
        var d = float.MaxValue;
        foreach (var x in (ReadOnlySpan<float>)[-0.34f, 0.34f])
        {
            foreach (var y in (ReadOnlySpan<float>)[-0.34f, 0.34f])
                d = MathF.Min(d, Sdf.RoundedBox(p, new Vector2(x, y), new Vector2(0.25f), 0.09f));
        }
        return d;
    }, White);

    /// <summary>A padlock: a rounded body with a keyhole cut out, under a shackle.</summary>
    private static void Lock(PictureCanvas c) => c.Fill(p =>
    {
        var body = Sdf.RoundedBox(p, new Vector2(0f, -0.26f), new Vector2(0.54f, 0.42f), 0.1f);
        var keyhole = MathF.Min(Sdf.Circle(p, new Vector2(0f, -0.18f), 0.12f),
            Sdf.Segment(p, new Vector2(0f, -0.2f), new Vector2(0f, -0.44f), 0.07f));
        var shackle = Sdf.Arc(p, new Vector2(0f, 0.22f), 0.32f, 0f, 180f, 0.13f);
        shackle = MathF.Min(shackle, Sdf.Segment(p, new Vector2(-0.32f, 0.22f), new Vector2(-0.32f, 0.05f), 0.13f));
        shackle = MathF.Min(shackle, Sdf.Segment(p, new Vector2(0.32f, 0.22f), new Vector2(0.32f, 0.05f), 0.13f));
        return MathF.Min(Sdf.Subtract(body, keyhole), shackle);
    }, White);

    /// <summary>A cube seen from above a corner: its three faces apart by thin gaps, each a shade of its own.</summary>
    private static void GoalCubes(PictureCanvas c)
    {
        Vector2[] top = [new(0f, 0.92f), new(0.8f, 0.46f), new(0f, 0f), new(-0.8f, 0.46f)];
        Vector2[] left = [new(-0.8f, 0.46f), new(0f, 0f), new(0f, -0.92f), new(-0.8f, -0.46f)];
        Vector2[] right = [new(0f, 0f), new(0.8f, 0.46f), new(0.8f, -0.46f), new(0f, -0.92f)];
        c.Fill(p => Sdf.Polygon(p, top) + 0.04f, White);
        c.Fill(p => Sdf.Polygon(p, left) + 0.04f, White with { A = 0.78f });
        c.Fill(p => Sdf.Polygon(p, right) + 0.04f, White with { A = 0.58f });
    }

    /// <summary>An exit tile as the board draws it: a rounded frame around an inset square.</summary>
    private static void GoalExit(PictureCanvas c)
    {
        c.Fill(p => MathF.Abs(Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.8f), 0.18f)) - 0.1f, White);
        c.Fill(p => Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.4f), 0.08f), White);
    }

    /// <summary>A paint roller: the roller on top, its bent arm and the grip below.</summary>
    private static void GoalPaint(PictureCanvas c)
    {
        Vector2[] arm = [new(0.66f, 0.52f), new(0.84f, 0.52f), new(0.84f, 0.14f), new(0f, 0.14f), new(0f, -0.2f)];
        c.Fill(p =>
        {
            var d = Sdf.RoundedBox(p, new Vector2(0.04f, 0.56f), new Vector2(0.62f, 0.22f), 0.12f);
            d = MathF.Min(d, Sdf.Polyline(p, arm, 0.08f));
            return MathF.Min(d, Sdf.RoundedBox(p, new Vector2(0f, -0.56f), new Vector2(0.13f, 0.34f), 0.1f));
        }, White);
    }

    private static void Sparkle(PictureCanvas c)
    {
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.55f), p => White with { A = 0.35f * Falloff(p.Length() / 0.9f) }, feather: 0.7f);
        c.Fill(p => Star(p, 4, 0.96f, 0.17f), White);
    }

    private static void Glow(PictureCanvas c) =>
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, 1f), p => White with { A = Falloff(p.Length()) });

    /// <summary>A smooth fade from 1 at the centre to 0 at distance 1.</summary>
    private static float Falloff(float distance)
    {
        var t = Math.Clamp(1f - distance, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A star with <paramref name="points"/> tips, one pointing up.</summary>
    private static float Star(Vector2 p, int points, float outer, float inner)
    {
        Span<Vector2> corners = stackalloc Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
            corners[i] = (i % 2 == 0 ? outer : inner) * Sdf.Direction(90f + i * 180f / points);
        return Sdf.Polygon(p, corners);
    }
}
