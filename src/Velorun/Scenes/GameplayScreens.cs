/*
 * Lays out the gameplay canvas in code: it fits the canvas, stretches the UIManager panels that
 * exist, then fills them and adds the pause menu, the overlays and the leaderboard. Each screen
 * builder creates the visuals, stores them in the fields of a controller component and binds
 * button clicks to controller methods. The pause menu and leaderboard have their own roots under
 * the canvas, while the HUD and the result screens fill panels that the caller must have made and
 * assigned first. One PauseController is shared by the HUD and the pause menu. Small helpers at
 * the end fix how texts, icons, cards and backdrops are placed.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Screens;

namespace Velorun.Scenes;

/// <summary>
/// The screens of the gameplay scene, built into its canvas: the HUD (<see cref="GameplayHud"/>), the pause menu, the level complete and level failed screens, and the
/// leaderboard view. Every layout is anchored so it fits the portrait (1080 x 1920) and landscape
/// (1920 x 1080) canvases alike.
/// </summary>
public static class GameplayScreens
{
    public const string PauseMenuObject = "PauseMenu";
    public const string LeaderboardObject = "LeaderboardView";

    /// <summary>
    /// Anchor fractions of the parent. Y grows upwards, so an element hung from Top needs a
    /// negative y to lie inside its parent, as the pause title does with -90.
    /// </summary>
    internal static readonly Vector2 Top = new(0.5f, 1f);
    internal static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Shared by the buttons of both result screens and passed on to the replay buttons, so that a
    /// grid mixing the two stays even. The button columns and rows are spaced for this size.
    /// </summary>
    static readonly Vector2 s_resultButtonSize = new(284f, 100f);

    /// <summary>
    /// Call once for each canvas, after the panels have been assigned to ui: a panel that is null
    /// at this point is skipped and its screen is not built. The pause menu and the leaderboard are
    /// built in any case.
    /// </summary>
    public static void Build(GameObject canvasObject, UIManager ui)
    {
        canvasObject.AddComponent<RectTransform>();
        // Fitted to the window, the canvas is never narrower or shorter than the reference the screens are
        // laid out on, so nothing runs off a 4:3 or 21:9 window; the safe area reckons with the same scale.
        canvasObject.AddComponent<Canvas>().scaleMode = GameplaySafeArea.CanvasMode;
        var canvas = canvasObject.transform;

        Stretch(ui.gameplayPanel);
        Stretch(ui.challengeCompletePanel);
        Stretch(ui.challengeFailedPanel);
        Stretch(ui.tutorialCompletePanel);

        // Added before the HUD and the pause menu because both builders take it; a second
        // controller would split the pause state between them.
        var pause = canvasObject.AddComponent<PauseController>();
        if (ui.gameplayPanel is { } hud) GameplayHud.Build(canvasObject, hud.transform, pause);
        if (ui.challengeCompletePanel is { } complete) BuildCompleteScreen(complete);
        if (ui.challengeFailedPanel is { } failed) BuildFailedScreen(failed);
        BuildPauseMenu(canvas, pause);
        // Tested again here, not joined to the HUD step above, so that the overlays are added to
        // the canvas after the pause menu. Without a gameplay panel there is no parent for the
        // practice badge, and none of the overlays are built.
        if (ui.gameplayPanel is { } overlaysHud) GameplayOverlays.Build(canvasObject, overlaysHud.transform);
        BuildLeaderboard(canvas);
    }

    // Pause menu -----------------------------------------------------------------------------------------

    static void BuildPauseMenu(Transform canvas, PauseController pause)
    {
        var menu = UIFactory.CreateRect(PauseMenuObject, canvas).Stretch();
        var group = UIFactory.AddGroup(menu.gameObject);
        group.modal = true;
        Backdrop(menu.transform, 0.65f);
        var panel = Card(menu.transform, "PausePanel", new Vector2(640f, 700f), NeonTheme.cyan);
        panel.Place(Centre, Vector2.Zero, new Vector2(640f, 700f));
        Label(panel.transform, "PauseTitle", "PAUSED", 96f, NeonTheme.cyan, Top, new Vector2(0f, -90f), new Vector2(560f, 120f));

        // The three buttons are 130 apart (90, -40, -170) and 104 high, which leaves gaps of 26; a
        // fourth at the same pitch would come at -300 and run into the hint.
        var resume = MenuButton(panel.transform, "ResumeButton", "Resume", new Vector2(0f, 90f), NeonTheme.green);
        // Resume only asks for play to go on, whereas the two buttons that leave the level call
        // ResumeGame directly. Handlers run in the order they were added, so for those two the
        // resume must be added first.
        resume.onClick += pause.RequestResume;
        var restart = MenuButton(panel.transform, "RestartButton", "Restart", new Vector2(0f, -40f), NeonTheme.cyan);
        var restartAction = restart.gameObject.AddComponent<ButtonController>();
        // Time runs again first, so the fade to the next scene can play.
        restart.onClick += pause.ResumeGame;
        restart.onClick += restartAction.RestartLevel;
        var menuButton = MenuButton(panel.transform, "MainMenuButton", "Main menu", new Vector2(0f, -170f), NeonTheme.magenta);
        var menuAction = menuButton.gameObject.AddComponent<ButtonController>();
        menuButton.onClick += pause.ResumeGame;
        menuButton.onClick += menuAction.BackToMainMenu;
        // The keyboard's pause key pressed again while paused leaves for the menu (the pad's resumes).
        string hint = GameActions.pause.PromptName(BindingKind.Key) + " again: main menu";
        Label(panel.transform, "PauseHint", hint, 34f, NeonTheme.dimText, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(560f, 50f));

        // The controller gets the menu object to show and hide, and the button to select first.
        // The menu itself starts hidden.
        pause.pauseMenu = menu.gameObject;
        pause.firstSelected = resume;
        menu.gameObject.SetActive(false);
    }

    /// <summary>
    /// A pause menu button placed by its centre. It binds no click, so the caller has to add the
    /// handlers to the button it gets back.
    /// </summary>
    static Button MenuButton(Transform parent, string name, string label, Vector2 position, Color accent)
    {
        var button = UIFactory.CreateButton(parent, name, label, new Vector2(440f, 104f), accent);
        button.rectTransform.Place(Centre, position, new Vector2(440f, 104f));
        return button;
    }

    // Level complete -------------------------------------------------------------------------------------

    static void BuildCompleteScreen(GameObject screen)
    {
        var controller = screen.AddComponent<ChallengeCompleteUIController>();
        // The group goes on the panel itself, so the controller can treat the title, card and
        // buttons as one unit.
        controller.challengeCompletePanel = UIFactory.AddGroup(screen);
        var root = screen.transform;
        Backdrop(root, 0.7f);

        var title = Label(root, "ChallengeCompleteTitle", "LEVEL COMPLETE", 96f, NeonTheme.cyan, Centre, new Vector2(0f, 438f), new Vector2(1000f, 140f));
        title.strokeWeight = 1.4f;
        controller.challengeCompleteTitle = title.rectTransform;

        // The card covers y from -150 to 250. The rating stars start at 270 above it and the
        // best-score line sits just below it, so changing its height means moving both.
        var card = Card(root, "ScoreCard", new Vector2(860f, 400f), NeonTheme.cyan);
        card.Place(Centre, new Vector2(0f, 50f), new Vector2(860f, 400f));
        controller.numberOfFragmentsCollectedText = ScoreRow(card.transform, "Fragments", "FRAGMENTS", GameIcons.Gem, NeonTheme.green, 130f);
        controller.timeElapsedText = ScoreRow(card.transform, "Time", "TIME", ImageShape.Clock, NeonTheme.cyan, 10f);
        controller.totalScoreText = ScoreRow(card.transform, "Score", "SCORE", ImageShape.Star, NeonTheme.yellow, -120f);
        controller.totalScoreText.fontSize = 84f;

        // The best score and the new-best label have the same centre, so they would overlap if
        // both were visible.
        controller.highScoreText = Label(root, "HighScoreText", "Best  0", 56f, NeonTheme.dimText, Centre, new Vector2(0f, -195f), new Vector2(800f, 80f));
        var label = Label(root, "NewHighScoreLabel", "NEW BEST!", 68f, NeonTheme.yellow, Centre, new Vector2(0f, -195f), new Vector2(800f, 90f));
        label.strokeWeight = 1.4f;
        controller.newHighScoreTextLabel = label;
        // The stars are children of the label and so appear and vanish with it. At 290 either side
        // and 76 wide, they reach 328 from the middle, inside the label's half width of 400.
        BuildStar(label.transform, new Vector2(-290f, 0f));
        BuildStar(label.transform, new Vector2(290f, 0f));

        RatingRow(root, controller);
        controller.bankedText = Label(root, "BankedText", "", 40f, NeonTheme.green, Centre, new Vector2(0f, -262f), new Vector2(800f, 56f));

        // Three columns of two: the run's own buttons on the left and in the middle, its replay on the right.
        var buttons = UIFactory.CreateRect("ButtonPanel", root);
        // The grid just fits this box: columns 296 apart with buttons 284 wide leave gaps of 12
        // and span 876 of 880, and rows at 58 and -58 with a height of 100 leave a gap of 16.
        buttons.Place(Centre, new Vector2(0f, -405f), new Vector2(880f, 230f));
        // The button returned by the binding is kept because ResultInput needs it as the first
        // selection; back is kept for the Escape key.
        var next = ResultButton(buttons.transform, "NextLevelButton", "Next level", new Vector2(-296f, 58f), NeonTheme.green).NextLevel();
        ResultButton(buttons.transform, "RetryButton", "Retry", new Vector2(0f, 58f), NeonTheme.cyan).RestartLevel();
        var back = ResultButton(buttons.transform, "MainMenuButton", "Main menu", new Vector2(-296f, -58f), NeonTheme.magenta).BackToMainMenu();
        ResultButton(buttons.transform, "LeaderboardButton", "Leaderboard", new Vector2(0f, -58f), NeonTheme.yellow).ShowLeaderBoards();
        ReplayOverlay.ResultButtons(buttons.transform, new Vector2(296f, 58f), new Vector2(296f, -58f), s_resultButtonSize);
        controller.buttonPanel = buttons.gameObject;
        controller.input = ResultInput(screen, buttons, next, back);
    }

    /// <summary>
    /// Builds an icon, a caption and a value on one line and returns only the value, the part that
    /// changes. The y is measured from the card's middle. The icon spans 48 to 112 from the left
    /// edge and the caption starts at 130, while the value ends 50 short of the right edge and
    /// grows leftwards.
    /// </summary>
    static Text ScoreRow(Transform card, string name, string caption, ImageShape icon, Color accent, float y)
    {
        Icon(card, name + "Icon", icon, accent, new Vector2(0f, 0.5f), new Vector2(80f, y), 64f);
        Number(card, name + "Caption", caption, 48f, NeonTheme.dimText, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(130f, y), new Vector2(330f, 80f), bold: false);
        var value = Number(card, name + "Value", "0", 72f, NeonTheme.text, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-50f, y), new Vector2(420f, 100f));
        return value;
    }

    /// <summary>The run's rating between the title and the score card: three dim slots, each filled by a badge when earned.</summary>
    static void RatingRow(Transform root, ChallengeCompleteUIController controller)
    {
        const float size = 84f, spacing = 124f, y = 312f;
        controller.starBadges = new GameObject[Velorun.Game.StarRating.MaxStars];
        for (int i = 0; i < controller.starBadges.Length; i++)
        {
            // Slot 1 is the middle one: for i of 0, 1 and 2 the x is -124, 0 and 124, which leaves
            // 40 between stars 84 wide. The row is centred only for three stars, so another
            // MaxStars needs a new offset here.
            var at = new Vector2((i - 1) * spacing, y);
            var slot = UIFactory.CreateImage(root, "StarSlot" + i, ImageShape.Star, NeonTheme.dimText.WithAlpha(0.35f), new Vector2(size, size));
            slot.rectTransform.Place(Centre, at, new Vector2(size, size));
            slot.raycastTarget = false;
            // The badge has the same place and size as its dim slot, so it covers the slot when
            // shown and uncovers it when hidden. The array index runs from left to right.
            controller.starBadges[i] = BuildStar(root, at, size);
        }
    }

    /// <summary>
    /// Makes a star with two flares as its children and gives both flares to its StarUIController.
    /// Only the star follows size; the flares stay 104 and 50 wide, so a much larger star would
    /// outgrow the soft one.
    /// </summary>
    static GameObject BuildStar(Transform parent, Vector2 position, float size = 76f)
    {
        var star = UIFactory.CreateImage(parent, "StarBadge", ImageShape.Star, NeonTheme.yellow, new Vector2(size, size));
        star.rectTransform.Place(Centre, position, new Vector2(size, size));
        star.raycastTarget = false;
        var badge = star.gameObject.AddComponent<StarUIController>();
        var soft = UIFactory.CreateImage(star.transform, "SoftFlare", ImageShape.Circle, NeonTheme.yellow.WithAlpha(0.1f), new Vector2(104f, 104f));
        soft.rectTransform.Place(Centre, Vector2.Zero, new Vector2(104f, 104f));
        soft.glowSize = 14f;
        soft.glowColor = NeonTheme.yellow.WithAlpha(0.12f);
        soft.raycastTarget = false;
        // Keeps the soft flare first among the star's children, ahead of the sharp one.
        soft.transform.SetSiblingIndex(0);
        var sharp = UIFactory.CreateImage(star.transform, "SharpFlare", ImageShape.Star, Color.white.WithAlpha(0.5f), new Vector2(50f, 50f));
        sharp.rectTransform.Place(Centre, Vector2.Zero, new Vector2(50f, 50f));
        sharp.raycastTarget = false;
        badge.softFlare = soft.gameObject;
        badge.sharpFlare = sharp.gameObject;
        return star.gameObject;
    }

    /// <summary>A result-screen button whose press runs one of the <see cref="ButtonController"/> operations.</summary>
    static ButtonBinding ResultButton(Transform parent, string name, string label, Vector2 position, Color accent)
    {
        // Each button gets a ButtonController of its own. ResultInput relies on this when it looks
        // the component up on the back button.
        var button = UIFactory.CreateButton(parent, name, label, s_resultButtonSize, accent, 48f);
        button.rectTransform.Place(Centre, position, s_resultButtonSize);
        return new ButtonBinding(button, button.gameObject.AddComponent<ButtonController>());
    }

    /// <summary>The result screen's keys: Escape runs the main menu button, and the buttons wait out held keys.</summary>
    internal static ResultScreenInput ResultInput(GameObject screen, RectTransform buttons, Button first, Button back)
    {
        var input = screen.AddComponent<ResultScreenInput>();
        input.buttons = UIFactory.AddGroup(buttons.gameObject);
        input.firstSelected = first;
        input.back = back.GetComponent<ButtonController>();
        return input;
    }

    /// <summary>
    /// Pairs a new button with its controller so that a caller can pick the operation in the same
    /// expression and get the button back. Nothing happens on a press until one of the methods has
    /// been called.
    /// </summary>
    readonly struct ButtonBinding(Button button, ButtonController controller)
    {
        public Button NextLevel() => Bind(controller.NextLevel);
        public Button RestartLevel() => Bind(controller.RestartLevel);
        public Button BackToMainMenu() => Bind(controller.BackToMainMenu);
        public Button ShowLeaderBoards() => Bind(controller.ShowLeaderBoards);

        Button Bind(Action operation)
        {
            // Adds to the handlers already there and does not replace them, so calling two
            // operations on one binding would make a single press run both.
            button.onClick += operation;
            return button;
        }
    }

    // Level failed ---------------------------------------------------------------------------------------

    static void BuildFailedScreen(GameObject screen)
    {
        var controller = screen.AddComponent<ChallengeFailedUIController>();
        // This screen has no Backdrop child. The image sits on the panel itself and starts fully
        // transparent, and the controller receives it as challengeFailedPanel, so any darkening
        // has to come from changing its colour.
        var backdrop = screen.AddComponent<Image>();
        backdrop.color = new Color(0f, 0f, 0f, 0f);
        controller.challengeFailedPanel = backdrop;
        var root = screen.transform;

        var title = Label(root, "ChallengeFailedLabel", "LEVEL FAILED", 112f, NeonTheme.red, Centre, new Vector2(0f, 300f), new Vector2(1000f, 150f));
        title.strokeWeight = 1.4f;
        controller.challengeFailedLabel = title.gameObject;
        controller.bankedText = Label(root, "BankedText", "", 40f, NeonTheme.green, Centre, new Vector2(0f, 190f), new Vector2(800f, 56f));

        var layer = UIFactory.CreateRect("ToggleLayer", root);
        layer.Place(Centre, new Vector2(0f, 60f), new Vector2(900f, 300f));
        var line = UIFactory.CreateImage(layer.transform, "TipLine", ImageShape.RoundedRectangle, NeonTheme.magenta.WithAlpha(0.7f), new Vector2(700f, 6f));
        line.rectTransform.Place(Top, new Vector2(0f, -10f), new Vector2(700f, 6f));
        line.glowSize = 8f;
        line.glowColor = NeonTheme.magenta.WithAlpha(0.3f);
        line.raycastTarget = false;
        // The line's layer and the tip text are separate objects, both inactive at first, so the
        // controller can reveal them one at a time.
        controller.toggleLayer = layer.gameObject;
        layer.gameObject.SetActive(false);

        var tips = UIFactory.CreateRect("TipsText", root);
        tips.Place(Centre, new Vector2(0f, 0f), new Vector2(880f, 240f));
        var tip = UIFactory.CreateLabel(tips.transform, "TipText", "", 44f, NeonTheme.text);
        tip.rectTransform.Stretch();
        // The box is 880 wide and 240 high, and a tip may be longer than one line at size 44, so
        // the text has to wrap.
        tip.wrap = true;
        tip.glowWidth = 0.8f;
        controller.tipText = tip;
        controller.tipsText = tips.gameObject;
        tips.gameObject.SetActive(false);

        var buttons = UIFactory.CreateRect("ButtonPanel", root);
        buttons.Place(Centre, new Vector2(0f, -260f), new Vector2(880f, 110f));
        // With only two buttons the row is spread wider: positions 444 apart leave a gap of 160.
        // Retry takes the first selection that Next level has on the complete screen.
        var retry = ResultButton(buttons.transform, "RetryButton", "Retry", new Vector2(-222f, 0f), NeonTheme.cyan).RestartLevel();
        var back = ResultButton(buttons.transform, "MainMenuButton", "Main menu", new Vector2(222f, 0f), NeonTheme.magenta).BackToMainMenu();
        controller.buttonPanel = buttons.gameObject;
        controller.input = ResultInput(screen, buttons, retry, back);
    }

    // Leaderboard ----------------------------------------------------------------------------------------

    static void BuildLeaderboard(Transform canvas)
    {
        var root = UIFactory.CreateRect(LeaderboardObject, canvas).Stretch();
        // The view component sits on the outer root, which stays active; only the inner
        // LeaderboardPanel is hidden. Adding the component to the inner one would deactivate it
        // together with the panel.
        var view = root.gameObject.AddComponent<LeaderboardView>();
        var overlay = UIFactory.CreateRect("LeaderboardPanel", root.transform).Stretch();
        UIFactory.AddGroup(overlay.gameObject).modal = true;
        Backdrop(overlay.transform, 0.75f);

        const int rows = 10;
        const float rowHeight = 62f;
        var panel = Card(overlay.transform, "LeaderboardCard", new Vector2(900f, 1020f), NeonTheme.yellow);
        panel.Place(Centre, Vector2.Zero, new Vector2(900f, 1020f));
        view.title = Label(panel.transform, "LeaderboardTitle", "LEADERBOARD", 54f, NeonTheme.yellow, Top, new Vector2(0f, -60f), new Vector2(820f, 80f));
        view.emptyText = Label(panel.transform, "EmptyText", LeaderboardView.EmptyBoardText, 48f, NeonTheme.dimText, Centre, new Vector2(0f, 40f), new Vector2(800f, 80f));

        // The four arrays run in parallel: index i in each belongs to the same row. They share one
        // length, so a change to rows reaches them all, but the card's height and the status
        // line's position are fixed and must be adjusted by hand.
        view.rankTexts = new Text[rows];
        view.scoreTexts = new Text[rows];
        view.dateTexts = new Text[rows];
        view.rowHighlights = new Image[rows];
        for (int i = 0; i < rows; i++)
        {
            // Rows are 68 apart, 62 for the row and 6 for the gap. Row 0 has its top at -130 and
            // row 9 at -742, so the last one ends at -804, just above the status line's box, which
            // starts at -812.
            float y = -130f - i * (rowHeight + 6f);
            var row = UIFactory.CreateImage(panel.transform, "Row" + i, ImageShape.RoundedRectangle, view.rowColor, new Vector2(820f, rowHeight));
            row.rectTransform.Place(Top, new Vector2(0f, y), new Vector2(820f, rowHeight));
            // With the pivot on the top edge, y is the top of the row and not its middle; the
            // spacing above counts on that.
            row.rectTransform.pivot = Top;
            row.cornerRadius = 12f;
            row.raycastTarget = false;
            view.rowHighlights[i] = row;
            view.rankTexts[i] = RowText(row.transform, "RankText", 0f, 90f, 38f, TextAnchor.MiddleLeft, NeonTheme.dimText);
            view.scoreTexts[i] = RowText(row.transform, "Score", 100f, 280f, 40f, TextAnchor.MiddleRight, NeonTheme.text);
            view.dateTexts[i] = RowText(row.transform, "Date", 430f, 360f, 32f, TextAnchor.MiddleRight, NeonTheme.dimText);
        }

        view.statusText = Label(panel.transform, "LeaderboardStatus", "", 34f, NeonTheme.dimText, Top, new Vector2(0f, -840f), new Vector2(820f, 56f));

        var close = UIFactory.CreateButton(panel.transform, "CloseButton", "Close", new Vector2(360f, 96f), NeonTheme.yellow, 48f);
        // Close and the replay button mirror each other, 200 to either side of the card's middle
        // at the same height.
        close.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-200f, 36f), new Vector2(360f, 96f));
        close.onClick += view.Close;
        ReplayOverlay.LeaderboardButton(panel.transform, view, new Vector2(200f, 36f));
        view.closeButton = close;
        view.panel = overlay.gameObject;
        overlay.gameObject.SetActive(false);
    }

    /// <summary>
    /// A text in one column of a leaderboard row, empty until a value is set. The x leaves out a
    /// margin of 20 that is added here, so the date column's 430 is placed at 450 from the row's
    /// left edge.
    /// </summary>
    static Text RowText(Transform row, string name, float x, float width, float fontSize, TextAnchor alignment, Color color)
    {
        var text = UIFactory.CreateLabel(row, name, "", fontSize, color, alignment, new Vector2(width, 56f));
        text.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(x + 20f, 0f), new Vector2(width, 56f));
        text.glowWidth = 0f;
        return text;
    }

    // Helpers --------------------------------------------------------------------------------------------

    static void Stretch(GameObject? panel)
    {
        // A panel that was not assigned is passed over. Otherwise an existing RectTransform is
        // reused, and one is added only if the panel was made as a plain object.
        if (panel is null) return;
        (panel.GetComponent<RectTransform>() ?? panel.AddComponent<RectTransform>()).Stretch();
    }

    /// <summary>A panel solid enough that the HUD beneath never shows through it.</summary>
    static RectTransform Card(Transform parent, string name, Vector2 size, Color accent)
    {
        var image = UIFactory.CreatePanel(parent, name, size, accent);
        image.color = NeonTheme.panel.WithAlpha(0.97f);
        return image.rectTransform;
    }

    /// <summary>
    /// The size is zero because stretching to the parent decides it. Call this before adding the
    /// other content, so that the dimming layer comes ahead of that content among the siblings.
    /// </summary>
    static void Backdrop(Transform parent, float alpha)
    {
        var backdrop = UIFactory.CreateImage(parent, "Backdrop", ImageShape.Rectangle, new Color(0f, 0f, 0.02f, alpha), Vector2.Zero);
        backdrop.rectTransform.Stretch();
    }

    /// <summary>
    /// The centred, regular-weight form of Number: position is the middle of the box whatever the
    /// anchor. Titles that need a heavier stroke set it on the text they get back.
    /// </summary>
    static Text Label(Transform parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box) =>
        Number(parent, name, text, size, color, TextAnchor.MiddleCenter, anchor, position, box, bold: false);

    /// <summary>A text whose box sits on its aligned side: position is the left edge, the centre or the right edge.</summary>
    internal static Text Number(Transform parent, string name, string text, float size, Color color, TextAnchor alignment, Vector2 anchor, Vector2 position, Vector2 box, bool bold = true)
    {
        var label = UIFactory.CreateLabel(parent, name, text, size, color, alignment, box);
        label.rectTransform.Place(anchor, position, box);
        // The pivot follows the horizontal alignment: 0 for left, 1 for right and 0.5 for anything
        // else. A right-aligned box 420 wide at x -50 from the right edge therefore spans -470 to
        // -50, and longer numbers grow to the left while their last digit stays put.
        float pivotX = alignment is TextAnchor.MiddleLeft or TextAnchor.UpperLeft or TextAnchor.LowerLeft ? 0f
            : alignment is TextAnchor.MiddleRight or TextAnchor.UpperRight or TextAnchor.LowerRight ? 1f : 0.5f;
        label.rectTransform.pivot = new Vector2(pivotX, 0.5f);
        if (bold) label.strokeWeight = 1.2f;
        return label;
    }

    internal static GameObject Icon(Transform parent, string name, ImageShape shape, Color color, Vector2 anchor, Vector2 position, float size)
    {
        var icon = UIFactory.CreateImage(parent, name, shape, color, new Vector2(size, size));
        icon.rectTransform.Place(anchor, position, new Vector2(size, size));
        // A centred pivot makes position the icon's middle even when the anchor is on an edge, so
        // an icon of 64 at x 80 from the left edge covers 48 to 112.
        icon.rectTransform.pivot = Centre;
        icon.glowSize = 10f;
        icon.glowColor = color.WithAlpha(0.3f);
        icon.raycastTarget = false;
        return icon.gameObject;
    }
}
