namespace Velorun.Engine.Services;

/// <summary>A modal message with one button.</summary>
public interface IAlertDialogService
{
    void Show(string title, string message, string button, Action? onClosed = null);
}
