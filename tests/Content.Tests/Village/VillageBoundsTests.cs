/*
 * Checks that a player running and jumping at the village's edge ends inside VillageBounds. Each
 * row sets the player down near the fence, faces it and drives the real controller through
 * scripted keys. The end position is then tested for being inside, for having moved at all and for
 * its height over the terrain.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Tests.Village;

/// <summary>The player walking and jumping into the fence ring and the bus stop's pocket stays inside.</summary>
public sealed class VillageBoundsTests
{
    /// <summary>
    /// Yaw 0 walks toward +Z and 90 toward +X, so the row (80, 10, 90) heads for the east side and
    /// 45 for a corner.
    /// </summary>
    public static TheoryData<float, float, float> FenceApproaches() => new()
    {
        // x, z of a point a few metres inside, and the facing (degrees) straight at the fence.
        { 0f, 84f, 0f },
        { 80f, 10f, 90f },
        { -80f, 40f, -90f },
        { 66f, 70f, 45f },
        { -30f, -66f, 180f },
        { 0f, -89f, 180f },
        { 7f, -80f, 90f },
        { -80f, -12f, -90f },
    };

    [Theory]
    [MemberData(nameof(FenceApproaches))]
    public void WalkingAndJumpingIntoTheFence_KeepsThePlayerInside(float x, float z, float yaw)
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, VillageScene.Name);
        var input = (ScriptedInputProvider)Input.Provider!;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var mover = player.m_characterController!;
        var terrain = Terrain.Active!;
        mover.Enabled = false;
        player.Transform.Position = new Vector3(x, terrain.SampleHeight(new Vector3(x, 0f, z)) + 0.1f, z);
        player.GetComponentInChildren<CameraController>()!.m_yaw = yaw;
        player.GetComponentInChildren<CameraController>()!.m_desiredYaw = yaw;
        player.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        mover.Enabled = true;
        host.Run(20);

        input.PressKey(KeyCode.W);
        input.PressKey(KeyCode.LeftShift);
        // Twelve rounds of 33 steps with W and shift held throughout. Space is released in each
        // round so that the next press counts as a new jump.
        for (int i = 0; i < 12; i++)
        {
            input.PressKey(KeyCode.Space);
            host.Run(3);
            input.ReleaseKey(KeyCode.Space);
            host.Run(30);
        }
        input.ReleaseKey(KeyCode.W);
        input.ReleaseKey(KeyCode.LeftShift);

        var p = player.Transform.Position;
        Assert.True(VillageBounds.Contains(new Vector2(p.X, p.Z)), $"the player got out to {p}");
        // A player stuck at the start would also be inside, so over a metre of travel is required
        // before the bounds check means anything.
        float moved = Vector2.Distance(new Vector2(x, z), new Vector2(p.X, p.Z));
        Assert.True(moved > 1f, $"the player never reached the fence (moved {moved:0.0} m)");
        // Catches a player who sank through the ground or ended up standing high on something at
        // the edge.
        Assert.InRange(p.Y - terrain.SampleHeight(p), -0.5f, 3f);
    }
}
