using System.Numerics;

namespace Hollowmere.Engine.Tests.Navigation;

public sealed class NavPathTests
{
    [Fact]
    public void FindPath_WallInTheWay_GoesAroundItsEnd()
    {
        // A wall across the room from z 0 to 16 leaves a way round at z 16..20.
        var graph = new NavWorld().Floor(0, 0, 20, 20).WallAlongZ(10, 0, 16, 3).Bake();
        var path = new NavPath();
        Assert.True(graph.FindPath(new Vector3(5, 0, 5), new Vector3(15, 0, 5), NavMesh.AllAreas, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.False(NavFixtures.PathCrossesXZ(path.Corners, new(9.6f, 0f), new(10.4f, 16.3f)), "path cuts through the wall or its clearance");
        // The shortest way round passes the wall's end: about 2 × √(5² + 11.5²) plus the clearance.
        Assert.InRange(path.Length, 24.5f, 27f);
        Assert.Equal(new Vector3(15, 0, 5), path.End, new ToleranceComparer(0.06f));
    }

    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(2.0f, true)]
    [InlineData(0.6f, false)]
    [InlineData(0.8f, false)]
    public void FindPath_Doorway_PassesOnlyWhenWiderThanAgent(float doorWidth, bool passes)
    {
        float z0 = 10f - doorWidth / 2f;
        var graph = new NavWorld().Floor(0, 0, 20, 20).WallAlongZ(10, 0, 20, 3, z0, z0 + doorWidth).Bake();
        var goal = new Vector3(16, 0, 4);
        var path = new NavPath();
        Assert.True(graph.FindPath(new Vector3(4, 0, 4), goal, NavMesh.AllAreas, path));

        if (passes)
        {
            Assert.Equal(NavPathStatus.Complete, path.Status);
            Assert.True(NavFixtures.CrossesXZ(path.Corners[0], path.Corners[1], new(9.9f, z0), new(10.1f, z0 + doorWidth))
                        || NavFixtures.PathCrossesXZ(path.Corners, new(9.9f, z0), new(10.1f, z0 + doorWidth)), "path does not go through the doorway");
        }
        else
        {
            // Cannot pass: the path ends on this side, at the point nearest the goal.
            Assert.Equal(NavPathStatus.Partial, path.Status);
            Assert.InRange(path.End.X, 9f, 9.8f);
            Assert.InRange(path.End.Z, 3f, 5f);
        }
    }

    [Fact]
    public void FindPath_UpperFloor_ClimbsTheStairsAndComesBack()
    {
        var graph = NavFixtures.Church().Bake();
        var ground = new Vector3(2, 0, 2);
        var upstairs = new Vector3(3, 3, 13);
        var path = new NavPath();

        Assert.True(graph.FindPath(ground, upstairs, NavMesh.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.InRange(path.End.Y, 2.95f, 3.05f);
        AssertUsesStairs(path);
        // Each step of the way rises or stays level: no jump from the ground floor to the upper one.
        for (int i = 1; i < path.Corners.Count; i++) Assert.True(path.Corners[i].Y >= path.Corners[i - 1].Y - 0.05f);

        Assert.True(graph.FindPath(upstairs, ground, NavMesh.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.InRange(path.End.Y, -0.05f, 0.05f);
        AssertUsesStairs(path);
    }

    [Fact]
    public void FindPath_GoalBelowUpperFloor_StaysOnGroundFloor()
    {
        var graph = NavFixtures.Church().Bake();
        var path = new NavPath();
        Assert.True(graph.FindPath(new Vector3(2, 0, 2), new Vector3(3, 0, 13), NavMesh.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.All(path.Corners, c => Assert.InRange(c.Y, -0.05f, 0.05f));
        Assert.Equal(2, path.Corners.Count);
    }

    [Fact]
    public void FindPath_GoalOnIsland_EndsAtNearestReachablePoint()
    {
        // A 4 × 4 m block 1.5 m high: its top is walkable but cannot be climbed onto.
        var graph = new NavWorld().Floor(0, 0, 20, 20).Box(new(8, 0, 8), new(12, 1.5f, 12)).Bake();
        var path = new NavPath();
        Assert.True(graph.FindPath(new Vector3(3, 0, 10), new Vector3(9, 1.5f, 10), NavMesh.AllAreas, path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The goal is nearest the block's west side: the path ends there, the agent's radius from the block.
        Assert.InRange(path.End.X, 7.3f, 7.65f);
        Assert.InRange(path.End.Z, 8f, 12f);
        Assert.InRange(path.End.Y, -0.05f, 0.05f);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(10f, true)]
    public void FindPath_CostlyArea_IsWalkedRoundWhenDearer(float cost, bool detours)
    {
        // A marsh strip (area 3) across x 8..12 for z 0..14; the gap at z 14..20 is plain ground.
        var world = new NavWorld().Floor(0, 0, 20, 20).Floor(8, 0, 12, 14, 0.01f, area: 3);
        var graph = world.Bake();
        graph.SetAreaCost(3, cost);
        var path = new NavPath();
        Assert.True(graph.FindPath(new Vector3(3, 0, 7), new Vector3(17, 0, 7), NavMesh.AllAreas, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(detours, !NavFixtures.PathCrossesXZ(path.Corners, new(8.2f, 0f), new(11.8f, 13.8f)));
    }

    [Fact]
    public void FindPath_AreaLeftOutOfMask_IsNeverEntered()
    {
        var graph = new NavWorld().Floor(0, 0, 20, 20).Floor(8, 0, 12, 20, 0.01f, area: 3).Bake();
        var path = new NavPath();
        Assert.True(graph.FindPath(new Vector3(3, 0, 7), new Vector3(17, 0, 7), ~(1 << 3), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.InRange(path.End.X, 7f, 8f);

        Assert.True(graph.FindPath(new Vector3(3, 0, 7), new Vector3(17, 0, 7), NavMesh.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }

    private static void AssertUsesStairs(NavPath path)
    {
        // The stairs' footprint; the path must cross it to change floors.
        Assert.True(NavFixtures.PathCrossesXZ(path.Corners, new(9f, 2.5f), new(11.5f, 7.5f)), "path changes floors without the stairs");
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
