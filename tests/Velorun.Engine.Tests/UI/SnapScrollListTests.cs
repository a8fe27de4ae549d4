/*
 * Checks that a snapping list comes to rest with one element exactly in its middle, whether moved
 * by drag, flick, ScrollTo, arrow key or wheel. MakeList builds a list of evenly spaced cards, a
 * test moves it, and Settle steps the world until the list reports that it is at rest. Only then
 * are centeredIndex and the positions compared, because the index and the layout may still be
 * changing during the motion. The last test builds its own list to measure the focus frame.
 */
using System.Numerics;
using Velorun.Engine.Input;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;

namespace Velorun.Engine.Tests.UI;

public class SnapScrollListTests
{
    const float Spacing = 300f;

    static SnapScrollList MakeList(UITestScene ui, bool horizontal, int count = 6)
    {
        var list = UIFactory.CreateSnapList(ui.root, "List", new Vector2(900f, 900f), horizontal);
        list.itemSpacing = Spacing;
        for (int i = 0; i < count; i++)
        {
            var card = UIFactory.CreateImage(list.content!.transform, "Item " + i, ImageShape.RoundedRectangle, Color.white, new Vector2(250f, 250f));
            card.raycastTarget = true;
        }
        // Steps once so that the new cards are laid out before a test asks for their positions.
        ui.world.Step();
        return list;
    }

    /// <summary>
    /// Allows up to five seconds of world time and fails the test if the list is still moving, so
    /// later asserts never run on a list in motion.
    /// </summary>
    static void Settle(UITestScene ui, SnapScrollList list) =>
        Assert.True(ui.world.StepUntil(() => list.isSettled, 5f), "the list did not settle");

    [Theory]
    [InlineData(true, 1.3f, 1)]
    [InlineData(true, 2.6f, 3)]
    [InlineData(false, 1.6f, 2)]
    public void A_drag_settles_on_the_nearest_element_and_reports_it_once(bool horizontal, float elements, int expected)
    {
        using var ui = new UITestScene();
        var list = MakeList(ui, horizontal);
        var reports = new List<int>();
        list.onCenteredChanged += reports.Add;
        Vector2 c = ui.CentreOf(list.rectTransform);
        // The content follows the pointer, so moving on to later elements means dragging left or
        // up. For 2.6 elements that is 780 pixels, well past the list's 450 pixel half width, so
        // the drag must keep following a pointer that has left the list.
        Vector2 travel = (horizontal ? new Vector2(-1f, 0f) : new Vector2(0f, -1f)) * elements * Spacing; // scale 1 at 1080x1920
        // A slow drag (many frames, then held still) so no flick carries it further.
        ui.world.PointerDown(c);
        ui.world.Step();
        for (int i = 1; i <= 30; i++) { ui.world.PointerMove(c + travel * (i / 30f)); ui.world.Step(); }
        ui.world.Step(10);
        ui.world.PointerUp();
        ui.world.Step();
        Settle(ui, list);

        Assert.Equal(expected, list.centeredIndex);
        // Dragging 2.6 elements passes 1 and 2 on the way to 3, yet only the final 3 may be
        // reported.
        Assert.Equal([expected], reports);
        Assert.Same(list.elements[expected], list.centeredElement);
        Assert.Equal(list.rectTransform.screenRect.center, ui.CentreOf(list.elements[expected]), new Vector2Comparer(0.5f));
    }

    [Fact]
    public void A_quick_flick_carries_past_the_release_point()
    {
        using var ui = new UITestScene();
        var list = MakeList(ui, horizontal: true);
        Vector2 c = ui.CentreOf(list.rectTransform);
        // The release point is 0.8 of an element, or 240 pixels, which would snap to element 1
        // without momentum; reaching 2 or more shows that the speed was carried on.
        ui.world.Drag(c, c - new Vector2(0.8f * Spacing, 0f), frames: 3);
        Settle(ui, list);
        Assert.True(list.centeredIndex >= 2, $"a flick of 0.8 elements in 3 frames stopped at {list.centeredIndex}");
    }

    [Fact]
    public void ScrollTo_3_centres_element_3_at_once_or_after_settling()
    {
        using var ui = new UITestScene();
        var list = MakeList(ui, horizontal: true);
        var reports = new List<int>();
        list.onCenteredChanged += reports.Add;

        list.ScrollTo(3, animate: false);
        Assert.Equal(3, list.centeredIndex);
        // No frame is stepped after the immediate ScrollTo: CentreOf refreshes the layout itself,
        // and the tight tolerance shows that no animation is left over.
        Assert.Equal(list.rectTransform.screenRect.center, ui.CentreOf(list.elements[3]), new Vector2Comparer(0.01f));

        // Moves away first, since the list already stands at 3 and an animated ScrollTo(3) would
        // have nothing to do.
        list.ScrollTo(1);
        Settle(ui, list);
        list.ScrollTo(3);
        Settle(ui, list);
        Assert.Equal(list.rectTransform.screenRect.center, ui.CentreOf(list.elements[3]), new Vector2Comparer(0.5f));
        Assert.Equal([3, 1, 3], reports);

        list.ScrollTo(99, animate: false);
        // Six elements end at index 5, so an index beyond the end is clamped to the last one.
        Assert.Equal(5, list.centeredIndex);
    }

    [Fact]
    public void Arrow_keys_and_the_wheel_step_one_element_and_stop_at_the_ends()
    {
        using var ui = new UITestScene();
        var list = MakeList(ui, horizontal: true, count: 3);
        EventSystem.current.SetFocus(list);
        ui.world.PressKey(Key.RightArrow);
        ui.world.PressKey(Key.RightArrow);
        // One press more than the list has room for: from 0 the keys reach 1 and 2, and the third
        // must neither wrap round nor pass the focus on.
        ui.world.PressKey(Key.RightArrow);
        Settle(ui, list);
        Assert.Equal(2, list.centeredIndex);
        Assert.Same(list, EventSystem.current.focused);

        Velorun.Engine.Input.InputState.feed.SetPointer(ui.CentreOf(list.rectTransform));
        Velorun.Engine.Input.InputState.feed.AddScroll(1f);
        ui.world.Step();
        Settle(ui, list);
        // A positive scroll goes back one element, from 2 to 1.
        Assert.Equal(1, list.centeredIndex);
    }

    [Fact]
    public void The_keyboard_focus_frame_hugs_the_centred_element_not_the_whole_strip()
    {
        using var ui = new UITestScene();
        // Cards with nothing to draw and a hidden strip, so the draw list holds only the focus frame.
        var list = UIFactory.CreateSnapList(ui.root, "List", new Vector2(1000f, 400f), horizontal: true);
        list.GetComponent<Image>()!.enabled = false;
        list.itemSpacing = Spacing;
        for (int i = 0; i < 3; i++) UIFactory.CreateRect("Card " + i, list.content!.transform).sizeDelta = new Vector2(250f, 250f);
        ui.world.Step();
        list.ScrollTo(1, animate: false);
        EventSystem.current.SetFocus(list);
        EventSystem.current.showFocusHighlight = true;
        ui.world.Step();

        var (min, max) = DrawListMath.Bounds(UISystem.BuildDrawList());
        UIRect card = list.elements[1].screenRect, strip = list.rectTransform.screenRect;
        Assert.True(max.X - min.X < strip.width * 0.5f, $"the frame spans {min.X}..{max.X} of a strip {strip.x}..{strip.xMax}");
        Assert.InRange(card.center.X, min.X, max.X);
        // The frame may stand out by at most 40 pixels on either side of the 250 pixel card, so it
        // has to follow the card and not the 1000 pixel strip.
        Assert.InRange(min.X, card.x - 40f, card.x);
        Assert.InRange(max.X, card.xMax, card.xMax + 40f);
    }
}
