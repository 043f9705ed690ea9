using System.Numerics;

namespace Hollowmere.Engine.Tests.Navigation;

/// <summary>Builds little static worlds as world-space triangles: floors, boxes, ramps, stairs.</summary>
internal sealed class NavWorld
{
    public List<Vector3> Triangles { get; } = new();

    public List<int> Areas { get; } = new();

    public NavWorld Floor(float x0, float z0, float x1, float z1, float y = 0f, int area = NavArea.Walkable)
    {
        Quad(new(x0, y, z0), new(x1, y, z0), new(x1, y, z1), new(x0, y, z1), area);
        return this;
    }

    public NavWorld Box(Vector3 min, Vector3 max, int area = NavArea.Walkable)
    {
        Vector3 a = new(min.X, min.Y, min.Z), b = new(max.X, min.Y, min.Z), c = new(max.X, min.Y, max.Z), d = new(min.X, min.Y, max.Z);
        Vector3 e = new(min.X, max.Y, min.Z), f = new(max.X, max.Y, min.Z), g = new(max.X, max.Y, max.Z), h = new(min.X, max.Y, max.Z);
        Quad(a, b, c, d, area);
        Quad(e, f, g, h, area);
        Quad(a, b, f, e, area);
        Quad(b, c, g, f, area);
        Quad(c, d, h, g, area);
        Quad(d, a, e, h, area);
        return this;
    }

    /// <summary>A wall along x at z from <paramref name="z0"/> to <paramref name="z1"/>, 0.2 m thick, with an opening [doorZ0, doorZ1].</summary>
    public NavWorld WallAlongZ(float x, float z0, float z1, float height, float doorZ0 = 0f, float doorZ1 = 0f, float baseY = 0f)
    {
        if (doorZ1 <= doorZ0)
        {
            Box(new(x - 0.1f, baseY, z0), new(x + 0.1f, baseY + height, z1));
            return this;
        }
        Box(new(x - 0.1f, baseY, z0), new(x + 0.1f, baseY + height, doorZ0));
        Box(new(x - 0.1f, baseY, doorZ1), new(x + 0.1f, baseY + height, z1));
        return this;
    }

    /// <summary>A slope rising from y0 at z0 to y1 at z1 between x0 and x1.</summary>
    public NavWorld Ramp(float x0, float x1, float z0, float z1, float y0, float y1)
    {
        Quad(new(x0, y0, z0), new(x1, y0, z0), new(x1, y1, z1), new(x0, y1, z1), NavArea.Walkable);
        return this;
    }

    /// <summary>Solid steps climbing towards +z from <paramref name="z0"/>, each <paramref name="rise"/> high and <paramref name="tread"/> deep.</summary>
    public NavWorld Stairs(float x0, float x1, float z0, float baseY, int steps, float rise, float tread)
    {
        for (int i = 0; i < steps; i++)
            Box(new(x0, baseY, z0 + i * tread), new(x1, baseY + (i + 1) * rise, z0 + (i + 1) * tread));
        return this;
    }

    public NavGraph Bake(NavBakeSettings? settings = null) => NavMesh.Bake(Triangles, settings, Areas);

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, int area)
    {
        Triangles.Add(a);
        Triangles.Add(b);
        Triangles.Add(c);
        Triangles.Add(a);
        Triangles.Add(c);
        Triangles.Add(d);
        Areas.Add(area);
        Areas.Add(area);
    }
}
