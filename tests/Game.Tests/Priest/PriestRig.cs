/*
 * Assembles the scene for the Priest tests and offers the controls to run it. The constructor
 * stores the difficulty, builds floor, extra world objects, player, sounds and Priest, lets the
 * test adjust the AI, bakes the graph and runs one frame; that order matters, since each stage
 * relies on the ones before it. Afterwards a test moves the player through Player or PlacePlayer,
 * advances time with Step or Seconds and reads the exposed components.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Priest;

/// <summary>
/// A Priest on a baked 60 m floor with a player he can see: the player is a kinematic box tagged
/// "Player" (moved by code) with a "PlayerHB" hit box; the Priest has his agent, a model with the
/// four animation parameters and an aimed head, a weapon, a radio and the hunt music.
/// Runs at 100 frames per second.
/// </summary>
internal sealed class PriestRig
{
    /// <summary>
    /// The agent's speed before any hunt, and the value tests expect it to return to when a hunt
    /// ends.
    /// </summary>
    public const float WalkSpeed = 1.5f;

    /// <summary>
    /// A null difficulty leaves the preference unwritten, while 0 to 2 select the easy, fair or
    /// hard row, which replaces the run speed, radius and damage. The world callback adds objects
    /// ahead of the player and the Priest; configure runs last on the finished AI.
    /// </summary>
    public PriestRig(Vector3 priestAt, Vector3 playerAt, int? difficulty = 0, Action<PriestAI>? configure = null, Action<SceneBuilder>? world = null)
    {
        Runtime = GameTestRuntime.New();
        if (difficulty is { } stored) Prefs.SetInt("difficulty-setting", stored);
        Music1 = Synth.ToClip("music1", Synth.Tone(Waveform.Sine, 4f, 220f, 0.1f));
        Music2 = Synth.ToClip("music2", Synth.Tone(Waveform.Sine, 4f, 330f, 0.1f));
        Runtime.ActiveScene.Build(b =>
        {
            var floor = b.Create("Floor", null, new Vector3(0f, -0.5f, 0f));
            // One metre thick and centred at y -0.5, so its top is at y 0 and its edges lie 30 m
            // from the origin.
            floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
            world?.Invoke(b);

            var player = b.Create("Player", null, playerAt);
            player.Tag = "Player";
            var body = player.AddComponent<BoxCollider>();
            body.Size = new Vector3(0.6f, 1.8f, 0.6f);
            // Half the height of 1.8, which puts the feet at the object's position; the Priest's
            // capsule is raised by 1 m for the same reason.
            body.Center = new Vector3(0f, 0.9f, 0f);
            body.IsKinematic = true;
            var hitBox = b.Create("Player Hit Box", player, new Vector3(0f, 0.9f, 0f));
            hitBox.Tag = "PlayerHB";
            HitBox = hitBox.AddComponent<BoxCollider>();
            HitBox.Size = new Vector3(0.6f, 1.75f, 0.6f);
            HitBox.IsTrigger = true;
            HitBox.IsKinematic = true;
            Player = player.Transform;
            Tracker = b.Create("Tracker").AddComponent<PlayerTracker>();
            Tracker.player = player;
            Health = b.Create("Health").AddComponent<PlayerHealth>();

            var radio = b.Create("Radio", null, new Vector3(20f, 0f, 20f));
            RadioSource = radio.AddComponent<AudioSource>();
            Radio = radio.AddComponent<RadioHandler>();
            Radio.music1 = Music1;
            Radio.music2 = Music2;

            HuntMusic = b.Create("Hunt Music").AddComponent<AudioSource>();
            HuntMusic.Clip = Synth.ToClip("hunt", Synth.Tone(Waveform.Sine, 2f, 110f, 0.1f));
            HuntMusic.Loop = true;

            var priest = b.Create("Priest", null, priestAt);
            priest.Tag = "PriestEntity";
            var capsule = priest.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.35f;
            capsule.Height = 2f;
            capsule.Center = new Vector3(0f, 1f, 0f);
            capsule.IsKinematic = true;
            Agent = priest.AddComponent<NavAgent>();
            Agent.Speed = WalkSpeed;
            // Attack tests depend on this reach: a player placed at 1 or 1.2 m is within it
            // without the Priest taking a step.
            Agent.StoppingDistance = 1.5f;
            // High enough to reach the easy run speed of 2 in about 0.04 s, so speeding up hardly
            // affects the timings.
            Agent.Acceleration = 50f;
            var model = b.Create("Model", priest);
            Model = model.AddComponent<Animator>();
            Model.Controller = new AnimatorController("Priest")
                .AddBool("WalkState").AddBool("RunState").AddBool("AttackState").AddBool("Attack2State");
            // The state has no clip, so no animation event ever fires from this model; tests that
            // need an attack to end call the AI's finish methods.
            Model.Controller.AddState("Idle", null);
            Head = b.Create("Head", model, new Vector3(0f, 1.8f, 0f)).AddComponent<AimConstraint>();
            Head.Target = player.Transform;
            // The weight the tests expect during a hunt; outside one it is 0.
            Head.Weight = 0.8f;
            var weapon = b.Create("Weapon", model, new Vector3(0f, 1f, 0.6f));
            Weapon = weapon.AddComponent<MeshCollider>();
            var blade = MeshFactory.Box(new Vector3(0.1f, 0.4f, 0.6f), 1f);
            Weapon.SetMesh(blade.Vertices, blade.Indices);
            Weapon.IsTrigger = true;
            Weapon.IsKinematic = true;
            Attack = weapon.AddComponent<AttackManager>();

            Spawn = b.Create("Spawn Point", null, new Vector3(-20f, 0f, -20f));
            Room = b.Create("Room", null, new Vector3(20f, 0f, -20f));
            Middle = b.Create("Middle", null, new Vector3(0f, 0f, 25f));
            Particles = b.Create("Spawn Particles");

            Ai = priest.AddComponent<PriestAI>();
            // Far longer than any test runs, so roaming does not disturb it unless configure
            // shortens the timer. The spawnTime of 1000 below keeps the spawn and middle-point
            // routines quiet in the same way.
            Ai.timer = 1000f;
            Ai.beingHuntedMusic = HuntMusic;
            Ai.timeToFadeIn = 0.5f;
            Ai.timeToFadeOut = 0.5f;
            Ai.headAim = Head;
            Ai.MiddlePoint = Middle;
            Ai.priestEntity = priest;
            Ai.priestSpawnPoint = Spawn;
            Ai.roomPos = Room;
            Ai.spawnParticles = Particles;
            Ai.teleportTime = 0.5f;
            Ai.minSpawnTime = 2f;
            Ai.maxSpawnTime = 4f;
            Ai.spawnTime = 1000f;
            Ai.attackManager = Attack;
            // This speed and the radius below differ from the values of all three difficulty rows,
            // so a test can tell a row that was applied from one that was not.
            Ai.RunSpeed = 2.5f;
            Ai.lookRadius = 10f;
            Ai.easyRunSpeed = 2f;
            Ai.easyDetectionRadius = 8f;
            Ai.easyAttackDMG = 10f;
            Ai.fairRunSpeed = 3.5f;
            Ai.fairDetectionRadius = 12f;
            Ai.fairAttackDMG = 20f;
            Ai.hardRunSpeed = 5f;
            Ai.hardDetectionRadius = 16f;
            Ai.hardAttackDMG = 30f;
            // Comes after the assignments above so that a test's values win over the rig's.
            configure?.Invoke(Ai);
        });
        // Baking waits for the whole scene, including what the world callback added, so a crate
        // placed there counts as an obstacle.
        NavMesh.Bake(Runtime.ActiveScene);
        // One frame lets the AI start up, so the chosen difficulty can be read as soon as the
        // constructor returns.
        Step();
    }

    public Runtime Runtime { get; }

    public AudioClip Music1 { get; }

    public AudioClip Music2 { get; }

    /// <summary>
    /// This and the properties below are filled inside the build lambda, where C# does not let a
    /// get-only property be assigned; hence the private setters.
    /// </summary>
    public Transform Player { get; private set; } = null!;

    public BoxCollider HitBox { get; private set; } = null!;

    public PlayerTracker Tracker { get; private set; } = null!;

    public PlayerHealth Health { get; private set; } = null!;

    public RadioHandler Radio { get; private set; } = null!;

    public AudioSource RadioSource { get; private set; } = null!;

    public AudioSource HuntMusic { get; private set; } = null!;

    public NavAgent Agent { get; private set; } = null!;

    public Animator Model { get; private set; } = null!;

    public AimConstraint Head { get; private set; } = null!;

    public MeshCollider Weapon { get; private set; } = null!;

    public AttackManager Attack { get; private set; } = null!;

    public SceneObject Spawn { get; private set; } = null!;

    public SceneObject Room { get; private set; } = null!;

    public SceneObject Middle { get; private set; } = null!;

    public SceneObject Particles { get; private set; } = null!;

    public PriestAI Ai { get; private set; } = null!;

    public Transform Priest => Ai.Transform;

    /// <summary>
    /// Measured between the two root positions in three dimensions, so a difference in height
    /// counts too.
    /// </summary>
    public float Distance => Vector3.Distance(Player.Position, Priest.Position);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.RunFrame(0.01f);
    }

    /// <summary>
    /// Rounds to whole frames of 0.01 s, so 2.95 gives 295; truncating could lose a frame when the
    /// product falls just short of a whole number.
    /// </summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds * 100f));

    /// <summary>Puts the player <paramref name="distance"/> metres from the Priest along +X, at the Priest's height.</summary>
    public void PlacePlayer(float distance) => Player.Position = Priest.Position + new Vector3(distance, 0f, 0f);
}
