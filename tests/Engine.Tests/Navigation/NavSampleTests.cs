/*
 * Checks SamplePosition on flat floors: the nearest point within the search distance, the area
 * mask, and the answer on a miss. A miss returns false and hands back the query point, both from a
 * baked graph and from the static NavMesh call in a scene without one.
 */
using System.Numerics;

namespace Hollowmere.Engine.Tests.Navigation;

public sealed class NavSampleTests
{
    /// <summary>
    /// Baked once and shared by the theory's cases, which only query it.
    /// </summary>
    private static readonly NavGraph Floor = new NavWorld().Floor(0, 0, 10, 10).Bake();

    [Theory]
    // On the graph: straight down to the floor.
    [InlineData(5f, 0.8f, 5f, 2f, true, 5f, 5f, 0.8f)]
    // Beside the floor: the nearest edge point (floor edge 10, eroded by the 0.4 m radius).
    [InlineData(11f, 0f, 5f, 2f, true, 9.5f, 5f, 1.5f)]
    // Beyond the search distance: a miss.
    [InlineData(14f, 0f, 5f, 2f, false, 14f, 5f, 0f)]
    [InlineData(5f, 30f, 5f, 10f, false, 5f, 5f, 0f)]
    public void SamplePosition_Point_FindsNearestWithinDistance(float x, float y, float z, float max, bool found, float ex, float ez, float distance)
    {
        var query = new Vector3(x, y, z);
        Assert.Equal(found, Floor.SamplePosition(query, out var hit, max, NavMesh.AllAreas));
        Assert.Equal(found, hit.Found);
        if (!found)
        {
            // A miss still gives a usable position: the query point itself.
            Assert.Equal(query, hit.Position);
            return;
        }
        // For the query at x 11 the eroded edge lies near 9.6, within 0.15 m of the expected 9.5.
        Assert.InRange(hit.Position.X, ex - 0.15f, ex + 0.15f);
        Assert.InRange(hit.Position.Z, ez - 0.15f, ez + 0.15f);
        Assert.InRange(hit.Position.Y, -0.05f, 0.05f);
        Assert.InRange(hit.Distance, distance - 0.15f, distance + 0.15f);
        // The mask holds the area as a bit, 1 shifted by its number, and not the number itself.
        Assert.Equal(1 << NavArea.Walkable, hit.Mask);
    }

    [Fact]
    public void SamplePosition_AreaNotInMask_Misses()
    {
        var world = new NavWorld().Floor(0, 0, 10, 10, area: 5);
        var graph = world.Bake();
        // The same point misses and then hits, so the mask alone decides the result.
        Assert.False(graph.SamplePosition(new Vector3(5, 0, 5), out _, 3f, 1 << NavArea.Walkable));
        Assert.True(graph.SamplePosition(new Vector3(5, 0, 5), out var hit, 3f, 1 << 5));
        Assert.Equal(1 << 5, hit.Mask);
    }

    [Fact]
    public void SamplePosition_NoGraphInScene_MissesWithQueryPoint()
    {
        // Created for its effect alone: the static query below takes no graph, and this runtime's
        // scene has been given none.
        _ = new Runtime(new RuntimeOptions { PrefsDirectory = NavFixtures.TempPrefs() });
        var p = new Vector3(3, 4, 5);
        Assert.False(NavMesh.SamplePosition(p, out var hit, 100f, NavMesh.AllAreas));
        Assert.Equal(p, hit.Position);
    }
}
