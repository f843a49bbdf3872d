using System.Numerics;
using Raylib_cs;
using Tumble.Bench.Game;

namespace Tumble.Bench.Desktop;

/// <summary>
/// The yardstick of a window frame: plain raylib with none of our engine, shading what a frame of
/// the largest bundled board shades. Every pixel is lit geometry, as in the game: the same count of
/// instanced lit cubes standing on a ground plane that runs out past the top of the view, the same
/// count of text lines, the same window size and 4x multisampling.
/// </summary>
internal sealed class BareScene : IDisposable
{
    private const int TextLines = 30;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        out vec4 finalColor;
        void main()
        {
            float light = max(dot(normalize(fragNormal), normalize(vec3(-0.3, 0.78, 0.55))), 0.0);
            finalColor = vec4(vec3(0.55, 0.6, 0.9) * (0.45 + 0.55 * light), 1.0);
        }
        """;

    private readonly Mesh cube;
    private readonly Mesh ground;
    private readonly Material material;
    private readonly Matrix4x4[] transforms;
    private readonly Matrix4x4[] groundTransform;
    private readonly Camera3D camera;

    /// <summary>Opens the window and builds the scene; <paramref name="cubes"/> as the game's board holds.</summary>
    public BareScene(int width, int height, int cubes)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "bare");
        cube = Raylib.GenMeshCube(1f, 1f, 1f);
        // Far beyond the view on every side: the top of the view looks down onto it well within the far plane.
        ground = Raylib.GenMeshPlane(1000f, 1000f, 1, 1);
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        unsafe
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        // A square board with its surroundings, seen from above and behind like a level start.
        var side = (int)MathF.Ceiling(MathF.Sqrt(cubes));
        transforms = new Matrix4x4[cubes];
        for (var i = 0; i < cubes; i++)
            transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(i % side - side / 2f, (i / side + i % side) % 2 * 0.25f, i / side - side / 2f));
        groundTransform = [Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, -0.5f, 0f))];
        camera = new Camera3D
        {
            Position = new Vector3(0f, side * 0.9f, side * 0.75f),
            Target = Vector3.Zero,
            Up = Vector3.UnitY,
            FovY = 40f,
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>The cubes a frame of the largest board holds: its tiles, fillers, shape and pieces.</summary>
    public static int CountCubesOnTheLargestBoard()
    {
        var data = Directory.CreateTempSubdirectory("tumble-bench-").FullName;
        try
        {
            using var session = LargestBoard.Start(data, out _);
            var renderers = new List<Tumble.Engine.Scene.SceneNode>();
            session.Scene.CollectRenderers(renderers);
            return renderers.Count;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    public void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.BeginMode3D(camera);
        Raylib.DrawMeshInstanced(ground, material, groundTransform, 1);
        Raylib.DrawMeshInstanced(cube, material, transforms, transforms.Length);
        Raylib.EndMode3D();
        for (var i = 0; i < TextLines; i++)
            Raylib.DrawText("LEVEL 12 REGULAR 1024", 20, 20 + i * 30, 24, Color.DarkBlue);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(cube);
        Raylib.UnloadMesh(ground);
        Raylib.UnloadShader(material.Shader);
        Raylib.CloseWindow();
    }
}
