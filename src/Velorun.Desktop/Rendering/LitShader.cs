/*
 * Compiles one variant of the lit shader, looks up its uniform locations once and offers two
 * setters for them. SetFrame carries what is shared by the whole frame, SetMaterial what changes
 * between draws; both write into the GPU program, where values last until overwritten.
 * SceneRenderer keeps a single and an instanced variant, and because they are separate programs,
 * each needs its own SetFrame call. Construction needs an open window, since raylib compiles
 * through its OpenGL context.
 */
using System.Numerics;
using Raylib_cs;

namespace Velorun.Desktop.Rendering;

/// <summary>The lit mesh shader (one build per vertex variant) and its uniform locations.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Public so the renderer can put it into the raylib material it draws with.
    /// </summary>
    public readonly Shader shader;
    readonly int _emission, _lightDir, _lightColor, _ambient, _cameraPos, _fogColor, _fogDensity, _unlit, _uvTransform;

    public unsafe LitShader(bool instanced)
    {
        shader = Raylib.LoadShaderFromMemory(instanced ? ShaderSources.LitVertexInstanced : ShaderSources.LitVertexSingle,
            ShaderSources.LitFragment);
        if (instanced)
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        // A uniform that isn't active in the program gets location -1, and OpenGL ignores writes
        // to it.
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        _cameraPos = Raylib.GetShaderLocation(shader, "cameraPos");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        _unlit = Raylib.GetShaderLocation(shader, "unlit");
        _uvTransform = Raylib.GetShaderLocation(shader, "uvTransform");
    }

    // raylib falls back to its default shader when compiling fails.
    public bool isValid => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 cameraPos, Vector3 fogColor, float fogDensity)
    {
        Raylib.SetShaderValue(shader, _lightDir, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _cameraPos, cameraPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Call before every draw, because the values of the previous material stay in effect
    /// otherwise. The flag is sent as a float, 1 or 0; uvTransform holds the texture scale in X and
    /// Y and the offset in Z and W.
    /// </summary>
    public void SetMaterial(Vector3 emission, bool unlit, Vector4 uvTransform)
    {
        Raylib.SetShaderValue(shader, _emission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _uvTransform, uvTransform, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        if (shader.Id != 0) Raylib.UnloadShader(shader);
    }
}
