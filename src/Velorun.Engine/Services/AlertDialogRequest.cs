namespace Velorun.Engine.Services;

/// <summary>An alert waiting to be shown and answered.</summary>
public sealed record AlertDialogRequest(string title, string message, string button, Action? onClosed);
