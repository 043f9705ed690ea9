using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Audio;

/// <summary>
/// A mover on a tagged floor, pushed at a set speed by <see cref="WalkerBehaviour"/>, at 100 frames per second.
/// Every step the source plays is counted through its caption, with the source's volume at that moment.
/// </summary>
internal sealed class StepRig
{
    public StepRig(string floorTag, Action<SceneObject>? player = null)
    {
        Runtime = GameTestRuntime.New();
        Runtime.ActiveScene.Build(b =>
        {
            var floor = b.Create("Floor", null, new Vector3(0f, -0.5f, 0f));
            floor.Tag = floorTag;
            floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            var root = b.Create("Player", null, Vector3.Zero);
            Mover = root.AddComponent<CharacterMover>();
            Mover.Height = 1.8f;
            Mover.Radius = 0.35f;
            Mover.Center = new Vector3(0f, 0.9f, 0f);
            Walker = root.AddComponent<WalkerBehaviour>();
            Source = root.AddComponent<AudioSource>();
            Source.Caption = "step";
            player?.Invoke(root);
        });
        AudioMixer.Current.CaptionedSoundStarted += s => Steps.Add(s.Volume);
        Step();
    }

    public Runtime Runtime { get; }

    public CharacterMover Mover { get; private set; } = null!;

    public WalkerBehaviour Walker { get; private set; } = null!;

    public AudioSource Source { get; private set; } = null!;

    /// <summary>The source's volume at each step played.</summary>
    public List<float> Steps { get; } = new();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.RunFrame(0.01f);
    }

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds * 100f));

    /// <summary>Moves the mover along x at <see cref="Speed"/> metres per second, pressed onto the ground as a controller does.</summary>
    internal sealed class WalkerBehaviour : Behaviour
    {
        public float Speed;

        protected override void OnFrame() =>
            GetComponent<CharacterMover>()!.Move(new Vector3(Speed, -1f, 0f) * Time.Delta);
    }
}
