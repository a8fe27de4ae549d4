using Velorun.Engine.Core;

namespace Velorun.Menus;

/// <summary>An on/off row for one stored setting: shows the stored value and a press flips it.</summary>
public sealed class SettingSwitchController : Behaviour
{
    public GameObject? onToggle;
    public GameObject? offToggle;
    public Func<bool>? read;
    public Action<bool>? write;

    protected override void OnEnable() => Show(read?.Invoke() ?? false);

    public void Toggle()
    {
        bool on = !(read?.Invoke() ?? false);
        write?.Invoke(on);
        Show(on);
    }

    void Show(bool on)
    {
        onToggle?.SetActive(on);
        offToggle?.SetActive(!on);
    }
}
