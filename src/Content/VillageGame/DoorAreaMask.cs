using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.VillageGame;

/// <summary>
/// Keeps the Priest's walk areas in step with the village's doors: an opening that stands shut is left out of his
/// area mask, so he plans no way through it and waits at it instead (his path ends at the nearest point he can
/// reach). An opening he stands in is kept in, so a door shut on him never strands him on ground he may not walk.
/// </summary>
public sealed class DoorAreaMask : Behaviour
{
    /// <summary>Within this of an opening's sill the Priest counts as standing in it.</summary>
    public const float InTheDoorway = 1.5f;

    /// <summary>One closable opening: its walk area, where its sill is, and whether it stands open now.</summary>
    public sealed record Opening(VillageGate Gate, Transform Sill, Func<bool> IsOpen);

    public NavAgent? Agent;

    private Opening[] _openings = [];

    /// <summary>The mask last given to the agent.</summary>
    public int Mask { get; private set; } = NavMesh.AllAreas;

    /// <summary>Puts the mask keeper on the Priest for the given openings.</summary>
    public static DoorAreaMask Build(PriestAI priest, IReadOnlyList<Opening> openings)
    {
        var mask = priest.Object.AddComponent<DoorAreaMask>();
        mask.Agent = priest.GetComponent<NavAgent>();
        mask._openings = [.. openings];
        return mask;
    }

    protected override void OnFirstFrame() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        if (Agent == null) return;
        var closed = VillageGate.None;
        var at = Agent.Transform.Position;
        foreach (var o in _openings)
        {
            if (o.IsOpen() || Vector3.DistanceSquared(at, o.Sill.Position) < InTheDoorway * InTheDoorway) continue;
            closed |= o.Gate;
        }
        int mask = VillageNavigation.MaskWithout(closed);
        if (mask == Mask) return;
        Mask = mask;
        Agent.AreaMask = mask;
    }
}
