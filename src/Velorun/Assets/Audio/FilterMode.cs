/*
 * Chooses the response passed to StateVariableFilter.Process; Instrument skips filtering for None.
 */
namespace Velorun.Assets.Audio;

internal enum FilterMode
{
    None,
    LowPass,
    HighPass,
    BandPass,
}
