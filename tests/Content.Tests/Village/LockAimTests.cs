using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Village;

/// <summary>
/// Every lock of the game answers a player standing in front of it and looking at it, whatever the breathing sway does,
/// from up close out to a normal standing distance; every item answers the look of a player standing that far from it.
/// </summary>
public sealed class LockAimTests(GameVillageFixture village) : IClassFixture<GameVillageFixture>
{
    /// <summary>How far the feet stand from the lock's face: up close (the body's radius and a little), at arm's length, a step back.</summary>
    private static readonly float[] StandOffs = [0.5f, 0.9f, 1.4f];

    /// <summary>A person standing in front of a thing has his eye about this far from the face he looks at.</summary>
    private const float StandingDistance = 2f;

    /// <summary>Where the player stands around the lock's front, in degrees: straight before it, and a little to either side.</summary>
    private static readonly float[] Bearings = [-25f, 0f, 25f];

    /// <summary>The breathing and the sway move the view this far around the aim, in degrees.</summary>
    private const float Sway = 1.5f;

    /// <summary>
    /// Every tag a lock check owns, the number of colliders the village gives it, and the side a player comes up
    /// to it from, as a turn from the way its prefab faces (−Z); the loft's note lies under its anchor, which faces the room.
    /// </summary>
    public static TheoryData<string, int, float> Locks => new()
    {
        { "ChurchDoorHolderTag", 1, 0f }, { "ChurchInsideDoor", 1, 0f }, { "ToolsHouseDoorHolder", 1, 0f }, { "CaveEnterance", 1, 0f },
        { "CaveEscapeDoor", 1, 0f }, { "SewerDoor1Handle", 1, 0f }, { "SewerDoorEscapeHandle", 1, 0f }, { "ChurchChairCarpet", 3, 0f },
        { "key_hole_green", 1, 0f }, { "key_hole_red", 1, 0f }, { "ChurchSafe1DoorPivot", 1, 0f }, { "Altar", 2, 0f }, { "ToyPaper", 1, 180f },
        { "SkeletonHand", 1, 0f }, { "HammerItem", 1, 0f }, { "SlideDoor", 1, 0f }, { "ChestLock", 1, 0f }, { "LockedDrawer", 1, 0f },
        { "SafeDoor", 1, 0f }, { "PriestChestLock", 1, 0f }, { "LeverPanel", 1, 0f }, { "LeverKeyHole", 1, 0f }, { "FlameableWood", 1, 0f },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void EveryLock_AnswersTheViewOfAPlayerStandingInFrontOfIt(string tag, int count, float approach)
    {
        using var current = village.Runtime.Enter();
        village.Host.Run(3);
        var range = SceneObject.FindFirst<GameplayHandler>()!.checkRange;
        var boxes = SceneManager.ActiveScene.Objects.Where(o => o.Tag == tag && o.ActiveInHierarchy && o.GetComponent<BoxCollider>() is { Enabled: true })
            .Select(o => o.GetComponent<BoxCollider>()!).ToList();
        Assert.Equal(count, boxes.Count);
        foreach (var box in boxes)
            foreach (var standOff in StandOffs.Append(float.NaN))
                foreach (var bearing in Bearings)
                {
                    // NaN: the feet as far back as puts the eye the standing distance from the face.
                    var eye = float.IsNaN(standOff) ? EyeAtStandingDistance(box, approach + bearing, out var target) : StandingEye(box, standOff, approach + bearing, out target);
                    var aim = Vector3.Normalize(target - eye);
                    foreach (var (yaw, pitch) in new[] { (0f, 0f), (-Sway, 0f), (Sway, 0f), (0f, -Sway), (0f, Sway) })
                    {
                        var look = Vector3.Transform(aim, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathX.Deg2Rad));
                        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, look));
                        look = Vector3.Transform(look, Quaternion.CreateFromAxisAngle(side, pitch * MathX.Deg2Rad));
                        Assert.True(Physics.Raycast(eye, look, out var hit, range), $"{box.Object.Name} ({tag}): the view from {eye:F2} meets nothing within {range} m");
                        Assert.True(hit.Object.Tag == tag, $"{box.Object.Name} ({tag}): the view from {eye:F2} ({standOff} m off, {bearing}°) swayed ({yaw}°, {pitch}°) meets {hit.Object.Name} ({hit.Object.Tag}) at {hit.Point:F2}");
                    }
                }
    }

    /// <summary>The candidate spots of the items the placement draws, and the fixed spots of the two loose ones.</summary>
    public static TheoryData<string, string> ItemSpots
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var (item, stem, count) in new[] { ("Church Key", "ChurchKey", 3), ("Glove", "Gloves", 2), ("Crow Bar", "CrowBar", 3), ("Drawer Key", "DrawerKey", 3), ("Priest Doll", "Doll", 4) })
                for (int i = 1; i <= count; i++) data.Add(item, $"{stem}_{i}");
            data.Add("Lever Switch", "LeverSwitch");
            data.Add("Special Key", "SpecialKey");
            return data;
        }
    }

    /// <summary>
    /// An item lying at each of its spots is seen and can be taken by a player standing with his eye the standing distance
    /// from it, from every side he can stand on and see it from; and there is such a side.
    /// </summary>
    [Theory]
    [MemberData(nameof(ItemSpots))]
    public void EveryItemSpot_AnswersAPlayerStandingBeforeIt(string itemName, string spotName)
    {
        using var current = village.Runtime.Enter();
        village.Host.Run(3);
        var pickable = SceneManager.ActiveScene.Objects.Select(o => o.GetComponent<Pickable>()).Single(p => p?.item?.name == itemName)!;
        var checker = SceneObject.FindFirst<ItemChecker>()!;
        var spot = VillageAnchors.Get(spotName);
        var o = pickable.Object;
        bool wasActive = o.ActiveSelf;
        var (position, rotation) = (o.Transform.Position, o.Transform.Rotation);
        try
        {
            o.SetActive(true);
            o.Transform.Position = spot.Position;
            o.Transform.Rotation = spot.Rotation;
            village.Host.Run(1);
            var box = o.GetComponentInChildren<BoxCollider>()!;
            var target = box.Transform.TransformPoint(box.Center);
            int views = 0;
            for (float bearing = 0f; bearing < 360f; bearing += 30f)
            {
                var way = new Vector3(MathF.Sin(bearing * MathX.Deg2Rad), 0f, MathF.Cos(bearing * MathX.Deg2Rad));
                if (!TryStandAt(target, way, o, out var eye, out var feet)) continue;
                views++;
                Assert.True(Vector3.Distance(eye, target) <= checker.range + 0.05f, $"{itemName} at {spotName}: {Vector3.Distance(eye, target):F2} m from the eye, out of the ray's {checker.range} m");
                Assert.True(Vector3.Distance(feet, o.Transform.Position) <= pickable.Radius, $"{itemName} at {spotName}: the feet at {feet:F2} are {Vector3.Distance(feet, o.Transform.Position):F2} m away, beyond its {pickable.Radius} m");
            }
            Assert.True(views > 0, $"{itemName} at {spotName}: no side to stand on {StandingDistance} m from it and see it");
        }
        finally
        {
            o.Transform.Position = position;
            o.Transform.Rotation = rotation;
            o.SetActive(wasActive);
        }
    }

    /// <summary>
    /// Feet on the floor along <paramref name="way"/> from the target, as far out as puts the eye the standing distance from it,
    /// when the view from there meets the item first; false when there is no floor or the view is blocked.
    /// </summary>
    private static bool TryStandAt(Vector3 target, Vector3 way, SceneObject item, out Vector3 eye, out Vector3 feet)
    {
        eye = feet = default;
        float across = StandingDistance;
        for (int step = 0; step < 4; step++)
        {
            var above = target + way * across + new Vector3(0f, 1f, 0f);
            if (!Physics.Raycast(above, -Vector3.UnitY, out var floor, 4f, Layers.World)) return false;
            feet = floor.Point;
            eye = feet + new Vector3(0f, PlayerPrefab.EyeHeight, 0f);
            float rise = eye.Y - target.Y;
            across = MathF.Sqrt(MathF.Max(0.01f, StandingDistance * StandingDistance - rise * rise));
        }
        if (!Physics.Raycast(eye, Vector3.Normalize(target - eye), out var hit, StandingDistance + 1f)) return false;
        for (var t = hit.Object.Transform; t is not null; t = t.Parent)
            if (t == item.Transform) return true;
        return false;
    }

    /// <summary>The eye of a player standing back from the lock until his eye is the standing distance from the face his look meets.</summary>
    private static Vector3 EyeAtStandingDistance(BoxCollider box, float bearing, out Vector3 target)
    {
        float standOff = StandingDistance;
        var eye = StandingEye(box, standOff, bearing, out target);
        for (int step = 0; step < 4; step++)
        {
            if (!Physics.Raycast(eye, Vector3.Normalize(target - eye), out var hit, 10f)) break;
            standOff += StandingDistance - hit.Distance;
            eye = StandingEye(box, standOff, bearing, out target);
        }
        return eye;
    }

    /// <summary>
    /// The eye of a player whose feet stand on the floor <paramref name="standOff"/> from the lock's face, on the side
    /// the lock faces (its prefab was built facing −Z), and the point of the face the player looks at.
    /// </summary>
    private static Vector3 StandingEye(BoxCollider box, float standOff, float bearing, out Vector3 target)
    {
        var t = box.Transform;
        var front = Vector3.Normalize(t.TransformDirection(-Vector3.UnitZ) with { Y = 0f });
        var centre = t.TransformPoint(box.Center);
        float halfDepth = MathF.Abs(Vector3.Dot(t.TransformDirection(new Vector3(box.Size.X, 0f, 0f) * 0.5f), front))
            + MathF.Abs(Vector3.Dot(t.TransformDirection(new Vector3(0f, 0f, box.Size.Z) * 0.5f), front));
        target = centre;
        var way = Vector3.Transform(front, Quaternion.CreateFromAxisAngle(Vector3.UnitY, bearing * MathX.Deg2Rad));
        var above = centre + way * (halfDepth + standOff) + new Vector3(0f, 1f, 0f);
        Assert.True(Physics.Raycast(above, -Vector3.UnitY, out var floor, 4f, Layers.World), $"{box.Object.Name}: no floor to stand on in front of it at {above:F2}");
        return floor.Point + new Vector3(0f, PlayerPrefab.EyeHeight, 0f);
    }
}
