/*
 * Covers text from the stroke font up to the laid-out label: glyph coverage, number formatting,
 * wrapping, scaling and allocation. Where the drawn shape matters, the tests run the layout, build
 * the draw list and measure the bounds of its vertices. Those scenes hold a single label, so the
 * bounds are the bounds of its text.
 */
using System.Numerics;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;

namespace Velorun.Engine.Tests.UI;

public class TextTests
{
    [Fact]
    public void The_font_has_every_letter_digit_and_punctuation_mark_the_game_uses()
    {
        const string needed = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789.,:;!?'\"-+/()%&#@*=<>_ éàüñ";
        foreach (char c in needed) Assert.True(StrokeFont.HasGlyph(c), $"no glyph for '{c}'");
        // A character outside the set must be refused, which shows that HasGlyph does not accept
        // everything.
        Assert.False(StrokeFont.HasGlyph('\u4e00'));
    }

    [Theory]
    [InlineData(0.0, "0.00")]
    [InlineData(12.345, "12.35")]
    [InlineData(1234.5, "1,234.50")]
    public void SetNumber_formats_N2_with_grouping(double value, string expected)
    {
        using var ui = new UITestScene();
        var t = UIFactory.CreateLabel(ui.root, "Clock", "", 40f, Color.white);
        // Without a format the result must match "N2": two decimals and a comma for thousands.
        t.SetNumber(value);
        Assert.Equal(expected, t.text);
        t.SetNumber(value, "N2", "TIME ", "s");
        Assert.Equal("TIME " + expected + "s", t.text);
    }

    [Fact]
    public void A_clock_text_changing_every_frame_allocates_nothing()
    {
        using var ui = new UITestScene();
        var t = UIFactory.CreateLabel(ui.root, "Clock", "", 40f, Color.white);
        var count = UIFactory.CreateLabel(ui.root, "Count", "", 40f, Color.white);
        count.rectTransform.anchoredPosition = new Vector2(0f, 200f);
        // Warms up buffers and compiled code on values up to 18.13 and 49. The measured frames go
        // on to 92.13 and 249, so a count growing to three digits must not allocate either.
        for (int i = 0; i < 50; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 50; i < 250; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Makes both labels change, then runs layout and drawing, since each of those stages could
        // allocate.
        void Frame(int i)
        {
            t.SetNumber(i * 0.37, "N2");
            count.SetInteger(i);
            UISystem.UpdateLayout();
            UISystem.BuildDrawList();
        }
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_to_fit_the_width_and_alignment_follows_each_line()
    {
        using var ui = new UITestScene();
        var t = UIFactory.CreateLabel(ui.root, "Message", "You do not have enough fragments to buy this ship.", 40f, Color.white,
            TextAnchor.MiddleCenter, new Vector2(500f, 300f));
        // The glow would widen the measured bounds beyond the strokes themselves.
        t.glowWidth = 0f;
        t.wrap = true;
        UISystem.UpdateLayout();
        Assert.True(t.lineCount >= 3, $"{t.lineCount} lines");
        Assert.True(t.preferredWidth <= 500f, $"widest line {t.preferredWidth}");
        var (min, max) = DrawListMath.Bounds(UISystem.BuildDrawList());
        Vector2 c = t.rectTransform.screenRect.center;
        // Half the width of 500 is 250, and 2 more pixels are allowed for the edges of the
        // strokes.
        Assert.True(min.X >= c.X - 252f && max.X <= c.X + 252f, "text spills sideways");
        Assert.Equal(c.X, (min.X + max.X) * 0.5f, 0); // centred lines
        UIRect r = t.rectTransform.screenRect;
        Assert.True(min.Y > r.y && max.Y < r.yMax, "the lines leave the rectangle");

        t.wrap = false;
        // The line count follows the wrap flag at once, with no UpdateLayout in between.
        Assert.Equal(1, t.lineCount);
        Assert.True(t.preferredWidth > 500f);
    }

    [Fact]
    public void Strokes_scale_with_font_size_and_the_canvas()
    {
        using var ui = new UITestScene(540, 960); // half the reference: everything half size
        var t = UIFactory.CreateLabel(ui.root, "Big", "H", 160f, Color.white);
        t.glowWidth = 0f;
        UISystem.UpdateLayout();
        var (min, max) = DrawListMath.Bounds(UISystem.BuildDrawList());
        // Cap height is 0.75 em, plus half a stroke at each end (round caps are polygons: allow a pixel or so).
        float stroke = StrokeFont.StrokeWidth * 160f / StrokeFont.UnitsPerEm;
        // At size 160 the cap height is 0.75 × 160 = 120. Half a stroke at top and bottom adds one
        // stroke width, and the half-size canvas halves the sum.
        Assert.InRange(max.Y - min.Y, (120f + stroke) * 0.5f - 1.5f, (120f + stroke) * 0.5f + 0.1f);
        // The H is 80 wide, half an em, and is measured the same way.
        Assert.InRange(max.X - min.X, (80f + stroke) * 0.5f - 1.5f, (80f + stroke) * 0.5f + 0.1f);
    }
}
