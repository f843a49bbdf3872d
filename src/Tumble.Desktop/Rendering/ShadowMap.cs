using System.Numerics;
using Raylib_cs;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// The directional light's depth picture of the shadow casters, from which the lit shader tells
/// which surfaces the light cannot reach. The light's box is fitted each frame around the casters
/// and the ground their shadows can fall on, so the map's texels go where the shadows are. The
/// casters that move (a rolling shape) are drawn into a small map of their own, a window of the
/// board's map texel for texel, so that the board's map is drawn again only when a caster of it
/// or the light's box changed; the shader reads both. Everything here is in raylib's (mirrored)
/// space.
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
    private const int GlTextureWrapS = 0x2802;
    private const int GlTextureWrapT = 0x2803;
    private const int GlClampToBorder = 0x812D;
    private const int GlTextureBorderColor = 0x1004;
    private const int GlDepthComponent = 0x1902;
    private const int GlDepthComponent16 = 0x81A5;
    private const int GlUnsignedShort = 0x1403;

    public const int Size = 2048;

    /// <summary>The moving casters' map: room for a shape of many cubes at the board map's texel size.</summary>
    public const int MovingSize = 1024;

    // Texels kept around the movers in their window: the filtered lookups reach past the outline.
    private const int WindowMargin = 4;

    // About the depth of the rounded edges: the grooves between neighbouring cubes stay lit.
    private const float WorldBias = 0.08f;

    private const string DepthVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;

        """ + Shaders.ModelRows + """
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
    private uint movingFramebuffer;
    private readonly Shader depth;
    private readonly int lightViewProjectionLocation;
    // What each map holds now: it is drawn again only when its casters or its projection changed.
    private readonly Fingerprint drawn = new();
    private readonly Fingerprint movingDrawn = new();
    // The light's box across, in its view: the maps' coordinates are the box's, 0 to 1.
    private Vector2 across;
    // What the moving casters cover in the board's map, in its texels.
    private Vector2 movingFrom;
    private Vector2 movingTo;

    public ShadowMap()
    {
        (DepthTexture, framebuffer) = DepthTarget(Size);
        depth = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        lightViewProjectionLocation = Raylib.GetShaderLocation(depth, "lightViewProjection");
    }

    public uint DepthTexture { get; }

    /// <summary>The moving casters' depth, a window of <see cref="DepthTexture"/>'s texels; made the first time something moves (0 until then).</summary>
    public uint MovingDepthTexture { get; private set; }

    /// <summary>
    /// Where the moving casters' map lies in the board's, in the board map's coordinates: xy its
    /// corner, zw the scale from those coordinates to its own. Zero when nothing moves.
    /// </summary>
    public Vector4 MovingWindow { get; private set; }

    /// <summary>The light's view and projection as raylib takes matrices (column vectors).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Counts the board map's drawings: what was made from it holds while this stays.</summary>
    public int BoardDrawings { get; private set; }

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
    public void Render(ShadowCasters casters, Vector3 towardsLight, Vector3 min, Vector3 max, Vector3 seenMin, Vector3 seenMax, FrameStats stats)
    {
        // Cubes reach past their centres (farther when turned); shadows fall farther away the
        // higher their caster stands.
        var reach = MathF.Max(0f, max.Y + 1f) * MathF.Sqrt(1f - towardsLight.Y * towardsLight.Y) / MathF.Max(towardsLight.Y, 0.2f);
        var any = true;
        min = new Vector3(MathF.Max(min.X, seenMin.X - reach), min.Y, MathF.Max(min.Z, seenMin.Z - reach)) - new Vector3(1f);
        max = new Vector3(MathF.Min(max.X, seenMax.X + reach), max.Y, MathF.Min(max.Z, seenMax.Z + reach)) + new Vector3(1f);
        if (min.X >= max.X || min.Y >= max.Y || min.Z >= max.Z)
        {
            // No caster can shadow what is seen: an empty map over the seen ground.
            (min, max, any) = (seenMin, seenMax + Vector3.One, false);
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

        var texel = new Vector2(high.X - low.X, high.Y - low.Y) / Size;
        var window = any && casters.Moving.Count > 0 ? Window(casters.Moving, view, new Vector2(low.X, low.Y), texel, out movingFrom, out movingTo) : null;
        var board = window is null ? casters.All : casters.Still;
        var count = any ? board.Count : 0;
        across = new Vector2(high.X - low.X, high.Y - low.Y);
        if (!Holds(drawn, board, count, LightViewProjection))
        {
            Draw(framebuffer, Size, board, count, LightViewProjection, stats);
            BoardDrawings++;
        }
        if (window is not { } windowCorner)
        {
            MovingWindow = Vector4.Zero;
            return;
        }
        // The same projection narrowed to the window, so its texels are the board map's.
        var from = new Vector2(low.X, low.Y) + windowCorner * texel;
        var to = from + new Vector2(MovingSize) * texel;
        var movingViewProjection = Matrix4x4.Transpose(view * Matrix4x4.CreateOrthographicOffCenter(from.X, to.X, from.Y, to.Y, -high.Z - 0.5f, -low.Z + 0.5f));
        MovingWindow = new Vector4(windowCorner / Size, (float)Size / MovingSize, (float)Size / MovingSize);
        if (movingFramebuffer == 0)
            (MovingDepthTexture, movingFramebuffer) = DepthTarget(MovingSize);
        if (!Holds(movingDrawn, casters.Moving, casters.Moving.Count, movingViewProjection))
            Draw(movingFramebuffer, MovingSize, casters.Moving, casters.Moving.Count, movingViewProjection, stats);
    }

    /// <summary>
    /// The corner, in whole texels of the board's map, of a window of <see cref="MovingSize"/>
    /// texels around what <paramref name="moving"/> covers as the light sees it; null when they
    /// spread wider than that (then they are drawn with the board). What they cover, in texels
    /// of the board's map, comes out in <paramref name="first"/> and <paramref name="last"/>.
    /// </summary>
    private static Vector2? Window(InstanceBatch moving, Matrix4x4 view, Vector2 low, Vector2 texel, out Vector2 first, out Vector2 last)
    {
        var from = new Vector2(float.MaxValue);
        var to = new Vector2(float.MinValue);
        var data = moving.Data;
        for (var i = 0; i < moving.Count; i++)
        {
            var d = data.AsSpan(i * InstanceBatch.FloatsPerInstance);
            var at = Vector3.Transform(new Vector3(d[3], d[7], d[11]), view);
            // A unit cube reaches √3 / 2 of its largest scale from its centre.
            var scale = MathF.Max(new Vector3(d[0], d[4], d[8]).Length(), MathF.Max(new Vector3(d[1], d[5], d[9]).Length(), new Vector3(d[2], d[6], d[10]).Length()));
            var reach = new Vector2(0.87f * scale);
            from = Vector2.Min(from, new Vector2(at.X, at.Y) - reach);
            to = Vector2.Max(to, new Vector2(at.X, at.Y) + reach);
        }
        first = (from - low) / texel;
        last = (to - low) / texel;
        var corner = new Vector2(MathF.Floor(first.X), MathF.Floor(first.Y)) - new Vector2(WindowMargin);
        var end = new Vector2(MathF.Ceiling(last.X), MathF.Ceiling(last.Y)) + new Vector2(WindowMargin);
        return end.X - corner.X > MovingSize || end.Y - corner.Y > MovingSize ? null : corner;
    }

    /// <summary>
    /// Whether the moving casters' map can darken any of the instance whose data leads
    /// <paramref name="instance"/> (a unit cube or square): the square it covers as the light
    /// sees it overlaps what the moving casters cover, with the lookups' reach. Elsewhere that
    /// map holds only its cleared depth, so those it cannot reach are shaded without reading it.
    /// </summary>
    public bool MovingShadowReaches(ReadOnlySpan<float> instance)
    {
        if (MovingWindow == Vector4.Zero)
            return false;
        var at = Vector4.Transform(new Vector4(instance[3], instance[7], instance[11], 1f), Matrix4x4.Transpose(LightViewProjection));
        var scale = MathF.Max(new Vector3(instance[0], instance[4], instance[8]).Length(),
            MathF.Max(new Vector3(instance[1], instance[5], instance[9]).Length(), new Vector3(instance[2], instance[6], instance[10]).Length()));
        // √3 / 2 of the scale from the centre and the normal's offset, in texels, and the
        // filtered lookups' reach.
        var reach = new Vector2(0.87f * scale + NormalOffset) / across * Size + new Vector2(WindowMargin);
        var centre = (new Vector2(at.X, at.Y) * 0.5f + new Vector2(0.5f)) * Size;
        return centre.X + reach.X > movingFrom.X && centre.X - reach.X < movingTo.X && centre.Y + reach.Y > movingFrom.Y && centre.Y - reach.Y < movingTo.Y;
    }

    /// <summary>Whether a map holds these casters under this projection; if not, notes them as drawn.</summary>
    private static bool Holds(Fingerprint fingerprint, InstanceBatch casters, int count, Matrix4x4 projection)
    {
        fingerprint.Begin();
        fingerprint.AddPlaces(casters, count);
        fingerprint.Add(projection);
        if (fingerprint.Holds)
            return true;
        fingerprint.Drawn();
        return false;
    }

    private void Draw(uint target, int size, InstanceBatch casters, int count, Matrix4x4 lightViewProjection, FrameStats stats)
    {
        using var pass = OffscreenPass.Begin();
        OffscreenPass.Into(target, size, size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Back faces into the map: the lit faces of a cube are then never shadowed by themselves.
        Rlgl.SetCullFace(0);
        Rlgl.EnableShader(depth.Id);
        Rlgl.SetUniformMatrix(lightViewProjectionLocation, lightViewProjection);
        box.Draw(casters, 0, count, stats);
        Rlgl.DisableShader();
        Rlgl.SetCullFace(1);
    }

    /// <summary>A comparing, linearly filtered depth texture and its framebuffer: one lookup gives a smooth 2 x 2 filtered shadow edge.</summary>
    private static unsafe (uint Texture, uint Framebuffer) DepthTarget(int size)
    {
        // 16 bits: half the memory of the driver's default depth, and finer than the bias.
        uint texture;
        GenTextures(1, &texture);
        Rlgl.EnableTexture(texture);
        TexImage2D(GlTexture2D, 0, GlDepthComponent16, size, size, 0, GlDepthComponent, GlUnsignedShort, null);
        // rlgl has no call for these parameters.
        TexParameter(GlTexture2D, GlTextureCompareMode, GlCompareRefToTexture);
        TexParameter(GlTexture2D, GlTextureCompareFunc, GlLessOrEqual);
        TexParameter(GlTexture2D, GlTextureMinFilter, GlLinear);
        TexParameter(GlTexture2D, GlTextureMagFilter, GlLinear);
        // Beyond the map's edge the depth is the farthest: whatever lies outside it is lit.
        TexParameter(GlTexture2D, GlTextureWrapS, GlClampToBorder);
        TexParameter(GlTexture2D, GlTextureWrapT, GlClampToBorder);
        TexParameter(GlTexture2D, GlTextureBorderColor, [1f, 1f, 1f, 1f]);
        Rlgl.DisableTexture();
        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
            throw new InvalidOperationException("the shadow map framebuffer is not complete");
        return (texture, framebuffer);
    }

    [System.Runtime.InteropServices.LibraryImport(OpenGl.Library, EntryPoint = "glGenTextures")]
    private static unsafe partial void GenTextures(int count, uint* ids);

    [System.Runtime.InteropServices.LibraryImport(OpenGl.Library, EntryPoint = "glTexImage2D")]
    private static unsafe partial void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);

    [System.Runtime.InteropServices.LibraryImport(OpenGl.Library, EntryPoint = "glTexParameteri")]
    private static partial void TexParameter(int target, int name, int value);

    [System.Runtime.InteropServices.LibraryImport(OpenGl.Library, EntryPoint = "glTexParameterfv")]
    private static partial void TexParameter(int target, int name, float[] values);

    public void Dispose()
    {
        box.Dispose();
        Raylib.UnloadShader(depth);
        Rlgl.UnloadFramebuffer(framebuffer);
        Rlgl.UnloadTexture(DepthTexture);
        if (movingFramebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(movingFramebuffer);
            Rlgl.UnloadTexture(MovingDepthTexture);
        }
    }
}
