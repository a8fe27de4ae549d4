/*
 * Checks that an image's fill settings cut its drawn geometry to the right size and place, by
 * measuring triangles instead of pixels. A test opens a UITestScene, then Draw adds an image to
 * its canvas and returns the draw list with the image's window rectangle, and DrawListMath reduces
 * that list to an area or bounds. The scene must exist before Draw runs, because Draw takes the
 * first canvas from the static UISystem.
 */
using System.Numerics;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;

namespace Velorun.Engine.Tests.UI;

public class ImageFillTests
{
    const float Side = 200f;

    static (UIDrawList list, UIRect rect) Draw(ImageShape shape, FillMethod method, float amount, int origin = 0)
    {
        var img = UIFactory.CreateImage(UISystem.canvases[0].transform, "Bar", shape, Color.white, new Vector2(Side, Side));
        img.fillMethod = method;
        img.fillAmount = amount;
        img.fillOrigin = origin;
        // Layout has to run after the image is set up and before the list is built, since the
        // returned screenRect is compared with the drawn geometry.
        UISystem.UpdateLayout();
        return (UISystem.BuildDrawList(), img.rectTransform.screenRect);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0f)]
    [InlineData(FillMethod.Horizontal, 0.25f)]
    [InlineData(FillMethod.Horizontal, 1f)]
    [InlineData(FillMethod.Vertical, 0.25f)]
    [InlineData(FillMethod.Radial360, 0f)]
    [InlineData(FillMethod.Radial360, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.75f)]
    [InlineData(FillMethod.Radial360, 0.125f)]
    [InlineData(FillMethod.Radial360, 1f)]
    public void A_filled_rectangle_covers_the_fill_share_of_its_area(FillMethod method, float amount)
    {
        using var ui = new UITestScene();
        var (list, _) = Draw(ImageShape.Rectangle, method, amount);
        // A 0.25 fill of the 200 by 200 image must cover 10000 square units, whichever side or
        // angle the fill starts from.
        Assert.Equal(Side * Side * amount, DrawListMath.Area(list), 1);
    }

    [Theory]
    // origin, the expected covered rectangle in the image's window rect as (x0, y0, x1, y1) shares
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 0.25f, 1f)]   // from the left
    [InlineData(FillMethod.Horizontal, 1, 0.75f, 0f, 1f, 1f)]   // from the right
    [InlineData(FillMethod.Vertical, 0, 0f, 0.75f, 1f, 1f)]     // from the bottom (window y grows down)
    [InlineData(FillMethod.Vertical, 1, 0f, 0f, 1f, 0.25f)]     // from the top
    [InlineData(FillMethod.Radial360, 2, 0.5f, 0f, 1f, 0.5f)]   // from the top, clockwise: the top-right quarter
    [InlineData(FillMethod.Radial360, 0, 0f, 0.5f, 0.5f, 1f)]   // from the bottom, clockwise: the bottom-left quarter
    public void A_quarter_fill_covers_the_expected_part(FillMethod method, int origin, float x0, float y0, float x1, float y1)
    {
        using var ui = new UITestScene();
        var (list, r) = Draw(ImageShape.Rectangle, method, 0.25f, origin);
        var (min, max) = DrawListMath.Bounds(list);
        // For Radial360 from origin 2 the shares 0.5, 0, 1, 0.5 give a box from 100 to 200 units
        // right of the rectangle's left edge and 0 to 100 below its top.
        Assert.Equal(new Vector2(r.x + x0 * r.width, r.y + y0 * r.height), min, new Vector2Comparer(0.01f));
        Assert.Equal(new Vector2(r.x + x1 * r.width, r.y + y1 * r.height), max, new Vector2Comparer(0.01f));
    }

    [Fact]
    public void Fill_cuts_any_shape_so_a_half_ring_has_half_the_ring_area()
    {
        using var ui = new UITestScene();
        var (full, _) = Draw(ImageShape.Ring, FillMethod.Radial360, 1f);
        // Reduced to a number before the second Draw, which leaves this ring in the scene and so
        // yields a list holding both rings.
        float fullArea = DrawListMath.Area(full);
        var (half, _) = Draw(ImageShape.Ring, FillMethod.Horizontal, 0.5f);
        // The second image is drawn after the first; measure only its own triangles.
        float both = DrawListMath.Area(half);
        Assert.Equal(fullArea * 0.5f, both - fullArea, 0);
    }

    [Fact]
    public void Every_shape_and_icon_draws_inside_its_rectangle()
    {
        using var ui = new UITestScene();
        Image? previous = null;
        foreach (ImageShape shape in ImageShape.builtIn)
        {
            // Hiding the last shape keeps its triangles out of the next list, so area and bounds
            // belong to one shape.
            previous?.gameObject.SetActive(false);
            var (list, r) = Draw(shape, FillMethod.Horizontal, 1f);
            // Draw does not return the image, so it is picked up as the last ordered element, the
            // one just added.
            previous = UISystem.orderedElements[^1].GetComponent<Image>();
            Assert.True(DrawListMath.Area(list) > Side * Side * 0.1f, $"{shape} draws almost nothing");
            var (min, max) = DrawListMath.Bounds(list);
            Assert.True(min.X >= r.x - 0.5f && min.Y >= r.y - 0.5f && max.X <= r.xMax + 0.5f && max.Y <= r.yMax + 0.5f, $"{shape} spills out of its rectangle");
        }
    }
}
