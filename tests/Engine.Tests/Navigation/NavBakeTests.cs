/*
 * Bakes small worlds and checks which surfaces become walkable, mostly by asking SamplePosition
 * for a point close to the surface in question. The search distance matters in each query: it is
 * kept short enough that a hit on some other surface cannot pass for the expected one. Slope,
 * headroom, stacked floors and wall clearance are covered, and input without a usable triangle
 * must still give a graph that can be queried.
 */
using System.Numerics;

namespace Hollowmere.Engine.Tests.Navigation;

public sealed class NavBakeTests
{
    [Theory]
    [InlineData(30f, true)]
    [InlineData(44f, true)]
    [InlineData(50f, false)]
    [InlineData(65f, false)]
    public void Bake_Slope_WalkableUpToMaxSlope(float degrees, bool walkable)
    {
        // Over a 6 m run, 44° rises about 5.8 m and 50° about 7.2 m; the slope limit must lie
        // between the two.
        float rise = 6f * MathF.Tan(degrees * MathX.Deg2Rad);
        var graph = new NavWorld().Ramp(0, 6, 0, 6, 0, rise).Bake();
        var middle = new Vector3(3, rise / 2f, 3);
        bool found = graph.SamplePosition(middle, out var hit, 0.3f, NavMesh.AllAreas);
        Assert.Equal(walkable, found);
        // Checked for hits only, because a miss hands back the query point, which would pass
        // without proving anything.
        if (walkable) Assert.InRange(hit.Position.Y, rise / 2f - 0.15f, rise / 2f + 0.15f);
    }

    [Theory]
    [InlineData(1.6f, false)]
    [InlineData(2.4f, true)]
    public void Bake_Ceiling_NeedsAgentHeight(float ceiling, bool walkable)
    {
        var graph = new NavWorld().Floor(0, 0, 10, 10).Box(new(3, ceiling, 3), new(7, ceiling + 0.2f, 7)).Bake();
        // The point is 2 m inside the box's outline, so a 0.3 m search reaches neither the open
        // floor around it nor the top of the box.
        Assert.Equal(walkable, graph.SamplePosition(new Vector3(5, 0.1f, 5), out _, 0.3f, NavMesh.AllAreas));
    }

    [Fact]
    public void Bake_FloorsOverOneAnother_SampleFindsEachLevel()
    {
        // A village street with a sewer tunnel 5 m below it.
        var world = new NavWorld().Floor(0, 0, 20, 20).Floor(2, 8, 18, 12, -5f);
        var graph = world.Bake();

        // The levels are 5 m apart and the search reaches 1 m, so each query can only find its
        // own.
        Assert.True(graph.SamplePosition(new Vector3(10, 0.3f, 10), out var street, 1f, NavMesh.AllAreas));
        Assert.True(graph.SamplePosition(new Vector3(10, -4.7f, 10), out var sewer, 1f, NavMesh.AllAreas));
        Assert.InRange(street.Position.Y, -0.05f, 0.05f);
        Assert.InRange(sewer.Position.Y, -5.05f, -4.95f);

        var church = NavFixtures.Church().Bake();
        Assert.True(church.SamplePosition(new Vector3(3, 3.2f, 12), out var upper, 1f, NavMesh.AllAreas));
        Assert.True(church.SamplePosition(new Vector3(3, 0.2f, 12), out var below, 1f, NavMesh.AllAreas));
        Assert.InRange(upper.Position.Y, 2.95f, 3.05f);
        Assert.InRange(below.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Bake_NextToWall_KeepsAgentRadiusClear()
    {
        var graph = new NavWorld().Floor(0, 0, 10, 10).WallAlongZ(5, 0, 10, 3).Bake();
        // Asked for a point on the wall's face, the graph answers one at least the agent's radius away.
        Assert.True(graph.SamplePosition(new Vector3(4.9f, 0f, 5f), out var hit, 2f, NavMesh.AllAreas));
        // 4.9 is the wall's near face, so the difference is the clearance: about the 0.4 m radius,
        // with room above it for a coarse edge.
        Assert.InRange(4.9f - hit.Position.X, 0.38f, 0.8f);
    }

    [Fact]
    public void Bake_EmptyOrBrokenInput_GivesEmptyGraphAndQueriesMiss()
    {
        // Broken in two ways: the first triangle has a NaN corner, and the fourth point is left
        // over without a triangle.
        var broken = new List<Vector3> { new(float.NaN, 0, 0), new(1, 0, 0), new(0, 0, 1), new(5, 5, 5) };
        foreach (var input in new[] { new List<Vector3>(), broken })
        {
            var graph = NavMesh.Bake(input);
            Assert.Equal(0, graph.PolygonCount);
            var p = new Vector3(1, 2, 3);
            Assert.False(graph.SamplePosition(p, out var hit, 100f, NavMesh.AllAreas));
            Assert.Equal(p, hit.Position);
            var path = new NavPath();
            Assert.False(graph.FindPath(p, Vector3.Zero, NavMesh.AllAreas, path));
            Assert.Equal(NavPathStatus.Invalid, path.Status);
        }
    }
}
