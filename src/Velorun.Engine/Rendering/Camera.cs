using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Rendering;

/// <summary>
/// A perspective view from its object, looking along the object's forward (+Z). The renderer draws
/// the scene through <see cref="main"/>: the enabled camera tagged "MainCamera" (the lowest
/// <see cref="depth"/> if several), or any enabled camera when none is tagged.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that makes a camera the scene's main one.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.1f, 0.1f, 0.15f, 1f);
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public float depth;

    /// <summary>Width over height of the picture; the host keeps it equal to the window's.</summary>
    public static float aspect { get; set; } = 16f / 9f;

    public static Camera? main
    {
        get
        {
            Camera? tagged = null, any = null;
            var list = RenderWorld.cameras;
            for (int i = 0; i < list.Count; i++)
            {
                Camera c = list[i];
                if (c.CompareTag(MainCameraTag)) { if (tagged == null || c.depth < tagged.depth) tagged = c; }
                else if (any == null || c.depth < any.depth) any = c;
            }
            return tagged ?? any;
        }
    }

    /// <summary>World → camera space, engine convention (camera looks along +Z, +X right, +Y up).</summary>
    public Matrix4x4 worldToCameraMatrix => WorldToCamera(transform.position, transform.rotation);

    /// <summary>
    /// Where a world point lands: x and y in 0..1 of the picture (0,0 bottom-left), z the distance in
    /// front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => Project(worldToCameraMatrix, fieldOfView, aspect, world);

    /// <summary>
    /// The viewport point of a world point for a view with this world → camera matrix, vertical field of
    /// view (degrees) and aspect; what <see cref="WorldToViewportPoint"/> answers, for views not in a scene.
    /// </summary>
    public static Vector3 Project(Matrix4x4 worldToCamera, float fieldOfView, float aspect, Vector3 world)
    {
        Vector3 p = Vector3.Transform(world, worldToCamera);
        float t = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        if (MathF.Abs(p.Z) < 1e-6f) return new Vector3(0.5f, 0.5f, p.Z);
        float x = p.X / (p.Z * t * aspect), y = p.Y / (p.Z * t);
        return new Vector3(0.5f + 0.5f * x, 0.5f + 0.5f * y, p.Z);
    }

    /// <summary>World → camera matrix of a view standing at a position with a rotation.</summary>
    public static Matrix4x4 WorldToCamera(Vector3 position, Quaternion rotation)
    {
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
        m.Translation = position;
        Matrix4x4.Invert(m, out var inv);
        return inv;
    }

    /// <summary>Like <see cref="WorldToViewportPoint"/> but in pixels of a screen, origin top-left.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight)
    {
        Vector3 v = WorldToViewportPoint(world);
        return new Vector3(v.X * screenWidth, (1f - v.Y) * screenHeight, v.Z);
    }

    protected internal override void OnEnable() => RenderWorld.cameras.Add(this);
    protected internal override void OnDisable() => RenderWorld.cameras.Remove(this);
}
