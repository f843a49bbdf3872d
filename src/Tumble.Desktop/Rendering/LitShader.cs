using System.Numerics;
using Raylib_cs;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// One lit program for one kind of surface, with the scene's light set once and the camera and
/// the shadow maps' projection set each frame. Only the uniforms a variant reads are set. The
/// texture units are fixed for the whole 3D pass: the board's map, the moving casters' map and
/// the baked still term.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int ShadowUnit = 1;
    public const int MovingShadowUnit = 2;
    public const int BakedLightUnit = 3;

    private readonly Shader shader;
    private readonly int viewProjectionLocation;
    private readonly int lightViewProjectionLocation;
    private readonly int shadowBiasLocation;
    private readonly int shadowNormalOffsetLocation;
    private readonly int movingWindowLocation;
    private readonly int firstInstanceLocation = -1;
    private readonly int aboveRectLocation = -1;
    private readonly bool lightCoordinates;
    private readonly bool readsMovingShadows;

    public LitShader(Shaders.Surface surface, Shaders.StillShadow still, bool readsMovingShadows, bool baking, Vector3 lightDirection, Vector3 lightColour, Vector3 skyAmbient, Vector3 groundAmbient)
    {
        var (vertex, fragment) = Shaders.Lit(surface, still, readsMovingShadows, baking);
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        lightCoordinates = Shaders.NeedsLightCoordinates(still, readsMovingShadows);
        this.readsMovingShadows = readsMovingShadows;
        viewProjectionLocation = Raylib.GetShaderLocation(shader, "viewProjection");
        if (lightCoordinates)
        {
            lightViewProjectionLocation = Raylib.GetShaderLocation(shader, "lightViewProjection");
            shadowBiasLocation = Raylib.GetShaderLocation(shader, "shadowBias");
            shadowNormalOffsetLocation = Raylib.GetShaderLocation(shader, "shadowNormalOffset");
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shadowTexel"), 1f / ShadowMap.Size, ShaderUniformDataType.Float);
        }
        if (still == Shaders.StillShadow.LookedUp)
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shadowMap"), ShadowUnit, ShaderUniformDataType.Int);
        if (still == Shaders.StillShadow.Baked)
        {
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "bakedLight"), BakedLightUnit, ShaderUniformDataType.Int);
            aboveRectLocation = Raylib.GetShaderLocation(shader, "aboveRect");
        }
        if (readsMovingShadows)
        {
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "movingShadowMap"), MovingShadowUnit, ShaderUniformDataType.Int);
            movingWindowLocation = Raylib.GetShaderLocation(shader, "movingWindow");
        }
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), lightDirection, ShaderUniformDataType.Vec3);
        if (baking)
        {
            firstInstanceLocation = Raylib.GetShaderLocation(shader, "firstInstance");
            return;
        }
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), lightColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "skyAmbient"), skyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "groundAmbient"), groundAmbient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets this frame's camera, shadow map projection and the place of the still shadow seen from above (zero: the window's is read).</summary>
    public void SetFrame(Matrix4x4 viewProjection, ShadowMap shadows, Vector4 aboveRect)
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(viewProjectionLocation, viewProjection);
        if (aboveRectLocation >= 0)
            Raylib.SetShaderValue(shader, aboveRectLocation, aboveRect, ShaderUniformDataType.Vec4);
        if (!lightCoordinates)
            return;
        Rlgl.SetUniformMatrix(lightViewProjectionLocation, shadows.LightViewProjection);
        Raylib.SetShaderValue(shader, shadowBiasLocation, shadows.DepthBias, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, shadowNormalOffsetLocation, shadows.NormalOffset, ShaderUniformDataType.Float);
        if (readsMovingShadows)
            Raylib.SetShaderValue(shader, movingWindowLocation, shadows.MovingWindow, ShaderUniformDataType.Vec4);
    }

    /// <summary>Binds the program for the draws that follow.</summary>
    public void Use() => Rlgl.EnableShader(shader.Id);

    /// <summary>Binds a baking program for a draw whose instances are counted in the picture from <paramref name="first"/>.</summary>
    public void Use(int first)
    {
        Rlgl.EnableShader(shader.Id);
        Raylib.SetShaderValue(shader, firstInstanceLocation, first, ShaderUniformDataType.Int);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
