/*
 * Pins the conventions of the maths helpers with worked values: how curves interpolate and wrap,
 * which ends a random range includes, which way positive angles turn and in what order they
 * combine, and how a child transform follows its parent. Rng carries its state from call to call,
 * so a test that needs repeatable numbers seeds it first. Tests that create scene objects start a
 * runtime beforehand. Floats are compared to a number of decimals or within a small distance.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Maths;

public sealed class MathApiTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(4f, 1f)]
    public void EaseInOut_IsSmoothstepAndHoldsEnds(float t, float expected)
    {
        // Smoothstep is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625. Times outside the
        // keys, such as -3 and 4, give the nearest end value.
        var curve = Curve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Fact]
    public void Curve_Tangents_ShapeTheSegment()
    {
        // Slope 1 at both ends of a 0→1 segment is the straight line.
        var line = new Curve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));
        Assert.Equal(0.3f, line.Evaluate(0.3f), 5);
        // A steep start overshoots the line early on.
        var steep = new Curve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 1f, 0f, 0f));
        // The last argument of the first key is the slope leaving it. At 0.2 a cubic Hermite
        // segment gives 0.104 from the rise and 4 × 0.128 from the slope, 0.616 in all.
        Assert.True(steep.Evaluate(0.2f) > 0.4f);
        // The slope measured over a step of 0.001 is about 3.995, which equals 4 to one decimal.
        Assert.Equal(4f, (steep.Evaluate(1e-3f) - steep.Evaluate(0f)) / 1e-3f, 1);
    }

    [Theory]
    [InlineData(CurveWrap.Clamp, 2.5f, 1f)]
    [InlineData(CurveWrap.Clamp, -0.5f, 0f)]
    [InlineData(CurveWrap.Loop, 1.25f, 0.25f)]
    [InlineData(CurveWrap.Loop, -0.25f, 0.75f)]
    [InlineData(CurveWrap.PingPong, 1.25f, 0.75f)]
    [InlineData(CurveWrap.PingPong, 2.25f, 0.25f)]
    [InlineData(CurveWrap.PingPong, -0.25f, 0.25f)]
    public void Curve_WrapModes(CurveWrap wrap, float t, float expected)
    {
        var curve = Curve.Linear(0f, 0f, 1f, 1f);
        // Both are set because the data has times before the first key as well as after the last.
        // At -0.25, Loop counts back from the end to 0.75, while PingPong mirrors to 0.25.
        curve.PreWrap = wrap;
        curve.PostWrap = wrap;
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Theory]
    [InlineData(1, 0, 10)]
    [InlineData(7, -5, 5)]
    [InlineData(99, 3, 4)]
    public void Rng_IntRange_ExcludesUpperBound(int seed, int min, int max)
    {
        Rng.Seed(seed);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int v = Rng.Range(min, max);
            // InRange includes both of its limits, hence max - 1.
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // With at most ten possible values, 5000 draws should meet each one, so a value that can't
        // come up shows as a smaller count.
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void Rng_FloatRange_IncludesBothEnds_AndSeedRepeats()
    {
        Rng.Seed(5);
        var first = Enumerable.Range(0, 8).Select(_ => Rng.Range(2f, 3f)).ToArray();
        Rng.Seed(5);
        // Seeding again with 5 must restart the sequence, giving the same eight floats in the same
        // order.
        Assert.Equal(first, Enumerable.Range(0, 8).Select(_ => Rng.Range(2f, 3f)).ToArray());
        Assert.All(first, v => Assert.InRange(v, 2f, 3f));
        // Equal bounds return that bound, although the upper one is otherwise excluded for
        // integers.
        Assert.Equal(5, Rng.Range(5, 5));
        // The largest 24-bit number, 16777215, fits a float exactly and scales to exactly 1, so a
        // fraction made this way can reach the upper end.
        Assert.Equal(1f, (uint.MaxValue >> 8) * (1f / 16777215f));
        for (int i = 0; i < 1000; i++) Assert.True(Rng.InsideUnitSphere.Length() <= 1f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(30f, 0f, 0f, 0f, -0.5f, 0.8660254f)]    // positive pitch tilts the view down
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]               // positive yaw turns right
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(-45f, 90f, 0f, 0.7071068f, 0.7071068f, 0f)]
    public void Euler_GivesForward(float x, float y, float z, float fx, float fy, float fz)
    {
        // Forward is +Z. For (-45, 90, 0) the pitch lifts it to (0, 0.707, 0.707), then the yaw
        // turns the Z part onto X.
        var forward = Vector3.Transform(Vector3.UnitZ, MathX.Euler(x, y, z));
        Assert.Equal(fx, forward.X, 4);
        Assert.Equal(fy, forward.Y, 4);
        Assert.Equal(fz, forward.Z, 4);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 0f, 0f)]
    [InlineData(45f, 270f, 15f)]
    [InlineData(0f, 0f, 90f)]
    [InlineData(89f, 120f, 0f)]
    public void Euler_RoundTrips(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var back = MathX.Euler(MathX.ToEuler(q));
        // A quaternion and its negative are the same rotation, so the dot product may be near 1 or
        // -1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
        var e = MathX.ToEuler(q);
        // Angles come back within a positive turn: 350 stays 350 and does not become -10. The data
        // stops at a pitch of 89, since at 90 yaw and roll turn about the same axis and can't be
        // told apart.
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void Euler_ComposesZThenXThenY()
    {
        var composed = MathX.Euler(20f, 30f, 40f);
        // A quaternion product applies its right-hand factor first, so Z stands last and Y first.
        var manual = MathX.Euler(0f, 30f, 0f) * MathX.Euler(20f, 0f, 0f) * MathX.Euler(0f, 0f, 40f);
        Assert.True(MathF.Abs(Quaternion.Dot(composed, manual)) > 0.99999f);
    }

    [Fact]
    public void Transform_ParentChild_WorldValuesAndKeepWorldReparent()
    {
        TestRuntime.New();
        var parent = SceneObject.Create("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var child = SceneObject.Create("child", parent);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        // The parent's yaw of 90 turns the child's local +Z to world +X, so 2 units ahead of x =
        // 10 is x = 12.
        AssertNear(new Vector3(12f, 0f, 0f), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);

        child.Transform.SetParent(null, keepWorld: true);
        AssertNear(new Vector3(12f, 0f, 0f), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);

        // The local position is now (12, 0, 0); the parent's yaw turns it to (0, 0, -12), and its
        // own position adds 10 on X.
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        // Without keeping the world placement, the old world values become local ones.
        AssertNear(new Vector3(10f, 0f, -12f), child.Transform.Position);

        parent.Transform.LocalScale = new Vector3(2f);
        Assert.Equal(new Vector3(2f), child.Transform.LossyScale);
    }

    [Fact]
    public void Transform_LookAt_PointsForwardAtTarget()
    {
        TestRuntime.New();
        var t = SceneObject.Create("eye").Transform;
        t.Position = new Vector3(1f, 2f, 3f);
        t.LookAt(new Vector3(1f, 2f, 10f));
        AssertNear(Vector3.UnitZ, t.Forward);
        // This target differs only in X, so forward must swing from +Z to +X while up stays on Y.
        t.LookAt(new Vector3(5f, 2f, 3f));
        AssertNear(Vector3.UnitX, t.Forward);
        AssertNear(Vector3.UnitY, t.Up);
    }

    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, 2f, 10f)]
    [InlineData(0f, 10f, -1f, 0f)]
    public void Lerp_ClampsT(float a, float b, float t, float expected) => Assert.Equal(expected, MathX.Lerp(a, b, t), 5);

    [Fact]
    public void Perlin_StaysAroundZeroToOne_AndIsSmooth()
    {
        // Each starts at the far end of the expected range, so the samples have to pull it to its
        // place.
        float min = 1f, max = 0f;
        for (int i = 0; i < 10000; i++)
        {
            float v = Perlin.Noise(i * 0.137f, i * 0.071f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        // The noise must not only stay within 0 to 1 but also reach below 0.3 and above 0.7, which
        // a flat result would fail.
        Assert.InRange(min, 0f, 0.3f);
        Assert.InRange(max, 0.7f, 1f);
        Assert.True(MathF.Abs(Perlin.Noise(3.30f, 1.2f) - Perlin.Noise(3.31f, 1.2f)) < 0.05f);
    }

    /// <summary>
    /// Compares by distance, because rotating through sines and cosines leaves small rounding
    /// errors that exact equality would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
