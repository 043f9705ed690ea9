using Hollowmere.Engine;

namespace Hollowmere.Content.VillageGame;

/// <summary>
/// Keeps the Priest's walk areas in step with the village's doors: an opening that stands shut is left out of his
/// area mask, so he plans no way through it and waits at it instead (his path ends at the nearest point he can
/// reach). An opening whose sill he stands on is kept in, so a door shut on him never strands him on ground he may
/// not walk; one he merely comes near stays shut to him.
/// </summary>
public sealed class DoorAreaMask : Behaviour
{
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
        int underfoot = Agent.AreaUnderfoot;
        foreach (var o in _openings)
        {
            if (o.IsOpen() || underfoot == VillageNavigation.AreaOf(o.Gate)) continue;
            closed |= o.Gate;
        }
        int mask = VillageNavigation.MaskWithout(closed);
        if (mask == Mask) return;
        Mask = mask;
        Agent.AreaMask = mask;
    }
}
