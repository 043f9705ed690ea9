namespace Hollowmere.Engine;

/// <summary>
/// A value each runtime holds for itself, for a static that must not be shared between runs on
/// different threads (a game's singleton, a cache of one run). Reads null without a runtime.
/// </summary>
public sealed class RuntimeLocal<T> where T : class
{
    private readonly int _slot = Runtime.NewLocalSlot();

    /// <summary>The current runtime's value; null until set there.</summary>
    public T? Value
    {
        get => (T?)Runtime.CurrentOrNull?.GetLocal(_slot);
        set => Runtime.Current.SetLocal(_slot, value);
    }

    /// <summary>The current runtime's value, made by <paramref name="make"/> on first use there.</summary>
    public T GetOrMake(Func<T> make)
    {
        var rt = Runtime.Current;
        if (rt.GetLocal(_slot) is T value) return value;
        value = make();
        rt.SetLocal(_slot, value);
        return value;
    }
}

/// <summary>The one instance of a type in the current runtime, for a type the design makes once per run.</summary>
public static class RuntimeSingleton
{
    /// <summary>The current runtime's <typeparamref name="T"/>; null until one is set there, and without a runtime.</summary>
    public static T? Get<T>() where T : class => Slot<T>.Local.Value;

    public static void Set<T>(T? value) where T : class => Slot<T>.Local.Value = value;

    private static class Slot<T> where T : class
    {
        public static readonly RuntimeLocal<T> Local = new();
    }
}

/// <summary>A switch each runtime holds for itself: off until turned on there, and without a runtime.</summary>
public sealed class RuntimeSwitch
{
    private readonly RuntimeLocal<Box> _local = new();

    public bool On
    {
        get => _local.Value?.On ?? false;
        set => _local.GetOrMake(static () => new Box()).On = value;
    }

    private sealed class Box
    {
        public bool On;
    }
}
