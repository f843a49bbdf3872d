using System.Numerics;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// The lit programs by surface, by the way they find the still shadow and by whether they read
/// the moving casters' map, plus those that bake the still shadow: each is made the first time a
/// frame asks for it (a start compiles only what its first frame draws) and gets the frame's
/// camera and light from then on.
/// </summary>
internal sealed class LitPrograms(Vector3 lightDirection, Vector3 lightColour, Vector3 skyAmbient, Vector3 groundAmbient) : IDisposable
{
    private static readonly int Surfaces = Enum.GetValues<Shaders.Surface>().Length;
    private static readonly int Ways = Enum.GetValues<Shaders.StillShadow>().Length;

    private readonly LitShader?[] programs = new LitShader?[Surfaces * Ways * 2];
    private readonly LitShader?[] baking = new LitShader?[Surfaces * 2];
    private Matrix4x4 viewProjection;
    private ShadowMap? shadows;
    private Vector4 aboveRect;

    /// <summary>The program of <paramref name="surface"/>, made now if no frame asked for it yet.</summary>
    public LitShader Get(Shaders.Surface surface, Shaders.StillShadow still, bool readsMovingShadows = false)
    {
        var moving = readsMovingShadows && still != Shaders.StillShadow.None;
        ref var program = ref programs[(((int)surface * Ways) + (int)still) * 2 + (moving ? 1 : 0)];
        return program ??= Made(surface, still, moving, false);
    }

    /// <summary>The program that bakes the still shadow of <paramref name="surface"/>: looked up, or 1 on a surface no shadow reaches.</summary>
    public LitShader Baking(Shaders.Surface surface, bool receivesShadows)
    {
        ref var program = ref baking[(int)surface * 2 + (receivesShadows ? 1 : 0)];
        return program ??= Made(surface, receivesShadows ? Shaders.StillShadow.LookedUp : Shaders.StillShadow.None, false, true);
    }

    /// <summary>
    /// Sets this frame's camera (or the view a picture is baked from), shadow maps and the place of
    /// the still shadow seen from above on every program made so far.
    /// </summary>
    public void SetFrame(Matrix4x4 frameViewProjection, ShadowMap frameShadows, Vector4 frameAboveRect)
    {
        (viewProjection, shadows, aboveRect) = (frameViewProjection, frameShadows, frameAboveRect);
        foreach (var program in programs)
            program?.SetFrame(viewProjection, shadows, aboveRect);
        foreach (var program in baking)
            program?.SetFrame(viewProjection, shadows, aboveRect);
    }

    public void Dispose()
    {
        foreach (var program in programs)
            program?.Dispose();
        foreach (var program in baking)
            program?.Dispose();
    }

    private LitShader Made(Shaders.Surface surface, Shaders.StillShadow still, bool moving, bool bakes)
    {
        var program = new LitShader(surface, still, moving, bakes, lightDirection, lightColour, skyAmbient, groundAmbient);
        if (shadows is not null)
            program.SetFrame(viewProjection, shadows, aboveRect);
        return program;
    }
}
