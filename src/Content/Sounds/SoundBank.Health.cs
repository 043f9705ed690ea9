using Hollowmere.Engine;

namespace Hollowmere.Content.Sounds;

public static partial class SoundBank
{
    private static readonly Lazy<AudioClip> Death = new(MakeDeathSting);
    private static readonly Lazy<AudioClip> FailDrone = new(MakeFailDroneLoop);
    private static readonly Lazy<AudioClip> Burn = new(MakeBurnHurt);

    /// <summary>The body hitting the ground, a last breath, and a low swell under both: about three seconds.</summary>
    public static AudioClip DeathSting => Death.Value;

    /// <summary>Ten seconds of dark, slowly beating low strings for the fail screen; loops without a seam.</summary>
    public static AudioClip FailDroneLoop => FailDrone.Value;

    /// <summary>A short hiss of flame on skin with a sharp intake of breath.</summary>
    public static AudioClip BurnHurt => Burn.Value;

    private static AudioClip MakeDeathSting()
    {
        const float seconds = 3.2f;
        var sting = Synth.Silence(seconds);
        // Thud: a falling sine with a burst of low noise, like a body on earth.
        var thud = Synth.Decay(Synth.Glide(Waveform.Sine, 0.6f, 95f, 38f), 0.002f, 0.12f);
        Synth.Mix(thud, Synth.Decay(Synth.LowPass(Synth.Noise(NoiseColor.Brown, 0.4f, seed: 1801), 260f), 0.001f, 0.06f), 0.8f);
        Synth.Mix(sting, thud, 1f, 0.05f);
        // The last breath: breathy noise, shaped to swell and die away.
        var breath = Synth.BandPass(Synth.Noise(NoiseColor.Pink, 1.4f, seed: 1802), 900f, 0.7f);
        Synth.Mix(sting, Synth.Adsr(breath, 0.25f, 0.3f, 0.5f, 0.8f), 0.35f, 0.45f);
        // A swell of two low notes a semitone apart, beating against each other.
        var swell = Synth.Tone(Waveform.Saw, 2.8f, Synth.NoteHz(38), 0.5f);
        Synth.Mix(swell, Synth.Tone(Waveform.Saw, 2.8f, Synth.NoteHz(39), 0.5f));
        Synth.LowPass(swell, 420f);
        Synth.Mix(sting, Synth.Adsr(swell, 0.9f, 0.5f, 0.7f, 1.2f), 0.45f, 0.3f);
        var wet = Synth.Reverb(sting, roomSize: 0.8f, damping: 0.6f, wet: 0.35f, tailSeconds: 0.8f);
        return Synth.ToClip("death-sting", Synth.Normalize(wet, 0.85f));
    }

    private static AudioClip MakeFailDroneLoop()
    {
        const float loop = 10f;
        var drone = Synth.Silence(loop + 3f);
        // D minor with a flat second on top, each voice a pair of detuned tones, entering in turn.
        int[] notes = [38, 45, 50, 53, 51];
        for (int i = 0; i < notes.Length; i++)
        {
            float hz = Synth.NoteHz(notes[i]);
            var voice = Synth.Tone(Waveform.Triangle, loop, hz * 0.997f, 0.5f);
            Synth.Mix(voice, Synth.Tone(Waveform.Sine, loop, hz * 1.003f, 0.5f));
            Synth.Mix(drone, Synth.Adsr(voice, 2.5f, 1f, 0.8f, 2.5f), i == notes.Length - 1 ? 0.1f : 0.22f, i * 1.5f);
        }
        // Wind under it.
        Synth.Mix(drone, Synth.LowPassSweep(Synth.Noise(NoiseColor.Brown, loop + 3f, seed: 1803), 500f, 200f), 0.15f);
        Synth.LowPass(drone, 1800f);
        var wet = Synth.Reverb(drone, roomSize: 0.9f, damping: 0.55f, wet: 0.5f, tailSeconds: 1.5f);
        return Synth.ToClip("fail-drone-loop", Synth.Normalize(Synth.FoldLoop(wet, loop), 0.55f));
    }

    private static AudioClip MakeBurnHurt()
    {
        var hiss = Synth.Decay(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.7f, seed: 1804), 2500f), 0.005f, 0.18f);
        var crackle = Synth.Decay(Synth.BandPass(Synth.Noise(NoiseColor.Pink, 0.5f, seed: 1805), 1400f, 2f), 0f, 0.05f);
        Synth.Mix(hiss, crackle, 0.6f);
        // A gasp: a short breath drawn in, rising.
        var gasp = Synth.Adsr(Synth.BandPassSweep(Synth.Noise(NoiseColor.Pink, 0.35f, seed: 1806), 700f, 1500f, 1.5f), 0.04f, 0.1f, 0.6f, 0.15f);
        Synth.Mix(hiss, gasp, 0.7f, 0.05f);
        return Synth.ToClip("burn-hurt", Synth.Normalize(hiss, 0.8f));
    }
}
