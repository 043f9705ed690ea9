using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Village;

/// <summary>
/// A built village against its table: every anchor there, and the walk graph keeping the order of the doors. Run on
/// the sandbox and on the game scene, whose props must not break what the bare village keeps.
/// </summary>
public abstract class VillageLayoutChecks
{
    // An item on a shelf or a table is within this of the floor's graph in front of it.
    protected const float SampleReach = 1.9f;

    private readonly VillageFixture _village;

    protected VillageLayoutChecks(VillageFixture village)
    {
        _village = village;
    }

    public static TheoryData<string> ReachableAnchors()
    {
        var data = new TheoryData<string>();
        foreach (var a in VillageLayout.Anchors)
            if (!a.OffGraph && a.Kind is AnchorKind.Item or AnchorKind.Prop or AnchorKind.Opening or AnchorKind.Zone) data.Add(a.Name);
        return data;
    }

    [Fact]
    public void EveryAnchorOfTheTable_IsBuilt_WhereTheTablePutsIt()
    {
        using var current = _village.Runtime.Enter();
        Assert.Equal(VillageLayout.Anchors.Length, VillageLayout.Anchors.Select(a => a.Name).Distinct().Count());
        foreach (var a in VillageLayout.Anchors)
        {
            var t = VillageAnchors.Find(a.Name);
            Assert.True(t is not null, $"anchor '{a.Name}' was not built");
            var expected = VillageLayout.WorldPosition(a);
            // Apparitions are lifted onto their hill; everything else stands exactly where its row says.
            var error = a.Name.StartsWith("Apparition", StringComparison.Ordinal)
                ? Vector2.Distance(new Vector2(expected.X, expected.Z), new Vector2(t.Position.X, t.Position.Z))
                : Vector3.Distance(expected, t.Position);
            Assert.True(error < 0.01f, $"anchor '{a.Name}' is at {t.Position}, the table says {expected}");
            if (a.Kind == AnchorKind.Opening) Assert.NotNull(t.Find(VillageAnchors.HingeName));
        }
        Assert.Throws<KeyNotFoundException>(() => VillageAnchors.Get("NoSuchAnchor"));
    }

    /// <summary>
    /// On the graph and reachable from the start with every door open; cut off by closing any one door the
    /// table puts in the way; and, for what lies behind no door, reachable with every door shut.
    /// The sewers are reached by the way down, so their walks start where it arrives; an opening is walked to on its near side.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReachableAnchors))]
    public void Anchor_IsReachable_OnlyThroughTheOpeningsInFrontOfIt(string name)
    {
        using var current = _village.Runtime.Enter();
        var anchor = VillageLayout.Anchor(name);
        var graph = _village.Graph;
        var at = VillageAnchors.Get(name);
        // An opening is reached on the side it faces, where its door is met.
        var target = anchor.Kind == AnchorKind.Opening ? at.Position + at.Forward : at.Position;
        var start = VillageAnchors.Get(VillageLayout.IsUnderground(anchor) ? "SewerArrival" : "PlayerStart").Position;
        Assert.True(graph.SamplePosition(target, out var onGraph, SampleReach, NavMesh.AllAreas), $"'{name}' at {target} is not near the walk graph");

        Assert.Equal(NavPathStatus.Complete, Walk(start, onGraph.Position, NavMesh.AllAreas));
        const VillageGate openedOnTheWay = VillageGate.EntranceGates;
        var everyDoor = (VillageGate)Enum.GetValues<VillageGate>().Sum(g => (int)g) & ~openedOnTheWay;
        if (anchor.Behind == VillageGate.None)
            Assert.Equal(NavPathStatus.Complete, Walk(start, onGraph.Position, VillageNavigation.MaskWithout(everyDoor)));
        foreach (var gate in Enum.GetValues<VillageGate>())
        {
            if (gate == VillageGate.None || (anchor.Behind & gate) == 0) continue;
            Assert.True(Walk(start, onGraph.Position, VillageNavigation.MaskWithout(gate)) != NavPathStatus.Complete,
                $"'{name}' can be reached with {gate} shut");
        }
    }

    [Fact]
    public void TheWayDownAndTheLadderUp_StandOnTheGraphTheyJoin()
    {
        using var current = _village.Runtime.Enter();
        var graph = _village.Graph;
        var start = VillageAnchors.Get("PlayerStart").Position;
        Assert.True(graph.SamplePosition(VillageAnchors.Get("SewerEnter").Position, out var manhole, SampleReach, NavMesh.AllAreas));
        Assert.Equal(NavPathStatus.Complete, Walk(start, manhole.Position, NavMesh.AllAreas));
        // The sewers are a world of their own under the square: no walk joins them to it.
        Assert.NotEqual(NavPathStatus.Complete, Walk(start, VillageAnchors.Get("SewerArrival").Position, NavMesh.AllAreas));
    }

    /// <summary>
    /// Every item and prop lies in a lamp's light, not in pure black: the lamps' falloff summed at the spot
    /// reaches a fifth of one ordinary lamp standing close by (the torch does the rest).
    /// </summary>
    [Fact]
    public void EveryItemAndPropSpot_LiesInALampsLight()
    {
        using var current = _village.Runtime.Enter();
        var dark = new List<string>();
        foreach (var a in VillageLayout.Anchors)
        {
            if (a.Kind is not (AnchorKind.Item or AnchorKind.Prop) || a.OffGraph) continue;
            var at = VillageAnchors.Get(a.Name).Position;
            float light = 0f;
            foreach (var l in RenderWorld.Lights)
            {
                if (l.Type != LightType.Point || !l.IsActiveAndEnabled) continue;
                float d2 = Vector3.DistanceSquared(l.Transform.Position, at);
                if (d2 < l.Range * l.Range) light += l.Intensity * RenderWorld.Falloff(d2 / (l.Range * l.Range));
            }
            if (light < 0.2f) dark.Add($"{a.Name} ({light:0.00})");
        }
        Assert.True(dark.Count == 0, "in the dark: " + string.Join(", ", dark));
    }

    [Fact]
    public void PriestsRoom_IsAnIslandOfTheGraph()
    {
        using var current = _village.Runtime.Enter();
        var graph = _village.Graph;
        var room = VillageAnchors.Get("PriestRoom").Position;
        Assert.True(graph.SamplePosition(room, out var inRoom, 0.6f, NavMesh.AllAreas), "the Priest's room has no walkable floor");
        var local = VillageAnchors.Get("PriestRoom").Parent!.InverseTransformPoint(inRoom.Position);
        Assert.InRange(local.X, -5f, -1.5f);
        Assert.InRange(local.Z, 0f, 4f);
        foreach (var elsewhere in new[] { "PlayerStart", "MiddlePoint", "PriestSpawn", "PriestChest" })
            Assert.NotEqual(NavPathStatus.Complete, Walk(inRoom.Position, VillageAnchors.Get(elsewhere).Position, NavMesh.AllAreas));
    }

    protected NavPathStatus Walk(Vector3 from, Vector3 to, int mask)
    {
        var path = new NavPath();
        _village.Graph.FindPath(from, to, mask, path);
        // A path that ends short of the goal is partial even when the goal's nearest graph point was reached.
        if (path.Status == NavPathStatus.Complete && Vector3.Distance(path.End, to) > 0.5f) return NavPathStatus.Partial;
        return path.Status;
    }
}
