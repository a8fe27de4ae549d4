using System.Numerics;
using Raylib_cs;
using Velorun.Engine.Rendering;

namespace Velorun.Desktop.Rendering;

/// <summary>
/// Draws the current sky profile as one full-screen quad on the far plane, after the opaque scene: the
/// depth test keeps it off every pixel the scene already covers, so the sky is shaded only where it shows.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    readonly Shader _shader;
    readonly int _resolution, _right, _up, _forward, _tanHalfFov, _aspect, _top, _horizon, _bottom,
        _sunOn, _sunDir, _sunColor, _sunSize, _sunStripes, _starsOn;

    public SkyPass()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.FarPlaneVertex, ShaderSources.SkyFragment);
        int L(string n) => Raylib.GetShaderLocation(_shader, n);
        _resolution = L("resolution"); _right = L("camRight"); _up = L("camUp"); _forward = L("camForward");
        _tanHalfFov = L("tanHalfFov"); _aspect = L("aspect"); _top = L("topColor"); _horizon = L("horizonColor");
        _bottom = L("bottomColor"); _sunOn = L("sunOn"); _sunDir = L("sunDir"); _sunColor = L("sunColor");
        _sunSize = L("sunSize"); _sunStripes = L("sunStripes"); _starsOn = L("starsOn");
    }

    static Vector3 Rgb(Velorun.Engine.Mathematics.Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Fills the uncovered pixels of the current target (width × height) with the sky seen from the given
    /// camera pose. Call inside the 3D pass, after the opaque scene and before anything blended.
    /// </summary>
    public void DrawBehind(SkyProfile sky, Quaternion cameraRotation, float verticalFov, int width, int height)
    {
        var s = _shader;
        Raylib.SetShaderValue(s, _resolution, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(s, _right, Vector3.Transform(Vector3.UnitX, cameraRotation), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _up, Vector3.Transform(Vector3.UnitY, cameraRotation), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _forward, Vector3.Transform(Vector3.UnitZ, cameraRotation), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _tanHalfFov, MathF.Tan(verticalFov * 0.5f * MathF.PI / 180f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, _aspect, width / (float)Math.Max(1, height), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, _top, Rgb(sky.topColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _horizon, Rgb(sky.horizonColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _bottom, Rgb(sky.bottomColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _sunOn, sky.sunEnabled ? 1f : 0f, ShaderUniformDataType.Float);
        Vector3 sunDir = sky.sunDirection.LengthSquared() > 0 ? Vector3.Normalize(sky.sunDirection) : Vector3.UnitZ;
        Raylib.SetShaderValue(s, _sunDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _sunColor, Rgb(sky.sunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _sunSize, Math.Clamp(sky.sunSize, 0.1f, 89f) * MathF.PI / 180f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, _sunStripes, (float)Math.Max(0, sky.sunStripes), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, _starsOn, sky.starsEnabled ? 1f : 0f, ShaderUniformDataType.Float);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(s);
        Raylib.DrawRectangle(0, 0, width, height, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() { if (_shader.Id != 0) Raylib.UnloadShader(_shader); }
}
