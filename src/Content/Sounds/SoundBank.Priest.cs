using Hollowmere.Engine;

namespace Hollowmere.Content.Sounds;

/// <summary>The Priest's sounds: his voice, his lantern, his steps and his weapon, the radio he drives, and the chase music.</summary>
public static partial class SoundBank
{
    private static readonly Lazy<AudioClip[]> Mutters = new(() => Variants(3, MakePriestMutter));
    private static readonly Lazy<AudioClip[]> LanternSqueakClips = new(() => Variants(3, MakeLanternSqueak));
    private static readonly Lazy<AudioClip[]> HeavySteps = new(() => Variants(3, MakePriestStep));
    private static readonly Lazy<AudioClip> Swing = new(MakeWeaponSwing);
    private static readonly Lazy<AudioClip> Hit = new(MakeWeaponHit);
    private static readonly Lazy<AudioClip> RadioCalm = new(() => MakeRadioTune(hunted: false));
    private static readonly Lazy<AudioClip> RadioHunted = new(() => MakeRadioTune(hunted: true));
    private static readonly Lazy<AudioClip> Chase = new(MakeHuntMusicLoop);
    private static readonly Lazy<AudioClip> Manhole = new(MakeManholeClank);
    private static readonly Lazy<AudioClip> GateSlamClip = new(MakeGateSlam);
    private static readonly Lazy<AudioClip> Scream = new(MakeCorpseScream);
    private static readonly Lazy<AudioClip> Bell = new(MakeBellToll);

    /// <summary>Low, wordless muttering in a hoarse voice, three phrases.</summary>
    public static IReadOnlyList<AudioClip> PriestMutters => Mutters.Value;

    /// <summary>The lantern's iron handle squeaking as it swings, three variations.</summary>
    public static IReadOnlyList<AudioClip> LanternSqueaks => LanternSqueakClips.Value;

    /// <summary>The Priest's slow, heavy boots on packed earth.</summary>
    public static IReadOnlyList<AudioClip> PriestFootsteps => HeavySteps.Value;

    /// <summary>The weapon cutting the air.</summary>
    public static AudioClip WeaponSwing => Swing.Value;

    /// <summary>The weapon landing on the player: a dull blow with a crack in it.</summary>
    public static AudioClip WeaponHit => Hit.Value;

    /// <summary>An old waltz through a radio's small speaker, eight seconds that loop.</summary>
    public static AudioClip RadioMusic => RadioCalm.Value;

    /// <summary>The same radio gone wrong while the Priest hunts: detuned, faster, distorted.</summary>
    public static AudioClip RadioHuntMusic => RadioHunted.Value;

    /// <summary>The chase: a driving low ostinato, drums and a shrill string cluster, six seconds that loop.</summary>
    public static AudioClip HuntMusicLoop => Chase.Value;

    /// <summary>An iron manhole cover lifted and dropped, for climbing into and out of the sewers.</summary>
    public static AudioClip ManholeClank => Manhole.Value;

    /// <summary>A heavy iron gate swinging shut and latching.</summary>
    public static AudioClip GateSlam => GateSlamClip.Value;

    /// <summary>The corpse's shriek as it sits up: a cracked, wavering scream with a rasp under it.</summary>
    public static AudioClip CorpseScream => Scream.Value;

    /// <summary>One stroke of the church's big bell: a bronze strike and its long, beating hum.</summary>
    public static AudioClip BellToll => Bell.Value;

    /// <summary>What each of his phrases sounds like, for the caption line: he says no words.</summary>
    private static readonly string[] MutterCaptions = { "the Priest mutters a prayer", "the Priest mutters to himself", "the Priest growls under his breath" };

    private static AudioClip MakePriestMutter(int variant)
    {
        var rng = new SeededRandom(700 + variant);
        float seconds = 1.8f + 0.6f * variant;
        var voice = Synth.Silence(seconds);
        // Syllables: a buzzing glottal source through two moving formants, each with its own little fall in pitch.
        float at = 0.05f;
        while (at < seconds - 0.35f)
        {
            float length = 0.16f + 0.22f * rng.Next();
            float hz = 78f + 18f * rng.Next();
            var buzz = Synth.Glide(Waveform.Saw, length, hz * 1.06f, hz * 0.94f, 0.8f);
            var formants = Synth.BandPass((float[])buzz.Clone(), 380f + 320f * rng.Next(), 4f);
            Synth.Mix(formants, Synth.BandPass(buzz, 900f + 700f * rng.Next(), 6f), 0.5f);
            Synth.Adsr(formants, 0.03f, 0.05f, 0.7f, 0.06f);
            Synth.Mix(voice, Synth.Normalize(formants, 1f), 0.6f + 0.4f * rng.Next(), at);
            at += length + 0.03f + 0.12f * rng.Next();
        }
        // Breath under it, and a rasp that makes it sound old.
        var breath = Synth.BandPass(Synth.Noise(NoiseColor.Pink, seconds, seed: 710 + variant), 1200f, 0.8f);
        Synth.Mix(voice, Synth.Fade(Synth.Normalize(breath, 1f), 0.3f, 0.5f), 0.12f);
        Synth.Saturate(voice, 1.8f);
        var wet = Synth.Reverb(Synth.LowPass(voice, 2600f), roomSize: 0.5f, damping: 0.6f, wet: 0.25f, tailSeconds: 0.5f);
        var clip = Synth.ToClip($"priest-mutter-{variant + 1}", Synth.Normalize(Synth.Fade(wet, 0.02f, 0.2f), 0.75f));
        clip.Caption = MutterCaptions[variant % MutterCaptions.Length];
        return clip;
    }

    private static AudioClip MakeLanternSqueak(int variant)
    {
        var rng = new SeededRandom(750 + variant);
        const float seconds = 0.55f;
        // A dry iron pivot: a thin tone that slides up as the lantern swings, chattering where it sticks.
        float start = 1700f + 500f * rng.Next();
        var tone = Synth.Glide(Waveform.Triangle, seconds, start, start * (1.25f + 0.2f * rng.Next()), 0.6f);
        var chatter = Synth.Tone(Waveform.Square, seconds, 28f + 20f * rng.Next());
        for (int i = 0; i < chatter.Length; i++) chatter[i] = 0.55f + 0.45f * chatter[i];
        Synth.Multiply(tone, chatter);
        Synth.Mix(tone, Synth.BandPass(Synth.Noise(NoiseColor.White, seconds, seed: 760 + variant), start * 1.5f, 6f), 0.15f);
        Synth.Adsr(tone, 0.08f, 0.1f, 0.7f, 0.2f);
        var wet = Synth.Reverb(tone, roomSize: 0.3f, damping: 0.5f, wet: 0.2f, tailSeconds: 0.25f);
        return Synth.ToClip($"lantern-squeak-{variant + 1}", Synth.Normalize(wet, 0.9f));
    }

    private static AudioClip MakePriestStep(int variant)
    {
        const float seconds = 0.4f;
        var step = Synth.Silence(seconds);
        float pitch = 0.9f + 0.08f * variant;
        var thud = Synth.Fade(Synth.Decay(Synth.Glide(Waveform.Sine, 0.2f, 95f * pitch, 45f * pitch), 0.003f, 0.04f), 0f, 0.06f);
        var scuff = Synth.Decay(Synth.BandPass(Synth.Noise(NoiseColor.Pink, 0.15f, seed: 780 + variant), 700f * pitch, 1.5f), 0.004f, 0.03f);
        Synth.Mix(step, thud, 1f);
        Synth.Mix(step, Synth.Normalize(scuff, 1f), 0.35f, 0.01f);
        var clip = Synth.ToClip($"priest-step-{variant + 1}", Synth.Normalize(Synth.Fade(step, 0f, 0.05f), 0.8f));
        clip.Caption = "the Priest's heavy steps";
        return clip;
    }

    private static AudioClip MakeWeaponSwing()
    {
        const float seconds = 0.5f;
        // Air torn by the blade: noise whose band sweeps up to the fastest point of the arc and down again.
        var air = Synth.BandPassSweep(Synth.Noise(NoiseColor.White, seconds * 0.55f, seed: 800), 250f, 1700f, 2.5f);
        var tail = Synth.BandPassSweep(Synth.Noise(NoiseColor.White, seconds * 0.45f, seed: 801), 1700f, 350f, 2.5f);
        var whoosh = Synth.Concat(air, tail);
        var shape = new Curve(new Keyframe(0f, 0f), new Keyframe(0.22f, 0.5f), new Keyframe(0.28f, 1f), new Keyframe(0.5f, 0f));
        Synth.Shape(whoosh, shape);
        return Synth.ToClip("weapon-swing", Synth.Normalize(whoosh, 0.8f));
    }

    private static AudioClip MakeWeaponHit()
    {
        const float seconds = 0.45f;
        var hit = Synth.Silence(seconds);
        var body = Synth.Fade(Synth.Decay(Synth.Glide(Waveform.Sine, 0.3f, 140f, 55f), 0.001f, 0.05f), 0f, 0.1f);
        var crack = Synth.Decay(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.08f, seed: 820), 1800f), 0.0005f, 0.01f);
        var cloth = Synth.Decay(Synth.BandPass(Synth.Noise(NoiseColor.Pink, 0.2f, seed: 821), 500f, 1.2f), 0.002f, 0.04f);
        Synth.Mix(hit, body, 1f);
        Synth.Mix(hit, Synth.Normalize(crack, 1f), 0.45f);
        Synth.Mix(hit, Synth.Normalize(cloth, 1f), 0.4f, 0.005f);
        Synth.Saturate(hit, 1.5f);
        return Synth.ToClip("weapon-hit", Synth.Normalize(Synth.Fade(hit, 0f, 0.08f), 0.85f));
    }

    /// <summary>A slow waltz in D minor; hunted, it runs faster, bends flat and breaks up.</summary>
    private static AudioClip MakeRadioTune(bool hunted)
    {
        float loop = hunted ? 6f : 8f;
        float beat = loop / 24f;
        var music = Synth.Silence(loop + 2f);
        // Oom-pah-pah: a bass note on the first beat, a chord on the other two, eight bars.
        int[][] bars = [[50, 57, 62, 65], [50, 57, 62, 65], [45, 57, 61, 64], [45, 57, 61, 64], [46, 58, 62, 65], [43, 58, 62, 67], [45, 57, 61, 64], [50, 57, 62, 65]];
        float detune = hunted ? 0.985f : 1f;
        for (int bar = 0; bar < bars.Length; bar++)
        {
            float t = bar * 3 * beat;
            Synth.Mix(music, Pluck(Synth.NoteHz(bars[bar][0]) * detune), 0.5f, t);
            for (int k = 1; k <= 2; k++)
                for (int n = 1; n < 4; n++) Synth.Mix(music, Pluck(Synth.NoteHz(bars[bar][n]) * detune), 0.16f, t + k * beat);
        }
        (int Beat, int Note)[] melody = [(0, 74), (3, 77), (5, 76), (6, 73), (9, 76), (11, 74), (12, 70), (15, 74), (17, 72), (18, 69), (21, 73), (22, 74)];
        foreach (var (at, note) in melody)
        {
            float hz = Synth.NoteHz(note) * detune;
            var voice = Synth.Adsr(Synth.Tone(Waveform.Triangle, beat * 2.2f, hz, 0.6f), 0.03f, 0.1f, 0.7f, 0.2f);
            Synth.Mix(voice, Synth.Tone(Waveform.Sine, beat * 2.2f, hz * 2f, 0.15f));
            Synth.Mix(music, voice, 0.4f, at * beat);
        }
        // The small speaker: no lows, no highs, a crackle over it; hunted it also clips.
        Synth.BandPass(music, 1100f, 0.45f);
        var crackle = Synth.Noise(NoiseColor.White, loop + 2f, seed: hunted ? 841 : 840);
        var rng = new SeededRandom(hunted ? 843 : 842);
        for (int i = 0; i < crackle.Length; i++) crackle[i] *= rng.Next() > 0.9985f ? 1f : 0.04f;
        Synth.Mix(music, Synth.HighPass(crackle, 2000f), hunted ? 0.3f : 0.12f);
        if (hunted) Synth.Saturate(Synth.Normalize(music, 1f), 3.5f);
        var wet = Synth.Reverb(music, roomSize: 0.3f, damping: 0.7f, wet: 0.15f, tailSeconds: 0.5f);
        var clip = Synth.ToClip(hunted ? "radio-hunted" : "radio-waltz", Synth.Normalize(Synth.FoldLoop(wet, loop), 0.6f));
        clip.Caption = hunted ? "the radio's waltz breaks up, too fast" : "an old waltz on the radio";
        return clip;
    }

    private static AudioClip MakeHuntMusicLoop()
    {
        const float loop = 6f;
        const float eighth = loop / 48f;
        var music = Synth.Silence(loop + 2f);
        // A low ostinato in C minor, driven in eighths, climbing a semitone every second bar.
        int[] roots = [36, 36, 37, 37, 36, 36, 39, 38];
        for (int i = 0; i < 48; i++)
        {
            int root = roots[i / 6];
            int note = i % 3 == 2 ? root + 12 : root;
            var bass = Synth.LowPass(Synth.Decay(Synth.Tone(Waveform.Saw, eighth * 1.5f, Synth.NoteHz(note), 0.7f), 0.003f, eighth * 0.5f), 700f);
            Synth.Mix(music, bass, 0.5f, i * eighth);
        }
        // Drums: a kick on every beat, a low tom off the beat at the end of each bar.
        for (int beat = 0; beat < 16; beat++)
        {
            var kick = Synth.Decay(Synth.Glide(Waveform.Sine, 0.25f, 110f, 42f), 0.001f, 0.06f);
            Synth.Mix(music, kick, 0.9f, beat * eighth * 3f);
            if (beat % 4 == 3)
                Synth.Mix(music, Synth.Decay(Synth.Glide(Waveform.Sine, 0.2f, 160f, 90f), 0.001f, 0.05f), 0.5f, beat * eighth * 3f + eighth * 1.5f);
        }
        // Strings: a shrill cluster swelling over the last two bars.
        foreach (int note in new[] { 79, 80, 86 })
        {
            var string1 = Synth.Tone(Waveform.Saw, loop * 0.5f, Synth.NoteHz(note) * 0.997f, 0.3f);
            Synth.Mix(string1, Synth.Tone(Waveform.Saw, loop * 0.5f, Synth.NoteHz(note) * 1.004f, 0.3f));
            Synth.LowPass(string1, 3500f);
            Synth.Adsr(string1, loop * 0.35f, 0.1f, 0.9f, 0.3f);
            Synth.Mix(music, string1, 0.12f, loop * 0.5f);
        }
        var wet = Synth.Reverb(music, roomSize: 0.6f, damping: 0.5f, wet: 0.25f, tailSeconds: 0.8f);
        return Synth.ToClip("hunt-music-loop", Synth.Normalize(Synth.FoldLoop(wet, loop), 0.7f));
    }

    private static AudioClip MakeManholeClank()
    {
        const float seconds = 1.4f;
        var clank = Synth.Silence(seconds);
        // Scrape as the cover slides, then the iron ringing as it drops back.
        var scrape = Synth.Fade(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.45f, seed: 860), 1400f, 1.5f), 0.1f, 0.1f);
        Synth.Mix(clank, Synth.Normalize(scrape, 1f), 0.35f);
        var ring = Synth.Silence(0.9f);
        foreach (var (hz, gain) in new[] { (310f, 1f), (735f, 0.6f), (1290f, 0.4f), (2110f, 0.25f) })
            Synth.Mix(ring, Synth.Decay(Synth.Tone(Waveform.Sine, 0.9f, hz), 0.001f, 0.12f), gain);
        Synth.Mix(clank, ring, 0.8f, 0.5f);
        Synth.Mix(clank, Synth.Decay(Synth.Glide(Waveform.Sine, 0.2f, 120f, 50f), 0.001f, 0.04f), 0.7f, 0.5f);
        var wet = Synth.Reverb(clank, roomSize: 0.7f, damping: 0.4f, wet: 0.35f, tailSeconds: 0.6f);
        return Synth.ToClip("manhole-clank", Synth.Normalize(wet, 0.8f));
    }

    private static AudioClip MakeGateSlam()
    {
        const float seconds = 1.8f;
        var gate = Synth.Silence(seconds);
        var hinge = Synth.Fade(Synth.BandPass(Synth.Glide(Waveform.Saw, 0.9f, 180f, 260f, 0.5f), 700f, 3f), 0.2f, 0.1f);
        Synth.Mix(gate, hinge, 0.5f);
        var slam = Synth.Silence(0.9f);
        foreach (var (hz, gain) in new[] { (190f, 1f), (455f, 0.6f), (980f, 0.35f) })
            Synth.Mix(slam, Synth.Decay(Synth.Tone(Waveform.Sine, 0.9f, hz), 0.001f, 0.1f), gain);
        Synth.Mix(slam, Synth.Decay(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.1f, seed: 880), 1500f), 0f, 0.01f), 0.5f);
        Synth.Mix(gate, slam, 1f, 0.85f);
        var wet = Synth.Reverb(gate, roomSize: 0.8f, damping: 0.4f, wet: 0.35f, tailSeconds: 0.8f);
        var clip = Synth.ToClip("gate-slam", Synth.Normalize(wet, 0.85f));
        clip.Caption = "gates slam";
        return clip;
    }

    private static AudioClip MakeCorpseScream()
    {
        const float seconds = 1.6f;
        var vibrato = Synth.Tone(Waveform.Sine, seconds, 7f, 1f);
        var voice = Synth.Silence(seconds);
        // A saw whose pitch leaps up, wavers and sags, through the formants of an open "ah".
        var pitch = new Curve(new Keyframe(0f, 380f), new Keyframe(0.12f, 820f), new Keyframe(1f, 700f), new Keyframe(seconds, 420f));
        double phase = 0;
        for (int i = 0; i < voice.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            phase += pitch.Evaluate(t) * (1f + 0.03f * vibrato[i]) / Synth.SampleRate;
            voice[i] = Synth.Wave(Waveform.Saw, (float)(phase - Math.Floor(phase)));
        }
        var formants = Synth.BandPass((float[])voice.Clone(), 900f, 3f);
        Synth.Mix(formants, Synth.BandPass((float[])voice.Clone(), 1500f, 4f), 0.7f);
        Synth.Mix(formants, Synth.BandPass(voice, 3000f, 5f), 0.35f);
        Synth.Mix(formants, Synth.BandPass(Synth.Noise(NoiseColor.White, seconds, seed: 900), 2500f, 1.2f), 0.25f);
        Synth.Adsr(formants, 0.04f, 0.2f, 0.8f, 0.6f);
        Synth.Saturate(Synth.Normalize(formants, 1f), 2f);
        var wet = Synth.Reverb(formants, roomSize: 0.7f, damping: 0.4f, wet: 0.35f, tailSeconds: 0.8f);
        return Synth.ToClip("corpse-scream", Synth.Normalize(wet, 0.9f));
    }

    private static AudioClip MakeBellToll()
    {
        const float seconds = 5f;
        var bell = Synth.Silence(seconds);
        // A bell's partials are not a harmonic series: the hum, the prime, the minor third that makes it
        // sound like a bell, the fifth and the nominal, the lower ones ringing longest; each pair a hair
        // apart, so the hum beats as a bell's does.
        foreach (var (ratio, gain, halfLife) in new[] { (0.5f, 0.9f, 1.6f), (1f, 0.7f, 1f), (1.2f, 0.55f, 0.8f), (1.5f, 0.35f, 0.5f), (2f, 0.45f, 0.4f), (2.5f, 0.2f, 0.25f) })
        {
            Synth.Mix(bell, Synth.Decay(Synth.Tone(Waveform.Sine, seconds, 196f * ratio), 0.004f, halfLife), gain * 0.6f);
            Synth.Mix(bell, Synth.Decay(Synth.Tone(Waveform.Sine, seconds, 196f * ratio * 1.003f), 0.004f, halfLife), gain * 0.4f);
        }
        Synth.Mix(bell, Synth.Decay(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.08f, seed: 910), 2200f, 1.5f), 0f, 0.015f), 0.4f);
        var wet = Synth.Reverb(bell, roomSize: 0.9f, damping: 0.5f, wet: 0.3f, tailSeconds: 1.5f);
        return Synth.ToClip("bell-toll", Synth.Normalize(wet, 0.9f));
    }
}
