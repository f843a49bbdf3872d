using System.Globalization;

namespace Tumble.Engine.Core;

/// <summary>
/// A colour as four unclamped floats. Tweens may push components outside [0, 1]; only drawing clamps.
/// Equality for game rules is <see cref="SameAs"/>: the squared distance of the four components under 1e-10.
/// </summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static Colour White => new(1f, 1f, 1f, 1f);
    public static Colour Black => new(0f, 0f, 0f, 1f);
    public static Colour Clear => new(0f, 0f, 0f, 0f);

    /// <summary>Tile states and looks are told apart with this test, alpha included.</summary>
    public bool SameAs(Colour other)
    {
        float dr = R - other.R, dg = G - other.G, db = B - other.B, da = A - other.A;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    /// <summary>Scales all four components, alpha too.</summary>
    public static Colour operator *(Colour c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);

    public static Colour operator +(Colour a, Colour b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>Component-wise linear blend; t is not clamped.</summary>
    public static Colour Lerp(Colour a, Colour b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Builds an opaque colour from a hex string such as "#FF8040" or "FF8040CC".</summary>
    public static Colour FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8))
            throw new FormatException($"colour '{hex}' is not RRGGBB or RRGGBBAA");
        float Part(int i) => int.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Colour(Part(0), Part(2), Part(4), s.Length == 8 ? Part(6) : 1f);
    }
}
