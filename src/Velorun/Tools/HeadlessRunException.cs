namespace Velorun.Tools;

/// <summary>A headless run that cannot start: a level that cannot be found or read, or a bad setting.</summary>
public sealed class HeadlessRunException(string message) : Exception(message);
