using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hollowmere.Engine;

/// <summary>
/// The level geometry that never moves (solid static colliders on bodies of their own), copied out
/// of Jitter2 into a flat bounding-volume tree that only rays read. Jitter2's tree holds everything
/// behind references and answers each leaf through a virtual test that looks up its body; here a
/// ray opens 64-byte nodes, each holding both children's boxes, and meets the shapes inline, each a
/// 64-byte copy in world space stored in leaf order. The tree is rebuilt, whole, by the first ray
/// after the static world changed: that happens while a level loads, and rarely after.
/// </summary>
internal sealed class StaticRayTree
{
    /// <summary>Shapes a leaf may hold before splitting it costs less than testing them all.</summary>
    private const int LeafShapes = 2;

    private const int Bins = 16;

    /// <summary>Past this depth nodes split in half by count: a tree that deep is a pathological world, and the walk's stack stays bounded.</summary>
    private const int CostedDepth = 48;

    private Node[] _nodes = new Node[16];
    private Shape[] _shapes = new Shape[16];
    private Vector3[] _lower = new Vector3[16];
    private Vector3[] _upper = new Vector3[16];
    private Collider[] _owners = new Collider[16];
    private Pending[] _pending = new Pending[64];
    private Child _root;
    private int _nodeCount;
    private int _shapeCount;
    private int _ownerCount;
    private int _depth;

    /// <summary>Set when a static collider joins, leaves or is placed; the next ray rebuilds the tree.</summary>
    public bool Stale { get; private set; } = true;

    public void Invalidate() => Stale = true;

    /// <summary>Copies the shapes of every collider that <see cref="Collider.InStaticTree"/> marks and rebuilds the tree over them.</summary>
    public void Rebuild(List<Collider> colliders)
    {
        Stale = false;
        _shapeCount = 0;
        _ownerCount = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.InStaticTree || c.OwnBody is not { } body) continue;
            Grow(ref _owners, _ownerCount + 1);
            _owners[_ownerCount] = c;
            foreach (var shape in c.Shapes)
            {
                if (!Copy(shape, body.Position, body.Orientation, out var s, out var lower, out var upper)) continue;
                s.Owner = _ownerCount;
                Grow(ref _shapes, _shapeCount + 1);
                Grow(ref _lower, _shapeCount + 1);
                Grow(ref _upper, _shapeCount + 1);
                // A hair of room, so rounding never loses a hit on a face.
                _lower[_shapeCount] = lower - new Vector3(1e-4f);
                _upper[_shapeCount] = upper + new Vector3(1e-4f);
                _shapes[_shapeCount++] = s;
            }
            _ownerCount++;
        }
        // Let go of colliders no longer in the world.
        Array.Clear(_owners, _ownerCount, _owners.Length - _ownerCount);
        _nodeCount = 0;
        _depth = 0;
        _root = default;
        if (_shapeCount == 0) return;
        // A binary tree over n leaves has n − 1 inner nodes.
        Grow(ref _nodes, _shapeCount);
        _root = Split(0, _shapeCount, 1);
        // Near-first, at most one sibling per level waits.
        Grow(ref _pending, _depth + 1);
    }

    /// <summary>
    /// Lowers <paramref name="best"/> to the nearest shape on <paramref name="mask"/> the ray meets
    /// before it, skipping any it starts inside, and reports that shape's normal and collider.
    /// <paramref name="direction"/> is unit length.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, int mask, ref float best, ref Vector3 normal, ref Collider? hit)
    {
        if (_shapeCount == 0) return false;
        var nodes = _nodes;
        var shapes = _shapes;
        var pending = _pending;
        var inverse = Inverse(direction);
        bool found = false;
        int top = 0;
        pending[top++] = new Pending(_root.Index, _root.Count, Entry(_root.Lower, _root.Upper, origin, inverse, best));
        while (top > 0)
        {
            var next = pending[--top];
            // Each box's entry was found when its parent was opened; a nearer hit since may prune it.
            if (!(next.Entry < best)) continue;
            if (next.Count > 0)
            {
                for (int i = next.Index, end = next.Index + next.Count; i < end; i++)
                {
                    ref readonly var s = ref shapes[i];
                    if (!Hit(s, origin, direction, best, out float t, out var n)) continue;
                    var owner = _owners[s.Owner];
                    // Layers are read live: an object may change layer without anything rebuilt.
                    if (((1 << owner.Object.Layer) & mask) == 0) continue;
                    best = t;
                    normal = n;
                    hit = owner;
                    found = true;
                }
                continue;
            }
            ref readonly var node = ref nodes[next.Index];
            float left = Entry(node.Left.Lower, node.Left.Upper, origin, inverse, best);
            float right = Entry(node.Right.Lower, node.Right.Upper, origin, inverse, best);
            // The nearer child goes on top, so its hits prune the farther one; one the ray misses is left out.
            bool leftFirst = left <= right;
            ref readonly var near = ref leftFirst ? ref node.Left : ref node.Right;
            ref readonly var far = ref leftFirst ? ref node.Right : ref node.Left;
            float nearEntry = leftFirst ? left : right, farEntry = leftFirst ? right : left;
            if (farEntry < best)
            {
                pending[top++] = new Pending(far.Index, far.Count, farEntry);
                // The farther child waits a while: its node can load meanwhile.
                if (far.Count == 0) Prefetch(nodes, far.Index);
            }
            if (nearEntry < best) pending[top++] = new Pending(near.Index, near.Count, nearEntry);
        }
        return found;
    }

    /// <summary>Reciprocals that stay finite, so a ray or sweep along an axis never meets 0 × ∞ at a box's face.</summary>
    public static Vector3 Inverse(Vector3 v) => new(Inverse(v.X), Inverse(v.Y), Inverse(v.Z));

    private static float Inverse(float v) => v == 0f ? 1e20f : 1f / v;

    /// <summary>
    /// Where the ray enters the box (0 if it starts inside); +∞ if it misses it before
    /// <paramref name="best"/>. Nothing here is NaN (the inverse is finite), so the plain minimum
    /// and maximum instructions do: the IEEE ones that Vector3.Min and MathF.Min stand for take
    /// several instructions each, and this test runs twice for every node a ray opens.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Entry(Vector3 lower, Vector3 upper, Vector3 o, Vector3 inverse, float best)
    {
        var t1 = ((lower - o) * inverse).AsVector128Unsafe();
        var t2 = ((upper - o) * inverse).AsVector128Unsafe();
        var near = Vector128.MinNative(t1, t2).AsVector3();
        var far = Vector128.MaxNative(t1, t2).AsVector3();
        float enter = float.MaxNative(float.MaxNative(near.X, near.Y), float.MaxNative(near.Z, 0f));
        float exit = float.MinNative(float.MinNative(far.X, far.Y), float.MinNative(far.Z, best));
        return enter <= exit ? enter : float.PositiveInfinity;
    }

    private static unsafe void Prefetch(Node[] nodes, int index)
    {
        if (Sse.IsSupported) Sse.Prefetch0(Unsafe.AsPointer(ref nodes[index]));
    }

    // ---- building ------------------------------------------------------------------------------

    /// <summary>The world-space copy of one of Jitter2's shapes on a static body, and its bounds; false for a kind rays never meet here.</summary>
    private static bool Copy(RigidBodyShape shape, Vector3 position, JQuaternion orientation, out Shape s, out Vector3 lower, out Vector3 upper)
    {
        s = default;
        lower = upper = position;
        switch (shape)
        {
            case ColliderBoxShape box:
            {
                // The box's axes over its half sizes: in those coordinates the box spans −1 to 1.
                var m = Matrix4x4.CreateFromQuaternion(orientation);
                var half = (Vector3)box.Size * 0.5f;
                var x = new Vector3(m.M11, m.M12, m.M13);
                var y = new Vector3(m.M21, m.M22, m.M23);
                var z = new Vector3(m.M31, m.M32, m.M33);
                s.Kind = ShapeKind.Box;
                s.A = position;
                s.B = x / half.X;
                s.C = y / half.Y;
                s.D = z / half.Z;
                var reach = Vector3.Abs(x) * half.X + Vector3.Abs(y) * half.Y + Vector3.Abs(z) * half.Z;
                lower = position - reach;
                upper = position + reach;
                return true;
            }
            case ColliderSphereShape sphere:
                s.Kind = ShapeKind.Sphere;
                s.A = position;
                s.Radius = sphere.Radius;
                lower = position - new Vector3(s.Radius);
                upper = position + new Vector3(s.Radius);
                return true;
            case ColliderCapsuleShape capsule:
            {
                // Jitter2's capsule runs along its body's Y axis; its length is the segment's.
                Vector3 half = JVector.Transform(new JVector(0f, capsule.Length * 0.5f, 0f), orientation);
                s.Kind = ShapeKind.Capsule;
                s.A = position - half;
                s.B = position + half;
                s.Radius = capsule.Radius;
                lower = Vector3.Min(s.A, s.B) - new Vector3(s.Radius);
                upper = Vector3.Max(s.A, s.B) + new Vector3(s.Radius);
                return true;
            }
            case ColliderTriangleShape triangle:
            {
                triangle.GetWorldVertices(out var a, out var b, out var c);
                Vector3 v0 = a, v1 = b, v2 = c;
                s.Kind = ShapeKind.Triangle;
                s.A = v0;
                s.B = v0 - v1;
                s.C = v0 - v2;
                s.D = Vector3.Cross(s.B, s.C);
                lower = Vector3.Min(v0, Vector3.Min(v1, v2));
                upper = Vector3.Max(v0, Vector3.Max(v1, v2));
                return true;
            }
            default:
                return false;
        }
    }

    /// <summary>
    /// The subtree over shapes [<paramref name="start"/>, +<paramref name="count"/>), its inner
    /// nodes in depth-first order: a leaf when few enough, else split where the surface-area cost
    /// over a few bins along the widest spread of centres is least.
    /// </summary>
    private Child Split(int start, int count, int depth)
    {
        _depth = Math.Max(_depth, depth);
        Vector3 lower = _lower[start], upper = _upper[start];
        Vector3 centreLow = (lower + upper) * 0.5f, centreHigh = centreLow;
        for (int i = start + 1; i < start + count; i++)
        {
            lower = Vector3.Min(lower, _lower[i]);
            upper = Vector3.Max(upper, _upper[i]);
            var centre = (_lower[i] + _upper[i]) * 0.5f;
            centreLow = Vector3.Min(centreLow, centre);
            centreHigh = Vector3.Max(centreHigh, centre);
        }
        if (count <= LeafShapes) return new Child { Lower = lower, Upper = upper, Index = start, Count = count };

        var spread = centreHigh - centreLow;
        int axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        int cut = count / 2;
        if (spread[axis] > 1e-6f && depth < CostedDepth) cut = CheapestCut(start, count, axis, centreLow[axis], Bins / spread[axis]);
        int index = _nodeCount++;
        var left = Split(start, cut, depth + 1);
        var right = Split(start + cut, count - cut, depth + 1);
        _nodes[index] = new Node { Left = left, Right = right };
        return new Child { Lower = lower, Upper = upper, Index = index };
    }

    /// <summary>
    /// Counts and bounds the shapes per bin, finds the cut between bins that costs least, puts the
    /// shapes below it first and returns how many they are (half, if no cut parts them).
    /// </summary>
    private int CheapestCut(int start, int count, int axis, float low, float scale)
    {
        Span<int> binCount = stackalloc int[Bins];
        Span<Vector3> binLower = stackalloc Vector3[Bins];
        Span<Vector3> binUpper = stackalloc Vector3[Bins];
        binLower.Fill(new Vector3(float.MaxValue));
        binUpper.Fill(new Vector3(float.MinValue));
        for (int i = start; i < start + count; i++)
        {
            int bin = Bin(i, axis, low, scale);
            binCount[bin]++;
            binLower[bin] = Vector3.Min(binLower[bin], _lower[i]);
            binUpper[bin] = Vector3.Max(binUpper[bin], _upper[i]);
        }
        // The cost of everything above each cut, then the cheapest cut counted from below.
        Span<float> aboveCost = stackalloc float[Bins];
        Vector3 l = new(float.MaxValue), u = new(float.MinValue);
        int n = 0;
        for (int b = Bins - 1; b > 0; b--)
        {
            n += binCount[b];
            l = Vector3.Min(l, binLower[b]);
            u = Vector3.Max(u, binUpper[b]);
            aboveCost[b] = n * Area(l, u);
        }
        float bestCost = float.PositiveInfinity;
        int bestBin = -1;
        l = new(float.MaxValue);
        u = new(float.MinValue);
        n = 0;
        for (int b = 0; b < Bins - 1; b++)
        {
            n += binCount[b];
            l = Vector3.Min(l, binLower[b]);
            u = Vector3.Max(u, binUpper[b]);
            if (n == 0 || n == count) continue;
            float cost = n * Area(l, u) + aboveCost[b + 1];
            if (cost < bestCost)
            {
                bestCost = cost;
                bestBin = b;
            }
        }
        if (bestBin < 0) return count / 2;
        int below = start, above = start + count - 1;
        while (below <= above)
        {
            if (Bin(below, axis, low, scale) <= bestBin) below++;
            else Swap(below, above--);
        }
        return below - start;
    }

    private int Bin(int i, int axis, float low, float scale)
    {
        float centre = (_lower[i][axis] + _upper[i][axis]) * 0.5f;
        return Math.Clamp((int)((centre - low) * scale), 0, Bins - 1);
    }

    private void Swap(int a, int b)
    {
        (_shapes[a], _shapes[b]) = (_shapes[b], _shapes[a]);
        (_lower[a], _lower[b]) = (_lower[b], _lower[a]);
        (_upper[a], _upper[b]) = (_upper[b], _upper[a]);
    }

    private static float Area(Vector3 lower, Vector3 upper)
    {
        var e = upper - lower;
        return e.X * e.Y + e.Y * e.Z + e.Z * e.X;
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed) Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }

    // ---- exact tests ---------------------------------------------------------------------------

    /// <summary>The shape's exact test: a hit beyond 0 and before <paramref name="best"/>; a ray that starts inside a shape never hits it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Hit(in Shape s, Vector3 o, Vector3 d, float best, out float t, out Vector3 normal) => s.Kind switch
    {
        ShapeKind.Box => RayBox(s, o, d, best, out t, out normal),
        ShapeKind.Triangle => RayTriangle(s, o, d, best, out t, out normal),
        ShapeKind.Sphere => RaySphere(s.A, s.Radius, o, d, best, out t, out normal),
        _ => RayCapsule(s, o, d, best, out t, out normal),
    };

    /// <summary>Jitter2's slab test for its boxes, in the box's own coordinates (where it spans −1 to 1 on each axis).</summary>
    private static bool RayBox(in Shape s, Vector3 o, Vector3 d, float best, out float t, out Vector3 normal)
    {
        var offset = o - s.A;
        t = 0f;
        normal = default;
        float exit = float.PositiveInfinity;
        int face = -1;
        if (!Slab(Vector3.Dot(d, s.B), Vector3.Dot(offset, s.B), 0, ref t, ref exit, ref face)
            || !Slab(Vector3.Dot(d, s.C), Vector3.Dot(offset, s.C), 1, ref t, ref exit, ref face)
            || !Slab(Vector3.Dot(d, s.D), Vector3.Dot(offset, s.D), 2, ref t, ref exit, ref face))
            return false;
        // No face crossed means the ray started inside.
        if (face < 0 || !(t < best)) return false;
        var axis = face == 0 ? s.B : face == 1 ? s.C : s.D;
        normal = Vector3.Normalize(Vector3.Dot(d, axis) < 0f ? axis : -axis);
        return true;
    }

    /// <summary>Narrows the ray's stretch inside the box to its stretch between one pair of faces; false once that is empty.</summary>
    private static bool Slab(float along, float from, int axis, ref float enter, ref float exit, ref int face)
    {
        if (MathF.Abs(along) <= 1e-22f) return from >= -1f && from <= 1f;
        float inverse = 1f / along;
        float near = (-1f - from) * inverse, far = (1f - from) * inverse;
        if (near > far) (near, far) = (far, near);
        if (near > exit || far < enter) return false;
        if (near > enter)
        {
            enter = near;
            face = axis;
        }
        if (far < exit) exit = far;
        return true;
    }

    /// <summary>Jitter2's triangle test: the front face only, seen from a ray that starts in front of it.</summary>
    private static bool RayTriangle(in Shape s, Vector3 o, Vector3 d, float best, out float t, out Vector3 normal)
    {
        var e1 = s.B;
        var e2 = s.C;
        var n = s.D;
        float along = Vector3.Dot(d, n);
        t = Vector3.Dot(s.A - o, n);
        normal = default;
        // Parallel, or starting behind (or on) the face.
        if (MathF.Abs(along) < 1e-6f || !(t < 0f)) return false;
        t /= along;
        if (!(t > 0f) || !(t < best)) return false;
        float inverse = 1f / n.LengthSquared();
        var w = s.A - (o + t * d);
        float u = Vector3.Dot(Vector3.Cross(e1, w), n) * inverse;
        float v = Vector3.Dot(Vector3.Cross(w, e2), n) * inverse;
        if (!(1f - u - v > 0f && v > 0f && u > 0f)) return false;
        normal = n * (along < 0f ? MathF.Sqrt(inverse) : -MathF.Sqrt(inverse));
        return true;
    }

    private static bool RaySphere(Vector3 centre, float radius, Vector3 o, Vector3 d, float best, out float t, out Vector3 normal)
    {
        var from = o - centre;
        float b = Vector3.Dot(d, from);
        float c = from.LengthSquared() - radius * radius;
        float disc = b * b - c;
        normal = default;
        t = 0f;
        // Inside (or on) it, or past it.
        if (!(c > 0f) || !(b < 0f) || disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        if (!(t > 0f) || !(t < best)) return false;
        normal = Vector3.Normalize(from + t * d);
        return true;
    }

    /// <summary>The capsule as a round-ended cylinder: the nearest entry through its side or either end.</summary>
    private static bool RayCapsule(in Shape s, Vector3 o, Vector3 d, float best, out float t, out Vector3 normal)
    {
        var axis = s.B - s.A;
        var from = o - s.A;
        float r = s.Radius;
        float length2 = axis.LengthSquared();
        normal = default;
        t = best;
        // Inside (or on) it: casts skip what they start in.
        float at = length2 > 0f ? Math.Clamp(Vector3.Dot(from, axis) / length2, 0f, 1f) : 0f;
        if ((from - axis * at).LengthSquared() <= r * r) return false;
        bool found = false;
        // The side: the infinite cylinder round the axis, where the hit lies between the ends.
        float ad = Vector3.Dot(axis, d), af = Vector3.Dot(axis, from);
        float a = length2 - ad * ad;
        if (a > 1e-12f * length2)
        {
            float b = length2 * Vector3.Dot(d, from) - af * ad;
            float c = length2 * (from.LengthSquared() - r * r) - af * af;
            float disc = b * b - a * c;
            if (disc >= 0f)
            {
                float side = (-b - MathF.Sqrt(disc)) / a;
                float y = af + side * ad;
                if (side > 0f && side < t && y > 0f && y < length2)
                {
                    t = side;
                    found = true;
                }
            }
        }
        if (RaySphere(s.A, r, o, d, t, out float end, out _))
        {
            t = end;
            found = true;
        }
        if (RaySphere(s.B, r, o, d, t, out end, out _))
        {
            t = end;
            found = true;
        }
        if (!found) return false;
        var point = o + d * t;
        var onAxis = length2 > 0f ? s.A + axis * Math.Clamp(Vector3.Dot(point - s.A, axis) / length2, 0f, 1f) : s.A;
        normal = Vector3.Normalize(point - onAxis);
        return true;
    }

    private enum ShapeKind
    {
        Box,
        Triangle,
        Sphere,
        Capsule,
    }

    /// <summary>
    /// One shape in world space, a cache line each. A box: centre A and its axes over its half sizes
    /// B, C, D. A sphere: centre A and radius. A capsule: ends A and B and radius. A triangle:
    /// corner A, edges B = A − second corner and C = A − third, and normal D = B × C (not unit).
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Size = 64)]
    private struct Shape
    {
        public Vector3 A;
        public float Radius;
        public Vector3 B;
        public ShapeKind Kind;
        public Vector3 C;
        public int Owner;
        public Vector3 D;
    }

    /// <summary>A child's box, and either its shapes (<see cref="Count"/> of them from <see cref="Index"/>) or, with Count 0, its node.</summary>
    private struct Child
    {
        public Vector3 Lower;
        public int Index;
        public Vector3 Upper;
        public int Count;
    }

    /// <summary>An inner node: both children's boxes side by side, so opening it reads one cache line.</summary>
    private struct Node
    {
        public Child Left;
        public Child Right;
    }

    /// <summary>A child waiting on the walk's stack with where the ray enters its box.</summary>
    private readonly record struct Pending(int Index, int Count, float Entry);
}
