/*
 * Checks the head bob's offset arithmetic and the movement record's input test with plain objects,
 * without building a scene. Expected values derive from the multipliers set in Data, so changing a
 * number there means reworking the assertions. One test isolates amplitude with constant curves,
 * while another uses a linear curve to make scroll distance visible.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Game.Tests.Player;

public sealed class HeadBobTests
{
    /// <summary>
    /// Returns a new object on each call, which matters because constructing a HeadBob writes its
    /// two direction factors into the data and one test swaps a curve.
    /// </summary>
    private static HeadBobData Data() => new()
    {
        xCurve = Curve.Constant(1f),
        yCurve = Curve.Constant(1f),
        xAmplitude = 0.1f,
        yAmplitude = 0.2f,
        xFrequency = 1f,
        yFrequency = 2f,
        runAmplitudeMultiplier = 2f,
        runFrequencyMultiplier = 3f,
        crouchAmplitudeMultiplier = 0.5f,
        crouchFrequencyMultiplier = 0.25f,
    };

    /// <summary>
    /// With both curves fixed at 1, scroll position cannot affect the result, leaving amplitude ×
    /// scale: straight back gives X = 0.1 × 0.5 = 0.05. Crouching while running expects 0.5;
    /// multiplying both gaits would give 2 × 0.5 = 1.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, 1f, 1f)]      // walking forward
    [InlineData(true, false, 0f, 1f, 2f)]       // running
    [InlineData(false, true, 0f, 1f, 0.5f)]     // crouched
    [InlineData(true, true, 0f, 1f, 0.5f)]      // crouching wins over running
    [InlineData(false, false, 0f, -1f, 0.5f)]   // straight back: the controller's backwards factor
    [InlineData(false, false, 1f, 0f, 0.75f)]   // purely sideways
    [InlineData(false, false, 0.7f, 0.7f, 1f)]  // diagonal: no factor
    [InlineData(false, false, 0f, -0.9f, 1f)]   // not full deflection back: no factor
    public void ScrollHeadBob_ScalesOffsetByGaitAndDirection(bool running, bool crouching, float ix, float iy, float scale)
    {
        GameTestRuntime.New();
        var bob = new HeadBob(Data(), 0.5f, 0.75f);
        bob.ScrollHeadBob(running, crouching, new Vector2(ix, iy));
        Assert.Equal(0.1f * scale, bob.FinalOffset.X, 5);
        Assert.Equal(0.2f * scale, bob.FinalOffset.Y, 5);
        Assert.Equal(0f, bob.FinalOffset.Z);
        Assert.False(bob.Resetted);
    }

    [Fact]
    public void ScrollRate_FollowsGait_AndResetReturnsToStart()
    {
        var rt = GameTestRuntime.New();
        // Runs a frame first so that the scroll below has a 0.1 s time step to advance by.
        rt.RunFrame(0.1f);
        var data = Data();
        data.xCurve = Curve.Linear(0f, 0f, 10f, 10f);
        var bob = new HeadBob(data, 0.5f, 0.75f);
        Assert.Equal(0.5f, data.MoveBackwardsFrequencyMultiplier);
        Assert.Equal(0.75f, data.MoveSideFrequencyMultiplier);

        bob.ScrollHeadBob(running: true, crouching: false, Vector2.UnitY);
        // scroll = 3 (run rate) × 0.1 s × 1/s = 0.3, offset = run amplitude 2 × 0.3 × 0.1 m
        Assert.Equal(2f * 0.3f * 0.1f, bob.FinalOffset.X, 5);

        bob.ResetHeadBob();
        Assert.True(bob.Resetted);
        Assert.Equal(Vector3.Zero, bob.FinalOffset);
        bob.ScrollHeadBob(running: false, crouching: false, Vector2.UnitY);
        // Walking from zero scrolls 1 × 0.1 = 0.1, giving 0.01 m; keeping the earlier 0.3 would
        // give 0.04 m.
        Assert.Equal(0.1f * 0.1f, bob.FinalOffset.X, 5);
    }

    [Fact]
    public void HasInput_ZeroIsFalse_AnyRealDeflectionIsTrue()
    {
        var data = new MovementInputData();
        Assert.False(data.HasInput);
        data.InputVectorX = 2e-5f;
        Assert.True(data.HasInput);
        data.ResetInput();
        Assert.False(data.HasInput);
    }
}
