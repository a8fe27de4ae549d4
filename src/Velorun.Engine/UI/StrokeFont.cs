/*
 * Turns a compact text table of glyphs into polylines that a text renderer can stroke, and answers
 * width questions about them. The static constructor parses the table once, before first use, into
 * flat shared arrays: a glyph names a run of polylines, and a polyline names a run of points.
 * After that the class only reads them. Get resolves a character to its own glyph, then to its
 * folded base letter, then to a box, and Advance and MeasureLine build on that result. Text uses
 * the advances for layout and walks the same arrays to draw, scaling grid units by font size /
 * UnitsPerEm.
 */
using System.Globalization;
using System.Numerics;

namespace Velorun.Engine.UI;

/// <summary>
/// The game's own line font: every glyph is a few polylines on a grid (cap height 12, x-height 8,
/// descenders to -4, most letters 8 wide), drawn as thick strokes with round joins. Strokes suit the
/// neon look, are crisp at any size or window scale, and need no font file or texture.
/// A font size of S canvas units maps 16 grid units to S, so capitals are 0.75 S tall.
/// </summary>
public static class StrokeFont
{
    /// <summary>
    /// Divisor that turns a font size into a scale: size 48 gives 48 / 16 = 3 canvas units per grid
    /// unit, so capitals come out 36 tall.
    /// </summary>
    public const float UnitsPerEm = 16f;
    public const float CapHeight = 12f;
    /// <summary>
    /// Room above the baseline. The tallest strokes reach 13, and half a regular stroke adds 0.75,
    /// so 13.75 still fits; a taller glyph needs a larger value.
    /// </summary>
    public const float Ascent = 14f;
    /// <summary>
    /// Room below the baseline, as a positive number. Tails go down to -4, or -4.75 with half a
    /// regular stroke.
    /// </summary>
    public const float Descent = 5f;
    /// <summary>
    /// Baseline to baseline distance. It exceeds Ascent + Descent (19) by 2, which keeps
    /// neighbouring lines apart at normal line spacing.
    /// </summary>
    public const float LineHeight = 21f;
    /// <summary>
    /// Gap built into a table glyph's advance, so code measuring a line has to take it off again
    /// after the last letter.
    /// </summary>
    public const float Spacing = 3f;
    /// <summary>
    /// The whole advance of a space; Spacing is not added to it, which is why a line ending in a
    /// space has nothing to take off.
    /// </summary>
    public const float SpaceAdvance = 7f;
    /// <summary>Stroke thickness at weight 1, grid units.</summary>
    public const float StrokeWidth = 1.5f;

    internal struct Glyph
    {
        /// <summary>
        /// Table width plus Spacing, so 'A' with width 8 advances 11.
        /// </summary>
        public float advance;
        /// <summary>
        /// A run of entries in lineStart and lineLength, not in points: polyline l of the glyph is
        /// entry firstLine + l.
        /// </summary>
        public int firstLine, lineCount;
        /// <summary>
        /// Tells a parsed glyph from an untouched array slot, whose advance and lineCount are both
        /// zero.
        /// </summary>
        public bool defined;
    }

    /// <summary>
    /// Indexed directly by character code, so table entries must stay below 128; a higher one would
    /// throw in the static constructor and make the class unusable.
    /// </summary>
    internal static readonly Glyph[] glyphs = new Glyph[128];
    internal static Vector2[] points = [];
    /// <summary>
    /// Parallel arrays: entry i covers points[lineStart[i]] up to, but not including,
    /// points[lineStart[i] + lineLength[i]].
    /// </summary>
    internal static int[] lineStart = [], lineLength = [];
    static readonly Glyph s_fallback;

    // Each entry: the character, its width in grid units, then polylines separated by ';' (points "x,y").
    static readonly (char c, float w, string s)[] s_table =
    [
        ('A', 8, "0,0 0,8 4,12 8,8 8,0; 0,5 8,5"),
        ('B', 8, "0,0 0,12 6,12 8,10 8,8 6,6 0,6; 6,6 8,4 8,2 6,0 0,0"),
        ('C', 8, "8,10 6,12 2,12 0,10 0,2 2,0 6,0 8,2"),
        ('D', 8, "0,0 0,12 5,12 8,9 8,3 5,0 0,0"),
        ('E', 8, "8,12 0,12 0,0 8,0; 0,6 6,6"),
        ('F', 8, "8,12 0,12 0,0; 0,6 6,6"),
        ('G', 8, "8,10 6,12 2,12 0,10 0,2 2,0 6,0 8,2 8,5 4,5"),
        ('H', 8, "0,0 0,12; 8,0 8,12; 0,6 8,6"),
        ('I', 4, "0,0 4,0; 2,0 2,12; 0,12 4,12"),
        ('J', 8, "8,12 8,2 6,0 2,0 0,2"),
        ('K', 8, "0,0 0,12; 8,12 0,4; 3,7 8,0"),
        ('L', 8, "0,12 0,0 8,0"),
        ('M', 10, "0,0 0,12 5,6 10,12 10,0"),
        ('N', 8, "0,0 0,12 8,0 8,12"),
        ('O', 8, "2,0 0,2 0,10 2,12 6,12 8,10 8,2 6,0 2,0"),
        ('P', 8, "0,0 0,12 6,12 8,10 8,8 6,6 0,6"),
        ('Q', 8, "2,0 0,2 0,10 2,12 6,12 8,10 8,2 6,0 2,0; 5,3 8,0"),
        ('R', 8, "0,0 0,12 6,12 8,10 8,8 6,6 0,6; 4,6 8,0"),
        ('S', 8, "8,10 6,12 2,12 0,10 0,8 2,6 6,6 8,4 8,2 6,0 2,0 0,2"),
        ('T', 8, "0,12 8,12; 4,12 4,0"),
        ('U', 8, "0,12 0,2 2,0 6,0 8,2 8,12"),
        ('V', 8, "0,12 4,0 8,12"),
        ('W', 10, "0,12 2.5,0 5,8 7.5,0 10,12"),
        ('X', 8, "0,0 8,12; 0,12 8,0"),
        ('Y', 8, "0,12 4,6 8,12; 4,6 4,0"),
        ('Z', 8, "0,12 8,12 0,0 8,0"),
        ('a', 8, "1,8 7,8 8,7 8,0 2,0 0,2 0,3 2,5 8,5"),
        ('b', 8, "0,12 0,0 6,0 8,2 8,6 6,8 0,8"),
        ('c', 8, "8,8 2,8 0,6 0,2 2,0 8,0"),
        ('d', 8, "8,12 8,0 2,0 0,2 0,6 2,8 8,8"),
        ('e', 8, "0,4 8,4 8,6 6,8 2,8 0,6 0,2 2,0 7,0"),
        ('f', 6, "6,12 4,12 2,10 2,0; 0,8 6,8"),
        ('g', 8, "8,8 8,-2 6,-4 1,-4; 8,8 2,8 0,6 0,2 2,0 8,0"),
        ('h', 8, "0,12 0,0; 0,8 6,8 8,6 8,0"),
        ('i', 2, "1,0 1,8; 1,11"),
        ('j', 5, "4,8 4,-2 2,-4 0,-4; 4,11"),
        ('k', 8, "0,12 0,0; 7,8 0,3; 2.5,4.5 8,0"),
        ('l', 4, "1,12 1,2 3,0 4,0"),
        ('m', 10, "0,0 0,8 4,8 5,7 5,0; 5,7 6,8 9,8 10,7 10,0"),
        ('n', 8, "0,0 0,8 6,8 8,6 8,0"),
        ('o', 8, "2,0 0,2 0,6 2,8 6,8 8,6 8,2 6,0 2,0"),
        ('p', 8, "0,-4 0,8 6,8 8,6 8,2 6,0 0,0"),
        ('q', 8, "8,-4 8,8 2,8 0,6 0,2 2,0 8,0"),
        ('r', 7, "0,0 0,8; 0,5 3,8 7,8"),
        ('s', 8, "8,8 2,8 0,6 2,4 6,4 8,2 6,0 0,0"),
        ('t', 6, "2,12 2,2 4,0 6,0; 0,8 6,8"),
        ('u', 8, "0,8 0,2 2,0 8,0 8,8"),
        ('v', 8, "0,8 4,0 8,8"),
        ('w', 10, "0,8 2.5,0 5,6 7.5,0 10,8"),
        ('x', 8, "0,0 8,8; 0,8 8,0"),
        ('y', 8, "0,8 0,2 2,0 8,0; 8,8 8,-2 6,-4 1,-4"),
        ('z', 8, "0,8 8,8 0,0 8,0"),
        ('0', 8, "2,0 0,2 0,10 2,12 6,12 8,10 8,2 6,0 2,0; 2,3 6,9"),
        ('1', 7, "1,10 4,12 4,0; 1,0 7,0"),
        ('2', 8, "0,10 2,12 6,12 8,10 8,8 0,0 8,0"),
        ('3', 8, "0,10 2,12 6,12 8,10 8,8 6,6 8,4 8,2 6,0 2,0 0,2; 3,6 6,6"),
        ('4', 8, "6,0 6,12 0,4 8,4"),
        ('5', 8, "8,12 0,12 0,7 6,7 8,5 8,2 6,0 2,0 0,2"),
        ('6', 8, "8,10 6,12 2,12 0,10 0,2 2,0 6,0 8,2 8,5 6,7 0,7"),
        ('7', 8, "0,12 8,12 3,0"),
        ('8', 8, "2,6 0,8 0,10 2,12 6,12 8,10 8,8 6,6 2,6 0,4 0,2 2,0 6,0 8,2 8,4 6,6"),
        ('9', 8, "8,5 2,5 0,7 0,10 2,12 6,12 8,10 8,2 6,0 2,0 0,2"),
        ('.', 2, "1,0"),
        (',', 2, "1.5,1 0,-2"),
        (':', 2, "1,0; 1,7"),
        (';', 2, "1,7; 1.5,1 0,-2"),
        ('!', 2, "1,12 1,4; 1,0"),
        ('?', 8, "0,10 2,12 6,12 8,10 8,8 4,5 4,3; 4,0"),
        ('\'', 2, "1,12 1,9"),
        ('"', 4, "0,12 0,9; 4,12 4,9"),
        ('-', 6, "0,5 6,5"),
        ('+', 8, "0,5 8,5; 4,1 4,9"),
        ('/', 6, "0,-1 6,13"),
        ('\\', 6, "0,13 6,-1"),
        ('(', 4, "4,13 1,10 1,1 4,-2"),
        (')', 4, "0,13 3,10 3,1 0,-2"),
        ('[', 4, "4,13 1,13 1,-2 4,-2"),
        (']', 4, "0,13 3,13 3,-2 0,-2"),
        ('%', 10, "0,0 10,12; 0,12 3,12 3,9 0,9 0,12; 7,3 10,3 10,0 7,0 7,3"),
        ('&', 9, "9,0 1,9 1,11 2,12 4,12 5,11 5,9 0,4 0,2 2,0 5,0 9,4"),
        ('#', 9, "2,0 3,12; 6,0 7,12; 0,4 9,4; 0,8 9,8"),
        ('@', 10, "7,4 7,8 4,8 3,6 3,5 4,4 7,4 8,4 10,6 10,10 8,12 2,12 0,10 0,2 2,0 8,0"),
        ('*', 8, "4,4 4,12; 0.5,6 7.5,10; 0.5,10 7.5,6"),
        ('=', 8, "0,3.5 8,3.5; 0,7 8,7"),
        ('<', 7, "7,10 0,5 7,0"),
        ('>', 7, "0,10 7,5 0,0"),
        ('_', 8, "0,-2 8,-2"),
        ('$', 8, "8,10 6,11 2,11 0,9 0,8 2,6 6,6 8,4 8,3 6,1 2,1 0,2; 4,13 4,-1"),
        ('~', 8, "0,5 2,7 6,5 8,7"),
        ('^', 8, "0,8 4,12 8,8"),
        ('|', 2, "1,13 1,-2"),
        ('{', 5, "5,13 3,12 3,7 1,6 3,5 3,0 5,-1"),
        ('}', 5, "0,13 2,12 2,7 4,6 2,5 2,0 0,-1"),
        ('`', 3, "0,12 3,10"),
    ];

    /// <summary>
    /// Field initializers run before this body, so s_table is already filled here.
    /// </summary>
    static StrokeFont()
    {
        var pts = new List<Vector2>();
        var starts = new List<int>();
        var lengths = new List<int>();
        foreach (var (c, w, s) in s_table)
        {
            // firstLine is taken before any polyline of this glyph is added, so it points at the
            // first one.
            var g = new Glyph { advance = w + Spacing, firstLine = starts.Count, defined = true };
            // 'i' is "1,0 1,8; 1,11": two polylines with lengths 2 and 1, the single point being
            // its dot.
            foreach (string line in s.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                starts.Add(pts.Count);
                // Keep a polyline to 32 points or fewer, because Text copies no more than that
                // when drawing.
                int n = 0;
                foreach (string p in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    int comma = p.IndexOf(',');
                    // The invariant culture makes "2.5" parse alike on machines whose decimal
                    // separator is a comma.
                    pts.Add(new Vector2(float.Parse(p[..comma], CultureInfo.InvariantCulture), float.Parse(p[(comma + 1)..], CultureInfo.InvariantCulture)));
                    n++;
                }
                lengths.Add(n);
                g.lineCount++;
            }
            // Glyph is a struct, so it is stored only once lineCount is final; a repeated
            // character would replace the earlier entry.
            glyphs[c] = g;
        }
        // Characters the font lacks show as a box, so missing text is visible rather than silently gone.
        s_fallback = new Glyph { advance = 8 + Spacing, firstLine = starts.Count, lineCount = 1, defined = true };
        starts.Add(pts.Count);
        // The first corner is repeated to close the box, hence a length of 5 for four corners.
        pts.AddRange([new(0, 0), new(8, 0), new(8, 12), new(0, 12), new(0, 0)]);
        lengths.Add(5);
        points = pts.ToArray();
        lineStart = starts.ToArray();
        lineLength = lengths.ToArray();
    }

    /// <summary>
    /// Returns a reference to avoid copying the struct. Space and newline have no table entry and
    /// would come back as the box, so callers handle them first.
    /// </summary>
    internal static ref readonly Glyph Get(char c)
    {
        if (c < 128 && glyphs[c].defined) return ref glyphs[c];
        // 'é' folds to 'e' and takes its glyph and advance; a character without a fold comes back
        // unchanged and ends at the box.
        char folded = Fold(c);
        if (folded < 128 && glyphs[folded].defined) return ref glyphs[folded];
        return ref s_fallback;
    }

    /// <summary>Accented letters fall back to their base letter.</summary>
    static char Fold(char c) => c switch
    {
        >= 'À' and <= 'Å' => 'A',
        'Ç' => 'C',
        >= 'È' and <= 'Ë' => 'E',
        >= 'Ì' and <= 'Ï' => 'I',
        'Ñ' => 'N',
        >= 'Ò' and <= 'Ö' or 'Ø' => 'O',
        >= 'Ù' and <= 'Ü' => 'U',
        'Ý' => 'Y',
        >= 'à' and <= 'å' => 'a',
        'ç' => 'c',
        >= 'è' and <= 'ë' => 'e',
        >= 'ì' and <= 'ï' => 'i',
        'ñ' => 'n',
        >= 'ò' and <= 'ö' or 'ø' => 'o',
        >= 'ù' and <= 'ü' => 'u',
        'ý' or 'ÿ' => 'y',
        'ß' => 's',
        '\u2019' or '\u2018' => '\'',
        '\u201C' or '\u201D' => '"',
        '\u2013' or '\u2014' => '-',
        '\u00A0' => ' ',
        _ => c,
    };

    /// <summary>Advance of one character in grid units (space included).</summary>
    public static float Advance(char c) => c == ' ' || c == '\u00A0' ? SpaceAdvance : Get(c).advance;

    /// <summary>Whether the font has a real glyph (or an accent fold) for the character.</summary>
    public static bool HasGlyph(char c) => c == ' ' || (c < 128 && glyphs[c].defined) || (Fold(c) < 128 && glyphs[Fold(c)].defined);

    /// <summary>Width of a single line of text in grid units, without the trailing letter spacing.</summary>
    public static float MeasureLine(ReadOnlySpan<char> s)
    {
        float w = 0f;
        for (int i = 0; i < s.Length; i++) w += Advance(s[i]);
        // "Ab" gives 11 + 11 - 3 = 19, while "A " keeps its full 11 + 7 = 18. Empty text gives 0,
        // and the length test also guards s[^1].
        return s.Length > 0 && s[^1] != ' ' ? w - Spacing : w;
    }
}
