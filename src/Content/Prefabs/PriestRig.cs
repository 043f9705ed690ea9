using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Prefabs;

/// <summary>
/// The Priest as a scene puts him down: his model and AI with the three difficulty rows, the room he
/// waits in, the point he is summoned to and the middle he heads for, the smoke he appears in, the bell
/// that tolls as he is summoned, and the chase music; and the zones that keep the player out of his reach. The yard sandbox and the game
/// build him through here, each giving its own places.
/// </summary>
public static class PriestRig
{
    // Player walk 2 m/s and run 3 m/s, Priest walk 1.6 m/s. Easy: his hunt is slower than a walk;
    // Fair: faster than a walk, slower than a run; Hard: faster than a run, so only a safe zone helps.
    public const float EasyRunSpeed = 1.8f;
    public const float EasyDetectionRadius = 8f;
    public const float EasyAttackDamage = 15f;
    public const float FairRunSpeed = 2.6f;
    public const float FairDetectionRadius = 12f;
    public const float FairAttackDamage = 25f;
    public const float HardRunSpeed = 3.4f;
    public const float HardDetectionRadius = 16f;
    public const float HardAttackDamage = 34f;

    /// <summary>The earliest and latest his summons brings him, in seconds.</summary>
    public const float MinSpawnTime = 4f;
    public const float MaxSpawnTime = 7f;

    /// <summary>
    /// His head follows <paramref name="view"/> (the player's camera) while he hunts; between hunts he
    /// wanders up to <paramref name="roamingRadius"/> from where he stands.
    /// </summary>
    public static PriestAI Build(SceneBuilder b, Camera view, Vector3 room, float roomYaw, Vector3 spawn, Vector3 middle, float roamingRadius, Animator? squeakyAnimator = null)
    {
        var ai = PriestPrefab.Build(b, room, roomYaw);
        ai.headAim!.Target = view.Transform;
        // The scene's own run speed, radius and damage are the Fair row, which a stored difficulty no row matches
        // leaves in force: a whole Priest, blows included.
        ai.lookRadius = FairDetectionRadius;
        ai.RunSpeed = FairRunSpeed;
        ai.attackManager!.DamageAmount = FairAttackDamage;
        ai.timer = 7f;
        ai.roamingRadius = roamingRadius;
        ai.SqueekyChurchAnimator = squeakyAnimator;
        ai.easyRunSpeed = EasyRunSpeed;
        ai.easyDetectionRadius = EasyDetectionRadius;
        ai.easyAttackDMG = EasyAttackDamage;
        ai.fairRunSpeed = FairRunSpeed;
        ai.fairDetectionRadius = FairDetectionRadius;
        ai.fairAttackDMG = FairAttackDamage;
        ai.hardRunSpeed = HardRunSpeed;
        ai.hardDetectionRadius = HardDetectionRadius;
        ai.hardAttackDMG = HardAttackDamage;
        ai.timeToFadeIn = 1.5f;
        ai.timeToFadeOut = 3f;
        ai.teleportTime = 1.2f;
        ai.minSpawnTime = MinSpawnTime;
        ai.maxSpawnTime = MaxSpawnTime;
        ai.spawnTime = 20f;
        ai.MiddlePoint = b.Create("Middle Point", null, middle);
        ai.priestSpawnPoint = b.Create("Priest Spawn Point", null, spawn);
        ai.roomPos = b.Create("Priest Room", null, room);
        ai.spawnParticles = SpawnSmoke(b, spawn);
        // The bell over the gate he comes through tolls as he is summoned.
        SummonsBell.Build(b, ai, spawn + new Vector3(0f, 4f, 0f));

        var music = b.Create("Hunt Music").AddComponent<AudioSource>();
        music.Clip = SoundBank.HuntMusicLoop;
        music.Loop = true;
        music.SpatialBlend = 0f;
        music.Volume = 0f;
        music.Caption = "chase music";
        // The chase is score, not a sound of the place: the music volume setting governs it.
        music.OutputGroup = AudioMixer.Current.Music;
        ai.beingHuntedMusic = music;
        return ai;
    }

    /// <summary>
    /// A zone box: <paramref name="state"/> 1 is a safe zone (out of his reach), 2 a return zone
    /// (back within it), which belongs wherever the player steps out of a safe zone.
    /// </summary>
    public static SafetyTrigger Zone(SceneBuilder b, SceneObject? parent, string name, Vector3 at, Vector3 size, int state)
    {
        var zone = b.Trigger(parent, name, at, size);
        var trigger = zone.AddComponent<SafetyTrigger>();
        trigger.state = state;
        return trigger;
    }

    /// <summary>Dark smoke curling up where he appears.</summary>
    private static SceneObject SpawnSmoke(SceneBuilder b, Vector3 at)
    {
        var smoke = b.Create("Spawn Particles", null, at);
        var mat = new Material("Spawn Smoke") { MainTexture = TextureFactory.Glow(), Lit = false, RenderMode = RenderMode.Additive, Color = new Color(0.5f, 0.12f, 0.1f, 0.55f) };
        var clip = new AnimationClip("Smoke Rise", 1.5f, loop: true);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            var puff = b.Create($"Puff {i + 1}", smoke, new Vector3(MathF.Cos(a) * 0.6f, 0.3f, MathF.Sin(a) * 0.6f));
            var r = puff.AddComponent<BillboardRenderer>();
            r.Material = mat;
            r.Size = new Vector2(1.4f, 1.4f);
            float start = 0.25f * i;
            clip.AddPosition($"Puff {i + 1}", null, new Curve(new Keyframe(0f, 0.2f + start), new Keyframe(1.5f, 2.4f + start)) { PostWrap = CurveWrap.Loop }, null);
        }
        var c = new AnimatorController("Spawn Smoke");
        c.AddState("Rise", clip);
        smoke.AddComponent<Animator>().Controller = c;
        b.Light(smoke, "Spawn Glow", new Vector3(0f, 1f, 0f), new Color(0.9f, 0.2f, 0.15f), 2f, 6f);
        smoke.SetActive(false);
        return smoke;
    }
}
