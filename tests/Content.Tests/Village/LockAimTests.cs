using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Village;

/// <summary>Every lock of the game answers a player standing in front of it and looking at it, whatever the breathing sway does.</summary>
public sealed class LockAimTests(GameVillageFixture village) : IClassFixture<GameVillageFixture>
{
    /// <summary>How far the feet stand from the lock's face: up close (the body's radius and a little), at arm's length, a step back.</summary>
    private static readonly float[] StandOffs = [0.5f, 0.9f, 1.4f];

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
            foreach (var standOff in StandOffs)
                foreach (var bearing in Bearings)
                {
                    var eye = StandingEye(box, standOff, approach + bearing, out var target);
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
