using System.Numerics;
using Raylib_cs;

namespace Velorun.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed world (+Z forward) meets OpenGL's right-handed one.
/// The camera is placed in mirrored space (Z negated) and the view matrix gets a Z flip on top, so
/// every model matrix, vertex, normal and light direction stays in engine space untouched, and the
/// picture comes out unmirrored (negative X on the left). Because it is unmirrored, an engine front
/// face (clockwise as seen) is still clockwise on screen, while OpenGL takes counter-clockwise as
/// the front: meshes are uploaded with each triangle's order reversed (<see cref="GlTriangleCorner"/>).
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

    /// <summary>Which engine corner (0, 1, 2) of a triangle goes to OpenGL corner <paramref name="glCorner"/>.</summary>
    public static int GlTriangleCorner(int glCorner) => glCorner == 0 ? 0 : 3 - glCorner;

    /// <summary>System.Numerics (row vectors) to raylib's matrix layout (column vectors).</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
