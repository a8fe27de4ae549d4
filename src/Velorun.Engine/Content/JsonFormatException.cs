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

    /// <summary>Longest detail kept in the message: quoted text from the file is clipped well before this.</summary>
    public const int MaxDetailChars = 1000;

    private static string Describe(string sourceName, int line, int column, string detail)
    {
        string source = Diagnostics.Excerpt.Of(sourceName);
        // One line, whatever the detail quotes.
        detail = detail.ReplaceLineEndings(" ");
        if (detail.Length > MaxDetailChars)
        {
            detail = detail[..MaxDetailChars] + "...";
        }
        return line > 0 ? source + ": line " + line + ", byte " + column + ": " + detail : source + ": " + detail;
    }
}
