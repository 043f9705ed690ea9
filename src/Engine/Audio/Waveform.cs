namespace Hollowmere.Engine;

/// <summary>Shapes of <see cref="Synth.Tone(Waveform, float, float, float, float)"/>.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
