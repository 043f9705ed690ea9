using Hollowmere.Engine;

namespace Hollowmere.Content.Sounds;

/// <summary>
/// The storm and the ground underfoot: footsteps per surface, rain and wind beds, thunder near and
/// far, and the body's own sounds at low health. Levels are set so the
/// storm carries the mix and steps sit under it: steps peak at a quarter of full scale, the beds stay
/// around a tenth of it in RMS, and a near thunder clap leaves room for everything else.
/// </summary>
public static partial class SoundBank
{
    private const int StepVariants = 4;
    private const float StepPeak = 0.25f;

    private static readonly Lazy<AudioClip[]> Grass = new(() => Variants(StepVariants, MakeGrassStep));
    private static readonly Lazy<AudioClip[]> Dirt = new(() => Variants(StepVariants, MakeDirtStep));
    private static readonly Lazy<AudioClip[]> Stone = new(() => Variants(StepVariants, MakeStoneStep));
    private static readonly Lazy<AudioClip[]> Metal = new(() => Variants(StepVariants, MakeMetalStep));
    private static readonly Lazy<AudioClip[]> Carpet = new(() => Variants(StepVariants, MakeCarpetStep));
    private static readonly Lazy<AudioClip[]> Puddle = new(() => Variants(StepVariants, MakePuddleStep));
    private static readonly Lazy<AudioClip[]> Floorboards = new(() => Variants(StepVariants, MakeBoardStep));
    private static readonly Lazy<AudioClip> Rain = new(MakeRainBed);
    private static readonly Lazy<AudioClip> Wind = new(MakeWindBed);
    private static readonly Lazy<AudioClip> NearThunder = new(MakeThunderNear);
    private static readonly Lazy<AudioClip> Heart = new(MakeHeartbeat);
    private static readonly Lazy<AudioClip> Breath = new(MakeBreathing);

    /// <summary>Soft swishes of wet grass.</summary>
    public static IReadOnlyList<AudioClip> GrassSteps => Grass.Value;

    /// <summary>Dull thuds on packed earth with a little grit; mud sounds like this too.</summary>
    public static IReadOnlyList<AudioClip> DirtSteps => Dirt.Value;

    /// <summary>Hard heel clicks and scuffs on stone slabs and concrete.</summary>
    public static IReadOnlyList<AudioClip> StoneSteps => Stone.Value;

    /// <summary>Floorboards, at the level of the other steps.</summary>
    public static IReadOnlyList<AudioClip> WoodSteps => Floorboards.Value;

    /// <summary>Iron plates ringing under a boot.</summary>
    public static IReadOnlyList<AudioClip> MetalSteps => Metal.Value;

    /// <summary>Muffled steps on a rug.</summary>
    public static IReadOnlyList<AudioClip> CarpetSteps => Carpet.Value;

    /// <summary>Splashes through shallow water.</summary>
    public static IReadOnlyList<AudioClip> PuddleSteps => Puddle.Value;

    /// <summary>Ten seconds of steady rain that loop without a seam.</summary>
    public static AudioClip RainBed => Rain.Value;

    /// <summary>Twelve seconds of storm wind rising and falling in gusts, looping without a seam.</summary>
    public static AudioClip WindBed => Wind.Value;

    /// <summary>A strike close by: a tearing crack and a heavy rumble.</summary>
    public static AudioClip ThunderNear => NearThunder.Value;

    /// <summary>A strike far off: the long low roll.</summary>
    public static AudioClip ThunderFar => ThunderRoll;

    /// <summary>A fast heartbeat heard from inside, four beats that loop.</summary>
    public static AudioClip HeartbeatLoop => Heart.Value;

    /// <summary>Ragged, shallow breathing that loops.</summary>
    public static AudioClip BreathingLoop => Breath.Value;

    // ---- footsteps ---------------------------------------------------------------------------

    private static AudioClip MakeGrassStep(int variant)
    {
        var rng = new SeededRandom(1100 + variant);
        const float seconds = 0.42f;
        // Blades brushing the boot: bright noise that swells in and dies away, with a soft low press.
        var swish = Synth.BandPass(Synth.Noise(NoiseColor.Pink, seconds, seed: 1110 + variant), 3200f + 900f * rng.Next(), 0.7f);
        Synth.Adsr(swish, 0.03f + 0.02f * rng.Next(), 0.1f, 0.45f, 0.2f);
        var brush = Synth.HighPass(Synth.Noise(NoiseColor.White, 0.2f, seed: 1120 + variant), 5000f);
        Synth.Decay(brush, 0.01f, 0.03f);
        var press = Synth.Decay(Synth.LowPass(Synth.Noise(NoiseColor.Brown, 0.15f, seed: 1130 + variant), 180f), 0.01f, 0.03f);
        var step = Synth.Silence(seconds);
        Synth.Mix(step, Synth.Normalize(swish, 1f), 0.7f);
        Synth.Mix(step, Synth.Normalize(brush, 1f), 0.25f, 0.12f + 0.05f * rng.Next());
        Synth.Mix(step, Synth.Normalize(press, 1f), 0.35f);
        return Step("footstep-grass", variant, step);
    }

    private static AudioClip MakeDirtStep(int variant)
    {
        var rng = new SeededRandom(1200 + variant);
        const float seconds = 0.35f;
        var step = Synth.Silence(seconds);
        // A dull thump of the heel into earth, then a few grains of grit under the sole.
        float pitch = 0.9f + 0.2f * rng.Next();
        var thump = Synth.Decay(Synth.LowPass(Synth.Noise(NoiseColor.Brown, 0.2f, seed: 1210 + variant), 260f * pitch), 0.003f, 0.035f);
        Synth.Mix(step, Synth.Normalize(thump, 1f), 1f);
        Synth.Mix(step, Synth.Decay(Synth.Glide(Waveform.Sine, 0.12f, 95f * pitch, 55f * pitch), 0.002f, 0.03f), 0.5f);
        for (int g = 0; g < 14; g++)
        {
            float at = 0.01f + 0.12f * rng.Next();
            var grain = Synth.BandPass(Synth.Noise(NoiseColor.White, 0.01f, seed: 1220 + variant * 100 + g), 700f + 900f * rng.Next(), 1.5f);
            Synth.Mix(step, Synth.Decay(grain, 0.0005f, 0.002f), 0.25f + 0.3f * rng.Next(), at);
        }
        return Step("footstep-dirt", variant, step);
    }

    private static AudioClip MakeStoneStep(int variant)
    {
        var rng = new SeededRandom(1300 + variant);
        const float seconds = 0.3f;
        var step = Synth.Silence(seconds);
        // A hard heel click, a short scuff of the sole, the toe a moment later; the slabs barely ring.
        var click = Synth.Decay(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.04f, seed: 1310 + variant), 2400f + 600f * rng.Next(), 1.8f), 0.0003f, 0.004f);
        var scuff = Synth.Adsr(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.07f, seed: 1320 + variant), 4200f, 1f), 0.01f, 0.02f, 0.3f, 0.03f);
        var knock = Synth.Decay(Synth.Glide(Waveform.Sine, 0.06f, 180f, 120f), 0.001f, 0.01f);
        Synth.Mix(step, Synth.Normalize(click, 1f), 1f);
        Synth.Mix(step, knock, 0.3f);
        Synth.Mix(step, Synth.Normalize(scuff, 1f), 0.2f, 0.02f);
        float toeAt = 0.07f + 0.03f * rng.Next();
        Synth.Mix(step, Synth.Normalize(Synth.Decay(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.03f, seed: 1330 + variant), 3000f, 2f), 0.0003f, 0.003f), 1f), 0.45f, toeAt);
        var wet = Synth.Reverb(step, roomSize: 0.3f, damping: 0.2f, wet: 0.25f, tailSeconds: 0.12f);
        return Step("footstep-stone", variant, wet);
    }

    private static AudioClip MakeBoardStep(int variant)
    {
        var rng = new SeededRandom(1350 + variant);
        const float seconds = 0.4f;
        var step = Synth.Silence(seconds);
        float pitch = 0.92f + 0.16f * rng.Next();
        // Hollow boards over a gap: the knock of the heel rings the plank, the toe knocks again, and
        // now and then a nail gives a short creak.
        var knock = Synth.Decay(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.08f, seed: 1360 + variant), 750f * pitch, 2.5f), 0.0005f, 0.01f);
        var plank = Synth.Decay(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.25f, seed: 1370 + variant), 340f * pitch, 14f), 0.001f, 0.045f);
        var body = Synth.Decay(Synth.Glide(Waveform.Sine, 0.12f, 150f * pitch, 110f * pitch), 0.002f, 0.015f);
        Synth.Mix(step, Synth.Normalize(knock, 1f), 1f);
        Synth.Mix(step, Synth.Normalize(plank, 1f), 0.55f);
        Synth.Mix(step, body, 0.25f);
        float toeAt = 0.08f + 0.04f * rng.Next();
        Synth.Mix(step, Synth.Normalize(Synth.Decay(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.05f, seed: 1380 + variant), 1200f * pitch, 3f), 0.0005f, 0.006f), 1f), 0.5f, toeAt);
        if (variant % 2 == 1)
        {
            var creak = Synth.BandPass(Synth.Glide(Waveform.Saw, 0.09f, 520f, 610f), 1100f, 4f);
            Synth.Mix(step, Synth.Normalize(Synth.Adsr(creak, 0.02f, 0.02f, 0.6f, 0.04f), 1f), 0.2f, toeAt + 0.03f);
        }
        var wet = Synth.Reverb(step, roomSize: 0.3f, damping: 0.5f, wet: 0.2f, tailSeconds: 0.15f);
        return Step("footstep-boards", variant, wet);
    }

    private static AudioClip MakeMetalStep(int variant)
    {
        var rng = new SeededRandom(1400 + variant);
        const float seconds = 0.5f;
        // Struck plate: a click exciting a handful of inharmonic modes that ring for a while.
        var strike = Synth.Decay(Synth.Noise(NoiseColor.White, 0.01f, seed: 1410 + variant), 0f, 0.0015f);
        var ring = Synth.Silence(seconds);
        float detune = 0.95f + 0.1f * rng.Next();
        (float Hz, float Q, float Gain)[] modes = [(380f, 30f, 0.8f), (1040f, 40f, 1f), (1790f, 45f, 0.7f), (2870f, 50f, 0.45f), (4100f, 40f, 0.25f)];
        var impulse = new float[Synth.Frames(seconds)];
        strike.CopyTo(impulse, 0);
        foreach (var (hz, q, gain) in modes) Synth.Mix(ring, Synth.BandPass((float[])impulse.Clone(), hz * detune, q), gain);
        Synth.Normalize(ring, 1f);
        Synth.Decay(ring, 0f, 0.06f);
        var step = Synth.Silence(seconds);
        Synth.Mix(step, ring, 0.8f);
        Synth.Mix(step, Synth.Normalize(strike, 1f), 0.4f);
        Synth.Mix(step, Synth.Decay(Synth.Glide(Waveform.Sine, 0.1f, 110f, 70f), 0.002f, 0.02f), 0.4f);
        return Step("footstep-metal", variant, Synth.Fade(step, 0f, 0.1f));
    }

    private static AudioClip MakeCarpetStep(int variant)
    {
        var rng = new SeededRandom(1500 + variant);
        const float seconds = 0.3f;
        // Everything above a few hundred hertz is soaked up: a padded press and a faint fabric brush.
        var press = Synth.Decay(Synth.LowPass(Synth.Noise(NoiseColor.Pink, seconds, seed: 1510 + variant), 320f + 80f * rng.Next()), 0.008f, 0.03f);
        var brush = Synth.Adsr(Synth.BandPass(Synth.Noise(NoiseColor.Pink, 0.12f, seed: 1520 + variant), 900f, 0.8f), 0.03f, 0.03f, 0.4f, 0.05f);
        var step = Synth.Silence(seconds);
        Synth.Mix(step, Synth.Normalize(press, 1f), 1f);
        Synth.Mix(step, Synth.Decay(Synth.Glide(Waveform.Sine, 0.1f, 80f, 55f), 0.004f, 0.025f), 0.4f);
        Synth.Mix(step, Synth.Normalize(brush, 1f), 0.12f, 0.03f);
        // Softer than any other floor, so its peak sits a little lower.
        return Step("footstep-carpet", variant, step, StepPeak * 0.8f);
    }

    private static AudioClip MakePuddleStep(int variant)
    {
        var rng = new SeededRandom(1600 + variant);
        const float seconds = 0.5f;
        var step = Synth.Silence(seconds);
        // The splash: a burst of noise whose band rises as the water is thrown up, then drops falling back.
        var splash = Synth.BandPassSweep(Synth.Noise(NoiseColor.White, 0.25f, seed: 1610 + variant), 700f, 2600f, 1.2f);
        Synth.Adsr(splash, 0.005f, 0.08f, 0.3f, 0.12f);
        Synth.Mix(step, Synth.Normalize(splash, 1f), 0.8f);
        Synth.Mix(step, Synth.Decay(Synth.LowPass(Synth.Noise(NoiseColor.Brown, 0.15f, seed: 1620 + variant), 200f), 0.002f, 0.03f), 0.4f);
        int drops = 5 + (int)(4 * rng.Next());
        for (int d = 0; d < drops; d++)
        {
            // A bubble or drop rings up in pitch as it closes.
            float hz = 700f + 1100f * rng.Next();
            var drop = Synth.Decay(Synth.Glide(Waveform.Sine, 0.05f, hz, hz * 1.8f), 0.001f, 0.008f);
            Synth.Mix(step, drop, 0.15f + 0.2f * rng.Next(), 0.06f + 0.3f * rng.Next());
        }
        return Step("footstep-puddle", variant, step);
    }

    private static AudioClip Step(string name, int variant, float[] step, float peak = StepPeak) =>
        Synth.ToClip($"{name}-{variant + 1}", Synth.Normalize(Synth.Fade(step, 0f, 0.04f), peak));

    // ---- storm -------------------------------------------------------------------------------

    private static AudioClip MakeRainBed()
    {
        const float loop = 10f;
        const float overlap = 1f;
        var rng = new SeededRandom(1800);
        // The hiss of rain on everything, then thousands of drops on near surfaces.
        var hiss = Synth.LowPass(Synth.HighPass(Synth.Noise(NoiseColor.Pink, loop + overlap, seed: 1801), 500f), 7000f);
        Synth.Normalize(hiss, 1f);
        var drops = Synth.Silence(loop + overlap);
        for (int d = 0; d < 2600; d++)
        {
            float at = (loop + overlap) * rng.Next();
            var drop = Synth.Noise(NoiseColor.White, 0.006f, seed: 1810 + d);
            Synth.BandPass(drop, 1800f + 5000f * rng.Next(), 2f);
            Synth.Mix(drops, Synth.Decay(drop, 0.0002f, 0.0012f), 0.2f + 0.8f * rng.Next(), at);
        }
        var patter = Synth.LowPass(Synth.Noise(NoiseColor.Brown, loop + overlap, seed: 1802), 300f);
        var rain = Synth.Silence(loop + overlap);
        Synth.Mix(rain, hiss, 0.6f);
        Synth.Mix(rain, Synth.Normalize(drops, 1f), 0.35f);
        Synth.Mix(rain, Synth.Normalize(patter, 1f), 0.2f);
        var left = Crossfade(rain, loop, overlap);
        // The right ear hears the same rain a little later and differently filtered, so it is wide.
        var right = Crossfade(Synth.LowPass(Rotate(rain, 0.37f), 5500f), loop, overlap);
        return Synth.ToStereoClip("rain-bed", Level(left, 0.11f), Level(right, 0.11f));
    }

    private static AudioClip MakeWindBed()
    {
        const float loop = 12f;
        var rng = new SeededRandom(1900);
        // Gusts: slow swells whose periods divide the loop, so the envelope itself loops.
        var gust = Periodic(loop, rng, (1, 0.5f), (2, 0.3f), (3, 0.2f), (5, 0.1f));
        var whistleGust = Periodic(loop, rng, (2, 0.6f), (3, 0.4f), (7, 0.15f));
        // Each ear hears its own air in the same gusts, so the wind is wide.
        float[] Channel(int seed)
        {
            var body = Synth.LowPass(Synth.Noise(NoiseColor.Brown, loop + 1f, seed: seed), 420f);
            var howl = Synth.BandPass(Synth.Noise(NoiseColor.Pink, loop + 1f, seed: seed + 1), 650f, 5f);
            var whistle = Synth.BandPass(Synth.Noise(NoiseColor.White, loop + 1f, seed: seed + 2), 1400f, 12f);
            var wind = Synth.Silence(loop + 1f);
            Synth.Mix(wind, Synth.Multiply(Synth.Normalize(body, 1f), Envelope(gust, 0.45f, 1f, loop)), 0.8f);
            Synth.Mix(wind, Synth.Multiply(Synth.Normalize(howl, 1f), Envelope(gust, 0.1f, 1f, loop)), 0.45f);
            Synth.Mix(wind, Synth.Multiply(Synth.Normalize(whistle, 1f), Envelope(whistleGust, 0f, 1f, loop)), 0.2f);
            return Crossfade(wind, loop, 1f);
        }
        var left = Channel(1901);
        var right = Channel(1911);
        return Synth.ToStereoClip("wind-bed", Level(left, 0.09f), Level(right, 0.09f));
    }

    private static AudioClip MakeThunderNear()
    {
        const float seconds = 6f;
        var rng = new SeededRandom(2000);
        // The crack: a tearing run of bright bursts in the first half second.
        var crack = Synth.HighPass(Synth.Noise(NoiseColor.White, seconds, seed: 2001), 900f);
        Synth.Multiply(crack, Bursts(seconds, rng, count: 12, firstAt: 0f, spread: 0.45f, minHalfLife: 0.015f, maxHalfLife: 0.08f));
        // The boom right behind it, and a rumble that rolls away.
        var boom = Synth.LowPass(Synth.Noise(NoiseColor.Brown, seconds, seed: 2002), 160f);
        Synth.Multiply(boom, Bursts(seconds, rng, count: 5, firstAt: 0.08f, spread: 2.5f, minHalfLife: 0.4f, maxHalfLife: 1.2f));
        var thunder = Synth.Mix(Synth.Normalize(boom, 1f), Synth.Normalize(crack, 1f), 0.55f);
        Synth.Saturate(Synth.Normalize(thunder, 1f), 1.4f);
        Synth.Fade(thunder, 0.003f, 1.5f);
        var wet = Synth.Reverb(thunder, roomSize: 0.92f, damping: 0.6f, wet: 0.45f, tailSeconds: 2f);
        return Synth.ToClip("thunder-near", Synth.Normalize(Synth.Fade(wet, 0f, 1f), 0.9f));
    }

    // ---- the body at low health --------------------------------------------------------------

    private static AudioClip MakeHeartbeat()
    {
        const float beat = 0.6f; // 100 beats a minute
        var loop = Synth.Silence(beat * 4f + 0.5f);
        for (int b = 0; b < 4; b++)
        {
            Synth.Mix(loop, Thump(62f, 0.16f), 1f, b * beat);
            Synth.Mix(loop, Thump(52f, 0.14f), 0.6f, b * beat + 0.2f);
        }
        return Synth.ToClip("heartbeat-loop", Synth.Normalize(Synth.FoldLoop(Synth.LowPass(loop, 220f), beat * 4f), 0.7f));
    }

    private static AudioClip MakeBreathing()
    {
        const float loop = 3.2f;
        var breath = Synth.Silence(loop + 0.5f);
        // Short gasping in through the mouth, a longer shaky breath out.
        var inhale = Synth.BandPassSweep(Synth.Noise(NoiseColor.Pink, 0.9f, seed: 2201), 900f, 1700f, 1.2f);
        Synth.Adsr(inhale, 0.35f, 0.2f, 0.7f, 0.25f);
        var exhale = Synth.BandPassSweep(Synth.Noise(NoiseColor.Pink, 1.3f, seed: 2202), 1100f, 600f, 1f);
        Synth.Adsr(exhale, 0.1f, 0.4f, 0.5f, 0.6f);
        // A tremor in the breath out.
        var shake = Synth.Tone(Waveform.Sine, 1.3f, 7f);
        for (int i = 0; i < shake.Length; i++) exhale[i] *= 0.8f + 0.2f * shake[i];
        Synth.Mix(breath, Synth.Normalize(inhale, 1f), 0.8f, 0.1f);
        Synth.Mix(breath, Synth.Normalize(exhale, 1f), 1f, 1.2f);
        return Synth.ToClip("breathing-loop", Synth.Normalize(Synth.FoldLoop(breath, loop), 0.5f));
    }

    private static float[] Thump(float hz, float seconds)
    {
        var thump = Synth.Glide(Waveform.Sine, seconds, hz, hz * 0.7f);
        return Synth.Fade(Synth.Decay(thump, 0.01f, seconds * 0.3f), 0f, seconds * 0.3f);
    }

    // ---- loop helpers ------------------------------------------------------------------------

    /// <summary>
    /// A loop of <paramref name="loop"/> seconds from a longer signal: its last <paramref name="overlap"/>
    /// seconds are faded into the start, so the end runs on into the beginning with no seam.
    /// </summary>
    private static float[] Crossfade(float[] x, float loop, float overlap)
    {
        int n = Synth.Frames(loop), o = Math.Min(Synth.Frames(overlap), x.Length - n);
        var y = new float[n];
        Array.Copy(x, y, n);
        for (int i = 0; i < o; i++)
        {
            float t = (float)i / o;
            // Equal power: noise beds keep their level through the fade.
            y[i] = x[i] * MathF.Sin(t * MathF.PI * 0.5f) + x[n + i] * MathF.Cos(t * MathF.PI * 0.5f);
        }
        return y;
    }

    /// <summary>The signal started <paramref name="seconds"/> in and wrapped around.</summary>
    private static float[] Rotate(float[] x, float seconds)
    {
        int shift = Synth.Frames(seconds) % Math.Max(1, x.Length);
        var y = new float[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = x[(i + shift) % x.Length];
        return y;
    }

    /// <summary>A smooth swell in 0..1 made of sines that each repeat a whole number of times per loop.</summary>
    private static float[] Periodic(float loop, SeededRandom rng, params (int Cycles, float Weight)[] partials)
    {
        var y = Synth.Silence(loop);
        foreach (var (cycles, weight) in partials)
        {
            float phase = rng.Next() * MathF.Tau;
            for (int i = 0; i < y.Length; i++) y[i] += weight * MathF.Sin(MathF.Tau * cycles * i / y.Length + phase);
        }
        float min = y.Min(), max = y.Max();
        for (int i = 0; i < y.Length; i++) y[i] = max > min ? (y[i] - min) / (max - min) : 0.5f;
        return y;
    }

    /// <summary>The swell mapped onto <paramref name="low"/>..<paramref name="high"/> and repeated to cover a signal one second past the loop.</summary>
    private static float[] Envelope(float[] swell, float low, float high, float loop)
    {
        var y = Synth.Silence(loop + 1f);
        for (int i = 0; i < y.Length; i++) y[i] = low + (high - low) * swell[i % swell.Length];
        return y;
    }

    /// <summary>Scales a bed to an RMS level, the measure that matters for something that never stops.</summary>
    private static float[] Level(float[] x, float rms)
    {
        float now = Synth.Rms(x);
        return now > 0f ? Synth.Gain(x, rms / now) : x;
    }
}
