using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Rendering;

/// <summary>
/// A surface's lights split into those shaded per pixel and the faint point lights added per vertex,
/// so a pixel pays only for the lights that shape it.
/// </summary>
public sealed class MinorLightsPerVertexTests
{
    // A metre box at the origin; every light has a range of 10 m.
    private static readonly Bounds Box = Bounds.FromCenter(Vector3.Zero, Vector3.One);

    /// <summary>A light: its distance along +Z, its intensity, and whether it is a spot pointing back at the box.</summary>
    public sealed record Lamp(float Z, float Intensity = 1f, bool Spot = false);

    // A fine mesh: half a metre between its vertices.
    private const float Fine = 0.5f;

    public static TheoryData<string, Lamp[], int, int[], int[]> Cases => new()
    {
        // name, lights, pixel budget, the lights (by index) shaded per pixel, those added per vertex
        { "a near lantern is shaded per pixel", [new(1f)], 6, [0], [] },
        { "a light whose reach only grazes the box goes per vertex", [new(1f), new(8.5f)], 6, [0], [1] },
        { "grazing, it goes per vertex even as the box's only light", [new(8.5f)], 6, [], [0] },
        { "a light far weaker than the strongest goes per vertex", [new(1f), new(1f, 0.1f)], 6, [0], [1] },
        { "two as strong share the pixels", [new(1f), new(1.2f)], 6, [0, 1], [] },
        { "the budget counts the lights lit either way: past it a light is left out", [new(1f), new(1.2f), new(1.4f)], 2, [0, 1], [] },
        // The bright far light outranks the dim near one, and goes per vertex; the dim one stays out.
        { "a faint light within the budget frees its pixel slot for no other", [new(1f), new(8.5f, 8f), new(1f, 0.25f)], 2, [0], [1] },
        { "with no pixel lights nothing is lit", [new(1f), new(2f)], 0, [], [] },
        { "a faint spot stays per pixel: its cone needs every pixel", [new(1f), new(1f, 0.1f, Spot: true)], 6, [0, 1], [] },
        { "once the vertex lights are taken a faint light takes a free pixel", [new(1f), new(8.5f), new(8.6f), new(8.7f), new(8.8f), new(8.9f)], 6, [0, 5], [1, 2, 3, 4] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SplitLights_ShadesPerPixelOnlyTheLightsThatShapeTheSurface(string name, Lamp[] lamps, int budget, int[] pixel, int[] vertex)
    {
        var rt = RenderFixture.NewRuntime();
        var made = new List<Light>();
        foreach (var lamp in lamps)
        {
            var l = RenderFixture.PointLight(rt, new Vector3(0f, 0f, lamp.Z), 10f, lamp.Intensity);
            if (lamp.Spot)
            {
                l.Type = LightType.Spot;
                l.SpotAngle = 60f;
                l.Transform.Rotation = MathX.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
            }
            made.Add(l);
        }
        var lights = RenderWorld.Lights;
        Span<int> pixelChosen = stackalloc int[RenderWorld.MaxLightsPerSurface];
        Span<int> vertexChosen = stackalloc int[RenderWorld.MaxVertexLights];

        int pixels = RenderWorld.SplitLights(Box, lights, budget, Fine, pixelChosen, vertexChosen, out int vertices);

        Assert.True(pixels <= budget, name);
        Assert.Equal(pixel, Sorted(pixelChosen[..pixels], lights, made));
        Assert.Equal(vertex, Sorted(vertexChosen[..vertices], lights, made));
    }

    [Theory]
    [InlineData(3f, 2, 1)]     // 3 m triangles under 10 m lights: the grazing one per vertex
    [InlineData(20f, 3, 0)]    // a hall's floor of 20 m triangles: all three per pixel
    public void SplitLights_KeepsACoarseSurfacesLightsPerPixel(float longestEdge, int pixelsExpected, int verticesExpected)
    {
        var rt = RenderFixture.NewRuntime();
        RenderFixture.PointLight(rt, new Vector3(0f, 0f, 1f), 10f);
        RenderFixture.PointLight(rt, new Vector3(0f, 0f, 1.2f), 10f);
        RenderFixture.PointLight(rt, new Vector3(0f, 0f, 8.5f), 10f);
        Span<int> pixel = stackalloc int[RenderWorld.MaxLightsPerSurface];
        Span<int> vertex = stackalloc int[RenderWorld.MaxVertexLights];

        int pixels = RenderWorld.SplitLights(Box, RenderWorld.Lights, 3, longestEdge, pixel, vertex, out int vertices);

        Assert.Equal(pixelsExpected, pixels);
        Assert.Equal(verticesExpected, vertices);
    }

    private static int[] Sorted(ReadOnlySpan<int> chosen, IReadOnlyList<Light> lights, List<Light> made)
    {
        var indices = new int[chosen.Length];
        for (int i = 0; i < chosen.Length; i++) indices[i] = made.IndexOf(lights[chosen[i]]);
        Array.Sort(indices);
        return indices;
    }
}
