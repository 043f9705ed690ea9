/*
 * Drives a NavAgent frame by frame through small baked worlds and checks where it ends up. SetUp
 * builds the runtime, gives its navigation system the baked graph and only then creates the agent.
 * Each test sets speed and destination, runs fixed time steps, and reads the agent's position or
 * path. A moving or renewed destination is set before the frame that should act on it.
 */
using System.Numerics;
using Hollowmere.Engine.Tests.Navigation;

namespace Hollowmere.Engine.Tests.Navigation;

public sealed class NavAgentArrivalRegressionTests
{
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData(0.125f, 2.6f)]
    [InlineData(0.3f, 1.6f)]
    [InlineData(0.3f, 3.4f)]
    public void Agent_CornerOnAStepUp_IsReachedAndPassed(float rise, float speed)
    {
        // A doorway in a wall, its far side a step higher than the near side, reached round the jamb: the
        // path's corner at the jamb lies on the higher ground, above the ground the agent walks up to it on.
        var world = new NavWorld().Floor(0, 0, 9.6f, 20).Floor(9.6f, 0, 20, 20, y: rise).WallAlongZ(10, 0, 20, 3f, 9f, 11f);
        var (rt, agent) = SetUp(world, new Vector3(2, 0, 2));
        agent.Speed = speed;
        var goal = new Vector3(18, rise, 2);
        agent.Destination = goal;
        // Start and goal alone make two corners, so a third proves that the path bends at the
        // jamb.
        Assert.True(agent.Path.Corners.Count > 2, "the fixture needs a corner at the doorway");

        // The cap is 30 simulated seconds; the straight 16 m take 10 s at 1.6 m/s, so running out
        // means the agent is stuck.
        for (int i = 0; i < 30 * 60 && agent.RemainingDistance > 0.01f; i++) rt.RunFrame(Dt);

        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.1f, $"stuck at {agent.Transform.Position}");
    }

    [Theory]
    [InlineData(2.6f, 2.0f)]
    [InlineData(3.4f, 3.0f)]
    [InlineData(2.6f, 2.0f, 30f)]
    public void Agent_FasterThanADestinationWalkingAway_ClosesToItsStoppingDistance(float speed, float pace, float fps = 60f)
    {
        var (rt, agent) = SetUp(new NavWorld().Floor(0, 0, 80, 10), new Vector3(2, 0, 5));
        agent.Speed = speed;
        agent.Acceleration = 10f;
        agent.StoppingDistance = 1.4f;
        float dt = 1f / fps;
        var target = new Vector3(5, 0, 5);
        float farthest = 0f;
        for (int i = 0; i < (int)(12f * fps); i++)
        {
            // As a chaser sees it: the target has taken its step, then the destination is renewed.
            target.X += pace * dt;
            // The target takes the agent's height, so the gap is measured on the level.
            float d = Vector3.Distance(new Vector3(target.X, agent.Transform.Position.Y, target.Z), agent.Transform.Position);
            // The first 10 s are for catching up: at 3.4 against 3 m/s, closing from 3 m to 1.4 m
            // takes about 4 s plus the time to accelerate.
            if (i > 10f * fps) farthest = MathF.Max(farthest, d);
            agent.Destination = target;
            rt.RunFrame(dt);
        }

        Assert.InRange(farthest, 1.3f, 1.41f);
    }

    [Fact]
    public void Agent_AreaMaskShutsTheDoorwayItIsHeadingFor_ReplansAtOnceAndNeverPassesIt()
    {
        const int sillArea = 3;
        var world = new NavWorld().Floor(0, 0, 9.6f, 20).Floor(10.4f, 0, 20, 20).Floor(9.6f, 9, 10.4f, 11, area: sillArea)
            .WallAlongZ(10, 0, 20, 3f, 9f, 11f);
        var (rt, agent) = SetUp(world, new Vector3(2, 0, 10));
        var goal = new Vector3(18, 0, 10);
        agent.Destination = goal;
        for (int i = 0; i < 60; i++) rt.RunFrame(Dt);
        // The agent must be under way but short of the sill at x 9.6, or shutting the doorway
        // would prove nothing.
        Assert.True(agent.Transform.Position.X is > 3f and < 8f, $"at {agent.Transform.Position}");

        agent.AreaMask = NavMesh.AllAreas & ~(1 << sillArea);

        // No frame has run since the mask changed, so setting the mask must itself replan.
        Assert.Equal(NavPathStatus.Partial, agent.Path.Status);
        Assert.False(NavFixtures.PathCrossesXZ(agent.Path.Corners, new Vector2(9.6f, 9f), new Vector2(10.4f, 11f)), "the new path still goes through the doorway");
        for (int i = 0; i < 6 * 60; i++)
        {
            // A chaser renews the same destination every frame.
            agent.Destination = goal;
            rt.RunFrame(Dt);
            Assert.True(agent.Transform.Position.X < 9.61f, $"frame {i}: through the shut doorway to {agent.Transform.Position}");
        }
    }

    private static (Runtime Runtime, NavAgent Agent) SetUp(NavWorld world, Vector3 start)
    {
        var rt = new Runtime(new RuntimeOptions { PrefsDirectory = NavFixtures.TempPrefs() });
        // The step height exceeds the largest rise tested, 0.3 m, so the graph joins both sides of
        // the step.
        rt.ActiveScene.GetSystem<NavigationSystem>().Graph = world.Bake(new NavBakeSettings { StepHeight = 0.35f });
        NavAgent agent = null!;
        rt.ActiveScene.Build(b => agent = b.Create("agent", null, start).AddComponent<NavAgent>());
        return (rt, agent);
    }
}
