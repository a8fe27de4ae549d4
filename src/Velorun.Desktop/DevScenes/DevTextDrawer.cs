using Raylib_cs;
using Velorun.Desktop.Rendering;

namespace Velorun.Desktop.DevScenes;

/// <summary>Draws every enabled <see cref="DevText"/> through raylib's pointer overload (no string marshalling).</summary>
internal static unsafe class DevTextDrawer
{
    public static void DrawAll()
    {
        var list = DevText.active;
        for (int i = 0; i < list.Count; i++)
        {
            DevText t = list[i];
            fixed (byte* p = t.utf8)
                Raylib.DrawText((sbyte*)p, (int)t.position.X, (int)t.position.Y, t.fontSize, RaylibColors.ToRaylib(t.color));
        }
    }
}
