using Velorun.Engine.Core;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Menus;

/// <summary>A button that steps through the colour palettes and shows the one chosen.</summary>
public sealed class ColourPaletteController : Behaviour
{
    public Text? valueText;

    protected override void OnEnable() => Show();

    public void NextPalette()
    {
        StoredSettings.Palette.value = (int)SignalPalette.next;
        Show();
    }

    void Show()
    {
        if (valueText != null) valueText.text = SignalPalette.current.label;
    }
}
