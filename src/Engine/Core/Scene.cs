namespace Hollowmere.Engine;

/// <summary>A loaded scene: its objects (in creation order) and its per-scene systems.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<SceneObject> _roots = new();
    private readonly SystemList _systems = new();
    private readonly List<(int Order, SceneObject Obj)> _leftWhileHeld = new();
    private int _deferDepth;
    private int _heldFromOrder;
    private int _nextOrder;

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build list; −1 for demo scenes and the scene of kept objects.</summary>
    public int BuildIndex { get; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>Every object of the scene in creation order, active or not.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    public bool IsLoaded { get; internal set; } = true;

    // A list, not an interface: the frame loop walks it several times a frame and must not box an enumerator.
    /// <summary>The systems in run order (see <see cref="SystemList"/>).</summary>
    internal FrameSystem[] Systems => _systems.Items;

    /// <summary>True while a builder fills the scene: creation hooks wait until it is done.</summary>
    internal bool IsDeferringHooks => _deferDepth > 0;

    /// <summary>
    /// True while a build holds the hooks of <paramref name="obj"/>: only objects the build made wait;
    /// objects that were already running keep getting their hooks at once.
    /// </summary>
    internal bool HoldsHooksOf(SceneObject obj) => _deferDepth > 0 && obj.CreationOrder >= _heldFromOrder;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name) { CreationOrder = _nextOrder++ };
        _objects.Add(obj);
        _roots.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent.Transform, keepWorld: false);
        return obj;
    }

    /// <summary>The scene's own instance of a system, created on first use.</summary>
    public T GetSystem<T>() where T : FrameSystem, new() => _systems.Find<T>() ?? _systems.Add(new T());

    /// <summary>The system of type T if the scene has one.</summary>
    public T? FindSystem<T>() where T : FrameSystem => _systems.Find<T>();

    /// <summary>
    /// Builds a group of objects (a prefab) with their creation hooks held until the builder is done,
    /// so the hooks see the values the builder set.
    /// </summary>
    public void Build(Action<SceneBuilder> build)
    {
        int firstOrder = _nextOrder;
        BeginDeferral();
        try
        {
            build(new SceneBuilder(this));
        }
        finally
        {
            EndDeferral();
        }
        if (_deferDepth == 0) Runtime.Current.ActivateCreated(this, firstOrder);
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (!o.IsAlive || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (!o.IsAlive || (!includeInactive && !o.ActiveInHierarchy)) continue;
            o.GetComponents(results);
        }
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (o.IsAlive && o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public override string ToString() => Name;

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void Forget(SceneObject obj)
    {
        _objects.Remove(obj);
        _roots.Remove(obj);
    }

    internal void Adopt(SceneObject obj, bool root)
    {
        obj.CreationOrder = _nextOrder++;
        _objects.Add(obj);
        if (root) _roots.Add(obj);
    }

    internal void UnloadSystems()
    {
        _systems.UnloadAll();
    }

    /// <summary>A built object left for another scene before the build ended: it still gets its hooks then.</summary>
    internal void NoteLeftWhileHeld(SceneObject obj) => _leftWhileHeld.Add((obj.CreationOrder, obj));

    /// <summary>The built objects, in creation order, whose hooks the build held: those still here and those that left.</summary>
    internal List<SceneObject> TakeBuilt(int firstOrder)
    {
        var built = new List<(int Order, SceneObject Obj)>(_leftWhileHeld);
        _leftWhileHeld.Clear();
        int start = _objects.Count;
        while (start > 0 && _objects[start - 1].CreationOrder >= firstOrder) start--;
        for (int i = start; i < _objects.Count; i++) built.Add((_objects[i].CreationOrder, _objects[i]));
        built.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        var objects = new List<SceneObject>(built.Count);
        foreach (var entry in built) objects.Add(entry.Obj);
        return objects;
    }

    internal void BeginDeferral()
    {
        if (_deferDepth++ == 0) _heldFromOrder = _nextOrder;
    }

    internal void EndDeferral() => _deferDepth--;
}
