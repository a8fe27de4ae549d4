/*
 * Drives the main menu in a headless game world and checks what the player would meet: which level
 * starts, which ships can be bought or flown, where the camera goes and what has the focus.
 * Progress, balance and chosen ship are stored first, then the fixture opens the menu scene, and
 * only then are screens switched and time stepped. Some tests call the controller directly, others
 * send keys, gamepad presses or clicks through the world. Scene changes, fades and counters need
 * simulated time, so a Step between an action and its assertion is part of the test.
 */
using System.Numerics;
using Velorun.Engine.Input;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Services;
using Velorun.Engine.Storage;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Menus;
using Velorun.Player;

namespace Velorun.Tests.Menus;

public class MainMenuUIControllerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, each InlineData row included,
    /// so no case starts with the progress or menu state another one left in this fixture.
    /// </summary>
    readonly MenuFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Waits up to three simulated seconds for the gameplay scene, then compares the manager's
    /// current level. The null-conditional access makes a missing level fail as a mismatch with the
    /// expected name instead of throwing.
    /// </summary>
    void StepUntilPlaying(string level)
    {
        Assert.True(_f.game.world.StepUntil(() => _f.game.sceneName == SceneNames.Gameplay, 3f), "no level was started");
        Assert.Equal(level, _f.game.manager.currentLevel?.levelName);
    }

    /// <summary>
    /// With no level complete, Continue skips ship selection. The flag is read before any time
    /// passes, so a ship screen that opened even briefly would be caught.
    /// </summary>
    [Fact]
    public void A_new_player_sees_Start_Game_and_goes_straight_into_the_first_level()
    {
        _f.Open();
        Assert.Equal("Start Game", _f.menu.continueGameButton!.text);
        _f.menu.continueButtonHandle();
        Assert.False(_f.menu.inShipSelectionMenu);
        StepUntilPlaying("One");
    }

    /// <summary>
    /// One completed level is enough to turn the same button into the way to the ships. The 0.6 s
    /// step lets the panel finish fading in, which is why alpha can be compared with exactly 1.
    /// </summary>
    [Fact]
    public void After_the_first_level_Continue_opens_ship_selection()
    {
        _f.Complete("One");
        _f.Open();
        Assert.Equal("Continue", _f.menu.continueGameButton!.text);
        _f.menu.continueButtonHandle();
        _f.Step(0.6f);
        Assert.True(_f.menu.inShipSelectionMenu);
        Assert.True(_f.menu.shipSelectionMenu!.gameObject.activeSelf);
        Assert.Equal(1f, _f.menu.shipSelectionMenu.alpha);
        Assert.Equal(SceneNames.MainMenu, _f.game.sceneName);
    }

    /// <summary>
    /// The first level is listed even with nothing complete, and a later one is listed once the
    /// level before it is complete. With One and Two done that gives Three, Two, One; finishing
    /// Three adds nothing, as no fourth level exists.
    /// </summary>
    [Theory]
    [InlineData("", "One")]
    [InlineData("One", "Two,One")]
    [InlineData("One,Two", "Three,Two,One")]
    [InlineData("One,Two,Three", "Three,Two,One")]
    // Completing the second level unlocks the third even when the first was never finished.
    [InlineData("Two", "Three,One")]
    public void The_level_list_holds_only_unlocked_levels_last_first(string completed, string listed)
    {
        // Removing empty entries turns the "" row into no names at all; a plain Split would hand
        // Complete one empty level name.
        _f.Complete(completed.Split(',', StringSplitOptions.RemoveEmptyEntries));
        _f.Open();
        Assert.Equal(listed.Split(','), _f.ListedLevels());
    }

    [Fact]
    public void Tutorial_levels_get_the_tutorial_item()
    {
        _f.Complete("One");
        _f.Open();
        // The list runs last level first, so with One complete child 0 is Two, an ordinary level,
        // and child 1 is One, the tutorial.
        var content = _f.menu.levelContentList!.transform;
        Assert.Equal("LevelItem", content.GetChild(0).name);
        Assert.Equal("TutorialLevelItem", content.GetChild(1).name);
    }

    /// <summary>
    /// Nothing complete gives One, One complete gives Two, and with all three complete there is no
    /// unfinished level left, so Three is started again.
    /// </summary>
    [Theory]
    [InlineData("", "One")]
    [InlineData("One", "Two")]
    [InlineData("One,Two,Three", "Three")]
    public void The_play_screen_starts_the_first_unfinished_level_or_the_last(string completed, string started)
    {
        _f.Complete(completed.Split(',', StringSplitOptions.RemoveEmptyEntries));
        _f.Open();
        _f.menu.SwitchToPlayMenu();
        _f.menu.startLevel();
        StepUntilPlaying(started);
    }

    [Fact]
    public void The_level_select_screen_starts_the_centred_level_and_the_title_screen_starts_none()
    {
        _f.Complete("One", "Two");
        _f.Open();
        // startLevel depends on the screen that is showing. On the title screen it must do
        // nothing, and the full second of stepping gives a wrongly started scene change time to
        // show.
        _f.menu.startLevel();
        _f.Step(1f);
        Assert.Equal(SceneNames.MainMenu, _f.game.sceneName);

        _f.menu.SwitchToLevelSelectMenu();
        // The list holds Three, Two, One here, so index 1 is Two. Scrolling without animation
        // centres it at once, and startLevel can follow with no step between.
        _f.menu.levelSelectScrollView!.ScrollTo(1, animate: false);
        _f.menu.startLevel();
        StepUntilPlaying("Two");
    }

    [Fact]
    public void A_second_press_during_the_fade_starts_no_second_scene_change()
    {
        _f.Open();
        _f.menu.SwitchToPlayMenu();
        _f.menu.startLevel();
        _f.menu.startLevel();
        _f.menu.showCredits();
        StepUntilPlaying("One");
        // Comparing scene instances catches what a level name cannot: a second load of the same
        // level would still be called One but would replace the active scene object during the
        // following second.
        var scene = Engine.Core.SceneManager.GetActiveScene();
        _f.Step(1f);
        Assert.Same(scene, Engine.Core.SceneManager.GetActiveScene());
    }

    /// <summary>
    /// Camera height, Euler angles and field of view expected on each screen. Title and settings
    /// share a rotation, as do play and levels, so height and field of view are what tell those
    /// pairs apart.
    /// </summary>
    public static TheoryData<string, float, Vector3, float> Stations => new()
    {
        { "title", 2.27f, new Vector3(0f, 0f, 0f), 70f },
        { "play", 7.27f, new Vector3(0f, 10f, 0f), 50f },
        { "settings", 1.27f, new Vector3(0f, 0f, 0f), 60f },
        { "levels", 12.27f, new Vector3(0f, 10f, 0f), 40f },
    };

    [Theory]
    [MemberData(nameof(Stations))]
    public void Each_screen_moves_the_camera_to_its_station_in_one_second(string screen, float height, Vector3 euler, float fov)
    {
        _f.Open();
        // Start somewhere else, so every screen has somewhere to move from.
        _f.menu.SwitchToLevelSelectMenu();
        // For the "levels" case the camera would already be at its target and the halfway check
        // would fail, so it is sent to settings instead. The 1.1 s step then lets that first move
        // finish.
        if (screen == "levels") _f.menu.SwitchToSettingsMenu();
        _f.Step(1.1f);
        Action go = screen switch
        {
            "title" => _f.menu.SwitchToTitleScreen,
            "play" => _f.menu.SwitchToPlayMenu,
            "settings" => _f.menu.SwitchToSettingsMenu,
            _ => _f.menu.SwitchToLevelSelectMenu,
        };
        go();
        _f.Step(0.5f);
        // Half a second in, the height must still differ from the target at two decimals, which
        // rules out a jump. A further 0.55 s makes 1.05 s in total, just past the one-second move.
        Assert.NotEqual(height, _f.menu.menuCamera!.transform.position.Y, 2);
        _f.Step(0.55f);
        Assert.Equal(height, _f.menu.menuCamera.transform.position.Y, 3);
        // Rotations are compared by the angle between them because a quaternion and its negation
        // describe the same rotation, so comparing components could fail on an equal pose.
        Assert.True(Rotation.Angle(Rotation.Euler(euler), _f.menu.menuCamera.transform.rotation) < 0.05f);
        Assert.Equal(fov, _f.menu.menuMainCamera!.fieldOfView, 2);
    }

    /// <summary>
    /// The two balances sit on either side of the limit: 1000 pays the price exactly and leaves 0,
    /// while 999 is one short and must leave the balance, the ship's unlocked flag and the buy
    /// button as they were.
    /// </summary>
    [Theory]
    [InlineData(1000, true)]
    [InlineData(999, false)]
    public void Buying_needs_at_least_the_price(int balance, bool bought)
    {
        StoredSettings.CurrentFragments.value = balance;
        _f.Open();
        _f.menu.SwitchToShipSelectionMenu();
        _f.Step(0.6f);
        _f.menu.shipScrollRect!.ScrollTo(1, animate: false);
        // No frame is stepped after the scroll, so the check is called directly to bring the buy
        // and start buttons in line with the ship now centred.
        _f.menu.checkShipPurchase();
        Assert.Equal("BlueStreak", _f.menu.centredShip!.shipName);
        Assert.True(_f.menu.buyShipButton!.activeSelf);

        // Buying takes two calls: this one opens the panel with the price of the centred ship, and
        // purchaseShip settles it. Either outcome shows exactly one alert, which Single enforces,
        // and closes the panel.
        _f.menu.initiateShipPurchase();
        Assert.Equal("1000", _f.menu.shipPriceText!.text);
        _f.menu.purchaseShip();

        if (bought)
        {
            Assert.Equal(("Ship Bought!", "You can now play with this ship!", "Awesome!"), _f.alerts.shown.Single());
            Assert.Equal(0, StoredSettings.CurrentFragments.value);
            Assert.Equal(1, PlayerPrefs.GetInt(StoredSettings.ShipUnlocked.KeyFor("BlueStreak"), 0));
            Assert.False(_f.menu.buyShipButton.activeSelf);
            Assert.True(_f.menu.startWithShipButton!.activeSelf);
        }
        else
        {
            Assert.Equal(("Insufficient Fragments", "You do not have enough fragments to buy this ship.", "Got it"), _f.alerts.shown.Single());
            Assert.Equal(999, StoredSettings.CurrentFragments.value);
            Assert.Equal(0, PlayerPrefs.GetInt(StoredSettings.ShipUnlocked.KeyFor("BlueStreak"), 0));
            Assert.True(_f.menu.buyShipButton.activeSelf);
        }
        Assert.False(_f.menu.isPurchasePanelShowing);
    }

    /// <summary>
    /// The ship at index 2 costs 2000, so the stored balance drops from 2500 to 500 at once. The
    /// label takes about two seconds to follow: near 1500 after one second, and 500 after 2.1 s.
    /// </summary>
    [Fact]
    public void A_purchase_lowers_the_stored_balance_by_the_price_and_counts_the_shown_balance_down()
    {
        StoredSettings.CurrentFragments.value = 2500;
        _f.Open();
        _f.menu.SwitchToShipSelectionMenu();
        _f.Step(0.6f);
        _f.menu.shipScrollRect!.ScrollTo(2, animate: false);
        _f.menu.initiateShipPurchase();
        _f.menu.purchaseShip();
        Assert.Equal(500, StoredSettings.CurrentFragments.value);
        var shown = _f.menu.fragmentsLayerController!.currentFragmentsText!;
        _f.Step(1f);
        Assert.InRange(int.Parse(shown.text), 1400, 1600);
        _f.Step(1.1f);
        Assert.Equal("500", shown.text);
    }

    /// <summary>
    /// Neither an unlocked flag nor a selected ship is stored, so both the ownership and the
    /// centring seen here come from defaults.
    /// </summary>
    [Fact]
    public void Sparrow_is_owned_with_nothing_stored_and_is_centred_for_a_new_player()
    {
        _f.Open();
        _f.menu.SwitchToShipSelectionMenu();
        _f.Step(1.5f);
        Assert.Equal("Sparrow", _f.menu.centredShip!.shipName);
        Assert.False(_f.menu.buyShipButton!.activeSelf);
        Assert.True(_f.menu.startWithShipButton!.activeSelf);
    }

    [Fact]
    public void Ship_selection_centres_the_stored_ship_and_shows_only_its_model()
    {
        StoredSettings.SelectedShip.value = "Vampyr";
        _f.Open();
        _f.menu.SwitchToShipSelectionMenu();
        _f.Step(2f);
        Assert.Equal("Vampyr", _f.menu.centredShip!.shipName);
        var elements = _f.menu.shipScrollRect!.elements;
        Assert.Equal(Ships.ships.Length, elements.Count);
        // Vampyr is at index 3, so that element alone may have its model enabled. Checking every
        // element also catches a neighbour left visible after the list has scrolled to the stored
        // ship.
        for (int i = 0; i < elements.Count; i++)
            Assert.Equal(i == 3, elements[i].GetComponent<ShipListViewController>()!.shipModel!.enabled);
    }

    /// <summary>
    /// Ownership is set through the unlocked flag, with no purchase, and Tyrant is at index 5.
    /// Starting with it stores the choice and updates the displayed ship immediately; the level is
    /// Two because One is complete.
    /// </summary>
    [Fact]
    public void Flying_an_owned_ship_stores_it_and_starts_where_the_player_left_off()
    {
        _f.Complete("One");
        PlayerPrefs.SetInt(StoredSettings.ShipUnlocked.KeyFor("Tyrant"), 1);
        _f.Open();
        _f.menu.continueButtonHandle();
        _f.Step(0.6f);
        _f.menu.shipScrollRect!.ScrollTo(5, animate: false);
        _f.menu.startWithShip();
        Assert.Equal("Tyrant", StoredSettings.SelectedShip.value);
        Assert.Equal("Tyrant", _f.menu.shipDisplay!.shownShip);
        StepUntilPlaying("Two");
    }

    /// <summary>
    /// The screens are opened in the order play, level select, ships, and Escape must undo them in
    /// reverse, one per press. Settings leads straight back to the title.
    /// </summary>
    [Fact]
    public void Escape_steps_back_through_the_screens_and_asks_before_quitting()
    {
        _f.Open();
        var app = PlatformServices.application;
        _f.menu.SwitchToPlayMenu();
        _f.menu.SwitchToLevelSelectMenu();
        _f.menu.SwitchToShipSelectionMenu();

        _f.game.world.PressKey(Key.Escape);
        Assert.False(_f.menu.inShipSelectionMenu);
        Assert.True(_f.menu.inLevelSelect);
        _f.game.world.PressKey(Key.Escape);
        Assert.True(_f.menu.inPlayMenu);
        _f.game.world.PressKey(Key.Escape);
        Assert.True(_f.menu.inMainMenu);
        _f.menu.SwitchToSettingsMenu();
        _f.game.world.PressKey(Key.Escape);
        Assert.True(_f.menu.inMainMenu);

        // On the title screen the first Escape asks, a second one takes the question back.
        _f.game.world.PressKey(Key.Escape);
        Assert.True(_f.menu.isQuitConfirmShowing);
        Assert.False(app.quitRequested);
        _f.game.world.PressKey(Key.Escape);
        Assert.False(_f.menu.isQuitConfirmShowing);
        Assert.False(app.quitRequested);

        // The question was withdrawn just before, so it has to be raised again before confirmQuit;
        // only the confirmation sets quitRequested.
        _f.game.world.PressKey(Key.Escape);
        _f.menu.confirmQuit();
        Assert.True(app.quitRequested);
    }

    [Fact]
    public void Gamepad_B_steps_back_like_Escape()
    {
        _f.Open();
        _f.menu.SwitchToSettingsMenu();
        _f.game.world.PressGamepad(GamepadControl.Action2);
        Assert.True(_f.menu.inMainMenu);
        _f.game.world.PressGamepad(GamepadControl.Action2);
        Assert.True(_f.menu.isQuitConfirmShowing);
    }

    /// <summary>
    /// Continue opens the ships from the title screen, so a single Escape must close them and leave
    /// the title showing. If the quit check came first, the same press would raise the question
    /// too.
    /// </summary>
    [Fact]
    public void Ship_selection_over_the_title_screen_closes_before_any_quit_question()
    {
        _f.Complete("One");
        _f.Open();
        _f.menu.continueButtonHandle();
        _f.game.world.PressKey(Key.Escape);
        Assert.False(_f.menu.inShipSelectionMenu);
        Assert.False(_f.menu.isQuitConfirmShowing);
        Assert.True(_f.menu.mainMenu!.gameObject.activeSelf);
    }

    [Fact]
    public void Keyboard_alone_starts_the_game_from_the_title_screen()
    {
        _f.Open();
        _f.Step(0.1f);
        _f.game.world.PressKey(Key.Return);
        // The second Return follows with no Step in between and must not disturb the start already
        // under way: the run still has to arrive in One.
        _f.game.world.PressKey(Key.Return);
        StepUntilPlaying("One");
    }

    [Fact]
    public void Gamepad_alone_reaches_level_select_and_starts_the_centred_level()
    {
        _f.Complete("One", "Two");
        _f.Open();
        _f.Step(0.1f);
        var pad = _f.game.world;
        // Down to "Play", A opens the play screen; down to "Select Level", A again.
        pad.PressGamepad(GamepadControl.DpadDown);
        pad.PressGamepad(GamepadControl.Action1);
        // Each 0.6 s wait lets the new screen settle and take the focus before the next press,
        // which would otherwise act on the screen being left.
        _f.Step(0.6f);
        Assert.True(_f.menu.inPlayMenu);
        pad.PressGamepad(GamepadControl.DpadDown);
        pad.PressGamepad(GamepadControl.Action1);
        _f.Step(0.6f);
        Assert.True(_f.menu.inLevelSelect);
        // The list has the keys: right moves to the next card, A plays it.
        pad.PressGamepad(GamepadControl.DpadRight);
        _f.Step(0.5f);
        pad.PressGamepad(GamepadControl.Action1);
        StepUntilPlaying("Two");
    }

    /// <summary>
    /// Clicks the centre of the named object's on-screen rectangle through the world's pointer
    /// input, so layout and hit testing are exercised as well as the handler. The object must be in
    /// place on screen, hence the steps between clicks.
    /// </summary>
    void Click(string objectName)
    {
        var rect = _f.game.world.Find(objectName).GetComponent<Engine.UI.RectTransform>()!;
        _f.game.world.Click(rect.screenRect.center);
    }

    [Fact]
    public void The_mouse_reaches_every_screen_and_the_list_arrows()
    {
        _f.Complete("One", "Two");
        _f.Open();
        _f.Step(0.1f);
        Click("SettingsButton");
        _f.Step(0.6f);
        Assert.True(_f.menu.inSettings);
        Click("BackButton");
        _f.Step(0.6f);
        Assert.True(_f.menu.inMainMenu);
        Click("PlayButton");
        _f.Step(0.6f);
        Click("LevelSelectButton");
        _f.Step(0.6f);
        Assert.True(_f.menu.inLevelSelect);
        Assert.Equal(0, _f.menu.levelSelectScrollView!.centeredIndex);
        // The centred index changes with the click itself, before the scroll animation has run.
        // Starting from Three at index 0, one step along the list reaches Two.
        Click("Next");
        Assert.Equal(1, _f.menu.levelSelectScrollView.centeredIndex);
        _f.Step(0.6f);
        Click("StartButton");
        StepUntilPlaying("Two");
    }

    /// <summary>
    /// With One complete the list is Two, One, so the centred level is Two and its board is
    /// requested. The board takes the first Escape for itself; only the second reaches the menu and
    /// leaves level select.
    /// </summary>
    [Fact]
    public void Scores_opens_the_centred_levels_board_and_Escape_closes_only_the_board()
    {
        _f.Complete("One");
        _f.Open();
        _f.menu.SwitchToLevelSelectMenu();
        _f.Step(0.6f);
        _f.menu.showLeaderBoardForCentredLevel();
        Assert.Equal(["Two"], _f.boards.shownBoards);
        var board = Velorun.Screens.LeaderboardView.Instance!;
        Assert.True(board.isOpen);
        Assert.Equal("Two", board.board);

        _f.game.world.PressKey(Key.Escape);
        Assert.False(board.isOpen);
        Assert.True(_f.menu.inLevelSelect);
        _f.game.world.PressKey(Key.Escape);
        Assert.True(_f.menu.inPlayMenu);
    }
    [Theory]
    [InlineData("Title")]
    [InlineData("Play")]
    [InlineData("Settings")]
    [InlineData("LevelSelect")]
    [InlineData("ShipSelection")]
    public void Every_menu_screen_hands_the_keys_to_its_first_button(string screen)
    {
        _f.Complete("One");
        _f.Open();
        _f.Step(1f);
        CanvasGroup? panel = screen switch
        {
            "Title" => _f.menu.titleScreenMenu,
            "Play" => Switched(_f.menu.SwitchToPlayMenu, _f.menu.playMenu),
            "Settings" => Switched(_f.menu.SwitchToSettingsMenu, _f.menu.settingsMenu),
            "LevelSelect" => Switched(_f.menu.SwitchToLevelSelectMenu, _f.menu.levelSelectMenu),
            _ => Switched(_f.menu.SwitchToShipSelectionMenu, _f.menu.shipSelectionMenu),
        };
        // The expected control is looked up in the panel itself, so the test follows a changed
        // layout: whatever comes first there must be the control that holds the focus.
        Selectable? first = MenuPanels.FirstControl(panel!.gameObject);
        Assert.NotNull(first);
        Assert.Same(first, EventSystem.current.focused);
        if (screen == "Title") Assert.Same(_f.menu.continueGameButton, first.GetComponentInChildren<Text>(true));
    }

    /// <summary>
    /// Opens a screen and lets it settle for a second before handing its panel back. The panel
    /// argument is evaluated before open runs, so the panel has to exist before its screen is first
    /// shown.
    /// </summary>
    CanvasGroup? Switched(Action open, CanvasGroup? panel)
    {
        open();
        _f.Step(1f);
        return panel;
    }
}
