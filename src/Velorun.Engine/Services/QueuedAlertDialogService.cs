namespace Velorun.Engine.Services;

/// <summary>
/// Keeps alerts in order; the UI shows <see cref="current"/> as a modal dialog and calls
/// <see cref="Close"/> when the player presses its button. Each alert is also written to the log.
/// </summary>
public sealed class QueuedAlertDialogService : IAlertDialogService
{
    readonly Queue<AlertDialogRequest> _pending = new();

    public AlertDialogRequest? current => _pending.Count > 0 ? _pending.Peek() : null;
    public int pendingCount => _pending.Count;

    public void Show(string title, string message, string button, Action? onClosed = null)
    {
        _pending.Enqueue(new AlertDialogRequest(title ?? "", message ?? "", string.IsNullOrEmpty(button) ? "OK" : button, onClosed));
        Console.WriteLine($"alert: {title}: {message}");
    }

    public void Close()
    {
        if (_pending.Count == 0) return;
        _pending.Dequeue().onClosed?.Invoke();
    }
}
