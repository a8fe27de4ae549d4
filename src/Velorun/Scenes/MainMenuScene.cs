using System.Numerics;
using Velorun.Assets.Audio;
using Velorun.Assets.Effects;
using Velorun.Assets.Ships;
using Velorun.Assets.Themes;
using Velorun.Assets.Track;
using Velorun.Audio;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Menus;
using Velorun.Screens;

namespace Velorun.Scenes;

using Option = VelorunConstants.Option;

/// <summary>
/// The main menu: the 3D backdrop with the ship on its pad, the graphics switches, the menu's sound,
/// and the canvas with the five screens, the fragment counter and the two questions (buy, quit).
/// </summary>
public static class MainMenuScene
{
    public const string CanvasObject = "MainMenuCanvas";
    public const string TitleScreenObject = "TitleScreen";
    public const string CampaignMarkObject = "CampaignCompleteMark";
    public const string CampaignCompleteCaption = "CAMPAIGN COMPLETE";
    public const string PlayMenuObject = "PlayMenu";
    public const string SettingsMenuObject = "SettingsMenu";
    public const string LevelSelectMenuObject = "LevelSelectMenu";
    public const string ShipSelectionMenuObject = "ShipSelectionMenu";
    public const string PurchasePanelObject = "PurchaseShipPanel";
    public const string QuitPanelObject = "QuitConfirmPanel";
    public const string FragmentsObject = "FragmentsLayer";
    /// <summary>The game's web site, opened from the settings screen and the credits.</summary>
    public const string DefaultWebsiteUrl = "https://velorun.example/";
    /// <summary>
    /// The variable is read whenever WebsiteUrl is evaluated. An empty value counts as unset,
    /// because the pattern there asks for a length above zero.
    /// </summary>
    public const string WebsiteVariable = "VELORUN_WEBSITE";

    /// <summary>The site to open: <see cref="WebsiteVariable"/> when set (a build for another home), else the default.</summary>
    public static string WebsiteUrl =>
        Environment.GetEnvironmentVariable(WebsiteVariable) is { Length: > 0 } url ? url : DefaultWebsiteUrl;
    /// <summary>
    /// Ends of the swipe sensitivity slider. The lowest position still gives 0.2, unlike the volume
    /// rows, which go down to 0.
    /// </summary>
    public const float SwipeSensitivityMin = 0.2f;
    public const float SwipeSensitivityMax = 1.0f;

    static readonly Vector2 s_centre = new(0.5f, 0.5f);
    static readonly Vector2 s_top = new(0.5f, 1f);
    static readonly Vector2 s_bottom = new(0.5f, 0f);

    public static void Build(Scene scene)
    {
        // A menu opened on its own (a development start) still needs the run's game manager and fader;
        // there is no start-up then that should open the menu a second time.
        if (GameManager.Instance == null) PersistentObjects.Build(isLevelEditor: true);
        ShipTemplates.Register();

        var (rig, camera, pad) = MenuBackdrop.Build();
        rig.transform.position = new Vector3(rig.transform.position.X, MainMenuUIController.TitleStation.height, rig.transform.position.Z);

        GraphicsSwitches.Build();

        AudioSceneContent.CreateMenuAudioPlayer();

        var canvas = UIFactory.CreateCanvas(CanvasObject);
        // The menus are laid out on the reference canvas; fitting keeps all of it on screen at any shape.
        canvas.scaleMode = CanvasScaleMode.Fit;
        var root = canvas.transform;
        var menu = canvas.gameObject.AddComponent<MainMenuUIController>();
        menu.menuCamera = rig;
        menu.menuMainCamera = camera;
        menu.shipDisplay = pad;

        var panels = UIFactory.CreateRect("MainMenuPanels", root).Stretch();
        menu.mainMenu = UIFactory.AddGroup(panels.gameObject);
        menu.titleScreenMenu = TitleScreen(panels.transform, menu);
        menu.playMenu = PlayMenu(panels.transform, menu);
        menu.settingsMenu = SettingsMenu(panels.transform, menu);
        menu.levelSelectMenu = LevelSelectMenu(panels.transform, menu);
        menu.shipSelectionMenu = ShipSelectionMenu(root, menu);
        menu.fragmentsLayerController = FragmentsLayer(root);
        menu.purchaseShipPanel = PurchasePanel(root, menu);
        menu.quitConfirmPanel = QuitPanel(root, menu);
        ControlsScreenLayout.Build(canvas.gameObject);
        PracticePickerLayout.Build(canvas.gameObject);
        MenuWidgets.Leaderboard(root);

        var templates = UIFactory.CreateRect("Templates", root);
        menu.levelItemTemplate = MenuWidgets.LevelCard(templates.transform, tutorial: false);
        menu.tutorialLevelItemTemplate = MenuWidgets.LevelCard(templates.transform, tutorial: true);
        menu.userLevelItemTemplate = MenuWidgets.LevelCard(templates.transform, tutorial: false, userMade: true);
        menu.userLevelsHeadingTemplate = MenuWidgets.UserLevelsHeading(templates.transform);
        menu.shipItemTemplate = MenuWidgets.ShipCard(templates.transform);

        // The scene opens on the title screen.
        MenuPanels.Set(menu.titleScreenMenu, true);

        // A level is usually next: its track items, effects and scenery are made while the title shows.
        ScenePreparation.Add(LevelItemTemplates.Register, EffectTemplates.Register, () => ThemeLibrary.Register(out _));
    }

    // Screens ---------------------------------------------------------------------------------------

    static CanvasGroup TitleScreen(Transform parent, MainMenuUIController menu)
    {
        var screen = MenuWidgets.Screen(parent, TitleScreenObject);
        var logo = UIFactory.CreateLabel(screen.transform, "Logo", "VELORUN", 170f, NeonTheme.cyan, TextAnchor.MiddleCenter, new Vector2(1000f, 200f));
        logo.strokeWeight = 1.8f;
        logo.glowWidth = 4f;
        logo.glowColor = NeonTheme.cyan.WithAlpha(0.45f);
        logo.shrinkToFit = true;
        MenuWidgets.Place(logo, s_top, new Vector2(0f, -230f), new Vector2(1000f, 200f), new Vector2(0f, 1f), new Vector2(110f, -50f), new Vector2(860f, 170f));
        var tagline = UIFactory.CreateLabel(screen.transform, "Tagline", "NEON ARCADE FLYER", 44f, NeonTheme.magenta, TextAnchor.MiddleCenter, new Vector2(900f, 60f));
        MenuWidgets.Place(tagline, s_top, new Vector2(0f, -420f), new Vector2(900f, 60f), new Vector2(0f, 1f), new Vector2(110f, -222f), new Vector2(860f, 60f));
        CampaignMark(screen.transform);

        var stack = MenuWidgets.ButtonStack(screen.transform, "Buttons", 5);
        var resume = MenuWidgets.StackButton(stack, 0, "ContinueButton", MainMenuUIController.StartGameCaption, NeonTheme.cyan, menu.continueButtonHandle);
        menu.continueGameButton = resume.GetComponentInChildren<Text>(true);
        MenuWidgets.StackButton(stack, 1, "PlayButton", "Play", NeonTheme.cyan, menu.SwitchToPlayMenu);
        MenuWidgets.StackButton(stack, 2, "SettingsButton", "Settings", NeonTheme.magenta, menu.SwitchToSettingsMenu);
        MenuWidgets.StackButton(stack, 3, "CreditsButton", "Credits", NeonTheme.magenta, menu.showCredits);
        MenuWidgets.StackButton(stack, 4, "QuitButton", "Quit", NeonTheme.dimText, menu.askToQuit);
        return screen;
    }

    /// <summary>A small gold pill under the tagline, there only once the campaign has been flown to its end.</summary>
    static void CampaignMark(Transform screen)
    {
        var size = new Vector2(440f, 50f);
        var pill = UIFactory.CreatePanel(screen, CampaignMarkObject, size, NeonTheme.yellow);
        pill.color = NeonTheme.background.WithAlpha(0.85f);
        pill.cornerRadius = 25f;
        pill.borderWidth = 2f;
        pill.glowSize = 10f;
        pill.raycastTarget = false;
        MenuWidgets.Place(pill, s_top, new Vector2(0f, -500f), size, new Vector2(0f, 1f), new Vector2(320f, -286f), size);
        var words = UIFactory.CreateLabel(pill.transform, "Words", CampaignCompleteCaption, 30f, NeonTheme.yellow, TextAnchor.MiddleCenter, size);
        words.rectTransform.Stretch(12f, 12f, 4f, 4f);
        words.strokeWeight = 1.1f;
        screen.gameObject.AddComponent<CampaignCompleteMark>().mark = pill.gameObject;
    }

    /// <summary>
    /// The Play button here and the one on the level selection screen both call menu.startLevel, so
    /// a change to that method affects both screens.
    /// </summary>
    static CanvasGroup PlayMenu(Transform parent, MainMenuUIController menu)
    {
        var screen = MenuWidgets.Screen(parent, PlayMenuObject);
        MenuWidgets.Heading(screen.transform, "PLAY", NeonTheme.cyan);
        var stack = MenuWidgets.ButtonStack(screen.transform, "Buttons", 4);
        MenuWidgets.StackButton(stack, 0, "StartButton", "Play", NeonTheme.cyan, menu.startLevel);
        MenuWidgets.StackButton(stack, 1, "LevelSelectButton", "Select Level", NeonTheme.cyan, menu.SwitchToLevelSelectMenu);
        MenuWidgets.StackButton(stack, 2, "ShipButton", "Choose Ship", NeonTheme.magenta, menu.SwitchToShipSelectionMenu);
        MenuWidgets.StackButton(stack, 3, "BackButton", "Back", NeonTheme.dimText, menu.SwitchToTitleScreen);
        return screen;
    }

    static CanvasGroup LevelSelectMenu(Transform parent, MainMenuUIController menu)
    {
        var screen = MenuWidgets.Screen(parent, LevelSelectMenuObject);
        MenuWidgets.Heading(screen.transform, "SELECT LEVEL", NeonTheme.magenta);
        var list = SnapList(screen.transform, "LevelList", MenuWidgets.LevelCardSize, NeonTheme.magenta,
            new Vector2(0f, 60f), new Vector2(1080f, 600f), new Vector2(0f, 10f), new Vector2(0f, 560f));
        menu.levelSelectScrollView = list;
        menu.levelContentList = list.content!.gameObject;

        var row = MenuWidgets.ButtonRow(screen.transform, "Buttons");
        MenuWidgets.RowButton4(row, 0, "BackButton", "Back", NeonTheme.dimText, menu.SwitchToPlayMenu);
        MenuWidgets.RowButton4(row, 1, "ShipButton", "Ship", NeonTheme.magenta, menu.SwitchToShipSelectionMenu);
        MenuWidgets.RowButton4(row, 2, "ScoresButton", "Scores", NeonTheme.yellow, menu.showLeaderBoardForCentredLevel);
        var play = MenuWidgets.RowButton4(row, 3, "StartButton", "Play", NeonTheme.cyan, menu.startLevel);
        // Above the row in a tall window; at the row's right end in a wide one, where the list leaves no room above.
        var practice = MenuWidgets.Button(screen.transform, "PracticeButton", "Practice", MenuWidgets.SmallRowButtonSize, NeonTheme.yellow, menu.openPracticeForCentredLevel, 44f);
        MenuWidgets.Place(practice, s_bottom, new Vector2(0f, 250f), MenuWidgets.SmallRowButtonSize, s_bottom, new Vector2(665f, 60f), MenuWidgets.SmallRowButtonSize);
        play.selectOnRight = practice;
        practice.selectOnLeft = play;
        return screen;
    }

    static CanvasGroup ShipSelectionMenu(Transform parent, MainMenuUIController menu)
    {
        var screen = MenuWidgets.Screen(parent, ShipSelectionMenuObject);
        MenuWidgets.Heading(screen.transform, "CHOOSE YOUR SHIP", NeonTheme.cyan);
        var list = SnapList(screen.transform, "ShipList", MenuWidgets.ShipCardSize, NeonTheme.cyan,
            new Vector2(0f, 70f), new Vector2(1080f, 760f), new Vector2(0f, -10f), new Vector2(0f, 700f));
        list.onCenteredChanged += _ => menu.OnShipCentred();
        menu.shipScrollRect = list;
        menu.shipList = list.content!.gameObject;

        var row = MenuWidgets.ButtonRow(screen.transform, "Buttons");
        MenuWidgets.RowButton(row, 0, "BackButton", "Back", NeonTheme.dimText, menu.SwitchToMainMenu);
        menu.buyShipButton = MenuWidgets.RowButton(row, 2, "BuyButton", "Buy", NeonTheme.green, menu.initiateShipPurchase).gameObject;
        menu.startWithShipButton = MenuWidgets.RowButton(row, 2, "StartButton", "Fly", NeonTheme.cyan, menu.startWithShip).gameObject;
        menu.buyShipButton.SetActive(false);
        return screen;
    }

    /// <summary>A horizontal snapping list with arrow buttons for the mouse either side of the centred card.</summary>
    static SnapScrollList SnapList(Transform parent, string name, Vector2 cardSize, Color accent,
        Vector2 pPosition, Vector2 pSize, Vector2 lPosition, Vector2 lSize)
    {
        var list = UIFactory.CreateSnapList(parent, name, pSize, horizontal: true);
        list.sideScale = 0.78f;
        list.gap = 60f;
        // Across the whole of a wide window, so the neighbouring cards are cut only by the window's edges.
        MenuWidgets.Place(list, s_centre, pPosition, pSize, s_centre, lPosition, lSize, lFullWidth: true);

        Vector2 arrow = new(96f, 140f);
        float offset = cardSize.X * 0.5f + 70f;
        var left = MenuWidgets.Button(list.transform, "Previous", "<", arrow, accent, () => list.ScrollTo(list.centeredIndex - 1), 64f);
        left.rectTransform.Place(s_centre, new Vector2(-offset, 0f), arrow);
        left.navigable = false;
        var right = MenuWidgets.Button(list.transform, "Next", ">", arrow, accent, () => list.ScrollTo(list.centeredIndex + 1), 64f);
        right.rectTransform.Place(s_centre, new Vector2(offset, 0f), arrow);
        right.navigable = false;
        return list;
    }

    static CanvasGroup SettingsMenu(Transform parent, MainMenuUIController menu)
    {
        var screen = MenuWidgets.Screen(parent, SettingsMenuObject);
        MenuWidgets.Heading(screen.transform, "SETTINGS", NeonTheme.magenta);
        var rows = UIFactory.CreatePanel(screen.transform, "Rows", new Vector2(940f, 1460f), NeonTheme.magenta);
        rows.raycastTarget = false;
        MenuWidgets.Place(rows, s_top, new Vector2(0f, -270f), new Vector2(940f, 1460f), s_top, new Vector2(0f, -170f), new Vector2(1900f, 740f));
        var layout = rows.gameObject.AddComponent<ResponsiveColumns>();
        layout.rowHeight = 80f;
        layout.columnWidth = 900f;
        layout.columnGap = 60f;
        Transform r = rows.transform;
        Color accent = NeonTheme.cyan;

        MenuWidgets.OptionRow(r, "Sound", Option.SOUNDOPTION, accent);
        VolumeRow(r, "MasterVolume", "Master Volume", SettingSlider.MasterVolume, accent);
        VolumeRow(r, "MusicVolume", "Music Volume", SettingSlider.MusicVolume, accent);
        VolumeRow(r, "EffectsVolume", "Effects Volume", SettingSlider.EffectsVolume, accent);
        MenuWidgets.OptionRow(r, "Skip Story", Option.SKIPSTORYOPTION, accent);
        MenuWidgets.OptionRow(r, "Haptic Feedback", Option.HAPTICFEEDBACKOPTION, accent);
        MenuWidgets.OptionRow(r, "On-screen Buttons", Option.BUTTONSOPTION, accent);
        MenuWidgets.OptionRow(r, "Resume Countdown", Option.RESUMECOUNTDOWN, accent);
        MenuWidgets.OptionRow(r, "Progress Line", Option.HUDPROGRESS, accent);
        MenuWidgets.OptionRow(r, "Lives in the Corner", Option.HUDLIVES, accent);
        MenuWidgets.OptionRow(r, "Ghost of Best Run", Option.GHOSTOPTION, accent);
        MenuWidgets.ValueRow(r, "Controls", "Keys and Pad Buttons", accent, () => ControlsScreenController.Instance?.Open(), out var controlsText);
        controlsText.text = "Change";
        var sensitivity = MenuWidgets.SliderRow(r, StoredSettings.SwipeSensitivity.key, "Swipe Sensitivity", SwipeSensitivityMin, SwipeSensitivityMax, accent, out var sensitivityText);
        var sensitivityController = sensitivity.gameObject.AddComponent<SliderController>();
        sensitivityController.sensitivitySlider = sensitivity;
        sensitivityController.valueText = sensitivityText;

        Color graphics = NeonTheme.magenta;
        var landscape = MenuWidgets.OptionRow(r, "Landscape", Option.LANDSCAPEORIENTATION, graphics);
        var orientation = landscape.gameObject.AddComponent<MenuOrientationChecker>();
        landscape.toggledChanged += _ => orientation.CheckOrientation();
        MenuWidgets.FullscreenRow(r, graphics);
        var cap = MenuWidgets.ValueRow(r, "FrameRate", "Frame Rate Cap", graphics, () => { }, out var capText);
        var capController = cap.gameObject.AddComponent<FrameRateCapController>();
        capController.valueText = capText;
        cap.onClick += capController.NextCap;
        MenuWidgets.SwitchRow(r, "VSync", "VSync", graphics, () => DesktopSettings.vSync, DesktopSettings.SetVSync);
        var palette = MenuWidgets.ValueRow(r, "ColourPalette", "Colours", graphics, () => { }, out var paletteText);
        paletteText.shrinkToFit = true;
        var paletteController = palette.gameObject.AddComponent<ColourPaletteController>();
        paletteController.valueText = paletteText;
        palette.onClick += paletteController.NextPalette;
        MenuWidgets.OptionRow(r, "Bloom", Option.BLOOM, graphics);
        MenuWidgets.OptionRow(r, "Dynamic Resolution", Option.DYNAMICRESOLUTION, graphics);
        VolumeRow(r, "CameraShake", "Camera Shake", SettingSlider.CameraShake, graphics);
        var site = MenuWidgets.ValueRow(r, "Website", "Velorun Website", graphics, () => { }, out var siteText);
        siteText.text = "Visit";
        var link = site.gameObject.AddComponent<ButtonOpenURL>();
        link.url = WebsiteUrl;
        site.onClick += link.OpenUrl;
        var editor = MenuWidgets.ValueRow(r, "EditorRow", "Level Editor", graphics, menu.openEditor, out var editorText);
        editorText.text = "Editor";

        var back = MenuWidgets.Button(screen.transform, "BackButton", "Back", new Vector2(500f, 112f), NeonTheme.dimText, menu.SwitchToTitleScreen);
        MenuWidgets.Place(back, s_bottom, new Vector2(0f, 60f), new Vector2(500f, 112f), s_bottom, new Vector2(0f, 36f), new Vector2(500f, 112f));
        return screen;
    }

    /// <summary>
    /// Shared by the three volumes and the camera shake, all running from 0 to 1. The setting
    /// passed in is what tells otherwise identical controllers apart.
    /// </summary>
    static void VolumeRow(Transform rows, string name, string label, SettingSlider setting, Color accent)
    {
        var slider = MenuWidgets.SliderRow(rows, name, label, 0f, 1f, accent, out var value);
        var controller = slider.gameObject.AddComponent<SettingSliderController>();
        controller.slider = slider;
        controller.setting = setting;
        controller.valueText = value;
    }

    // Fragment counter and questions ------------------------------------------------------------------

    static FragmentsLayerController FragmentsLayer(Transform parent)
    {
        var layer = UIFactory.CreateRect(FragmentsObject, parent).Stretch();
        var counter = layer.gameObject.AddComponent<FragmentsLayerController>();

        var backdrop = UIFactory.CreateImage(layer.transform, "Backdrop", ImageShape.Rectangle, new Color(0.01f, 0f, 0.04f, 0f), Vector2.Zero);
        backdrop.rectTransform.Stretch();
        counter.backgroundImage = backdrop;

        var pill = UIFactory.CreatePanel(layer.transform, "Balance", new Vector2(330f, 100f), NeonTheme.green);
        pill.cornerRadius = 50f;
        pill.raycastTarget = false;
        MenuWidgets.Place(pill, new Vector2(1f, 1f), new Vector2(-36f, -36f), new Vector2(330f, 100f), new Vector2(1f, 1f), new Vector2(-36f, -30f), new Vector2(330f, 100f));
        var icon = UIFactory.CreateImage(pill.transform, "Icon", GameIcons.Gem, NeonTheme.green, new Vector2(60f, 60f));
        icon.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(60f, 60f));
        icon.raycastTarget = false;
        counter.currentFragmentsIcon = icon.gameObject;
        var balance = UIFactory.CreateLabel(pill.transform, "Count", "0", 54f, NeonTheme.text, TextAnchor.MiddleRight, new Vector2(210f, 80f));
        balance.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(210f, 80f));
        balance.shrinkToFit = true;
        counter.currentFragmentsText = balance;

        var glow = UIFactory.CreateImage(layer.transform, "NewIconGlow", ImageShape.Circle, NeonTheme.green.WithAlpha(0.18f), new Vector2(420f, 420f));
        glow.rectTransform.Place(s_centre, new Vector2(0f, 200f), new Vector2(420f, 420f));
        glow.glowSize = 60f;
        glow.glowColor = NeonTheme.green.WithAlpha(0.3f);
        glow.raycastTarget = false;
        counter.newFragmentsIconGlow = glow.gameObject;
        var gem = UIFactory.CreateImage(layer.transform, "NewIcon", GameIcons.Gem, NeonTheme.green, new Vector2(240f, 240f));
        gem.rectTransform.Place(s_centre, new Vector2(0f, 200f), new Vector2(240f, 240f));
        gem.glowSize = 24f;
        gem.glowColor = NeonTheme.green.WithAlpha(0.5f);
        gem.raycastTarget = false;
        counter.newFragmentsIcon = gem.gameObject;
        var count = UIFactory.CreateLabel(layer.transform, "NewCount", "0", 150f, NeonTheme.text, TextAnchor.MiddleCenter, new Vector2(900f, 180f));
        count.rectTransform.Place(s_centre, new Vector2(0f, -60f), new Vector2(900f, 180f));
        count.strokeWeight = 1.6f;
        count.glowColor = NeonTheme.green.WithAlpha(0.45f);
        count.glowWidth = 3f;
        counter.newFragmentsText = count;
        var caption = UIFactory.CreateLabel(layer.transform, "Caption", "FRAGMENTS COLLECTED", 56f, NeonTheme.green, TextAnchor.MiddleCenter, new Vector2(1000f, 80f));
        caption.rectTransform.Place(s_centre, new Vector2(0f, -190f), new Vector2(1000f, 80f));
        caption.shrinkToFit = true;
        counter.fragmentsCollectedText = caption;
        return counter;
    }

    static CanvasGroup PurchasePanel(Transform parent, MainMenuUIController menu)
    {
        var dialog = MenuWidgets.Dialog(parent, PurchasePanelObject, "UNLOCK THIS SHIP?", NeonTheme.green, out var body);
        var name = UIFactory.CreateLabel(body.transform, "ShipName", "", 56f, NeonTheme.text, TextAnchor.MiddleCenter, new Vector2(780f, 80f));
        name.rectTransform.Place(s_centre, new Vector2(0f, 80f), new Vector2(780f, 80f));
        name.glowWidth = 0f;
        menu.purchaseShipNameText = name;
        var gem = UIFactory.CreateImage(body.transform, "Icon", GameIcons.Gem, NeonTheme.green, new Vector2(70f, 70f));
        gem.rectTransform.Place(s_centre, new Vector2(-170f, -10f), new Vector2(70f, 70f));
        gem.raycastTarget = false;
        var price = UIFactory.CreateLabel(body.transform, "Price", "0", 80f, NeonTheme.green, TextAnchor.MiddleLeft, new Vector2(400f, 110f));
        price.rectTransform.Place(s_centre, new Vector2(80f, -10f), new Vector2(340f, 110f));
        price.strokeWeight = 1.4f;
        menu.shipPriceText = price;
        var cancel = MenuWidgets.Button(body.transform, "CancelButton", "Cancel", new Vector2(340f, 104f), NeonTheme.dimText, menu.cancelPurchase, 46f);
        cancel.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-190f, 50f), new Vector2(340f, 104f));
        var buy = MenuWidgets.Button(body.transform, "BuyButton", "Buy", new Vector2(340f, 104f), NeonTheme.green, menu.purchaseShip, 46f);
        buy.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(190f, 50f), new Vector2(340f, 104f));
        return dialog;
    }

    static CanvasGroup QuitPanel(Transform parent, MainMenuUIController menu)
    {
        var dialog = MenuWidgets.Dialog(parent, QuitPanelObject, "QUIT VELORUN?", NeonTheme.magenta, out var body);
        var message = UIFactory.CreateLabel(body.transform, "Message", "Your progress is saved.", 44f, NeonTheme.text, TextAnchor.MiddleCenter, new Vector2(780f, 100f));
        message.rectTransform.Place(s_centre, new Vector2(0f, 40f), new Vector2(780f, 100f));
        message.glowWidth = 0f;
        var stay = MenuWidgets.Button(body.transform, "StayButton", "Stay", new Vector2(340f, 104f), NeonTheme.cyan, menu.cancelQuit, 46f);
        stay.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-190f, 50f), new Vector2(340f, 104f));
        var quit = MenuWidgets.Button(body.transform, "QuitButton", "Quit", new Vector2(340f, 104f), NeonTheme.magenta, menu.confirmQuit, 46f);
        quit.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(190f, 50f), new Vector2(340f, 104f));
        return dialog;
    }
}
