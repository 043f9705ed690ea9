using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes: uploaded on first draw and again after the mesh changes; copies not
/// drawn for a while (replaced static batches, unloaded scenes) are freed.
/// </summary>
internal static class GpuMeshCache
{
    private const int MaxVertices = 65535;

    private static readonly GpuResidency<Mesh, RMesh> Uploaded = new(Upload, (_, gpu) => Unload(gpu), m => m.Version, GpuCaches.MeshBytes, refresh: Refresh);

    // Raylib's buffer slots for positions and normals.
    private const int PositionBuffer = 0;
    private const int NormalBuffer = 2;
    private static readonly HashSet<Mesh> Refused = new(ReferenceEqualityComparer.Instance);

    // NOTE: Raylib draws indexed only while the CPU index pointer is set, though it never reads it
    // (the indices live in the GPU buffer). Uploaded meshes point here instead of keeping a copy.
    private static readonly unsafe ushort* IndexSentinel = (ushort*)NativeMemory.AllocZeroed(sizeof(ushort));

    public static GpuCacheStats Stats => Uploaded.Stats;

    /// <summary>The GPU mesh, or false when the mesh cannot be drawn (empty, or too many vertices).</summary>
    public static bool TryGet(Mesh mesh, out RMesh gpu)
    {
        if (Uploaded.TryGetResident(mesh, out gpu)) return true;
        if (mesh.VertexCount == 0 || mesh.Indices.Length == 0) return false;
        if (mesh.VertexCount > MaxVertices)
        {
            if (Refused.Add(mesh)) Log.Error($"Mesh '{mesh.Name}' has {mesh.VertexCount} vertices; at most {MaxVertices} can be drawn in one piece");
            return false;
        }
        gpu = Uploaded.Get(mesh);
        return true;
    }

    /// <summary>Once per frame: frees copies that have not been drawn for a while.</summary>
    public static void EndFrame() => Uploaded.EndFrame();

    public static void Clear()
    {
        Uploaded.Clear();
        Refused.Clear();
    }

    private static unsafe RMesh Upload(Mesh mesh)
    {
        int n = mesh.VertexCount;
        var gpu = new RMesh
        {
            VertexCount = n,
            TriangleCount = mesh.TriangleCount,
            Vertices = (float*)NativeMemory.Alloc((nuint)(n * 3), sizeof(float)),
            Normals = (float*)NativeMemory.Alloc((nuint)(n * 3), sizeof(float)),
            TexCoords = (float*)NativeMemory.Alloc((nuint)(n * 2), sizeof(float)),
            Indices = (ushort*)NativeMemory.Alloc((nuint)mesh.Indices.Length, sizeof(ushort)),
        };
        fixed (Vector3* v = mesh.Vertices) Buffer.MemoryCopy(v, gpu.Vertices, n * 12L, n * 12L);
        fixed (Vector3* v = mesh.Normals) Buffer.MemoryCopy(v, gpu.Normals, n * 12L, n * 12L);
        fixed (Vector2* v = mesh.Uvs) Buffer.MemoryCopy(v, gpu.TexCoords, n * 8L, n * 8L);
        for (int i = 0; i < mesh.Indices.Length; i++) gpu.Indices[i] = (ushort)mesh.Indices[i];
        if (mesh.Colors is { } colors)
        {
            gpu.Colors = (byte*)NativeMemory.Alloc((nuint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                uint packed = Texture.Pack(colors[i]);
                ((uint*)gpu.Colors)[i] = packed;
            }
        }
        Raylib_cs.Raylib.UploadMesh(ref gpu, mesh.Dynamic);
        // The GPU has the data now; keep no second copy in native memory.
        NativeMemory.Free(gpu.Vertices);
        NativeMemory.Free(gpu.Normals);
        NativeMemory.Free(gpu.TexCoords);
        NativeMemory.Free(gpu.Indices);
        if (gpu.Colors != null) NativeMemory.Free(gpu.Colors);
        gpu.Vertices = null;
        gpu.Normals = null;
        gpu.TexCoords = null;
        gpu.Indices = IndexSentinel;
        gpu.Colors = null;
        return gpu;
    }

    /// <summary>A dynamic mesh of unchanged counts: its new positions and normals into the buffers it has.</summary>
    private static unsafe bool Refresh(Mesh mesh, RMesh gpu)
    {
        if (!mesh.Dynamic || gpu.VertexCount != mesh.VertexCount || gpu.TriangleCount != mesh.TriangleCount) return false;
        fixed (Vector3* v = mesh.Vertices) Raylib_cs.Raylib.UpdateMeshBuffer(gpu, PositionBuffer, v, mesh.VertexCount * 12, 0);
        fixed (Vector3* n = mesh.Normals) Raylib_cs.Raylib.UpdateMeshBuffer(gpu, NormalBuffer, n, mesh.VertexCount * 12, 0);
        return true;
    }

    private static unsafe void Unload(RMesh gpu)
    {
        // Raylib frees the CPU arrays it finds; the sentinel is not its to free.
        gpu.Indices = null;
        Raylib_cs.Raylib.UnloadMesh(gpu);
    }
}
