/*
 * Checks how pairs of light and spot counts fold onto a smaller set of shader programs, and which
 * pairs are asked for in advance. CompiledSpots is tested by example and then over every valid
 * pair, whose distinct results must agree with CountUpTo. WithOneSpot is tested for its exact set.
 */
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Rendering;

public sealed class SurfaceVariantTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 0, 0)]
    [InlineData(3, 1, 1)]
    // Two spots or more: every light takes the cone, so one program serves any count of spots.
    [InlineData(3, 2, 3)]
    [InlineData(3, 3, 3)]
    [InlineData(8, 5, 8)]
    public void CompiledSpots_KeepsNoneAndOneAndFoldsMoreIntoAllLights(int lights, int spots, int compiled) =>
        Assert.Equal(compiled, SurfaceVariants.CompiledSpots(lights, spots));

    [Fact]
    public void EveryPairOfCounts_MapsOntoOneOfTheCountedPrograms()
    {
        var programs = new HashSet<(int, int)>();
        for (int lights = 0; lights <= RenderWorld.MaxLightsPerSurface; lights++)
            for (int spots = 0; spots <= lights; spots++)
            {
                int compiled = SurfaceVariants.CompiledSpots(lights, spots);
                // Fewer than the real spots would lose a cone; more than the lights could not
                // exist.
                Assert.InRange(compiled, spots, lights);
                programs.Add((lights, compiled));
            }
        // No lights give one program, one light two, and each count from 2 to 8 three: 1 + 2 + 7 ×
        // 3 = 24.
        Assert.Equal(SurfaceVariants.CountUpTo(RenderWorld.MaxLightsPerSurface), programs.Count);
        // 45 before the spots were folded.
        Assert.Equal(24, programs.Count);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 9)]
    [InlineData(8, 17)]
    [InlineData(20, 17)]
    public void WithOneSpot_CoversEveryLightCountWithAndWithoutTheTorch(int pixelLights, int pairs)
    {
        var asked = SurfaceVariants.WithOneSpot(pixelLights).ToList();
        Assert.Equal(pairs, asked.Count);
        // With no duplicates and the right count, the containment checks below leave no room for
        // an unexpected pair.
        Assert.Equal(pairs, asked.Distinct().Count());
        int most = Math.Min(pixelLights, RenderWorld.MaxLightsPerSurface);
        for (int lights = 0; lights <= most; lights++)
        {
            Assert.Contains((lights, 0), asked);
            if (lights > 0) Assert.Contains((lights, 1), asked);
        }
    }
}
