/*
 * Selects the response that Filter hands to its Biquad stage.
 */
namespace SoundSynth;

public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
