namespace Velorun.Engine.UI;

/// <summary>A push button: click, tap, or Enter/Space/gamepad A while focused raise onClick.</summary>
public sealed class Button : Selectable
{
    public event Action? onClick;

    /// <summary>Clicks the button as the player would (nothing happens when it is not interactable).</summary>
    public void Press()
    {
        if (IsInteractable()) onClick?.Invoke();
    }

    protected internal override void OnClick() => Press();
    protected internal override void OnSubmit() => Press();

    public void RemoveAllListeners() => onClick = null;
}
