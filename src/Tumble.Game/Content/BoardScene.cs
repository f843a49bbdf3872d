using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scenes;
using Tumble.Game.Controller;

namespace Tumble.Game.Content;

/// <summary>
/// The 3D side of the scene: the board root "RootLevel" with its "Ground", "Player" and "Pieces"
/// parents, the roll pivot, the game camera, the fade plane and the shine behind the won shape.
/// </summary>
internal static class BoardScene
{
    /// <summary>
    /// The fade plane lies flat over the board, above two layers of loose pieces, so everything but
    /// the shape flying up towards the camera sinks under it.
    /// </summary>
    internal const float FadePlaneHeight = 2.5f;

    /// <summary>Wide enough to cover the view of the largest board, drawn back from the camera too.</summary>
    private const float FadePlaneSize = 600f;

    private const int ShineRays = 6;

    public static StageNodes Build(Scene scene)
    {
        var root = scene.CreateNode("RootLevel");
        var ground = scene.CreateNode("Ground", root);
        var player = scene.CreateNode("Player", root);
        var pieces = scene.CreateNode("Pieces", root);
        var pivot = scene.CreateNode("pivot", root);
        var shine = BackShine(scene, root);

        var camera = scene.CreateNode("gameCamera");
        var lens = camera.AddCamera();
        lens.FieldOfView = 30f;
        camera.LocalEulerAngles = new Vector3(70f, 0f, 0f);
        camera.LocalPosition = new Vector3(1.5f, 12f, -2.5f);

        return new StageNodes(root, ground, player, pieces, pivot, camera, FadePlane(scene), shine);
    }

    private static SceneNode FadePlane(Scene scene)
    {
        var plane = scene.CreateNode("fadePlane");
        plane.AddRenderer(MeshKind.Plane, new Material("Fade", Colour.Clear)).CastShadows = false;
        plane.LocalPosition = new Vector3(0f, FadePlaneHeight, 0f);
        plane.LocalScale = new Vector3(FadePlaneSize, 1f, FadePlaneSize);
        plane.SetActive(false);
        return plane;
    }

    /// <summary>
    /// Soft rays facing the camera (pitched as the camera is) around a glow, switched on behind the
    /// hovering shape. The glow is one still particle that lives as long as the game, so it shows
    /// whenever the effect is active. Hidden until the final animation shows it.
    /// </summary>
    private static SceneNode BackShine(Scene scene, SceneNode root)
    {
        var shine = scene.CreateNode("backShineffect", root);
        shine.LocalEulerAngles = new Vector3(70f, 0f, 0f);
        var material = new Material("Shine", Palette.Shine) { EmissionColor = Palette.Shine * 1.6f };
        for (var i = 0; i < ShineRays; i++)
        {
            var ray = scene.CreateNode("Ray", shine);
            ray.AddRenderer(MeshKind.Quad, material).CastShadows = false;
            ray.LocalEulerAngles = new Vector3(0f, 0f, i * 180f / ShineRays);
            ray.LocalScale = new Vector3(0.42f, 6f, 1f);
        }
        var glow = shine.AddEmitter();
        glow.Count = 1;
        glow.SpeedMin = 0f;
        glow.SpeedMax = 0f;
        glow.Gravity = Vector3.Zero;
        glow.Size = 3.8f;
        glow.Lifetime = 1e7f;
        glow.StartColor = Palette.ShineGlow;
        glow.EndColor = Palette.ShineGlow;
        glow.Play();
        shine.SetActive(false);
        return shine;
    }
}
