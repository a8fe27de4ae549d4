/*
 * Builds each piece of music by sending one Piece through a chain of calls: Chords sets the
 * harmony, Notes and usually Drums add layers over ranges of bars, and Effects closes the chain.
 * Bar ranges start at zero and exclude their end, so 12, 20 covers bars 12 to 19. A bar has
 * sixteen steps, and a pattern shorter than its range has to repeat to fill it. Instruments come
 * from Patches, and some methods change a few of their fields before handing them to Notes. The
 * level, menu and credits music leaves loop at its default, while the three jingles pass loop:
 * false and a tail.
 */
namespace Velorun.Assets.Audio;

/// <summary>
/// The soundtrack, written out as patterns. Every level piece is a loop of a minute or more:
/// an intro that the loop falls back into, a groove, a melody, a breakdown and the melody again.
/// </summary>
internal static class MusicPieces
{
    /// <summary>
    /// The sixteen characters are the sixteen steps of one bar, and a dot is a step without a hit.
    /// The hits fall on steps 0, 4, 8 and 12, one to each beat.
    /// </summary>
    private const string Kick4 = "x...x...x...x...";
    /// <summary>
    /// Hits on steps 4 and 12, the second and fourth beats, so over Kick4 each one lands together
    /// with a kick.
    /// </summary>
    private const string Backbeat = "....x.......x...";
    /// <summary>
    /// Hits on steps 2, 6, 10 and 14, halfway between the kicks of Kick4, so the two patterns never
    /// share a step.
    /// </summary>
    private const string OffHats = "..x...x...x...x.";
    /// <summary>
    /// Fills the whole bar, with x on the even steps and o on the odd ones, so the hits of the
    /// three patterns above all meet an x.
    /// </summary>
    private const string Hats16 = "xoxoxoxoxoxoxoxo";

    /// <summary>The bass of the jingles lets its last note ring out instead of stopping dead.</summary>
    private static Instrument RingingBass()
    {
        Instrument bass = Patches.Bass();
        // The fourth value is the release, which NoteVoice adds to the gate: a note held for 1
        // second sounds for 1.6. It has to be set before the bass goes to Notes, because a note's
        // length is worked out from it.
        bass.amp = new(0.003f, 0.12f, 0.8f, 0.6f);
        return bass;
    }

    /// <summary>Hopeful A minor drive: the default level music.</summary>
    public static Piece ReBirth()
    {
        // At 118 beats per minute a four-beat bar lasts 240 / 118 = 2.03 seconds, so the 32 bars
        // loop after about 65 seconds. The ranges below are written against those 32 bars, so the
        // count and the ranges have to change together.
        var piece = new Piece("ReBirth", 118, 32).Chords(0, 32, "Am F C G");
        Instrument bass = Patches.Bass();
        Instrument pad = Patches.Pad();
        Instrument arp = Patches.Arp();
        Instrument lead = Patches.Lead();

        // The arp and bass lines hold numbers where the melody holds note names, so their pitches
        // come from the chords. Changing a chord moves these lines but not the melody, which then
        // has to be adjusted by hand.
        const string arpLine = "0'! 1' 2' 0'' 2'! 1' 0' 1'? 0'! 1' 2' 0'' 2'! 1' 0' 2'?";
        const string bassLine = "0, . 0, . 0 . 0, . 0, . 0, . 0 . 0, 0,";
        // Eight bars of sixteen steps, divided by |, fit both lead ranges below, 12 to 20 and 24
        // to 32. The last four steps are rests, so the lead has let go before the loop returns to
        // bar 0.
        const string melody =
            "E5 - - - D5 - C5 - D5 - - - E5 - - - | C5 - - - - - A4 - C5 - - - F5 - - - |" +
            "E5 - - - D5 - C5 - G4 - - - C5 - D5 - | D5 - - - - - - - B4 - C5 - D5 - - - |" +
            "E5 - - - D5 - C5 - D5 - - - E5 - G5 - | A5 - - - G5 - F5 - E5 - - - C5 - - - |" +
            "E5 - - - G5 - - - E5 - D5 - C5 - - - | D5 - - - - - - - - - - - . . . .";

        // The ranges make the form: pad and arp open, closed hats join at bar 2, bass and drums at
        // 4 and the lead at 12. Arp, bass, kick, snare and open hat are each split into two calls
        // to leave bars 20 to 23 empty for the breakdown, where pad, closed hats and a separate
        // four-bar lead line carry on. The snare fill in bar 19 and the toms in bar 31 lie on top
        // of the running beat and lead into the breakdown and back to the loop start.
        piece.Notes(pad, 0, 32, "*' - - - - - - - - - - - - - - -", 1f, 0f, 0f, 0.35f, duck: true)
            .Notes(arp, 0, 20, arpLine, 0.8f, 0.25f, 0.35f, 0.1f)
            .Notes(arp, 24, 32, arpLine, 0.7f, 0.25f, 0.35f, 0.1f)
            .Notes(bass, 4, 20, bassLine, 1f, 0f, 0f, 0f, duck: true)
            .Notes(bass, 24, 32, bassLine, 1f, 0f, 0f, 0f, duck: true)
            .Notes(lead, 12, 20, melody, 1f, -0.1f, 0.3f, 0.25f)
            .Notes(lead, 20, 24, "A4 - - - - - - - - - - - C5 - - - | A4 - - - - - - - - - - - F4 - - - | G4 - - - - - - - - - - - E4 - - - | D4 - - - - - - - B3 - - - D4 - - -", 0.7f, 0f, 0.45f, 0.4f)
            .Notes(lead, 24, 32, melody, 1f, -0.1f, 0.3f, 0.25f)
            .Drums(DrumKind.ClosedHat, 2, 4, Hats16, 0.6f, 0.3f)
            .Drums(DrumKind.Kick, 4, 20, Kick4)
            .Drums(DrumKind.Kick, 24, 32, Kick4)
            .Drums(DrumKind.Snare, 4, 20, Backbeat, 0.9f, 0f, 0.25f)
            .Drums(DrumKind.Snare, 24, 32, Backbeat, 0.9f, 0f, 0.25f)
            .Drums(DrumKind.OpenHat, 4, 20, OffHats, 0.4f, -0.3f)
            .Drums(DrumKind.OpenHat, 24, 32, OffHats, 0.4f, -0.3f)
            .Drums(DrumKind.ClosedHat, 4, 32, Hats16, 0.45f, 0.3f)
            .Drums(DrumKind.Crash, 12, 13, "X...............", 0.7f, 0.2f, 0.2f)
            .Drums(DrumKind.Crash, 24, 25, "X...............", 0.7f, 0.2f, 0.2f)
            .Drums(DrumKind.Snare, 19, 20, "........x.x.xxxx", 0.6f, 0f, 0.2f)
            .Drums(DrumKind.Tom, 31, 32, "....x...x.x.x.x.", 0.8f, -0.2f, 0.2f, 1.2f)
            .Effects(reverbTime: 2.4f, echoSteps: 3, echoFeedback: 0.38f);
        // The result of the chain is dropped and piece itself is returned, which works because
        // Notes, Drums and Effects add to the object they are called on.
        return piece;
    }

    /// <summary>Warm, unhurried cruising in C major.</summary>
    public static Piece NightDrive()
    {
        // The 28 bars last 28 × 240 / 104 = 64.6 seconds. With one chord to a bar the four chords
        // go round exactly seven times, so the loop closes at the end of the progression.
        var piece = new Piece("NightDrive", 104, 28).Chords(0, 28, "Fmaj7 G Em7 Am");
        Instrument bass = Patches.Bass();
        // This is the filter's cutoff at middle C before its envelope opens it. NoteVoice scales
        // it with pitch: with a keyTrack of 0.5, a note an octave below middle C gets 220 × 0.71 =
        // 156 Hz.
        bass.cutoff = 220f;
        Instrument pad = Patches.SoftPad();
        Instrument lead = Patches.SoftLead();
        Instrument bell = Patches.Bell();

        const string bassLine = "0, . . 0, . . 0 . 0, . . 0, . . 0 .";
        const string melody =
            "A4 - - - G4 - E4 - - - - - C4 - D4 - | D4 - - - - - - - B3 - D4 - G4 - - - |" +
            "G4 - - - - - E4 - D4 - - - B3 - - - | C4 - - - - - - - - - - - E4 - G4 - |" +
            "A4 - - - C5 - - - B4 - A4 - G4 - - - | B4 - - - - - - - D5 - - - B4 - G4 - |" +
            "G4 - - - - - E4 - D4 - E4 - G4 - - - | A4 - - - - - - - - - - - . . . .";

        // Pad and bells run through the whole loop, hats enter at bar 2, bass, kick and snare at
        // 4, and the lead at 8. Between the lead's two entries, bars 16 to 19 keep the groove and
        // add the shaker, so the break rests the tune and not the beat. Crashes mark both entries
        // of the lead, and the fills in bars 19 and 27 lead into its return and into the loop
        // start.
        piece.Notes(pad, 0, 28, "*' - - - - - - - - - - - - - - -", 1f, 0f, 0f, 0.4f, duck: true)
            .Notes(bell, 0, 28, "2'' . . 1'' . . 0'' . 3' . . 2' . . 1' .", 0.7f, 0.3f, 0.45f, 0.3f)
            .Notes(bass, 4, 28, bassLine, 1f, 0f, 0f, 0f, duck: true)
            .Notes(lead, 8, 16, melody, 1f, -0.15f, 0.4f, 0.3f)
            .Notes(lead, 20, 28, melody, 1f, -0.15f, 0.4f, 0.3f)
            .Drums(DrumKind.Kick, 4, 28, "x.......x.x.....")
            .Drums(DrumKind.Snare, 4, 28, Backbeat, 0.75f, 0f, 0.35f)
            .Drums(DrumKind.ClosedHat, 2, 28, "x.x.x.x.x.x.x.x.", 0.5f, 0.25f)
            .Drums(DrumKind.Shaker, 16, 28, "..x...x...x...x.", 0.8f, -0.35f)
            .Drums(DrumKind.Tom, 19, 20, "........x...x.x.", 0.6f, 0.2f, 0.3f, 1.1f)
            .Drums(DrumKind.Snare, 27, 28, "............x.xx", 0.5f, 0f, 0.3f)
            .Drums(DrumKind.Crash, 8, 9, "X...............", 0.6f, 0.2f, 0.2f)
            .Drums(DrumKind.Crash, 20, 21, "X...............", 0.6f, 0.2f, 0.2f)
            .Effects(reverbTime: 2.8f, echoSteps: 3, echoFeedback: 0.42f, sidechain: 0.3f);
        return piece;
    }

    /// <summary>Driving, tense E minor for the boss levels.</summary>
    public static Piece Overdrive()
    {
        // The 36 bars last 36 × 240 / 126 = 68.6 seconds. At one chord to a bar the eight chords
        // go round four and a half times: the last bar has the fourth chord, D, and the jump back
        // lands on Em, which is also the fifth chord, so the progression runs on unbroken.
        var piece = new Piece("Overdrive", 126, 36).Chords(0, 36, "Em Em C D Em Em C B");
        Instrument bass = Patches.ReeseBass();
        Instrument pad = Patches.Pad();
        pad.cutoff = 700f;
        Instrument stab = Patches.Stab();
        Instrument lead = Patches.Lead();
        // Higher notes open the filter further: with a keyTrack of 0.5, E5 at 659 Hz is 2.52 times
        // middle C, so its cutoff is 1900 × 1.59, about 3016 Hz, before the envelope.
        lead.cutoff = 1900f;
        Instrument arp = Patches.Arp();

        const string bassLine = "0, 0, 0 0, 0, 0, 0 0, 0, 0, 0 0, 0, 0 0, 0";
        // The last note is held to the final step, so the pause after the tune comes from the
        // ranges alone: the lead is absent from bars 20 to 23 and 32 to 35.
        const string melody =
            "E5 - - - - - G5 - F#5 - - - E5 - D5 - | E5 - - - - - - - B4 - - - - - - - |" +
            "C5 - - - - - E5 - D5 - - - C5 - B4 - | A4 - - - B4 - - - D5 - - - F#5 - - - |" +
            "G5 - - - - - F#5 - E5 - - - D5 - E5 - | B4 - - - - - - - - - - - B4 - D5 - |" +
            "E5 - - - - - G5 - C6 - - - B5 - G5 - | F#5 - - - - - - - D#5 - - - - - - -";

        // In the breakdown, bars 20 to 23, lead and stab stop and the kick falls from four hits a
        // bar to two, on steps 0 and 10, while bass and backbeat continue. The Kick4 ranges end at
        // 20 and resume at 24 so that they don't double the sparse pattern. Clap and snare share
        // Backbeat over the same bars, which makes each backbeat a layer of both sounds. Tom fills
        // in bars 11 and 23 lead into the two entries of the lead.
        piece.Notes(pad, 0, 36, "*' - - - - - - - - - - - - - - -", 0.9f, 0f, 0f, 0.3f, duck: true)
            .Notes(arp, 0, 36, "0''! 0'? 2' 0'? 1''! 0'? 2' 0'? 0''! 0'? 2' 0'? 1''! 0'? 2' 1'", 0.6f, 0.3f, 0.3f, 0.05f)
            .Notes(bass, 4, 36, bassLine, 1f, 0f, 0f, 0f, duck: true)
            .Notes(stab, 12, 20, "*' . . *' . . *' . . . *' . *' . . .", 0.9f, 0.15f, 0.2f, 0.2f)
            .Notes(lead, 12, 20, melody, 1f, -0.15f, 0.3f, 0.2f)
            .Notes(lead, 24, 32, melody, 1f, -0.15f, 0.3f, 0.2f)
            .Notes(stab, 24, 36, "*' . . *' . . *' . . . *' . *' . . .", 0.8f, 0.15f, 0.2f, 0.2f)
            .Drums(DrumKind.ClosedHat, 0, 36, Hats16, 0.5f, 0.3f)
            .Drums(DrumKind.Kick, 4, 20, Kick4)
            .Drums(DrumKind.Kick, 24, 36, Kick4)
            .Drums(DrumKind.Kick, 20, 24, "x.........x.....", 0.8f)
            .Drums(DrumKind.Clap, 4, 36, Backbeat, 0.8f, 0f, 0.3f)
            .Drums(DrumKind.Snare, 4, 36, Backbeat, 0.6f, 0f, 0.2f)
            .Drums(DrumKind.OpenHat, 8, 36, OffHats, 0.38f, -0.3f)
            .Drums(DrumKind.Tom, 11, 12, "........x.x.x.xx", 0.8f, -0.2f, 0.2f, 1.3f)
            .Drums(DrumKind.Tom, 23, 24, "x.x.x.x.x.x.xxxx", 0.8f, 0.2f, 0.2f, 1.1f)
            .Drums(DrumKind.Crash, 12, 13, "X...............", 0.7f, 0.2f, 0.2f)
            .Drums(DrumKind.Crash, 24, 25, "X...............", 0.7f, 0.2f, 0.2f)
            .Effects(reverbTime: 1.8f, echoSteps: 3, echoFeedback: 0.3f, sidechain: 0.5f);
        return piece;
    }

    /// <summary>Dreamy, wistful D minor under falling stars.</summary>
    public static Piece Starfall()
    {
        // A bar at 96 beats per minute lasts 2.5 seconds, so the 26 bars make exactly 65.
        var piece = new Piece("Starfall", 96, 26).Chords(0, 26, "Dm Bb F C Dm Bb Gm A");
        Instrument bass = Patches.Bass();
        bass.cutoff = 200f;
        // At a full filter envelope and a velocity of 1 the cutoff rises by 2^1.6, about 3.03
        // times, from 200 to 606 Hz at middle C. At a velocity of 0 only 60 percent of the octaves
        // apply, which gives about 389 Hz.
        bass.filterEnvOctaves = 1.6f;
        bass.amp = new(0.01f, 0.3f, 0.8f, 0.2f);
        Instrument pad = Patches.SoftPad();
        Instrument bell = Patches.Bell();
        Instrument lead = Patches.Lead();
        lead.cutoff = 1200f;
        // The pitch swings by up to 22 cents either way. NoteVoice waits for vibratoDelay and then
        // takes 0.4 seconds to reach full depth, so long notes show it most.
        lead.vibratoCents = 22f;

        const string melody =
            "A4 - - - - - - - F4 - G4 - A4 - - - | D5 - - - - - - - C5 - - - A4 - - - |" +
            "C5 - - - - - - - A4 - G4 - F4 - - - | E4 - - - - - - - - - - - . . . . |" +
            "A4 - - - - - - - F4 - G4 - A4 - - - | D5 - - - - - - - F5 - - - E5 - D5 - |" +
            "D5 - - - - - - - Bb4 - - - G4 - - - | A4 - - - - - - - C#5 - - - E5 - - -";

        // There is no breakdown: bass, kick and clap start at bar 2, the shaker at 6, and the
        // melody then plays twice in a row from bar 10. On the second pass the bell doubles the
        // lead with transpose: 12, an octave higher, on top of its own running pattern. Both read
        // the same melody constant, so an edit to the tune reaches them together.
        piece.Notes(pad, 0, 26, "*' - - - - - - - - - - - - - - -", 1f, 0f, 0f, 0.5f, duck: true)
            .Notes(bell, 0, 26, "0'' . 2' . 1'' . 2' . 0'' . 2' . 1'' . 2'' .", 0.6f, -0.3f, 0.5f, 0.35f)
            .Notes(bass, 2, 26, "0, - - - - - 0, - 0 - - - 0, - - -", 1f, 0f, 0f, 0.05f, duck: true)
            .Notes(lead, 10, 18, melody, 0.9f, 0.1f, 0.5f, 0.45f)
            .Notes(lead, 18, 26, melody, 0.9f, 0.1f, 0.5f, 0.45f)
            .Notes(bell, 18, 26, melody, 0.45f, -0.25f, 0.4f, 0.4f, transpose: 12)
            .Drums(DrumKind.Kick, 2, 26, "x.........x.....", 0.85f)
            .Drums(DrumKind.Clap, 2, 26, "........x.......", 0.55f, 0f, 0.5f)
            .Drums(DrumKind.Shaker, 6, 26, "x.x.x.x.x.x.x.x.", 0.9f, 0.3f)
            .Drums(DrumKind.Crash, 10, 11, "X...............", 0.5f, -0.2f, 0.3f)
            .Drums(DrumKind.Crash, 18, 19, "X...............", 0.5f, -0.2f, 0.3f)
            .Effects(reverbTime: 3.5f, echoSteps: 6, echoFeedback: 0.45f, sidechain: 0.25f);
        return piece;
    }

    /// <summary>Hammering D minor at the forge: Reese bass, stabs and a lead that climbs over the anvils.</summary>
    public static Piece Forgefire()
    {
        // The 36 bars last 36 × 240 / 132 = 65.5 seconds. At one chord to a bar the last bar has
        // the fourth chord, C, and both the first and the fifth are Dm, so the jump back continues
        // the progression.
        var piece = new Piece("Forgefire", 132, 36).Chords(0, 36, "Dm Dm Bb C Dm Dm Gm A");
        Instrument bass = Patches.ReeseBass();
        Instrument pad = Patches.Pad();
        pad.cutoff = 600f;
        Instrument stab = Patches.Stab();
        Instrument lead = Patches.Lead();
        lead.cutoff = 2200f;
        Instrument arp = Patches.Arp();

        const string bassLine = "0, . 0, 0, . 0, 0, . 0, . 0, 0, . 0, 0 0,";
        const string melody =
            "D5 - - - F5 - - - E5 - D5 - A4 - - - | D5 - - - - - - - C5 - - - A4 - - - |" +
            "Bb4 - - - D5 - - - C5 - Bb4 - A4 - - - | G4 - - - A4 - - - C5 - - - E5 - - - |" +
            "F5 - - - - - E5 - D5 - - - A5 - - - | G5 - - - - - F5 - E5 - - - D5 - - - |" +
            "D5 - - - G5 - - - F5 - E5 - D5 - - - | C#5 - - - - - - - E5 - - - A5 - - -";

        // The arp has two jobs with two lines: it carries the intro up to bar 8 and fills the
        // breakdown, bars 20 to 23, where the lead rests and the kick thins to two hits a bar.
        // After the second full melody, bars 32 to 35 give the eight-bar tune a range of only four
        // bars, so its first half is heard again, an octave up and softer, as the climb towards
        // the loop point.
        piece.Notes(pad, 0, 36, "*' - - - - - - - - - - - - - - -", 0.8f, 0f, 0f, 0.3f, duck: true)
            .Notes(arp, 0, 8, "0'! . 0' 2' . 0' 1'! . 0'! . 0' 2' . 1' 0' .", 0.55f, -0.3f, 0.3f, 0.05f)
            .Notes(bass, 4, 36, bassLine, 1f, 0f, 0f, 0f, duck: true)
            .Notes(stab, 8, 36, "*' . . . *' . . *' . . *' . . . *' .", 0.85f, 0.2f, 0.2f, 0.15f)
            .Notes(lead, 12, 20, melody, 1f, -0.1f, 0.3f, 0.2f)
            .Notes(arp, 20, 24, "0''! 2' 1'' 2' 0''! 2' 1'' 2'? 0''! 2' 1'' 2' 0''! 2' 1'' 2'?", 0.6f, 0.3f, 0.3f, 0.05f)
            .Notes(lead, 24, 32, melody, 1f, -0.1f, 0.3f, 0.2f)
            .Notes(lead, 32, 36, melody, 0.8f, -0.1f, 0.3f, 0.3f, transpose: 12)
            .Drums(DrumKind.Kick, 4, 20, "x...x...x...x.x.")
            .Drums(DrumKind.Kick, 24, 36, "x...x...x...x.x.")
            .Drums(DrumKind.Kick, 20, 24, "x.......x.......", 0.8f)
            .Drums(DrumKind.Clap, 4, 36, Backbeat, 0.85f, 0f, 0.25f)
            .Drums(DrumKind.Tom, 4, 36, "..x.......x...x.", 0.45f, 0.35f, 0.2f, 0.9f)
            .Drums(DrumKind.ClosedHat, 0, 36, Hats16, 0.5f, 0.3f)
            .Drums(DrumKind.OpenHat, 12, 36, OffHats, 0.35f, -0.3f)
            .Drums(DrumKind.Snare, 11, 12, "........x.x.xxxx", 0.7f, 0f, 0.2f)
            .Drums(DrumKind.Tom, 23, 24, "x.x.x.x.x.x.xxxx", 0.8f, -0.2f, 0.2f, 1.2f)
            .Drums(DrumKind.Crash, 12, 13, "X...............", 0.75f, 0.2f, 0.2f)
            .Drums(DrumKind.Crash, 24, 25, "X...............", 0.75f, 0.2f, 0.2f)
            .Effects(reverbTime: 1.6f, echoSteps: 3, echoFeedback: 0.28f, sidechain: 0.55f);
        return piece;
    }

    /// <summary>Weightless F sharp minor drift between the stars: wide pads, bells and a slow, singing lead.</summary>
    public static Piece Nebula()
    {
        // The 28 bars last 28 × 240 / 92 = 73 seconds, the longest loop of the set.
        var piece = new Piece("Nebula", 92, 28).Chords(0, 28, "F#m D A E F#m D Bm C#");
        Instrument bass = Patches.Bass();
        bass.cutoff = 180f;
        // The release of 0.4 seconds lets a bass note fade on after its gate has closed,
        // underneath the start of the next one.
        bass.amp = new(0.02f, 0.4f, 0.8f, 0.4f);
        Instrument pad = Patches.SoftPad();
        Instrument bell = Patches.Bell();
        Instrument lead = Patches.SoftLead();
        // A swing of 28 cents is 0.28 semitone, a factor of 2^(0.28 / 12) = 1.016, so C#5 at 554
        // Hz moves by about 9 Hz each way.
        lead.vibratoCents = 28f;

        const string melody =
            "C#5 - - - - - - - A4 - B4 - C#5 - - - | F#5 - - - - - - - E5 - - - C#5 - - - |" +
            "E5 - - - - - - - C#5 - B4 - A4 - - - | G#4 - - - - - - - - - - - . . . . |" +
            "C#5 - - - - - - - A4 - B4 - C#5 - - - | F#5 - - - - - - - A5 - - - G#5 - F#5 - |" +
            "F#5 - - - - - - - D5 - - - B4 - - - | C#5 - - - - - - - F5 - - - G#5 - - -";

        // The lead plays in bars 8 to 15 and 20 to 27, and the four bars between are left to pad,
        // bells, bass and drums. The bell doubles only the second entry, an octave higher. The
        // echo is given in steps, so it follows the tempo: six sixteenth steps at 92 beats per
        // minute are about 0.98 seconds.
        piece.Notes(pad, 0, 28, "*' - - - - - - - - - - - - - - -", 1f, 0f, 0f, 0.55f, duck: true)
            .Notes(bell, 0, 28, "0'' . . 2' . . 1'' . 2'' . . 0'' . . 2' .", 0.6f, 0.35f, 0.55f, 0.4f)
            .Notes(bass, 4, 28, "0, - - - - - - - 0, - - - 0 - - -", 1f, 0f, 0f, 0.05f, duck: true)
            .Notes(lead, 8, 16, melody, 0.85f, -0.15f, 0.5f, 0.5f)
            .Notes(lead, 20, 28, melody, 0.85f, -0.15f, 0.5f, 0.5f)
            .Notes(bell, 20, 28, melody, 0.4f, 0.25f, 0.45f, 0.45f, transpose: 12)
            .Drums(DrumKind.Kick, 4, 28, "x.........x.....", 0.8f)
            .Drums(DrumKind.Clap, 8, 28, "........x.......", 0.5f, 0f, 0.55f)
            .Drums(DrumKind.Shaker, 4, 28, "..x...x...x...x.", 0.8f, -0.3f)
            .Drums(DrumKind.ClosedHat, 16, 28, "x.x.x.x.x.x.x.x.", 0.4f, 0.3f)
            .Drums(DrumKind.Crash, 8, 9, "X...............", 0.45f, -0.2f, 0.35f)
            .Drums(DrumKind.Crash, 20, 21, "X...............", 0.45f, -0.2f, 0.35f)
            .Effects(reverbTime: 4f, echoSteps: 6, echoFeedback: 0.5f, sidechain: 0.2f);
        return piece;
    }

    /// <summary>The main menu: relaxed and inviting, bells over soft chords.</summary>
    public static Piece MainMenu()
    {
        // A bar at 100 beats per minute lasts 2.4 seconds, so the 28 bars make 67.2, and the four
        // chords go round seven times at one to a bar.
        var piece = new Piece("MainMenu", 100, 28).Chords(0, 28, "Cmaj7 Am7 Fmaj7 G");
        Instrument pad = Patches.SoftPad();
        Instrument bell = Patches.Bell();
        Instrument bass = Patches.Bass();
        bass.cutoff = 180f;
        bass.amp = new(0.01f, 0.2f, 0.7f, 0.15f);
        Instrument lead = Patches.SoftLead();

        // Only four bars long, while both lead ranges below cover eight, so each range plays the
        // tune twice.
        const string melody =
            "E5 - - - - - D5 - C5 - - - B4 - - - | C5 - - - - - - - E5 - - - - - - - |" +
            "A4 - - - - - G4 - A4 - - - C5 - - - | B4 - - - - - - - D5 - - - - - - -";

        // The second lead range begins where the first ends and adds transpose: -12, so bars 12 to
        // 27 are one continuous tune whose second half lies an octave lower. Unlike in the level
        // pieces, the pad does not pass duck: true here; only the bass does.
        piece.Notes(pad, 0, 28, "*' - - - - - - - - - - - - - - -", 1f, 0f, 0f, 0.45f)
            .Notes(bell, 0, 28, "0'' . 1'' . 2'' . 1'' . 3'' . 2'' . 1'' . 2'' .", 0.55f, 0.3f, 0.4f, 0.3f)
            .Notes(bass, 4, 28, "0, - - - . . 0, . 0 - - - . . 0, .", 0.9f, 0f, 0f, 0.05f, duck: true)
            .Notes(lead, 12, 20, melody, 0.8f, -0.2f, 0.45f, 0.35f)
            .Notes(lead, 20, 28, melody, 0.8f, -0.2f, 0.45f, 0.35f, transpose: -12)
            .Drums(DrumKind.Kick, 8, 28, "x.......x.......", 0.7f)
            .Drums(DrumKind.Clap, 8, 28, "....x.......x...", 0.45f, 0f, 0.4f)
            .Drums(DrumKind.Shaker, 4, 28, "x.x.x.x.x.x.x.x.", 0.7f, -0.3f)
            .Effects(reverbTime: 3f, echoSteps: 3, echoFeedback: 0.4f, sidechain: 0.2f, peakLevel: 0.7f);
        return piece;
    }

    /// <summary>Credits: nostalgic and uplifting, G major.</summary>
    public static Piece Credits()
    {
        // The 32 bars last 32 × 240 / 110 = 69.8 seconds, eight rounds of the four chords at one
        // to a bar.
        var piece = new Piece("Credits", 110, 32).Chords(0, 32, "G D Em C");
        Instrument bass = Patches.Bass();
        Instrument pad = Patches.Pad();
        Instrument arp = Patches.Arp();
        Instrument lead = Patches.Lead();
        Instrument bell = Patches.Bell();

        const string melody =
            "B4 - - - D5 - - - G5 - - - F#5 - - - | F#5 - - - - - - - A4 - - - D5 - - - |" +
            "E5 - - - - - D5 - E5 - - - G5 - - - | E5 - - - - - - - - - - - D5 - C5 - |" +
            "B4 - - - D5 - - - G5 - - - A5 - - - | A5 - - - - - F#5 - D5 - - - A4 - - - |" +
            "B4 - - - - - G4 - B4 - - - E5 - - - | C5 - - - - - - - - - - - . . . .";

        // The bells play the intro and hand over to the arp at bar 8, where the lead also enters
        // on a crash. Bars 16 to 23 leave the melody out but keep the groove and gain the open
        // hat, until the tune returns at 24. Its final bar ends in four rests, which leaves the
        // last two tom hits of bar 31 clear of the lead before the loop starts over.
        piece.Notes(pad, 0, 32, "*' - - - - - - - - - - - - - - -", 1f, 0f, 0f, 0.4f, duck: true)
            .Notes(bell, 0, 8, "0'' . . 2' . . 1'' . . 2' . . 0'' . 2' .", 0.6f, 0.3f, 0.4f, 0.3f)
            .Notes(arp, 8, 32, "0'! 2'? 1'' 2'? 0''! 2'? 1'' 2'? 0'! 2'? 1'' 2'? 0''! 2'? 1'' 2'?", 0.6f, 0.3f, 0.35f, 0.1f)
            .Notes(bass, 4, 32, "0, . 0, 0 . 0, 0, . 0, . 0, 0 . 0, 0 .", 1f, 0f, 0f, 0f, duck: true)
            .Notes(lead, 8, 16, melody, 1f, -0.1f, 0.35f, 0.3f)
            .Notes(lead, 24, 32, melody, 1f, -0.1f, 0.35f, 0.3f)
            .Drums(DrumKind.Kick, 4, 32, Kick4, 0.9f)
            .Drums(DrumKind.Snare, 4, 32, Backbeat, 0.8f, 0f, 0.3f)
            .Drums(DrumKind.ClosedHat, 4, 32, "x.x.x.x.x.x.x.x.", 0.5f, 0.3f)
            .Drums(DrumKind.OpenHat, 16, 32, OffHats, 0.4f, -0.3f)
            .Drums(DrumKind.Snare, 15, 16, "........x.x.xxxx", 0.55f, 0f, 0.25f)
            .Drums(DrumKind.Tom, 31, 32, "........x.x.x.x.", 0.7f, -0.2f, 0.2f, 1.2f)
            .Drums(DrumKind.Crash, 8, 9, "X...............", 0.6f, 0.2f, 0.25f)
            .Drums(DrumKind.Crash, 24, 25, "X...............", 0.6f, 0.2f, 0.25f)
            .Effects(reverbTime: 2.6f, echoSteps: 3, echoFeedback: 0.38f, sidechain: 0.35f);
        return piece;
    }

    /// <summary>Level complete: a rising run into a bright C major chord.</summary>
    public static Piece LevelComplete()
    {
        // The two bars last 3.6 seconds at 132 beats per minute. With no loop for the last chord
        // to ring into, tailSeconds adds 1.6 for releases and reverb.
        var piece = new Piece("LevelComplete", 132, 2, loop: false, tailSeconds: 1.6f).Chords(0, 2, "C G");
        // The second Chords call turns bar 1 from G into C and has to stay ahead of the stab and
        // the bass: they are written relative to the chord and would otherwise sound G under the
        // lead's C6. The arp placed before that call plays only in bar 0, where the chord is C
        // either way.
        piece.Notes(Patches.Arp(), 0, 1, "0' 1' 2' 0'' 1'' 2'' 0''' . 0' 1' 2' 0'' 1'' 2'' 0''' .", 0.8f, 0.2f, 0.3f, 0.2f)
            .Chords(1, 2, "C")
            .Notes(Patches.Stab(), 1, 2, "*' - - - - - - - - - - - - - . .", 1f, 0f, 0.1f, 0.35f)
            .Notes(Patches.Lead(), 0, 2, "G4 - - - C5 - - - E5 - - - G5 - - - | C6 - - - - - - - - - - - - - . .", 1f, -0.1f, 0.3f, 0.3f)
            .Notes(RingingBass(), 1, 2, "0, - - - - - - - - - - - - - . .", 0.9f)
            .Drums(DrumKind.Crash, 1, 2, "X...............", 0.7f, 0.2f, 0.3f)
            .Drums(DrumKind.Kick, 1, 2, "x...............")
            .Drums(DrumKind.Tom, 0, 1, "........x.x.x.x.", 0.7f, 0f, 0.2f, 1.4f)
            .Effects(reverbTime: 2.2f, peakLevel: 0.8f);
        return piece;
    }

    /// <summary>Level failed: a slow fall onto A minor, with the filter closing.</summary>
    public static Piece LevelFailed()
    {
        // The two bars last 5.7 seconds at 84 beats per minute, and the tail of 1.8 leaves room
        // for the bass release of 0.6 and the reverb.
        var piece = new Piece("LevelFailed", 84, 2, loop: false, tailSeconds: 1.8f).Chords(0, 2, "F Am");
        Instrument lead = Patches.SoftLead();
        lead.vibratoCents = 30f;
        // The lead steps down C5, B4, A4, G#4, one beat or 0.71 seconds each, then settles on A4
        // as the chord under it becomes A minor. Pad and bass hold one note pattern per bar, so
        // the chords alone move them.
        piece.Notes(Patches.SoftPad(), 0, 2, "*' - - - - - - - - - - - - - - - ", 1f, 0f, 0f, 0.5f)
            .Notes(lead, 0, 2, "C5 - - - B4 - - - A4 - - - G#4 - - - | A4 - - - - - - - - - - - - - . .", 1f, 0f, 0.35f, 0.4f)
            .Notes(RingingBass(), 0, 2, "0, - - - - - - - - - - - - - - - ", 0.8f)
            .Effects(reverbTime: 3f, echoSteps: 4, peakLevel: 0.7f);
        return piece;
    }

    /// <summary>A new best: a quick sparkling fanfare.</summary>
    public static Piece HighScore()
    {
        // Three bars of 1.6 seconds and a tail of 1.8 make about 6.6 seconds.
        var piece = new Piece("HighScore", 150, 3, loop: false, tailSeconds: 1.8f).Chords(0, 3, "F G C");
        // In bars 0 and 1 stab and kick strike together on steps 0, 3, 6, 10 and 12, and lead and
        // bass add step 2, so a change of rhythm has to be made in all four lines. The kick string
        // spells out its three bars as 48 characters without bar marks, while the one-bar bell
        // line repeats over each chord. The lead sounds an octave below the notes written.
        piece.Notes(Patches.Bell(), 0, 3, "0'' 1'' 2'' 0''' 2'' 1'' 0'' 2'' 0'' 1'' 2'' 0''' 2'' 1'' 0'' 2''", 0.6f, 0.3f, 0.3f, 0.2f)
            .Notes(Patches.Stab(), 0, 3, "*' . . *' . . *' - - - *' . *' - - - | *' . . *' . . *' - - - *' . *' - - - | *' - - - - - - - - - - - - - . .", 0.9f, 0f, 0.1f, 0.3f)
            .Notes(Patches.Lead(), 0, 3, "C5 . C5 F5 . . A5 - - - A5 . C6 - - - | D5 . D5 G5 . . B5 - - - B5 . D6 - - - | C6 - - - - - - - - - - - - - . .", 1f, -0.1f, 0.25f, 0.25f, transpose: -12)
            .Notes(RingingBass(), 0, 3, "0, . 0, 0, . . 0, - - - 0, . 0, - - - | 0, . 0, 0, . . 0, - - - 0, . 0, - - - | 0, - - - - - - - - - - - - - . .", 0.9f)
            .Drums(DrumKind.Kick, 0, 3, "x..x..x...x.x...x..x..x...x.x...x...............")
            .Drums(DrumKind.Crash, 2, 3, "X...............", 0.7f, 0.2f, 0.3f)
            .Drums(DrumKind.Snare, 1, 2, "............xxxx", 0.6f, 0f, 0.2f)
            .Effects(reverbTime: 2f, peakLevel: 0.8f);
        return piece;
    }
}
