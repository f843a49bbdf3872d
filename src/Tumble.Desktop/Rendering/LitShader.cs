using System.Numerics;
using Raylib_cs;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// One lit program for one kind of surface, with the scene's light set once and the camera and
/// the shadow maps' projection set each frame. A program that receives no shadows has no shadow
/// uniforms at all (raylib warns of each it cannot find).
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly Shader shader;
    private readonly int viewProjectionLocation;
    private readonly int lightViewProjectionLocation;
    private readonly int shadowBiasLocation;
    private readonly int shadowNormalOffsetLocation;
    private readonly int movingWindowLocation;
    private readonly bool receivesShadows;
    private readonly bool readsMovingShadows;

    public LitShader(Shaders.Surface surface, bool receivesShadows, Vector3 lightDirection, Vector3 lightColour, Vector3 skyAmbient, Vector3 groundAmbient, int shadowUnit, int movingShadowUnit, bool readsMovingShadows = false)
    {
        var (vertex, fragment) = Shaders.Lit(surface, receivesShadows, readsMovingShadows);
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        this.receivesShadows = receivesShadows;
        this.readsMovingShadows = readsMovingShadows;
        viewProjectionLocation = Raylib.GetShaderLocation(shader, "viewProjection");
        if (receivesShadows)
        {
            lightViewProjectionLocation = Raylib.GetShaderLocation(shader, "lightViewProjection");
            shadowBiasLocation = Raylib.GetShaderLocation(shader, "shadowBias");
            shadowNormalOffsetLocation = Raylib.GetShaderLocation(shader, "shadowNormalOffset");
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shadowTexel"), 1f / ShadowMap.Size, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shadowMap"), shadowUnit, ShaderUniformDataType.Int);
        }
        if (readsMovingShadows)
        {
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "movingShadowMap"), movingShadowUnit, ShaderUniformDataType.Int);
            movingWindowLocation = Raylib.GetShaderLocation(shader, "movingWindow");
        }
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), lightColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "skyAmbient"), skyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "groundAmbient"), groundAmbient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets this frame's camera and shadow map projection.</summary>
    public void SetFrame(Matrix4x4 viewProjection, ShadowMap shadows)
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(viewProjectionLocation, viewProjection);
        if (!receivesShadows)
            return;
        Rlgl.SetUniformMatrix(lightViewProjectionLocation, shadows.LightViewProjection);
        Raylib.SetShaderValue(shader, shadowBiasLocation, shadows.DepthBias, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, shadowNormalOffsetLocation, shadows.NormalOffset, ShaderUniformDataType.Float);
        if (readsMovingShadows)
            Raylib.SetShaderValue(shader, movingWindowLocation, shadows.MovingWindow, ShaderUniformDataType.Vec4);
    }

    /// <summary>Binds the program for the draws that follow.</summary>
    public void Use() => Rlgl.EnableShader(shader.Id);

    public void Dispose() => Raylib.UnloadShader(shader);
}
