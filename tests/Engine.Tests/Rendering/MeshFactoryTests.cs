/*
 * Checks the geometry rules that generated and merged meshes keep: triangles wind clockwise seen
 * from outside, sizes match the request, and texture coordinates follow the tile size. Make builds
 * the sample shapes by name for the theories that run over several primitives. The last test
 * covers SetData, which must refuse bad indices without touching the mesh.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Rendering;

public sealed class MeshFactoryTests
{
    public static TheoryData<string> Primitives => new() { "box", "plane", "quad", "cylinder", "cone", "sphere", "capsule", "heightmap" };

    /// <summary>
    /// A name without its own arm builds the height map, so a new shape needs an arm here as well
    /// as an entry in Primitives.
    /// </summary>
    private static Mesh Make(string kind) => kind switch
    {
        "box" => MeshFactory.Box(new Vector3(2f, 3f, 4f), 1f),
        "plane" => MeshFactory.Plane(4f, 6f, 3, 2),
        "quad" => MeshFactory.Quad(2f, 1f),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2f, 12),
        "cone" => MeshFactory.Cone(1f, 2f, 12),
        "sphere" => MeshFactory.Sphere(1f, 16, 8),
        "capsule" => MeshFactory.Capsule(0.5f, 2f, 12, 6),
        _ => MeshFactory.HeightMapGrid(new float[] { 0f, 0.2f, 0.1f, 0.3f, 0.5f, 0.2f, 0f, 0.1f, 0.4f }, 3, 3, new Vector3(10f, 5f, 10f)),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitive_EveryTriangle_WindsClockwiseAroundItsOutwardNormal(string kind)
    {
        var mesh = Make(kind);
        Assert.True(mesh.TriangleCount > 0);
        int checkedTriangles = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // Clockwise corners make this cross product point outward in the left-handed space
            // used here. Corners (0,0,0), (0,1,0), (1,0,0) give (0,0,-1), towards a viewer who
            // looks along +Z.
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            if (face.LengthSquared() < 1e-10f) continue; // pole triangles of spheres collapse
            // The sum of the corner normals stands for the outward direction, as the corners of a
            // curved surface have different normals.
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{kind} triangle {t / 3} faces inward");
            checkedTriangles++;
        }
        // Guards against passing on nothing: a mesh whose triangles had mostly collapsed would
        // skip the check above.
        Assert.True(checkedTriangles >= mesh.TriangleCount / 2);
    }

    /// <summary>
    /// Sizes are full extents: a radius of 0.5 gives 1 across, and the capsule's height of 2
    /// includes its round ends.
    /// </summary>
    [Theory]
    [InlineData("box", 2f, 3f, 4f)]
    [InlineData("cylinder", 1f, 2f, 1f)]
    [InlineData("capsule", 1f, 2f, 1f)]
    [InlineData("sphere", 2f, 2f, 2f)]
    public void Primitive_Bounds_MatchRequestedSizeAroundOrigin(string kind, float x, float y, float z)
    {
        var b = Make(kind).Bounds;
        Assert.Equal(new Vector3(x, y, z).X, b.Size.X, 2);
        Assert.Equal(y, b.Size.Y, 2);
        Assert.Equal(z, b.Size.Z, 2);
        Assert.True(b.Center.Length() < 1e-3f);
    }

    [Fact]
    public void Box_WithUvTile_RepeatsTextureByFaceSize()
    {
        var box = MeshFactory.Box(new Vector3(4f, 2f, 1f), 2f);
        // The front face (−Z) is 4 × 2 m: two repeats across, one up.
        int front = Array.FindIndex(box.Normals, n => n == -Vector3.UnitZ);
        // The four vertices of a face are stored together, so the first one with the front normal
        // starts the block. With a tile of 2 the face needs 4 / 2 = 2 and 2 / 2 = 1 repeats.
        var uvs = box.Uvs.Skip(front).Take(4).ToArray();
        Assert.Equal(2f, uvs.Max(u => u.X), 3);
        Assert.Equal(1f, uvs.Max(u => u.Y), 3);
    }

    [Fact]
    public void Merge_PlacesPartsByTransform_AndKeepsMirroredPartsOutward()
    {
        var quad = MeshFactory.Quad(1f, 1f);
        // Matrices apply from left to right, so the second quad is mirrored about its own centre
        // and then moved to -10; the other order would put it at +10.
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (quad, Matrix4x4.CreateTranslation(10f, 0f, 0f)),
            (quad, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(-10f, 0f, 0f)),
        };
        var merged = MeshFactory.Merge(parts);
        // Two quads of 4 vertices and 2 triangles, appended without sharing vertices.
        Assert.Equal(8, merged.VertexCount);
        Assert.Equal(4, merged.TriangleCount);
        Assert.Equal(-10.5f, merged.Bounds.Min.X, 3);
        Assert.Equal(10.5f, merged.Bounds.Max.X, 3);
        for (int t = 0; t < merged.Indices.Length; t += 3)
        {
            var v = merged.Vertices;
            // Mirroring reverses the winding of a triangle, so Merge has to turn the index order
            // round for that part or this product would point against the normal.
            var face = Vector3.Cross(v[merged.Indices[t + 1]] - v[merged.Indices[t]], v[merged.Indices[t + 2]] - v[merged.Indices[t]]);
            Assert.True(Vector3.Dot(face, merged.Normals[merged.Indices[t]]) > 0f);
        }
    }

    [Fact]
    public void SetData_WithIndexOutOfRange_RefusesAndKeepsOldData()
    {
        _ = new Runtime(new RuntimeOptions { PrefsDirectory = Path.GetTempPath() });
        var mesh = MeshFactory.Quad();
        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        bool ok = mesh.SetData(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { 0, 1, 3 });
        Assert.False(ok);
        // Still the quad's four vertices: the new ones were not stored before the indices were
        // refused.
        Assert.Equal(4, mesh.VertexCount);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("outside"));
    }
}
