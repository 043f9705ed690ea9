using Hollowmere.Engine;

namespace Hollowmere.Content.Behaviours;

/// <summary>
/// Marks how far below its ground a scene ends: anything carrying <see cref="FallRecovery"/> that
/// drops under <see cref="Height"/> has left the world and is put back. One per scene.
/// </summary>
public sealed class SafetyNet : Behaviour
{
    /// <summary>World height (metres) below which an object has fallen out of the world.</summary>
    public float Height { get; set; } = -50f;
}
