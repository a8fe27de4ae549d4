using Velorun.Engine.Services;

namespace Velorun.Tests.Menus;

/// <summary>Stands in for the native alert: keeps what was shown.</summary>
sealed class RecordingAlerts : IAlertDialogService
{
    public readonly List<(string title, string message, string button)> shown = new();

    public void Show(string title, string message, string button, Action? onClosed = null) => shown.Add((title, message, button));
}
