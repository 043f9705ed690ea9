/*
 * Builds small meshes with ModelKit, MeshOps and MeshFactory and checks properties that hold
 * however they are triangulated: closed edges, outward winding, volume, vertex counts, normals,
 * UVs and baked colours. The theories pass a shape's name to Make, which builds a new mesh for
 * that case, so they share only the constant outlines. The facts after them build their own
 * meshes, and the last two cover MeshCache and InstancedRenderer. Closedness and winding are
 * tested apart, and the signed volume means something only for a closed mesh.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Rendering;

public sealed class ModelKitTests
{
    /// <summary>
    /// Counterclockwise, one metre a side: extruded by 2 it must enclose 1 × 1 × 2 = 2 m³.
    /// </summary>
    private static readonly Vector2[] Square = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    // An L: concave at (0, 0), given clockwise to show either direction is taken.
    private static readonly Vector2[] Ell = [new(-1f, -1f), new(-1f, 1f), new(0f, 1f), new(0f, 0f), new(1f, 0f), new(1f, -1f)];

    // A smooth egg: both ends on the axis.
    private static readonly Vector2[] Egg = [new(0f, 0f), new(0.3f, 0.1f), new(0.45f, 0.4f), new(0.4f, 0.8f), new(0.2f, 1.05f), new(0f, 1.1f)];

    /// <summary>
    /// Each name here needs an arm in Make. One without an arm falls through to the displaced egg
    /// and tests that instead.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "extrude", "extrude-bevel", "extrude-chamfer", "extrude-concave", "lathe", "lathe-hard", "loft", "bevel-box", "chamfer-box", "displaced" };

    /// <summary>
    /// The last arm serves "displaced" and any unknown name. It recomputes normals after Displace
    /// so that they follow the moved surface. "lathe-hard" leaves smoothDegrees at its default,
    /// which the vertex count and rim tests rely on.
    /// </summary>
    private static Mesh Make(string kind) => kind switch
    {
        "extrude" => ModelKit.Extrude(Square, 2f),
        "extrude-bevel" => ModelKit.Extrude(Square, 0.5f, bevel: 0.1f, bevelSteps: 3),
        "extrude-chamfer" => ModelKit.Extrude(Square, 0.5f, bevel: 0.1f, bevelSteps: 1),
        "extrude-concave" => ModelKit.Extrude(Ell, 0.4f, bevel: 0.05f),
        "lathe" => ModelKit.Lathe(Egg, 16, smoothDegrees: 60f),
        "lathe-hard" => ModelKit.Lathe([new(0f, 0f), new(0.5f, 0f), new(0.5f, 2f), new(0f, 2f)], 12),
        "loft" => ModelKit.Loft([new(0f, 0f, 0f), new(0f, 1f, 0.3f), new(0.4f, 2f, 0.5f), new(1f, 2.5f, 0.4f)], Circle(10, 0.2f), [new(1f, 1f), new(1.5f, 1.2f), new(0.8f, 0.8f), new(0.4f, 0.4f)]),
        "bevel-box" => ModelKit.BevelBox(new Vector3(1f, 2f, 3f), 0.2f, 3),
        "chamfer-box" => ModelKit.ChamferBox(new Vector3(1f, 2f, 3f), 0.1f),
        _ => MeshOps.NormalsByAngle(MeshOps.Displace(ModelKit.Lathe(Egg, 16, smoothDegrees: 60f), 0.05f, 4f, seed: 7), 60f),
    };

    /// <summary>
    /// Counterclockwise from (r, 0), without repeating the first point at the end: n = 10 gives
    /// steps of 36°.
    /// </summary>
    private static Vector2[] Circle(int n, float r)
    {
        var c = new Vector2[n];
        for (int i = 0; i < n; i++) c[i] = new Vector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n)) * r;
        return c;
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Shape_IsClosed_EveryEdgeBetweenTwoTriangles(string kind)
    {
        var mesh = Make(kind);
        // Keyed by position, not by index, because hard edges and seams repeat a vertex and their
        // two sides would otherwise look open.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            for (int e = 0; e < 3; e++)
            {
                var a = Snap(mesh.Vertices[mesh.Indices[t + e]]);
                var b = Snap(mesh.Vertices[mesh.Indices[t + (e + 1) % 3]]);
                // Orders the two ends by X, then Y, then Z, so an edge walked both ways lands on
                // one key: (1,0,0)–(0,0,0) is stored as (0,0,0)–(1,0,0).
                var key = a.X < b.X || (a.X == b.X && (a.Y < b.Y || (a.Y == b.Y && a.Z < b.Z))) ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        // One use means a hole, three or more an extra sheet. Direction is lost in the key, so
        // winding is left to the next test.
        Assert.All(edges, e => Assert.Equal(2, e.Value));
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Shape_FacesOutward_WithVertexNormalsOnTheFrontOfEveryTriangle(string kind)
    {
        var mesh = Make(kind);
        float volume = 0f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            // The signed volume of the tetrahedron from the origin to this triangle. Over a closed
            // mesh the parts outside cancel, wherever the origin lies.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            // Only the sign of the dot product matters, so the face normal stays unnormalized. A
            // triangle without area gives zero and fails the strict comparison.
            var face = Vector3.Cross(b - a, c - a);
            for (int k = 0; k < 3; k++) Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[t + k]]) > 0f, $"{kind}: triangle {t / 3} has a normal behind it");
        }
        // Outward faces enclose a positive volume (inward ones a negative one).
        Assert.True(volume > 0f, $"{kind}: enclosed volume {volume}");
    }

    [Theory]
    [InlineData("extrude", 2f)]
    [InlineData("lathe-hard", 1.5f)] // a 12-sided prism of radius 0.5: 12 × ½ r² sin 30° × 2
    [InlineData("chamfer-box", 5.8853f)] // 6 less the twelve edge wedges (c²/2 each metre) and eight corners (5c³/6)
    public void Shape_EnclosesTheVolumeItsMeasuresGive(string kind, float expected)
    {
        var mesh = Make(kind);
        float volume = 0f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            volume += Vector3.Dot(mesh.Vertices[mesh.Indices[t]], Vector3.Cross(mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]])) / 6f;
        // Compared at two decimals. For the chamfer box the wedges run between the corners, 4 ×
        // (0.8 + 1.8 + 2.8) = 21.6 m at 0.005 m² = 0.108, and the corners take 0.0067, leaving
        // 5.8853.
        Assert.Equal(expected, volume, 2);
    }

    /// <summary>
    /// Counts catch vertices welded or split differently while the shape looks the same. The egg
    /// has six profile points, two of them poles, so four rings: 68 + 32 = 100.
    /// </summary>
    [Theory]
    [InlineData("extrude", 24)] // a box: four corners on each of six faces
    [InlineData("chamfer-box", 96)] // 6 × 4 + 12 × 4 + 8 × 3
    [InlineData("bevel-box", 6 * 8 * 8)] // 6 faces of (2 × 3 + 2)²
    [InlineData("lathe", 17 * 4 + 2 * 16)] // rings of 17 (the seam twice) between two poles of 16
    [InlineData("lathe-hard", 12 + 13 * 4 + 12)] // two caps' centres, each rim twice for its hard edge
    public void Shape_HasTheVertexCountItIsDesignedWith(string kind, int vertices) => Assert.Equal(vertices, Make(kind).VertexCount);

    [Theory]
    [InlineData("lathe")]
    [InlineData("loft")]
    [InlineData("bevel-box")]
    public void Shape_GeneratedUvs_LieInTheUnitSquare(string kind)
    {
        var mesh = Make(kind);
        // A NaN coordinate fails too, since it matches neither bound.
        Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"{kind}: uv {uv}"));
    }

    [Fact]
    public void NormalsByAngle_SmoothsRoundTheSide_ButKeepsTheRimHard()
    {
        var mesh = Make("lathe-hard");
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Vertices[i];
            var n = mesh.Normals[i];
            // The tiny offset keeps the direction finite at a cap's centre, where normalizing a
            // zero vector would give NaN.
            var radial = Vector3.Normalize(p with { Y = 0f } + new Vector3(1e-6f, 0f, 0f));
            // Either a cap's normal straight up or down, or the side's pointing straight out from the axis.
            bool cap = MathF.Abs(MathF.Abs(n.Y) - 1f) < 1e-4f;
            // Twelve sides turn 30° each, so a flat facet's normal would be 15° off at its
            // corners, a dot of 0.966. Only smoothed normals pass 0.999.
            bool side = MathF.Abs(n.Y) < 1e-4f && Vector3.Dot(n, radial) > 0.999f;
            Assert.True(cap || side, $"vertex {p} has normal {n}");
        }
        // Everything hard: each of the 12 side faces has its own four corners.
        Assert.Equal(12 + 13 * 2 + 12 * 4 + 12, ModelKit.Lathe([new(0f, 0f), new(0.5f, 0f), new(0.5f, 2f), new(0f, 2f)], 12, smoothDegrees: 0f).VertexCount);
    }

    [Fact]
    public void CylindricalAndBoxUvs_FollowTheAngleAndTheFacingPlane()
    {
        var mesh = MeshOps.CylindricalUvs(MeshFactory.Cylinder(1f, 2f, 8), tile: 2f);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Vertices[i];
            // On the axis the angle has no meaning, so vertices near it are skipped.
            if (p.X * p.X + p.Z * p.Z < 0.5f) continue;
            // Atan2 runs from −π to π, so u may be negative and is wrapped by one turn: a point on
            // −Z gives −0.25, expected as 0.75.
            float u = MathF.Atan2(p.Z, p.X) / MathF.Tau;
            Assert.Equal(u < 0f ? u + 1f : u, mesh.Uvs[i].X, 4);
            Assert.Equal(-p.Y / 2f, mesh.Uvs[i].Y, 4);
        }
        var box = MeshOps.BoxUvs(MeshFactory.Box(new Vector3(2f, 4f, 6f)), tile: 2f);
        for (int i = 0; i < box.VertexCount; i++)
        {
            var uv = box.Uvs[i];
            // Metres over the tile on the plane faced: never more than half the largest side over 2.
            Assert.InRange(MathF.Abs(uv.X), 0f, 1.5f);
            Assert.InRange(MathF.Abs(uv.Y), 0f, 1.5f);
        }
    }

    [Fact]
    public void BakedOcclusion_DarkensTheInnerCornerAndTheFoot_NotTheOpenTop()
    {
        // Zero smoothing keeps each wall's own normals at the corners, which the filters below
        // select by. The ground lies at the L's lowest Y, so its walls meet it.
        var mesh = MeshOps.BakeOcclusion(ModelKit.Extrude(Ell, 2f, smoothDegrees: 0f), radius: 1.5f, strength: 0.8f, groundY: -1f);
        // The darkest red value among the matching vertices, or 1 (unshaded) when none match.
        float Brightness(Func<Vector3, Vector3, bool> at)
        {
            float darkest = 1f;
            for (int i = 0; i < mesh.VertexCount; i++)
                if (at(mesh.Vertices[i], mesh.Normals[i])) darkest = MathF.Min(darkest, mesh.Colors![i].R);
            return darkest;
        }
        // The inner corner's two walls face each other; the outer corner's walls face away.
        float inner = Brightness((p, n) => Vector2.Distance(new(p.X, p.Y), Vector2.Zero) < 1e-3f && MathF.Abs(n.Z) < 0.5f);
        // This convex corner is 2 m above the ground, beyond the 1.5 m radius, so it should stay
        // at full brightness. The test on Z leaves out the two end caps.
        float outer = Brightness((p, n) => Vector2.Distance(new(p.X, p.Y), new(-1f, 1f)) < 1e-3f && MathF.Abs(n.Z) < 0.5f);
        float foot = Brightness((p, n) => p.Y < -0.99f && MathF.Abs(n.Y) < 0.5f);
        float top = Brightness((p, n) => p.Y > 0.99f && n.Y > 0.5f);
        Assert.True(inner < outer - 0.1f, $"inner corner {inner}, outer {outer}");
        Assert.True(foot < top - 0.1f, $"foot {foot}, top {top}");
        Assert.Equal(1f, outer, 2);
    }

    [Fact]
    public void Displacement_StaysWithinItsAmplitude_AndRepeatsForOneSeed()
    {
        // The undisplaced reference, compared index by index, so Displace must keep the vertex
        // order. Each mesh is lathed anew, so the comparison holds even if Displace writes into
        // its input.
        var plain = ModelKit.Lathe(Egg, 16);
        var once = MeshOps.Displace(ModelKit.Lathe(Egg, 16), 0.05f, 4f, seed: 7);
        var again = MeshOps.Displace(ModelKit.Lathe(Egg, 16), 0.05f, 4f, seed: 7);
        var other = MeshOps.Displace(ModelKit.Lathe(Egg, 16), 0.05f, 4f, seed: 8);
        float moved = 0f;
        for (int i = 0; i < plain.VertexCount; i++)
        {
            float d = Vector3.Distance(plain.Vertices[i], once.Vertices[i]);
            Assert.True(d <= 0.05f + 1e-5f);
            moved = MathF.Max(moved, d);
        }
        // Guards against a displacement that does nothing, which would pass the amplitude limit.
        Assert.True(moved > 0.01f);
        Assert.Equal(once.Vertices, again.Vertices);
        Assert.NotEqual(once.Vertices, other.Vertices);
    }

    [Fact]
    public void VertexColours_MultiplyIn_AndAGradientRunsWithHeight()
    {
        var mesh = MeshOps.Gradient(MeshOps.Tint(MeshFactory.Box(Vector3.One), new Color(0.5f, 1f, 1f)), -0.5f, Color.Black, 0.5f, Color.White);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            // Runs from 0 at the bottom to 1 at the top. There red must be 0.5 × 1; a gradient
            // that replaced the tint would give 1.
            float t = mesh.Vertices[i].Y + 0.5f;
            Assert.Equal(0.5f * t, mesh.Colors![i].R, 4);
            Assert.Equal(t, mesh.Colors[i].G, 4);
        }
    }

    [Fact]
    public void MeshCache_BuildsAMeshOnce_AndHandsTheSameOneBack()
    {
        int built = 0;
        Mesh Build()
        {
            built++;
            return MeshFactory.Box(Vector3.One);
        }
        // A fresh key for each run, so an entry cached earlier cannot keep Build from being
        // called.
        var key = "test box " + Guid.NewGuid();
        var first = MeshCache.Get(key, Build);
        Assert.Same(first, MeshCache.Get(key, Build));
        Assert.Equal(1, built);
    }

    [Fact]
    public void InstancedRenderer_PlacesEachInstanceUnderItsObject_AndBoundsThemAll_WhileEnabled()
    {
        var rt = RenderFixture.NewRuntime();
        InstancedRenderer posts = null!;
        rt.ActiveScene.Build(b =>
        {
            posts = b.Create("Posts", null, new Vector3(10f, 0f, 0f), new Vector3(0f, 90f, 0f)).AddComponent<InstancedRenderer>();
            posts.Mesh = MeshFactory.Box(new Vector3(0.2f, 1f, 0.2f));
            posts.SharedMaterial = new Material("Post");
            // Placed relative to the object: the second post's 4 m along Z becomes 4 m along the
            // world's X, 10 + 4 = 14.
            posts.SetInstances([Matrix4x4.CreateTranslation(0f, 0.5f, 0f), Matrix4x4.CreateTranslation(0f, 0.5f, 4f)]);
        });
        rt.Tick(1f / 60f);
        Assert.Contains(posts, RenderWorld.Instanced);
        var world = posts.WorldTransforms.ToArray();
        // Turned right by 90°, the object's +Z is the world's +X.
        Assert.Equal(new Vector3(10f, 0.5f, 0f), world[0].Translation);
        Assert.True(Vector3.Distance(new Vector3(14f, 0.5f, 0f), world[1].Translation) < 1e-4f);
        var bounds = posts.WorldBounds;
        // The posts are 0.2 m wide, so the true extent is 9.9 to 14.1 in X and 1 at the top; the
        // limits sit just inside it.
        Assert.True(bounds.Min.X < 9.95f && bounds.Max.X > 14.05f && bounds.Max.Y > 0.99f);
        // Takes effect at once: the list is read again without another tick.
        posts.Enabled = false;
        Assert.DoesNotContain(posts, RenderWorld.Instanced);
    }

    /// <summary>
    /// Rounds to a grid of 1/10000 and leaves whole numbers, so corners computed along different
    /// paths compare equal as keys: 0.50001 becomes 5000.
    /// </summary>
    private static Vector3 Snap(Vector3 p) => new(MathF.Round(p.X * 1e4f), MathF.Round(p.Y * 1e4f), MathF.Round(p.Z * 1e4f));
}
