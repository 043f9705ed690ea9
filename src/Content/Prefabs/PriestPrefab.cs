using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Prefabs;

/// <summary>
/// The Priest: a root with his walk agent, his body collider tagged "PriestEntity" and
/// <see cref="PriestAI"/>; under it the animated model (<see cref="PriestModel"/>), 2.1 m tall and
/// stooped in a black cassock, a pale face deep in the hood, a swinging lantern (a real, flickering
/// light) in his left hand and a long axe in his right, whose blade is the weapon's hit box. All his sounds are positional. The scene sets the
/// AI's values and references.
/// </summary>
public static class PriestPrefab
{
    /// <summary>Walking pace: slower than the player's walk, so a roaming Priest can be left behind.</summary>
    public const float WalkSpeed = 1.6f;

    /// <summary>He stops to swing at this distance: his reach with the lean of the blow is about 1.8 m.</summary>
    public const float StoppingDistance = 1.4f;

    private const float ShoulderHeight = 0.72f;
    private const float ArmLength = 0.62f;

    /// <summary>His shape at rest, for the figures a flash shows on the hills.</summary>
    public static Mesh Silhouette => PriestModel.Silhouette(ShoulderHeight, ArmLength);

    public static PriestAI Build(SceneBuilder b, Vector3 at, float yawDegrees = 0f)
    {
        var root = b.Create("Priest", null, at, new Vector3(0f, yawDegrees, 0f));
        root.Tag = "PriestEntity";
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = 0.35f;
        body.Height = 2.1f;
        body.Center = new Vector3(0f, 1.05f, 0f);
        // Moved by his agent, not by physics: the zones must see him and the walk graph must not.
        body.IsKinematic = true;
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = WalkSpeed;
        agent.StoppingDistance = StoppingDistance;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 240f;
        // His agent keeps him on the walk graph; should anything drop him through the world all the same, he is put back.
        root.AddComponent<FallRecovery>();

        var model = b.Create("Priest Model", root);
        var animator = model.AddComponent<Animator>();
        animator.Controller = PriestClips.Controller();
        // His footfalls: the walk and run clips step on this, the model's only sound source. His steps,
        // voice and lantern reach past the widest detection radius and stand above the storm there,
        // so a player hears him coming before he can see them.
        var steps = model.AddComponent<AudioSource>();
        steps.SpatialBlend = 1f;
        steps.Clip = SoundBank.PriestFootsteps[0];
        steps.MaxDistance = 26f;
        steps.Volume = 1f;
        steps.Caption = "footsteps";
        var stepper = model.AddComponent<PriestFootSteps>();
        stepper.source = steps;
        stepper.clips.AddRange(SoundBank.PriestFootsteps);

        // The pivots the clips move; the cloth is skinned to them, the rest rides on them.
        var skirt = b.Create("Robe", model, PriestModel.RobeOnModel);
        var torso = b.Create("Torso", model, new Vector3(0f, 1f, 0f));
        var head = b.Create("Head", torso, PriestModel.HeadOnTorso);
        PriestModel.Face(b, head);
        var aim = head.AddComponent<AimConstraint>();
        aim.Weight = 0.85f;
        var voice = head.AddComponent<AudioSource>();
        voice.SpatialBlend = 1f;
        voice.Volume = 1f;
        voice.Caption = "priest muttering";

        var leftArm = b.Create("Left Arm", torso, new Vector3(-0.3f, ShoulderHeight, 0f));
        var rightArm = b.Create("Right Arm", torso, new Vector3(0.3f, ShoulderHeight, 0f));
        PriestModel.Hand(b, leftArm, ArmLength, right: false);
        PriestModel.Hand(b, rightArm, ArmLength, right: true);
        PriestModel.Cloth(b, model, skirt.Transform, torso.Transform, head.Transform, leftArm.Transform, rightArm.Transform, ShoulderHeight, ArmLength);
        var lantern = Lantern(b, leftArm);
        var weapon = Axe(b, rightArm);

        var sounds = model.AddComponent<PriestSoundsHandler>();
        sounds.SkeletonAudioSource = voice;
        sounds.SkeletonAudioSourceRange = 36f;
        sounds.LantrenAudioSource = lantern.GetComponent<AudioSource>();
        sounds.LantrenAudioSourceRange = 28f;
        sounds.AxeAudioSource = weapon.Transform.Parent!.Object.GetComponent<AudioSource>();
        sounds.PriestSounds.AddRange(SoundBank.PriestMutters);
        sounds.LantrenSqueekSounds.AddRange(SoundBank.LanternSqueaks);
        sounds.minValue = 5f;
        sounds.maxValue = 11f;
        sounds.minValueS = 1.5f;
        sounds.maxValueS = 4f;
        sounds.attackManager = weapon;

        var ai = root.AddComponent<PriestAI>();
        ai.radiusColor = new Color(1f, 0.2f, 0.1f, 0.5f);
        ai.headAim = aim;
        ai.priestEntity = root;
        ai.attackManager = weapon;
        return ai;
    }

    /// <summary>An iron lantern hanging from the hand on its handle, with its own sway and flicker.</summary>
    private static SceneObject Lantern(SceneBuilder b, SceneObject arm)
    {
        var glowMat = new Material("Lantern Halo") { MainTexture = TextureFactory.Glow(), Lit = false, RenderMode = RenderMode.Additive, Color = new Color(1f, 0.55f, 0.22f, 0.6f) };
        // Hung from the hand, turned back so it stays upright while the arm is held forward.
        var lantern = b.Create("Lantern", arm, new Vector3(0f, -ArmLength - 0.06f, 0f), new Vector3(-PriestClips.LanternArmRest, 0f, 0f));
        PriestModel.Lantern(b, lantern);
        const float intensity = 2.8f;
        var flame = b.Light(lantern, "Lantern Light", new Vector3(0f, -0.3f, 0f), new Color(1f, 0.6f, 0.3f), intensity, 11f).Object;
        var halo = b.Create("Lantern Halo", flame).AddComponent<BillboardRenderer>();
        halo.Material = glowMat;
        halo.Size = new Vector2(0.9f, 0.9f);
        lantern.AddComponent<Animator>().Controller = PriestClips.LanternController("Lantern Light", intensity);
        var squeak = lantern.AddComponent<AudioSource>();
        squeak.SpatialBlend = 1f;
        squeak.Volume = 1f;
        return lantern;
    }

    /// <summary>A long axe gripped near the end of its haft; its blade carries the hit box.</summary>
    private static AttackManager Axe(SceneBuilder b, SceneObject arm)
    {
        const float haft = 1.05f;
        var grip = b.Create("Axe", arm, new Vector3(0f, -ArmLength - 0.02f, 0f));
        var swing = grip.AddComponent<AudioSource>();
        swing.SpatialBlend = 1f;
        swing.Clip = SoundBank.WeaponSwing;
        swing.MaxDistance = 14f;
        swing.Caption = "axe swinging";

        var bladeObject = b.Create("Axe Blade", grip, new Vector3(0f, -haft + 0.2f, -0.12f));
        bladeObject.Layer = SceneObject.IgnoreRaycastLayer;
        PriestModel.Axe(b, grip, bladeObject, haft);
        var hitBox = bladeObject.AddComponent<MeshCollider>();
        // A bit larger than the blade, so a swing passing through the player's box cannot step over it.
        var reach = MeshFactory.Box(new Vector3(0.2f, 0.45f, 0.4f));
        hitBox.SetMesh(reach.Vertices, reach.Indices);
        // Swung by the clips; a trigger, so it marks the player's hit box without shoving him.
        hitBox.IsTrigger = true;
        hitBox.IsKinematic = true;
        // Off from the start, before its own set-up runs: only a swing opens it.
        hitBox.Enabled = false;
        var thud = bladeObject.AddComponent<AudioSource>();
        thud.SpatialBlend = 1f;
        thud.MaxDistance = 14f;
        thud.Caption = "axe strikes";
        var weapon = bladeObject.AddComponent<AttackManager>();
        weapon.soundSource = thud;
        weapon.soundToPlay = SoundBank.WeaponHit;
        weapon.minPitch = 0.85f;
        weapon.maxPitch = 1.1f;
        return weapon;
    }
}
