using Tumble.Engine.Core;
using Tumble.Engine.Scenes;

namespace Tumble.Engine.Ui;

/// <summary>A picture stretched over its node's rectangle; the colour multiplies it.</summary>
public sealed class UiImage
{
    internal UiImage(SceneNode node) => Node = node;

    public SceneNode Node { get; }

    /// <summary>The id of a picture the host draws; null fills the rectangle with the colour.</summary>
    public string? Picture { get; set; }

    public Colour Color { get; set; } = Colour.White;

    internal void CopyFrom(UiImage source)
    {
        Picture = source.Picture;
        Color = source.Color;
    }
}
