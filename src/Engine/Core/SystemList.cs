namespace Hollowmere.Engine;

/// <summary>
/// Frame systems kept in run order. Phases walk <see cref="Items"/>, an array replaced (never
/// changed) when a system is added, because a hook inside a phase may create a scene's first system
/// of a kind (a trigger that activates the first animated object, say); it joins from the next phase.
/// </summary>
internal sealed class SystemList
{
    private readonly List<FrameSystem> _systems = new();

    public FrameSystem[] Items { get; private set; } = Array.Empty<FrameSystem>();

    public T Add<T>(T system) where T : FrameSystem
    {
        int i = 0;
        while (i < _systems.Count && _systems[i].Order <= system.Order) i++;
        _systems.Insert(i, system);
        Items = _systems.ToArray();
        return system;
    }

    public T? Find<T>() where T : FrameSystem
    {
        foreach (var s in Items)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Tells every system it is being let go of, then forgets them all.</summary>
    public void UnloadAll()
    {
        foreach (var s in Items) s.OnUnload();
        _systems.Clear();
        Items = Array.Empty<FrameSystem>();
    }
}
