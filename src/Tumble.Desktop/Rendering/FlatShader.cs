using System.Numerics;
using Raylib_cs;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// The see-through flat surfaces (the veil over the board, the shine's rays), which cover much of
/// the window. A flat surface has one normal, so its light is worked out here once per instance,
/// as the lit program works it out for a lit pixel, and its pixels only take that colour: no
/// lighting and no shadow lookups per pixel. <see cref="Light"/> says when that is the same picture.
/// Drawn into a picture of one sample a pixel, a surface can smooth its own edges (<see cref="UseSmooth"/>).
/// </summary>
internal sealed class FlatShader : IDisposable
{
    // What both vertex programs take: the mesh's corners and each instance's model rows and colour.
    private const string VertexInputs = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;

        """ + Shaders.ModelRows + """
        layout(location = 5) in vec4 instanceColor;
        uniform mat4 viewProjection;

        """;

    private const string Vertex = VertexInputs + """
        flat out vec4 fragColor;
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            fragColor = instanceColor;
            gl_Position = viewProjection * vec4(dot(modelRow0, p), dot(modelRow1, p), dot(modelRow2, p), 1.0);
        }
        """;

    // The surface grown by two pixels all round (at each corner's depth), so that the pixels its
    // edges pass through are drawn, and where in the unit square each pixel lies.
    private const string SmoothVertex = VertexInputs + """
        uniform float pixelsAtUnitDepth;
        flat out vec4 fragColor;
        out vec3 local;
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            vec4 corner = viewProjection * vec4(dot(modelRow0, p), dot(modelRow1, p), dot(modelRow2, p), 1.0);
            vec3 scale = vec3(length(vec3(modelRow0.x, modelRow1.x, modelRow2.x)),
                length(vec3(modelRow0.y, modelRow1.y, modelRow2.y)), length(vec3(modelRow0.z, modelRow1.z, modelRow2.z)));
            local = vertexPosition + sign(vertexPosition) * (2.0 * corner.w / pixelsAtUnitDepth) / max(scale, vec3(1e-6));
            vec4 q = vec4(local, 1.0);
            fragColor = instanceColor;
            gl_Position = viewProjection * vec4(dot(modelRow0, q), dot(modelRow1, q), dot(modelRow2, q), 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // The flat meshes span -0.5..0.5 along the axes they lie in: a pixel's share of the surface
    // grows from 0 to 1 across the edge over the pixel's own extent along the edge's normal
    // (fwidth: a slanted edge crosses a square pixel over more than a pixel's width), as the area it covers does.
    private const string SmoothFragment = """
        #version 330
        flat in vec4 fragColor;
        in vec3 local;
        out vec4 finalColor;
        void main()
        {
            vec3 share = clamp((0.5 - abs(local)) / max(fwidth(local), vec3(1e-6)) + 0.5, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * share.x * share.y * share.z);
        }
        """;

    // The lit program's share of the light that a shadowed pixel keeps.
    private const float ShadowedLight = 0.3f;

    // Each made when a frame first draws with it (a celebration): most frames draw no flat surface.
    private Shader shader;
    private Shader smooth;
    private int viewProjectionLocation;
    private int smoothViewProjectionLocation;
    private int pixelsAtUnitDepthLocation;
    private Matrix4x4 viewProjection;
    private float pixelsAtUnitDepth;
    private readonly Vector3 lightDirection;
    private readonly Vector3 lightColour;
    private readonly Vector3 skyAmbient;
    private readonly Vector3 groundAmbient;

    /// <summary>The light as the lit programs have it: the direction towards it in raylib's space.</summary>
    public FlatShader(Vector3 lightDirection, Vector3 lightColour, Vector3 skyAmbient, Vector3 groundAmbient)
    {
        this.lightDirection = lightDirection;
        this.lightColour = lightColour;
        this.skyAmbient = skyAmbient;
        this.groundAmbient = groundAmbient;
    }

    /// <param name="frameViewProjection">The frame's view and projection.</param>
    /// <param name="framePixelsAtUnitDepth">How many pixels a unit spans one unit in front of the camera.</param>
    public void SetFrame(Matrix4x4 frameViewProjection, float framePixelsAtUnitDepth)
    {
        viewProjection = frameViewProjection;
        pixelsAtUnitDepth = framePixelsAtUnitDepth;
        SetViewProjection(shader, viewProjectionLocation);
        SetViewProjection(smooth, smoothViewProjectionLocation);
        SetPixels();
    }

    public void Use() => Use(ref shader, ref viewProjectionLocation, Vertex, Fragment);

    /// <summary>The program whose surfaces fade out over their last pixel: their edges without multisampling.</summary>
    public void UseSmooth()
    {
        var made = smooth.Id != 0;
        Use(ref smooth, ref smoothViewProjectionLocation, SmoothVertex, SmoothFragment);
        if (made)
            return;
        pixelsAtUnitDepthLocation = Raylib.GetShaderLocation(smooth, "pixelsAtUnitDepth");
        SetPixels();
    }

    /// <summary>
    /// Gives instance <paramref name="index"/> of <paramref name="batch"/> (a flat mesh whose normal
    /// is <paramref name="meshNormal"/>) the colour the lit program gives it, clamped as the window
    /// stores it, and answers true; leaves it as it is and answers false when a shadow could change
    /// that colour: some caster rises to <paramref name="castersTop"/>, above the surface's lowest
    /// point, and the surface is not so bright that it stays white in a shadow.
    /// </summary>
    public bool Light(InstanceBatch batch, int index, Vector3 meshNormal, float castersTop)
    {
        var d = batch.Data.AsSpan(index * InstanceBatch.FloatsPerInstance, InstanceBatch.FloatsPerInstance);
        Vector3 row0 = new(d[0], d[1], d[2]), row1 = new(d[4], d[5], d[6]), row2 = new(d[8], d[9], d[10]);
        // As the lit program turns its normals: by the model's rows over its axes' squared scales.
        var scale2 = row0 * row0 + row1 * row1 + row2 * row2;
        var n = meshNormal / Vector3.Max(scale2, new Vector3(1e-12f));
        n = Vector3.Normalize(new Vector3(Vector3.Dot(row0, n), Vector3.Dot(row1, n), Vector3.Dot(row2, n)));
        var colour = new Vector3(d[12], d[13], d[14]);
        var emission = new Vector3(d[16], d[17], d[18]);
        var diffuse = MathF.Max(Vector3.Dot(n, lightDirection), 0f);
        var ambient = Vector3.Lerp(groundAmbient, skyAmbient, n.Y * 0.5f + 0.5f);
        var lit = Clamp(colour * (ambient + lightColour * diffuse) + emission);
        var shadowed = Clamp(colour * (ambient + lightColour * (diffuse * ShadowedLight)) + emission);
        // The unit mesh reaches half a unit along the two axes it lies in.
        var across = Vector3.One - Vector3.Abs(meshNormal);
        var lowest = d[7] - 0.5f * Vector3.Dot(across, Vector3.Abs(row1));
        if (lit != shadowed && castersTop > lowest)
            return false;
        (d[12], d[13], d[14]) = (lit.X, lit.Y, lit.Z);
        return true;
    }

    public void Dispose()
    {
        foreach (var program in (ReadOnlySpan<Shader>)[shader, smooth])
        {
            if (program.Id != 0)
                Raylib.UnloadShader(program);
        }
    }

    private void Use(ref Shader program, ref int location, string vertex, string fragment)
    {
        if (program.Id != 0)
        {
            Rlgl.EnableShader(program.Id);
            return;
        }
        program = Raylib.LoadShaderFromMemory(vertex, fragment);
        location = Raylib.GetShaderLocation(program, "viewProjection");
        SetViewProjection(program, location);
    }

    // Leaves the program bound.
    private void SetViewProjection(Shader program, int location)
    {
        if (program.Id == 0)
            return;
        Rlgl.EnableShader(program.Id);
        Rlgl.SetUniformMatrix(location, viewProjection);
    }

    // Leaves the smooth program bound, when made.
    private void SetPixels()
    {
        if (smooth.Id != 0)
            Raylib.SetShaderValue(smooth, pixelsAtUnitDepthLocation, pixelsAtUnitDepth, ShaderUniformDataType.Float);
    }

    private static Vector3 Clamp(Vector3 c) => Vector3.Clamp(c, Vector3.Zero, Vector3.One);
}
