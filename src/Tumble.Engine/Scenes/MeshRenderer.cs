namespace Tumble.Engine.Scenes;

/// <summary>
/// Draws a built-in mesh with a material. The node refers to a shared material until its colour is
/// changed: every colour write goes through <see cref="OwnMaterial"/>, which copies the shared one
/// the first time, so shared materials never change.
/// </summary>
public sealed class MeshRenderer
{
    private Material sharedMaterial;
    private Material? ownMaterial;

    internal MeshRenderer(SceneNode node, MeshKind mesh, Material material)
    {
        Node = node;
        Mesh = mesh;
        sharedMaterial = material;
    }

    public SceneNode Node { get; }

    public MeshKind Mesh { get; set; }

    /// <summary>The shared material; assigning one drops the node's own copy, so the node shows it again.</summary>
    public Material SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            sharedMaterial = value;
            ownMaterial = null;
        }
    }

    /// <summary>What the node shows now: its own copy if it has one, else the shared material.</summary>
    public Material Material => ownMaterial ?? sharedMaterial;

    /// <summary>Shadow casting; the renderer may ignore it.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>The node's own material instance, copied from the shared one on first use.</summary>
    public Material OwnMaterial() => ownMaterial ??= sharedMaterial.Clone();

    /// <summary>A copy shares the shared material; an own copy of the template is copied again, never shared.</summary>
    internal void CopyFrom(MeshRenderer source)
    {
        ownMaterial = source.ownMaterial?.Clone();
        CastShadows = source.CastShadows;
    }
}
