/*
 * Builds four overlays in code for a running level: a practice badge inside the HUD, and a
 * restart-hold bar, a resume countdown and a practice-complete card directly under the canvas.
 * Build calls one builder for each. A builder adds its controller component to the canvas object,
 * makes the visuals under a root of their own, hands the controller the references it works with
 * and leaves the root inactive. Because the controllers sit on the canvas object, hiding a root
 * does not deactivate them.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;
using Velorun.Practice;
using Velorun.Screens;

namespace Velorun.Scenes;

/// <summary>
/// The gameplay scene's small overlays: the resume countdown, the quick-restart hold and the practice
/// badge. Each is anchored so it fits the portrait and landscape canvases alike.
/// </summary>
public static class GameplayOverlays
{
    /// <summary>
    /// These names go on the overlays' root objects. The badge hangs under the HUD panel and the
    /// other three under the canvas, so a search by path has to start from the right parent.
    /// </summary>
    public const string CountdownObject = "ResumeCountdown";
    public const string RestartHoldObject = "RestartHold";
    public const string PracticeBadgeObject = "PracticeBadge";
    public const string PracticeCompleteObject = "PracticeComplete";

    /// <summary>
    /// Anchors are fractions of the parent, from (0, 0) at the bottom left to (1, 1) at the top
    /// right, so this one keeps an element centred whatever the canvas size.
    /// </summary>
    static readonly Vector2 s_centre = new(0.5f, 0.5f);

    /// <summary>
    /// Needs the canvas object and the HUD's transform to exist already. The badge is a child of
    /// the HUD and disappears with it, while the others can show with the HUD inactive. Those three
    /// become siblings in call order: restart bar, countdown, practice-complete card.
    /// </summary>
    public static void Build(GameObject canvasObject, Transform hud)
    {
        var canvas = canvasObject.transform;
        BuildPracticeBadge(canvasObject, hud);
        BuildRestartHold(canvasObject, canvas);
        BuildCountdown(canvasObject, canvas);
        BuildPracticeComplete(canvasObject, canvas);
    }

    static void BuildPracticeComplete(GameObject canvasObject, Transform canvas)
    {
        var screen = canvasObject.AddComponent<PracticeCompleteScreen>();
        var root = UIFactory.CreateRect(PracticeCompleteObject, canvas).Stretch();
        // The group is on the stretched root, not on the card, so being modal applies to the whole
        // canvas area that the backdrop dims.
        UIFactory.AddGroup(root.gameObject).modal = true;
        var dim = UIFactory.CreateImage(root.transform, "Backdrop", ImageShape.Rectangle, new Color(0f, 0f, 0.02f, 0.7f), Vector2.Zero);
        dim.rectTransform.Stretch();
        var card = UIFactory.CreatePanel(root.transform, "Card", new Vector2(820f, 560f), NeonTheme.yellow);
        card.color = NeonTheme.panel.WithAlpha(0.97f);
        card.rectTransform.Place(s_centre, Vector2.Zero, new Vector2(820f, 560f));
        var title = UIFactory.CreateLabel(card.transform, "Title", "PRACTICE COMPLETE", 72f, NeonTheme.yellow, TextAnchor.MiddleCenter, new Vector2(760f, 100f));
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(760f, 100f));
        title.strokeWeight = 1.4f;
        title.shrinkToFit = true;
        // Left empty here because the result is not known yet; the label is handed over as
        // summaryText below.
        var summary = UIFactory.CreateLabel(card.transform, "Summary", "", 48f, NeonTheme.text, TextAnchor.MiddleCenter, new Vector2(760f, 80f));
        summary.rectTransform.Place(s_centre, new Vector2(0f, 40f), new Vector2(760f, 80f));
        summary.glowWidth = 0f;
        var note = UIFactory.CreateLabel(card.transform, "Note", "Practice keeps no score and banks no fragments.", 32f, NeonTheme.dimText, TextAnchor.MiddleCenter, new Vector2(760f, 50f));
        note.rectTransform.Place(s_centre, new Vector2(0f, -40f), new Vector2(760f, 50f));
        note.glowWidth = 0f;
        note.shrinkToFit = true;
        var again = UIFactory.CreateButton(card.transform, "AgainButton", "Again", new Vector2(340f, 104f), NeonTheme.yellow, 48f);
        // The two buttons mirror each other about the card's middle: their positions are 370 apart
        // and each is 340 wide, which leaves a gap of 30.
        again.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-185f, 70f), new Vector2(340f, 104f));
        // The handler is bound to the ButtonController added to this same button, so no shared
        // controller has to exist in the scene.
        again.onClick += again.gameObject.AddComponent<ButtonController>().RestartLevel;
        var menu = UIFactory.CreateButton(card.transform, "MainMenuButton", "Main menu", new Vector2(340f, 104f), NeonTheme.magenta, 48f);
        menu.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(185f, 70f), new Vector2(340f, 104f));
        menu.onClick += menu.gameObject.AddComponent<ButtonController>().BackToMainMenu;
        screen.panel = root.gameObject;
        screen.summaryText = summary;
        screen.firstSelected = again;
        root.gameObject.SetActive(false);
    }

    /// <summary>
    /// Unlike the practice-complete card, this root gets no modal group. Ring and number share the
    /// canvas centre and a width of 300, so resizing one means resizing the other to keep the digit
    /// inside the circle.
    /// </summary>
    static void BuildCountdown(GameObject canvasObject, Transform canvas)
    {
        var countdown = canvasObject.AddComponent<ResumeCountdown>();
        var root = UIFactory.CreateRect(CountdownObject, canvas).Stretch();
        var dim = UIFactory.CreateImage(root.transform, "Backdrop", ImageShape.Rectangle, new Color(0f, 0f, 0.02f, 0.35f), Vector2.Zero);
        dim.rectTransform.Stretch();
        var ring = UIFactory.CreateImage(root.transform, "Ring", ImageShape.Circle, NeonTheme.panel.WithAlpha(0.9f), new Vector2(300f, 300f));
        ring.rectTransform.Place(s_centre, Vector2.Zero, new Vector2(300f, 300f));
        ring.borderWidth = 8f;
        ring.borderColor = NeonTheme.cyan;
        ring.glowSize = 24f;
        ring.glowColor = NeonTheme.cyan.WithAlpha(0.4f);
        ring.raycastTarget = false;
        // The text is only a starting value; the label is passed to ResumeCountdown as number so
        // that it can be changed.
        var number = UIFactory.CreateLabel(root.transform, "Number", "3", 200f, NeonTheme.text, TextAnchor.MiddleCenter, new Vector2(300f, 260f));
        number.rectTransform.Place(s_centre, Vector2.Zero, new Vector2(300f, 260f));
        number.strokeWeight = 1.6f;
        number.glowColor = NeonTheme.cyan.WithAlpha(0.5f);
        countdown.view = root.gameObject;
        countdown.number = number;
        root.gameObject.SetActive(false);
    }

    static void BuildRestartHold(GameObject canvasObject, Transform canvas)
    {
        var restart = canvasObject.AddComponent<QuickRestartController>();
        var root = UIFactory.CreatePanel(canvas, RestartHoldObject, new Vector2(620f, 150f), NeonTheme.yellow);
        root.color = NeonTheme.panel.WithAlpha(0.95f);
        // The panel, track and fill take no pointer hits, so the bar does not block a press meant
        // for what lies beneath it.
        root.raycastTarget = false;
        root.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(620f, 150f));
        var label = UIFactory.CreateLabel(root.transform, "Label", "Hold R to restart", 44f, NeonTheme.text, TextAnchor.MiddleCenter, new Vector2(580f, 60f));
        label.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(580f, 60f));
        label.glowWidth = 0f;
        var track = UIFactory.CreateImage(root.transform, "Track", ImageShape.RoundedRectangle, NeonTheme.track, new Vector2(540f, 34f));
        track.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(540f, 34f));
        // Half the track's height of 34, which makes the ends fully round. The fill is inset by 4
        // on each side, so it is 26 high and its radius is 13 for the same reason; change the
        // height or inset and both radii must follow.
        track.cornerRadius = 17f;
        track.raycastTarget = false;
        var fill = UIFactory.CreateImage(track.transform, "Fill", ImageShape.RoundedRectangle, NeonTheme.yellow, Vector2.Zero);
        fill.rectTransform.Stretch(4f, 4f, 4f, 4f);
        fill.cornerRadius = 13f;
        // Progress is shown by fillAmount, from 0 to 1, and not by resizing the image. The inset
        // fill is 532 wide, so an amount of 0.5 shows 266 of it. It starts at 0, so the first hold
        // begins from an empty bar.
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.glowSize = 10f;
        fill.glowColor = NeonTheme.yellow.WithAlpha(0.35f);
        fill.raycastTarget = false;
        restart.holdIndicator = root.gameObject;
        restart.holdFill = fill;
        restart.holdLabel = label;
        root.gameObject.SetActive(false);
    }

    static void BuildPracticeBadge(GameObject canvasObject, Transform hud)
    {
        var practice = canvasObject.AddComponent<PracticeHud>();
        var badge = UIFactory.CreatePanel(hud, PracticeBadgeObject, new Vector2(420f, 110f), NeonTheme.yellow);
        badge.raycastTarget = false;
        badge.rectTransform.Place(new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(420f, 110f));
        // With the pivot on the badge's own top left corner, the position is the margin from the
        // HUD's corner: the badge spans 24 to 444 from the left edge and 24 to 134 below the top.
        badge.rectTransform.pivot = new Vector2(0f, 1f);
        var caption = UIFactory.CreateLabel(badge.transform, "Caption", PracticeHud.Caption, 46f, NeonTheme.yellow, TextAnchor.MiddleLeft, new Vector2(380f, 56f));
        caption.rectTransform.Place(new Vector2(0f, 1f), new Vector2(24f, -32f), new Vector2(380f, 56f));
        // A pivot at the middle of the left side makes x the text's left edge and y its centre
        // line, so the caption's box runs from 4 to 60 below the badge's top.
        caption.rectTransform.pivot = new Vector2(0f, 0.5f);
        caption.strokeWeight = 1.3f;
        var hits = UIFactory.CreateLabel(badge.transform, "Hits", "0 hits", 34f, NeonTheme.text, TextAnchor.MiddleLeft, new Vector2(380f, 44f));
        hits.rectTransform.Place(new Vector2(0f, 0f), new Vector2(24f, 30f), new Vector2(380f, 44f));
        hits.rectTransform.pivot = new Vector2(0f, 0.5f);
        hits.glowWidth = 0f;
        practice.badge = badge.gameObject;
        practice.captionText = caption;
        practice.hitsText = hits;
        badge.gameObject.SetActive(false);
    }
}
