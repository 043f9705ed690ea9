using System.Runtime.CompilerServices;

namespace Hollowmere.Engine;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a transform and components.
/// A destroyed object compares equal to null (destruction takes effect at the end of the frame).
/// </summary>
public sealed class SceneObject
{
    /// <summary>Objects on this layer are skipped by ray and sphere casts with the default mask.</summary>
    public const int IgnoreRaycastLayer = 2;

    private readonly List<Component> _components = new();
    private int _layer;
    private string _tag = "Untagged";

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>One free-form string; "Untagged" by default.</summary>
    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    /// <summary>Layer 0..31; out-of-range values are refused with a warning.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                Log.Warning($"Layer {value} of '{Name}' is outside 0..31; kept {_layer}");
                return;
            }
            _layer = value;
        }
    }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public SceneObject? Parent => Transform.Parent?.Object;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active and every parent active: only then do its behaviours run.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>False once the destruction has taken effect.</summary>
    public bool IsAlive { get; private set; } = true;

    internal bool PendingDestroy { get; set; }

    internal int CreationOrder { get; set; }

    /// <summary>Creates an object in the active scene (or in the parent's scene) with its creation hooks run at once.</summary>
    public static SceneObject Create(string name, SceneObject? parent = null)
    {
        var scene = parent?.Scene ?? Runtime.Current.ActiveScene;
        return scene.CreateObject(name, parent);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>The first component of type T (classes or interfaces), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.IsAlive) results.Add(t);
    }

    /// <summary>First component of type T on this object or any descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children) child.Object.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>Sets the own active flag; behaviours below get their enable or disable hooks at once.</summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active || !IsAlive) return;
        ActiveSelf = active;
        UpdateActiveInHierarchy();
    }

    /// <summary>Marks this object (with its children) for destruction at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || !obj.IsAlive || obj.PendingDestroy) return;
        obj.PendingDestroy = true;
        Runtime.Current.QueueDestroy(obj);
    }

    /// <summary>Destroys <paramref name="obj"/> after <paramref name="seconds"/> of scaled time.</summary>
    public static void Destroy(SceneObject? obj, float seconds)
    {
        if (obj is null) return;
        if (seconds <= 0f) Destroy(obj);
        else Runtime.Current.ScheduleDestroy(obj, seconds);
    }

    /// <summary>Keeps this root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossLoads()
    {
        if (Parent is not null)
        {
            Log.Warning($"'{Name}' is not a root object and cannot be kept across loads");
            return;
        }
        Runtime.Current.MoveToKeptScene(this);
    }

    /// <summary>The first object with the tag in the loaded scenes, active ones only.</summary>
    public static SceneObject? FindWithTag(string tag) => Runtime.Current.FindWithTag(tag);

    /// <summary>The first active component of type T in the loaded scenes.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.FindFirst<T>(includeInactive);

    public override string ToString() => Name;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    /// <summary>A destroyed object equals null, so references to it read as none.</summary>
    public static bool operator ==(SceneObject? a, SceneObject? b)
    {
        bool aNone = a is null || !a.IsAlive;
        bool bNone = b is null || !b.IsAlive;
        if (aNone || bNone) return aNone && bNone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);

    internal void Attach(Component component)
    {
        if (!IsAlive) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.Bind(this);
        _components.Add(component);
        component.OnAttachedInternal();
        if (ActiveInHierarchy && !Scene.HoldsHooksOf(this)) Runtime.Current.Activate(component);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void OnParentChanged(Transform? oldParent)
    {
        if (oldParent is null) Scene.RemoveRoot(this);
        if (Transform.Parent is null) Scene.AddRoot(this);
        else if (Transform.Parent.Object.Scene != Scene) MoveToScene(Transform.Parent.Object.Scene);
        UpdateActiveInHierarchy();
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        if (Scene.HoldsHooksOf(this)) Scene.NoteLeftWhileHeld(this);
        Scene.Forget(this);
        bool root = Parent is null;
        Scene = scene;
        scene.Adopt(this, root);
        foreach (var child in Transform.Children) child.Object.MoveToScene(scene);
    }

    internal void MarkDestroyed()
    {
        IsAlive = false;
        foreach (var c in _components) c.MarkDestroyed();
    }

    private void UpdateActiveInHierarchy()
    {
        bool now = ActiveSelf && (Parent?.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (!Scene.HoldsHooksOf(this))
        {
            var rt = Runtime.Current;
            // Index loops: a hook may add components or children while we walk.
            for (int i = 0; i < _components.Count; i++)
            {
                if (now) rt.Activate(_components[i]);
                else rt.Deactivate(_components[i]);
            }
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Object.UpdateActiveInHierarchy();
    }
}
