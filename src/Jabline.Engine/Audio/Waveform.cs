/*
 * Selects the wave shape that Synth evaluates across each cycle's phase.
 */
namespace Jabline.Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}
