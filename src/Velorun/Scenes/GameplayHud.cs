using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;
using Velorun.Screens;

namespace Velorun.Scenes;

/// <summary>
/// The gameplay HUD: the clock and fragments panel in its two layouts, the lives and the boost bar, the
/// progress line, the gate-pass glow along the edges and the pause button. It all stays within the top
/// band that <see cref="GameplaySafeArea"/> keeps out of the cameras' way.
/// </summary>
public static class GameplayHud
{
    // Small enough that the untimed panel, slid up by its hidden 150, is wholly out of sight, glow and all.
    const float HudTopMargin = 16f;
    static readonly Vector2 s_hudPanelSize = new(760f, 120f);
    static readonly Vector2 s_barSize = new(360f, 56f);
    static readonly Vector2 s_topLeft = new(0f, 1f);
    static readonly Vector2 s_topRight = new(1f, 1f);
    // A wide window keeps the lives and the boost bar in the top-left corner beside the panel; a tall one
    // has no room there, so they stand in a row under it. Everything stays above the safe area's top.
    const float CornerMargin = 24f;
    // The bars' icons stand half outside their left end.
    const float BarInset = CornerMargin + 30f;
    const float PortraitBarsY = -(HudTopMargin + 120f + 14f);
    const float ProgressHeight = 14f;
    const float LandscapeProgressY = -(HudTopMargin + 120f + 16f);
    const float PortraitProgressY = PortraitBarsY - 56f - 16f;
    static readonly Vector2 s_top = GameplayScreens.Top;
    static readonly Vector2 s_centre = GameplayScreens.Centre;

    public static void Build(GameObject canvasObject, Transform hud, PauseController pause)
    {
        var controller = canvasObject.AddComponent<GameplayUIController>();

        // Both layouts hang from a strip just under the top edge; their slides are relative to it.
        var area = UIFactory.CreateRect("HudArea", hud).Stretch(0f, 0f, HudTopMargin, 0f);

        // Untimed: fragments on the left, the time elapsed on the right.
        var untimed = UIFactory.CreateRect("GameVariablesPanel", area.transform).Stretch();
        var bar = HudPanel(untimed.transform, "GameplayHudPanel", NeonTheme.cyan, GameplayUIController.UntimedHiddenY);
        controller.fragments = GameplayScreens.Icon(bar.transform, "FragmentsIcon", GameIcons.Gem, SignalPalette.current.gemIcon, new Vector2(0f, 0.5f), new Vector2(70f, 0f), 72f);
        controller.fragmentsCollected = GameplayScreens.Number(bar.transform, "FragmentsCollected", "0", 64f, NeonTheme.text, TextAnchor.MiddleLeft,
            new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(230f, 90f));
        controller.clock = GameplayScreens.Icon(bar.transform, "ClockIcon", ImageShape.Clock, NeonTheme.cyan, new Vector2(1f, 0.5f), new Vector2(-330f, 0f), 68f);
        controller.timeElapsed = GameplayScreens.Number(bar.transform, "TimeElapsed", "0.00", 64f, NeonTheme.text, TextAnchor.MiddleRight,
            new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(250f, 90f));
        controller.gameVariablesPanel = untimed.gameObject;
        controller.gameplayPanel = bar;
        untimed.gameObject.SetActive(false);

        // Timed: the countdown leads, large, in the level-against-the-clock colour; fragments on the right.
        var timed = UIFactory.CreateRect("TimedVariablesPanel", area.transform).Stretch();
        var panel = HudPanel(timed.transform, "TimedModePanel", NeonTheme.magenta, GameplayUIController.TimedHiddenY);
        controller.rampageClock = GameplayScreens.Icon(panel.transform, "RampageClockIcon", ImageShape.Clock, NeonTheme.magenta, new Vector2(0f, 0.5f), new Vector2(70f, 0f), 76f);
        controller.timeLeft = GameplayScreens.Number(panel.transform, "TimeLeft", "0.00", 80f, NeonTheme.text, TextAnchor.MiddleLeft,
            new Vector2(0f, 0.5f), new Vector2(136f, 0f), new Vector2(330f, 100f));
        controller.items = GameplayScreens.Icon(panel.transform, "ItemsIcon", GameIcons.Gem, NeonTheme.green, new Vector2(1f, 0.5f), new Vector2(-200f, 0f), 64f);
        controller.itemsDestroyed = GameplayScreens.Number(panel.transform, "ItemsDestroyed", "0", 64f, NeonTheme.text, TextAnchor.MiddleRight,
            new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(130f, 90f));
        controller.timedVariablesPanel = timed.gameObject;
        controller.timedModePanel = panel;
        timed.gameObject.SetActive(false);

        BuildGatePassGlow(canvasObject, hud);
        BuildProgressLine(canvasObject, hud);
        BuildHealthBar(canvasObject, hud);
        BuildBoostBar(canvasObject, hud);

        // For pointer and touch players; keys and pads pause with Escape and Start.
        var button = UIFactory.CreateButton(hud, "PauseButton", "", new Vector2(96f, 96f), NeonTheme.cyan);
        button.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(96f, 96f));
        button.navigable = false;
        PauseBar(button.transform, -14f);
        PauseBar(button.transform, 14f);
        button.onClick += pause.PauseGame;
    }

    /// <summary>A HUD panel hanging from the top strip, starting out of sight at its hidden height.</summary>
    static RectTransform HudPanel(Transform parent, string name, Color accent, float hiddenY)
    {
        var image = UIFactory.CreatePanel(parent, name, s_hudPanelSize, accent);
        image.glowSize = 10f;
        var rect = image.rectTransform;
        rect.Place(s_top, new Vector2(0f, hiddenY), s_hudPanelSize);
        return rect;
    }

    /// <summary>Nested strips along the four edges that light up for a moment when the ship passes a gate.</summary>
    static void BuildGatePassGlow(GameObject canvasObject, Transform hud)
    {
        var glow = canvasObject.AddComponent<GatePassGlow>();
        var root = UIFactory.CreateRect("GatePassGlow", hud).Stretch();
        float[] widths = [14f, 34f, 64f];
        float[] peaks = [0.6f, 0.3f, 0.14f];
        var edges = new List<Image>();
        var strength = new List<float>();
        for (int i = 0; i < widths.Length; i++)
        {
            float w = widths[i];
            (Vector2 min, Vector2 max, Vector2 size)[] sides =
            [
                (new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, w)),
                (new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, w)),
                (new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(w, 0f)),
                (new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(w, 0f)),
            ];
            foreach (var (min, max, size) in sides)
            {
                var edge = UIFactory.CreateImage(root.transform, "GlowEdge", ImageShape.Rectangle, NeonTheme.cyan.WithAlpha(0f), size);
                edge.rectTransform.SetAnchors(min, max);
                edge.rectTransform.pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
                edge.rectTransform.anchoredPosition = Vector2.Zero;
                edge.rectTransform.sizeDelta = size;
                edge.raycastTarget = false;
                edges.Add(edge);
                strength.Add(peaks[i]);
            }
        }
        glow.edges = [.. edges];
        glow.peaks = [.. strength];
    }

    static void BuildHealthBar(GameObject canvasObject, Transform hud)
    {
        var notifier = canvasObject.AddComponent<HealthNotifierController>();
        var root = UIFactory.CreateRect("HealthNotifier", hud);
        Corner(root, s_topLeft, new Vector2(BarInset, PortraitBarsY), new Vector2(BarInset, -CornerMargin));
        Color colour = SignalPalette.current.health;
        GameplayScreens.Icon(root.transform, "HeartIcon", ImageShape.Heart, colour, new Vector2(0f, 0.5f), new Vector2(0f, 0f), 52f);
        var track = BarTrack(root.transform, "HealthTrack", colour);
        var fill = BarFill(track.transform, "HealthFill", colour);
        fill.fillAmount = 1f;
        fill.enabled = false;
        // Three notches make the four lives readable at a glance.
        for (int i = 1; i < 4; i++)
        {
            var notch = UIFactory.CreateImage(track.transform, "Notch" + i, ImageShape.Rectangle, NeonTheme.background, new Vector2(6f, 0f));
            notch.rectTransform.SetAnchors(new Vector2(i * 0.25f, 0f), new Vector2(i * 0.25f, 1f)).sizeDelta = new Vector2(6f, 0f);
            notch.raycastTarget = false;
        }
        notifier.healthNotifierImage = fill;
        notifier.healthNotifierFrame = root.gameObject;
        root.gameObject.SetActive(false);
    }

    static void BuildBoostBar(GameObject canvasObject, Transform hud)
    {
        var notifier = canvasObject.AddComponent<BoostNotifierController>();
        var root = UIFactory.CreateRect("BoostNotifier", hud);
        // Off the middle of the view, where the track's vanishing point and the coming obstacles are.
        Corner(root, s_topRight, new Vector2(-CornerMargin, PortraitBarsY), new Vector2(BarInset, -CornerMargin - s_barSize.Y - 16f), s_topLeft);
        Color colour = SignalPalette.current.boost;
        GameplayScreens.Icon(root.transform, "BoostIcon", ImageShape.Arrow, colour, new Vector2(0f, 0.5f), new Vector2(0f, 0f), 48f);
        var track = BarTrack(root.transform, "BoostTrack", colour);
        var fill = BarFill(track.transform, "BoostFill", colour);
        fill.fillAmount = 0f;
        notifier.boostNotifierImage = fill;
        notifier.boostNotifierFrame = root.gameObject;
        root.gameObject.SetActive(false);
    }

    /// <summary>Places a HUD bar for the window's shape: a portrait spot and a landscape spot, each with its anchor.</summary>
    static void Corner(RectTransform rect, Vector2 portraitAnchor, Vector2 portrait, Vector2 landscape, Vector2? landscapeAnchor = null) =>
        rect.gameObject.AddComponent<Velorun.Menus.OrientationPlacement>()
            .Set(portraitAnchor, portrait, s_barSize, landscapeAnchor ?? portraitAnchor, landscape, s_barSize);

    /// <summary>The progress line under the panel, with its fill and the marks the view adds for each section.</summary>
    static void BuildProgressLine(GameObject canvasObject, Transform hud)
    {
        var view = canvasObject.AddComponent<LevelProgressView>();
        var size = new Vector2(s_hudPanelSize.X, ProgressHeight);
        var track = UIFactory.CreateImage(hud, "LevelProgress", ImageShape.RoundedRectangle, NeonTheme.track.WithAlpha(0.8f), size);
        track.rectTransform.gameObject.AddComponent<Velorun.Menus.OrientationPlacement>()
            .Set(s_top, new Vector2(0f, PortraitProgressY), size, s_top, new Vector2(0f, LandscapeProgressY), size);
        track.cornerRadius = ProgressHeight * 0.5f;
        track.borderWidth = 2f;
        track.borderColor = NeonTheme.cyan.WithAlpha(0.5f);
        track.raycastTarget = false;
        var fill = BarFill(track.transform, "LevelProgressFill", NeonTheme.cyan);
        fill.rectTransform.Stretch(2f, 2f, 2f, 2f);
        fill.cornerRadius = 5f;
        fill.glowSize = 6f;
        fill.fillAmount = 0f;
        view.line = track.gameObject;
        view.fill = fill;
        view.marks = track.rectTransform;
    }

    static Image BarTrack(Transform parent, string name, Color accent)
    {
        var track = UIFactory.CreateImage(parent, name, ImageShape.RoundedRectangle, NeonTheme.track.WithAlpha(0.8f), Vector2.Zero);
        track.rectTransform.SetAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        track.rectTransform.pivot = s_centre;
        track.rectTransform.sizeDelta = new Vector2(-70f, 30f);
        track.rectTransform.anchoredPosition = new Vector2(35f, 0f);
        track.cornerRadius = 15f;
        track.borderWidth = 2f;
        track.borderColor = accent.WithAlpha(0.6f);
        track.raycastTarget = false;
        return track;
    }

    static Image BarFill(Transform track, string name, Color accent)
    {
        var fill = UIFactory.CreateImage(track, name, ImageShape.RoundedRectangle, accent, Vector2.Zero);
        fill.rectTransform.Stretch(4f, 4f, 4f, 4f);
        fill.cornerRadius = 11f;
        fill.fillMethod = FillMethod.Horizontal;
        fill.glowSize = 10f;
        fill.glowColor = accent.WithAlpha(0.35f);
        fill.raycastTarget = false;
        return fill;
    }

    static void PauseBar(Transform button, float x)
    {
        var bar = UIFactory.CreateImage(button, "PauseBar", ImageShape.RoundedRectangle, NeonTheme.text, new Vector2(14f, 44f));
        bar.rectTransform.Place(s_centre, new Vector2(x, 0f), new Vector2(14f, 44f));
        bar.cornerRadius = 5f;
        bar.raycastTarget = false;
    }
}
