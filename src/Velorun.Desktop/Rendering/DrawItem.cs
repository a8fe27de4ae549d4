using System.Numerics;
using Velorun.Engine.Rendering;

namespace Velorun.Desktop.Rendering;

/// <summary>One visible mesh renderer for this frame.</summary>
internal struct DrawItem
{
    public Raylib_cs.Mesh gpu;
    public Mesh mesh;
    public Material material;
    public Matrix4x4 world;
    public long batchKey;
    public float distance;
}
