/*
 * Creates the replay widgets and connects them to the components that run them. Build makes the
 * ghost, gives it a label when there is a HUD, and then adds the watch controls as a hidden
 * overlay with its own controller. ResultButtons and LeaderboardButton are separate entry points
 * that put a ReplayButtons component on an existing panel and point its buttons and status line at
 * it. Nothing is kept here between calls; the created components hold the references.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Replays;
using Velorun.Screens;

namespace Velorun.Scenes;

/// <summary>
/// The replay pieces of the screens: the ghost and its ahead/behind label on the HUD, the controls of a
/// watched replay with its "REPLAY" mark, and the "Watch best run" and "Export run" buttons of the level
/// complete screen and the leaderboard views.
/// </summary>
public static class ReplayOverlay
{
    public const string GhostObject = "Ghost";
    public const string WatchControlsObject = "ReplayControls";
    public const string ReplayMark = "REPLAY";
    public const string PausedMark = "PAUSED";

    /// <summary>
    /// Anchors run from 0 at the bottom or left to 1 at the top or right, so offsets from s_top are
    /// negative to go down.
    /// </summary>
    static readonly Vector2 s_top = new(0.5f, 1f);
    static readonly Vector2 s_bottom = new(0.5f, 0f);
    static readonly Vector2 s_centre = new(0.5f, 0.5f);
    static readonly Vector2 s_controlSize = new(250f, 96f);

    /// <summary>The ghost, with its label under the HUD bars, and the watch controls over everything.</summary>
    public static void Build(Transform canvas, Transform? hud)
    {
        var ghost = new GameObject(GhostObject).AddComponent<GhostController>();
        // The ghost is created whether or not there is a HUD; without one, its label and panel
        // fields are simply not assigned here.
        if (hud != null)
        {
            var panel = UIFactory.CreatePanel(hud, "GhostDelta", new Vector2(760f, 96f), NeonTheme.cyan);
            panel.rectTransform.Place(s_top, new Vector2(0f, -290f), new Vector2(760f, 96f));
            panel.raycastTarget = false;
            var label = UIFactory.CreateLabel(panel.transform, "Label", "", 52f, NeonTheme.green, TextAnchor.MiddleCenter, new Vector2(720f, 84f));
            label.strokeWeight = 1.3f;
            label.raycastTarget = false;
            ghost.aheadBehindText = label;
            // The panel's object is handed over beside its text, so the frame can be shown or
            // hidden together with the words.
            ghost.aheadBehindPanel = panel.gameObject;
        }
        BuildWatchControls(canvas);
    }

    static void BuildWatchControls(Transform canvas)
    {
        // The controller sits on the root, which stays active, and only the child overlay is
        // switched off at the end. Putting the controller on the overlay would deactivate it along
        // with what it has to show.
        var root = UIFactory.CreateRect(WatchControlsObject, canvas).Stretch();
        var controls = root.gameObject.AddComponent<ReplayWatchController>();
        var overlay = UIFactory.CreateRect("ReplayOverlay", root.transform).Stretch();

        var mark = UIFactory.CreatePanel(overlay.transform, "ReplayMark", new Vector2(280f, 84f), NeonTheme.magenta);
        mark.rectTransform.Place(new Vector2(0f, 1f), new Vector2(170f, -300f), new Vector2(280f, 84f));
        mark.raycastTarget = false;
        var markText = UIFactory.CreateLabel(mark.transform, "Label", ReplayMark, 56f, NeonTheme.magenta, TextAnchor.MiddleCenter, new Vector2(260f, 80f));
        markText.strokeWeight = 1.4f;
        markText.raycastTarget = false;

        var paused = UIFactory.CreateLabel(overlay.transform, "PausedMark", PausedMark, 110f, NeonTheme.text, TextAnchor.MiddleCenter, new Vector2(800f, 160f));
        paused.rectTransform.Place(s_centre, new Vector2(0f, 120f), new Vector2(800f, 160f));
        paused.strokeWeight = 1.6f;
        paused.raycastTarget = false;
        // The mark is a child of the overlay but is also handed over on its own, so it can be
        // toggled while the other controls stay visible.
        controls.pausedMark = paused.gameObject;

        var bar = UIFactory.CreateRect("ReplayControlBar", overlay.transform);
        bar.Place(s_bottom, new Vector2(0f, 150f), new Vector2(820f, 110f));
        // Three 250 wide buttons at -280, 0 and 280 leave gaps of 30 and span 810 of the bar's
        // 820, so a wider button needs new offsets and a wider bar.
        var pause = Control(bar.transform, "PauseButton", ReplayWatchController.PauseLabel, -280f, NeonTheme.cyan, controls.TogglePause);
        controls.pauseLabel = pause.GetComponentInChildren<Text>(includeInactive: true);
        var speed = Control(bar.transform, "SpeedButton", "1x", 0f, NeonTheme.yellow, controls.NextSpeed);
        controls.speedLabel = speed.GetComponentInChildren<Text>(includeInactive: true);
        Control(bar.transform, "LeaveButton", "Leave", 280f, NeonTheme.magenta, controls.Leave);
        controls.overlay = overlay.gameObject;
        // Hidden only after the pieces are built and assigned, so the controller holds its
        // references before the overlay is first shown.
        overlay.gameObject.SetActive(false);
    }

    static Button Control(Transform bar, string name, string label, float x, Color accent, Action onClick)
    {
        var button = UIFactory.CreateButton(bar, name, label, s_controlSize, accent, 48f);
        button.rectTransform.Place(s_centre, new Vector2(x, 0f), s_controlSize);
        // Set for the whole control row, so the three buttons behave alike with respect to
        // navigation.
        button.navigable = false;
        button.onClick += onClick;
        return button;
    }

    /// <summary>"Watch best run" and "Export run" of the level complete screen, with their status line below.</summary>
    public static void ResultButtons(Transform panel, Vector2 watchAt, Vector2 exportAt, Vector2 size)
    {
        // One component serves both buttons and the status line. Its leaderboard field is not set
        // here, which is what distinguishes this use from LeaderboardButton.
        var buttons = panel.gameObject.AddComponent<ReplayButtons>();
        var watch = UIFactory.CreateButton(panel, "WatchBestRunButton", ReplayButtons.WatchLabel, size, NeonTheme.green, 48f);
        watch.rectTransform.Place(s_centre, watchAt, size);
        watch.onClick += buttons.WatchBest;
        var export = UIFactory.CreateButton(panel, "ExportRunButton", ReplayButtons.ExportLabel, size, NeonTheme.cyan, 48f);
        export.rectTransform.Place(s_centre, exportAt, size);
        export.onClick += buttons.ExportBest;
        // The status line has a fixed place 140 below the panel's centre and is 56 high, whatever
        // positions the caller passes, so watchAt and exportAt must keep clear of it.
        buttons.status = Status(panel, new Vector2(0f, -140f));
    }

    /// <summary>"Watch best run" of a leaderboard view, for the board's level.</summary>
    public static void LeaderboardButton(Transform card, LeaderboardView view, Vector2 position)
    {
        var buttons = card.gameObject.AddComponent<ReplayButtons>();
        // Ties the component to this view, so the watch button concerns the level of the board
        // being displayed.
        buttons.leaderboard = view;
        var size = new Vector2(340f, 96f);
        var watch = UIFactory.CreateButton(card, "WatchBestRunButton", ReplayButtons.WatchLabel, size, NeonTheme.green, 46f);
        watch.rectTransform.Place(s_bottom, position, size);
        watch.onClick += buttons.WatchBest;
        // Anchored to the card's bottom with a negative offset, so it is placed relative to that
        // edge and not to the centre as on the result screen.
        buttons.status = Status(card, new Vector2(0f, -24f), s_bottom);
    }

    /// <summary>
    /// The anchor is nullable because a static readonly vector cannot be a default parameter value;
    /// leaving it out means the centre.
    /// </summary>
    static Text Status(Transform parent, Vector2 position, Vector2? anchor = null)
    {
        var status = UIFactory.CreateLabel(parent, "ReplayStatus", "", 34f, NeonTheme.dimText, TextAnchor.MiddleCenter, new Vector2(860f, 56f));
        status.rectTransform.Place(anchor ?? s_centre, position, new Vector2(860f, 56f));
        status.raycastTarget = false;
        return status;
    }
}
