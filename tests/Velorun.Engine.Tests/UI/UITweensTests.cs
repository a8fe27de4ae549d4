/*
 * Runs UI tweens in a stepped test world and checks that they end on their exact targets and that
 * killing by component stops them. Four tweens on one panel and its bar play out together, then a
 * second fill is cut off halfway.
 */
using System.Numerics;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Tweening;
using Velorun.Engine.UI;

namespace Velorun.Engine.Tests.UI;

public class UITweensTests
{
    [Fact]
    public void Slides_fades_and_fills_reach_their_values_and_stop_when_killed_by_component()
    {
        using var ui = new UITestScene();
        var panel = UIFactory.CreatePanel(ui.root, "Panel", new Vector2(600f, 300f), Color.cyan);
        var rt = panel.rectTransform;
        rt.anchoredPosition = new Vector2(40f, 150f);
        var group = UIFactory.AddGroup(panel.gameObject, 0f);
        var bar = UIFactory.CreateImage(panel.transform, "Bar", ImageShape.Rectangle, Color.white, new Vector2(200f, 20f));
        bool slid = false;

        rt.TweenAnchorPosY(0f, 1f).SetEase(Ease.OutBack).OnComplete(() => slid = true);
        group.TweenAlpha(1f, 0.5f);
        bar.TweenFillAmount(0.75f, 1f).SetEase(Ease.OutCubic);
        panel.TweenAlpha(0.2f, 1f);
        // Runs past the longest tween, which lasts one second, so all four are finished.
        ui.world.StepSeconds(1.1f);

        Assert.True(slid);
        Assert.Equal(new Vector2(40f, 0f), rt.anchoredPosition);
        Assert.Equal(1f, group.alpha, 4);
        Assert.Equal(0.75f, bar.fillAmount, 4);
        Assert.Equal(0.2f, panel.color.a, 4);
        Assert.Equal(WidgetColors.panel.r, panel.color.r, 4); // a fade leaves the colour alone

        bar.TweenFillAmount(0f, 1f);
        ui.world.StepSeconds(0.5f);
        Tween.Kill(bar);
        float stopped = bar.fillAmount;
        ui.world.StepSeconds(1f);
        // A tween still alive would have emptied the bar during the extra second.
        Assert.Equal(stopped, bar.fillAmount);
        // Shows that the fill had left 0.75 but not yet reached 0 when it was killed.
        Assert.InRange(stopped, 0.01f, 0.74f);
    }
}
