/*
 * Shows that running tweens, and starting short ones from recycled nodes, costs no managed memory
 * once the pools are warm. A hundred endless tweens of five kinds and a looping sequence run
 * throughout, while short tweens on four objects come and go. Building and warming up must come
 * before the counter is read, since objects, delegates and list growth do allocate.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Testing;
using Velorun.Engine.Tweening;
using Velorun.Engine.UI;

namespace Velorun.Engine.Tests.Tweening;

public class TweenAllocationTests
{
    sealed class Flare
    {
        public float brightness;
    }

    [Fact]
    public void A_hundred_looping_tweens_allocate_nothing_per_frame()
    {
        using var w = new TestWorld(1f / 60f);
        var flare = new Flare();
        // Makes twenty of each kind. A loop count of -1 keeps them from ending, which the final
        // count relies on.
        for (int i = 0; i < 100; i++)
        {
            var t = new GameObject("t" + i).transform;
            switch (i % 5)
            {
                case 0: t.TweenLocalPosition(new Vector3(0, 1, 0), 0.5f + i * 0.01f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: t.TweenLocalRotation(new Vector3(0, 0, 360), 1.5f, RotateMode.LocalAxisAdd).SetEase(Ease.InOutCubic).SetLoops(-1); break;
                case 2: t.TweenScale(2f, 0.3f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Incremental); break;
                case 3: t.ShakeRotation(0.5f, 30f, 4, 10f).SetLoops(-1); break;
                // The two delegates are allocated here, once, and not again while the tween loops.
                default: Tween.To(() => flare.brightness, v => flare.brightness = v, 1f, 0.7f).SetLoops(-1, LoopType.Yoyo); break;
            }
        }
        // Sequences loop too, and short tweens finish and are replaced from the pool.
        Sequence.Create()
            .AppendCallback(() => flare.brightness += 0f)
            .AppendInterval(0.05f)
            .SetLoops(-1);
        var mover = new GameObject("mover").transform;
        var panel = new GameObject("panel").AddComponent<RectTransform>();
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var bar = new GameObject("bar").AddComponent<Image>();

        for (int i = 0; i < 120; i++) w.Step(); // warm up pools and lists
        // Runs the same five short tweens as the measured loop. Each lasts 0.05 seconds, about 3
        // frames, so its node is free again before the next round 5 frames later.
        for (int i = 0; i < 10; i++)
        {
            mover.TweenLocalPositionX(i, 0.05f);
            panel.TweenAnchorPosY(i, 0.05f);
            group.TweenAlpha(i % 2, 0.05f);
            bar.TweenFillAmount(i % 2, 0.05f);
            bar.TweenAlpha(i % 2, 0.05f);
            w.Step(5);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // Starts 200 rounds of five tweens over the 1000 frames. As i is a multiple of 5 here,
            // i % 2 still alternates: 0, 5, 10 give 0, 1, 0.
            if (i % 5 == 0)
            {
                // Recycled nodes, no delegates: a transform tween, a panel slide, fades and a fill.
                mover.TweenLocalPositionX(i, 0.05f);
                panel.TweenAnchorPosY(i, 0.05f);
                group.TweenAlpha(i % 2, 0.05f);
                bar.TweenFillAmount(i % 2, 0.05f);
                bar.TweenAlpha(i % 2, 0.05f);
            }
            w.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // The last round starts at i = 995 and gets 5 frames, enough for its tweens to finish
        // before this count.
        Assert.Equal(101, Tween.activeCount); // the hundred and the sequence; the short mover tweens have ended
    }
}
