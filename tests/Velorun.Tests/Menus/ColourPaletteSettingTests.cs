/*
 * Steps through the palettes with the settings button and checks that the label, the stored number
 * and the colours of the next level agree.
 */
using Velorun.Engine.Core;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Menus;
using Velorun.Screens;
using Velorun.Tests.Screens;

namespace Velorun.Tests.Menus;

public sealed class ColourPaletteSettingTests : IDisposable
{
    readonly MenuFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void The_colours_button_steps_through_the_palettes_stores_each_and_the_next_level_is_built_in_it()
    {
        _fixture.Open();
        _fixture.menu.SwitchToSettingsMenu();
        _fixture.Step(1f);
        var row = ScreensFixture.Find<ColourPaletteController>();
        var button = row.GetComponent<Button>()!;
        Assert.Equal("Standard", row.valueText!.text);

        var seen = new List<(string, int)>();
        // Starting from 0, three presses store 1, 2 and 0, so the loop ends where it began.
        for (int i = 0; i < 3; i++)
        {
            button.Press();
            seen.Add((row.valueText.text, StoredSettings.Palette.value));
        }
        Assert.Equal([("Deuteranopia/Protanopia", 1), ("Tritanopia", 2), ("Standard", 0)], seen);

        // A fourth press selects palette 1 again before the level is built, so the health colour
        // can't pass by being the standard one.
        button.Press();
        _fixture.game.Play("Two");
        var health = HealthNotifierController.Instance!.healthNotifierImage!;
        Assert.Equal(SignalPalette.RedGreenSafe.health, health.color);
    }
}
