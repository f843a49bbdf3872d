using System.Numerics;
using Raylib_cs;
using Tumble.Engine.Core;
using Tumble.Engine.Scenes;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene from the engine's camera: the background gradient (only where the view can
/// show it), then every active mesh renderer in view, lit by one directional light (with soft
/// shadows from the casters) plus ambient, opaque ones batched per mesh into instanced draws, the
/// fillers' surface carried on past the last filler, translucent ones from back to front, then
/// the particles as glowing sprites. Under the software renderer every pixel shaded counts, and so
/// do triangles: cubes that look small use a lighter rounded mesh, the fillers sharp boxes shaded
/// as rounded ones, and nothing is drawn under something else that covers it for sure. Lists and
/// batches are kept between frames: a steady frame allocates nothing.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    // The light comes from above, in front and a little to the left of a camera behind the board,
    // so the top, the front and the two sides of a cube all get their own shade.
    private static readonly Vector3 LightTowards = Vector3.Normalize(new Vector3(-0.3f, 0.78f, -0.55f));
    private static readonly Vector3 LightColour = new(0.58f, 0.57f, 0.55f);
    private static readonly Vector3 SkyAmbient = new(0.44f, 0.45f, 0.5f);
    private static readonly Vector3 GroundAmbient = new(0.36f, 0.35f, 0.38f);
    // Mesh slots: detailed cube, light cube, plane, quad, and the sharp box the fillers are drawn
    // with: they never move, cover most of the view, and their rounded edges are shaded on it.
    // The fillers out of reach of every other caster's shadow skip the shadow map.
    private const int Slots = 6;
    private const int LightCube = 1;
    private const int PlaneSlot = 2;
    private const int QuadSlot = 3;
    private const int FillerBox = 4;
    private const int FarFillerBox = 5;
    // A cube drawn larger than this many pixels gets the detailed mesh.
    private const float DetailedCubePixels = 100f;
    private const int MaxParticles = 4096;
    // The halo's falloff, squared by the additive blend, is under half a 255th of the brightest
    // colour beyond this share of its radius: nothing is added there.
    private const float HaloReach = 0.92f;
    // The seen ground's step while the view moves, in world units.
    private const float SeenGroundStep = 4f;
    private const int GlDepthBufferBit = 0x100;

    private readonly GpuMesh[] meshes;
    // Per mesh slot: the renderers that stood still since the last drawn frame, those of them the
    // moving casters' shadow can reach and those it cannot (split only while something casts it),
    // and those that moved. The still ones can read the baked still shadow.
    private readonly InstanceBatch[] opaque = new InstanceBatch[Slots];
    private readonly InstanceBatch[] near = new InstanceBatch[Slots];
    private readonly InstanceBatch[] away = new InstanceBatch[Slots];
    private readonly InstanceBatch[] moved = new InstanceBatch[Slots];
    // The still ones out of the moving shadow's reach, by whether the baked still shadow shows
    // them lit all over (those read nothing) or not.
    private readonly InstanceBatch[] lit = new InstanceBatch[Slots];
    private readonly InstanceBatch[] shaded = new InstanceBatch[Slots];
    // While the still shadow is read from above: those of a batch it holds no top of.
    private readonly InstanceBatch lookedUp = new();
    private readonly Movement movement = new();
    private readonly BakedShadow baked = new();
    private readonly ShadowFromAbove fromAbove = new();
    private Fingerprint stillPlaces = null!;
    // Whether this frame draws all of the window (else only the part that changed).
    private bool whole;
    private readonly InstanceBatch translucent = new();
    private readonly ShadowCasters casters = new();
    private readonly ShadowMap shadows = new();
    private readonly List<Translucent> translucentNodes = new(64);
    private readonly Particle[] particles = new Particle[MaxParticles];
    private readonly LitPrograms programs = new(Mirror.Point(LightTowards), LightColour, SkyAmbient, GroundAmbient);
    private bool surfaceShadowed;
    private readonly FlatShader flat = new(Mirror.Point(LightTowards), LightColour, SkyAmbient, GroundAmbient);
    private float castersTop;
    // The light's box top of the last frame, held while casters are out of the board.
    private float heldTop;
    // The sky's program, made when a frame first shows the sky: in play the ground fills the view.
    private Shader gradient;
    private int topColourLocation;
    private int bottomColourLocation;
    private readonly Texture2D glow;
    private readonly Texture2D spark;
    // Made when particles are first drawn: most frames have none.
    private ParticleSprites? sprites;
    private Matrix4x4 lastView;
    private bool seenInSteps;
    private Vector3 castersMin;
    private Vector3 castersMax;
    private readonly InstanceBatch surface = new();
    private Colour? fillerColour;
    private float fillerTop;
    private Vector2 fillersMin;
    private Vector2 fillersMax;
    private readonly ShadowReach shadowReach = new(LightTowards);
    // The camera of the frame being drawn, found by Prepare.
    private Engine.Cameras.Camera? camera;
    private readonly SceneChanges changes = new();
    private int particlesDrawn;
    // This frame only puts the kept picture back (see Prepare).
    private bool onlyPutBack;
    // Whether this frame has looked whether the baked shadow holds.
    private bool bakedLooked;
    // Where the moving solid (opaque) nodes are on screen this frame.
    private ScreenBox movingSolids;
    // How many pixels a unit spans one unit in front of this frame's camera.
    private float pixelsAtUnitDepth;
    // The first of the sorted translucent nodes that moved; all after it moved too.
    private int firstMovingTranslucent;

    // Flat: lit once for the whole instance and drawn with the flat program.
    private readonly record struct Translucent(float Depth, int Slot, SceneNode Node, bool Moves, bool Flat = false);

    // One delegate for good: sorting with a comparer object makes a new delegate on every sort.
    private static readonly Comparison<Translucent> FarthestFirst = (a, b) => b.Depth.CompareTo(a.Depth);

    /// <param name="glowTexture">A soft round falloff, the halo of a particle.</param>
    /// <param name="sparkTexture">A crisp disc, the particle's core.</param>
    public SceneRenderer(Texture2D glowTexture, Texture2D sparkTexture)
    {
        glow = glowTexture;
        spark = sparkTexture;
        meshes =
        [
            new GpuMesh(MeshData.RoundedCube(0.07f, 2)),
            new GpuMesh(MeshData.RoundedCube(0.07f, 1)),
            new GpuMesh(MeshData.Plane(1f)),
            new GpuMesh(MeshData.Quad()),
            new GpuMesh(MeshData.Box()),
            new GpuMesh(MeshData.Box()),
        ];
        for (var i = 0; i < Slots; i++)
            (opaque[i], near[i], away[i], moved[i], lit[i], shaded[i]) = (new InstanceBatch(), new InstanceBatch(), new InstanceBatch(), new InstanceBatch(), new InstanceBatch(), new InstanceBatch());
    }

    /// <summary>
    /// Whether a frame whose view moves reads the still shadow on the cubes' tops from the picture
    /// of them seen from above (see <see cref="ShadowFromAbove"/>) rather than looking it up.
    /// </summary>
    internal bool ReadsFromAbove { get; set; } = true;

    /// <summary>Top colour of the background gradient: a calm sky.</summary>
    public Colour BackgroundTop { get; set; } = new(0.53f, 0.74f, 0.93f);

    /// <summary>Bottom colour of the background gradient.</summary>
    public Colour BackgroundBottom { get; set; } = new(0.86f, 0.8f, 0.93f);

    /// <summary>Where the 3D picture changed since the last call (see <see cref="SceneChanges.Find"/>).</summary>
    public ScreenBox Changes(Scene scene) => changes.Find(scene, BackgroundTop, BackgroundBottom, particlesDrawn > 0);

    /// <summary>
    /// Sorts the scene into this frame's batches and brings the shadow maps up to date: the part
    /// of a frame drawn into targets of its own, before the frame's target is bound. Given an
    /// <paramref name="area"/>, only what can show in it is drawn; <paramref name="hudUnder"/> HUD
    /// nodes, in drawing order, lie under everything that changed in the HUD while nothing changed
    /// in 3D: the kept picture of a part may hold them too.
    /// </summary>
    public void Prepare(Scene scene, int height, PixelRect? area, FrameStats stats, bool fromScratch = false, int hudUnder = 0)
    {
        camera = scene.FindCamera();
        Kept = KeptPicture.None;
        bakedLooked = false;
        onlyPutBack = false;
        if (camera is null)
        {
            keptHeld = false;
            return;
        }
        // Nothing in 3D changed, nothing moves and the kept picture holds the part with the same HUD
        // in it (the tutorial's hand gliding): it is put back as it is, nothing in 3D is sorted or drawn.
        onlyPutBack = area is not null && !fromScratch && keptHeld && keptOut.Count == 0 && movedBefore.Count == 0
            && changes.Changed.Count == 0 && changes.OnlyOverlaysChanged && hudUnder >= KeptHud && cover.Holds(area);
        if (onlyPutBack)
        {
            Kept = KeptPicture.Reuse;
            return;
        }
        var frustum = area is { } part ? new ViewFrustum(camera, part) : new ViewFrustum(camera);
        whole = area is null;
        pixelsAtUnitDepth = height / 2f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        Collect(frustum, pixelsAtUnitDepth);
        DecideKept(area, !fromScratch, hudUnder);
        stats.EndPass(FramePass.Clear);
        // The casters' top is raised to the cube centre's height above the highest one: a shape
        // turning over an edge rises and falls within it, so the light's box holds still from
        // the roll's start to its landing. While casters are out of the board it does not come
        // down again: a shape that stood up and lies down again leaves the board's map as it is.
        castersMax.Y = MathF.Floor(castersMax.Y) + 1.5f;
        if (casters.Moving.Count > 0)
            castersMax.Y = MathF.Max(castersMax.Y, heldTop);
        heldTop = castersMax.Y;
        var (seenMin, seenMax) = SeenGround(camera, castersMin.Y - 0.5f, castersMax.Y + 0.5f);
        // While the view moves (the camera drawing back from a won board) the ground it sees is
        // taken in whole steps, so that the light's box, and with it the board's shadow map, holds
        // still over most of the move instead of being fitted and drawn again in every frame. It is
        // fitted exactly again in the first whole frame of a still view: a frame drawn in part keeps
        // the map the rest of the picture was drawn with.
        var at = camera.Node.WorldMatrix;
        seenInSteps = at != lastView || (seenInSteps && !whole);
        lastView = at;
        if (seenInSteps)
            (seenMin, seenMax) = (Step(seenMin, MathF.Floor), Step(seenMax, MathF.Ceiling));
        shadows.Render(casters, Mirror.Point(LightTowards), castersMin, castersMax, seenMin, seenMax, stats);
        // While the view moves the window's picture of the still shadow cannot be read: the one seen from above can.
        fromAbove.Decide(ReadsFromAbove && seenInSteps, shadows.BoardDrawings, whole);
        if (fromAbove.Due)
            BakeFromAbove(stats);
        stats.EndPass(FramePass.ShadowMap);
    }

    /// <summary>
    /// Draws the background and the scene as <see cref="Prepare"/> sorted it, or the
    /// <paramref name="part"/> of it <see cref="Kept"/> asks for, counting the cost into
    /// <paramref name="stats"/>. Every pixel gets the background or the fillers' surface, so only
    /// the depth is cleared first.
    /// </summary>
    public void Draw(int width, int height, FrameStats stats, Part part = Part.All)
    {
        if (onlyPutBack)
            return;
        bool still = part == Part.All || part == Part.Still, moves = part != Part.Still;
        if (still)
            Clear(GlDepthBufferBit);
        if (camera is null)
        {
            DrawBackground(width, height, stats);
            return;
        }
        var view = Mirror.Camera(camera);
        if (still && !SurfaceFillsTheView(camera))
            DrawBackground(width, height, stats);

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        Rlgl.DrawRenderBatchActive();
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        var moving = shadows.MovingWindow != Vector4.Zero;
        BuildSurfaceBeyond(camera);
        SplitByMovingShadow();
        var viewport = FrameViewport.Current();
        flat.SetFrame(viewProjection, pixelsAtUnitDepth);
        // Once a frame, however many parts it is drawn in: a second look would take the frame's
        // figures twice and find the baked shadow out of date.
        var bakeNow = false;
        if (!bakedLooked)
        {
            stillPlaces.AddPlaces(surface, surface.Count);
            baked.Decide(viewProjection, viewport.X + viewport.Width, viewport.Y + viewport.Height, shadows.BoardDrawings, whole);
            bakeNow = baked.Due;
            bakedLooked = true;
        }
        var readsFromAbove = !baked.Ready && fromAbove.Ready;
        programs.SetFrame(viewProjection, shadows, readsFromAbove ? fromAbove.Rect : Vector4.Zero);
        if (bakeNow)
            Bake(viewport, stats);
        // The shadow maps and the baked shadow are bound to their units for the whole 3D pass.
        BindTextures(shadows.DepthTexture, shadows.MovingDepthTexture, baked.Ready ? baked.Texture : readsFromAbove ? fromAbove.Texture : 0);
        var stillShadow = baked.Ready ? Shaders.StillShadow.Baked : Shaders.StillShadow.LookedUp;
        for (var slot = 0; slot < Slots; slot++)
        {
            if (slot == FarFillerBox)
            {
                if (still)
                    Draw(slot, opaque[slot], Shaders.Surface.RoundedBox, Shaders.StillShadow.None, false, stats);
                continue;
            }
            var kind = slot == FillerBox ? Shaders.Surface.RoundedBox : Shaders.Surface.Mesh;
            if (still && readsFromAbove)
            {
                DrawFromAbove(slot, moving ? away[slot] : opaque[slot], kind, false, stats);
                DrawFromAbove(slot, near[slot], kind, true, stats);
            }
            else if (still)
            {
                SplitByBakedShadow(moving ? away[slot] : opaque[slot], lit[slot], shaded[slot]);
                Draw(slot, lit[slot], kind, Shaders.StillShadow.None, false, stats);
                Draw(slot, shaded[slot], kind, stillShadow, false, stats);
                Draw(slot, near[slot], kind, stillShadow, true, stats);
            }
            if (moves)
                Draw(slot, moved[slot], kind, Shaders.StillShadow.LookedUp, moving, stats);
        }
        if (still)
            Draw(PlaneSlot, surface, Shaders.Surface.CubeTops, surfaceShadowed ? stillShadow : Shaders.StillShadow.None, moving, stats);
        stats.EndPass(FramePass.Opaque);
        var (from, to) = part switch
        {
            Part.Still => (0, firstMovingTranslucent),
            Part.Moving or Part.MovingSingleSample => (firstMovingTranslucent, translucentNodes.Count),
            _ => (0, translucentNodes.Count),
        };
        DrawTranslucent(from, to, moving, part == Part.MovingSingleSample, stats);
        Rlgl.DisableShader();
        BindTextures(0, 0, 0);
        stats.EndPass(FramePass.Translucent);
        if (moves)
            DrawParticles(view, viewProjection, stats);
        Raylib.EndMode3D();
        stats.EndPass(FramePass.Particles);
    }

    public void Dispose()
    {
        foreach (var mesh in meshes)
            mesh.Dispose();
        shadows.Dispose();
        baked.Dispose();
        fromAbove.Dispose();
        programs.Dispose();
        flat.Dispose();
        sprites?.Dispose();
        if (gradient.Id != 0)
            Raylib.UnloadShader(gradient);
    }

    /// <summary>
    /// Makes the picture of the still shadow from this frame's still surfaces, each with the
    /// same vertices as its lit draw so that every pixel gets the value the lit program would
    /// look up; the far fillers, which no shadow reaches, write lit.
    /// </summary>
    private void Bake((int X, int Y, int Width, int Height) viewport, FrameStats stats)
    {
        Rlgl.ActiveTextureSlot(0);
        using var pass = baked.Make(viewport.X + viewport.Width, viewport.Y + viewport.Height);
        Rlgl.Viewport(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        BindTextures(shadows.DepthTexture, 0, 0);
        // The picture's alpha names instances: written as it is, not blended.
        Rlgl.DisableColorBlend();
        for (var slot = 0; slot < Slots; slot++)
        {
            if (opaque[slot].Count == 0)
                continue;
            programs.Baking(slot is FillerBox or FarFillerBox ? Shaders.Surface.RoundedBox : Shaders.Surface.Mesh, slot != FarFillerBox).Use(baked.Count(opaque[slot]));
            meshes[slot].Draw(opaque[slot], 0, opaque[slot].Count, stats);
        }
        if (surface.Count > 0)
        {
            programs.Baking(Shaders.Surface.CubeTops, surfaceShadowed).Use(baked.Count(surface));
            meshes[PlaneSlot].Draw(surface, 0, surface.Count, stats);
        }
        Rlgl.EnableColorBlend();
        BindTextures(0, 0, 0);
        baked.NoteLit();
    }

    /// <summary>
    /// Makes the picture of the still shadow seen from above, from the tops of the still upright
    /// cubes (sharp: where a rounded top bends down, the flat top's value), as a lit cube's
    /// program would look it up at each.
    /// </summary>
    private void BakeFromAbove(FrameStats stats)
    {
        Rlgl.ActiveTextureSlot(0);
        programs.SetFrame(fromAbove.View, shadows, fromAbove.Rect);
        using (var pass = fromAbove.Make(out var first))
        {
            BindTextures(shadows.DepthTexture, 0, 0);
            // Outside the 3D pass: the highest top is kept where two meet.
            Rlgl.EnableDepthTest();
            Rlgl.DisableColorBlend();
            programs.Baking(Shaders.Surface.Mesh, true).Use(first);
            meshes[FillerBox].Draw(fromAbove.Tops, 0, fromAbove.Tops.Count, stats, GpuMesh.Faces.Up);
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthTest();
            BindTextures(0, 0, 0);
            fromAbove.NoteLit();
        }
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Draws still renderers while the still shadow is read from above: the tops it holds read it
    /// (or nothing, shown lit all over), their other faces and the rest look it up.
    /// </summary>
    private void DrawFromAbove(int slot, InstanceBatch still, Shaders.Surface kind, bool readsMovingShadows, FrameStats stats)
    {
        lit[slot].Clear();
        shaded[slot].Clear();
        lookedUp.Clear();
        for (var i = 0; i < still.Count; i++)
        {
            var instance = still.Data.AsSpan(i * InstanceBatch.FloatsPerInstance);
            (!fromAbove.Holds(instance) ? lookedUp : fromAbove.LitThroughout(instance) ? lit[slot] : shaded[slot]).Append(still, i);
        }
        Draw(slot, lookedUp, kind, Shaders.StillShadow.LookedUp, readsMovingShadows, stats);
        // The moving casters' shadow is read along with the picture, never without.
        Draw(slot, lit[slot], kind, readsMovingShadows ? Shaders.StillShadow.Baked : Shaders.StillShadow.None, readsMovingShadows, stats, GpuMesh.Faces.Up);
        Draw(slot, shaded[slot], kind, Shaders.StillShadow.Baked, readsMovingShadows, stats, GpuMesh.Faces.Up);
        Draw(slot, lit[slot], kind, Shaders.StillShadow.LookedUp, readsMovingShadows, stats, GpuMesh.Faces.NotUp);
        Draw(slot, shaded[slot], kind, Shaders.StillShadow.LookedUp, readsMovingShadows, stats, GpuMesh.Faces.NotUp);
    }

    /// <summary>Draws a batch of one mesh slot with its program (made only when something needs it).</summary>
    private void Draw(int slot, InstanceBatch batch, Shaders.Surface kind, Shaders.StillShadow still, bool readsMovingShadows, FrameStats stats, GpuMesh.Faces faces = GpuMesh.Faces.All)
    {
        if (batch.Count == 0)
            return;
        programs.Get(kind, still, readsMovingShadows).Use();
        meshes[slot].Draw(batch, 0, batch.Count, stats, faces);
    }

    /// <summary>Splits still renderers by whether the baked still shadow, while it is read, shows them lit all over.</summary>
    private void SplitByBakedShadow(InstanceBatch still, InstanceBatch litAllOver, InstanceBatch rest)
    {
        litAllOver.Clear();
        rest.Clear();
        for (var i = 0; i < still.Count; i++)
            (baked.Ready && baked.LitThroughout(still.Data.AsSpan(i * InstanceBatch.FloatsPerInstance)) ? litAllOver : rest).Append(still, i);
    }

    /// <summary>Splits the still renderers by whether the moving casters' shadow can reach them, while it is cast.</summary>
    private void SplitByMovingShadow()
    {
        for (var slot = 0; slot < Slots; slot++)
        {
            near[slot].Clear();
            away[slot].Clear();
            if (slot == FarFillerBox || shadows.MovingWindow == Vector4.Zero)
                continue;
            var batch = opaque[slot];
            for (var i = 0; i < batch.Count; i++)
                (shadows.MovingShadowReaches(batch.Data.AsSpan(i * InstanceBatch.FloatsPerInstance)) ? near[slot] : away[slot]).Append(batch, i);
        }
    }

    /// <summary>Binds the board's shadow map, the moving casters' and the baked shadow to their units (0: none).</summary>
    private static void BindTextures(uint shadowMap, uint movingShadowMap, uint bakedShadow)
    {
        foreach (var (unit, texture) in (ReadOnlySpan<(int, uint)>)[(LitShader.ShadowUnit, shadowMap), (LitShader.MovingShadowUnit, movingShadowMap), (LitShader.BakedLightUnit, bakedShadow)])
        {
            Rlgl.ActiveTextureSlot(unit);
            if (texture == 0)
                Rlgl.DisableTexture();
            else
                Rlgl.EnableTexture(texture);
        }
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>The background, under everything: drawn only when some of it can show.</summary>
    private void DrawBackground(int width, int height, FrameStats stats)
    {
        if (gradient.Id == 0)
        {
            gradient = Raylib.LoadShaderFromMemory(null, Shaders.GradientFragment);
            topColourLocation = Raylib.GetShaderLocation(gradient, "topColor");
            bottomColourLocation = Raylib.GetShaderLocation(gradient, "bottomColor");
        }
        Raylib.SetShaderValue(gradient, topColourLocation, ToVector(BackgroundTop), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(gradient, bottomColourLocation, ToVector(BackgroundBottom), ShaderUniformDataType.Vec4);
        Raylib.BeginShaderMode(gradient);
        Raylib.DrawRectangleGradientV(0, 0, width, height, Color.White, Color.Black);
        Raylib.EndShaderMode();
        stats.Count(1, 2);
        stats.EndPass(FramePass.Background);
    }

    /// <summary>
    /// The fillers' surface carried on to the horizon, so that no window shape shows where they
    /// end: a plane at their top around the rectangle they fill, shaded as cube tops.
    /// </summary>
    private void BuildSurfaceBeyond(Engine.Cameras.Camera camera)
    {
        surface.Clear();
        if (fillerColour is not { } colour)
            return;
        // Four strips around the fillers' rectangle, out to the far plane.
        var far = camera.FarClip;
        var eye = camera.Node.Position;
        float x0 = fillersMin.X - 0.5f, x1 = fillersMax.X + 0.5f, z0 = fillersMin.Y - 0.5f, z1 = fillersMax.Y + 0.5f;
        float left = eye.X - far, right = eye.X + far, back = eye.Z - far, front = eye.Z + far;
        Strip(left, x0, back, front);
        Strip(x1, right, back, front);
        Strip(x0, x1, back, z0);
        Strip(x0, x1, z1, front);
        surfaceShadowed = shadowReach.ReachesBeyond(new Vector2(x0, z0), new Vector2(x1, z1));

        void Strip(float xFrom, float xTo, float zFrom, float zTo)
        {
            if (xTo <= xFrom || zTo <= zFrom)
                return;
            var world = Matrix4x4.CreateScale(xTo - xFrom, 1f, zTo - zFrom)
                * Matrix4x4.CreateTranslation((xFrom + xTo) / 2f, fillerTop, (zFrom + zTo) / 2f);
            surface.Add(world, colour, Colour.Black);
        }
    }

    /// <summary>
    /// Whether the surface beyond the fillers (or the fillers) cover every pixel: the top corners
    /// of the view look down onto it within the far plane, so the background cannot show.
    /// </summary>
    private bool SurfaceFillsTheView(Engine.Cameras.Camera camera)
    {
        if (fillerColour is null)
            return false;
        var size = camera.Node.Scene.ScreenSize;
        foreach (var x in (ReadOnlySpan<float>)[0f, size.X])
        {
            var ray = camera.ScreenPointToRay(new Vector2(x, size.Y));
            if (ray.Direction.Y >= -1e-3f || (fillerTop - ray.Origin.Y) / ray.Direction.Y > camera.FarClip * 0.9f)
                return false;
        }
        return true;
    }

    /// <summary>Sorts this frame's mesh renderers into the opaque batches and the translucent list.</summary>
    private void Collect(ViewFrustum frustum, float pixelsPerUnit)
    {
        foreach (var batch in opaque)
            batch.Clear();
        foreach (var batch in moved)
            batch.Clear();
        casters.Clear();
        castersMin = new Vector3(float.MaxValue);
        castersMax = new Vector3(float.MinValue);
        castersTop = float.MinValue;
        translucentNodes.Clear();
        fillerColour = null;
        fillerTop = float.MinValue;
        fillersMin = new Vector2(float.MaxValue);
        fillersMax = new Vector2(float.MinValue);
        // The frame's nodes as Changes collected them.
        var nodes = changes.Renderers;
        FindShadowedGround(nodes);
        movedNow.Clear();
        movingSolids = ScreenBox.Empty;
        movement.Begin();
        stillPlaces = baked.Begin();
        fromAbove.Begin();
        foreach (var node in nodes)
        {
            var renderer = node.Renderer!;
            var material = renderer.Material;
            var world = node.WorldMatrix;
            var moves = movement.Moved(node, world);
            if (moves)
                movedNow.Add(node);
            var translucentLook = material.Color.A < 0.999f;
            // Off-screen casters still throw shadows into the picture.
            if (!translucentLook && renderer.CastShadows && renderer.Mesh == MeshKind.Cube)
            {
                casters.Add(node, world, material.Color, material.EmissionColor);
                var at = Mirror.Point(world.Translation);
                castersMin = Vector3.Min(castersMin, at);
                castersMax = Vector3.Max(castersMax, at);
                // The box's highest corner: half of each axis's rise.
                castersTop = MathF.Max(castersTop, at.Y + 0.5f * (MathF.Abs(world.M12) + MathF.Abs(world.M22) + MathF.Abs(world.M32)));
            }
            var filler = material.Filler && renderer.Mesh == MeshKind.Cube;
            if (filler)
            {
                fillerColour = material.Color;
                fillerTop = MathF.Max(fillerTop, world.M42 + 0.5f * new Vector3(world.M21, world.M22, world.M23).Length());
                var at = new Vector2(world.M41, world.M43);
                fillersMin = Vector2.Min(fillersMin, at);
                fillersMax = Vector2.Max(fillersMax, at);
            }
            // Whether the baked still shadow holds does not hang on what this frame's frustum sees:
            // a part of the window drawn again reads the picture a whole frame made.
            if (!translucentLook && !moves)
            {
                stillPlaces.AddPlace(world);
                if (renderer.Mesh == MeshKind.Cube && (!filler || shadowReach.Reaches(world)))
                    fromAbove.Add(world);
            }
            // The built-in meshes fit in a sphere of radius √3 / 2 (√2 / 2 for the squares) times the scale.
            var scale = LargestScale(world);
            if (!frustum.Sees(world.Translation, 0.87f * scale, out var depth))
                continue;
            var slot = renderer.Mesh switch
            {
                MeshKind.Cube when filler && !translucentLook => shadowReach.Reaches(world) ? FillerBox : FarFillerBox,
                MeshKind.Cube => depth > 0.01f && scale * pixelsPerUnit / depth <= DetailedCubePixels ? LightCube : 0,
                MeshKind.Plane => PlaneSlot,
                _ => QuadSlot,
            };
            if (translucentLook)
                translucentNodes.Add(new Translucent(depth, slot, node, moves));
            else if (moves && slot != FarFillerBox)
            {
                moved[slot].Add(world, material.Color, material.EmissionColor, depth);
                movingSolids = movingSolids.Add(SceneChanges.OnScreen(camera!, world, renderer.Mesh));
            }
            else
                opaque[slot].Add(world, material.Color, material.EmissionColor, depth);
        }
        movement.End();
        casters.Sort();
        foreach (var batch in opaque)
            batch.SortNearestFirst();
        foreach (var batch in moved)
            batch.SortNearestFirst();
        translucentNodes.Sort(FarthestFirst);
        translucent.Clear();
        for (var i = 0; i < translucentNodes.Count; i++)
        {
            var entry = translucentNodes[i];
            var material = entry.Node.Renderer!.Material;
            translucent.Add(entry.Node.WorldMatrix, material.Color, material.EmissionColor);
            if (FlatNormal(entry.Slot) is { } normal && flat.Light(translucent, i, normal, castersTop))
                translucentNodes[i] = entry with { Flat = true };
        }
    }

    /// <summary>The normal of a flat mesh slot's mesh; null for the cubes.</summary>
    private static Vector3? FlatNormal(int slot) => slot switch
    {
        PlaneSlot => Vector3.UnitY,
        QuadSlot => Vector3.UnitZ,
        _ => null,
    };

    /// <summary>Finds where a shadow of the other cubes can fall on the fillers.</summary>
    private void FindShadowedGround(List<SceneNode> nodes)
    {
        shadowReach.Clear();
        foreach (var node in nodes)
        {
            var renderer = node.Renderer!;
            if (renderer.Mesh != MeshKind.Cube)
                continue;
            if (renderer.Material.Filler)
                shadowReach.AddFiller(node.WorldMatrix);
            else if (renderer.CastShadows && renderer.Material.Color.A >= 0.999f)
                shadowReach.AddCaster(node.WorldMatrix);
        }
        shadowReach.Close();
    }

    /// <summary>
    /// The sorted translucent nodes from <paramref name="from"/> up to <paramref name="to"/>: back
    /// to front, blended, both sides, without writing depth; runs of one mesh and program share a draw.
    /// </summary>
    private void DrawTranslucent(int from, int to, bool readsMovingShadows, bool smoothEdges, FrameStats stats)
    {
        if (from >= to)
            return;
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var start = from;
        for (var i = from + 1; i <= to; i++)
        {
            var (slot, flatLook) = (translucentNodes[start].Slot, translucentNodes[start].Flat);
            if (i < to && translucentNodes[i].Slot == slot && translucentNodes[i].Flat == flatLook)
                continue;
            if (flatLook && smoothEdges)
                flat.UseSmooth();
            else if (flatLook)
                flat.Use();
            else
                programs.Get(Shaders.Surface.Mesh, Shaders.StillShadow.LookedUp, readsMovingShadows).Use();
            meshes[slot].Draw(translucent, start, i - start, stats);
            start = i;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Each particle is a soft halo added to what is behind it, then a coloured core blended over it
    /// (added light alone washes out to white on a light background): all the halos, then all the cores.
    /// </summary>
    private void DrawParticles(Camera3D view, Matrix4x4 viewProjection, FrameStats stats)
    {
        var emitters = changes.Emitters;
        particlesDrawn = 0;
        if (emitters.Count == 0)
            return;
        var count = 0;
        foreach (var node in emitters)
        {
            count += node.Emitter!.Evaluate(particles.AsSpan(count));
        }
        particlesDrawn = count;
        var sprites = this.sprites ??= new ParticleSprites();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        sprites.Clear();
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            sprites.Add(Mirror.Point(p.Position), p.Size * 2.6f, p.Color with { A = p.Color.A * 0.5f });
        }
        Raylib.BeginBlendMode(BlendMode.Additive);
        sprites.Draw(view, viewProjection, glow, HaloReach, stats);
        Raylib.EndBlendMode();
        sprites.Clear();
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            var core = Colour.Lerp(p.Color, Colour.White, 0.25f);
            var a = Math.Clamp(p.Color.A, 0f, 1f);
            sprites.Add(Mirror.Point(p.Position), p.Size * 0.7f, new Colour(core.R * a, core.G * a, core.B * a, a));
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        sprites.Draw(view, viewProjection, spark, null, stats);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A point's x and z rounded to <see cref="SeenGroundStep"/> units, the way <paramref name="round"/> rounds.</summary>
    private static Vector3 Step(Vector3 p, Func<float, float> round) =>
        new(round(p.X / SeenGroundStep) * SeenGroundStep, p.Y, round(p.Z / SeenGroundStep) * SeenGroundStep);

    /// <summary>
    /// The box (raylib space) around what the camera sees between the heights <paramref name="low"/>
    /// and <paramref name="high"/>: where the screen's corner rays cross them, or how far they get.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) SeenGround(Engine.Cameras.Camera camera, float low, float high)
    {
        const float farthest = 60f;
        var size = camera.Node.Scene.ScreenSize;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var corner = 0; corner < 4; corner++)
        {
            var ray = camera.ScreenPointToRay(new Vector2((corner & 1) * size.X, (corner >> 1) * size.Y));
            foreach (var height in (ReadOnlySpan<float>)[low, high])
            {
                var t = ray.Direction.Y < -1e-4f ? MathF.Min((height - ray.Origin.Y) / ray.Direction.Y, farthest) : farthest;
                var p = Mirror.Point(ray.Origin + ray.Direction * MathF.Max(t, 0f));
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }

    /// <summary>The largest of the three axis scales of a world matrix.</summary>
    private static float LargestScale(in Matrix4x4 world) =>
        MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));

    [System.Runtime.InteropServices.LibraryImport(OpenGl.Library, EntryPoint = "glClear")]
    private static partial void Clear(int mask);

    private static Vector4 ToVector(Colour c) => new(c.R, c.G, c.B, c.A);
}
