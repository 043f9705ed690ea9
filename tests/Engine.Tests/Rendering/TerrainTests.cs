/*
 * Checks the queries Terrain answers about its heights and layer weights, the chunks it is drawn
 * in, and its handling of bad input. MakeTerrain supplies a ground whose values can be worked out
 * by hand; two tests build their own, one with a single uneven cell and one large enough to be cut
 * into many chunks. Queries take world positions, whereas chunk vertices and bounds are relative
 * to the terrain, so tests that compare the two must allow for its position.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Rendering;

/// <summary>
/// The 4 × 4 weight map over 100 m makes cells of 25 m, and the 3 × 3 heights lie 50 m apart. With
/// the base at y = 2 and a height scale of 10, the ridge at x = 0 stands at 2 + 1 × 10 = 12.
/// </summary>
public sealed class TerrainTests
{
    /// <summary>A 100 × 100 m terrain at (−50, 2, −50) with a 4 × 4 weight map whose cells say which layer rules.</summary>
    private static Terrain MakeTerrain()
    {
        var rt = RenderFixture.NewRuntime();
        Terrain? t = null;
        rt.ActiveScene.Build(b => t = b.Create("ground", null, new Vector3(-50f, 2f, -50f)).AddComponent<Terrain>());
        t!.Size = new Vector3(100f, 10f, 100f);
        // 3 × 3 heights: a ridge along the middle column.
        t.SetHeights(new[] { 0f, 1f, 0f, 0f, 1f, 0f, 0f, 1f, 0f }, 3);
        // Laid out by row, then column, then layer. Layer (x + z) % 4 rules a cell, so neighbours
        // along x or z differ and a read from the wrong cell shows up.
        var w = new float[4 * 4 * 4];
        for (int z = 0; z < 4; z++)
            for (int x = 0; x < 4; x++)
                w[(z * 4 + x) * 4 + (x + z) % 4] = 1f;
        // One mixed cell, given unnormalised: 0.3 grass, 0.7 mud.
        int mixed = (3 * 4 + 0) * 4;
        // All four weights are written because the loop has already put 1 in layer 3 of this cell.
        // They sum to 2, so dividing by the sum gives 0.3 and 0.7.
        w[mixed] = 0.6f;
        w[mixed + 1] = 0f;
        w[mixed + 2] = 0f;
        w[mixed + 3] = 1.4f;
        t.SetAlphamaps(w, 4, 4);
        return t;
    }

    /// <summary>
    /// The cell is (position − origin) / size × 4, cut toward zero. x = −60 gives −0.4 and so cell
    /// 0, −80 gives −1.2 and so −1, and 75 gives 5: the result is not clamped to the map.
    /// </summary>
    [Theory]
    [InlineData(-49f, -49f, 0, 0)]
    [InlineData(-25.1f, -49f, 0, 0)]   // truncated, not rounded
    [InlineData(-24.9f, -49f, 1, 0)]
    [InlineData(49f, 49f, 3, 3)]
    [InlineData(-60f, 0f, 0, 2)]       // just outside: truncation toward zero still gives cell 0
    [InlineData(-80f, 0f, -1, 2)]      // further out the index leaves the map
    [InlineData(75f, 0f, 5, 2)]
    public void WorldToAlphamapCell_DividesBySizeAndTruncates(float x, float z, int cellX, int cellZ)
    {
        var t = MakeTerrain();
        Assert.Equal((cellX, cellZ), t.WorldToAlphamapCell(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void SampleWeights_ReadsTheCellUnderThePoint_Normalised()
    {
        var t = MakeTerrain();
        Assert.Equal(new Vector4(0f, 1f, 0f, 0f), t.SampleWeights(new Vector3(-20f, 0f, -45f))); // cell (1, 0)
        Assert.Equal(new Vector4(0f, 0f, 1f, 0f), t.SampleWeights(new Vector3(10f, 0f, -45f)));  // cell (2, 0)
        var mixed = t.SampleWeights(new Vector3(-45f, 0f, 40f));                                   // cell (0, 3)
        Assert.Equal(0.3f, mixed.X, 4);
        Assert.Equal(0.7f, mixed.W, 4);
        Assert.Equal(1f, mixed.X + mixed.Y + mixed.Z + mixed.W, 4);
    }

    /// <summary>
    /// GetWeights does the clamping that WorldToAlphamapCell leaves out: (−5, 2) reads cell (0, 2)
    /// and (9, 9) reads (3, 3).
    /// </summary>
    [Fact]
    public void GetWeights_OutsideTheMap_ReadsTheNearestEdgeCell()
    {
        var t = MakeTerrain();
        Assert.Equal(t.GetWeights(0, 2), t.GetWeights(-5, 2));
        Assert.Equal(t.GetWeights(3, 3), t.GetWeights(9, 9));
    }

    /// <summary>
    /// Results are world heights with the terrain's own y of 2 included. Half way up the slope, 0.5
    /// × 10 + 2 = 7. The point's own y plays no part.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 12f)]     // on the ridge
    [InlineData(-50f, 0f, 2f)]    // west edge, at the base
    [InlineData(-25f, 0f, 7f)]    // half way up the slope
    [InlineData(-80f, 0f, 2f)]    // beyond the edge: clamped to the edge height
    public void SampleHeight_FollowsTheSurface(float x, float z, float expected)
    {
        var t = MakeTerrain();
        Assert.Equal(expected, t.SampleHeight(new Vector3(x, 0f, z)), 3);
    }

    [Fact]
    public void SampleHeight_MatchesTheDrawnTriangles()
    {
        var rt = RenderFixture.NewRuntime();
        Terrain? t = null;
        rt.ActiveScene.Build(b => t = b.Create("ground").AddComponent<Terrain>());
        t!.Size = new Vector3(10f, 4f, 10f);
        // The four corners are not in one plane, so the way the cell is cut matters. At (7, 2) a
        // smooth blend of the corners would give about 0.97, while the two possible diagonals give
        // 1.36 or 0.8; the test accepts just the one the mesh uses.
        t.SetHeights(new[] { 0f, 0.2f, 1f, 0.5f }, 2);
        var mesh = t.Chunks.Single();
        // A point inside the cell lies on the plane of the triangle that covers it.
        var p = new Vector3(7f, 0f, 2f);
        float y = t.SampleHeight(p);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            if (!InTriangleXz(p, a, b, c)) continue;
            var n = Vector3.Cross(b - a, c - a);
            // Solves n · (p − a) = 0 for the height. On an edge shared by two triangles both
            // planes agree, so stopping at the first match is enough.
            float planeY = a.Y - (n.X * (p.X - a.X) + n.Z * (p.Z - a.Z)) / n.Y;
            Assert.Equal(planeY, y, 3);
            return;
        }
        Assert.Fail("no triangle covers the point");
    }

    [Fact]
    public void Chunks_AreSmall_SoALightReachingTwoOfThemLightsBoth()
    {
        // A 140 m ground with four lanterns 30 m from a fire: in pieces of 70 m they share the fire's
        // south-west piece and, with four lights to a surface, push the fire out of it.
        var rt = RenderFixture.NewRuntime();
        Terrain? t = null;
        rt.ActiveScene.Build(b => t = b.Create("ground", null, new Vector3(-70f, 0f, -70f)).AddComponent<Terrain>());
        t!.Size = new Vector3(140f, 10f, 140f);
        // 65 samples over 140 m are 2.19 m apart, so the 18 m limit below allows a chunk at most 8
        // cells, or 17.5 m, a side.
        t.SetHeights(new float[65 * 65], 65);
        var fire = RenderFixture.PointLight(rt, new Vector3(1f, 0.5f, 1f), 8f);
        for (int i = 0; i < 4; i++) RenderFixture.PointLight(rt, new Vector3(-30f - i, 0.5f, -30f), 6f);

        var origin = t.Transform.Position;
        Span<int> chosen = stackalloc int[RenderWorld.MaxLightsPerSurface];
        int reached = 0;
        float covered = 0f;
        foreach (var chunk in t.Chunks)
        {
            // Chunk bounds are local to the terrain while lights are in world space, hence the
            // shift by the origin.
            var bounds = new Bounds(chunk.Bounds.Min + origin, chunk.Bounds.Max + origin);
            Assert.InRange(bounds.Size.X, 1f, 18f);
            Assert.InRange(bounds.Size.Z, 1f, 18f);
            covered += bounds.Size.X * bounds.Size.Z;
            if (bounds.SqrDistance(fire.Transform.Position) >= fire.Range * fire.Range) continue;
            reached++;
            // Fills chosen with indices into RenderWorld.Lights and returns how many are valid, so
            // the slice ends at n.
            int n = RenderWorld.SelectLights(bounds, RenderWorld.Lights, 4, chosen);
            Assert.Contains(fire, chosen[..n].ToArray().Select(i => RenderWorld.Lights[i]));
        }
        // The fire stands just off the corner at the origin where four chunks meet. The summed
        // area then shows that the chunks add up to the whole ground.
        Assert.Equal(4, reached);
        Assert.Equal(140f * 140f, covered, 1);
    }

    [Fact]
    public void Setters_RefuseBadSizes_AndKeepOldData()
    {
        var t = MakeTerrain();
        // A resolution of 3 needs 9 heights, and a 2 × 2 map needs 2 × 2 × 4 = 16 weights. Each
        // refusal logs one error and does not throw.
        t.SetHeights(new float[5], 3);
        t.SetAlphamaps(new float[7], 2, 2);
        Assert.Equal(3, t.HeightmapResolution);
        Assert.Equal(4, t.AlphamapWidth);
        Assert.Equal(2, Log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void Active_IsTheFirstEnabledTerrain()
    {
        var t = MakeTerrain();
        Assert.Same(t, Terrain.Active);
        t.Enabled = false;
        Assert.Null(Terrain.Active);
    }

    [Fact]
    public void WeightTexture_CarriesLayersInChannels()
    {
        var t = MakeTerrain();
        // Pixel (0, 3) is the mixed cell, so rows follow z without a flip and the stored weights
        // are already normalised.
        var c = t.WeightTexture.GetPixel(0, 3);
        Assert.Equal(0.3f, c.R, 2);
        Assert.Equal(0.7f, c.A, 2);
    }

    /// <summary>
    /// Tests which side of each edge p lies on, seen from above. Mixed signs mean outside; either
    /// winding is accepted, and a point on an edge counts as inside.
    /// </summary>
    private static bool InTriangleXz(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        static float Side(Vector3 p, Vector3 q, Vector3 r) => (p.X - r.X) * (q.Z - r.Z) - (q.X - r.X) * (p.Z - r.Z);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
