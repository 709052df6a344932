namespace Korvane.Engine.Audio;

/// <summary>The shape of one oscillator period.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}
