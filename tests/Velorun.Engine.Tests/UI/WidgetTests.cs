/*
 * Drives three UI components through a real scene and checks what they show after input or elapsed
 * time. A test builds its widget under the root of a new UITestScene, steps the world so that
 * layout and updates run, then reads state, screen rectangles or the draw list. Nothing moves
 * between steps, so assertions about time depend on the StepSeconds or StepUntil call before them.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;

namespace Velorun.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void A_toggle_flips_on_click_and_Enter_showing_exactly_one_of_its_looks()
    {
        using var ui = new UITestScene();
        var toggle = UIFactory.CreateToggle(ui.root, "Sound", "Sound", true, new Vector2(600f, 80f), Color.cyan);
        var states = new List<bool>();
        toggle.onValueChanged += states.Add;
        ui.world.Step();
        Assert.True(toggle.onObject!.activeSelf && !toggle.offObject!.activeSelf);

        ui.world.Click(ui.CentreOf(toggle.rectTransform));
        Assert.False(toggle.isOn);
        Assert.True(!toggle.onObject.activeSelf && toggle.offObject.activeSelf);
        ui.world.PressKey(Key.Return); // the click focused it
        Assert.True(toggle.isOn);
        // The silent setter still has to swap the looks, but adds nothing to states: the list
        // holds false from the click and true from Enter, and no third entry.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal([false, true], states);
        Assert.True(toggle.offObject.activeSelf);
    }

    [Fact]
    public void The_credits_roll_waits_until_enabled_then_rises_through_its_window_and_finishes()
    {
        using var ui = new UITestScene();
        var view = UIFactory.CreateRect("Credits", ui.root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 400f));
        var content = UIFactory.CreateRect("Content", view.transform);
        content.sizeDelta = new Vector2(0f, 800f);
        var line = UIFactory.CreateLabel(content.transform, "First", "VELORUN", 40f, WidgetColors.text);
        line.rectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 50f));
        var roll = view.gameObject.AddComponent<CreditsRoll>();
        // Disabled before the first step, so the second that passes below must leave the offset at
        // 0.
        roll.enabled = false;
        roll.content = content;
        roll.speed = 300f;
        bool finished = false;
        roll.onFinished += () => finished = true;

        ui.world.StepSeconds(1f);
        Assert.Equal(0f, roll.offset);
        roll.enabled = true;
        ui.world.Step();
        // The first line starts just below the window, hidden by its clip.
        UIRect window = view.screenRect;
        Assert.True(line.rectTransform.screenRect.y >= window.yMax - 6f); // one frame of travel
        ui.world.StepSeconds(1f);
        UIRect r = line.rectTransform.screenRect;
        Assert.True(r.y < window.yMax && r.y > window.y, $"after a second the first line is at {r} in {window}");
        Assert.True(ui.world.StepUntil(() => finished, 10f));
        // The roll ends once the content has left through the top: 400 of window height plus 800
        // of content height is 1200, which takes about 4 seconds at speed 300.
        Assert.Equal(1200f, roll.offset, 1);
    }

    [Fact]
    public void A_model_view_asks_the_renderer_for_its_target_in_its_rectangle_and_keeps_turning()
    {
        using var ui = new UITestScene();
        var rt = UIFactory.CreateRect("View", ui.root).Place(new Vector2(0.5f, 0.5f), new Vector2(100f, 0f), new Vector2(300f, 200f));
        var view = rt.gameObject.AddComponent<ModelView>();
        var target = new GameObject("Ship");
        // The target is inactive in the scene, yet the view must still queue its draw command.
        target.SetActive(false);
        view.target = target;
        ui.world.Step();
        float yaw = view.yaw;
        ui.world.StepSeconds(1f);
        // Precision 0 compares whole numbers, so one second of turning has to match the speed only
        // after rounding.
        Assert.Equal(view.rotationSpeed, view.yaw - yaw, 0);

        UIDrawList list = UISystem.BuildDrawList();
        // Counting the matches makes both a missing and a duplicated command fail.
        int found = 0;
        for (int i = 0; i < list.commandCount; i++)
            if (list.commands[i].kind == UIDrawCommandKind.ModelView)
            {
                found++;
                Assert.Same(view, list.commands[i].modelView);
                Assert.Equal(rt.screenRect, list.commands[i].rect);
            }
        Assert.Equal(1, found);
    }
}
