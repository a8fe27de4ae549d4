using Velorun.Engine.Core;

namespace Velorun.Engine.UI;

/// <summary>An on/off switch that shows one of two objects (its "on" and "off" looks).</summary>
public sealed class Toggle : Selectable
{
    public GameObject? onObject;
    public GameObject? offObject;
    bool _isOn;

    public event Action<bool>? onValueChanged;

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) { Apply(); return; }
            _isOn = value;
            Apply();
            onValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising onValueChanged (loading stored settings).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        Apply();
    }

    void Apply()
    {
        onObject?.SetActive(_isOn);
        offObject?.SetActive(!_isOn);
    }

    protected internal override void Start() => Apply();
    protected internal override void OnClick() { if (IsInteractable()) isOn = !isOn; }
    protected internal override void OnSubmit() => OnClick();
}
