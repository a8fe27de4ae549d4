namespace Velorun.Engine.Diagnostics;

/// <summary>
/// The engine's few log lines. Every line ("[warn] message") goes to stderr (unless <see cref="ToConsole"/> is off), to <see cref="Sink"/>
/// when one is set, and to every open <see cref="LogCapture"/>. Not for per-frame use: each call
/// builds a line.
/// </summary>
public static class Log
{
    private static readonly object s_gate = new();
    private static LogCapture[] s_captures = [];

    /// <summary>Optional hook that receives every line (the desktop host shows warnings with it).</summary>
    public static Action<string>? Sink { get; set; }

    /// <summary>Whether lines are also written to stderr. On by default.</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>When true, only warnings and errors reach stderr (a quiet headless run still says what went wrong).</summary>
    public static bool ConsoleWarningsOnly { get; set; }

    /// <summary>
    /// Whether an info line would reach anyone (stderr, the sink or a capture). A caller that builds its
    /// line on a play event asks first, so a quiet run builds no strings it throws away.
    /// </summary>
    public static bool WantsInfo => (ToConsole && !ConsoleWarningsOnly) || Sink is not null || s_captures.Length > 0;

    public static void Info(string message)
    {
        if (WantsInfo) Write("info", message);
    }

    public static void Warn(string message) => Write("warn", message);

    public static void Error(string message) => Write("error", message);

    /// <summary>Starts collecting lines until the returned capture is disposed (tests use this).</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (s_gate)
        {
            s_captures = [.. s_captures, capture];
        }
        return capture;
    }

    internal static void Release(LogCapture capture)
    {
        lock (s_gate)
        {
            int index = Array.IndexOf(s_captures, capture);
            if (index < 0)
            {
                return;
            }
            var rest = new LogCapture[s_captures.Length - 1];
            Array.Copy(s_captures, 0, rest, 0, index);
            Array.Copy(s_captures, index + 1, rest, index, rest.Length - index);
            s_captures = rest;
        }
    }

    private static void Write(string level, string message)
    {
        string line = "[" + level + "] " + message;
        if (ToConsole && !(ConsoleWarningsOnly && level == "info"))
        {
            try
            {
                Console.Error.WriteLine(line);
            }
            catch (IOException)
            {
                // A closed stderr must never take the game down with it.
            }
        }
        Sink?.Invoke(line);
        foreach (var capture in s_captures)
        {
            capture.Add(line);
        }
    }
}
