using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Game.Tests.Interaction;

/// <summary>
/// The framework in a tiny scene: an eye 1.6 m up looking along +Z with the interaction controller,
/// the tooltip panel, and whatever the test puts in front. The input records are driven directly;
/// frames of 0.01 s.
/// </summary>
internal sealed class InteractionRig
{
    public InteractionRig(Action<SceneBuilder>? world = null, int checkInterval = 1)
    {
        Runtime = GameTestRuntime.New();
        Runtime.ActiveScene.Build(b =>
        {
            var floor = b.Create("Floor", null, new Vector3(0f, -0.5f, 0f));
            floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            Eye = b.Create("Eye", null, new Vector3(0f, 1.6f, 0f));
            Controller = Eye.AddComponent<InteractionController>();
            Controller.interactionInputData = Input;
            Controller.interactionData = Found;
            Controller.pickableInputData = PickInput;
            Controller.pickableData = PickFound;
            Controller.rayDistance = 3f;
            Controller.checkInterval = checkInterval;
            Controller.zDistance = 1.2f;

            var panel = b.Create("Tooltip");
            panel.AddComponent<RectTransform>();
            UI = panel.AddComponent<InteractionUI>();
            Text = b.Create("Text", panel).AddComponent<Text>();
            UI.holdProgressIMG = b.Create("Progress", panel).AddComponent<Image>();
            UI.tooltipBG = b.Create("Background", panel).AddComponent<Image>();
            world?.Invoke(b);
        });
        Step();
    }

    public Runtime Runtime { get; }

    public SceneObject Eye { get; private set; } = null!;

    public InteractionController Controller { get; private set; } = null!;

    public InteractionUI UI { get; private set; } = null!;

    public Text Text { get; private set; } = null!;

    public InteractionInputData Input { get; } = new();

    public InteractionData Found { get; } = new();

    public PickableInputData PickInput { get; } = new();

    public PickableData PickFound { get; } = new();

    public float Progress => UI.holdProgressIMG!.FillAmount;

    /// <summary>A 1 m box 2 m ahead at eye height with a hover component, carrying <typeparamref name="T"/>.</summary>
    public static T Thing<T>(SceneBuilder b, string name, Vector3? at = null) where T : Component, new()
    {
        var o = b.Create(name, null, at ?? new Vector3(0f, 1.6f, 2f));
        o.AddComponent<BoxCollider>().Size = Vector3.One;
        var hover = o.AddComponent<Hoverable>();
        hover.tooltip = name;
        hover.tooltipTransform = b.Create(name + " Marker", o, new Vector3(0f, 0.8f, 0f));
        return o.AddComponent<T>();
    }

    public void Look(float yawDegrees) => Eye.Transform.Rotation = MathX.Euler(0f, yawDegrees, 0f);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.RunFrame(0.01f);
    }

    /// <summary>Holds interact for <paramref name="frames"/> frames; the first one is its press.</summary>
    public void Hold(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.Interact = i == 0;
            Input.HoldInteract = true;
            Step();
        }
        Input.Interact = false;
        Input.HoldInteract = false;
    }
}
