/*
 * Compiles only where Jitter2 is referenced, because Make constructs its World directly.
 */
namespace LayerProbe;

internal static class UsesPhysicsLibrary
{
    internal static object Make() => new Jitter2.World();
}
