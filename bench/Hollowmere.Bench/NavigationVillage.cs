/*
 * Builds the test village as a flat list of vertices, three per triangle, with no index list.
 * Build adds terrain, church and sewer, then scatters houses at random; the solid parts are made
 * by Box, which like the terrain ends in Quad. Height is the common source of ground level for
 * terrain, buildings and callers that sample points. Placed is static working storage for a single
 * Build, so calls must not overlap.
 */
using System.Numerics;

namespace Hollowmere.Bench;

/// <summary>
/// A generated 200 m × 200 m village as static triangles: rolling terrain, 60 houses with doorways and an
/// inner wall, a two-storey church with a staircase, and a sewer reached by steps down a shaft.
/// </summary>
internal static class NavigationVillage
{
    public const float Size = 200f;
    private const float TerrainStep = 2f;

    public static List<Vector3> Build(int seed = 7)
    {
        var tris = new List<Vector3>();
        var rng = new Random(seed);
        // The edges are multiples of the 2 m terrain step, so AddTerrain can leave out whole cells
        // (2 × 6 = 12) for the hole.
        var shaft = (X0: 60f, X1: 64f, Z0: 40f, Z1: 52f);
        AddTerrain(tris, shaft);
        AddChurch(tris, new Vector3(-8f, Height(0f, 0f), -12f));
        AddSewer(tris, shaft);
        int placed = 0;
        // Stops at 60 houses or 5,000 tries, whichever comes first. The door side is drawn only
        // for accepted spots, so a change to FreeFor shifts the random sequence and with it the
        // later houses.
        for (int attempt = 0; placed < 60 && attempt < 5000; attempt++)
        {
            float x = -92f + (float)rng.NextDouble() * 176f, z = -92f + (float)rng.NextDouble() * 176f;
            if (!FreeFor(x, z, placed, tris)) continue;
            AddHouse(tris, x, z, rng.Next(4));
            Placed.Add((x, z));
            placed++;
        }
        // FreeFor reads entries 0 to placed − 1, so leftovers here would be tested in place of the
        // next build's houses.
        Placed.Clear();
        return tris;
    }

    public static float Height(float x, float z) =>
        0.6f * MathF.Sin(x * 0.045f) * MathF.Cos(z * 0.035f) + 0.25f * MathF.Sin(x * 0.11f + z * 0.07f);

    private static readonly List<(float X, float Z)> Placed = new();

    /// <summary>
    /// Rejects house centres near the church, around the sewer, or within 12 m of an earlier house
    /// on both axes. The church reaches 8 m by 12 m from the origin and a house 3 m by 4 m from its
    /// centre, so limits of 16 and 20 leave gaps of 5 m and 4 m.
    /// </summary>
    private static bool FreeFor(float x, float z, int placed, List<Vector3> tris)
    {
        _ = tris;
        if (MathF.Abs(x) < 16f && MathF.Abs(z) < 20f) return false;
        if (x > 50f && x < 74f && z > -30f && z < 62f) return false;
        for (int i = 0; i < placed; i++)
            if (MathF.Abs(Placed[i].X - x) < 12f && MathF.Abs(Placed[i].Z - z) < 12f) return false;
        return true;
    }

    private static void AddTerrain(List<Vector3> tris, (float X0, float X1, float Z0, float Z1) hole)
    {
        int n = (int)(Size / TerrainStep);
        float o = -Size / 2f;
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j < n; j++)
            {
                float x0 = o + i * TerrainStep, z0 = o + j * TerrainStep, x1 = x0 + TerrainStep, z1 = z0 + TerrainStep;
                if (x0 >= hole.X0 && x1 <= hole.X1 && z0 >= hole.Z0 && z1 <= hole.Z1) continue;
                Quad(tris, P(x0, z0), P(x1, z0), P(x1, z1), P(x0, z1));
            }
        }
    }

    /// <summary>
    /// Neighbouring cells compute the same height for a shared corner, so the ground has no cracks.
    /// </summary>
    private static Vector3 P(float x, float z) => new(x, Height(x, z), z);

    /// <summary>A 6 × 8 m house: floor slab, walls with a 1.2 m doorway on one side, an inner wall with a doorway, roof.</summary>
    private static void AddHouse(List<Vector3> tris, float cx, float cz, int doorSide)
    {
        float baseY = Height(cx, cz) + 0.15f;
        float x0 = cx - 3f, x1 = cx + 3f, z0 = cz - 4f, z1 = cz + 4f;
        // t has to equal the 0.2 m thickness written into WallX and WallZ, or the far walls would
        // miss the slab's edge.
        const float wallH = 3f, t = 0.2f;
        Box(tris, new(x0, baseY - 1.5f, z0), new(x1, baseY, z1));
        WallX(tris, x0, x1, z0, baseY, wallH, doorSide == 0);
        WallX(tris, x0, x1, z1 - t, baseY, wallH, doorSide == 1);
        WallZ(tris, x0, z0, z1, baseY, wallH, doorSide == 2);
        WallZ(tris, x1 - t, z0, z1, baseY, wallH, doorSide == 3);
        WallX(tris, x0, x1, cz - t / 2f, baseY, wallH, true);
        Box(tris, new(x0 - 0.3f, baseY + wallH, z0 - 0.3f), new(x1 + 0.3f, baseY + wallH + 0.3f, z1 + 0.3f));
    }

    /// <summary>
    /// With a door the wall becomes two sides and a lintel: for a 6 m house front, two pieces of
    /// 2.4 m around a 1.2 m gap, closed again from 2.2 m up.
    /// </summary>
    private static void WallX(List<Vector3> tris, float x0, float x1, float z, float y, float h, bool door)
    {
        float mid = (x0 + x1) / 2f;
        if (!door)
        {
            Box(tris, new(x0, y, z), new(x1, y + h, z + 0.2f));
            return;
        }
        Box(tris, new(x0, y, z), new(mid - 0.6f, y + h, z + 0.2f));
        Box(tris, new(mid + 0.6f, y, z), new(x1, y + h, z + 0.2f));
        Box(tris, new(mid - 0.6f, y + 2.2f, z), new(mid + 0.6f, y + h, z + 0.2f));
    }

    private static void WallZ(List<Vector3> tris, float x, float z0, float z1, float y, float h, bool door)
    {
        float mid = (z0 + z1) / 2f;
        if (!door)
        {
            Box(tris, new(x, y, z0), new(x + 0.2f, y + h, z1));
            return;
        }
        Box(tris, new(x, y, z0), new(x + 0.2f, y + h, mid - 0.6f));
        Box(tris, new(x, y, mid + 0.6f), new(x + 0.2f, y + h, z1));
        Box(tris, new(x, y + 2.2f, mid - 0.6f), new(x + 0.2f, y + h, mid + 0.6f));
    }

    /// <summary>A 16 × 24 m church whose back half has an upper floor 4 m up, reached by a staircase in the nave.</summary>
    private static void AddChurch(List<Vector3> tris, Vector3 corner)
    {
        float x0 = corner.X, z0 = corner.Z, x1 = x0 + 16f, z1 = z0 + 24f, y = corner.Y + 0.15f;
        Box(tris, new(x0, y - 1.5f, z0), new(x1, y, z1));
        WallXWide(tris, x0, x1, z0, y, 8f);
        Box(tris, new(x0, y, z1 - 0.2f), new(x1, y + 8f, z1));
        Box(tris, new(x0, y, z0), new(x0 + 0.2f, y + 8f, z1));
        Box(tris, new(x1 - 0.2f, y, z0), new(x1, y + 8f, z1));
        // The top at y + 4, starting 12 m in, matches the last stair: 16 × 0.25 = 4 m high, ending
        // at z0 + 4.5 + 7.5 = z0 + 12.
        Box(tris, new(x0, y + 3.8f, z0 + 12f), new(x1, y + 4f, z1));
        // Sixteen steps of 0.25 m climb along +z and land on the upper floor's edge.
        for (int i = 0; i < 16; i++)
            Box(tris, new(x1 - 3f, y, z0 + 4f + i * 0.5f), new(x1 - 0.2f, y + (i + 1) * 0.25f, z0 + 4.5f + i * 0.5f));
        Box(tris, new(x0, y + 8f, z0), new(x1, y + 8.3f, z1));
    }

    private static void WallXWide(List<Vector3> tris, float x0, float x1, float z, float y, float h)
    {
        float mid = (x0 + x1) / 2f;
        Box(tris, new(x0, y, z), new(mid - 1f, y + h, z + 0.2f));
        Box(tris, new(mid + 1f, y, z), new(x1, y + h, z + 0.2f));
        Box(tris, new(mid - 1f, y + 3f, z), new(mid + 1f, y + h, z + 0.2f));
    }

    /// <summary>Steps down a 4 m wide shaft to a tunnel 6 m under the village, running 60 m towards −z.</summary>
    private static void AddSewer(List<Vector3> tris, (float X0, float X1, float Z0, float Z1) shaft)
    {
        const float floorY = -6f, rise = 0.25f, tread = 0.5f;
        float top = Height((shaft.X0 + shaft.X1) / 2f, shaft.Z1);
        // Height at x 62, z 52 is about −0.27 m, so (6 − 0.27) / 0.25 = 22.9 rounds up to 23
        // steps. They run 11.5 m, which puts zEnd at 40.5 and the tunnel's end at −19.5.
        int steps = (int)MathF.Ceiling((top - floorY) / rise);
        float zEnd = shaft.Z1 - steps * tread;
        for (int k = 0; k < steps; k++)
        {
            // Rounding the count up would sink the last step slightly below the floor, so its top
            // is held at floorY.
            float stepTop = MathF.Max(floorY, top - (k + 1) * rise);
            Box(tris, new(shaft.X0, floorY - 0.5f, shaft.Z1 - (k + 1) * tread), new(shaft.X1, stepTop, shaft.Z1 - k * tread));
        }
        float tunnelEnd = zEnd - 60f;
        Box(tris, new(shaft.X0, floorY - 0.5f, tunnelEnd), new(shaft.X1, floorY, zEnd));
        Box(tris, new(shaft.X0 - 0.2f, floorY, tunnelEnd), new(shaft.X0, floorY + 4f, shaft.Z1));
        Box(tris, new(shaft.X1, floorY, tunnelEnd), new(shaft.X1 + 0.2f, floorY + 4f, shaft.Z1));
        Box(tris, new(shaft.X0, floorY, tunnelEnd - 0.2f), new(shaft.X1, floorY + 4f, tunnelEnd));
        // The ceiling stops at the shaft's edge, leaving the stairs open to the hole in the
        // terrain.
        Box(tris, new(shaft.X0, floorY + 3f, tunnelEnd), new(shaft.X1, floorY + 3.2f, MathF.Min(zEnd, shaft.Z0)));
    }

    private static void Box(List<Vector3> tris, Vector3 min, Vector3 max)
    {
        Vector3 a = new(min.X, min.Y, min.Z), b = new(max.X, min.Y, min.Z), c = new(max.X, min.Y, max.Z), d = new(min.X, min.Y, max.Z);
        Vector3 e = new(min.X, max.Y, min.Z), f = new(max.X, max.Y, min.Z), g = new(max.X, max.Y, max.Z), h = new(min.X, max.Y, max.Z);
        Quad(tris, a, b, c, d);
        Quad(tris, e, f, g, h);
        Quad(tris, a, b, f, e);
        Quad(tris, b, c, g, f);
        Quad(tris, c, d, h, g);
        Quad(tris, d, a, e, h);
    }

    /// <summary>
    /// Splits along the a–c diagonal, so the corners must be given in order around the edge;
    /// otherwise the two triangles overlap.
    /// </summary>
    private static void Quad(List<Vector3> tris, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        tris.Add(a);
        tris.Add(b);
        tris.Add(c);
        tris.Add(a);
        tris.Add(c);
        tris.Add(d);
    }
}
