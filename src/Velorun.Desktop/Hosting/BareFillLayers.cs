using System.Numerics;
using Raylib_cs;
using Velorun.Desktop.Rendering;
using Velorun.Engine.Rendering;
using EngineColor = Velorun.Engine.Mathematics.Color;

namespace Velorun.Desktop.Hosting;

/// <summary>
/// Extra pixel work for the bare loop, so it can be sized to another scene's fragment count: faint
/// see-through layers just in front of the camera, each covering the whole picture (the last one the
/// fraction left over, from the bottom up), shaded by the same lit shader as the scene's meshes.
/// </summary>
internal sealed unsafe class BareFillLayers
{
    const float Distance = 1f;
    readonly Raylib_cs.Mesh _quad;
    readonly float _layers;

    /// <param name="layers">Screen-fulls of extra fragments a frame, 0 for none.</param>
    public BareFillLayers(GpuMeshCache meshes, float layers)
    {
        meshes.TryGet(MeshBuilder.Quad(1f, 1f, EngineColor.white), out _quad);
        _layers = layers;
    }

    /// <summary>Inside the 3D pass, after the opaque scene; leaves depth writes off and blending as it was.</summary>
    public void Draw(Raylib_cs.Material mat, LitShader lit, Vector3 camPos, Quaternion camRot, float verticalFov, float aspect)
    {
        if (_layers <= 0f) return;
        // Slightly larger than the view at that distance, so rounding never leaves an edge uncovered.
        float halfHigh = Distance * MathF.Tan(verticalFov * 0.5f * MathF.PI / 180f) * 1.02f, halfWide = halfHigh * aspect;
        Matrix4x4 camera = Matrix4x4.CreateFromQuaternion(camRot) * Matrix4x4.CreateTranslation(camPos);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        mat.Shader = lit.shader;
        mat.Maps[0].Color = new Color(255, 255, 255, 3);
        lit.SetMaterial(Vector3.Zero, false, new Vector4(1, 1, 0, 0));
        for (float left = _layers; left > 0f; left -= 1f)
        {
            float part = MathF.Min(1f, left);
            var local = Matrix4x4.CreateScale(halfWide * 2f, halfHigh * 2f * part, 1f)
                        * Matrix4x4.CreateTranslation(0f, -halfHigh + halfHigh * part, Distance);
            Raylib.DrawMesh(_quad, mat, Handedness.ToRaylib(local * camera));
        }
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }
}
