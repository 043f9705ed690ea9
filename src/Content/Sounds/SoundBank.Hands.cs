using Hollowmere.Engine;

namespace Hollowmere.Content.Sounds;

/// <summary>The sounds of the player's hands: pick-ups, the inventory, clicks, the torch, doors, the wind, objectives.</summary>
public static partial class SoundBank
{
    private static readonly Lazy<AudioClip> KeyJingle = new(MakeKeyPickup);
    private static readonly Lazy<AudioClip[]> ToolClanks = new(() => Variants(2, MakeToolPickup));
    private static readonly Lazy<AudioClip> ClothRustle = new(MakeClothPickup);
    private static readonly Lazy<AudioClip> BagOpen = new(() => MakeInventorySwish("inventory-open", opening: true));
    private static readonly Lazy<AudioClip> BagClose = new(() => MakeInventorySwish("inventory-close", opening: false));
    private static readonly Lazy<AudioClip[]> Clicks = new(() => Variants(3, MakeClick));
    private static readonly Lazy<AudioClip> TorchOn = new(() => MakeTorchClick("flashlight-on", 1.15f, 601));
    private static readonly Lazy<AudioClip> TorchOff = new(() => MakeTorchClick("flashlight-off", 0.85f, 611));
    private static readonly Lazy<AudioClip> DoorShut = new(MakeDoorClose);
    private static readonly Lazy<AudioClip> Objective = new(MakeObjectiveChime);
    private static readonly Lazy<AudioClip[]> Squeaks = new(() => Variants(2, MakeChairSqueak));

    /// <summary>A small bunch of keys lifted: bright metal tings over a soft chink.</summary>
    public static AudioClip KeyPickup => KeyJingle.Value;

    /// <summary>A heavy tool lifted off boards, two variations.</summary>
    public static IReadOnlyList<AudioClip> ToolPickups => ToolClanks.Value;

    /// <summary>Cloth or paper gathered up.</summary>
    public static AudioClip ClothPickup => ClothRustle.Value;

    /// <summary>A leather bag's flap lifted.</summary>
    public static AudioClip InventoryOpen => BagOpen.Value;

    /// <summary>The flap dropped back.</summary>
    public static AudioClip InventoryClose => BagClose.Value;

    /// <summary>Interface clicks, three slightly different ones so repeated presses do not drone.</summary>
    public static IReadOnlyList<AudioClip> UiClicks => Clicks.Value;

    /// <summary>The torch's switch pushed forward.</summary>
    public static AudioClip FlashlightOn => TorchOn.Value;

    /// <summary>The torch's switch pulled back, a little lower.</summary>
    public static AudioClip FlashlightOff => TorchOff.Value;

    /// <summary>A wooden door swung to: a thud in the frame and the latch.</summary>
    public static AudioClip DoorClose => DoorShut.Value;


    /// <summary>Two soft bell notes: the objective has changed.</summary>
    public static AudioClip ObjectiveUpdate => Objective.Value;

    /// <summary>An old chair creaking under weight, two variations.</summary>
    public static IReadOnlyList<AudioClip> ChairSqueaks => Squeaks.Value;

    private static AudioClip MakeKeyPickup()
    {
        const float seconds = 0.7f;
        var rng = new SeededRandom(701);
        var jingle = Synth.Silence(seconds);
        // Each key rings at a few inharmonic modes; they touch one another several times as they settle.
        for (int hit = 0; hit < 7; hit++)
        {
            float at = hit * 0.045f + 0.03f * rng.Next();
            float baseHz = 2300f + 2600f * rng.Next();
            var ting = Synth.Tone(Waveform.Sine, 0.35f, baseHz, 1f);
            Synth.Mix(ting, Synth.Tone(Waveform.Sine, 0.35f, baseHz * 2.76f, 0.4f));
            Synth.Mix(ting, Synth.Tone(Waveform.Sine, 0.35f, baseHz * 5.4f, 0.15f));
            Synth.Decay(ting, 0.0005f, 0.03f + 0.04f * rng.Next());
            Synth.Mix(jingle, ting, (0.4f + 0.6f * rng.Next()) * (1f - hit * 0.09f), at);
        }
        var chink = Synth.Decay(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.08f, seed: 702), 5000f, 2f), 0.0005f, 0.01f);
        Synth.Mix(jingle, Synth.Normalize(chink, 1f), 0.3f);
        var wet = Synth.Reverb(jingle, roomSize: 0.3f, damping: 0.4f, wet: 0.15f, tailSeconds: 0.2f);
        return Synth.ToClip("pickup-key", Synth.Normalize(Synth.Fade(wet, 0f, 0.1f), 0.7f));
    }

    private static AudioClip MakeToolPickup(int variant)
    {
        var rng = new SeededRandom(720 + variant);
        const float seconds = 0.6f;
        var clank = Synth.Silence(seconds);
        // An iron head knocking wood: a dull thump, a ringing clank a touch later, a scrape as it lifts.
        var thump = Synth.Fade(Synth.Decay(Synth.Glide(Waveform.Sine, 0.2f, 170f, 90f), 0.002f, 0.03f), 0f, 0.05f);
        Synth.Mix(clank, thump, 0.8f);
        float ring = 620f + 200f * variant + 80f * rng.Next();
        var metal = Synth.Tone(Waveform.Sine, 0.5f, ring);
        Synth.Mix(metal, Synth.Tone(Waveform.Sine, 0.5f, ring * 2.41f, 0.5f));
        Synth.Mix(metal, Synth.Tone(Waveform.Sine, 0.5f, ring * 3.9f, 0.25f));
        Synth.Decay(metal, 0.001f, 0.06f);
        Synth.Mix(clank, metal, 0.45f, 0.012f);
        var scrape = Synth.Fade(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.25f, seed: 730 + variant), 2200f, 1.2f), 0.05f, 0.15f);
        Synth.Mix(clank, Synth.Normalize(scrape, 1f), 0.12f, 0.1f);
        var wet = Synth.Reverb(clank, roomSize: 0.3f, damping: 0.5f, wet: 0.15f, tailSeconds: 0.2f);
        return Synth.ToClip($"pickup-tool-{variant + 1}", Synth.Normalize(Synth.Fade(wet, 0f, 0.1f), 0.75f));
    }

    private static AudioClip MakeClothPickup()
    {
        const float seconds = 0.55f;
        var rustle = Synth.Silence(seconds);
        var rng = new SeededRandom(740);
        // Cloth: many soft crinkles, dense in the middle of the gesture.
        for (int g = 0; g < 60; g++)
        {
            float u = rng.Next();
            float at = 0.02f + 0.42f * (0.5f + 0.5f * MathF.Sin((u - 0.5f) * MathF.PI));
            var grain = Synth.Noise(NoiseColor.Pink, 0.03f, seed: 741 + g);
            Synth.BandPass(grain, 1200f + 3000f * rng.Next(), 1.2f);
            Synth.Decay(grain, 0.002f, 0.006f);
            Synth.Mix(rustle, grain, 0.3f + 0.7f * rng.Next(), at);
        }
        var bed = Synth.Adsr(Synth.HighPass(Synth.Noise(NoiseColor.Pink, seconds, seed: 799), 700f), 0.08f, 0.1f, 0.6f, 0.25f);
        Synth.Mix(Synth.Normalize(rustle, 1f), Synth.Normalize(bed, 1f), 0.35f);
        return Synth.ToClip("pickup-cloth", Synth.Normalize(Synth.Fade(rustle, 0.01f, 0.08f), 0.6f));
    }

    private static AudioClip MakeInventorySwish(string name, bool opening)
    {
        const float seconds = 0.4f;
        // A whoosh of air past the flap: band-passed noise sweeping up on opening, down on closing.
        var air = Synth.Noise(NoiseColor.Pink, seconds, seed: opening ? 760 : 761);
        Synth.BandPassSweep(air, opening ? 500f : 2200f, opening ? 2200f : 500f, 1.5f);
        Synth.Adsr(air, opening ? 0.12f : 0.03f, 0.1f, 0.6f, opening ? 0.15f : 0.25f);
        // The flap's leather settling: a soft low knock at the end of closing, at the start of opening.
        var knock = Synth.Decay(Synth.Glide(Waveform.Sine, 0.12f, 140f, 80f), 0.002f, 0.02f);
        Synth.Mix(Synth.Normalize(air, 1f), knock, 0.5f, opening ? 0.01f : 0.26f);
        return Synth.ToClip(name, Synth.Normalize(Synth.Fade(air, 0.005f, 0.05f), 0.6f));
    }

    private static AudioClip MakeClick(int variant)
    {
        float pitch = 1f + 0.08f * (variant - 1);
        var body = Synth.Decay(Synth.Glide(Waveform.Sine, 0.05f, 2100f * pitch, 1300f * pitch), 0.0005f, 0.005f);
        var tick = Synth.Decay(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.012f, seed: 780 + variant), 3500f), 0f, 0.0015f);
        return Synth.ToClip($"ui-click-{variant + 1}", Synth.Normalize(Synth.Mix(body, tick, 0.5f), 0.55f));
    }

    private static AudioClip MakeTorchClick(string name, float pitch, int seed)
    {
        // A plastic slide switch: a snap, then the spring's short ring.
        var snap = Synth.Decay(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.03f, seed: seed), 3200f * pitch, 3f), 0f, 0.002f);
        var spring = Synth.Decay(Synth.Tone(Waveform.Sine, 0.08f, 1800f * pitch), 0.0005f, 0.01f);
        var click = Synth.Silence(0.1f);
        Synth.Mix(click, Synth.Normalize(snap, 1f));
        Synth.Mix(click, spring, 0.35f, 0.004f);
        var second = Synth.Decay(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.02f, seed: seed + 1), 2400f * pitch, 3f), 0f, 0.0015f);
        Synth.Mix(click, Synth.Normalize(second, 1f), 0.5f, 0.025f);
        return Synth.ToClip(name, Synth.Normalize(click, 0.6f));
    }

    private static AudioClip MakeDoorClose()
    {
        const float seconds = 0.9f;
        var shut = Synth.Silence(seconds);
        // The door meets its frame: a low boom of the board, the knock of wood on wood, the latch's clack.
        var boom = Synth.Fade(Synth.Decay(Synth.Glide(Waveform.Sine, 0.5f, 95f, 55f), 0.003f, 0.08f), 0f, 0.1f);
        var knock = Synth.Decay(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.15f, seed: 801), 700f, 2f), 0.001f, 0.015f);
        var latch = Synth.Decay(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.05f, seed: 802), 3800f, 4f), 0f, 0.004f);
        Synth.Mix(shut, boom, 0.9f);
        Synth.Mix(shut, Synth.Normalize(knock, 1f), 0.6f);
        Synth.Mix(shut, Synth.Normalize(latch, 1f), 0.35f, 0.06f);
        var wet = Synth.Reverb(shut, roomSize: 0.5f, damping: 0.5f, wet: 0.25f, tailSeconds: 0.3f);
        var clip = Synth.ToClip("door-close", Synth.Normalize(Synth.Fade(wet, 0f, 0.15f), 0.8f));
        clip.Caption = "door shuts";
        return clip;
    }

    private static AudioClip MakeObjectiveChime()
    {
        var chime = Synth.Silence(1.6f);
        foreach (var (at, note) in new[] { (0f, 76), (0.16f, 83) })
        {
            float hz = Synth.NoteHz(note);
            var bell = Synth.Tone(Waveform.Sine, 1.3f, hz);
            Synth.Mix(bell, Synth.Tone(Waveform.Sine, 1.3f, hz * 2.01f, 0.3f));
            Synth.Mix(bell, Synth.Tone(Waveform.Sine, 1.3f, hz * 3.02f, 0.1f));
            Synth.Mix(chime, Synth.Decay(bell, 0.003f, 0.22f), 0.5f, at);
        }
        var wet = Synth.Reverb(chime, roomSize: 0.7f, damping: 0.5f, wet: 0.35f, tailSeconds: 0.5f);
        return Synth.ToClip("objective-update", Synth.Normalize(Synth.Fade(wet, 0f, 0.3f), 0.55f));
    }

    private static AudioClip MakeChairSqueak(int variant)
    {
        const float seconds = 0.5f;
        // Wood rubbing in a loose joint: a pitched squeal that bends as the weight shifts.
        var squeal = Synth.Glide(Waveform.Saw, seconds, variant == 0 ? 620f : 780f, variant == 0 ? 840f : 560f, 0.5f);
        Synth.BandPass(squeal, 1100f, 3f);
        var grit = Synth.BandPass(Synth.Noise(NoiseColor.White, seconds, seed: 840 + variant), 1500f, 2f);
        Synth.Mix(Synth.Normalize(squeal, 1f), Synth.Normalize(grit, 1f), 0.15f);
        Synth.Adsr(squeal, 0.06f, 0.1f, 0.7f, 0.2f);
        return Synth.ToClip($"chair-squeak-{variant + 1}", Synth.Normalize(squeal, 0.6f));
    }
}
