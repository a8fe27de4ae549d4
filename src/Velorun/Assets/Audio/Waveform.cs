/*
 * Lists the basic wave shapes; Sine is the default value.
 */
namespace Velorun.Assets.Audio;

internal enum Waveform
{
    Sine,
    Saw,
    Square,
    Pulse25,
    Triangle,
    Noise,
}
