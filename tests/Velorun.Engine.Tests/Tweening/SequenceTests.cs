/*
 * Steps Sequence timelines through a TestWorld and checks what runs, when, and in which order. A
 * test lays out tweens, callbacks and intervals with chained calls, advances the world, and reads
 * the logs, counters and transforms that the entries have changed. Killing, completing, looping,
 * nesting and freezing are checked in the same way. Expected values come from adding up the steps
 * taken so far, so changing one step count shifts the checks after it.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Testing;
using Velorun.Engine.Tweening;

namespace Velorun.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// With 0.01 s frames a step count reads as hundredths of a second: 50 steps are 0.5 s.
    /// </summary>
    const float Frame = 0.01f;

    [Fact]
    public void Inserted_callbacks_and_tweens_fire_in_time_order_at_their_times()
    {
        using var w = new TestWorld(Frame);
        var log = new List<(string what, float at)>();
        float value = 0f;
        // Added out of order on purpose: the timeline, not the call order, decides.
        Sequence.Create()
            .InsertCallback(1.5f, () => log.Add(("c1.5", Time.time)))
            .Insert(1.0f, Tween.To(() => value, v => value = v, 1f, 0.2f).OnStart(() => log.Add(("t1.0", Time.time))))
            .InsertCallback(0.5f, () => log.Add(("c0.5", Time.time)));

        // 49 steps end at 0.49 s, one frame before the first entry is due; the next step reaches
        // 0.5 s.
        w.Step(49);
        Assert.Empty(log);
        w.Step(1);
        Assert.Equal(new[] { "c0.5" }, log.Select(l => l.what));
        // Now at 0.99 s, one frame before the tween at 1.0 s, so its value is still untouched.
        w.Step(49);
        Assert.Single(log);
        Assert.Equal(0f, value);
        w.Step(1);
        // Ends at 1.5 s, when the last callback is due and the tween, which ran from 1.0 to 1.2 s,
        // is finished.
        w.Step(50);
        Assert.Equal(new[] { "c0.5", "t1.0", "c1.5" }, log.Select(l => l.what));
        // Rounding removes the small error that adding up float frame times leaves in Time.time.
        Assert.Equal(new[] { 0.5f, 1.0f, 1.5f }, log.Select(l => MathF.Round(l.at, 3)));
        Assert.Equal(1f, value);
    }

    [Fact]
    public void A_long_frame_crossing_several_entries_still_runs_them_in_order()
    {
        using var w = new TestWorld(0.3f);
        var log = new List<string>();
        Sequence.Create()
            .InsertCallback(0.25f, () => log.Add("b"))
            .InsertCallback(0.1f, () => log.Add("a"))
            .InsertCallback(0.2f, () => log.Add("a2"))
            .OnComplete(() => log.Add("done"));
        // One step of 0.3 s passes 0.1, 0.2 and 0.25. The last callback also marks the end of the
        // sequence, so OnComplete follows in the same frame.
        w.Step();
        Assert.Equal(new[] { "a", "a2", "b", "done" }, log);
    }

    [Fact]
    public void Append_join_and_intervals_lay_out_the_timeline()
    {
        using var w = new TestWorld(Frame);
        var logo = new GameObject("Logo").transform;
        var glow = new GameObject("Glow").transform;
        float alpha = 0f;
        bool done = false;
        var seq = Sequence.Create()
            .Append(Tween.To(() => alpha, v => alpha = v, 1f, 1f))   // 0..1
            .AppendInterval(3f)                                      // 1..4
            .Append(logo.TweenScale(2f, 1f))                         // 4..5
            .Join(glow.TweenScale(3f, 0.5f))                         // 4..4.5
            .Append(Tween.To(() => alpha, v => alpha = v, 0f, 1f))   // 5..6
            .PrependInterval(0.5f)                                   // everything 0.5 s later
            .OnComplete(() => done = true);
        // 1 + 3 + 1 + 1 is 6, and the prepended 0.5 makes 6.5. The joined 0.5 s tween adds nothing
        // because it fits beside the 1 s one.
        Assert.Equal(6.5f, seq.Duration(), 4);

        w.StepSeconds(1.5f);
        Assert.Equal(1f, alpha);
        w.StepSeconds(3.0f); // 4.5: the joined tweens have just started together
        Assert.Equal(1f, logo.localScale.X, 3);
        Assert.Equal(1f, glow.localScale.X, 3);
        // At 5.0 s the glow has finished its 0.5 s, while the logo is half way through its 1 s.
        w.StepSeconds(0.5f);
        Assert.Equal(3f, glow.localScale.X, 3);
        Assert.True(logo.localScale.X is > 1f and < 2f);
        // At 6.0 s the logo has been done for half a second, and the final fade still has half a
        // second to go.
        w.StepSeconds(1.0f);
        Assert.Equal(2f, logo.localScale.X, 3);
        Assert.False(done);
        w.StepSeconds(1.0f);
        Assert.True(done);
        Assert.Equal(0f, alpha);
    }

    [Fact]
    public void Each_tween_of_a_chain_starts_from_where_the_one_before_left_the_value()
    {
        using var w = new TestWorld(Frame);
        float brightness = 0.5f;
        var starts = new List<float>();
        // The end value is absolute. OnStart reads the live variable, so the list records where
        // each tween took over.
        Tween Step(float to, float d) =>
            Tween.To(() => brightness, v => brightness = v, to, d).OnStart(() => starts.Add(brightness));
        // The second tween ends at 2.3 s and the third starts at 2.5 s, so the value has to hold
        // at 2 through the gap.
        Sequence.Create()
            .Insert(0f, Step(1f, 2f))
            .Insert(2f, Step(2f, 0.3f))
            .Insert(2.5f, Step(0.5f, 0.5f));
        w.StepSeconds(3.1f);
        Assert.Equal(new[] { 0.5f, 1f, 2f }, starts.Select(s => MathF.Round(s, 4)));
        Assert.Equal(0.5f, brightness);
    }

    [Fact]
    public void A_looped_callback_flash_repeats_and_ends_on_the_normal_state()
    {
        using var w = new TestWorld(Frame);
        string texture = "normal";
        int swaps = 0;
        bool completed = false;
        // One cycle lasts 0.1 s and swaps the texture twice, so 15 loops take 1.5 s and make 30
        // swaps.
        var flash = Sequence.Create()
            .AppendCallback(() => { texture = "damage"; swaps++; })
            .AppendInterval(0.05f)
            .AppendCallback(() => { texture = "normal"; swaps++; })
            .AppendInterval(0.05f)
            .SetLoops(15)
            .OnComplete(() => completed = true);
        // The checks sit one frame past each change: 0.01 s after the start, 0.06 s after the swap
        // back at 0.05 s, and 0.11 s in the second cycle.
        w.Step();
        Assert.Equal("damage", texture);
        w.Step(5);
        Assert.Equal("normal", texture);
        w.Step(5);
        Assert.Equal("damage", texture);
        w.StepSeconds(1.45f);
        Assert.True(completed);
        Assert.False(flash.IsActive());
        Assert.Equal(30, swaps);
        Assert.Equal("normal", texture);
    }

    [Fact]
    public void Killing_a_sequence_midway_skips_what_is_left_and_its_OnComplete()
    {
        using var w = new TestWorld(Frame);
        var log = new List<string>();
        var image = new GameObject("Bar").transform;
        var seq = Sequence.Create()
            .AppendCallback(() => log.Add("show"))
            .AppendInterval(0.2f)
            .Append(image.TweenScale(0.75f, 1f).SetEase(Ease.OutCubic))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("hide"))
            .OnComplete(() => log.Add("complete"));
        // At 0.7 s the scale tween is half way. OutCubic gives 0.875 there, so the scale is 1 −
        // 0.25 × 0.875 ≈ 0.78, between the limits checked at the end.
        w.StepSeconds(0.7f);
        seq.Kill();
        Assert.False(seq.IsActive());
        float scaleAtKill = image.localScale.X;
        w.StepSeconds(3f);
        Assert.Equal(new[] { "show" }, log);
        Assert.Equal(scaleAtKill, image.localScale.X);
        Assert.True(scaleAtKill is < 1f and > 0.75f);
    }

    [Fact]
    public void Completing_a_sequence_runs_it_to_the_end_with_its_callbacks()
    {
        using var w = new TestWorld(Frame);
        var log = new List<string>();
        var t = new GameObject("T").transform;
        var seq = Sequence.Create()
            .Append(t.TweenLocalPositionY(2f, 1f).OnComplete(() => log.Add("moved")))
            .AppendCallback(() => log.Add("callback"))
            .OnComplete(() => log.Add("complete"));
        w.Step(10);
        // Complete does its work inside the call: the log is full before another step. The nested
        // tween's own OnComplete comes first, then the callback after it, then the sequence's.
        seq.Complete();
        Assert.Equal(new[] { "moved", "callback", "complete" }, log);
        Assert.Equal(2f, t.localPosition.Y);
        // Two more seconds, longer than the whole timeline, would show a callback running a second
        // time.
        w.Step(200);
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Killing_a_target_stops_its_nested_tweens_while_the_sequence_goes_on()
    {
        using var w = new TestWorld(Frame);
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        bool done = false;
        var seq = Sequence.Create()
            .Append(a.TweenLocalPositionX(1f, 1f).SetEase(Ease.Linear))
            .Join(b.TweenLocalPositionX(1f, 1f).SetEase(Ease.Linear))
            .OnComplete(() => done = true);
        w.Step(50);
        // The result counts the tweens killed. The kill finds the nested tween through its target
        // and leaves the joined one and the sequence alone.
        Assert.Equal(1, Tween.Kill(a));
        w.Step(60);
        Assert.Equal(0.5f, a.localPosition.X, 3);
        Assert.Equal(1f, b.localPosition.X);
        Assert.True(done);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Endless_restart_loops_rewind_and_yoyo_loops_run_back()
    {
        using var w = new TestWorld(Frame);
        var r = new GameObject("R").transform;
        var y = new GameObject("Y").transform;
        int cycles = 0;
        // A loop count of -1 means endless; OnStepComplete runs once per finished cycle.
        var endless = Sequence.Create()
            .Append(r.TweenLocalPositionX(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1)
            .OnStepComplete(() => cycles++);
        var yoyoHits = new List<float>();
        Sequence.Create()
            .Append(y.TweenLocalPositionX(1f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => yoyoHits.Add(MathF.Round(Time.time, 2)))
            .SetLoops(2, LoopType.Yoyo);

        // 0.75 s is one and a half cycles of 0.5 s. The return leg passes the callback at 1 − 0.25
        // = 0.75 s, in this very frame.
        w.Step(75);
        Assert.Equal(0.5f, r.localPosition.X, 3);  // rewound, half way through its second run
        Assert.Equal(0.5f, y.localPosition.X, 3);  // half way back
        w.Step(25);
        Assert.Equal(0f, y.localPosition.X, 3);
        Assert.Equal(new[] { 0.25f, 0.75f }, yoyoHits); // passed on the way out and on the way back
        // 61 s in total, divided by 0.5 s per cycle, gives the 122 completed cycles.
        w.StepSeconds(60f);
        Assert.True(endless.IsActive());
        Assert.Equal(122, cycles);
    }

    [Fact]
    public void Sequences_nest_and_time_scale_zero_freezes_them()
    {
        using var w = new TestWorld(Frame);
        var log = new List<string>();
        var inner = Sequence.Create()
            .AppendInterval(0.2f)
            .AppendCallback(() => log.Add("inner"));
        Sequence.Create()
            .AppendCallback(() => log.Add("outer start"))
            .Append(inner)
            .AppendCallback(() => log.Add("outer end"));
        // 0.1 s is half of the inner interval. The 100 frozen frames must not count, so ten more
        // frames at normal speed finish it.
        w.Step(10);
        Time.timeScale = 0f;
        w.Step(100);
        Assert.Equal(new[] { "outer start" }, log);
        Time.timeScale = 1f;
        w.Step(10);
        Assert.Equal(new[] { "outer start", "inner", "outer end" }, log);
    }

    /// <summary>
    /// The second Append is ignored without throwing: the tween stays with the first sequence, and
    /// the second is as long as its own interval.
    /// </summary>
    [Fact]
    public void A_tween_cannot_be_placed_in_two_sequences()
    {
        using var w = new TestWorld(Frame);
        float v = 0f;
        var tween = Tween.To(() => v, x => v = x, 1f, 1f);
        var first = Sequence.Create().Append(tween);
        var second = Sequence.Create().Append(tween).AppendInterval(0.1f);
        Assert.Equal(1f, first.Duration());
        Assert.Equal(0.1f, second.Duration(), 4);
    }
}
