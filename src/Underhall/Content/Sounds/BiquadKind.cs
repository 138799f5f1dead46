/*
 * Picks the numerator Biquad.Set designs; BandPass takes its default branch.
 */
namespace Underhall.Content.Sounds;

public enum BiquadKind
{
    LowPass,
    HighPass,
    BandPass,
}
