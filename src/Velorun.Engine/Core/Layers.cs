/*
 * Maps layer numbers 0 to 31 to names, and names back to numbers or bit masks, through one static
 * table. The static constructor fills it on first use, and each new World calls Reset again, so
 * names set with Define last until the next world starts.
 */
namespace Velorun.Engine.Core;

/// <summary>The 32 object layers and their names; physics filters contacts by layer pairs.</summary>
public static class Layers
{
    static readonly string[] s_names = new string[32];

    static Layers() => Reset();

    public const int Default = 0;

    public static void Define(int layer, string name)
    {
        if (layer is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer));
        s_names[layer] = name;
    }

    public static int NameToLayer(string name)
    {
        for (int i = 0; i < s_names.Length; i++)
            if (s_names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] : "";

    /// <summary>
    /// Sets bit i for a name found at index i, so "Default" and "Water" give 1 | 16 = 17. Names not
    /// in the table add nothing.
    /// </summary>
    public static int Mask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    internal static void Reset()
    {
        Array.Fill(s_names, "");
        s_names[0] = "Default";
        s_names[1] = "TransparentFX";
        s_names[2] = "Ignore Raycast";
        s_names[4] = "Water";
        s_names[5] = "UI";
    }
}
