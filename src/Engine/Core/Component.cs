using System.Runtime.CompilerServices;

namespace Hollowmere.Engine;

/// <summary>
/// A piece of an object. A destroyed component (or one whose object is destroyed) compares equal to
/// null, so references to it read as none.
/// </summary>
public abstract class Component
{
    private SceneObject? _object;
    private string? _described;
    private string? _describedName;

    public SceneObject Object => _object ?? throw new InvalidOperationException("Component is not attached to an object.");

    public Transform Transform => Object.Transform;

    public string Name => Object.Name;

    public string Tag => Object.Tag;

    public bool IsAlive => !Destroyed && _object is not null && _object.IsAlive;

    internal bool Destroyed { get; private set; }

    internal bool PendingDestroy { get; set; }

    /// <summary>The creation hook has run.</summary>
    internal bool Created { get; set; }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        Object.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    public bool CompareTag(string tag) => Object.CompareTag(tag);

    /// <summary>Marks this component for removal at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || !component.IsAlive || component.PendingDestroy) return;
        component.PendingDestroy = true;
        Runtime.Current.QueueDestroy(component);
    }

    /// <summary>"Name (Type)": written once and again only when the object is renamed, so a hook that logs it every frame makes no garbage.</summary>
    public override string ToString()
    {
        if (_object is null) return GetType().Name;
        if (_described is null || !ReferenceEquals(_describedName, _object.Name))
        {
            _describedName = _object.Name;
            _described = $"{_describedName} ({GetType().Name})";
        }
        return _described;
    }

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public static bool operator ==(Component? a, Component? b)
    {
        bool aNone = a is null || !a.IsAlive;
        bool bNone = b is null || !b.IsAlive;
        if (aNone || bNone) return aNone && bNone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Component? a, Component? b) => !(a == b);

    /// <summary>Creation hook: runs once, the first time the object is active (for a loaded scene, before any first-frame hook).</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Runs once when the component or its object is destroyed, at the end of the frame.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>Engine components hook in here to learn they were attached, before any creation hook.</summary>
    internal virtual void OnAttachedInternal()
    {
    }

    internal void Bind(SceneObject owner) => _object = owner;

    internal virtual void MarkDestroyed() => Destroyed = true;
}
