using System.Numerics;
using Raylib_cs;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// The see-through flat surfaces (the veil over the board, the shine's rays), which cover much of
/// the window. A flat surface has one normal, so its light is worked out here once per instance,
/// as the lit program works it out for a lit pixel, and its pixels only take that colour: no
/// lighting and no shadow lookups per pixel. <see cref="Light"/> says when that is the same picture.
/// </summary>
internal sealed class FlatShader : IDisposable
{
    private const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec4 modelRow0;
        layout(location = 3) in vec4 modelRow1;
        layout(location = 4) in vec4 modelRow2;
        layout(location = 5) in vec4 instanceColor;
        uniform mat4 viewProjection;
        flat out vec4 fragColor;
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            fragColor = instanceColor;
            gl_Position = viewProjection * vec4(dot(modelRow0, p), dot(modelRow1, p), dot(modelRow2, p), 1.0);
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

    // The lit program's share of the light that a shadowed pixel keeps.
    private const float ShadowedLight = 0.3f;

    // Made when a frame first draws a flat surface (a celebration): most never do.
    private Shader shader;
    private int viewProjectionLocation;
    private Matrix4x4 viewProjection;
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

    public void SetFrame(Matrix4x4 frameViewProjection)
    {
        viewProjection = frameViewProjection;
        if (shader.Id == 0)
            return;
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(viewProjectionLocation, viewProjection);
    }

    public void Use()
    {
        if (shader.Id != 0)
        {
            Rlgl.EnableShader(shader.Id);
            return;
        }
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        viewProjectionLocation = Raylib.GetShaderLocation(shader, "viewProjection");
        SetFrame(viewProjection);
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
        if (shader.Id != 0)
            Raylib.UnloadShader(shader);
    }

    private static Vector3 Clamp(Vector3 c) => Vector3.Clamp(c, Vector3.Zero, Vector3.One);
}
