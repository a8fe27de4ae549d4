/*
 * Turns note names into MIDI numbers and those into frequencies; Piece checks a pattern token with
 * IsNoteName before giving it to Parse.
 */
namespace Velorun.Assets.Audio;

/// <summary>Note names: "C4" is middle C (MIDI 60), "F#2", "Bb3".</summary>
internal static class Note
{
    public static int PitchClass(char letter) => char.ToUpperInvariant(letter) switch
    {
        'C' => 0,
        'D' => 2,
        'E' => 4,
        'F' => 5,
        'G' => 7,
        'A' => 9,
        'B' => 11,
        _ => throw new FormatException($"'{letter}' is not a note letter"),
    };

    public static bool IsNoteName(string token) => token.Length >= 2 && "ABCDEFG".Contains(token[0]) && char.IsDigit(token[^1]);

    /// <summary>
    /// Needs at least two characters, which IsNoteName guarantees.
    /// </summary>
    public static int Parse(string token)
    {
        int pitch = PitchClass(token[0]);
        int at = 1;
        if (token[at] == '#' || token[at] == 'b')
        {
            pitch += token[at] == '#' ? 1 : -1;
            at++;
        }

        if (!int.TryParse(token.AsSpan(at), out int octave))
        {
            throw new FormatException($"bad note \"{token}\"");
        }

        // "Bb3" gives (3 + 1) * 12 + 10 = 58.
        return ((octave + 1) * 12) + pitch;
    }

    /// <summary>
    /// Twelve semitones double the frequency: 69 gives 440 Hz, 81 gives 880.
    /// </summary>
    public static double Frequency(float midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
}
