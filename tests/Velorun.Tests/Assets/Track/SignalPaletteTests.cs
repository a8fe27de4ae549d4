/*
 * Checks that the colours which carry meaning on the track follow the player's chosen palette and
 * stay distinguishable. One group of tests builds a track under a stored palette and reads the
 * vertex colours of spawned items. Another looks at how stored numbers map to palettes. The last
 * simulates a colour vision deficiency, converts the palette colours to CIELAB and measures the
 * closest pair, using Linear, SeenAs and SmallestDifference in that order.
 */
using System.Numerics;
using Velorun.Assets.Track;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;
using Velorun.Engine.Storage;
using Velorun.Game;
using Velorun.Tests.Track;

namespace Velorun.Tests.Assets.Track;

public sealed class SignalPaletteTests : IDisposable
{
    /// <summary>
    /// Stays null in the tests that need no track, so Dispose has to accept that.
    /// </summary>
    TrackRig? _rig;

    public void Dispose() => _rig?.Dispose();

    /// <summary>
    /// The palette is stored before the track is built, so that the templates are made with it;
    /// storing it afterwards would leave the test depending on a recolouring.
    /// </summary>
    void BuildTrack(ColourPalette palette) => _rig = new TrackRig(r =>
    {
        StoredSettings.Palette.value = (int)palette;
        TrackSetup.Build(new GameObject("Track"), new GameObject("CameraRig"), r.player);
    });

    /// <summary>
    /// Merges the vertex colours of all the item's renderers, so finding a colour means that at
    /// least one vertex somewhere in the item has it.
    /// </summary>
    static HashSet<Color> VertexColours(string template)
    {
        var item = TrackRig.LevelItems.Spawn(template, new Vector3(0f, 6.5f, 100f), Quaternion.Identity)!;
        var renderers = new List<MeshRenderer>();
        item.GetComponentsInChildren(renderers, true);
        return renderers.SelectMany(r => r.mesh!.colors).ToHashSet();
    }

    [Theory]
    [InlineData(ColourPalette.Standard)]
    [InlineData(ColourPalette.DeuteranopiaProtanopia)]
    [InlineData(ColourPalette.Tritanopia)]
    public void The_track_items_are_coloured_in_the_chosen_palette_and_keep_their_shape_cues(ColourPalette chosen)
    {
        BuildTrack(chosen);
        var p = SignalPalette.For(chosen);

        Assert.Contains(p.flat, VertexColours("BlockMidHorizontal"));
        Assert.Contains(p.roll, VertexColours("BlockMidVertical"));
        var hazard = VertexColours(Tags.Obstacle);
        Assert.Contains(p.danger, hazard);
        // The outline on the hazard and the chevrons on the wall are the same in every palette.
        Assert.Contains(Color.white, hazard);
        Assert.Contains(NeonKit.SlotWhite, VertexColours("LowerDestructionBlock"));
        // Palettes that share the chosen danger colour are left out, because that colour is
        // rightly present on the hazard.
        foreach (var other in SignalPalette.All.Where(o => o.danger != p.danger))
            Assert.DoesNotContain(other.danger, hazard);
    }

    [Theory]
    [InlineData(-1, ColourPalette.Standard)]
    [InlineData(0, ColourPalette.Standard)]
    [InlineData(1, ColourPalette.DeuteranopiaProtanopia)]
    [InlineData(2, ColourPalette.Tritanopia)]
    [InlineData(3, ColourPalette.Standard)]
    [InlineData(int.MaxValue, ColourPalette.Standard)]
    public void A_stored_number_that_is_no_palette_reads_as_standard(int stored, ColourPalette read)
    {
        using var world = new Velorun.Engine.Testing.TestWorld();
        // Writes the raw number under the setting's key, past the setting itself, so the reading
        // side has to cope with values outside 0 to 2.
        PlayerPrefs.SetInt(StoredSettings.Palette.key, stored);
        Assert.Equal(read, SignalPalette.chosen);
    }

    [Fact]
    public void The_palettes_carry_the_names_the_settings_show() =>
        Assert.Equal(["Standard", "Deuteranopia/Protanopia", "Tritanopia"], SignalPalette.All.Select(p => p.label));

    // Colour vision deficiency, simulated at full strength (Machado, Oliveira and Fernandes 2009), on linear RGB.
    static readonly float[,] s_protan = { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } };
    /// <summary>
    /// Rows give the new red, green and blue. Each row adds up to about 1, so white and greys come
    /// through unchanged.
    /// </summary>
    static readonly float[,] s_deutan = { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } };
    static readonly float[,] s_tritan = { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } };

    /// <summary>
    /// Undoes the sRGB transfer curve, since the matrices work on linear light: 0.5 becomes about
    /// 0.214.
    /// </summary>
    static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    /// <summary>CIELAB of the colour as seen through the matrix.</summary>
    static Vector3 SeenAs(Color c, float[,] m)
    {
        float r = Linear(c.r), g = Linear(c.g), b = Linear(c.b);
        // Rows have negative entries and entries above 1, so results can leave the range: pure red
        // through the tritan matrix gives 1.2555 and is cut to 1.
        float Row(int i) => Math.Clamp(m[i, 0] * r + m[i, 1] * g + m[i, 2] * b, 0f, 1f);
        float lr = Row(0), lg = Row(1), lb = Row(2);
        // The divisors scale white to x = y = z = 1, which then yields lightness 100 and almost no
        // colour.
        float x = (0.4124f * lr + 0.3576f * lg + 0.1805f * lb) / 0.95047f;
        float y = 0.2126f * lr + 0.7152f * lg + 0.0722f * lb;
        float z = (0.0193f * lr + 0.1192f * lg + 0.9505f * lb) / 1.08883f;
        // The straight piece replaces the cube root near black, where its slope would blow up.
        // Both give about 0.207 at the joint.
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        return new Vector3(116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }

    /// <summary>
    /// Returns the worst case over the 15 pairs of six colours, as plain distance in CIELAB, so one
    /// close pair is enough to fail a palette.
    /// </summary>
    static float SmallestDifference(SignalPalette p, float[,] vision)
    {
        Color[] meanings = [p.flat, p.roll, p.smash, p.danger, p.gem, NeonKit.SlotWhite];
        float smallest = float.MaxValue;
        for (int i = 0; i < meanings.Length; i++)
            for (int j = i + 1; j < meanings.Length; j++)
                smallest = MathF.Min(smallest, Vector3.Distance(SeenAs(meanings[i], vision), SeenAs(meanings[j], vision)));
        return smallest;
    }

    public static TheoryData<string, string> Visions => new()
    {
        { "Deuteranopia/Protanopia", "protan" }, { "Deuteranopia/Protanopia", "deutan" }, { "Tritanopia", "tritan" },
    };

    [Theory]
    [MemberData(nameof(Visions))]
    public void Each_palette_keeps_every_pair_of_meanings_apart_for_the_vision_it_is_for(string label, string vision)
    {
        var matrix = vision switch { "protan" => s_protan, "deutan" => s_deutan, _ => s_tritan };
        var palette = SignalPalette.All.Single(p => p.label == label);
        // About 25 is an unmistakable difference; the standard palette brings two meanings closer for these players.
        float chosen = SmallestDifference(palette, matrix), standard = SmallestDifference(SignalPalette.Standard, matrix);
        Assert.True(chosen > 25f && chosen > standard, $"{label} for {vision}: {chosen} (standard {standard})");
    }
}
