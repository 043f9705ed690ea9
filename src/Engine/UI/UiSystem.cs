using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// The user interface's frame work, one per runtime: keeps the canvases, routes pointers to the
/// elements under them in phase 1 (right after input is sampled), advances cross-fades in phase 8,
/// and lists what to draw for the backend. Each pointer is held by the element it went down on:
/// its drag and up events go there wherever it moves.
/// </summary>
public sealed partial class UiSystem : FrameSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _fades = new();
    private readonly List<PointerState> _pointers = new();
    private readonly List<VirtualPointer> _virtual = new();
    private readonly List<VirtualPointer> _taps = new();
    private readonly List<IPointerFeeder> _feeders = new();
    private long _canvasSeq;

    private UiSystem(Runtime runtime) => Runtime = runtime;

    /// <summary>The system of the current runtime, added on first use.</summary>
    public static UiSystem Current
    {
        get
        {
            var rt = Runtime.Current;
            var state = Runtime.State;
            if (state.Ui is { } s) return s;
            // NOTE: routing reads input; adding the input system later, from inside a phase, would
            // change the runtime's system list while it is being walked.
            _ = Input.System;
            return state.Ui = rt.FindSystem<UiSystem>() ?? rt.AddSystem(new UiSystem(rt));
        }
    }

    public Runtime Runtime { get; }

    /// <summary>After input sampling.</summary>
    public override int Order => 0;

    /// <summary>Pixels a held pointer must travel from its press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 5f;

    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// Holds a synthetic pointer down on <paramref name="target"/> at a screen position, as a finger on
    /// it would; it goes down there without a hit test. Routed with the next pointer pass (this frame's
    /// when called from a pointer feeder). Ids must be −2 or lower, clear of the mouse and fingers.
    /// </summary>
    public void HoldVirtualPointer(int pointerId, SceneObject target, Vector2 screenPosition)
    {
        if (pointerId > -2)
        {
            Log.Warning($"Synthetic pointer id {pointerId} clashes with the mouse or a finger; use −2 or lower");
            return;
        }
        for (int i = 0; i < _virtual.Count; i++)
        {
            if (_virtual[i].Id != pointerId) continue;
            // A repeated call moves the pointer. While it is pressed, a changed target has no
            // effect, because Route takes the target at the press.
            _virtual[i] = new VirtualPointer(pointerId, target, screenPosition);
            return;
        }
        _virtual.Add(new VirtualPointer(pointerId, target, screenPosition));
    }

    /// <summary>
    /// Presses and releases a synthetic pointer on <paramref name="target"/> within the next pointer
    /// pass: a whole click on the frame it is asked for, as a key press wants. Same ids as
    /// <see cref="HoldVirtualPointer"/>; a pointer already held with the id is let go first.
    /// </summary>
    public void TapVirtualPointer(int pointerId, SceneObject target, Vector2 screenPosition)
    {
        if (pointerId > -2)
        {
            Log.Warning($"Synthetic pointer id {pointerId} clashes with the mouse or a finger; use −2 or lower");
            return;
        }
        ReleaseVirtualPointer(pointerId);
        _taps.Add(new VirtualPointer(pointerId, target, screenPosition));
    }

    /// <summary>Lets a synthetic pointer go up (on the element it is held by).</summary>
    public void ReleaseVirtualPointer(int pointerId)
    {
        // Dropping the entry sends no event itself: the next pass finds the pointer unreported and
        // ReleaseVanished sends the up event. Walking backward keeps RemoveAt from skipping an
        // entry.
        for (int i = _virtual.Count - 1; i >= 0; i--)
            if (_virtual[i].Id == pointerId) _virtual.RemoveAt(i);
    }

    /// <summary>
    /// A handler about to go inactive (hidden, disabled or destroyed) while a pointer is held on it hears
    /// that pointer come up, and its drag end, as if the finger had lifted: a held control that is hidden
    /// is released. Once no handler of the object is left, the pointer stays down holding nothing, so
    /// lifting it later neither releases nor clicks the control again.
    /// </summary>
    internal void LetGoOf(Behaviour handler)
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            var data = _pointers[i].Data;
            if (!data.IsPressed) continue;
            try
            {
                if (handler is IPointerUpHandler up && data.PointerPress == handler.Object)
                {
                    up.OnPointerUp(data);
                    if (!HasOtherLive<IPointerUpHandler>(handler)) data.PointerPress = null;
                }
                if (handler is IEndDragHandler end && data.Dragging && data.PointerDrag == handler.Object)
                {
                    end.OnEndDrag(data);
                    if (!HasOtherLive<IEndDragHandler>(handler))
                    {
                        data.PointerDrag = null;
                        data.Dragging = false;
                    }
                }
            }
            catch (Exception e)
            {
                Runtime.ReportHookError(handler, nameof(IPointerUpHandler.OnPointerUp), e);
            }
        }
    }

    private static bool HasOtherLive<T>(Behaviour handler) where T : class
    {
        var components = handler.Object.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] != handler && components[i] is T && IsLive(components[i])) return true;
        return false;
    }

    /// <summary>The pointer's event data while it is known to the system, else null.</summary>
    public PointerEventData? GetPointer(int pointerId)
    {
        // States stay listed until OnUnload, so a lifted finger's data can still be found here;
        // check IsPressed to know whether it is down.
        foreach (var p in _pointers)
            if (p.Data.PointerId == pointerId) return p.Data;
        return null;
    }

    /// <summary>
    /// The top-most enabled raycast target under a screen point over all canvases, with the camera of
    /// its canvas (null for screen space).
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint, out Camera? camera)
    {
        camera = null;
        SortCanvases();
        // The list is sorted back to front, so walking from the end meets the front-most canvas
        // first. A canvas without a hit lets the ones behind it be tried.
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            // A nested canvas fails IsDrawn, since its root is another canvas; its elements are
            // reached through the root's tree and would otherwise be visited twice.
            if (!IsDrawn(canvas)) continue;
            var cam = CameraOf(canvas);
            if (!canvas.ScreenToCanvasPoint(screenPoint, cam, out var point)) continue;
            var hit = HitTest(canvas.Transform, default, point, true);
            if (hit is null) continue;
            camera = cam;
            return hit;
        }
        return null;
    }

    /// <summary>Lists every visible element of every canvas in drawing order; called by the backend after the frame ticked.</summary>
    public void CollectDrawCommands(List<UiDrawCommand> into)
    {
        into.Clear();
        SortCanvases();
        foreach (var canvas in _canvases)
        {
            if (!IsDrawn(canvas)) continue;
            var cam = CameraOf(canvas);
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace && cam is null) continue;
            var frame = new DrawFrame(canvas, cam, into, FocusShown, FocusColour);
            CollectFrom(canvas.Transform, default, 1f, true, true, ref frame);
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        // Adding a canvas twice must not renumber it, or it would jump in front of its equals.
        if (_canvases.Contains(canvas)) return;
        canvas.EnableSequence = _canvasSeq++;
        _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void AddFade(Graphic graphic)
    {
        // A graphic listed twice would have its fade advanced twice per frame.
        if (!_fades.Contains(graphic)) _fades.Add(graphic);
    }

    internal void AddFeeder(IPointerFeeder feeder)
    {
        if (!_feeders.Contains(feeder)) _feeders.Add(feeder);
    }

    internal void RemoveFeeder(IPointerFeeder feeder) => _feeders.Remove(feeder);

    protected internal override void OnInput()
    {
        for (int i = 0; i < _feeders.Count; i++) _feeders[i].FeedPointers(this);
        foreach (var p in _pointers) p.Seen = false;
        RouteMouse();
        RouteTouches();
        RouteVirtual();
        ReleaseVanished();
        Navigate();
    }

    protected internal override void OnAnimate(float delta)
    {
        float unscaled = Time.UnscaledDelta;
        // Compacts the list in place: unfinished fades slide down to the write index. With A, B, C
        // and B finished, A stays at 0, C moves to 1, and RemoveRange(2, 1) cuts the tail.
        int write = 0;
        for (int read = 0; read < _fades.Count; read++)
        {
            var g = _fades[read];
            if (g.AdvanceFade(delta, unscaled)) _fades[write++] = g;
        }
        if (write < _fades.Count) _fades.RemoveRange(write, _fades.Count - write);
    }

    protected internal override void OnUnload()
    {
        _pointers.Clear();
        _virtual.Clear();
        _taps.Clear();
        _fades.Clear();
        ClearNavigation();
    }

    // ---- routing -----------------------------------------------------------------------------

    private void RouteMouse()
    {
        // A locked cursor sits in the middle of the window unseen: it points at nothing.
        if (!Input.MousePresent || Input.PointerLocked) return;
        // Only a press seen going down counts: a button held while the cursor was locked is not a tap.
        bool held = Input.GetMouseButton(MouseButton.Left);
        // If the button is held through a cursor lock and unlock, the lock has already released
        // the pointer, so wasPressed is false, no new press is seen, and the mouse counts as up.
        bool wasPressed = GetPointer(-1)?.IsPressed ?? false;
        Route(-1, held && (wasPressed || Input.GetMouseButtonDown(MouseButton.Left)), Input.MousePosition, null);
    }

    private void RouteTouches()
    {
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            // An ended touch is routed as not pressed, so its release uses the finger's final
            // position. A finger that drops out of the list without ending is caught by
            // ReleaseVanished.
            Route(t.FingerId, t.Phase != TouchPhase.Ended, t.Position, null);
        }
    }

    private void RouteVirtual()
    {
        for (int i = 0; i < _virtual.Count; i++)
        {
            var v = _virtual[i];
            Route(v.Id, true, v.Position, v.Target);
        }
        for (int i = 0; i < _taps.Count; i++)
        {
            var t = _taps[i];
            Route(t.Id, true, t.Position, t.Target);
            Route(t.Id, false, t.Position, t.Target);
        }
        _taps.Clear();
    }

    private void ReleaseVanished()
    {
        foreach (var p in _pointers)
        {
            if (p.Seen || !p.Data.IsPressed) continue;
            Release(p.Data, p.Data.Position, p.Forced);
            p.Forced = null;
        }
    }

    private void Route(int id, bool pressed, Vector2 position, SceneObject? forcedTarget)
    {
        var state = StateOf(id);
        state.Seen = true;
        var data = state.Data;
        data.Delta = data.IsPressed ? position - data.Position : Vector2.Zero;
        data.Position = position;
        if (pressed && !data.IsPressed)
        {
            state.Forced = forcedTarget;
            Press(data, forcedTarget);
        }
        else if (pressed)
        {
            Move(data);
        }
        else if (data.IsPressed)
        {
            Release(data, position, state.Forced);
            state.Forced = null;
        }
    }

    private void Press(PointerEventData data, SceneObject? forcedTarget)
    {
        Camera? cam;
        SceneObject? hit;
        if (forcedTarget is not null)
        {
            hit = forcedTarget.IsAlive && forcedTarget.ActiveInHierarchy ? forcedTarget : null;
            var canvas = Canvas.RootOf(forcedTarget);
            cam = canvas is not null ? CameraOf(canvas) : null;
        }
        else
        {
            hit = Raycast(data.Position, out cam)?.Object;
        }
        data.IsPressed = true;
        data.Dragging = false;
        data.PressPosition = data.Position;
        data.PressEventCamera = cam;
        data.PressTime = Time.UnscaledNow;
        data.PointerCurrentRaycast = hit;
        data.PointerPress = null;
        data.PointerDrag = null;
        if (hit is null) return;

        var down = FindHandler<IPointerDownHandler>(hit);
        if (down is not null) FocusPressed(down);
        if (down is not null) Execute<IPointerDownHandler>(down, data, static (h, d) => h.OnPointerDown(d));
        data.PointerPress = down ?? FindHandler<IPointerClickHandler>(hit);
        data.PointerDrag = FindHandler<IDragHandler>(hit);
    }

    private void Move(PointerEventData data)
    {
        var drag = data.PointerDrag;
        if (drag is null || !drag.IsAlive) return;
        // Measured from the press, not from the last frame: pressed at (100, 100) and now at (103,
        // 104), the pointer has travelled 5 pixels and the default threshold is met. Once begun,
        // the drag continues even back inside that distance.
        if (!data.Dragging && (data.Position - data.PressPosition).Length() >= DragThreshold)
        {
            data.Dragging = true;
            Execute<IBeginDragHandler>(drag, data, static (h, d) => h.OnBeginDrag(d));
        }
        // Also runs in the frame the drag begins. Delta holds this pass's movement, not the whole
        // way from the press.
        if (data.Dragging && data.Delta != Vector2.Zero)
            Execute<IDragHandler>(drag, data, static (h, d) => h.OnDrag(d));
    }

    private void Release(PointerEventData data, Vector2 position, SceneObject? forcedTarget)
    {
        data.Position = position;
        SceneObject? over;
        if (forcedTarget is not null) over = forcedTarget.IsAlive && forcedTarget.ActiveInHierarchy ? forcedTarget : null;
        else over = Raycast(position, out _)?.Object;
        data.PointerCurrentRaycast = over;

        var press = data.PointerPress;
        data.IsPressed = false;
        if (press is not null && press.IsAlive)
        {
            Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
            var clickHandler = over is null ? null : FindHandler<IPointerClickHandler>(over);
            if (clickHandler is not null && clickHandler == press)
                Execute<IPointerClickHandler>(press, data, static (h, d) => h.OnPointerClick(d));
        }
        var drag = data.PointerDrag;
        if (data.Dragging && drag is not null && drag.IsAlive)
            Execute<IEndDragHandler>(drag, data, static (h, d) => h.OnEndDrag(d));
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        // A pointer at rest holds nothing of the scene: a target kept here would keep an unloaded scene alive.
        data.PointerCurrentRaycast = null;
        data.PressEventCamera = null;
    }

    private PointerState StateOf(int id)
    {
        foreach (var p in _pointers)
            if (p.Data.PointerId == id) return p;
        var created = new PointerState(new PointerEventData(id));
        _pointers.Add(created);
        return created;
    }

    /// <summary>The nearest object from <paramref name="start"/> upward with an active handler of type T.</summary>
    internal static SceneObject? FindHandler<T>(SceneObject start) where T : class
    {
        // The search begins at the object itself; an object whose matching handlers are all
        // disabled is passed over in favour of its parents.
        for (var o = start; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && IsLive(components[i])) return o;
        }
        return null;
    }

    private static void Execute<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Liveness is tested right before each call, since an earlier handler on the same
            // object may have disabled this one.
            if (components[i] is not T handler || !IsLive(components[i])) continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                // One throwing handler is reported and the loop goes on, so neither its siblings
                // nor the rest of the pointer pass is lost.
                Runtime.ReportHookError(components[i], typeof(T).Name, e);
            }
        }
    }

    /// <summary>
    /// A Behaviour must be enabled on an active object; other components have no such switch and
    /// need just be alive.
    /// </summary>
    private static bool IsLive(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : c.IsAlive;

    // ---- canvases ----------------------------------------------------------------------------

    private static bool IsDrawn(Canvas canvas) =>
        canvas.IsActiveAndEnabled && Canvas.RootOf(canvas.Object) == canvas;

    /// <summary>
    /// Null means screen space, but also a world-space canvas when neither its own nor a main
    /// camera exists.
    /// </summary>
    private static Camera? CameraOf(Canvas canvas) =>
        canvas.RenderMode == CanvasRenderMode.WorldSpace ? canvas.WorldCamera ?? Camera.Main : null;

    // Insertion sort: canvases are few and their sort order may change at any time.
    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(_canvases[j], c))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    /// <summary>World-space panels belong to the 3D view, so screen-space canvases draw over them.</summary>
    private static bool DrawsAfter(Canvas a, Canvas b)
    {
        // The layer outranks SortOrder: a world-space panel with order 10 still draws before a
        // screen-space canvas with order 0.
        int layerA = a.RenderMode == CanvasRenderMode.ScreenSpace ? 1 : 0;
        int layerB = b.RenderMode == CanvasRenderMode.ScreenSpace ? 1 : 0;
        if (layerA != layerB) return layerA > layerB;
        if (a.SortOrder != b.SortOrder) return a.SortOrder > b.SortOrder;
        return a.EnableSequence > b.EnableSequence;
    }

    private static Rect RectOf(SceneObject obj, Rect parentRect, bool isRoot)
    {
        if (isRoot)
        {
            // Relies on isRoot being passed for a canvas's own transform alone, where the
            // component must exist.
            var size = obj.GetComponent<Canvas>()!.Size;
            return new Rect(0f, 0f, size.X, size.Y);
        }
        var rt = obj.GetComponent<RectTransform>();
        // An object without a RectTransform is transparent to layout: its children are laid out in
        // the parent's rectangle.
        return rt is null ? parentRect : rt.Layout(parentRect);
    }

    private static Graphic? HitTest(Transform t, Rect parentRect, Vector2 point, bool isRoot)
    {
        var obj = t.Object;
        if (!obj.ActiveInHierarchy) return null;
        var group = obj.GetComponent<CanvasGroup>();
        // Switches off the whole subtree, not just this object.
        if (group is not null && !group.BlocksRaycasts) return null;
        var rect = RectOf(obj, parentRect, isRoot);
        var children = t.Children;
        // Last child first, and children before the object's own graphic: the reverse of drawing.
        // Children are tried even when the point lies outside this rectangle, so overhanging ones
        // can be hit.
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(children[i], rect, point, false);
            if (hit is not null) return hit;
        }
        var graphic = obj.GetComponent<Graphic>();
        if (graphic is not null && graphic.IsActiveAndEnabled && graphic.RaycastTarget && rect.Contains(point)) return graphic;
        return null;
    }

    private static void CollectFrom(Transform t, Rect parentRect, float alpha, bool interactable, bool isRoot, ref DrawFrame frame)
    {
        var obj = t.Object;
        if (!obj.ActiveInHierarchy) return;
        var group = obj.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            alpha *= group.Alpha;
            interactable &= group.Interactable;
        }
        if (alpha <= 0f) return;
        var rect = RectOf(obj, parentRect, isRoot);
        var graphic = obj.GetComponent<Graphic>();
        if (graphic is not null && graphic.IsActiveAndEnabled) frame.Add(graphic, rect, alpha, interactable);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) CollectFrom(children[i], rect, alpha, interactable, false, ref frame);
        if (graphic is not null && frame.Focused is { } focused && focused.Object == obj) frame.AddFocus(graphic, rect, alpha);
    }

    private readonly struct DrawFrame
    {
        private readonly Canvas _canvas;
        private readonly Camera? _camera;
        private readonly List<UiDrawCommand> _into;
        private readonly float _scale;

        private readonly Color _focusColour;

        public DrawFrame(Canvas canvas, Camera? camera, List<UiDrawCommand> into, Selectable? focused, Color focusColour)
        {
            _focusColour = focusColour;
            _canvas = canvas;
            _camera = camera;
            _into = into;
            _scale = canvas.ScaleFactor;
            Focused = focused;
        }

        public Selectable? Focused { get; }

        /// <summary>Drawn after the control's children, so its caption never hides the frame.</summary>
        public void AddFocus(Graphic graphic, Rect rect, float alpha)
        {
            if (_canvas.RenderMode != CanvasRenderMode.ScreenSpace) return;
            var r = rect.Scaled(_scale);
            _into.Add(new UiDrawCommand(UiDrawKind.FocusFrame, graphic, r.Min, new Vector2(r.XMax, r.Y), r.Max, new Vector2(r.X, r.YMax), _focusColour.WithAlpha(_focusColour.A * alpha), _scale, false));
        }

        public void Add(Graphic graphic, Rect rect, float alpha, bool interactable)
        {
            var color = graphic.Color;
            if (graphic.TintedBy is { } selectable && selectable.IsAlive) color *= selectable.CurrentTint(interactable);
            color = color.WithAlpha(color.A * graphic.FadeAlpha * alpha);
            if (color.A <= 0f) return;
            var kind = graphic switch { Text => UiDrawKind.Text, RawImage => UiDrawKind.RawImage, _ => UiDrawKind.Image };
            if (_canvas.RenderMode == CanvasRenderMode.ScreenSpace)
            {
                var r = rect.Scaled(_scale);
                _into.Add(new UiDrawCommand(kind, graphic, r.Min, new Vector2(r.XMax, r.Y), r.Max, new Vector2(r.X, r.YMax), color, _scale, false));
                return;
            }
            if (!_canvas.CanvasToScreenPoint(rect.Min, _camera, out var ll)) return;
            if (!_canvas.CanvasToScreenPoint(new Vector2(rect.XMax, rect.Y), _camera, out var lr)) return;
            if (!_canvas.CanvasToScreenPoint(rect.Max, _camera, out var ur)) return;
            if (!_canvas.CanvasToScreenPoint(new Vector2(rect.X, rect.YMax), _camera, out var ul)) return;
            float pixelsPerUnit = rect.Height > 0f ? Vector2.Distance(ll, ul) / rect.Height : 0f;
            _into.Add(new UiDrawCommand(kind, graphic, ll, lr, ur, ul, color, pixelsPerUnit, true));
        }
    }

    private sealed class PointerState
    {
        public PointerState(PointerEventData data) => Data = data;

        public PointerEventData Data { get; }

        /// <summary>
        /// Whether a source reported this pointer in the current pass.
        /// </summary>
        public bool Seen { get; set; }

        public SceneObject? Forced { get; set; }
    }

    private readonly record struct VirtualPointer(int Id, SceneObject Target, Vector2 Position);
}
