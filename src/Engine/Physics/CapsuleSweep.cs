/*
 * Finds when a moving capsule first touches a triangle, and how near a still segment lies to a
 * triangle or to another segment. Sweep drops triangles the motion cannot reach, then runs the
 * face, edge and corner tests in turn. Each test writes its contact only if it is strictly earlier
 * than the best time passed along by reference, so the earliest one is left at the end. The
 * closest-point methods offer candidate pairs to Consider, which keeps the nearest. Nothing is
 * stored between calls, and distances to the plane rely on a unit normal.
 */
using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// Exact tests of a moving capsule against one triangle, written out by feature (faces, edges,
/// corners) because the general convex sweep costs several microseconds per triangle and a mover
/// on terrain meets dozens each frame. The capsule is the segment a–b grown by a radius; motion
/// is a vector d, and times are fractions of d. Normals point from the triangle to the capsule.
/// Triangles are one-sided: only their front (cross(v1 − v0, v2 − v0)) blocks.
/// </summary>
internal static class CapsuleSweep
{
    /// <summary>
    /// Lowers <paramref name="best"/> to the first contact time in [0, best) if there is one. A
    /// capsule already touching and moving further in gets time 0.
    /// </summary>
    public static bool Sweep(Vector3 a, Vector3 b, float r, Vector3 d, in MoverTriangle tri, ref float best, out Vector3 normal, out Vector3 point)
    {
        normal = default;
        point = default;
        var n = tri.Normal;
        float dn = Vector3.Dot(d, n);
        // Motion along the face or away from its front does not block. Past this line dn is
        // negative, which Face relies on when it divides by −dn.
        if (dn >= 0f) return false;
        float da = Vector3.Dot(a - tri.V0, n), db = Vector3.Dot(b - tri.V0, n);
        // Both ends are more than r behind the plane, so the whole capsule is on the side that
        // does not block.
        if (da < -r && db < -r) return false;
        // dn is the change in height over the whole motion. With ends at 2 and 3, dn = −1 and r =
        // 0.5, the lower end stops at 1, still clear of the plane.
        if (MathF.Min(da, db) + dn > r) return false;

        bool hit = false;
        // Without length there is no axis for the side tests, and testing both ends would do the
        // same work twice.
        if (a == b)
        {
            // A sphere: one centre against the face, the edges' cylinders and the corners.
            hit |= Face(a, da, r, d, dn, tri, ref best, ref normal, ref point);
            // SphereEdge also tests the first corner of its edge, so the three calls round the
            // triangle cover all three corners.
            hit |= SphereEdge(a, r, d, tri.V0, tri.V1, ref best, ref normal, ref point);
            hit |= SphereEdge(a, r, d, tri.V1, tri.V2, ref best, ref normal, ref point);
            hit |= SphereEdge(a, r, d, tri.V2, tri.V0, ref best, ref normal, ref point);
            return hit;
        }
        // The |= runs every test even after a hit, since a later test may find an earlier contact.
        // The face goes first, so its normal stays when another feature gives exactly the same
        // time.
        hit |= Face(a, da, r, d, dn, tri, ref best, ref normal, ref point);
        hit |= Face(b, db, r, d, dn, tri, ref best, ref normal, ref point);
        hit |= Edge(a, b, r, d, tri.V0, tri.V1, ref best, ref normal, ref point);
        hit |= Edge(a, b, r, d, tri.V1, tri.V2, ref best, ref normal, ref point);
        hit |= Edge(a, b, r, d, tri.V2, tri.V0, ref best, ref normal, ref point);
        hit |= Corner(a, b, r, d, tri.V0, ref best, ref normal, ref point);
        hit |= Corner(a, b, r, d, tri.V1, ref best, ref normal, ref point);
        hit |= Corner(a, b, r, d, tri.V2, ref best, ref normal, ref point);
        return hit;
    }

    /// <summary>Closest points between the segment a–b and the triangle; returns their distance.</summary>
    public static float Closest(Vector3 a, Vector3 b, in MoverTriangle tri, out Vector3 onSegment, out Vector3 onTriangle)
    {
        var n = tri.Normal;
        float da = Vector3.Dot(a - tri.V0, n), db = Vector3.Dot(b - tri.V0, n);
        // Ends on opposite sides cross the plane at da / (da − db) of the way: distances 1 and −3
        // give 0.25. A crossing inside the triangle means distance 0.
        if ((da > 0f && db < 0f) || (da < 0f && db > 0f))
        {
            var x = a + (b - a) * (da / (da - db));
            if (Inside(x, tri))
            {
                onSegment = onTriangle = x;
                return 0f;
            }
        }
        // With no crossing inside the triangle, a nearest pair involves an end of the segment or a
        // point on an edge, so these five candidates are enough.
        float bestSq = float.MaxValue;
        onSegment = onTriangle = a;
        Consider(a, ClosestOnTriangle(a, tri), ref bestSq, ref onSegment, ref onTriangle);
        Consider(b, ClosestOnTriangle(b, tri), ref bestSq, ref onSegment, ref onTriangle);
        SegmentSegment(a, b, tri.V0, tri.V1, ref bestSq, ref onSegment, ref onTriangle);
        SegmentSegment(a, b, tri.V1, tri.V2, ref bestSq, ref onSegment, ref onTriangle);
        SegmentSegment(a, b, tri.V2, tri.V0, ref bestSq, ref onSegment, ref onTriangle);
        return MathF.Sqrt(bestSq);
    }

    /// <summary>Closest points between the segments p1–q1 and p2–q2; returns their distance.</summary>
    public static float ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 onFirst, out Vector3 onSecond)
    {
        float bestSq = float.MaxValue;
        onFirst = p1;
        onSecond = p2;
        SegmentSegment(p1, q1, p2, q2, ref bestSq, ref onFirst, ref onSecond);
        return MathF.Sqrt(bestSq);
    }

    /// <summary>
    /// Tests one end sphere against the flat of the triangle. A contact point outside the triangle
    /// is refused here and left to the edge and corner tests.
    /// </summary>
    private static bool Face(Vector3 p, float dist, float r, Vector3 d, float dn, in MoverTriangle tri, ref float best, ref Vector3 normal, ref Vector3 point)
    {
        float t;
        Vector3 q;
        if (dist >= r)
        {
            // The time at which the sphere's lowest point reaches the plane: dist 2, r 0.5 and dn
            // −3 give 1.5 / 3 = 0.5.
            t = (dist - r) / -dn;
            if (t >= best || t > 1f) return false;
            q = p + d * t - tri.Normal * r;
        }
        else if (dist > -r)
        {
            // The sphere already cuts the plane, so contact is immediate, at the centre's
            // projection. A best of 0 cannot be beaten.
            if (best <= 0f) return false;
            t = 0f;
            q = p - tri.Normal * dist;
        }
        else
        {
            return false;
        }
        if (!Inside(q, tri)) return false;
        best = t;
        normal = tri.Normal;
        point = q;
        return true;
    }

    private static bool Edge(Vector3 a, Vector3 b, float r, Vector3 d, Vector3 e0, Vector3 e1, ref float best, ref Vector3 normal, ref Vector3 point)
    {
        bool hit = false;
        // Each end sphere against the edge's cylinder.
        if (Cylinder(a, d, e0, e1, r, ref best, out var n, out var s))
        {
            // The result goes through the local n because Cylinder clears its out values on a
            // miss, which would wipe a contact found earlier.
            normal = n;
            point = e0 + (e1 - e0) * s;
            hit = true;
        }
        if (Cylinder(b, d, e0, e1, r, ref best, out n, out s))
        {
            normal = n;
            point = e0 + (e1 - e0) * s;
            hit = true;
        }
        // The capsule's side against the edge, both touching along their insides.
        var u = b - a;
        var w = e1 - e0;
        var m = Vector3.Cross(u, w);
        float mm = m.LengthSquared();
        // Nearly parallel lines have no usable common perpendicular. Their contacts are found by
        // the end spheres here and by the corners against the capsule's side.
        if (mm <= 1e-10f * u.LengthSquared() * w.LengthSquared() || mm < 1e-14f) return hit;
        m /= MathF.Sqrt(mm);
        float s0 = Vector3.Dot(a - e0, m), sd = Vector3.Dot(d, m);
        // Turns m to point from the edge to the capsule, so s0 is the distance between the two
        // lines and a negative sd means they are closing.
        if (s0 < 0f)
        {
            m = -m;
            s0 = -s0;
            sd = -sd;
        }
        if (sd >= 0f) return hit;
        // Lines nearer than r touch at once; otherwise s0 = 2, r = 0.5 and sd = −3 give 1.5 / 3 =
        // 0.5.
        float t = s0 < r ? 0f : (s0 - r) / -sd;
        if (t >= best || t > 1f) return hit;
        var r0 = a + d * t - e0;
        float aa = Vector3.Dot(u, u), bb = Vector3.Dot(u, w), ee = Vector3.Dot(w, w);
        float c = Vector3.Dot(u, r0), f = Vector3.Dot(w, r0);
        float denom = aa * ee - bb * bb;
        if (denom <= 1e-12f) return hit;
        // su and sw are the fractions along the capsule's segment and the edge where the two lines
        // are nearest at time t. Both must lie strictly inside, because the lines may pass close
        // where the segments do not reach; contacts at the ends belong to the cylinder and sphere
        // tests.
        float su = (bb * f - c * ee) / denom;
        float sw = (bb * su + f) / ee;
        if (su <= 0f || su >= 1f || sw <= 0f || sw >= 1f) return hit;
        best = t;
        normal = m;
        point = e0 + w * sw;
        return true;
    }

    private static bool SphereEdge(Vector3 c, float r, Vector3 d, Vector3 e0, Vector3 e1, ref float best, ref Vector3 normal, ref Vector3 point)
    {
        bool hit = false;
        if (Cylinder(c, d, e0, e1, r, ref best, out var n, out var s))
        {
            normal = n;
            point = e0 + (e1 - e0) * s;
            hit = true;
        }
        if (Sphere(c, d, e0, r, ref best, out n))
        {
            normal = n;
            point = e0;
            hit = true;
        }
        return hit;
    }

    private static bool Corner(Vector3 a, Vector3 b, float r, Vector3 d, Vector3 v, ref float best, ref Vector3 normal, ref Vector3 point)
    {
        bool hit = false;
        if (Sphere(a, d, v, r, ref best, out var n))
        {
            normal = n;
            point = v;
            hit = true;
        }
        if (Sphere(b, d, v, r, ref best, out n))
        {
            normal = n;
            point = v;
            hit = true;
        }
        // The corner meeting the capsule's side: the corner moves by −d against the capsule's cylinder.
        if (Cylinder(v, -d, a, b, r, ref best, out n, out _))
        {
            // Cylinder's normal points from the capsule's axis to the corner, so it is reversed to
            // point from the triangle to the capsule. The contact is v itself, as the triangle
            // does not really move.
            normal = -n;
            point = v;
            hit = true;
        }
        return hit;
    }

    /// <summary>A point moving by d against a sphere; normal points from the centre to the point.</summary>
    private static bool Sphere(Vector3 o, Vector3 d, Vector3 centre, float r, ref float best, out Vector3 normal)
    {
        normal = default;
        var m = o - centre;
        // Solves |m + d·t| = r, with bq as half the usual middle term. For a point 3 away moving 4
        // straight in with r = 1: bq = −12, cq = 8, aq = 16, disc = 16, and t = (12 − 4) / 16 =
        // 0.5.
        float bq = Vector3.Dot(m, d);
        float cq = Vector3.Dot(m, m) - r * r;
        if (cq < 0f)
        {
            // Starting inside blocks only a move towards the centre, so a capsule that overlaps
            // can still leave. A negative bq also means m is not zero, so it can be normalised.
            if (bq >= 0f || best <= 0f) return false;
            best = 0f;
            normal = Vector3.Normalize(m);
            return true;
        }
        if (bq >= 0f) return false;
        float aq = Vector3.Dot(d, d);
        float disc = bq * bq - aq * cq;
        if (disc < 0f) return false;
        float t = (-bq - MathF.Sqrt(disc)) / aq;
        if (t >= best || t > 1f) return false;
        // Rounding can put a touching start slightly below 0. At contact the offset has length r,
        // so dividing by r gives a unit normal.
        best = MathF.Max(t, 0f);
        normal = (m + d * best) / r;
        return true;
    }

    /// <summary>A point moving by d against the cylinder round p–q; s is where along p–q it touches.</summary>
    private static bool Cylinder(Vector3 o, Vector3 d, Vector3 p, Vector3 q, float r, ref float best, out Vector3 normal, out float s)
    {
        normal = default;
        s = 0f;
        var e = q - p;
        float ee = Vector3.Dot(e, e);
        // An edge shorter than about a micrometre has no reliable direction and would divide by
        // almost zero; its corners are still tested as spheres.
        if (ee < 1e-12f) return false;
        var m = o - p;
        float md = Vector3.Dot(m, e), nd = Vector3.Dot(d, e);
        // Removing the parts along the axis leaves the same quadratic as for a sphere, in the
        // plane across the cylinder.
        var mPerp = m - e * (md / ee);
        var dPerp = d - e * (nd / ee);
        float bq = Vector3.Dot(mPerp, dPerp);
        float cq = Vector3.Dot(mPerp, mPerp) - r * r;
        if (cq < 0f)
        {
            s = md / ee;
            // Only the side counts, not the ends. A point within r of the line but beyond p or q
            // can only come in through the sphere round that end, which is tested separately.
            if (s < 0f || s > 1f || bq >= 0f || best <= 0f) return false;
            best = 0f;
            normal = Vector3.Normalize(mPerp);
            return true;
        }
        float aq = Vector3.Dot(dPerp, dPerp);
        // A point outside that moves along the axis keeps its distance, so it does not meet the
        // side.
        if (aq < 1e-14f || bq >= 0f) return false;
        float disc = bq * bq - aq * cq;
        if (disc < 0f) return false;
        float t = (-bq - MathF.Sqrt(disc)) / aq;
        if (t >= best || t > 1f) return false;
        s = (md + nd * t) / ee;
        // This check must come before best is lowered, or a contact beyond the edge's ends would
        // shut out real ones found later.
        if (s < 0f || s > 1f) return false;
        best = MathF.Max(t, 0f);
        normal = (mPerp + dPerp * best) / r;
        return true;
    }

    private static bool Inside(Vector3 q, in MoverTriangle tri)
    {
        // The point must lie on the inner side of each edge, which needs the corners wound to
        // match the normal. Points on the border count as inside, and height above the plane makes
        // no difference.
        var n = tri.Normal;
        return Vector3.Dot(Vector3.Cross(tri.V1 - tri.V0, q - tri.V0), n) >= 0f
               && Vector3.Dot(Vector3.Cross(tri.V2 - tri.V1, q - tri.V1), n) >= 0f
               && Vector3.Dot(Vector3.Cross(tri.V0 - tri.V2, q - tri.V2), n) >= 0f;
    }

    private static void Consider(Vector3 onSegment, Vector3 onTriangle, ref float bestSq, ref Vector3 bestSegment, ref Vector3 bestTriangle)
    {
        float sq = Vector3.DistanceSquared(onSegment, onTriangle);
        // On equal distances the pair offered first stays.
        if (sq >= bestSq) return;
        bestSq = sq;
        bestSegment = onSegment;
        bestTriangle = onTriangle;
    }

    private static Vector3 ClosestOnTriangle(Vector3 p, in MoverTriangle tri)
    {
        // Ericson, Real-Time Collision Detection, 5.1.5.
        Vector3 a = tri.V0, b = tri.V1, c = tri.V2;
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        // The tests ask in turn whether p is nearest to a corner, an edge or the inside, and
        // return at the first match. Here p lies behind a along both edges that leave it.
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        // d1 − d3 equals ab·ab, so the ratio is the fraction along ab: d1 = 3 and d3 = −1 give
        // 0.75.
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6)));
        // p lies over the inside, so va, vb and vc, divided by their sum, are the weights of the
        // three corners.
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    private static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, ref float bestSq, ref Vector3 onFirst, ref Vector3 onSecond)
    {
        // Ericson 5.1.9, clamped to both segments.
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        // A segment this short is treated as a point, which avoids dividing by its squared length.
        // A sphere's segment reaches this case.
        if (a <= 1e-12f && e <= 1e-12f)
        {
            s = t = 0f;
        }
        else if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments have many equally near pairs on their lines, so s starts at 0
                // and the steps below fit t to it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t falls off the second segment it is held at that end, and s must be worked
                // out again as the nearest point to that end; keeping the old s could give too
                // large a distance.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        Consider(p1 + d1 * s, p2 + d2 * t, ref bestSq, ref onFirst, ref onSecond);
    }
}

/// <summary>A triangle in world space, with its front normal, as the mover sees it.</summary>
internal struct MoverTriangle
{
    /// <summary>
    /// The corners run so that cross(V1 − V0, V2 − V0) points along Normal; swapping two of them
    /// would make Inside refuse points within the triangle.
    /// </summary>
    public Vector3 V0;
    public Vector3 V1;
    public Vector3 V2;
    /// <summary>
    /// Has to be unit length, because dot products with it are compared directly with the radius.
    /// </summary>
    public Vector3 Normal;
}
