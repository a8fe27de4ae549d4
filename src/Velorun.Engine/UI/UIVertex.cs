using System.Numerics;
using System.Runtime.InteropServices;

namespace Velorun.Engine.UI;

/// <summary>One vertex of the UI draw list: window pixels and an 8-bit RGBA colour (12 bytes, GPU-ready).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct UIVertex
{
    public Vector2 position;
    public byte r, g, b, a;
}
