using System.Numerics;
using Raylib_cs;

namespace Velorun.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed world (+Z forward) meets OpenGL's right-handed one.
/// The camera is placed in mirrored space (Z negated) and the view matrix gets a Z flip on top, so
/// every model matrix, vertex, normal and light direction stays in engine space untouched. The mirror
/// also turns the engine's clockwise front faces into OpenGL's counter-clockwise ones.
/// </summary>
internal static class Handedness
{
    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A raylib camera in mirrored space matching an engine camera pose.</summary>
    public static Camera3D GlCamera(Vector3 position, Quaternion rotation, float verticalFov)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        return new Camera3D(ToGl(position), ToGl(position + forward), ToGl(up), verticalFov, CameraProjection.Perspective);
    }

    /// <summary>Call right after BeginMode3D: from here on, coordinates given to raylib are engine coordinates.</summary>
    public static void FlipView() => Rlgl.Scalef(1f, 1f, -1f);

    /// <summary>System.Numerics (row vectors) to raylib's matrix layout (column vectors).</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
