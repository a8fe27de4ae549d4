/*
 * Keeps one static table of names indexed by layer number, filled with the built-in names on first
 * use, and turns names into layer numbers or bit masks.
 */
namespace Velorun.Engine.Core;

/// <summary>The 32 object layers and their names; physics filters contacts by layer pairs.</summary>
public static class Layers
{
    static readonly string[] names = new string[32];

    static Layers() => Reset();

    public const int Default = 0;

    public static void Define(int layer, string name)
    {
        if (layer is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer));
        names[layer] = name;
    }

    public static int NameToLayer(string name)
    {
        // If two layers share a name, the lower number wins.
        for (int i = 0; i < names.Length; i++)
            if (names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] : "";

    public static int Mask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            // "Default" and "Water" give 1 | 16 = 17. Unknown names must be skipped, because
            // shifting by -1 would set bit 31.
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    internal static void Reset()
    {
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }
}
