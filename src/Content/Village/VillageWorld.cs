using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>The built village a scene goes on with: the materials its places were made of, and the ground.</summary>
public sealed record VillageWorld(VillageKit Kit, Terrain Terrain);
