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
    readonly MenuFixture f = new(frameTime: 1f / 30f);

    public void Dispose() => f.Dispose();

    void Press(Key key)
    {
        f.game.world.PressKey(key);
        f.Step(0.05f);
    }

    void StepUntilScene(string scene) =>
        Assert.True(f.game.world.StepUntil(() => f.game.sceneName == scene && (scene != SceneNames.MainMenu || MainMenuUIController.Instance != null), 5f), "never reached " + scene);

    [Fact]
    public void Start_play_come_back_collect_buy_a_ship_and_fly_it()
    {
        f.Open();
        Press(Key.Return);
        StepUntilScene(SceneNames.Gameplay);
        Assert.Equal("One", f.game.manager.currentLevel!.levelName);

        // The run ends as the sequencer ends it: the level complete and its fragments banked.
        StoredSettings.MarkLevelComplete("One");
        StoredSettings.AddNewFragments(1200);
        f.game.manager.loadMainMenu();
        StepUntilScene(SceneNames.MainMenu);

        var counter = f.menu.fragmentsLayerController!;
        Assert.Equal("0", counter.currentFragmentsText!.text);
        f.Step(4f);
        Assert.Equal(1200, StoredSettings.CurrentFragments.value);
        Assert.Equal("1200", counter.currentFragmentsText.text);
        Assert.Equal("Continue", f.menu.continueGameButton!.text);

        // Continue opens the ships; Right moves to the next one, Enter asks to buy it.
        Press(Key.Return);
        f.Step(1.2f);
        Assert.True(f.menu.inShipSelectionMenu);
        Press(Key.RightArrow);
        f.Step(0.6f);
        Assert.Equal("BlueStreak", f.menu.centredShip!.shipName);
        Press(Key.Return);
        f.Step(0.6f);
        Assert.True(f.menu.isPurchasePanelShowing);
        // Focus starts on Cancel; Right reaches Buy.
        Press(Key.RightArrow);
        Press(Key.Return);
        Assert.Equal("Ship Bought!", f.alerts.shown.Single().title);
        Assert.Equal(200, StoredSettings.CurrentFragments.value);
        Assert.True(f.menu.startWithShipButton!.activeSelf);

        // Enter on the list flies the bought ship, from where the player left off.
        f.Step(0.6f);
        EventSystemFocus(f.menu.shipScrollRect!);
        Press(Key.Return);
        Assert.Equal("BlueStreak", StoredSettings.SelectedShip.value);
        StepUntilScene(SceneNames.Gameplay);
        Assert.Equal("Two", f.game.manager.currentLevel!.levelName);
    }

    static void EventSystemFocus(Engine.UI.Selectable control) => Engine.UI.EventSystem.current.SetFocus(control);

    [Fact]
    public void Settings_changed_in_the_menu_take_effect()
    {
        f.Open();
        f.menu.SwitchToSettingsMenu();
        f.Step(0.6f);
        var bloom = f.game.world.FindComponent<ToggleController>(StoredSettings.Bloom.key);
        bloom.GetComponent<Engine.UI.Button>()!.Press();
        f.Step(0.1f);
        Assert.True(Engine.Rendering.PostEffects.bloomEnabled);

        var cap = f.game.world.Find("FrameRate").GetComponentInChildren<FrameRateCapController>()!;
        cap.GetComponent<Engine.UI.Button>()!.Press();
        Assert.Equal(120, PlatformServices.application.targetFrameRate);
        Assert.Equal("120 FPS", cap.valueText!.text);

        // A new visit keeps them: the menu's own 60 does not override the player's cap.
        f.game.manager.loadMainMenu();
        StepUntilScene(SceneNames.MainMenu);
        f.Step(0.2f);
        Assert.Equal(120, PlatformServices.application.targetFrameRate);
        Assert.True(Engine.Rendering.PostEffects.bloomEnabled);
    }

    [Fact]
    public void The_settings_work_from_the_keyboard_alone()
    {
        f.Open();
        f.Step(0.1f);
        Press(Key.DownArrow);
        Press(Key.DownArrow);
        Press(Key.Return);
        f.Step(0.6f);
        Assert.True(f.menu.inSettings);

        // The first row is the sound switch: Enter flips it off.
        Press(Key.Return);
        Assert.Equal(0, PlayerPrefs.GetInt(StoredSettings.Sound.key, -1));
        // Down reaches the master volume; Left turns it down a step.
        Press(Key.DownArrow);
        Press(Key.LeftArrow);
        Assert.InRange(StoredSettings.MasterVolume.value, 0.9f, 0.96f);
        // Escape goes back to the title.
        Press(Key.Escape);
        Assert.True(f.menu.inMainMenu);
    }
}
