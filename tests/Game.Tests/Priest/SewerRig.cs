/*
 * Builds the scene for going down into the sewer and back up, with everything the two teleport
 * scripts and the corpse scare refer to. PlayerRig calls Build while it is being constructed, so
 * the world is made first and the constructor then hands the player's camera and root to both
 * scripts. Tests place the player with StandAt, touch the button with Press and read the exposed
 * objects, while RiseProbe counts how often the corpse's rise animation starts.
 */
using System.Numerics;
using Hollowmere.Engine;
using Hollowmere.Game.Tests.Player;

namespace Hollowmere.Game.Tests.Priest;

/// <summary>
/// The walking player above a sewer: a manhole volume at (0, 1, 5) leading down to a corridor floor
/// 20 m below, a ladder volume there leading back up, the fade, the controls and both minimaps, a
/// Priest whose hunt flag the test sets, and the church's dead-body scare waiting inactive at (6, 1, 0).
/// </summary>
internal sealed class SewerRig
{
    public SewerRig()
    {
        Player = new PlayerRig(world: Build);
        // The camera and the root come with the player, who is built after the world.
        _manhole.mainCamera = Player.Camera;
        _exit.mainCamera = Player.Camera;
        _manhole.playerEntity = _exit.playerEntity = Player.Root.Object;
    }

    /// <summary>
    /// Set in Build and kept only so that the constructor can finish wiring both scripts once the
    /// player exists.
    /// </summary>
    private TeleportScript_SewerEnter _manhole = null!;
    private TeleportScript_ExitSewer _exit = null!;

    public PlayerRig Player { get; }

    public PlayerTracker Tracker { get; private set; } = null!;

    /// <summary>
    /// A bare PriestAI without agent, model or sounds.
    /// </summary>
    public PriestAI Priest { get; private set; } = null!;

    public InteracteButton Button { get; private set; } = null!;

    public SceneObject EnterText { get; private set; } = null!;

    public SceneObject ExitText { get; private set; } = null!;

    public SceneObject Controls { get; private set; } = null!;

    public SceneObject MainMap { get; private set; } = null!;

    public SceneObject SewerMap { get; private set; } = null!;

    public SceneObject SewerLanding { get; private set; } = null!;

    public SceneObject VillageLanding { get; private set; } = null!;

    public SceneObject Ladder { get; private set; } = null!;

    public SceneObject Corpse { get; private set; } = null!;

    public SceneObject CorpseDestination { get; private set; } = null!;

    public AudioSource CorpseSound { get; private set; } = null!;

    public RiseProbe Rises { get; private set; } = null!;

    public SceneObject ChurchScare { get; private set; } = null!;

    public Camera Camera => Player.Camera;

    /// <summary>Puts the player's feet at <paramref name="feet"/> and lets the physics see him there.</summary>
    public void StandAt(Vector3 feet)
    {
        Player.Root.Position = feet;
        Player.Step(10);
    }

    /// <summary>A touch of the interact button: pressed for the 0.1 s it lasts.</summary>
    public void Press()
    {
        // Held down over several frames so that a script polling the flag has a chance to see it,
        // then lowered by hand, as nothing else in this method releases it.
        Button.IPressed = true;
        Player.Step(4);
        Button.IPressed = false;
    }

    private void Build(SceneBuilder b)
    {
        // The top of this slab is at y -20 and it spans z -10 to 10, so both the landing at z 0
        // and the ladder volume at z 7 to 9 stand on it.
        var sewerFloor = b.Create("Sewer Floor", null, new Vector3(0f, -20.5f, 0f));
        sewerFloor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 20f);
        Tracker = b.Create("Tracker").AddComponent<PlayerTracker>();
        Priest = b.Create("Priest").AddComponent<PriestAI>();
        Button = b.Create("Interact").AddComponent<InteracteButton>();
        var canvas = b.Create("Canvas");
        EnterText = b.Create("Sewer Text", canvas);
        // The starting state is that of a player above ground: both prompts and the sewer minimap
        // are off, while the controls and the main minimap are on.
        EnterText.SetActive(false);
        ExitText = b.Create("Sewer Text Exit", canvas);
        ExitText.SetActive(false);
        Controls = b.Create("Controls", canvas);
        var pause = b.Create("Pause", canvas);
        MainMap = b.Create("Main Minimap", canvas);
        SewerMap = b.Create("Sewer Minimap", canvas);
        SewerMap.SetActive(false);
        var fade = b.Create("Fade", canvas);
        var handler = fade.AddComponent<FadeHandler>();
        handler.fadeImage = fade.AddComponent<Image>();
        // Each fade lasts half of the 1 s given to both scripts as timeToTeleport.
        handler.fadeinTime = handler.fadeoutTime = 0.5f;
        handler.TimeBetweenChanging = 1f;

        // Both landings lie clear of the volumes: this one is 7 m short of the ladder's, the
        // village one 9 m from the manhole's. Arriving therefore cannot set off the trip back.
        SewerLanding = b.Create("Sewer Landing", null, new Vector3(0f, -20f, 0f));
        VillageLanding = b.Create("Village Landing", null, new Vector3(0f, 0f, -5f));
        var sound = b.Create("Teleport Sound").AddComponent<AudioSource>();
        var clank = Synth.ToClip("clank", Synth.Tone(Waveform.Square, 0.2f, 90f));

        Corpse = b.Create("Corpse", null, new Vector3(10f, 0f, 10f));
        // Differs from the corpse's starting place in both position and yaw, so a test can see
        // that it was moved and that it was turned.
        CorpseDestination = b.Create("Church Spot", null, new Vector3(6f, 0f, 2f), new Vector3(0f, 90f, 0f));
        // The event at time 0 calls the probe's method by name, so the probe has to sit on the
        // same object as the animator, and it counts a rise as soon as the clip starts.
        var rise = new AnimationClip("Rise", 0.2f).AddEvent(0f, nameof(RiseProbe.Rise));
        var controller = new AnimatorController("Corpse").AddTrigger("RiseTrigger");
        var lying = controller.AddState("Lying", null);
        var rising = controller.AddState("Rising", rise);
        lying.AddTransition(rising).WhenTrigger("RiseTrigger");
        // Returns to lying once the 0.2 s clip has played through, so a second trigger would start
        // another rise and be counted.
        rising.AddTransition(lying).AfterExitTime(1f);
        var animator = Corpse.AddComponent<Animator>();
        animator.Controller = controller;
        Rises = Corpse.AddComponent<RiseProbe>();
        CorpseSound = Corpse.AddComponent<AudioSource>();
        CorpseSound.Volume = 0.4f;

        // Spans x 5 to 7 and z -1 to 1, so the corpse's church spot at z 2 lies 1 m outside it.
        ChurchScare = Volume(b, "Church Scare", new Vector3(6f, 1f, 0f));
        var scare = ChurchScare.AddComponent<DeadBodyTrigger>();
        scare.deadBody = Corpse;
        scare.deadBodyAnimator = animator;
        scare.deadBodySound = CorpseSound;
        scare.jumpScareSound = Synth.ToClip("scream", Synth.Tone(Waveform.Saw, 0.5f, 600f));
        scare.timeToDestroy = 2f;
        // Switched off only after it is fully wired; the manhole script receives it below as
        // deadbodyChurchTrigger.
        ChurchScare.SetActive(false);

        // Stored in the field for the constructor and in a local for the assignments that follow.
        // The mainCamera and playerEntity are still unset when Build ends.
        var manhole = _manhole = Volume(b, "Manhole", new Vector3(0f, 1f, 5f)).AddComponent<TeleportScript_SewerEnter>();
        manhole.soundToPlay = clank;
        manhole.soundSource = sound;
        manhole.TPDesti = SewerLanding;
        manhole.SewerText = EnterText;
        manhole.timeToTeleport = 1f;
        manhole.ControllerButtons = Controls;
        manhole.PauseButton = pause;
        manhole.MainMiniMap = MainMap;
        manhole.SewerMiniMap = SewerMap;
        manhole.deadBody = Corpse;
        manhole.deadBodyChurchDestination = CorpseDestination;
        manhole.deadbodyChurchTrigger = ChurchScare;

        Ladder = Volume(b, "Ladder", new Vector3(0f, -19f, 8f));
        var exit = _exit = Ladder.AddComponent<TeleportScript_ExitSewer>();
        // Shares the clip, the sound source, the controls, the pause button and both minimaps with
        // the manhole, so each script finds them as the other left them.
        exit.soundToPlay = clank;
        exit.soundSource = sound;
        exit.TPDesti = VillageLanding;
        exit.SewerTextExit = ExitText;
        exit.timeToTeleport = 1f;
        exit.ControllerButtons = Controls;
        exit.PauseButton = pause;
        exit.MainMiniMap = MainMap;
        exit.SewerMiniMap = SewerMap;
    }

    /// <summary>
    /// A 2 m cube centred 1 m above a floor reaches from that floor to 2 m up, which holds for the
    /// ladder at y -19 as well as for the volumes above ground.
    /// </summary>
    private static SceneObject Volume(SceneBuilder b, string name, Vector3 centre)
    {
        var o = b.Create(name, null, centre);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = true;
        return o;
    }

    public sealed class RiseProbe : Behaviour
    {
        public int Count;

        public void Rise() => Count++;
    }
}
