using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Scenes;

/// <summary>
/// A hiding place: its volume, centred on <see cref="At"/> and turned with it, and the volumes at its ways out,
/// where the player comes back within the Priest's reach.
/// </summary>
public sealed record GameSafeZone(string Name, Transform At, Vector3 Size, IReadOnlyList<(Transform At, Vector3 Size)> Returns);
