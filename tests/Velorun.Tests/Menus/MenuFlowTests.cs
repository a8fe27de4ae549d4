using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Services;
using Velorun.Engine.Storage;
using Velorun.Game;
using Velorun.Menus;

namespace Velorun.Tests.Menus;

/// <summary>A player's first session from a fresh data folder, with the keyboard only.</summary>
public class MenuFlowTests : IDisposable
{
    readonly MenuFixture _f = new(frameTime: 1f / 30f);

    public void Dispose() => _f.Dispose();

    void Press(Key key)
    {
        _f.game.world.PressKey(key);
        _f.Step(0.05f);
    }

    void StepUntilScene(string scene) =>
        Assert.True(_f.game.world.StepUntil(() => _f.game.sceneName == scene && (scene != SceneNames.MainMenu || MainMenuUIController.Instance != null), 5f), "never reached " + scene);

    [Fact]
    public void Start_play_come_back_collect_buy_a_ship_and_fly_it()
    {
        _f.Open();
        Press(Key.Return);
        StepUntilScene(SceneNames.Gameplay);
        Assert.Equal("One", _f.game.manager.currentLevel!.levelName);

        // The run ends as the sequencer ends it: the level complete and its fragments banked.
        StoredSettings.MarkLevelComplete("One");
        StoredSettings.AddNewFragments(1200);
        _f.game.manager.loadMainMenu();
        StepUntilScene(SceneNames.MainMenu);

        var counter = _f.menu.fragmentsLayerController!;
        Assert.Equal("0", counter.currentFragmentsText!.text);
        _f.Step(4f);
        Assert.Equal(1200, StoredSettings.CurrentFragments.value);
        Assert.Equal("1200", counter.currentFragmentsText.text);
        Assert.Equal("Continue", _f.menu.continueGameButton!.text);

        // Continue opens the ships; Right moves to the next one, Enter asks to buy it.
        Press(Key.Return);
        _f.Step(1.2f);
        Assert.True(_f.menu.inShipSelectionMenu);
        Press(Key.RightArrow);
        _f.Step(0.6f);
        Assert.Equal("BlueStreak", _f.menu.centredShip!.shipName);
        Press(Key.Return);
        _f.Step(0.6f);
        Assert.True(_f.menu.isPurchasePanelShowing);
        // Focus starts on Cancel; Right reaches Buy.
        Press(Key.RightArrow);
        Press(Key.Return);
        Assert.Equal("Ship Bought!", _f.alerts.shown.Single().title);
        Assert.Equal(200, StoredSettings.CurrentFragments.value);
        Assert.True(_f.menu.startWithShipButton!.activeSelf);

        // Enter on the list flies the bought ship, from where the player left off.
        _f.Step(0.6f);
        EventSystemFocus(_f.menu.shipScrollRect!);
        Press(Key.Return);
        Assert.Equal("BlueStreak", StoredSettings.SelectedShip.value);
        StepUntilScene(SceneNames.Gameplay);
        Assert.Equal("Two", _f.game.manager.currentLevel!.levelName);
    }

    static void EventSystemFocus(Engine.UI.Selectable control) => Engine.UI.EventSystem.current.SetFocus(control);

    [Fact]
    public void Settings_changed_in_the_menu_take_effect()
    {
        _f.Open();
        _f.menu.SwitchToSettingsMenu();
        _f.Step(0.6f);
        var bloom = _f.game.world.FindComponent<ToggleController>(StoredSettings.Bloom.key);
        bloom.GetComponent<Engine.UI.Button>()!.Press();
        _f.Step(0.1f);
        Assert.True(Engine.Rendering.PostEffects.bloomEnabled);

        var cap = _f.game.world.Find("FrameRate").GetComponentInChildren<FrameRateCapController>()!;
        cap.GetComponent<Engine.UI.Button>()!.Press();
        Assert.Equal(120, PlatformServices.application.targetFrameRate);
        Assert.Equal("120 FPS", cap.valueText!.text);

        // A new visit keeps them: the menu's own 60 does not override the player's cap.
        _f.game.manager.loadMainMenu();
        StepUntilScene(SceneNames.MainMenu);
        _f.Step(0.2f);
        Assert.Equal(120, PlatformServices.application.targetFrameRate);
        Assert.True(Engine.Rendering.PostEffects.bloomEnabled);
    }

    [Fact]
    public void The_settings_work_from_the_keyboard_alone()
    {
        _f.Open();
        _f.Step(0.1f);
        Press(Key.DownArrow);
        Press(Key.DownArrow);
        Press(Key.Return);
        _f.Step(0.6f);
        Assert.True(_f.menu.inSettings);

        // The first row is the sound switch: Enter flips it off.
        Press(Key.Return);
        Assert.Equal(0, PlayerPrefs.GetInt(StoredSettings.Sound.key, -1));
        // Down reaches the master volume; Left turns it down a step.
        Press(Key.DownArrow);
        Press(Key.LeftArrow);
        Assert.InRange(StoredSettings.MasterVolume.value, 0.9f, 0.96f);
        // Escape goes back to the title.
        Press(Key.Escape);
        Assert.True(_f.menu.inMainMenu);
    }
}
