/*
 * Finds by reflection which hooks a behaviour class overrides, so that the runtime only lists a
 * behaviour for the phases its class takes part in. Runtime.Enable reads the mask through
 * Behaviour.Mask and adds the behaviour to the matching hook lists, which keep its positions in
 * its HookSet.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Hollowmere.Engine;

[Flags]
internal enum HookMask
{
    None = 0,
    FirstFrame = 1,
    Frame = 2,
    AfterFrame = 4,
    PhysicsStep = 8,
    Trigger = 16,
    MoverHit = 32,
}

/// <summary>Which hooks a behaviour class overrides, found once per class.</summary>
internal static class HookMasks
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Behaviour.OnFirstFrame))) mask |= HookMask.FirstFrame;
        if (Overrides(type, nameof(Behaviour.OnFrame))) mask |= HookMask.Frame;
        if (Overrides(type, nameof(Behaviour.OnAfterFrame))) mask |= HookMask.AfterFrame;
        if (Overrides(type, nameof(Behaviour.OnPhysicsStep))) mask |= HookMask.PhysicsStep;
        if (Overrides(type, nameof(Behaviour.OnTriggerEnter), typeof(Collider))
            || Overrides(type, nameof(Behaviour.OnTriggerStay), typeof(Collider))
            || Overrides(type, nameof(Behaviour.OnTriggerExit), typeof(Collider)))
            mask |= HookMask.Trigger;
        if (Overrides(type, nameof(Behaviour.OnMoverHit), typeof(MoverHit))) mask |= HookMask.MoverHit;
        return mask;
    }

    private static bool Overrides(Type type, string name, params Type[] args)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, args);
        // GetMethod also finds an override inherited from a class in between, so subclasses of
        // that class count too. GetBaseDefinition goes back to the first declaration of the
        // virtual method; a method that hides the hook with "new" does not lead back to Behaviour
        // and is not counted.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}

/// <summary>Where a behaviour sits in the runtime's hook lists (-1 when absent).</summary>
internal sealed class HookSet
{
    /// <summary>
    /// HookList writes these by reference, which lets it remove a behaviour without searching.
    /// </summary>
    public int Frame = -1;
    public int AfterFrame = -1;
    public int PhysicsStep = -1;
}
