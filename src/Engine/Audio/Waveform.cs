namespace Hollowmere.Engine;

/// <summary>Shapes of <see cref="Synth.Tone"/> and <see cref="Synth.Glide"/>.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
