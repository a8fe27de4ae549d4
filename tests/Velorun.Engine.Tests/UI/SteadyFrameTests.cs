/*
 * Guards the rule that a running UI frame allocates no managed memory. One scene is filled with
 * many kinds of widget, and the local Frame function then moves the pointer, presses a key,
 * changes fills and a number, steps the world and builds the draw list. A first run of frames
 * warms everything up, and a second run is measured with the thread's allocation counter. Widgets
 * must be created before the warm-up, as building them allocates.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;

namespace Velorun.Engine.Tests.UI;

public class SteadyFrameTests
{
    [Fact]
    public void A_screen_of_every_widget_runs_frames_without_allocating_while_hovered_and_navigated()
    {
        using var ui = new UITestScene();
        var panel = UIFactory.CreatePanel(ui.root, "Panel", new Vector2(1000f, 1800f), Color.cyan);
        UIFactory.AddGroup(panel.gameObject, 0.9f);
        var play = UIFactory.CreateButton(panel.transform, "Play", "PLAY", new Vector2(400f, 120f), Color.cyan);
        play.rectTransform.anchoredPosition = new Vector2(0f, 700f);
        var toggle = UIFactory.CreateToggle(panel.transform, "Sound", "Sound", true, new Vector2(600f, 80f), Color.cyan);
        toggle.rectTransform.anchoredPosition = new Vector2(0f, 550f);
        var slider = UIFactory.CreateSlider(panel.transform, "Slider", 0f, 1f, 0.5f, new Vector2(600f, 60f), Color.magenta);
        slider.rectTransform.anchoredPosition = new Vector2(0f, 420f);
        var input = UIFactory.CreateTextInput(panel.transform, "Name", "Level name", new Vector2(600f, 90f), Color.yellow);
        input.rectTransform.anchoredPosition = new Vector2(0f, 300f);
        var list = UIFactory.CreateSnapList(panel.transform, "List", new Vector2(800f, 300f), true);
        for (int i = 0; i < 5; i++) UIFactory.CreatePanel(list.content!.transform, "Card", new Vector2(200f, 250f), Color.magenta);
        var bar = UIFactory.CreateImage(panel.transform, "Bar", ImageShape.RoundedRectangle, Color.red, new Vector2(500f, 40f));
        bar.rectTransform.anchoredPosition = new Vector2(0f, -300f);
        var timer = UIFactory.CreateImage(panel.transform, "Timer", ImageShape.Ring, Color.yellow, new Vector2(150f, 150f));
        timer.fillMethod = FillMethod.Radial360;
        timer.rectTransform.anchoredPosition = new Vector2(0f, -450f);
        var clock = UIFactory.CreateLabel(panel.transform, "Clock", "", 60f, WidgetColors.text);
        clock.rectTransform.anchoredPosition = new Vector2(0f, -600f);
        var rollRt = UIFactory.CreateRect("Credits", panel.transform).Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(400f, 200f));
        var content = UIFactory.CreateRect("Content", rollRt.transform);
        content.sizeDelta = new Vector2(0f, 400f);
        UIFactory.CreateLabel(content.transform, "Line", "Thanks for playing", 30f, WidgetColors.text);
        var roll = rollRt.gameObject.AddComponent<CreditsRoll>();
        roll.content = content;
        // Looping keeps the credits moving, so they go on doing work through the measured frames.
        roll.loop = true;
        var view = UIFactory.CreateRect("View", panel.transform).gameObject.AddComponent<ModelView>();
        view.target = new GameObject("Model");

        Vector2 over = ui.CentreOf(play.rectTransform);
        int frame = 0;
        void Frame()
        {
            frame++;
            // Shifts the pointer by 0 to 6 pixels around the centre of Play, so there is pointer
            // movement while the button stays hovered.
            Velorun.Engine.Input.InputState.feed.SetPointer(over + new Vector2(frame % 7, 0f));
            // The key is down for one frame in twenty and up for the others, which makes separate
            // presses that move the focus along.
            Velorun.Engine.Input.InputState.feed.SetKey(Key.DownArrow, frame % 20 == 0);
            bar.fillAmount = (frame % 100) / 100f;
            timer.fillAmount = (frame % 60) / 60f;
            // Goes through SetNumber because formatting a new string for the label in each frame
            // would itself allocate.
            clock.SetNumber(frame * 0.0167, "N2");
            ui.world.Step();
            UISystem.BuildDrawList();
        }
        // 120 frames outlast the longest cycle above, the 100 frames of the bar, so first-time
        // costs such as JIT compilation and growing buffers fall outside the measurement.
        for (int i = 0; i < 120; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) Frame();
        // Read before the assert, whose interpolated message may allocate. The counter covers this
        // thread only, so tests running in parallel do not disturb it.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 300 frames");
        // Makes sure that the zero was not reached by drawing next to nothing.
        Assert.True(UISystem.drawList.vertexCount > 1000);
    }
}
