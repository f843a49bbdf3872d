using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scene;

namespace Tumble.Engine.Ui;

/// <summary>A text label drawn in its node's rectangle.</summary>
public sealed class UiText
{
    internal UiText(SceneNode node) => Node = node;

    public SceneNode Node { get; }

    public string Value { get; set; } = "";

    public Colour Color { get; set; } = Colour.White;

    /// <summary>Glyph height in the node's local units (canvas reference pixels under the canvas).</summary>
    public float FontSize { get; set; } = 40f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool Bold { get; set; }

    /// <summary>Lines longer than the rectangle is wide break between words; a word never breaks.</summary>
    public bool Wrap { get; set; }

    /// <summary>A copy of the text drawn under it, offset in local units; its alpha follows the text's. Clear draws none.</summary>
    public Colour ShadowColor { get; set; } = Colour.Clear;

    public Vector2 ShadowOffset { get; set; }

    internal void CopyFrom(UiText source)
    {
        Value = source.Value;
        Color = source.Color;
        FontSize = source.FontSize;
        Alignment = source.Alignment;
        Bold = source.Bold;
        Wrap = source.Wrap;
        ShadowColor = source.ShadowColor;
        ShadowOffset = source.ShadowOffset;
    }
}
