using System.Numerics;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;

namespace Velorun;

/// <summary>The game's own icons, drawn by the UI toolkit like its built-in ones.</summary>
public static class GameIcons
{
    /// <summary>A fragment: a cut gem, table and crown on top, three pavilion facets below, shaded for depth.</summary>
    public static readonly ImageShape Gem = ImageShape.Icon(nameof(Gem), BuildGem);

    static void BuildGem(ShapeMesh m, Vector2 o, float side, Color color)
    {
        Vector2 P(float x, float y) => o + new Vector2(x, y) * side;
        Vector2 tl = P(0.22f, 0.86f), tr = P(0.78f, 0.86f), l = P(0.04f, 0.62f), r = P(0.96f, 0.62f), bottom = P(0.5f, 0.06f);
        Vector2 ml = P(0.36f, 0.62f), mr = P(0.64f, 0.62f);
        m.Triangle(tl, l, ml, ShapeMesh.Shade(color, 0.85f));
        m.Quad(tl, ml, mr, tr, ShapeMesh.Shade(color, 1.3f));
        m.Triangle(tr, mr, r, ShapeMesh.Shade(color, 0.7f));
        m.Triangle(l, bottom, ml, ShapeMesh.Shade(color, 0.75f));
        m.Triangle(ml, bottom, mr, ShapeMesh.Shade(color, 1.1f));
        m.Triangle(mr, bottom, r, ShapeMesh.Shade(color, 0.55f));
    }
}
