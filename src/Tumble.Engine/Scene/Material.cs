using Tumble.Engine.Core;

namespace Tumble.Engine.Scene;

/// <summary>
/// A surface look: the main colour plus named colour properties, of which the renderer reads the
/// emission colour ("_EmissionColor", black unless set), added to the lit colour.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionProperty = "_EmissionColor";

    private Dictionary<string, Colour>? otherColours;

    public Material(string name, Colour color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    public Colour Color { get; set; }

    public Colour EmissionColor { get; set; } = Colour.Black;

    /// <summary>The surface of the cubes a board lies sunk in: a renderer may draw it as sharp boxes and carry it on to the horizon.</summary>
    public bool Filler { get; init; }

    /// <summary>The colour property of that name; "_Color" is <see cref="Color"/>; unset properties read black.</summary>
    public Colour GetColor(string property) => property switch
    {
        ColorProperty => Color,
        EmissionProperty => EmissionColor,
        _ => otherColours is not null && otherColours.TryGetValue(property, out var c) ? c : Colour.Black,
    };

    public void SetColor(string property, Colour value)
    {
        ArgumentNullException.ThrowIfNull(property);
        switch (property)
        {
            case ColorProperty:
                Color = value;
                break;
            case EmissionProperty:
                EmissionColor = value;
                break;
            default:
                (otherColours ??= [])[property] = value;
                break;
        }
    }

    /// <summary>An independent copy with the same name, colours and filler flag.</summary>
    public Material Clone() => new(Name, Color)
    {
        EmissionColor = EmissionColor,
        Filler = Filler,
        otherColours = otherColours is null ? null : new Dictionary<string, Colour>(otherColours),
    };
}
