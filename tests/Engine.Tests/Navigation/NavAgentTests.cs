/*
 * Walks a NavAgent through a Runtime at a fixed 60 frames a second and checks where it ends, how
 * fast it goes and how many full plans it makes. SetUp bakes a NavWorld, hands the graph to the
 * scene's NavigationSystem and then creates the agent; the test without a graph does these steps
 * itself in the opposite order. A test sets a destination and advances time through Run, or
 * through its own RunFrame loop where it has to look at each frame. Expected positions follow from
 * the world's measurements and the agent's 0.4 m radius, with a small tolerance.
 */
using System.Numerics;

namespace Hollowmere.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Agent_Destination_ArrivesAndStopsAtStoppingDistance()
    {
        var (rt, agent) = SetUp(new NavWorld().Floor(0, 0, 30, 10), new Vector3(2, 0, 5));
        agent.StoppingDistance = 2f;
        var goal = new Vector3(22, 0, 5);
        agent.Destination = goal;

        // Stopping 2 m short of a goal 20 m away leaves 18 m to walk, so the default speed must
        // average at least 2.25 m/s to arrive in 8 s.
        Run(rt, 8f);

        Assert.InRange(Vector3.Distance(agent.Transform.Position, goal), 1.95f, 2.1f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Arriving does not drop the path; of the cases here, only Warp leaves HasPath false.
        Assert.True(agent.HasPath);
        Assert.True(agent.RemainingDistance <= 2.01f);
    }

    [Fact]
    public void Agent_Moving_VelocityNearSpeedAndFacesMotion()
    {
        var (rt, agent) = SetUp(new NavWorld().Floor(0, 0, 30, 30), new Vector3(2, 0, 2));
        agent.Speed = 3.5f;
        agent.Destination = new Vector3(26, 0, 26);

        // At 3.5 m/s, 2 s cover at most 7 m of a diagonal of about 34 m, so the agent is measured
        // in full stride and not while arriving.
        Run(rt, 2f);

        Assert.InRange(agent.Velocity.Length(), 3.5f * 0.97f, 3.5f * 1.01f);
        var heading = Vector3.Normalize(new Vector3(1, 0, 1));
        Assert.True(Vector3.Dot(Vector3.Normalize(agent.Velocity), heading) > 0.99f);
        Assert.True(Vector3.Dot(agent.Transform.Forward, heading) > 0.99f, $"facing {agent.Transform.Forward}");
        Assert.InRange(agent.Transform.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Agent_SpeedChanges_TakeEffectAtOnce()
    {
        var (rt, agent) = SetUp(new NavWorld().Floor(0, 0, 60, 10), new Vector3(2, 0, 5));
        agent.Destination = new Vector3(58, 0, 5);
        Run(rt, 1f);

        agent.Speed = 6f;
        // A single frame must bring the new speed, so any gradual acceleration would fail here.
        rt.RunFrame(Dt);
        Assert.InRange(agent.Velocity.Length(), 5.99f, 6.01f);

        // The tools-house door holds the agent with a speed of 0.
        agent.Speed = 0f;
        var held = agent.Transform.Position;
        Run(rt, 1f);
        // Exact equality is meant: a held agent may not drift even by a rounding error.
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);

        agent.Speed = 6f;
        Run(rt, 1f);
        // One second at 6 m/s gives about 6 m, so 3 m leaves ample room while still proving that
        // the old path is followed again.
        Assert.True(agent.Transform.Position.X > held.X + 3f);
    }

    [Fact]
    public void Agent_Stopped_KeepsPathButDoesNotMove()
    {
        var (rt, agent) = SetUp(new NavWorld().Floor(0, 0, 30, 10), new Vector3(2, 0, 5));
        agent.Destination = new Vector3(25, 0, 5);
        Run(rt, 0.5f);
        agent.IsStopped = true;
        var at = agent.Transform.Position;
        Run(rt, 1f);
        Assert.Equal(at, agent.Transform.Position);
        // No new destination is given, so any further progress must come from the path kept during
        // the stop.
        agent.IsStopped = false;
        Run(rt, 0.5f);
        Assert.True(agent.Transform.Position.X > at.X);
    }

    [Fact]
    public void Agent_Warp_JumpsToNearestWalkablePointAndClearsPath()
    {
        var world = new NavWorld().Floor(0, 0, 20, 20).WallAlongZ(10, 0, 20, 3);
        var (rt, agent) = SetUp(world, new Vector3(2, 0, 2));
        agent.Destination = new Vector3(5, 0, 18);
        Run(rt, 0.5f);

        // Into the wall: lands beside it, out of the agent's radius.
        Assert.True(agent.Warp(new Vector3(10.05f, 1.5f, 5f)));
        var p = agent.Transform.Position;
        // The wall is 0.2 m thick: 0.1 m from its middle to its face plus the 0.4 m radius makes
        // 0.5 m, less 0.05 m of tolerance.
        Assert.True(MathF.Abs(p.X - 10f) >= 0.45f, $"warped to {p}");
        Assert.InRange(p.Y, -0.05f, 0.05f);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // A second of frames shows that the earlier destination is forgotten too; otherwise the
        // agent would set off again from p.
        Run(rt, 1f);
        Assert.Equal(p, agent.Transform.Position);
    }

    [Fact]
    public void Agent_UpperFloorDestination_WalksUpTheStairs()
    {
        var (rt, agent) = SetUp(NavFixtures.Church(), new Vector3(2, 0, 2));
        var goal = new Vector3(3, 3, 13);
        agent.Destination = goal;
        // Stays at MaxValue if the agent never gets past z 8.2, which would satisfy the last
        // check; the distance check before it catches that case.
        float lowestOnWayUp = float.MaxValue;
        // Gives up after 20 s, or ends sooner once the agent reports that it has arrived.
        for (int i = 0; i < 20 * 60 && agent.RemainingDistance > 0.01f; i++)
        {
            rt.RunFrame(Dt);
            var p = agent.Transform.Position;
            // Over the ground floor's back half, the agent is either on the floor or upstairs, never in the slab.
            if (p.Z > 8.2f) Assert.True(p.Y < 0.1f || p.Y > 2.9f, $"inside the upper floor at {p}");
            // The check above also allows the ground floor, so the minimum is kept to rule out a
            // walk beneath the slab.
            if (p.Z > 8.2f) lowestOnWayUp = MathF.Min(lowestOnWayUp, p.Y);
        }
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.1f, $"ended at {agent.Transform.Position}");
        Assert.True(lowestOnWayUp > 2.9f, "walked under the upper floor instead of up the stairs");
    }

    [Fact]
    public void Agent_DestinationRenewedEveryFrame_ChasesAroundObstacleWithoutReplanning()
    {
        // A 6 × 6 m pillar in the middle; the target circles it, the agent starts on the far side.
        var world = new NavWorld().Floor(0, 0, 40, 40).Box(new(17, 0, 17), new(23, 3, 23));
        var (rt, agent) = SetUp(world, new Vector3(20, 0, 30));
        agent.Speed = 4f;
        agent.StoppingDistance = 1f;
        var centre = new Vector3(20, 0, 20);
        const int frames = 12 * 60;
        Vector3 target = default;
        for (int i = 0; i < frames; i++)
        {
            // Starts at -π/2, which puts the target at z 12, across the pillar from the agent at z
            // 30. It turns 0.25 rad/s on an 8 m circle, so it moves at 2 m/s, half the agent's
            // speed, and covers 3 rad in 12 s.
            float angle = -MathF.PI / 2f + i * Dt * 0.25f;
            target = centre + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 8f;
            agent.Destination = target;
            rt.RunFrame(Dt);

            var p = agent.Transform.Position;
            // The pillar's sides at 17 and 23 are widened by 0.3 m, a little less than the agent's
            // radius, so cutting a corner fails as well.
            Assert.False(p.X > 16.7f && p.X < 23.3f && p.Z > 16.7f && p.Z < 23.3f, $"frame {i}: agent at {p} is in the pillar");
            Assert.True(agent.Velocity.Length() <= 4.01f);
        }

        // The stopping distance of 1 m plus 0.6 m of slack for a target that keeps moving.
        Assert.True(Vector3.Distance(agent.Transform.Position, target) < 1.6f, $"agent {agent.Transform.Position} lost target {target}");
        // Renewing the destination repairs the path; full plans stay rare.
        Assert.True(agent.Replans < frames / 30, $"{agent.Replans} full plans in {frames} frames");
    }

    [Fact]
    public void Agent_UnreachableMovingTarget_WaitsAtNearestPointWithFewPlans()
    {
        // The target walks about on top of a block the agent cannot climb.
        var world = new NavWorld().Floor(0, 0, 20, 20).Box(new(8, 0, 8), new(12, 1.5f, 12));
        var (rt, agent) = SetUp(world, new Vector3(2, 0, 10));
        const int frames = 4 * 60;
        for (int i = 0; i < frames; i++)
        {
            agent.Destination = new Vector3(9f + 2f * MathF.Sin(i * 0.05f), 1.5f, 10f);
            rt.RunFrame(Dt);
        }
        Assert.Equal(NavPathStatus.Partial, agent.Path.Status);
        // The block's west face is at x 8; less the 0.4 m radius, the agent should wait near x
        // 7.6.
        Assert.InRange(agent.Transform.Position.X, 7.2f, 7.7f);
        Assert.True(agent.Replans <= frames / 10 + 1, $"{agent.Replans} full plans in {frames} frames");
    }

    [Fact]
    public void Agent_WithoutGraph_StandsAndPlansOnceBaked()
    {
        var rt = new Runtime(new RuntimeOptions { PrefsDirectory = NavFixtures.TempPrefs() });
        NavAgent agent = null!;
        rt.ActiveScene.Build(b => agent = b.Create("agent", null, new Vector3(2, 0, 5)).AddComponent<NavAgent>());
        // The call reports failure without a graph, yet the destination is remembered: the agent
        // walks there later without being told again.
        Assert.False(agent.SetDestination(new Vector3(12, 0, 5)));
        Run(rt, 0.5f);
        Assert.Equal(new Vector3(2, 0, 5), agent.Transform.Position);

        rt.ActiveScene.GetSystem<NavigationSystem>().Graph = new NavWorld().Floor(0, 0, 20, 10).Bake();
        Run(rt, 5f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(12, 0, 5)) < 0.1f);
    }

    private static (Runtime Runtime, NavAgent Agent) SetUp(NavWorld world, Vector3 start)
    {
        var rt = new Runtime(new RuntimeOptions { PrefsDirectory = NavFixtures.TempPrefs() });
        rt.ActiveScene.GetSystem<NavigationSystem>().Graph = world.Bake();
        // Filled in by the Build callback, which has to run before Build returns for the tuple to
        // hold an agent.
        NavAgent agent = null!;
        rt.ActiveScene.Build(b => agent = b.Create("agent", null, start).AddComponent<NavAgent>());
        return (rt, agent);
    }

    private static void Run(Runtime rt, float seconds)
    {
        // Rounds before the cast, since truncating a quotient such as 29.99 would lose a frame;
        // 0.5 s gives 30 frames.
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++) rt.RunFrame(Dt);
    }
}
