namespace Velorun.Engine.Diagnostics;

/// <summary>The game's few log lines go to stderr and to an optional sink (tests capture them there).</summary>
public static class Log
{
    public static Action<string>? Sink { get; set; }
    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write("info", message);
    public static void Warn(string message) => Write("warn", message);
    public static void Error(string message) => Write("error", message);

    static void Write(string level, string message)
    {
        if (ToConsole) Console.Error.WriteLine($"[{level}] {message}");
        Sink?.Invoke(message);
    }
}
