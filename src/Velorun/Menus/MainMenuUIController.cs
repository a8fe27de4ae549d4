using System.Collections;
using System.Numerics;
using Velorun.Audio;
using Velorun.Engine.Core;
using Velorun.Engine.Rendering;
using Velorun.Engine.Services;
using Velorun.Engine.Tweening;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Player;
using Velorun.Practice;
using Velorun.Screens;

namespace Velorun.Menus;

/// <summary>
/// The one controller of the main menu: its five screens and the camera station of each, the level
/// list with its lock states, the ship list, buying and choosing ships, starting levels, and the back
/// key. Progress and choices live in the preference store; the menu only remembers which screen shows.
/// </summary>
public sealed class MainMenuUIController : Behaviour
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

    bool purchasePanelShowing;
    bool quitConfirmShowing;
    bool leaving;
    Action? onBack;
    Selectable? focusedBefore;

    static MainMenuUIController() => World.StaticReset += () => Instance = null;

    public bool isQuitConfirmShowing => quitConfirmShowing;
    public bool isPurchasePanelShowing => purchasePanelShowing;

    static List<MenuLevel> Levels => GameManager.Instance?.levels.levels ?? EmptyLevels;
    static readonly List<MenuLevel> EmptyLevels = new();

    protected override void OnEnable()
    {
        onBack ??= OnBackKey;
        EventSystem.current.back += onBack;
    }

    protected override void OnDisable()
    {
        if (onBack != null) EventSystem.current.back -= onBack;
    }

    bool focusHeld;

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
        if (!focusHeld)
        {
            if (events.focused != null) focusHeld = true;
            else FocusCurrentScreen();
        }
        Selectable? before = focusedBefore;
        focusedBefore = events.focused;
        if (events.focused == null || events.focused != before || !SubmitPressed()) return;
        if (events.focused == levelSelectScrollView && inLevelSelect && !inShipSelectionMenu) startLevel();
        else if (events.focused == shipScrollRect && inShipSelectionMenu && !purchasePanelShowing)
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
        if (purchasePanelShowing) cancelPurchase();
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
        if (leaving || LeaderboardView.tookEscape) return;
        if (ControlsScreenController.Instance is { isOpen: true } controls) controls.Close();
        else if (PracticePicker.Instance is { isOpen: true } picker) picker.Close();
        else if (quitConfirmShowing) cancelQuit();
        else if (purchasePanelShowing) cancelPurchase();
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
        quitConfirmShowing = true;
        MenuPanels.Show(quitConfirmPanel);
        Focus(quitConfirmPanel);
    }

    public void confirmQuit()
    {
        if (!quitConfirmShowing) return;
        PlatformServices.application.Quit();
    }

    public void cancelQuit()
    {
        quitConfirmShowing = false;
        MenuPanels.Hide(quitConfirmPanel);
        FocusCurrentScreen();
    }

    // Levels ----------------------------------------------------------------------------------------

    public void populateLevels()
    {
        var levels = Levels;
        if (continueGameButton != null)
            continueGameButton.text = levels.Count > 0 && IsComplete(levels[0]) ? ContinueCaption : StartGameCaption;

        for (int i = 0; i < levels.Count; i++) levels[i].locked = true;
        for (int i = 0; i < levels.Count; i++)
            if (IsComplete(levels[i]) && i != levels.Count - 1) levels[i + 1].locked = false;
        if (levels.Count > 0) levels[0].locked = false;

        ClearChildren(levelContentList);
        if (levelContentList == null) return;
        for (int i = levels.Count - 1; i >= 0; i--)
        {
            MenuLevel level = levels[i];
            if (level.locked) continue;
            AddLevelItem(level.tutorial ? tutorialLevelItemTemplate : levelItemTemplate, level);
        }
        // The player's own levels follow the game's, after their heading; they are never locked.
        var user = GameManager.Instance?.userLevels ?? EmptyLevels;
        if (user.Count > 0) AddLevelItem(userLevelsHeadingTemplate, null);
        for (int i = 0; i < user.Count; i++) AddLevelItem(userLevelItemTemplate, user[i]);
    }

    void AddLevelItem(GameObject? template, MenuLevel? level)
    {
        if (template == null || levelContentList == null) return;
        GameObject item = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, levelContentList.transform);
        item.transform.localPosition = Vector3.Zero;
        item.SetActive(true);
        if (level != null) item.GetComponent<MenuLevelViewController>()?.SetLevel(level);
    }

    /// <summary>Opens the level editor.</summary>
    public void openEditor()
    {
        if (leaving || GameManager.Instance is not { } manager) return;
        leaving = true;
        manager.openEditor();
    }

    static bool IsComplete(MenuLevel level) => StoredSettings.IsLevelComplete(level.levelName);

    /// <summary>Switches children off before destroying them, so the lists stop counting them this frame.</summary>
    static void ClearChildren(GameObject? parent)
    {
        if (parent == null) return;
        Transform t = parent.transform;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            GameObject child = t.GetChild(i).gameObject;
            child.SetActive(false);
            GameObject.Destroy(child);
        }
    }

    public void continueButtonHandle()
    {
        var levels = Levels;
        if (levels.Count == 0) return;
        if (IsComplete(levels[0])) SwitchToShipSelectionMenu();
        else loadLevel(levels[0]);
    }

    public void startLevel()
    {
        if (inPlayMenu) StartFurthestLevel();
        else if (inLevelSelect)
        {
            if (levelSelectScrollView?.centeredElement is { } element &&
                element.GetComponent<MenuLevelViewController>() is { level: { } level })
                loadLevel(level);
        }
    }

    /// <summary>The first level not yet completed, or the last one when all are.</summary>
    void StartFurthestLevel()
    {
        var levels = Levels;
        for (int i = 0; i < levels.Count; i++)
        {
            if (IsComplete(levels[i])) continue;
            loadLevel(levels[i]);
            return;
        }
        if (levels.Count > 0) loadLevel(levels[^1]);
    }

    /// <summary>The level select screen's "Practice": the section picker of the centred level.</summary>
    public void openPracticeForCentredLevel()
    {
        if (levelSelectScrollView?.centeredElement is { } element &&
            element.GetComponent<MenuLevelViewController>() is { level: { } level })
            PracticePicker.Instance?.Open(level);
    }

    /// <summary>The level select screen's "Scores": the centred level's leaderboard.</summary>
    public void showLeaderBoardForCentredLevel()
    {
        if (levelSelectScrollView?.centeredElement is { } element)
            element.GetComponent<MenuLevelViewController>()?.showLeaderBoardForLevel();
    }

    public void loadLevel(MenuLevel level)
    {
        // A second press during the fade-out must not start a second scene change.
        if (leaving || GameManager.Instance is not { } manager) return;
        leaving = true;
        manager.loadLevel(level);
    }

    public void loadPractice(MenuLevel level, PracticeRun run)
    {
        if (leaving || GameManager.Instance is not { } manager) return;
        leaving = true;
        manager.loadPractice(level, run);
    }

    public void showCredits()
    {
        if (leaving || GameManager.Instance is not { } manager) return;
        leaving = true;
        manager.showCredits();
    }

    // Ships -----------------------------------------------------------------------------------------

    public IEnumerator populateShips()
    {
        ClearChildren(shipList);
        if (shipList != null && shipItemTemplate != null)
        {
            var ships = Ships.ships;
            for (int i = 0; i < ships.Length; i++)
            {
                GameObject item = GameObject.Instantiate(shipItemTemplate, Vector3.Zero, Quaternion.Identity, shipList.transform);
                item.transform.localPosition = Vector3.Zero;
                item.SetActive(true);
                item.GetComponent<ShipListViewController>()?.SetShip(ships[i]);
            }
        }
        while (shipScrollRect == null || shipScrollRect.count <= 1) yield return null;
        updateShipScrollView();
    }

    /// <summary>The ship of the list's centred element.</summary>
    public Ships.Ship? centredShip =>
        shipScrollRect?.centeredElement is { } element ? element.GetComponent<ShipListViewController>()?.ship : null;

    ShipListViewController? CentredItem =>
        shipScrollRect?.centeredElement is { } element ? element.GetComponent<ShipListViewController>() : null;

    /// <summary>The list settled on another ship: show its model and the right button.</summary>
    public void OnShipCentred()
    {
        updateShipScrollView();
        checkShipPurchase();
    }

    public void updateShipScrollView()
    {
        if (shipScrollRect == null || centredShip is not { } centred) return;
        var elements = shipScrollRect.elements;
        for (int i = 0; i < elements.Count; i++)
        {
            var item = elements[i].GetComponent<ShipListViewController>();
            if (item?.ship is { } ship) item.showShip(ship.shipName == centred.shipName);
        }
    }

    bool CentredShipOwned() => centredShip is { } ship && StoredSettings.IsShipUnlocked(ship.shipName);

    public void checkShipPurchase()
    {
        if (centredShip is null) return;
        bool owned = CentredShipOwned();
        buyShipButton?.SetActive(!owned);
        startWithShipButton?.SetActive(owned);
    }

    public void selectInitialShip()
    {
        if (shipScrollRect == null) return;
        string name = Ships.ResolveName(StoredSettings.SelectedShip.value);
        var elements = shipScrollRect.elements;
        for (int i = 0; i < elements.Count; i++)
        {
            if (elements[i].GetComponent<ShipListViewController>()?.ship?.shipName == name)
                shipScrollRect.ScrollTo(i);
        }
    }

    public void setShip()
    {
        if (centredShip is not { } ship) return;
        StoredSettings.SelectedShip.value = ship.shipName;
        shipDisplay?.ShowShip(ship.shipName);
    }

    /// <summary>
    /// The start button of ship selection: fly the centred ship. Over the play or level select screen
    /// that starts the level the screen designates; opened from the title it starts where the player left off.
    /// </summary>
    public void startWithShip()
    {
        if (!CentredShipOwned()) return;
        setShip();
        if (inPlayMenu || inLevelSelect) startLevel();
        else StartFurthestLevel();
    }

    public void initiateShipPurchase()
    {
        if (centredShip is not { } ship || purchaseShipPanel == null) return;
        purchasePanelShowing = true;
        MenuPanels.Show(purchaseShipPanel);
        if (shipPriceText != null) shipPriceText.SetInteger(ship.price);
        if (purchaseShipNameText != null) purchaseShipNameText.text = ship.shipName;
        Focus(purchaseShipPanel);
    }

    public void cancelPurchase()
    {
        purchasePanelShowing = false;
        MenuPanels.Hide(purchaseShipPanel);
        if (inShipSelectionMenu) Focus(shipSelectionMenu);
    }

    public void purchaseShip()
    {
        if (centredShip is not { } ship) return;
        int balance = GameManager.Instance?.getCurrentNumberOfFragmentsCollected() ?? StoredSettings.CurrentFragments.value;
        var alerts = PlatformServices.alertDialog;
        if (balance < ship.price)
        {
            alerts.Show(InsufficientTitle, InsufficientMessage, InsufficientButton);
        }
        else
        {
            fragmentsLayerController?.removeFragmentsFromCurrentFragment(ship.price);
            StoredSettings.UnlockShip(ship.shipName);
            StoredSettings.CurrentFragments.value -= ship.price;
            MenuAudioPlayer.Instance?.playGemNotifier();
            // The item's price line turns to "Owned" at once; a price beside a bought ship reads as a fault.
            CentredItem?.SetShip(ship);
            alerts.Show(BoughtTitle, BoughtMessage, BoughtButton);
        }
        purchasePanelShowing = false;
        MenuPanels.Hide(purchaseShipPanel);
        checkShipPurchase();
        if (inShipSelectionMenu) Focus(shipSelectionMenu);
    }
}
