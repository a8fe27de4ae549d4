/*
 * Tests the logic that trades render resolution for frame time, then the components that apply
 * such settings to PostEffects. The logic gathers frame times into windows and decides only when a
 * window is full, so the tests feed frames in multiples of logic.window through Feed. It drops the
 * scale quickly when frames run over budget and raises it only after several fast windows in a
 * row. PostEffects holds static state, which a new world sets back.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Rendering;
using Velorun.Engine.Testing;

namespace Velorun.Engine.Tests.Rendering;

public class DynamicResolutionTests
{
    const float Budget = 1f / 60f;

    /// <summary>
    /// Returns the scale after the last report, or the current one when frames is 0.
    /// </summary>
    static float Feed(DynamicResolutionLogic logic, float frameSeconds, int frames)
    {
        float s = logic.scale;
        for (int i = 0; i < frames; i++) s = logic.Report(frameSeconds, Budget);
        return s;
    }

    [Fact]
    public void Slow_frames_lower_the_scale_step_by_step_down_to_the_floor()
    {
        var logic = new DynamicResolutionLogic();
        Assert.Equal(1f, Feed(logic, Budget * 1.5f, logic.window - 1));   // no decision before a full window
        // This one frame completes the window begun above, and the scale falls by 0.1. The next
        // full window takes it to 0.8.
        Assert.Equal(0.9f, Feed(logic, Budget * 1.5f, 1), 4);
        Assert.Equal(0.8f, Feed(logic, Budget * 1.5f, logic.window), 4);
        // Twenty windows would take far more than 0.3 off, so this shows the floor at 0.5.
        Assert.Equal(0.5f, Feed(logic, Budget * 3f, logic.window * 20), 4);
    }

    [Fact]
    public void Room_to_spare_raises_the_scale_slowly_back_to_full()
    {
        var logic = new DynamicResolutionLogic();
        logic.Reset(0.5f);
        // One window short of windowsBeforeRaise must change nothing. The next window completes
        // the run and adds 0.05, half the size of a step down.
        Assert.Equal(0.5f, Feed(logic, Budget * 0.4f, logic.window * (logic.windowsBeforeRaise - 1)));
        Assert.Equal(0.55f, Feed(logic, Budget * 0.4f, logic.window), 4);
        Assert.Equal(1f, Feed(logic, Budget * 0.4f, logic.window * 200), 4);
    }

    [Theory]
    [InlineData(0.9f)]
    [InlineData(1.0f)]    // paced exactly to the budget, as a headless run at 1/60 s is
    [InlineData(1.04f)]
    public void Frames_near_the_budget_hold_the_scale(float load)
    {
        var logic = new DynamicResolutionLogic();
        // Starting at 0.7, between floor and full, lets a drift in either direction show.
        logic.Reset(0.7f);
        Assert.Equal(0.7f, Feed(logic, Budget * load, logic.window * 50), 4);
    }

    [Fact]
    public void One_slow_window_interrupts_the_climb()
    {
        var logic = new DynamicResolutionLogic();
        logic.Reset(0.6f);
        Feed(logic, Budget * 0.4f, logic.window * (logic.windowsBeforeRaise - 1));
        Feed(logic, Budget * 1.5f, logic.window);                     // drops to 0.5 and resets the count
        Assert.Equal(0.5f, logic.scale, 4);
        // Had the fast windows from before the slow one still counted, the first window here would
        // already have raised the scale.
        Assert.Equal(0.5f, Feed(logic, Budget * 0.4f, logic.window * (logic.windowsBeforeRaise - 1)), 4);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    public void Nonsense_frame_times_are_ignored(float t)
    {
        var logic = new DynamicResolutionLogic();
        // The scale must hold over three full windows; a frame time of -1 must not pass for a very
        // fast frame.
        Assert.Equal(1f, Feed(logic, t, logic.window * 3));
    }

    [Fact]
    public void The_component_drives_the_render_scale_and_restores_full_resolution_when_switched_off()
    {
        using var tw = new TestWorld();
        SceneManager.Register("T", _ => new GameObject("Cam").AddComponent<DynamicResolution>());
        tw.LoadScene("T");
        var dr = tw.Find("Cam").GetComponent<DynamicResolution>()!;
        // 0.05 s is 20 frames a second. It has to be set before stepping, because the component
        // reads it while the world runs.
        PostEffects.lastFrameWorkTime = 0.05f;   // the host reports slow frames
        tw.Step(dr.logic.window * 3);
        Assert.True(PostEffects.renderScale < 1f);
        // Disabling must restore the scale at once, with no step in between.
        dr.enabled = false;
        Assert.Equal(1f, PostEffects.renderScale);
    }

    /// <summary>
    /// Values are clamped to 0.5 and 1. NaN needs its own case, as it fails every ordering
    /// comparison; it ends at full resolution.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.5f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Render_scale_stays_between_half_and_full(float set, float expected)
    {
        using var tw = new TestWorld();
        PostEffects.renderScale = set;
        Assert.Equal(expected, PostEffects.renderScale);
    }

    [Fact]
    public void Bloom_component_switches_bloom_with_its_enabled_state_and_a_new_world_turns_it_off()
    {
        using (var tw = new TestWorld())
        {
            SceneManager.Register("T", _ => new GameObject("Cam").AddComponent<BloomEffect>().intensity = 1.5f);
            tw.LoadScene("T");
            Assert.True(PostEffects.bloomEnabled);
            Assert.Equal(1.5f, PostEffects.bloomIntensity);
            tw.Find("Cam").GetComponent<BloomEffect>()!.enabled = false;
            Assert.False(PostEffects.bloomEnabled);
            // Turned on by hand after the component has let go, so only the reset by the next
            // world can make the last check pass.
            PostEffects.bloomEnabled = true;
        }
        using var fresh = new TestWorld();
        Assert.False(PostEffects.bloomEnabled);
    }
}
