/*
 * Checks that a hiding place's effect on the Priest can be undone. One run loads each scene just
 * to list its zones of state 1 as test cases, and every case then loads its scene afresh. The
 * player is put inside the zone, which must set `withinUnreachableArea`, then is moved in small
 * steps through the nearest zone of state 2, which must clear it. `Feet` picks the standing
 * points, `HalfExtent` says how far to go and `Teleport` makes each step.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Tests.Scenes;

/// <summary>Every hiding place of every scene with a Priest: walked into and out of again, it leaves the player in his reach.</summary>
public sealed class HidingPlaceTests
{
    private const float Dt = 1f / 60f;

    public static TheoryData<string, string> HidingPlaces()
    {
        var data = new TheoryData<string, string>();
        foreach (var scene in new[] { GameScene.Name, PriestArena.Name })
        {
            var rt = ContentRuntime.New();
            ContentRuntime.Load(rt, scene);
            foreach (var zone in Zones())
                if (zone.state == 1) data.Add(scene, zone.Name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(HidingPlaces))]
    public void WalkingOutOfAHidingPlaceThroughItsReturnZone_EndsInHisReach(string scene, string hidingPlace)
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, scene);
        var priest = PriestAI.instance!;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var zones = Zones();
        // `Single` throws unless exactly one zone of state 1 bears the name, so those names must
        // be unique within a scene.
        var safe = zones.Single(z => z.state == 1 && z.Name == hidingPlace);
        var back = zones.Where(z => z.state == 2).MinBy(z => Vector3.Distance(z.Transform.Position, safe.Transform.Position))!;
        host.Run(10);

        var inside = Feet(safe.Transform.Position);
        Teleport(player, inside);
        host.RunSeconds(0.5f);
        // Proves the flag was set first; without this the last assertion would also pass for a
        // zone that did nothing.
        Assert.True(priest.withinUnreachableArea, $"hidden in {hidingPlace}, the player is still in his reach");

        // Out at a walk, straight through the return zone and a stride beyond it.
        var way = back.Transform.Position - safe.Transform.Position;
        // Height is dropped before normalizing, so the direction is level and `Feet` alone decides
        // how high the player stands.
        way.Y = 0f;
        var dir = Vector3.Normalize(way);
        float radius = player.m_characterController!.Radius;
        var outside = Feet(back.Transform.Position + dir * (HalfExtent(back, dir) + radius + 0.3f));
        // Two units a second at `Dt` a frame, so 3 units take about 90 steps of 1/30 unit, short
        // enough not to jump over a thin trigger.
        int steps = (int)MathF.Ceiling(Vector3.Distance(inside, outside) / (2f * Dt));
        for (int i = 1; i <= steps; i++)
        {
            Teleport(player, Vector3.Lerp(inside, outside, i / (float)steps));
            host.Run(1);
        }
        host.RunSeconds(0.5f);

        Assert.False(priest.withinUnreachableArea, $"out of {hidingPlace} past {back.Name}, the player is still out of his reach");
    }

    private static List<SafetyTrigger> Zones()
    {
        var zones = new List<SafetyTrigger>();
        foreach (var o in SceneManager.ActiveScene.Objects)
            if (o.IsAlive && o.GetComponent<SafetyTrigger>() is { } zone) zones.Add(zone);
        return zones;
    }

    /// <summary>How far a zone's box reaches from its centre along a flat direction.</summary>
    private static float HalfExtent(SafetyTrigger zone, Vector3 dir)
    {
        var box = zone.GetComponent<BoxCollider>()!;
        var r = zone.Transform.Rotation;
        var half = box.Size * 0.5f;
        // Sums each horizontal half side's share along `dir`: a 2 by 1 box met at 45 degrees gives
        // 0.71 * 1 + 0.71 * 0.5, about 1.06. The Y side is left out because `dir` is flat.
        return MathF.Abs(Vector3.Dot(dir, Vector3.Transform(Vector3.UnitX, r))) * half.X
            + MathF.Abs(Vector3.Dot(dir, Vector3.Transform(Vector3.UnitZ, r))) * half.Z;
    }

    private static Vector3 Feet(Vector3 at)
    {
        var from = new Vector3(at.X, at.Y + 0.8f, at.Z);
        for (int tries = 0; tries < 8; tries++)
        {
            Assert.True(Physics.Raycast(from, -Vector3.UnitY, out var hit, 6f, Layers.World), $"no floor under {at}");
            if (!hit.Collider.IsTrigger) return hit.Point + new Vector3(0f, 0.05f, 0f);
            // A trigger was hit, so the next ray starts just beneath that hit and looks for solid
            // floor further down, for at most eight rays.
            from = hit.Point - new Vector3(0f, 0.01f, 0f);
        }
        throw new InvalidOperationException($"only volumes under {at}");
    }

    private static void Teleport(FirstPersonController player, Vector3 feet)
    {
        var mover = player.m_characterController!;
        // The controller is off while the position is written, so the player is placed directly
        // and not moved by it.
        mover.Enabled = false;
        player.Transform.Position = feet;
        mover.Enabled = true;
    }
}
