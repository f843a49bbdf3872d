using System.Numerics;
using Raylib_cs;
using Tumble.Engine.Core;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// Round pictures facing the camera, many in one instanced draw: the particles' halos and cores.
/// A halo is an octagon around the circle its picture is seen in, not the picture's whole square:
/// the corners would only add nothing over hundreds of halos, some of them as large as the window.
/// (A small core keeps its square: its picture's smaller mipmaps blur into the corners.) Placed,
/// coloured and textured as raylib's billboards, so the pixels are the same.
/// </summary>
internal sealed unsafe class ParticleSprites : IDisposable
{
    private const int Corners = 8;
    private const int OctagonIndices = (Corners - 2) * 3;
    private const int FloatsPerSprite = 8;
    private const uint CornerAttribute = 0;
    private const uint PlaceAttribute = 1;
    private const uint TintAttribute = 2;

    private const string Vertex = """
        #version 330
        layout(location = 0) in vec2 corner;
        layout(location = 1) in vec4 place;
        layout(location = 2) in vec4 tint;
        uniform mat4 viewProjection;
        uniform vec3 right;
        uniform vec3 up;
        uniform float reach;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            // corner: on the octagon around the unit circle, or of the square around it; reach: that
            // circle's share of the square.
            vec2 c = corner * reach * 0.5;
            fragTexCoord = vec2(0.5 + c.x, 0.5 - c.y);
            fragColor = tint;
            gl_Position = viewProjection * vec4(place.xyz + (right * c.x + up * c.y) * place.w, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    private readonly Shader shader;
    private readonly int viewProjectionLocation;
    private readonly int rightLocation;
    private readonly int upLocation;
    private readonly int reachLocation;
    private readonly uint vertexArray;
    private readonly uint cornerBuffer;
    private readonly uint indexBuffer;
    private uint spriteBuffer;
    private int capacity;
    private float[] sprites = new float[256 * FloatsPerSprite];

    public ParticleSprites()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        viewProjectionLocation = Raylib.GetShaderLocation(shader, "viewProjection");
        rightLocation = Raylib.GetShaderLocation(shader, "right");
        upLocation = Raylib.GetShaderLocation(shader, "up");
        reachLocation = Raylib.GetShaderLocation(shader, "reach");

        // An octagon whose sides touch the unit circle, as a fan from its first corner; then the
        // square around that circle.
        var corners = new float[(Corners + 4) * 2];
        var outer = 1f / MathF.Cos(MathF.PI / Corners);
        for (var i = 0; i < Corners; i++)
        {
            var angle = (i + 0.5f) * 2f * MathF.PI / Corners;
            corners[2 * i] = outer * MathF.Cos(angle);
            corners[2 * i + 1] = outer * MathF.Sin(angle);
        }
        ((ReadOnlySpan<float>)[-1f, -1f, 1f, -1f, 1f, 1f, -1f, 1f]).CopyTo(corners.AsSpan(2 * Corners));
        var indices = new ushort[OctagonIndices + 6];
        for (var i = 0; i < Corners - 2; i++)
            (indices[3 * i], indices[3 * i + 1], indices[3 * i + 2]) = (0, (ushort)(i + 1), (ushort)(i + 2));
        ((ReadOnlySpan<ushort>)[Corners, Corners + 1, Corners + 2, Corners, Corners + 2, Corners + 3]).CopyTo(indices.AsSpan(OctagonIndices));

        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        fixed (float* data = corners)
            cornerBuffer = Rlgl.LoadVertexBuffer(data, corners.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(CornerAttribute, 2, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(CornerAttribute);
        fixed (ushort* data = indices)
            indexBuffer = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        CreateSpriteBuffer(256);
        Rlgl.DisableVertexArray();
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>
    /// Adds a picture <paramref name="size"/> across at <paramref name="centre"/> (raylib's space),
    /// its colour multiplied by <paramref name="tint"/> as raylib's colours are, in whole 255ths.
    /// </summary>
    public void Add(Vector3 centre, float size, Colour tint)
    {
        if ((Count + 1) * FloatsPerSprite > sprites.Length)
            Array.Resize(ref sprites, sprites.Length * 2);
        var d = sprites.AsSpan(Count * FloatsPerSprite, FloatsPerSprite);
        (d[0], d[1], d[2], d[3]) = (centre.X, centre.Y, centre.Z, size);
        (d[4], d[5], d[6], d[7]) = (Byte(tint.R), Byte(tint.G), Byte(tint.B), Byte(tint.A));
        Count++;
    }

    /// <summary>
    /// Draws the sprites added since <see cref="Clear"/> with <paramref name="texture"/>, in the
    /// blend mode set, facing <paramref name="view"/>. <paramref name="reach"/> is the share of the
    /// square (from its middle to its side) outside which the picture adds nothing; without it the
    /// whole square is drawn.
    /// </summary>
    public void Draw(Camera3D view, Matrix4x4 viewProjection, Texture2D texture, float? reach, FrameStats stats)
    {
        if (Count == 0)
            return;
        var (first, indices) = reach is null ? (OctagonIndices, 6) : (0, OctagonIndices);
        stats.Count(1, (long)indices / 3 * Count);
        // As raylib's billboards: across along the view's right, up along the camera's up.
        var look = Raymath.MatrixLookAt(view.Position, view.Target, view.Up);
        var right = new Vector3(look.M11, look.M12, look.M13);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(viewProjectionLocation, viewProjection);
        Raylib.SetShaderValue(shader, rightLocation, right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, upLocation, view.Up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, reachLocation, reach ?? 1f, ShaderUniformDataType.Float);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture.Id);
        Rlgl.EnableVertexArray(vertexArray);
        if (Count > capacity)
        {
            Rlgl.UnloadVertexBuffer(spriteBuffer);
            CreateSpriteBuffer(Math.Max(Count, capacity * 2));
        }
        fixed (float* data = sprites)
            Rlgl.UpdateVertexBuffer(spriteBuffer, data, Count * FloatsPerSprite * sizeof(float), 0);
        Rlgl.DrawVertexArrayElementsInstanced(first, indices, null, Count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(spriteBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        Rlgl.UnloadVertexBuffer(cornerBuffer);
        Rlgl.UnloadVertexArray(vertexArray);
        Raylib.UnloadShader(shader);
    }

    /// <summary>A colour channel as raylib passes it: cut to a whole 255th.</summary>
    private static float Byte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f) / 255f;

    /// <summary>Makes the per-sprite buffer; the vertex array must be bound.</summary>
    private void CreateSpriteBuffer(int sprites)
    {
        capacity = sprites;
        spriteBuffer = Rlgl.LoadVertexBuffer(null, sprites * FloatsPerSprite * sizeof(float), true);
        foreach (var (attribute, offset) in (ReadOnlySpan<(uint, int)>)[(PlaceAttribute, 0), (TintAttribute, 4)])
        {
            Rlgl.SetVertexAttribute(attribute, 4, Rlgl.FLOAT, false, FloatsPerSprite * sizeof(float), offset * sizeof(float));
            Rlgl.EnableVertexAttribute(attribute);
            Rlgl.SetVertexAttributeDivisor(attribute, 1);
        }
    }
}
