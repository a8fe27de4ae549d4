/*
 * Checks how anchors, pivots, scale, rotation and group alpha turn into window rectangles and
 * vertex colours. Each test arranges elements, calls UISystem.UpdateLayout and only then reads
 * screenRect, effectiveAlpha or the draw list, since changes show up there after a layout pass.
 * Element offsets grow upwards while window y grows down, so many expected values flip the
 * vertical sign. The tests that give no window size expect a canvas centre of (540, 960) and a
 * scale of 1.
 */
using System.Numerics;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;

namespace Velorun.Engine.Tests.UI;

public class LayoutTests
{
    const float Tol = 0.05f;

    /// <summary>
    /// The tolerance grows with the value, because float error does: expecting 1000 allows 0.05 +
    /// 0.1 = 0.15.
    /// </summary>
    static void Near(float expected, float actual, string what) =>
        Assert.True(MathF.Abs(expected - actual) < Tol + MathF.Abs(expected) * 1e-4f, $"{what}: expected {expected}, got {actual}");

    // The canvas scale blends the width and height ratios geometrically (match 0.5).
    static float ExpectedScale(int w, int h)
    {
        (float rw, float rh) = h >= w ? (1080f, 1920f) : (1920f, 1080f);
        // For 777 x 1333 the ratios are about 0.719 and 0.694, giving a scale near 0.707. A square
        // window would use the portrait reference.
        return MathF.Sqrt(w / rw * (h / rh));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(777, 1333)]
    [InlineData(1301, 611)]
    public void Anchors_and_pivots_place_rectangles_at_every_window_size(int w, int h)
    {
        using var ui = new UITestScene(w, h);
        float s = ExpectedScale(w, h);
        Assert.Equal(s, ui.canvas.scaleFactor, 3);

        // Top-right corner, pivot top-right, pulled in by (20, 30).
        var corner = ui.Rect("Corner", new Vector2(1f, 1f), new Vector2(-20f, -30f), new Vector2(200f, 100f));
        // Bottom-left, pivot centre.
        var centred = ui.Rect("Centred", Vector2.Zero, new Vector2(150f, 80f), new Vector2(100f, 60f));
        // With the pivot at the centre, the offset (150, 80) locates the middle of the rectangle
        // rather than its corner.
        centred.pivot = new Vector2(0.5f, 0.5f);
        // Stretched across the width with margins, 120 high at the top.
        var bar = UIFactory.CreateRect("Bar", ui.root);
        bar.anchorMin = new Vector2(0f, 1f); bar.anchorMax = new Vector2(1f, 1f); bar.pivot = new Vector2(0.5f, 1f);
        // Where anchors are apart, sizeDelta is added to the parent's size: -40 leaves a margin of
        // 20 on each side. Vertically the anchors coincide, so 120 is the height itself.
        bar.sizeDelta = new Vector2(-40f, 120f);
        // A child anchored at its parent's centre.
        var child = ui.Rect("Child", new Vector2(0.5f, 0.5f), new Vector2(10f, 0f), new Vector2(40f, 20f), corner.transform);
        UISystem.UpdateLayout();

        UIRect r = corner.screenRect;
        // The left edge is 220 in from the right: the 20 inset plus the 200 width. All canvas
        // units are multiplied by the scale, but w is already in pixels.
        Near(w - 220f * s, r.x, "corner x"); Near(30f * s, r.y, "corner y");
        Near(200f * s, r.width, "corner width"); Near(100f * s, r.height, "corner height");

        UIRect c = centred.screenRect;
        // The offset of 80 is measured up from the bottom edge, hence h minus it in window
        // coordinates.
        Near(150f * s, c.center.X, "centred x"); Near(h - 80f * s, c.center.Y, "centred y");

        UIRect b = bar.screenRect;
        Near(20f * s, b.x, "bar x"); Near(w - 40f * s, b.width, "bar width"); Near(0f, b.y, "bar y"); Near(120f * s, b.height, "bar height");

        UIRect k = child.screenRect;
        Near(r.center.X + 10f * s, k.center.X, "child x"); Near(r.center.Y, k.center.Y, "child y");
    }

    [Fact]
    public void A_child_of_a_squashed_element_is_laid_out_and_drawn_squashed()
    {
        using var ui = new UITestScene();
        var title = ui.Rect("Title", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 100f));
        var icon = UIFactory.CreateImage(title.transform, "Icon", ImageShape.Rectangle, Color.white, new Vector2(4f, 40f));
        icon.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(2f, 0f), new Vector2(4f, 40f));
        // The scale sits on the parent only, so the icon shows whether it is passed down to a
        // child's size and offset.
        title.transform.localScale = new Vector3(100f, 0.5f, 1f);
        UISystem.UpdateLayout();

        UIRect r = icon.rectTransform.screenRect;
        Assert.Equal(400f, r.width, 2);          // 4 wide x 100
        Assert.Equal(20f, r.height, 2);          // 40 high x 0.5
        Assert.Equal(540f + 200f, r.center.X, 2); // its offset of 2 is scaled too
        Assert.Equal(960f, r.center.Y, 2);

        UIDrawList list = UISystem.BuildDrawList();
        var (min, max) = DrawListMath.Bounds(list);
        // Half extents of 200 and 10 around (740, 960) give these corners; checking the vertices
        // shows that drawing agrees with layout.
        Assert.Equal(new Vector2(540f, 950f), min, new Vector2Comparer(0.01f));
        Assert.Equal(new Vector2(940f, 970f), max, new Vector2Comparer(0.01f));

        // Popping back to (1, 1, 1) restores the normal size.
        title.transform.localScale = Vector3.One;
        UISystem.UpdateLayout();
        Assert.Equal(4f, icon.rectTransform.screenRect.width, 2);
    }

    [Fact]
    public void Rotation_turns_an_element_about_its_pivot_counterclockwise_on_screen()
    {
        using var ui = new UITestScene();
        var arm = ui.Rect("Arm", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 20f));
        // The pivot is the middle of the left edge, so before turning the arm extends to the right
        // of the canvas centre.
        arm.pivot = new Vector2(0f, 0.5f);
        arm.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        UISystem.UpdateLayout();
        UIRect r = arm.screenRect;
        // The arm now points up from the pivot at the canvas centre.
        Assert.Equal(20f, r.width, 2);
        // A quarter turn swaps the sides of the bounding rectangle, from 200 x 20 to 20 x 200.
        Assert.Equal(200f, r.height, 2);
        // The top edge is 200 above the pivot; a clockwise turn would put it at 960 instead.
        Assert.Equal(960f - 200f, r.y, 2);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_reaches_the_vertex_colours()
    {
        using var ui = new UITestScene();
        var outer = ui.Rect("Outer", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f));
        UIFactory.AddGroup(outer.gameObject, 0.5f);
        var inner = ui.Rect("Inner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f), outer.transform);
        UIFactory.AddGroup(inner.gameObject, 0.5f);
        var img = inner.gameObject.AddComponent<Image>();
        img.color = new Color(1f, 1f, 1f, 0.8f);
        UISystem.UpdateLayout();
        // 0.5 x 0.5 from the two groups; the image's own alpha of 0.8 is not part of this value
        // and joins in only at the vertices.
        Assert.Equal(0.25f, inner.effectiveAlpha, 4);
        UIDrawList list = UISystem.BuildDrawList();
        Assert.True(list.vertexCount > 0);
        Assert.Equal((byte)51, list.vertices[0].a); // 0.8 x 0.25 x 255
    }
}
