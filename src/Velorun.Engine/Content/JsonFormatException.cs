namespace Velorun.Engine.Content;

/// <summary>
/// Text that is not the JSON a record expects: bad syntax, a value of the wrong type, too deep or
/// too large. The message names the source and, where there is one, the line and byte in the line
/// (both from 1), so it can be shown to the player as it is.
/// </summary>
public sealed class JsonFormatException : Exception
{
    public JsonFormatException(string sourceName, int line, int column, string detail)
        : base(Describe(sourceName, line, column, detail))
    {
        SourceName = sourceName;
        Line = line;
        Column = column;
        Detail = detail;
    }

    /// <summary>The file (or other source) the text came from.</summary>
    public string SourceName { get; }

    /// <summary>Line of the fault, from 1; 0 when the fault has no position (the text is too large).</summary>
    public int Line { get; }

    /// <summary>Byte within <see cref="Line"/>, from 1; 0 when there is no position.</summary>
    public int Column { get; }

    /// <summary>What is wrong, without the source and position.</summary>
    public string Detail { get; }

    private static string Describe(string sourceName, int line, int column, string detail) =>
        line > 0 ? sourceName + ": line " + line + ", byte " + column + ": " + detail : sourceName + ": " + detail;
}
