using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Prefabs;

/// <summary>
/// The Priest: a root with his walk agent, his body collider tagged "PriestEntity" and
/// <see cref="PriestAI"/>; under it the animated model, 2.1 m tall in a black robe, with a pale face
/// under the hood, a swinging lantern (a real, flickering light) in his left hand and a long axe in
/// his right, whose blade is the weapon's hit box. All his sounds are positional. The scene sets the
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

    public static PriestAI Build(SceneBuilder b, Vector3 at, float yawDegrees = 0f)
    {
        var robe = new Material("Priest Robe") { Color = new Color(0.09f, 0.08f, 0.1f), Specular = 0.05f };
        var cloth = new Material("Priest Cloth") { Color = new Color(0.16f, 0.13f, 0.14f), Specular = 0.05f };
        var collar = new Material("Priest Collar") { Color = new Color(0.85f, 0.84f, 0.8f), Specular = 0.2f };
        var skin = new Material("Priest Face") { Color = new Color(0.86f, 0.84f, 0.8f), Specular = 0.25f, EmissionColor = new Color(0.09f, 0.09f, 0.1f) };
        var hollow = new Material("Priest Eyes") { Color = new Color(0.02f, 0.01f, 0.01f), Specular = 0f };
        var wood = new Material("Axe Haft") { MainTexture = TextureFactory.Wood(), Color = new Color(0.5f, 0.38f, 0.28f), Specular = 0.1f };
        var iron = new Material("Axe Head") { MainTexture = TextureFactory.Metal(), Color = new Color(0.6f, 0.6f, 0.62f), Specular = 0.8f };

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

        // He moves: his parts are neither merged into the static world nor given a level collider.
        var skirt = b.Create("Robe", model);
        b.Visual(skirt, robe, MeshFactory.Cone(0.5f, 1.6f, 14), new Vector3(0f, 0.8f, 0f), moves: true);
        b.Visual(skirt, cloth, MeshFactory.Cylinder(0.47f, 0.06f, 14), new Vector3(0f, 0.04f, 0f), moves: true);

        var torso = b.Create("Torso", model, new Vector3(0f, 1f, 0f));
        b.Visual(torso, robe, MeshFactory.Capsule(0.23f, 0.95f, 12, 6), new Vector3(0f, 0.42f, 0f), moves: true);
        b.Visual(torso, robe, MeshFactory.Box(new Vector3(0.62f, 0.16f, 0.3f)), new Vector3(0f, ShoulderHeight, 0f), moves: true);
        b.Visual(torso, collar, MeshFactory.Cylinder(0.11f, 0.06f, 12), new Vector3(0f, 0.84f, 0.01f), moves: true);

        var head = b.Create("Head", torso, new Vector3(0f, 0.99f, 0f));
        b.Visual(head, skin, MeshFactory.Sphere(0.12f, 14, 10), Vector3.Zero, moves: true).Transform.LocalScale = new Vector3(0.9f, 1.15f, 0.95f);
        b.Visual(head, hollow, MeshFactory.Sphere(0.028f, 8, 6), new Vector3(-0.042f, 0.025f, 0.095f), moves: true);
        b.Visual(head, hollow, MeshFactory.Sphere(0.028f, 8, 6), new Vector3(0.042f, 0.025f, 0.095f), moves: true);
        b.Visual(head, hollow, MeshFactory.Box(new Vector3(0.06f, 0.012f, 0.01f)), new Vector3(0f, -0.07f, 0.105f), moves: true);
        // The hood: open at the front so the face shows.
        b.Visual(head, robe, MeshFactory.Box(new Vector3(0.3f, 0.36f, 0.05f)), new Vector3(0f, 0.03f, -0.13f), moves: true);
        b.Visual(head, robe, MeshFactory.Box(new Vector3(0.05f, 0.36f, 0.28f)), new Vector3(-0.15f, 0.03f, 0f), moves: true);
        b.Visual(head, robe, MeshFactory.Box(new Vector3(0.05f, 0.36f, 0.28f)), new Vector3(0.15f, 0.03f, 0f), moves: true);
        b.Visual(head, robe, MeshFactory.Cone(0.17f, 0.24f, 10), new Vector3(0f, 0.26f, -0.02f), moves: true);
        var aim = head.AddComponent<AimConstraint>();
        aim.Weight = 0.85f;
        var voice = head.AddComponent<AudioSource>();
        voice.SpatialBlend = 1f;
        voice.Volume = 1f;
        voice.Caption = "priest muttering";

        var leftArm = Arm(b, torso, "Left Arm", -0.3f, robe, skin);
        var rightArm = Arm(b, torso, "Right Arm", 0.3f, robe, skin);
        var lantern = Lantern(b, leftArm);
        var weapon = Axe(b, rightArm, wood, iron);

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

    /// <summary>A sleeve hanging from the shoulder with a pale hand at its end; the pivot is the shoulder.</summary>
    private static SceneObject Arm(SceneBuilder b, SceneObject torso, string name, float x, Material robe, Material skin)
    {
        var arm = b.Create(name, torso, new Vector3(x, ShoulderHeight, 0f));
        b.Visual(arm, robe, MeshFactory.Cylinder(0.075f, ArmLength, 10), new Vector3(0f, -ArmLength * 0.5f, 0f), moves: true);
        b.Visual(arm, robe, MeshFactory.Cone(0.11f, 0.22f, 10), new Vector3(0f, -ArmLength + 0.08f, 0f), new Vector3(180f, 0f, 0f), moves: true);
        b.Visual(arm, skin, MeshFactory.Sphere(0.055f, 10, 8), new Vector3(0f, -ArmLength - 0.02f, 0f), moves: true);
        return arm;
    }

    /// <summary>An iron lantern hanging from the hand on its handle, with its own sway and flicker.</summary>
    private static SceneObject Lantern(SceneBuilder b, SceneObject arm)
    {
        var metal = new Material("Lantern Iron") { MainTexture = TextureFactory.Metal(), Color = new Color(0.35f, 0.33f, 0.3f), Specular = 0.6f };
        var glass = new Material("Lantern Flame") { Lit = false, Color = new Color(1f, 0.72f, 0.38f) };
        var glowMat = new Material("Lantern Halo") { MainTexture = TextureFactory.Glow(), Lit = false, RenderMode = RenderMode.Additive, Color = new Color(1f, 0.55f, 0.22f, 0.6f) };
        // Hung from the hand, turned back so it stays upright while the arm is held forward.
        var lantern = b.Create("Lantern", arm, new Vector3(0f, -ArmLength - 0.06f, 0f), new Vector3(-PriestClips.LanternArmRest, 0f, 0f));
        b.Visual(lantern, metal, MeshFactory.Box(new Vector3(0.02f, 0.12f, 0.02f)), new Vector3(0f, -0.06f, 0f), moves: true);
        b.Visual(lantern, metal, MeshFactory.Cone(0.12f, 0.1f, 8), new Vector3(0f, -0.15f, 0f), moves: true);
        b.Visual(lantern, glass, MeshFactory.Box(new Vector3(0.14f, 0.2f, 0.14f)), new Vector3(0f, -0.3f, 0f), moves: true);
        foreach (var (x, z) in new[] { (-0.075f, -0.075f), (0.075f, -0.075f), (-0.075f, 0.075f), (0.075f, 0.075f) })
            b.Visual(lantern, metal, MeshFactory.Box(new Vector3(0.02f, 0.22f, 0.02f)), new Vector3(x, -0.3f, z), moves: true);
        b.Visual(lantern, metal, MeshFactory.Box(new Vector3(0.18f, 0.03f, 0.18f)), new Vector3(0f, -0.42f, 0f), moves: true);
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
    private static AttackManager Axe(SceneBuilder b, SceneObject arm, Material wood, Material iron)
    {
        const float haft = 1.05f;
        var grip = b.Create("Axe", arm, new Vector3(0f, -ArmLength - 0.02f, 0f));
        b.Visual(grip, wood, MeshFactory.Cylinder(0.025f, haft, 8), new Vector3(0f, -haft * 0.5f + 0.12f, 0f), moves: true);
        var swing = grip.AddComponent<AudioSource>();
        swing.SpatialBlend = 1f;
        swing.Clip = SoundBank.WeaponSwing;
        swing.MaxDistance = 14f;
        swing.Caption = "axe swinging";

        var bladeObject = b.Create("Axe Blade", grip, new Vector3(0f, -haft + 0.2f, -0.12f));
        bladeObject.Layer = SceneObject.IgnoreRaycastLayer;
        var blade = MeshFactory.Box(new Vector3(0.03f, 0.26f, 0.26f));
        b.Visual(bladeObject, iron, blade, Vector3.Zero, moves: true);
        b.Visual(bladeObject, iron, MeshFactory.Box(new Vector3(0.05f, 0.08f, 0.1f)), new Vector3(0f, 0f, 0.16f), moves: true);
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
