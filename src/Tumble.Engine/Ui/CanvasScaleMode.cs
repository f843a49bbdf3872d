namespace Tumble.Engine.Ui;

/// <summary>How a canvas scales its reference resolution to the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>By the width, the height or a blend of both (<see cref="Canvas.MatchWidthOrHeight"/>): one side fits, the other may be cut.</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference fits inside the screen: the smaller of the two side ratios, so nothing laid out on it is cut or crowded.</summary>
    Expand,
}
