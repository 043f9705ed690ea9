/*
 * Bakes small made-up worlds and asks the resulting graphs what is walkable. Most tests sample a
 * point with a short reach, so that a hit can come only from the surface in question. The band
 * test instead bakes one larger world, built by Town, in two ways and compares the graphs element
 * by element and by query.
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
        // The ramp runs 6 m, so 44 degrees rise about 5.8 m, and the point sampled lies halfway
        // along at half that height.
        float rise = 6f * MathF.Tan(degrees * MathX.Deg2Rad);
        var graph = new NavWorld().Ramp(0, 6, 0, 6, 0, rise).Bake();
        var middle = new Vector3(3, rise / 2f, 3);
        bool found = graph.SamplePosition(middle, out var hit, 0.3f, NavMesh.AllAreas);
        Assert.Equal(walkable, found);
        if (walkable) Assert.InRange(hit.Position.Y, rise / 2f - 0.15f, rise / 2f + 0.15f);
    }

    [Theory]
    [InlineData(1.6f, false)]
    [InlineData(2.4f, true)]
    public void Bake_Ceiling_NeedsAgentHeight(float ceiling, bool walkable)
    {
        // The reach of 0.3 m from y 0.1 cannot touch the top of the box, at 1.8 m or 2.6 m, so
        // only the floor beneath it can answer.
        var graph = new NavWorld().Floor(0, 0, 10, 10).Box(new(3, ceiling, 3), new(7, ceiling + 0.2f, 7)).Bake();
        Assert.Equal(walkable, graph.SamplePosition(new Vector3(5, 0.1f, 5), out _, 0.3f, NavMesh.AllAreas));
    }

    [Fact]
    public void Bake_FloorsOverOneAnother_SampleFindsEachLevel()
    {
        // A village street with a sewer tunnel 5 m below it.
        var world = new NavWorld().Floor(0, 0, 20, 20).Floor(2, 8, 18, 12, -5f);
        var graph = world.Bake();

        // The reach of 1 m is far less than the 5 m between levels, so each query can find only
        // its own floor.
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
        // The upper bound matters too: it fails a bake that clears far more floor than the agent
        // needs.
        Assert.InRange(4.9f - hit.Position.X, 0.38f, 0.8f);
    }

    [Fact]
    public void Bake_EmptyOrBrokenInput_GivesEmptyGraphAndQueriesMiss()
    {
        // One corner is not a number, and the fourth point is left over after the only full
        // triangle.
        var broken = new List<Vector3> { new(float.NaN, 0, 0), new(1, 0, 0), new(0, 0, 1), new(5, 5, 5) };
        foreach (var input in new[] { new List<Vector3>(), broken })
        {
            var graph = NavMesh.Bake(input);
            Assert.Equal(0, graph.PolygonCount);
            var p = new Vector3(1, 2, 3);
            Assert.False(graph.SamplePosition(p, out var hit, 100f, NavMesh.AllAreas));
            // A miss hands back the point asked for, so callers that ignore the result still get a
            // finite position.
            Assert.Equal(p, hit.Position);
            var path = new NavPath();
            Assert.False(graph.FindPath(p, Vector3.Zero, NavMesh.AllAreas, path));
            Assert.Equal(NavPathStatus.Invalid, path.Status);
        }
    }

    [Theory]
    [InlineData(0.4f, 48)]
    [InlineData(0.8f, 8)]
    [InlineData(0.2f, 16)]
    public void Bake_InBandsOnManyThreads_GivesTheGraphOfOneSweepOnOneThread(float radius, int maxCells)
    {
        var world = Town();
        var settings = new NavBakeSettings { AgentRadius = radius, MaxPolygonCells = maxCells };
        // One thread and a band without a row limit make the reference sweep.
        var single = NavBaker.Bake(world.Triangles, world.Areas, settings, threads: 1, bandRows: int.MaxValue);
        // Bands of five rows put many seams through the town, where polygons and links could come
        // out split or in another order.
        var many = NavBaker.Bake(world.Triangles, world.Areas, settings, bandRows: 5);

        Assert.True(single.PolygonCount > 100, $"{single.PolygonCount} polygons: too few to spread over bands and tiles");
        // The arrays are compared in order, so bands must be joined in the same sequence whichever
        // thread finishes first.
        Assert.Equal(single.Polys.ToArray(), many.Polys.ToArray());
        Assert.Equal(single.Links.ToArray(), many.Links.ToArray());
        // The fixed seed asks the same 200 points on every run, with heights from 0 to 4 m to take
        // in the ground and the upper floor at 3 m.
        var rng = new Random(4);
        for (int i = 0; i < 200; i++)
        {
            var p = new Vector3((float)rng.NextDouble() * 40f, (float)rng.NextDouble() * 4f, (float)rng.NextDouble() * 40f);
            Assert.Equal(single.SamplePosition(p, out var a, 3f, NavMesh.AllAreas), many.SamplePosition(p, out var b, 3f, NavMesh.AllAreas));
            Assert.Equal(a.Position, b.Position);
        }
    }

    /// <summary>A 40 m square of ground with a church, walls with doors, a ramp and scattered crates and steps of another area.</summary>
    private static NavWorld Town()
    {
        var w = new NavWorld().Floor(0, 0, 40, 40);
        w.Box(new(20, 0, 20), new(32, 0.2f, 36));
        w.Box(new(20, 2.8f, 28), new(32, 3f, 36));
        w.Stairs(29, 31.5f, 22, 0.2f, 11, 0.25f, 0.5f);
        w.WallAlongZ(10, 0, 40, 3, 12, 13.4f);
        w.WallAlongZ(17.3f, 5, 31, 2.5f, 20, 21.2f);
        w.Ramp(2, 6, 30, 38, 0, 2.5f);
        // A fixed seed makes the same town each time; adding or reordering draws below changes
        // every later crate.
        var rng = new Random(9);
        for (int i = 0; i < 40; i++)
        {
            float x = (float)rng.NextDouble() * 38f, z = (float)rng.NextDouble() * 38f;
            float h = (float)rng.NextDouble() * 0.6f;
            // Crates start below 38 m and are at most 1.9 m wide, so they stay on the 40 m floor;
            // every third one, from the first, is a Jump area.
            w.Box(new(x, 0, z), new(x + 0.4f + (float)rng.NextDouble() * 1.5f, h, z + 0.4f + (float)rng.NextDouble() * 1.5f), i % 3 == 0 ? NavArea.Jump : NavArea.Walkable);
        }
        return w;
    }
}
