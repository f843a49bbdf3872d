using System.Numerics;
using Tumble.Engine.Scenes;

namespace Tumble.Engine.Ui;

/// <summary>
/// The rectangle of a UI node inside its parent's rectangle: anchors (fractions of the parent
/// rectangle), pivot (fraction of its own), anchored position and size delta. The anchored position
/// is the truth; the node's local position (its pivot) follows from it, and writes of local or world
/// position convert back with the same formula.
/// </summary>
public sealed class RectTransform
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f);

    internal RectTransform(SceneNode node) => Node = node;

    public SceneNode Node { get; }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    /// <summary>Offset of the pivot from the anchor reference point, in the parent's local units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Change(ref anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value);
    }

    /// <summary>(anchorMax − anchorMin) ⊙ parent size + size delta; x is the rect width.</summary>
    public Vector2 Size => (anchorMax - anchorMin) * ParentSize() + sizeDelta;

    /// <summary>The own rectangle in local space, around the pivot.</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The centre of the rectangle in world x, y: its pixel position under a canvas (where a scripted click presses).</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var centre = Node.TransformPoint(new Vector3(Rect.Center, 0f));
            return new Vector2(centre.X, centre.Y);
        }
    }

    /// <summary>Sets the width through the size delta, anchors unchanged: the rectangle grows or shrinks about its pivot.</summary>
    public void SetSizeWithCurrentAnchorsHorizontal(float width) =>
        SizeDelta = new Vector2(width - (anchorMax.X - anchorMin.X) * ParentSize().X, sizeDelta.Y);

    /// <summary>The node's local x, y: parent rect minimum + anchor reference ⊙ parent size + anchored position.</summary>
    internal Vector2 LocalPivotPosition() => AnchorOrigin() + anchoredPosition;

    internal void SetLocalPivotPosition(Vector2 local) => AnchoredPosition = local - AnchorOrigin();

    internal void CopyFrom(RectTransform source)
    {
        anchorMin = source.anchorMin;
        anchorMax = source.anchorMax;
        pivot = source.pivot;
        anchoredPosition = source.anchoredPosition;
        sizeDelta = source.sizeDelta;
    }

    // A parent without a rectangle counts as an empty one at its origin: anchors do nothing there.
    private Vector2 ParentSize() => Node.Parent?.Rect?.Size ?? Vector2.Zero;

    private Vector2 AnchorOrigin()
    {
        var parentRect = Node.Parent?.Rect;
        if (parentRect is null)
            return Vector2.Zero;
        var parentSize = parentRect.Size;
        var anchorReference = anchorMin + (anchorMax - anchorMin) * pivot;
        return -parentRect.pivot * parentSize + anchorReference * parentSize;
    }

    // Every field here moves this node or its children's rectangles.
    private void Change(ref Vector2 field, Vector2 value)
    {
        field = value;
        Node.MarkDirty();
    }
}
