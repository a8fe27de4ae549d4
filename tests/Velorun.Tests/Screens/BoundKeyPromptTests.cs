/*
 * Checks that on-screen prompts name the player's own keys instead of fixed ones. Both keys are
 * rebound before Play, so the prompts are built with the new bindings in force.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Screens;

namespace Velorun.Tests.Screens;

public sealed class BoundKeyPromptTests : IDisposable
{
    readonly ScreensFixture _screens = new();

    public void Dispose() => _screens.Dispose();

    [Fact]
    public void The_pause_hint_and_the_restart_hold_name_the_keys_the_player_bound()
    {
        ControlBindings.RebindKey(GameActions.pause, Key.P);
        ControlBindings.RebindKey(GameActions.quickRestart, Key.T);
        _screens.Play();

        var texts = new List<Text>();
        // The pause menu is never opened here, so its texts are found only with inactive objects
        // included.
        _screens.pause.pauseMenu!.GetComponentsInChildren(texts, includeInactive: true);
        Assert.Contains(texts, t => t.name == "PauseHint" && t.text == "P again: main menu");

        _screens.world.KeyDown(Key.T);
        // The label is read while the key is still down, after six frames of holding.
        _screens.world.Step(6);
        Assert.Equal("Hold T to restart", QuickRestartController.Instance!.holdLabel!.text);
        _screens.world.KeyUp(Key.T);
    }
}
