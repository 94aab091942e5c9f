/*
 * Names the selectable wave shapes; a default-initialised value is Sine.
 */
namespace Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}
