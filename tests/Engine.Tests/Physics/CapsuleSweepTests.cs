/*
 * Compares CapsuleSweep with Jitter's own sweep on random capsules and triangles, then checks
 * Closest on a few cases worked out by hand. The random test builds each case so that the capsule
 * starts clear of the triangle's front side and moves towards it, runs both sweeps, and compares
 * whether and when they hit. Times of impact are fractions of the move, so differences are
 * multiplied by its length to give a distance.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hollowmere.Engine.Tests.Physics;

public sealed class CapsuleSweepTests
{
    [Fact]
    public void Sweep_RandomCapsulesAgainstTriangles_MatchesJitterTimeOfImpact()
    {
        // The fixed seed repeats the same cases on each run, so the case number in a failure
        // message can be traced.
        var random = new Random(1234);
        int hits = 0;
        for (int i = 0; i < 6000; i++)
        {
            var v0 = RandomVector(random, 1f);
            var v1 = RandomVector(random, 1f);
            var v2 = RandomVector(random, 1f);
            var cross = Vector3.Cross(v1 - v0, v2 - v0);
            // The cross product's length is twice the triangle's area; slivers are skipped because
            // their normal is unreliable.
            if (cross.Length() < 0.05f) continue;
            var n = Vector3.Normalize(cross);
            float r = 0.1f + (float)random.NextDouble() * 0.5f;
            float half = (float)random.NextDouble() * 0.8f;
            var axis = i % 2 == 0 ? Vector3.UnitY : Vector3.Normalize(RandomVector(random, 1f) + new Vector3(0f, 0.01f, 0f));
            var centre = (v0 + v1 + v2) / 3f + RandomVector(random, 1.5f);
            float da = Vector3.Dot(centre - axis * half - v0, n), db = Vector3.Dot(centre + axis * half - v0, n);
            // Both ends of the axis must be more than a radius in front of the plane, so no case
            // starts in contact.
            if (MathF.Min(da, db) < r + 0.01f) continue;
            var d = RandomVector(random, 3f);
            // Turns a move that leads away, or nearly along the plane, into one with a normal
            // component of -1: 0.5 - (0.5 + 1) = -1.
            if (Vector3.Dot(d, n) >= -0.05f) d -= n * (Vector3.Dot(d, n) + 1f);

            var tri = new MoverTriangle { V0 = v0, V1 = v1, V2 = v2, Normal = n };
            float ours = 1f;
            bool oursHit = CapsuleSweep.Sweep(centre - axis * half, centre + axis * half, r, d, tri, ref ours, out var normal, out var point);

            var mesh = new TriangleMesh(new JVector[] { v0, v1, v2 }, new[] { 0, 1, 2 });
            var shape = new TriangleShape(mesh, 0);
            // Jitter's length leaves out the round caps, so it equals the distance between the two
            // axis ends passed to our sweep.
            var capsule = new CapsuleShape(r, 2f * half);
            // Jitter's capsule stands along y, so it is turned onto the case's axis.
            var turn = JQuaternion.CreateFromToRotation(JVector.UnitY, axis);
            bool theirsHit = NarrowPhase.Sweep(capsule, shape, turn, JQuaternion.Identity, centre, JVector.Zero, d, JVector.Zero,
                out _, out _, out _, out float theirs);
            // Jitter may report an impact beyond the end of the move; ours stops at 1, so later
            // ones do not count.
            theirsHit &= theirs <= 1f;

            float length = d.Length();
            // Grazing contacts can fall either side of the end of the move; only compare clear cases.
            if (theirsHit != oursHit && (theirsHit ? theirs : ours) * length > length - 0.01f) continue;
            Assert.True(theirsHit == oursHit, $"case {i}: jitter {theirsHit} at {theirs}, ours {oursHit} at {ours}");
            if (!oursHit) continue;
            hits++;
            Assert.True(MathF.Abs(theirs - ours) * length < 3e-3f, $"case {i}: jitter {theirs}, ours {ours}");
            // At the time of impact the contact point is one radius from the capsule's axis, along the normal.
            var a = centre - axis * half + d * ours;
            // The axis has unit length, so the dot product is a distance along it; clamping to
            // 0..2 × half keeps the point between the ends.
            var onAxis = a + axis * Math.Clamp(Vector3.Dot(point - a, axis), 0f, 2f * half);
            Assert.True(MathF.Abs(Vector3.Distance(onAxis, point) - r) < 3e-3f, $"case {i}: contact {point} is not on the surface");
            Assert.True(Vector3.Dot(normal, d) < 0f, $"case {i}: normal {normal} does not face the move");
        }
        // Many cases are skipped above; this keeps the test from passing with hardly anything
        // compared.
        Assert.True(hits > 300, $"only {hits} hits compared");
    }

    [Fact]
    public void Closest_SegmentThroughTriangle_IsZeroAndBesideItIsTheGap()
    {
        var tri = new MoverTriangle { V0 = new(0f, 0f, 0f), V1 = new(0f, 0f, 2f), V2 = new(2f, 0f, 0f), Normal = Vector3.UnitY };

        Assert.Equal(0f, CapsuleSweep.Closest(new(0.5f, -1f, 0.5f), new(0.5f, 1f, 0.5f), tri, out _, out _));
        Assert.Equal(0.3f, CapsuleSweep.Closest(new(0.5f, 0.3f, 0.5f), new(0.5f, 1f, 0.5f), tri, out var onSegment, out var onTriangle), 5);
        Assert.Equal(new Vector3(0.5f, 0f, 0.5f), onTriangle);
        Assert.Equal(new Vector3(0.5f, 0.3f, 0.5f), onSegment);
        // The segment stands 1 m outside the edge at x 0 and crosses the triangle's plane at y 0,
        // so the gap is purely sideways.
        Assert.Equal(1f, CapsuleSweep.Closest(new(-1f, -1f, 1f), new(-1f, 1f, 1f), tri, out _, out onTriangle), 5);
        Assert.Equal(new Vector3(0f, 0f, 1f), onTriangle);
    }

    /// <summary>
    /// Each component lies between -scale and scale, so points fill a cube and can be farther than
    /// scale from the origin.
    /// </summary>
    private static Vector3 RandomVector(Random random, float scale) =>
        new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f) * scale;
}
