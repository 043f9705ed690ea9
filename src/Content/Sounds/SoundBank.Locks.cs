/*
 * Renders the lock, door and prop sounds from noise and simple waveforms. A public property reads
 * its Lazy field, which runs a Make method on the first read and returns the same clip or array
 * after that, so the first read bears the cost of synthesis and callers share one mutable
 * instance. The Make methods layer short sounds into a sample buffer, set the final peak with
 * Normalize and wrap the result with ToClip. Many Synth calls change the buffer they are given, so
 * the order of steps matters. Fixed seeds tie each sound to its own noise and random draws.
 */
using Hollowmere.Engine;

namespace Hollowmere.Content.Sounds;

/// <summary>The sounds of the locks and puzzle props: keys, mechanisms, doors, the hammer, crowbar, lever, stairs and fire.</summary>
public static partial class SoundBank
{
    private static readonly Lazy<AudioClip> KeyTurnClip = new(MakeKeyTurn);
    private static readonly Lazy<AudioClip> LockedClip = new(MakeLockedRattle);
    /// <summary>
    /// The caption is set inside the factory, so no reader of HeavyCreak can get the clip before it
    /// has one.
    /// </summary>
    private static readonly Lazy<AudioClip> HeavyCreak = new(() =>
    {
        var clip = MakeCreak("door-heavy-creak", 1.6f, 180f, 901);
        clip.Caption = "heavy door creaks";
        return clip;
    });
    private static readonly Lazy<AudioClip> ChestCreakClip = new(() => MakeCreak("chest-lid-creak", 1.1f, 320f, 911));
    private static readonly Lazy<AudioClip> StoneSlide = new(() => MakeScrape("stone-slide", 1.4f, 300f, 921, 0.6f));
    private static readonly Lazy<AudioClip> CrowbarScrapeClip = new(() => MakeScrape("crowbar-scrape", 2.2f, 1400f, 931, 1.4f));
    private static readonly Lazy<AudioClip> DrawerSlideClip = new(() => MakeScrape("drawer-slide", 0.7f, 900f, 941, 1f));
    private static readonly Lazy<AudioClip> SafeDial = new(MakeSafeMechanism);
    private static readonly Lazy<AudioClip> SafeSwing = new(() => MakeCreak("safe-door-swing", 1.4f, 240f, 951));
    /// <summary>
    /// The Lazy holds the whole array, so the first read of HammerBlows renders the three
    /// variations together rather than one per blow.
    /// </summary>
    private static readonly Lazy<AudioClip[]> Blows = new(() => Variants(3, MakeHammerBlow));
    private static readonly Lazy<AudioClip> LeverClunkClip = new(MakeLeverClunk);
    private static readonly Lazy<AudioClip> StairsClip = new(MakeStairsRumble);
    private static readonly Lazy<AudioClip> FireClip = new(MakeFireLoop);
    private static readonly Lazy<AudioClip> DollClip = new(MakeDollHum);
    private static readonly Lazy<AudioClip> SewerExitClip = new(MakeSewerExit);
    private static readonly Lazy<AudioClip> BusClip = new(MakeBusIdle);

    /// <summary>A key pushed home and turned: two latch clicks.</summary>
    public static AudioClip KeyTurn => KeyTurnClip.Value;

    /// <summary>A locked handle tried: a short rattle against the bolt.</summary>
    public static AudioClip LockedRattle => LockedClip.Value;

    /// <summary>A heavy old door swinging open on dry hinges.</summary>
    public static AudioClip HeavyDoorCreak => HeavyCreak.Value;

    /// <summary>A chest lid lifted on rusty hinges.</summary>
    public static AudioClip ChestCreak => ChestCreakClip.Value;

    /// <summary>A stone lid sliding aside.</summary>
    public static AudioClip StoneLidSlide => StoneSlide.Value;

    /// <summary>A crowbar biting and a barn door grinding along its rail.</summary>
    public static AudioClip CrowbarScrape => CrowbarScrapeClip.Value;

    /// <summary>A wooden drawer pulled out.</summary>
    public static AudioClip DrawerSlide => DrawerSlideClip.Value;

    /// <summary>A safe's dial spun and its bolts drawn back, 3.3 s, ending on the release.</summary>
    public static AudioClip SafeMechanism => SafeDial.Value;

    /// <summary>The safe's heavy door swinging open.</summary>
    public static AudioClip SafeDoorSwing => SafeSwing.Value;

    /// <summary>A hammer striking bone, three variations with a crack in each.</summary>
    public static IReadOnlyList<AudioClip> HammerBlows => Blows.Value;

    /// <summary>A lever pulled down: ratchet and a deep clunk.</summary>
    public static AudioClip LeverClunk => LeverClunkClip.Value;

    /// <summary>A wooden staircase grinding down into place.</summary>
    public static AudioClip StairsRumble => StairsClip.Value;

    /// <summary>Wood burning: a crackling loop.</summary>
    public static AudioClip FireCrackle => FireClip.Value;

    /// <summary>A low, uneasy hum when the doll settles.</summary>
    public static AudioClip DollHum => DollClip.Value;

    /// <summary>Climbing out of the sewer: a grate heaved up and water falling back.</summary>
    public static AudioClip SewerExit => SewerExitClip.Value;

    /// <summary>An old bus idling, looping.</summary>
    public static AudioClip BusIdle => BusClip.Value;

    private static AudioClip MakeKeyTurn()
    {
        var clip = Synth.Silence(0.5f);
        // The frequency also serves as the noise seed, so the three clicks differ in grain as well
        // as pitch. Two entries with the same frequency would give identical clicks.
        foreach (var (at, hz) in new[] { (0.02f, 3200f), (0.24f, 2100f), (0.3f, 1500f) })
        {
            var click = Synth.Decay(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.05f, seed: (int)hz), hz, 3f), 0.0003f, 0.006f);
            // A narrow band-pass and a fast decay leave the noise at an unpredictable level.
            // Normalizing to 1 first makes the 0.8 the click's real peak in the mix.
            Synth.Mix(clip, Synth.Normalize(click, 1f), 0.8f, at);
        }
        var scrape = Synth.Fade(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.18f, seed: 881), 4200f, 2f), 0.03f, 0.05f);
        // The scrape starts at 0.05 s and lasts 0.18 s, so it ends at 0.23 s, just before the
        // second click at 0.24 s.
        Synth.Mix(clip, Synth.Normalize(scrape, 1f), 0.15f, 0.05f);
        return Synth.ToClip("lock-key-turn", Synth.Normalize(Synth.Reverb(clip, 0.2f, 0.5f, 0.12f, 0.15f), 0.7f));
    }

    private static AudioClip MakeLockedRattle()
    {
        var clip = Synth.Silence(0.45f);
        for (int i = 0; i < 4; i++)
        {
            var knock = Synth.Decay(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.06f, seed: 890 + i), 900f + 150f * i, 2f), 0.0005f, 0.012f);
            // Each knock is higher and weaker than the one before: the bands run 900, 1050, 1200
            // and 1350 Hz, and the gains 1, 0.85, 0.7 and 0.55. The last knock starts at 0.24 s,
            // well inside the 0.45 s buffer.
            Synth.Mix(clip, Synth.Normalize(knock, 1f), 1f - i * 0.15f, i * 0.08f);
            var thud = Synth.Decay(Synth.Tone(Waveform.Sine, 0.08f, 120f), 0.001f, 0.015f);
            Synth.Mix(clip, thud, 0.5f, i * 0.08f);
        }
        return Synth.ToClip("lock-locked-rattle", Synth.Normalize(clip, 0.7f));
    }

    /// <summary>A hinge creak: a rough tone sliding in pitch, with a dry body knock at the end.</summary>
    private static AudioClip MakeCreak(string name, float seconds, float hz, int seed)
    {
        var rng = new SeededRandom(seed);
        var creak = Synth.Glide(Waveform.Saw, seconds, hz, hz * (0.7f + 0.2f * rng.Next()), 0.6f);
        // The return value is dropped because the filter works on creak itself. The Normalize and
        // Adsr calls below rely on the same behaviour.
        Synth.BandPass(creak, hz * 3f, 2.5f);
        var grit = Synth.BandPass(Synth.Noise(NoiseColor.White, seconds, seed: seed + 1), hz * 5f, 1.5f);
        Synth.Mix(Synth.Normalize(creak, 1f), Synth.Normalize(grit, 1f), 0.35f);
        Synth.Adsr(creak, 0.08f, 0.2f, 0.7f, 0.3f);
        var knock = Synth.Decay(Synth.Glide(Waveform.Sine, 0.2f, 110f, 60f), 0.002f, 0.04f);
        // The knock is 0.2 s long, so starting it at seconds - 0.2 ends it exactly with the creak.
        // It is mixed in after the envelope; added earlier, it would be faded away by the 0.3 s
        // release.
        Synth.Mix(creak, knock, 0.6f, seconds - 0.2f);
        return Synth.ToClip(name, Synth.Normalize(Synth.Reverb(creak, 0.5f, 0.4f, 0.2f, 0.4f), 0.75f));
    }

    /// <summary>Friction: band-passed noise with a slow wobble, louder in the middle of the slide.</summary>
    private static AudioClip MakeScrape(string name, float seconds, float hz, int seed, float q)
    {
        var scrape = Synth.Noise(NoiseColor.Pink, seconds, seed);
        Synth.BandPassSweep(scrape, hz * 0.8f, hz * 1.3f, q);
        var wobble = Synth.Tone(Waveform.Sine, seconds, 9f);
        // Maps the sine from -1..1 to 0.4..1, so the 9 Hz wobble dips the noise without silencing
        // it or flipping its sign.
        for (int i = 0; i < wobble.Length; i++) wobble[i] = 0.7f + 0.3f * wobble[i];
        Synth.Multiply(scrape, wobble);
        // The envelope times are fractions of the length, 65% in all, so a short slide keeps the
        // same shape as a long one. The 0.7 s drawer gets an attack of about 0.1 s, the 2.2 s
        // crowbar 0.33 s.
        Synth.Adsr(scrape, seconds * 0.15f, seconds * 0.2f, 0.8f, seconds * 0.3f);
        return Synth.ToClip(name, Synth.Normalize(Synth.Reverb(scrape, 0.4f, 0.5f, 0.15f, 0.3f), 0.65f));
    }

    private static AudioClip MakeSafeMechanism()
    {
        // The length is set by the last layer: the clunk starts at 3.12 s and runs 0.25 s, ending
        // at 3.37 s. No reverb is applied, so no tail follows the release.
        var clip = Synth.Silence(3.37f);
        // The dial: quick ticks in three spins, each spin a little slower.
        float t = 0.05f;
        for (int spin = 0; spin < 3; spin++)
        {
            float gap = 0.03f + 0.012f * spin;
            // The time t carries on across spins. With gaps of 0.03, 0.042 and 0.054 s, the spins
            // start at 0.05, 0.74 and about 1.65 s, and the last tick falls near 2.56 s, just
            // before the bolts at 2.6 s. More ticks or wider gaps would run into the bolts.
            for (int i = 0; i < 18; i++, t += gap)
            {
                // The seed depends on i alone, so the three spins repeat the same 18 ticks and
                // differ only in spacing.
                var tick = Synth.Decay(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.02f, seed: 960 + i), 3800f, 4f), 0f, 0.002f);
                Synth.Mix(clip, Synth.Normalize(tick, 1f), 0.35f, t);
            }
            t += 0.15f;
        }
        // The bolts drawn, then the release clunk right at the end.
        var bolts = Synth.Fade(Synth.BandPass(Synth.Noise(NoiseColor.Pink, 0.5f, seed: 990), 700f, 1.5f), 0.05f, 0.1f);
        Synth.Mix(clip, Synth.Normalize(bolts, 1f), 0.5f, 2.6f);
        var clunk = Synth.Decay(Synth.Glide(Waveform.Sine, 0.25f, 150f, 70f), 0.001f, 0.05f);
        Synth.Mix(clip, clunk, 0.9f, 3.12f);
        return Synth.ToClip("safe-mechanism", Synth.Normalize(clip, 0.7f));
    }

    private static AudioClip MakeHammerBlow(int variant)
    {
        var rng = new SeededRandom(1000 + variant);
        var clip = Synth.Silence(0.5f);
        var thud = Synth.Decay(Synth.Glide(Waveform.Sine, 0.25f, 140f + 20f * variant, 60f), 0.001f, 0.04f);
        Synth.Mix(clip, thud, 1f);
        // Bone cracking: a burst of very short high clicks.
        for (int i = 0; i < 10; i++)
        {
            // Ten seeds are set aside per variant, 1010 to 1019 for variant 0 and 1020 to 1029 for
            // variant 1. With more than ten cracks, neighbouring variants would begin to share
            // noise.
            var crack = Synth.Decay(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.02f, seed: 1010 + 10 * variant + i), 2500f), 0f, 0.002f + 0.003f * rng.Next());
            // Each crack takes three draws from rng in order: decay, gain, then start time. Adding
            // or moving a draw changes the cracks that follow it.
            Synth.Mix(clip, Synth.Normalize(crack, 1f), 0.3f + 0.5f * rng.Next(), 0.005f + 0.05f * rng.Next());
        }
        return Synth.ToClip($"hammer-blow-{variant + 1}", Synth.Normalize(Synth.Reverb(clip, 0.3f, 0.5f, 0.15f, 0.2f), 0.85f));
    }

    private static AudioClip MakeLeverClunk()
    {
        var clip = Synth.Silence(1.1f);
        for (int i = 0; i < 8; i++)
        {
            var tooth = Synth.Decay(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.03f, seed: 1100 + i), 1800f, 3f), 0f, 0.004f);
            // The eight teeth start from 0.05 to 0.54 s, which leaves a short gap before the clunk
            // at 0.65 s.
            Synth.Mix(clip, Synth.Normalize(tooth, 1f), 0.5f, 0.05f + i * 0.07f);
        }
        var clunk = Synth.Decay(Synth.Glide(Waveform.Sine, 0.4f, 90f, 45f), 0.002f, 0.08f);
        Synth.Mix(clip, clunk, 1f, 0.65f);
        var ring = Synth.Decay(Synth.Tone(Waveform.Sine, 0.4f, 520f, 0.5f), 0.001f, 0.07f);
        Synth.Mix(clip, ring, 0.3f, 0.66f);
        return Synth.ToClip("lever-clunk", Synth.Normalize(Synth.Reverb(clip, 0.5f, 0.4f, 0.2f, 0.4f), 0.8f));
    }

    private static AudioClip MakeStairsRumble()
    {
        const float seconds = 3f;
        var rumble = Synth.LowPass(Synth.Noise(NoiseColor.Brown, seconds, seed: 1200), 220f);
        var grind = Synth.BandPass(Synth.Noise(NoiseColor.Pink, seconds, seed: 1201), 650f, 1.2f);
        // Both layers are brought to a peak of 1 first, so 0.4 is the true ratio of grind to
        // rumble. Normalize alters rumble itself, which then carries the mix onward.
        Synth.Mix(Synth.Normalize(rumble, 1f), Synth.Normalize(grind, 1f), 0.4f);
        Synth.Adsr(rumble, 0.3f, 0.5f, 0.8f, 0.7f);
        var thud = Synth.Decay(Synth.Glide(Waveform.Sine, 0.5f, 80f, 40f), 0.002f, 0.1f);
        // The thud lands at 2.5 s, when the rumble's release has already begun at 2.3 s. Mixing it
        // after the envelope keeps it at full strength.
        Synth.Mix(rumble, thud, 0.9f, seconds - 0.5f);
        return Synth.ToClip("stairs-rumble", Synth.Normalize(rumble, 0.8f));
    }

    private static AudioClip MakeFireLoop()
    {
        const float seconds = 4f;
        var rng = new SeededRandom(1300);
        var roar = Synth.LowPass(Synth.Noise(NoiseColor.Brown, seconds, seed: 1301), 500f);
        // Sets the bed against the pops, whose gains start at 0.2. The final Normalize scales both
        // together, so the balance between them is decided here.
        Synth.Normalize(roar, 0.35f);
        for (int i = 0; i < 90; i++)
        {
            var pop = Synth.Decay(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.03f, seed: 1310 + i), 1500f + 3500f * rng.Next(), 2f), 0f, 0.002f + 0.004f * rng.Next());
            // Starts are drawn from a span ending at 3.95 s, so a 0.03 s pop always fits inside
            // the 4 s buffer.
            Synth.Mix(roar, Synth.Normalize(pop, 1f), 0.2f + 0.6f * rng.Next(), (seconds - 0.05f) * rng.Next());
        }
        // FoldLoop is asked for 3.5 s out of a 4 s buffer, which leaves it half a second of extra
        // sound for the join.
        return Synth.ToClip("fire-crackle", Synth.Normalize(Synth.FoldLoop(roar, seconds - 0.5f), 0.7f));
    }

    private static AudioClip MakeDollHum()
    {
        const float seconds = 2.5f;
        var hum = Synth.Tone(Waveform.Sine, seconds, 110f, 0.6f);
        // The two sines lie 6.5 Hz apart, so they beat about six and a half times a second, which
        // gives the hum its unease.
        Synth.Mix(hum, Synth.Tone(Waveform.Sine, seconds, 116.5f, 0.5f));
        Synth.Mix(hum, Synth.Tone(Waveform.Triangle, seconds, 220f, 0.15f));
        Synth.Adsr(hum, 0.6f, 0.5f, 0.7f, 1f);
        return Synth.ToClip("doll-hum", Synth.Normalize(Synth.Reverb(hum, 0.7f, 0.3f, 0.35f, 0.8f), 0.55f));
    }

    private static AudioClip MakeSewerExit()
    {
        var clip = Synth.Silence(2.2f);
        var grate = Synth.Fade(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.7f, seed: 1400), 1200f, 1.5f), 0.1f, 0.2f);
        Synth.Mix(clip, Synth.Normalize(grate, 1f), 0.6f);
        var clang = Synth.Decay(Synth.Tone(Waveform.Sine, 0.8f, 380f), 0.001f, 0.12f);
        // The ratio of 2.7 puts the second partial at 1026 Hz, off the harmonic series of 380 Hz,
        // so the clang sounds like metal rather than a musical note.
        Synth.Mix(clang, Synth.Tone(Waveform.Sine, 0.8f, 380f * 2.7f, 0.4f));
        Synth.Mix(clip, clang, 0.6f, 0.7f);
        var water = Synth.Adsr(Synth.BandPass(Synth.Noise(NoiseColor.Pink, 1.3f, seed: 1401), 2500f, 0.8f), 0.05f, 0.3f, 0.5f, 0.6f);
        // The layers overlap in sequence: grate from 0 to 0.7 s, clang from 0.7 to 1.5 s, water
        // from 0.8 to 2.1 s, all within the 2.2 s buffer.
        Synth.Mix(clip, Synth.Normalize(water, 1f), 0.4f, 0.8f);
        return Synth.ToClip("sewer-exit", Synth.Normalize(Synth.Reverb(clip, 0.6f, 0.4f, 0.3f, 0.6f), 0.75f));
    }

    private static AudioClip MakeBusIdle()
    {
        const float seconds = 3f;
        var engine = Synth.Tone(Waveform.Saw, seconds, 32f, 0.6f);
        Synth.Mix(engine, Synth.Tone(Waveform.Square, seconds, 64f, 0.2f));
        Synth.LowPass(engine, 260f);
        var rattle = Synth.BandPass(Synth.Noise(NoiseColor.Pink, seconds, seed: 1500), 900f, 1f);
        Synth.Mix(Synth.Normalize(engine, 1f), Synth.Normalize(rattle, 1f), 0.12f);
        // The 2.5 s loop holds 80 whole cycles of the 32 Hz tone and 160 of the 64 Hz one, so both
        // meet in phase at the seam. A new length or pitch should keep the cycle counts whole.
        return Synth.ToClip("bus-idle", Synth.Normalize(Synth.FoldLoop(engine, seconds - 0.5f), 0.5f));
    }
}
