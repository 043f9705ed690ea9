/*
 * Checks how distance, direction and SpatialBlend set a source's left and right gains. The tests
 * play a constant 0.5 around the fixture's listener, which starts at the origin facing +Z, so a
 * settled sample is 0.5 times the gain under test. Level changes ramp over one step of 800
 * samples, so a moved source is read after that.
 */
using System.Numerics;

namespace Hollowmere.Engine.Tests.Audio;

public sealed class SpatialTests
{
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(5.5f, 0.5f)]
    [InlineData(10f, 0f)]
    [InlineData(25f, 0f)]
    public void Distance_FallsLinearlyFromOneMetreToTheMaximum(float distance, float gain)
    {
        var f = new AudioFixture();
        var source = f.Source(AudioFixture.Constant(0.5f, 4800), new Vector3(0f, 0f, distance), spatialBlend: 1f);
        source.MaxDistance = 10f;
        source.Play();
        f.Host.Run(2);
        // Between 1 m and the maximum the gain falls in a straight line: at 5.5 it is (10 − 5.5) /
        // (10 − 1) = 0.5. Straight ahead, both channels get it in full.
        Assert.Equal(0.5f * gain, f.Capture.GetSample(400, 0), 5);
        Assert.Equal(0.5f * gain, f.Capture.GetSample(400, 1), 5);
    }

    [Theory]
    [InlineData(0f, -3f, 0f, 1f, 0f)]
    [InlineData(0f, 3f, 0f, 0f, 1f)]
    [InlineData(180f, -3f, 0f, 0f, 1f)]
    [InlineData(90f, 3f, 0f, 1f, 1f)]
    [InlineData(90f, 0f, 3f, 1f, 0f)]
    public void Pan_FollowsTheSideOfTheListenerTheSourceIsOn(float listenerYaw, float x, float z, float left, float right)
    {
        var f = new AudioFixture();
        f.Listener.Transform.EulerAngles = new Vector3(0f, listenerYaw, 0f);
        var source = f.Source(AudioFixture.Constant(0.5f, 4800), new Vector3(x, 0f, z), spatialBlend: 1f);
        // A MinDistance above 3 keeps the distance gain at 1, so only the pan shows. At yaw 90 the
        // listener faces +X: a source on +X is ahead and fills both channels, one on +Z is to the
        // left.
        source.MinDistance = 5f;
        source.Play();
        f.Host.Run(1);
        Assert.Equal(0.5f * left, f.Capture.GetSample(400, 0), 5);
        Assert.Equal(0.5f * right, f.Capture.GetSample(400, 1), 5);
    }

    [Fact]
    public void ThreeD_SourceToTheLeft_IsLouderOnTheLeftAndFadesWithDistance()
    {
        var f = new AudioFixture();
        var source = f.Source(AudioFixture.Constant(0.5f, 48000), new Vector3(-2f, 0f, 2f), spatialBlend: 1f);
        source.MaxDistance = 20f;
        source.Play();
        f.Host.Run(1);
        float nearLeft = f.Capture.GetSample(400, 0), nearRight = f.Capture.GetSample(400, 1);
        Assert.True(nearLeft > 2f * nearRight, $"left {nearLeft} right {nearRight}");

        source.Transform.Position = new Vector3(-8f, 0f, 8f);
        long moved = f.Mixer.FramesMixed;
        f.Host.Run(2);
        // Sample 1200 lies past the ramp. The distance grows from about 2.8 to 11.3, which cuts
        // the gain from about 0.90 to 0.46.
        Assert.True(f.Capture.GetSample(moved + 1200, 0) < nearLeft * 0.75f);
    }

    [Fact]
    public void SpatialBlend_Half_MixesTheFlatAndPositionalGains()
    {
        var f = new AudioFixture();
        var source = f.Source(AudioFixture.Constant(0.5f, 4800), new Vector3(-20f, 0f, 0f), spatialBlend: 0.5f);
        source.MaxDistance = 10f;
        source.Play();
        f.Host.Run(1);
        // Beyond the maximum the positional half is silent; the pan is halved too.
        Assert.Equal(0.25f, f.Capture.GetSample(400, 0), 5);
        // Clip 0.5 × flat half 0.5 × halved pan 0.5 = 0.125.
        Assert.Equal(0.125f, f.Capture.GetSample(400, 1), 5);
    }

    [Fact]
    public void ThreeD_WithoutListener_HearsFromTheOriginAndWarnsOnce()
    {
        var f = new AudioFixture();
        // A disabled listener counts as none. Three steps without one must log a single warning,
        // not one per step.
        f.Listener.Enabled = false;
        var source = f.Source(AudioFixture.Constant(0.5f, 4800), new Vector3(0f, 0f, 5.5f), spatialBlend: 1f);
        source.MaxDistance = 10f;
        source.Play();
        f.Host.Run(3);
        Assert.Equal(0.25f, f.Capture.GetSample(400, 0), 5);
        Assert.Equal(1, Log.Count("No AudioListener is enabled: 3D sounds are heard from the world origin"));
    }
}
