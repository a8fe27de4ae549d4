namespace Velorun.Assets.Audio;

/// <summary>A chord by name ("Am", "F", "Cmaj7", "Dsus4", "E5"), rooted in the octave below middle C.</summary>
internal sealed class Chord
{
    private readonly int[] _tones;

    private Chord(string name, int[] tones)
    {
        this.name = name;
        this._tones = tones;
    }

    public string name { get; }

    /// <summary>The chord's <paramref name="index"/>-th tone counted upwards through the octaves (0 = root).</summary>
    public int Tone(int index)
    {
        int n = _tones.Length;
        int octave = (int)Math.Floor(index / (double)n);
        int within = index - (octave * n);
        return _tones[within] + (12 * octave);
    }

    public int count => _tones.Length;

    public static Chord Parse(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new FormatException("empty chord name");
        }

        int root = Note.PitchClass(name[0]);
        int at = 1;
        if (at < name.Length && (name[at] == '#' || name[at] == 'b'))
        {
            root += name[at] == '#' ? 1 : -1;
            at++;
        }

        int[] intervals = name[at..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "m9" => [0, 3, 7, 10, 14],
            "add9" => [0, 4, 7, 14],
            "madd9" => [0, 3, 7, 14],
            "sus2" => [0, 2, 7],
            "sus4" => [0, 5, 7],
            "5" => [0, 7],
            _ => throw new FormatException($"unknown chord \"{name}\""),
        };

        // Roots from A below the octave keep every progression in one comfortable register.
        int baseMidi = 48 + ((root + 12) % 12);
        if (baseMidi > 56)
        {
            baseMidi -= 12;
        }

        var tones = new int[intervals.Length];
        for (int i = 0; i < tones.Length; i++)
        {
            tones[i] = baseMidi + intervals[i];
        }

        return new Chord(name, tones);
    }
}
