using System.Numerics;
using Tumble.Engine.Cameras;
using Tumble.Engine.Core;
using Tumble.Engine.Ui;

namespace Tumble.Engine.Scenes;

/// <summary>
/// A node of the scene graph: name, tag, active flag, parent and ordered children, a local
/// position / rotation / scale and optional components. World = ParentWorld · T · R · S; the world
/// matrix is cached and recomputed only after a change above or at the node.
/// </summary>
public sealed class SceneNode
{
    private readonly NodeList children = new();
    // For UI nodes only z is read: x and y follow from the rectangle's anchored position.
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    // Invariant: a dirty node has only dirty descendants, so marking can stop at a dirty node.
    private bool worldDirty = true;
    private Matrix4x4 worldMatrix;
    private Quaternion worldRotation;

    internal SceneNode(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "";

    /// <summary>The node's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Own flag and every ancestor's: only such nodes are drawn and found by global lookups.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n is not null; n = n.Parent)
            {
                if (!n.ActiveSelf)
                    return false;
            }
            return true;
        }
    }

    /// <summary>True from the moment the node or an ancestor is destroyed; removal follows at the end of the frame.</summary>
    public bool IsDestroyed { get; private set; }

    public SceneNode? Parent { get; private set; }

    public NodeList Children => children;

    public MeshRenderer? Renderer { get; private set; }

    public ParticleEmitter? Emitter { get; private set; }

    public Camera? Camera { get; private set; }

    public RectTransform? Rect { get; private set; }

    public UiText? Text { get; private set; }

    public UiImage? Image { get; private set; }

    public UiButton? Button { get; private set; }

    public Canvas? Canvas { get; private set; }

    public void SetActive(bool active) => ActiveSelf = active;

    public Vector3 LocalPosition
    {
        get => Rect is null ? localPosition : new Vector3(Rect.LocalPivotPosition(), localPosition.Z);
        set
        {
            localPosition = value;
            if (Rect is not null)
                Rect.SetLocalPivotPosition(new Vector2(value.X, value.Y));
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>World position; a write converts back through the parents by components.</summary>
    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation = parent's world rotation · local rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }
        set => LocalRotation = Quaternion.Normalize(Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>Euler angles of the local rotation; reads back each component in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    /// <summary>Euler angles of the world rotation; reads back each component in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>Product of the local scales up the chain, by components (exact under unrotated or uniform parents).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    /// <summary>World matrix in the System.Numerics row-vector convention (S · R · T · ParentWorld).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            UpdateWorld();
            return worldMatrix;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>
    /// World point into this node's local space, undoing T, R and S one by one (1/scale per axis,
    /// 0 stays 0), so that flat UI scales such as (0.8, 0.8, 0) still convert.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        var v = Vector3.Transform(p - LocalPosition, Quaternion.Inverse(localRotation));
        return new Vector3(Divide(v.X, localScale.X), Divide(v.Y, localScale.Y), Divide(v.Z, localScale.Z));
    }

    /// <summary>
    /// Moves the node under <paramref name="parent"/> (null = a root) as its last child. With
    /// <paramref name="keepWorld"/> the world position, rotation and scale stay as they were.
    /// </summary>
    public void SetParent(SceneNode? parent, bool keepWorld = true)
    {
        if (parent is not null)
        {
            if (parent.Scene != Scene)
                throw new ArgumentException("the new parent belongs to another scene", nameof(parent));
            for (var n = parent; n is not null; n = n.Parent)
            {
                if (n == this)
                    throw new ArgumentException($"'{parent.Name}' is '{Name}' or lies below it", nameof(parent));
            }
        }
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Detach();
        Attach(parent);
        if (keepWorld)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
            Rotation = rotation;
            Position = position;
        }
        MarkDirty();
    }

    /// <summary>First direct child with this name, inactive children included.</summary>
    public SceneNode? FindChild(string name)
    {
        foreach (var child in children.Items)
        {
            if (child.Name == name)
                return child;
        }
        return null;
    }

    public MeshRenderer AddRenderer(MeshKind mesh, Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        EnsureAbsent(Renderer);
        return Renderer = new MeshRenderer(this, mesh, material);
    }

    public ParticleEmitter AddEmitter()
    {
        EnsureAbsent(Emitter);
        return Emitter = new ParticleEmitter(this);
    }

    public Camera AddCamera()
    {
        EnsureAbsent(Camera);
        return Camera = new Camera(this);
    }

    /// <summary>Makes this a UI node; the current local position becomes its anchored position.</summary>
    public RectTransform AddRect()
    {
        EnsureAbsent(Rect);
        var xy = new Vector2(localPosition.X, localPosition.Y);
        Rect = new RectTransform(this);
        Rect.SetLocalPivotPosition(xy);
        MarkDirty();
        return Rect;
    }

    public UiText AddText(string value = "")
    {
        EnsureAbsent(Text);
        EnsureRect();
        return Text = new UiText(this) { Value = value };
    }

    public UiImage AddImage(string? picture = null)
    {
        EnsureAbsent(Image);
        EnsureRect();
        return Image = new UiImage(this) { Picture = picture };
    }

    public UiButton AddButton()
    {
        EnsureAbsent(Button);
        EnsureRect();
        return Button = new UiButton(this);
    }

    /// <summary>Makes this root node a screen-space canvas sized to the scene's screen.</summary>
    public Canvas AddCanvas()
    {
        EnsureAbsent(Canvas);
        EnsureRect();
        Canvas = new Canvas(this);
        Scene.Register(Canvas);
        return Canvas;
    }

    public override string ToString() => Name;

    internal List<SceneNode> ChildItems => children.Items;

    internal void Attach(SceneNode? parent)
    {
        Parent = parent;
        (parent?.children.Items ?? Scene.RootItems).Add(this);
        MarkDirty();
    }

    internal void Detach()
    {
        (Parent?.children.Items ?? Scene.RootItems).Remove(this);
        Parent = null;
    }

    internal void MarkDirty()
    {
        if (worldDirty)
            return;
        worldDirty = true;
        foreach (var child in children.Items)
            child.MarkDirty();
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var child in children.Items)
            child.MarkDestroyed();
    }

    /// <summary>Copies flags, local values and components of <paramref name="source"/> onto this fresh node.</summary>
    internal void CopyFrom(SceneNode source)
    {
        Tag = source.Tag;
        ActiveSelf = source.ActiveSelf;
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        if (source.Rect is not null)
            (Rect = new RectTransform(this)).CopyFrom(source.Rect);
        if (source.Renderer is not null)
            (Renderer = new MeshRenderer(this, source.Renderer.Mesh, source.Renderer.SharedMaterial)).CopyFrom(source.Renderer);
        if (source.Emitter is not null)
            (Emitter = new ParticleEmitter(this)).CopyFrom(source.Emitter);
        if (source.Camera is not null)
            (Camera = new Camera(this)).CopyFrom(source.Camera);
        if (source.Text is not null)
            (Text = new UiText(this)).CopyFrom(source.Text);
        if (source.Image is not null)
            (Image = new UiImage(this)).CopyFrom(source.Image);
        if (source.Button is not null)
            (Button = new UiButton(this)).CopyFrom(source.Button);
        if (source.Canvas is not null)
        {
            (Canvas = new Canvas(this)).CopyFrom(source.Canvas);
            Scene.Register(Canvas);
        }
        MarkDirty();
    }

    private void UpdateWorld()
    {
        if (!worldDirty)
            return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
            * Matrix4x4.CreateTranslation(LocalPosition);
        if (Parent is null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            worldMatrix = local * Parent.WorldMatrix;
            worldRotation = Parent.Rotation * localRotation;
        }
        worldDirty = false;
    }

    private void EnsureRect()
    {
        if (Rect is null)
            AddRect();
    }

    private void EnsureAbsent(object? component)
    {
        if (component is not null)
            throw new InvalidOperationException($"'{Name}' already has a {component.GetType().Name}");
    }

    private static float Divide(float value, float scale) => scale == 0f ? 0f : value / scale;
}
