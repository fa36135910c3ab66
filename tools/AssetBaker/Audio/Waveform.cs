/*
 * Selects the oscillator in Voice, where Saw is the fallback case.
 */
namespace Pawstack.AssetBaker.Audio;

internal enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
