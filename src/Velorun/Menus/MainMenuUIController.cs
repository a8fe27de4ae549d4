using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Rendering;
using Velorun.Engine.Services;
using Velorun.Engine.Tweening;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Practice;
using Velorun.Screens;

namespace Velorun.Menus;

/// <summary>
/// The one controller of the main menu: its five screens and the camera station of each, the level
/// list with its lock states, the ship list, buying and choosing ships, starting levels, and the back
/// key. Progress and choices live in the preference store; the menu only remembers which screen shows.
/// </summary>
public sealed partial class MainMenuUIController : Behaviour
{
    public const float CameraMoveDuration = 1f;
    public const string ContinueCaption = "Continue";
    public const string StartGameCaption = "Start Game";
    public const string InsufficientTitle = "Insufficient Fragments";
    public const string InsufficientMessage = "You do not have enough fragments to buy this ship.";
    public const string InsufficientButton = "Got it";
    public const string BoughtTitle = "Ship Bought!";
    public const string BoughtMessage = "You can now play with this ship!";
    public const string BoughtButton = "Awesome!";
    public const int MenuFrameRate = 60;

    public static readonly MenuStation TitleStation = new(2.27f, new Vector3(0f, 0f, 0f), 70f, false);
    public static readonly MenuStation PlayStation = new(7.27f, new Vector3(0f, 10f, 0f), 50f, true);
    public static readonly MenuStation SettingsStation = new(1.27f, new Vector3(0f, 0f, 0f), 60f, true);
    public static readonly MenuStation LevelSelectStation = new(12.27f, new Vector3(0f, 10f, 0f), 40f, false);

    public static MainMenuUIController? Instance;

    public CanvasGroup? mainMenu;
    public GameObject? menuCamera;
    /// <summary>The camera under the rig whose field of view each station sets.</summary>
    public Camera? menuMainCamera;
    public CanvasGroup? titleScreenMenu, playMenu, settingsMenu, levelSelectMenu, shipSelectionMenu;
    public SnapScrollList? levelSelectScrollView;
    public GameObject? levelContentList;
    public GameObject? levelItemTemplate;
    public GameObject? tutorialLevelItemTemplate;
    /// <summary>The card of a player's own level, and the card that heads their group after the game's levels.</summary>
    public GameObject? userLevelItemTemplate, userLevelsHeadingTemplate;
    public SnapScrollList? shipScrollRect;
    public GameObject? shipList;
    public GameObject? shipItemTemplate;
    public Text? continueGameButton;
    public GameObject? buyShipButton, startWithShipButton;
    public CanvasGroup? purchaseShipPanel;
    public Text? shipPriceText;
    /// <summary>Optional: the name of the ship the purchase panel asks about.</summary>
    public Text? purchaseShipNameText;
    public FragmentsLayerController? fragmentsLayerController;
    /// <summary>The quit question asked before the title screen closes the game.</summary>
    public CanvasGroup? quitConfirmPanel;
    /// <summary>The chosen ship standing on the pad of the backdrop.</summary>
    public MenuShipDisplay? shipDisplay;

    public bool inMainMenu = true;
    public bool inSettings;
    public bool inPlayMenu;
    public bool inLevelSelect;
    public bool inShipSelectionMenu;

    bool _purchasePanelShowing;
    bool _quitConfirmShowing;
    bool _leaving;
    Action? _onBack;
    Selectable? _focusedBefore;

    static MainMenuUIController() => World.StaticReset += () => Instance = null;

    public bool isQuitConfirmShowing => _quitConfirmShowing;
    public bool isPurchasePanelShowing => _purchasePanelShowing;

    static List<MenuLevel> Levels => GameManager.Instance?.levels.levels ?? s_emptyLevels;
    static readonly List<MenuLevel> s_emptyLevels = new();

    protected override void OnEnable()
    {
        _onBack ??= OnBackKey;
        EventSystem.current.back += _onBack;
    }

    protected override void OnDisable()
    {
        if (_onBack != null) EventSystem.current.back -= _onBack;
    }

    bool _focusHeld;

    protected override void Start()
    {
        // Nothing to release by hand: the engine frees what the last scene left behind.
        var app = PlatformServices.application;
        app.targetFrameRate = MenuFrameRate;
        DesktopSettings.ApplyOncePerRun();

        Instance = this;
        FaderManager.Instance?.FadeIn();

        if (GameManager.Instance is { } manager)
        {
            if (manager.levels.levels is { Count: > 0 }) populateLevels();
            else manager.loadAllLevels();
        }
        StartCoroutine(populateShips());
        // Keys and pads have somewhere to start from without a first press to wake the focus.
        FocusCurrentScreen();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (menuCamera != null) Tween.Kill(menuCamera.transform);
        if (menuMainCamera != null) Tween.Kill(menuMainCamera);
    }

    protected override void Update()
    {
        // Enter or A on a focused list acts on the centred entry, so the lists work without a mouse.
        // Only a list that had the keys before this frame: the press that closed a panel and put the
        // focus back on the list must not act on the list as well.
        var events = EventSystem.current;
        // The focus set at start is dropped while the title is still fading in (nothing is laid out yet);
        // give it again until it holds, so the first arrow press already moves.
        if (!_focusHeld)
        {
            if (events.focused != null) _focusHeld = true;
            else FocusCurrentScreen();
        }
        Selectable? before = _focusedBefore;
        _focusedBefore = events.focused;
        if (events.focused == null || events.focused != before || !SubmitPressed()) return;
        if (events.focused == levelSelectScrollView && inLevelSelect && !inShipSelectionMenu) startLevel();
        else if (events.focused == shipScrollRect && inShipSelectionMenu && !_purchasePanelShowing)
        {
            if (CentredShipOwned()) startWithShip();
            else initiateShipPurchase();
        }
    }

    static bool SubmitPressed() => GameActions.confirm.wasPressed;

    // Screens ---------------------------------------------------------------------------------------

    public void SwitchToTitleScreen()
    {
        SetScreen(main: true);
        MenuPanels.Show(titleScreenMenu, () => Focus(titleScreenMenu));
        MenuPanels.Hide(playMenu);
        MenuPanels.Hide(settingsMenu);
        MoveCamera(TitleStation);
    }

    public void SwitchToPlayMenu()
    {
        SetScreen(play: true);
        MenuPanels.Show(playMenu, () => Focus(playMenu));
        MenuPanels.Hide(titleScreenMenu);
        MenuPanels.Hide(levelSelectMenu);
        MoveCamera(PlayStation);
    }

    public void SwitchToSettingsMenu()
    {
        SetScreen(settings: true);
        MenuPanels.Show(settingsMenu, () => Focus(settingsMenu));
        MenuPanels.Hide(titleScreenMenu);
        MoveCamera(SettingsStation);
    }

    public void SwitchToLevelSelectMenu()
    {
        SetScreen(levelSelect: true);
        MenuPanels.Show(levelSelectMenu, () => Focus(levelSelectMenu));
        MenuPanels.Hide(playMenu);
        MoveCamera(LevelSelectStation);
    }

    public void SwitchToShipSelectionMenu()
    {
        inShipSelectionMenu = true;
        MenuPanels.Show(shipSelectionMenu, () =>
        {
            checkShipPurchase();
            selectInitialShip();
            Focus(shipSelectionMenu);
        });
        MenuPanels.Hide(mainMenu);
    }

    public void SwitchToMainMenu()
    {
        inShipSelectionMenu = false;
        if (_purchasePanelShowing) cancelPurchase();
        MenuPanels.Show(mainMenu, FocusCurrentScreen);
        MenuPanels.Hide(shipSelectionMenu);
    }

    void SetScreen(bool main = false, bool play = false, bool settings = false, bool levelSelect = false)
    {
        inMainMenu = main;
        inPlayMenu = play;
        inSettings = settings;
        inLevelSelect = levelSelect;
        inShipSelectionMenu = false;
    }

    void MoveCamera(MenuStation station)
    {
        if (menuCamera != null)
        {
            Transform rig = menuCamera.transform;
            Tween.Kill(rig);
            Tween height = rig.TweenPositionY(station.height, CameraMoveDuration);
            if (station.easedHeight) height.SetEase(Ease.InOutCubic);
            rig.TweenRotation(station.rotation, CameraMoveDuration).SetEase(Ease.InOutCubic);
        }
        Camera? cam = menuMainCamera != null ? menuMainCamera : Camera.main;
        if (cam != null)
        {
            Tween.Kill(cam);
            Tween.To(() => cam.fieldOfView, v => cam.fieldOfView = v, station.fieldOfView, CameraMoveDuration)
                .SetEase(Ease.InOutCubic)
                .SetTarget(cam);
        }
    }

    /// <summary>Puts the keys on a panel's first control, so keyboard and gamepad players land somewhere.</summary>
    static void Focus(CanvasGroup? panel)
    {
        if (panel == null) return;
        if (MenuPanels.FirstControl(panel.gameObject) is { } control) EventSystem.current.SetFocus(control);
    }

    void FocusCurrentScreen()
    {
        CanvasGroup? screen = inMainMenu ? titleScreenMenu : inPlayMenu ? playMenu : inSettings ? settingsMenu : inLevelSelect ? levelSelectMenu : null;
        Focus(screen);
    }

    // Back key --------------------------------------------------------------------------------------

    /// <summary>
    /// Escape or gamepad B steps back one screen; on the title screen it asks before quitting, so a
    /// stray key never throws the player out. Ship selection closes first wherever it was opened from,
    /// since the title screen is not what the player sees then.
    /// </summary>
    public void OnBackKey()
    {
        // An open leaderboard closes itself on this key.
        if (_leaving || LeaderboardView.tookEscape) return;
        if (ControlsScreenController.Instance is { isOpen: true } controls) controls.Close();
        else if (PracticePicker.Instance is { isOpen: true } picker) picker.Close();
        else if (_quitConfirmShowing) cancelQuit();
        else if (_purchasePanelShowing) cancelPurchase();
        else if (inShipSelectionMenu) SwitchToMainMenu();
        else if (inMainMenu) askToQuit();
        else if (inSettings || inPlayMenu) SwitchToTitleScreen();
        else if (inLevelSelect) SwitchToPlayMenu();
    }

    public void askToQuit()
    {
        if (quitConfirmPanel == null)
        {
            PlatformServices.application.Quit();
            return;
        }
        _quitConfirmShowing = true;
        MenuPanels.Show(quitConfirmPanel);
        Focus(quitConfirmPanel);
    }

    public void confirmQuit()
    {
        if (!_quitConfirmShowing) return;
        PlatformServices.application.Quit();
    }

    public void cancelQuit()
    {
        _quitConfirmShowing = false;
        MenuPanels.Hide(quitConfirmPanel);
        FocusCurrentScreen();
    }
}
