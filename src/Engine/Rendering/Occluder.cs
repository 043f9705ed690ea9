using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>A big, simple static surface (a wall, a house, a rock) that hides what is behind it, in world space.</summary>
internal sealed class Occluder
{
    public Occluder(MeshRenderer renderer, Vector3[] world, int[] indices, Bounds bounds)
    {
        Renderer = renderer;
        World = world;
        Indices = indices;
        Bounds = bounds;
    }

    public MeshRenderer Renderer { get; }

    public Vector3[] World { get; }

    public int[] Indices { get; }

    public Bounds Bounds { get; }

    public int TriangleCount => Indices.Length / 3;
}
