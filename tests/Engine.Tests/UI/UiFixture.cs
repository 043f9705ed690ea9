/*
 * Supplies the UI tests with a running engine, scripted fingers and a component that records
 * pointer events. A test builds a UiFixture, places elements in canvas units, then calls Touch and
 * Lift, each of which queues an input change and runs one frame so that its effects can be
 * asserted on return. Probe turns each event it receives into a short text and a snapshot, in
 * order of arrival.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.UI;

/// <summary>A fresh runtime with a scripted input provider and one screen-space canvas.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1280, int height = 720)
    {
        Runtime = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-ui-tests") });
        Log.Console = null;
        Screen.SetSize(width, height);
        Input = new ScriptedInputProvider();
        // Written with its namespace because the fixture's own Input property hides the engine's
        // class here. The provider is static, so the fixture built last decides what input is
        // read.
        Engine.Input.Provider = Input;
        Canvas = UiFactory.CreateCanvas("Canvas");
    }

    public Runtime Runtime { get; }

    public ScriptedInputProvider Input { get; }

    public Canvas Canvas { get; }

    public void Step(int frames = 1)
    {
        // Time advances by 1/60 s a frame whatever the real clock does, which keeps timed
        // behaviour repeatable.
        for (int i = 0; i < frames; i++) Runtime.RunFrame(1f / 60f);
    }

    /// <summary>An element whose lower-left corner sits at <paramref name="min"/> canvas units.</summary>
    public RectTransform Box(string name, Vector2 min, Vector2 size, SceneObject? parent = null)
    {
        var rt = UiFactory.CreateImage(parent ?? Canvas.Object, name, Color.White).RectTransform;
        // Anchor and pivot are both the lower-left corner, so the position is the box's minimum
        // corner.
        rt.Place(Vector2.Zero, Vector2.Zero, min, size);
        return rt;
    }

    public Probe ProbeBox(string name, Vector2 min, Vector2 size) => Box(name, min, size).Object.AddComponent<Probe>();

    public void Touch(int finger, Vector2 at)
    {
        Input.BeginTouch(finger, at);
        Step();
    }

    public void Lift(int finger)
    {
        Input.EndTouch(finger);
        Step();
    }
}

/// <summary>Writes every pointer event it gets as "kind id".</summary>
internal sealed class Probe : Engine.Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; } = new();

    public List<PointerSnapshot> Snapshots { get; } = new();

    public void OnPointerDown(PointerEventData e) => Note("down", e);

    public void OnPointerUp(PointerEventData e) => Note("up", e);

    public void OnPointerClick(PointerEventData e) => Note("click", e);

    public void OnBeginDrag(PointerEventData e) => Note("begin", e);

    public void OnDrag(PointerEventData e) => Note("drag", e);

    public void OnEndDrag(PointerEventData e) => Note("end", e);

    private void Note(string kind, PointerEventData e)
    {
        Events.Add($"{kind} {e.PointerId}");
        // Copies the values out, so later changes to the event object cannot alter what was
        // recorded.
        Snapshots.Add(new PointerSnapshot(kind, e.PointerId, e.Position, e.Delta));
    }
}

internal readonly record struct PointerSnapshot(string Kind, int PointerId, Vector2 Position, Vector2 Delta);
