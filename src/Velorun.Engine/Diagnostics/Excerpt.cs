namespace Velorun.Engine.Diagnostics;

/// <summary>
/// Text from a file or a command line quoted in a message: at most <see cref="MaxChars"/> characters,
/// so a megabyte-long name never turns into a megabyte of log or of error screen.
/// </summary>
public static class Excerpt
{
    public const int MaxChars = 200;

    public static string Of(string? text)
    {
        if (text is null)
        {
            return "";
        }
        if (text.Length <= MaxChars)
        {
            return text;
        }
        int cut = MaxChars;
        // Never split a surrogate pair.
        if (char.IsHighSurrogate(text[cut - 1]))
        {
            cut--;
        }
        return text[..cut] + "... (" + (text.Length - cut) + " more characters)";
    }
}
