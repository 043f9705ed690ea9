using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Village;

/// <summary>
/// The game scene's village: what the bare village keeps (see <see cref="VillageLayoutChecks"/>), every tag the lock
/// checks and the triggers test on some collider, and the Priest's walk reaching wherever the player walks above ground.
/// </summary>
public sealed class GameSceneLayoutTests(GameVillageFixture village) : VillageLayoutChecks(village), IClassFixture<GameVillageFixture>
{
    private readonly GameVillageFixture _village = village;

    /// <summary>The tags the lock checks aim at, and those the triggers, the footsteps' roofs and the Priest's blow test.</summary>
    public static TheoryData<string> TestedTags() =>
    [
        "ChurchDoorHolderTag", "ChurchInsideDoor", "ToolsHouseDoorHolder", "SewerDoor1Handle", "HammerItem", "SkeletonHand",
        "key_hole_red", "key_hole_green", "ChurchSafe1DoorPivot", "SlideDoor", "ChestLock", "CaveEnterance", "LockedDrawer",
        "SafeDoor", "LeverPanel", "LeverKeyHole", "Altar", "FlameableWood", "PriestChestLock", "SewerDoorEscapeHandle",
        "CaveEscapeDoor", "ChurchChairCarpet", "ToyPaper", "Player", "PlayerHB", "PriestEntity", "Ceiling", "OutsideHouseCeiling",
    ];

    [Theory]
    [MemberData(nameof(TestedTags))]
    public void EveryTagACheckOrTriggerTests_IsOnSomeCollider(string tag)
    {
        using var current = _village.Runtime.Enter();
        var colliders = new List<Collider>();
        foreach (var o in _village.Runtime.ActiveScene.Objects)
        {
            if (!o.IsAlive || o.Tag != tag) continue;
            colliders.Clear();
            o.GetComponents(colliders);
            if (colliders.Count > 0) return;
        }
        Assert.Fail($"no collider carries \"{tag}\"");
    }

    /// <summary>From where he appears, with every door open, to everything the player reaches on foot above ground.</summary>
    [Theory]
    [MemberData(nameof(ReachableAnchors))]
    public void ThePriestsWalk_ReachesEveryPlaceThePlayerWalksAboveGround(string name)
    {
        using var current = _village.Runtime.Enter();
        var anchor = VillageLayout.Anchor(name);
        if (VillageLayout.IsUnderground(anchor)) return;
        var at = VillageAnchors.Get(name);
        var target = anchor.Kind == AnchorKind.Opening ? at.Position + at.Forward : at.Position;
        Assert.True(_village.Graph.SamplePosition(target, out var onGraph, SampleReach, NavMesh.AllAreas));
        Assert.Equal(NavPathStatus.Complete, Walk(VillageAnchors.Get("PriestSpawn").Position, onGraph.Position, NavMesh.AllAreas));
    }
}
