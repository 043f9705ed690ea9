using Hollowmere.Engine;

namespace Hollowmere.Content.Sounds;

/// <summary>
/// The game's sounds, made by code from fixed seeds the first time each is asked for (so every run
/// and every machine hears the same samples), and shared by every scene afterwards.
/// </summary>
public static partial class SoundBank
{
    private static readonly Lazy<AudioClip> Click = new(MakeUiClick);
    private static readonly Lazy<AudioClip> Thunder = new(MakeThunderRoll);
    private static readonly Lazy<AudioClip> Creak = new(MakeDoorCreak);
    private static readonly Lazy<AudioClip> Music = new(MakeCalmMusicLoop);
    private static readonly Lazy<AudioClip[]> Wood = new(() => Variants(4, MakeWoodStep));
    private static readonly Lazy<AudioClip[]> Gravel = new(() => Variants(4, MakeGravelStep));

    /// <summary>A short, soft interface tick.</summary>
    public static AudioClip UiClick => Click.Value;

    /// <summary>Distant thunder rolling in bursts for about seven seconds.</summary>
    public static AudioClip ThunderRoll => Thunder.Value;

    /// <summary>An old wooden door swinging on a dry hinge.</summary>
    public static AudioClip DoorCreak => Creak.Value;

    /// <summary>Footsteps on floorboards, four variations so steps do not repeat.</summary>
    public static IReadOnlyList<AudioClip> WoodFootsteps => Wood.Value;

    /// <summary>Footsteps on gravel, four variations.</summary>
    public static IReadOnlyList<AudioClip> GravelFootsteps => Gravel.Value;

    /// <summary>Eight seconds of slow, quiet minor chords that loop without a seam.</summary>
    public static AudioClip CalmMusicLoop => Music.Value;

    private static AudioClip[] Variants(int count, Func<int, AudioClip> make)
    {
        var clips = new AudioClip[count];
        for (int i = 0; i < count; i++) clips[i] = make(i);
        return clips;
    }

    private static AudioClip MakeUiClick()
    {
        var body = Synth.Decay(Synth.Glide(Waveform.Sine, 0.04f, 1900f, 1200f), 0.0005f, 0.004f);
        var tick = Synth.Decay(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.01f, seed: 101), 3000f), 0f, 0.0015f);
        return Synth.ToClip("ui-click", Synth.Normalize(Synth.Mix(body, tick, 0.5f), 0.6f));
    }

    private static AudioClip MakeThunderRoll()
    {
        const float seconds = 7f;
        var rng = new SeededRandom(202);
        // Rumble: brown noise with its top closing in as the roll recedes.
        var rumble = Synth.LowPassSweep(Synth.Noise(NoiseColor.Brown, seconds, seed: 203), 220f, 80f, 0.9f);
        Synth.Multiply(rumble, Bursts(seconds, rng, count: 7, firstAt: 0.05f, spread: 4.5f, minHalfLife: 0.35f, maxHalfLife: 1.3f));
        // Crackle: brighter, shorter bursts early in the roll.
        var crackle = Synth.BandPass(Synth.Noise(NoiseColor.Pink, seconds, seed: 204), 420f, 0.8f);
        Synth.Multiply(crackle, Bursts(seconds, rng, count: 9, firstAt: 0f, spread: 1.6f, minHalfLife: 0.05f, maxHalfLife: 0.25f));
        var roll = Synth.Mix(Synth.Normalize(rumble, 1f), Synth.Normalize(crackle, 1f), 0.35f);
        Synth.Saturate(Synth.Normalize(roll, 1f), 1.6f);
        Synth.Fade(roll, 0.02f, 1.5f);
        var wet = Synth.Reverb(roll, roomSize: 0.9f, damping: 0.7f, wet: 0.5f, tailSeconds: 2f);
        return Synth.ToClip("thunder-roll", Synth.Normalize(Synth.Fade(wet, 0f, 1f), 0.9f));
    }

    private static AudioClip MakeDoorCreak()
    {
        const float seconds = 1.9f;
        var rng = new SeededRandom(303);
        // Stick-slip: the hinge catches and lets go tens of times a second, a little unevenly.
        var rate = new Curve(new Keyframe(0f, 28f), new Keyframe(0.45f, 85f), new Keyframe(0.9f, 52f), new Keyframe(1.4f, 110f), new Keyframe(1.9f, 38f));
        var pulses = Synth.Silence(seconds);
        double phase = 0;
        for (int i = 0; i < pulses.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            phase += rate.Evaluate(t) * (1f + 0.25f * (rng.Next() - 0.5f)) / Synth.SampleRate;
            if (phase < 1) continue;
            phase -= 1;
            pulses[i] = 0.6f + 0.4f * rng.Next();
        }
        // The door's board rings at a few modes; the hinge adds a bright squeal.
        var creak = Synth.Silence(seconds);
        (float Hz, float Q, float Gain)[] modes = [(430f, 9f, 1f), (960f, 12f, 0.8f), (1680f, 14f, 0.5f), (2650f, 8f, 0.25f)];
        foreach (var (hz, q, gain) in modes) Synth.Mix(creak, Synth.BandPass((float[])pulses.Clone(), hz, q), gain);
        var grit = Synth.BandPass(Synth.Noise(NoiseColor.White, seconds, seed: 304), 1800f, 2f);
        Synth.Mix(creak, grit, 0.02f);
        Synth.Adsr(creak, 0.15f, 0.3f, 0.8f, 0.4f);
        var wet = Synth.Reverb(creak, roomSize: 0.4f, damping: 0.5f, wet: 0.2f, tailSeconds: 0.4f);
        var clip = Synth.ToClip("door-creak", Synth.Normalize(wet, 0.8f));
        clip.Caption = "door creaks";
        return clip;
    }

    private static AudioClip MakeWoodStep(int variant)
    {
        var rng = new SeededRandom(400 + variant);
        const float seconds = 0.35f;
        var step = Synth.Silence(seconds);
        float pitch = 0.92f + 0.16f * rng.Next();
        // Heel: a dull thump of the boards, then the knock of the sole; the toe follows softer.
        var thump = Synth.Fade(Synth.Decay(Synth.Glide(Waveform.Sine, 0.15f, 120f * pitch, 60f * pitch), 0.002f, 0.025f), 0f, 0.05f);
        var knock = Synth.Decay(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.06f, seed: 410 + variant), 900f * pitch, 2.5f), 0.0005f, 0.008f);
        var board = Synth.Fade(Synth.Decay(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.2f, seed: 420 + variant), 260f * pitch, 10f), 0.001f, 0.04f), 0f, 0.08f);
        Synth.Mix(step, thump, 0.9f);
        Synth.Mix(step, Synth.Normalize(knock, 1f), 0.6f);
        Synth.Mix(step, Synth.Normalize(board, 1f), 0.35f);
        float toeAt = 0.06f + 0.03f * rng.Next();
        Synth.Mix(step, Synth.Normalize(Synth.Decay(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.05f, seed: 430 + variant), 1300f * pitch, 3f), 0.0005f, 0.006f), 1f), 0.3f, toeAt);
        var wet = Synth.Reverb(step, roomSize: 0.25f, damping: 0.6f, wet: 0.15f, tailSeconds: 0.15f);
        return Synth.ToClip($"footstep-wood-{variant + 1}", Synth.Normalize(Synth.Fade(wet, 0f, 0.05f), 0.8f));
    }

    private static AudioClip MakeGravelStep(int variant)
    {
        var rng = new SeededRandom(500 + variant);
        const float seconds = 0.4f;
        var step = Synth.Silence(seconds);
        // Crunch: stones grinding as the weight comes down, dense at first and thinning out.
        int grains = 70 + (int)(30 * rng.Next());
        for (int g = 0; g < grains; g++)
        {
            float u = rng.Next();
            float at = 0.01f + 0.25f * u * u;
            float length = 0.002f + 0.005f * rng.Next();
            var grain = Synth.Noise(NoiseColor.White, length, seed: 510 + variant * 1000 + g);
            Synth.BandPass(grain, 1500f + 3500f * rng.Next(), 1.5f);
            Synth.Decay(grain, 0.0003f, length * 0.3f);
            Synth.Mix(step, grain, (0.3f + 0.7f * rng.Next()) * (1f - 0.7f * u), at);
        }
        var thump = Synth.Fade(Synth.Decay(Synth.Glide(Waveform.Sine, 0.1f, 90f, 50f), 0.003f, 0.02f), 0f, 0.04f);
        Synth.Mix(Synth.Normalize(step, 1f), thump, 0.35f);
        return Synth.ToClip($"footstep-gravel-{variant + 1}", Synth.Normalize(Synth.Fade(step, 0f, 0.05f), 0.8f));
    }

    private static AudioClip MakeCalmMusicLoop()
    {
        const float loop = 8f;
        const float bar = 2f;
        var music = Synth.Silence(loop + 4f);
        // A minor, F, C, G: two seconds each, low and slow.
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        for (int c = 0; c < chords.Length; c++)
        {
            foreach (int note in chords[c]) Synth.Mix(music, Pad(Synth.NoteHz(note), bar + 0.6f), 0.22f, c * bar);
            Synth.Mix(music, Pad(Synth.NoteHz(chords[c][0] - 12), bar + 0.6f), 0.3f, c * bar);
        }
        // A sparse music-box line over it, from A minor pentatonic.
        (float At, int Note)[] melody = [(0.5f, 76), (1.5f, 72), (2.5f, 69), (3.25f, 72), (4.5f, 67), (5.5f, 69), (6.25f, 72), (7f, 64)];
        foreach (var (at, note) in melody) Synth.Mix(music, Pluck(Synth.NoteHz(note)), 0.18f, at);
        Synth.LowPass(music, 3000f);
        var wet = Synth.Reverb(music, roomSize: 0.85f, damping: 0.5f, wet: 0.45f, tailSeconds: 1f);
        return Synth.ToClip("calm-music-loop", Synth.Normalize(Synth.FoldLoop(wet, loop), 0.6f));
    }

    private static float[] Pad(float hz, float seconds)
    {
        // Two slightly detuned voices beat slowly against each other; a soft octave fills them out.
        var pad = Synth.Tone(Waveform.Sine, seconds, hz * 0.998f, 0.5f);
        Synth.Mix(pad, Synth.Tone(Waveform.Sine, seconds, hz * 1.002f, 0.5f));
        Synth.Mix(pad, Synth.Tone(Waveform.Triangle, seconds, hz * 2f, 0.12f));
        return Synth.Adsr(pad, 0.6f, 0.4f, 0.8f, 0.8f);
    }

    private static float[] Pluck(float hz)
    {
        var pluck = Synth.Tone(Waveform.Sine, 1.5f, hz);
        Synth.Mix(pluck, Synth.Tone(Waveform.Sine, 1.5f, hz * 2f, 0.25f));
        Synth.Mix(pluck, Synth.Tone(Waveform.Sine, 1.5f, hz * 3f, 0.08f));
        return Synth.Decay(pluck, 0.004f, 0.3f);
    }

    /// <summary>Sum of swells at random moments: a quick rise, then an exponential fall.</summary>
    private static float[] Bursts(float seconds, SeededRandom rng, int count, float firstAt, float spread, float minHalfLife, float maxHalfLife)
    {
        var envelope = Synth.Silence(seconds);
        for (int b = 0; b < count; b++)
        {
            float at = b == 0 ? firstAt : firstAt + spread * rng.Next();
            float level = b == 0 ? 1f : 0.35f + 0.65f * rng.Next();
            float attack = 0.02f + 0.2f * rng.Next();
            float halfLife = minHalfLife + (maxHalfLife - minHalfLife) * rng.Next();
            var swell = new float[Synth.Frames(seconds - at)];
            Array.Fill(swell, level);
            Synth.Mix(envelope, Synth.Decay(swell, attack, halfLife), 1f, at);
        }
        return envelope;
    }

    /// <summary>A private generator, so sounds do not depend on, or disturb, the game's shared one.</summary>
    private sealed class SeededRandom(int seed)
    {
        private uint _state = (uint)seed * 2654435761u + 0x9E3779B9u | 1u;

        /// <summary>A float in [0, 1].</summary>
        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state >> 8) * (1f / 16777215f);
        }
    }
}
