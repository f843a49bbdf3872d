using System.Numerics;
using Raylib_cs;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// The directional light's depth picture of the shadow casters, from which the lit shader tells
/// which surfaces the light cannot reach. The light's box is fitted each frame around the casters
/// and the ground their shadows can fall on, so the map's texels go where the shadows are; the map
/// is drawn again only when a caster or that box changed. Everything here is in raylib's
/// (mirrored) space.
/// </summary>
internal sealed partial class ShadowMap : IDisposable
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureMagFilter = 0x2800;
    private const int GlTextureMinFilter = 0x2801;
    private const int GlLinear = 0x2601;
    private const int GlTextureCompareMode = 0x884C;
    private const int GlTextureCompareFunc = 0x884D;
    private const int GlCompareRefToTexture = 0x884E;
    private const int GlLessOrEqual = 0x0203;

    public const int Size = 2048;

    // About the depth of the rounded edges: the grooves between neighbouring cubes stay lit.
    private const float WorldBias = 0.08f;

    private const string DepthVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec4 modelRow0;
        layout(location = 3) in vec4 modelRow1;
        layout(location = 4) in vec4 modelRow2;
        uniform mat4 lightViewProjection;
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            gl_Position = lightViewProjection * vec4(dot(modelRow0, p), dot(modelRow1, p), dot(modelRow2, p), 1.0);
        }
        """;

    private const string DepthFragment = """
        #version 330
        void main() {}
        """;

    // Casters are drawn as sharp boxes: at the map's resolution their outline is the same, at a
    // fraction of the rounded mesh's triangles.
    private readonly GpuMesh box = new(MeshData.Box());
    private readonly uint framebuffer;
    private readonly Shader depth;
    private readonly int lightViewProjectionLocation;
    // What the map holds now: it is drawn again only when a caster or the light's box changed.
    private float[] drawnCasters = [];
    private int drawnCount = -1;

    public ShadowMap()
    {
        DepthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
        // A comparing, linearly filtered depth texture: one lookup gives a smooth 2 x 2 filtered
        // shadow edge (rlgl has no call for these parameters).
        Rlgl.EnableTexture(DepthTexture);
        TexParameter(GlTexture2D, GlTextureCompareMode, GlCompareRefToTexture);
        TexParameter(GlTexture2D, GlTextureCompareFunc, GlLessOrEqual);
        TexParameter(GlTexture2D, GlTextureMinFilter, GlLinear);
        TexParameter(GlTexture2D, GlTextureMagFilter, GlLinear);
        Rlgl.DisableTexture();
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
            throw new InvalidOperationException("the shadow map framebuffer is not complete");
        depth = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        lightViewProjectionLocation = Raylib.GetShaderLocation(depth, "lightViewProjection");
    }

    public uint DepthTexture { get; }

    /// <summary>The light's view and projection as raylib takes matrices (column vectors).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>How far a surface may lie behind the stored depth and still be lit, in map depth units.</summary>
    public float DepthBias { get; private set; }

    /// <summary>How far off the surface, along its normal, the map is read (world units).</summary>
    public float NormalOffset { get; private set; }

    /// <summary>
    /// Draws the casters' depth as seen from the light shining along −<paramref name="towardsLight"/>.
    /// <paramref name="min"/> and <paramref name="max"/> bound the casters' centres; the map covers
    /// only the part of them whose shadows can fall into <paramref name="seenMin"/> –
    /// <paramref name="seenMax"/>, the ground the camera sees (x and z are read).
    /// </summary>
    public void Render(InstanceBatch casters, Vector3 towardsLight, Vector3 min, Vector3 max, Vector3 seenMin, Vector3 seenMax, FrameStats stats)
    {
        // Cubes reach past their centres (farther when turned); shadows fall farther away the
        // higher their caster stands.
        var reach = MathF.Max(0f, max.Y + 1f) * MathF.Sqrt(1f - towardsLight.Y * towardsLight.Y) / MathF.Max(towardsLight.Y, 0.2f);
        var count = casters.Count;
        min = new Vector3(MathF.Max(min.X, seenMin.X - reach), min.Y, MathF.Max(min.Z, seenMin.Z - reach)) - new Vector3(1f);
        max = new Vector3(MathF.Min(max.X, seenMax.X + reach), max.Y, MathF.Min(max.Z, seenMax.Z + reach)) + new Vector3(1f);
        if (min.X >= max.X || min.Y >= max.Y || min.Z >= max.Z)
        {
            // No caster can shadow what is seen: an empty map over the seen ground.
            (min, max, count) = (seenMin, seenMax + Vector3.One, 0);
        }
        var centre = (min + max) / 2f;
        var radius = Vector3.Distance(min, max) / 2f;
        var up = MathF.Abs(towardsLight.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(centre + towardsLight * (radius + 1f), centre, up);

        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var v = Vector3.Transform(p, view);
            low = Vector3.Min(low, v);
            high = Vector3.Max(high, v);
        }
        // The view looks down −z: near and far are the negated z extremes.
        var projection = Matrix4x4.CreateOrthographicOffCenter(low.X, high.X, low.Y, high.Y, -high.Z - 0.5f, -low.Z + 0.5f);
        LightViewProjection = Matrix4x4.Transpose(view * projection);
        // Window depth spans half the projected range, hence the 0.5.
        DepthBias = WorldBias * 0.5f / (high.Z - low.Z + 1f);
        NormalOffset = 1.5f * MathF.Max(high.X - low.X, high.Y - low.Y) / Size;

        if (IsDrawn(casters, count))
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Back faces into the map: the lit faces of a cube are then never shadowed by themselves.
        Rlgl.SetCullFace(0);
        Rlgl.EnableShader(depth.Id);
        Rlgl.SetUniformMatrix(lightViewProjectionLocation, LightViewProjection);
        box.Draw(casters, 0, count, stats);
        Rlgl.DisableShader();
        Rlgl.SetCullFace(1);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>Whether the map already holds these casters under the current light box; if not, notes them as drawn.</summary>
    private bool IsDrawn(InstanceBatch casters, int count)
    {
        var data = casters.Data.AsSpan(0, count * InstanceBatch.FloatsPerInstance);
        var box = LightViewProjection;
        var boxData = System.Runtime.InteropServices.MemoryMarshal.Cast<Matrix4x4, float>(new Span<Matrix4x4>(ref box));
        var total = data.Length + boxData.Length;
        if (count == drawnCount && data.SequenceEqual(drawnCasters.AsSpan(0, data.Length)) && boxData.SequenceEqual(drawnCasters.AsSpan(data.Length, boxData.Length)))
            return true;
        if (drawnCasters.Length < total)
            drawnCasters = new float[total * 2];
        data.CopyTo(drawnCasters);
        boxData.CopyTo(drawnCasters.AsSpan(data.Length));
        drawnCount = count;
        return false;
    }

    [System.Runtime.InteropServices.LibraryImport(OpenGl.Library, EntryPoint = "glTexParameteri")]
    private static partial void TexParameter(int target, int name, int value);

    public void Dispose()
    {
        box.Dispose();
        Raylib.UnloadShader(depth);
        Rlgl.UnloadFramebuffer(framebuffer);
        Rlgl.UnloadTexture(DepthTexture);
    }
}
