using Velorun.Engine.Core;
using Velorun.Game;

namespace Velorun.Menus;

using Option = VelorunConstants.Option;

/// <summary>
/// An on/off switch for one option: shows its stored state whenever it is enabled, and a press flips
/// it, stores 1 or 0, and re-applies the graphics switches.
/// </summary>
public sealed class ToggleController : Behaviour
{
    public GameObject? onToggle;
    public GameObject? offToggle;
    public Option option;
    public int toggled;

    /// <summary>Raised after a press has stored the new state (the orientation and sound followers listen).</summary>
    public event Action<int>? toggledChanged;

    public bool isOn => toggled == 1;

    protected override void OnEnable()
    {
        // Never set, it reads the option's own default.
        toggled = StoredSettings.ForOption(option).value;
        Show(toggled == 1);
    }

    public void ToggleOption()
    {
        bool on = toggled != 1;
        Show(on);
        toggled = on ? 1 : 0;
        StoredSettings.ForOption(option).value = toggled;
        GraphicalQualityController.Instance?.checkGraphicalSettings();
        toggledChanged?.Invoke(toggled);
    }

    void Show(bool on)
    {
        onToggle?.SetActive(on);
        offToggle?.SetActive(!on);
    }
}
