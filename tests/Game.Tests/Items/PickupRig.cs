using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Items;

/// <summary>
/// The pick-up chain in a tiny scene: a player (the item checker at the feet, a camera 1.6 m up
/// looking along +Z), the shared prompt, the interact button, the inventory, the sound handler,
/// the progression flags and the objectives. Frames of 0.01 s.
/// </summary>
internal sealed class PickupRig
{
    public const float Eye = 1.6f;

    public PickupRig(Action<SceneBuilder, PickupRig>? world = null, float range = 2f)
    {
        Runtime = GameTestRuntime.New();
        Runtime.ActiveScene.Build(b =>
        {
            Player = b.Create("Player");
            Camera = b.Create("Camera", Player, new Vector3(0f, Eye, 0f)).AddComponent<Camera>();
            Checker = Player.AddComponent<ItemChecker>();
            Checker.cameraMain = Camera;
            Checker.range = range;
            Prompt = b.Create("Prompt").AddComponent<Text>();
            Checker.uiText = Prompt;
            Checker.GrabImage = Grab = b.Create("Grab Icon");
            Checker.InteractImage = Interact = b.Create("Interact Icon");
            Grab.SetActive(false);
            Interact.SetActive(false);

            Button = b.Create("Interact Button").AddComponent<InteracteButton>();
            Inventory = b.Create("Inventory").AddComponent<Inventory>();
            Flags = b.Create("Gameplay").AddComponent<GameplayHandler>();
            Medkit = b.Create("Medkit").AddComponent<MedkitHandlerF>();
            var soundObject = b.Create("Sounds");
            Sounds = soundObject.AddComponent<SoundHandler>();
            Sounds.audioSource = soundObject.AddComponent<AudioSource>();
            Sounds.KeySFX = Clip("key");
            Sounds.ToolSFX.Add(Clip("tool"));
            Sounds.ClothSFX = Clip("cloth");
            var objectiveObject = b.Create("Objectives");
            Objectives = objectiveObject.AddComponent<ObjectiveSystem>();
            Objectives.ObjectiveText = b.Create("Objective Label").AddComponent<Text>();
            Objectives.objective_6 = "six";
            Objectives.objective_7 = "seven";
            world?.Invoke(b, this);
        });
        Step();
    }

    public Runtime Runtime { get; }

    public SceneObject Player { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public ItemChecker Checker { get; private set; } = null!;

    public Text Prompt { get; private set; } = null!;

    public SceneObject Grab { get; private set; } = null!;

    public SceneObject Interact { get; private set; } = null!;

    public InteracteButton Button { get; private set; } = null!;

    public Inventory Inventory { get; private set; } = null!;

    public GameplayHandler Flags { get; private set; } = null!;

    public MedkitHandlerF Medkit { get; private set; } = null!;

    public SoundHandler Sounds { get; private set; } = null!;

    public ObjectiveSystem Objectives { get; private set; } = null!;

    public int Voices => AudioMixer.Current.VoiceCount;

    /// <summary>A second of silence-free noise, so a one-shot is still sounding when a test counts voices.</summary>
    public static AudioClip Clip(string name)
    {
        var data = new float[AudioMixer.SampleRate];
        for (int i = 0; i < data.Length; i++) data[i] = (i % 97) / 200f;
        return new AudioClip(name, data);
    }

    /// <summary>An item lying on a 0.3 m box at <paramref name="at"/> with the given tag.</summary>
    public static Pickable Item(SceneBuilder b, Item_Script record, Vector3 at, string tag = "Item", float radius = 1f)
    {
        var o = b.Create("Pickup " + record.name, null, at);
        o.Tag = tag;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        var pickable = o.AddComponent<Pickable>();
        pickable.item = record;
        pickable.Radius = radius;
        return pickable;
    }

    /// <summary>A wall 1.5 m ahead of the eye, tagged <paramref name="tag"/>.</summary>
    public static SceneObject Wall(SceneBuilder b, string tag, Vector3 at)
    {
        var o = b.Create("Wall " + tag, null, at);
        o.Tag = tag;
        o.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.2f);
        return o;
    }

    /// <summary>Turns the view by a yaw in degrees (the player object carries the camera).</summary>
    public void Face(float yawDegrees) => Player.Transform.Rotation = MathX.Euler(0f, yawDegrees, 0f);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.RunFrame(0.01f);
    }

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds * 100f));

    /// <summary>Holds the interact button down for <paramref name="frames"/> frames, as a finger would.</summary>
    public void Press(int frames = 1)
    {
        Button.IPressed = true;
        Step(frames);
        Button.IPressed = false;
    }
}
