/*
 * Checks how Terrain grows grass tufts around an eye point: how many there are, where they stand
 * and when their mesh is rebuilt. MakeTerrain builds the ground and leaves GrassDensity to the
 * tests, which set it before calling GrassAround. GrassTuftCount and the mesh's Version are then
 * read as the outcome of the latest call.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Rendering;

public sealed class TerrainGrassTests
{
    /// <summary>A flat 60 × 60 m terrain at (−30, 1, −30): grass west of x = 0, dirt east of it.</summary>
    private static Terrain MakeTerrain()
    {
        var rt = RenderFixture.NewRuntime();
        Terrain? t = null;
        rt.ActiveScene.Build(b => t = b.Create("ground", null, new Vector3(-30f, 1f, -30f)).AddComponent<Terrain>());
        t!.Size = new Vector3(60f, 10f, 60f);
        t.SetHeights(new float[4], 2);
        // Two cells across, one deep, four layer weights to a cell: index 0 is layer 0 of the west
        // cell, 4 + 1 is layer 1 of the east cell.
        var w = new float[2 * 1 * 4];
        w[0] = 1f;
        w[4 + 1] = 1f;
        t.SetAlphamaps(w, 2, 1);
        return t;
    }

    [Fact]
    public void Density_ZeroGrowsNothing_AndMoreOnlyAddsTufts()
    {
        var t = MakeTerrain();
        // The 10 m circle spans x = −25 to −5, wholly on grass, so the layer boundary takes
        // nothing from the counts.
        var eye = new Vector3(-15f, 2.7f, 0f);
        int[] counts = new int[5];
        for (int i = 0; i < counts.Length; i++)
        {
            t.GrassDensity = i / 4f;
            var mesh = t.GrassAround(eye, 10f);
            counts[i] = t.GrassTuftCount;
            Assert.Equal(counts[i] == 0, mesh is null);
            // The mesh keeps room for full density; only the filled tufts are drawn.
            if (mesh is not null) Assert.Equal(counts[i] * 3, mesh.DrawnTriangleCount);
        }

        Assert.Equal(0, counts[0]);
        for (int i = 1; i < counts.Length; i++) Assert.True(counts[i] > counts[i - 1], string.Join(", ", counts));
        // Full density on full grass: one spot per 0.4 m square over the circle, give or take its rim.
        float expected = MathF.PI * 100f / (0.4f * 0.4f);
        Assert.InRange(counts[^1], expected * 0.9f, expected * 1.1f);
        Assert.InRange(counts[2], counts[^1] * 0.42f, counts[^1] * 0.58f);
    }

    [Fact]
    public void Tufts_StandOnTheGrassLayerWithinTheRadius_OnTheGround()
    {
        var t = MakeTerrain();
        t.GrassDensity = 1f;
        // Half the circle is over dirt, so only the western half grows.
        var eye = new Vector3(0.5f, 5f, 0.5f);
        var mesh = t.GrassAround(eye, 8f)!;
        // The eye is 0.5 m east of the boundary, so about 46 % of the circle is grass: some 580 of
        // 1257 spots.
        float full = MathF.PI * 64f / (0.4f * 0.4f);
        Assert.InRange(t.GrassTuftCount, full * 0.4f, full * 0.6f);

        // Vertices come in threes with the tip last, so dropping index 2 of each three leaves the
        // roots.
        var roots = mesh.Vertices.Where((v, i) => i % 3 != 2).ToArray();
        Assert.All(roots, v => Assert.Equal(1f, v.Y, 3));
        Assert.All(roots, v => Assert.True(v.X <= 0.1f && new Vector2(v.X - 0.5f, v.Z - 0.5f).Length() <= 8.1f, $"root at {v}"));
    }

    [Fact]
    public void GrassAround_KeepsItsMeshWhileTheEyeStaysInOneSquareMetre_AndRebuildsWhenItLeaves()
    {
        var t = MakeTerrain();
        t.GrassDensity = 0.5f;
        var mesh = t.GrassAround(new Vector3(-15.2f, 2f, 0.2f), 6f)!;
        int version = mesh.Version;
        Assert.Same(mesh, t.GrassAround(new Vector3(-15.9f, 2.5f, 0.9f), 6f));
        Assert.Equal(version, mesh.Version);

        // Crossing x = −15 enters another square. Version is read from the first mesh, so this
        // passes only if that same object is refilled.
        t.GrassAround(new Vector3(-14.1f, 2f, 0.2f), 6f);
        Assert.NotEqual(version, mesh.Version);
        version = mesh.Version;
        t.GrassDensity = 0.6f;
        t.GrassAround(new Vector3(-14.1f, 2f, 0.2f), 6f);
        Assert.NotEqual(version, mesh.Version);
    }
}
