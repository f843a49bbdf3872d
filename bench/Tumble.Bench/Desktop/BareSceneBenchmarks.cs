using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Tumble.Bench.Game;

namespace Tumble.Bench.Desktop;

/// <summary>
/// The yardstick of a window frame: plain raylib with none of our engine, drawing what a frame of
/// the largest bundled board holds (the same count of lit cubes, in one instanced draw, and the
/// same count of text lines) in a window of the same size with the same multisampling. The game's
/// frame (<see cref="FrameBreakdownBenchmarks"/>) is budgeted as a ratio of this one.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
[MedianColumn]
public class BareSceneBenchmarks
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

    private Mesh cube;
    private Material material;
    private Matrix4x4[] transforms = [];
    private Camera3D camera;

    [ParamsSource(nameof(Sizes))]
    public string Size { get; set; } = WindowSizes.All[0];

    public static IEnumerable<string> Sizes => WindowSizes.All;

    [GlobalSetup]
    public void Setup()
    {
        if (!Tumble.Desktop.Rendering.Display.CanOpen())
            throw new InvalidOperationException("the window benchmark needs a display: run it under xvfb-run");
        var cubes = CountCubesOnTheLargestBoard();
        var (width, height) = WindowSizes.Parse(Size);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "bare");
        cube = Raylib.GenMeshCube(1f, 1f, 1f);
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
        camera = new Camera3D
        {
            Position = new Vector3(0f, side * 0.9f, side * 0.75f),
            Target = Vector3.Zero,
            Up = Vector3.UnitY,
            FovY = 40f,
            Projection = CameraProjection.Perspective,
        };
    }

    [Benchmark]
    public void BareFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.BeginMode3D(camera);
        Raylib.DrawMeshInstanced(cube, material, transforms, transforms.Length);
        Raylib.EndMode3D();
        for (var i = 0; i < TextLines; i++)
            Raylib.DrawText("LEVEL 12 REGULAR 1024", 20, 20 + i * 30, 24, Color.DarkBlue);
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Raylib.UnloadMesh(cube);
        Raylib.UnloadShader(material.Shader);
        Raylib.CloseWindow();
    }

    /// <summary>The cubes a frame of the largest board holds: its tiles, fillers, shape and pieces.</summary>
    private static int CountCubesOnTheLargestBoard()
    {
        var data = Directory.CreateTempSubdirectory("tumble-bench-").FullName;
        try
        {
            var session = LargestBoard.Start(data, out _);
            var renderers = new List<Tumble.Engine.Scene.SceneNode>();
            session.Scene.CollectRenderers(renderers);
            return renderers.Count;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
