namespace Hollowmere.Engine;

/// <summary>
/// Meshes built once by name and shared from then on, by every scene load and every thread that prepares
/// one: a prop's mesh is modelled the first time it is asked for, never in a frame after that. A cached
/// mesh is shared; edit a copy, never it.
/// </summary>
public static class MeshCache
{
    private static readonly Dictionary<string, Mesh> Built = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    /// <summary>The mesh cached under <paramref name="key"/>, built by <paramref name="build"/> if there is none yet.</summary>
    public static Mesh Get(string key, Func<Mesh> build)
    {
        lock (Gate)
        {
            if (Built.TryGetValue(key, out var mesh)) return mesh;
            mesh = build();
            Built[key] = mesh;
            return mesh;
        }
    }

    /// <summary>How many meshes are cached.</summary>
    public static int Count
    {
        get
        {
            lock (Gate) return Built.Count;
        }
    }
}
