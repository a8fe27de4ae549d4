/*
 * Selects the hit DrumSynth.Render makes; Shaker is its default arm.
 */
namespace Velorun.Assets.Audio;

internal enum DrumKind
{
    Kick,
    Snare,
    Clap,
    ClosedHat,
    OpenHat,
    Tom,
    Crash,
    Shaker,
}
