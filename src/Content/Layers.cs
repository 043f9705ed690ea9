using Hollowmere.Engine;

namespace Hollowmere.Content;

/// <summary>The layers the scenes use, and the masks built from them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = SceneObject.IgnoreRaycastLayer;
    public const int Player = 8;

    /// <summary>What the interaction controller uses or carries: doors, crates, lamps, chests.</summary>
    public const int Interactable = 9;

    public const int InteractableMask = 1 << Interactable;

    /// <summary>What the player stands on and bumps into: everything but the player and ray-ignoring objects.</summary>
    public const int World = Physics.DefaultRaycastLayers & ~(1 << Player);
}
