using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hollowmere.Engine;

/// <summary>
/// The level geometry that never moves (solid static colliders on bodies of their own), copied out
/// of Jitter2 into a flat bounding-volume tree that only rays read. Jitter2's tree holds everything
/// behind references, two children a node, and answers each leaf through a virtual test that looks
/// up its body; here each node holds four children's boxes that one vector test meets together, and
/// the shapes are 64-byte world-space copies met inline. The tree is built binary, split where the
/// surface-area cost is least, then folded four-wide: a ray opens half as many nodes, and a ray
/// that goes nowhere (the tree's depth is most of its cost) opens few. It is rebuilt, whole, by the
/// first ray after statics were laid out, which happens while a level loads; a collider leaving
/// in play, or a few joining, needs no rebuild.
/// </summary>
internal sealed class StaticRayTree
{
    /// <summary>Shapes a leaf holds at most: one, since a box in a four-wide node costs less to test than any shape.</summary>
    private const int LeafShapes = 1;

    private const int Bins = 16;

    /// <summary>Past this depth nodes split in half by count: a tree that deep is a pathological world, and the walk's stack stays bounded.</summary>
    private const int CostedDepth = 48;

    /// <summary>Static colliders that may join after the tree was built before the next ray rebuilds it.</summary>
    private const int LooseColliders = 32;

    private Node[] _nodes = new Node[16];
    private WideNode[] _wide = new WideNode[16];
    private Shape[] _shapes = new Shape[16];
    private Vector3[] _lower = new Vector3[16];
    private Vector3[] _upper = new Vector3[16];
    private Collider?[] _owners = new Collider?[16];
    private Pending[] _pending = new Pending[64];
    private readonly List<Collider> _loose = new(LooseColliders);
    private Child _root;
    private int _nodeCount;
    private int _wideCount;
    private int _shapeCount;
    private int _ownerCount;
    private int _depth;

    /// <summary>Set when the tree no longer holds the static world; the next ray rebuilds it.</summary>
    public bool Stale { get; private set; } = true;

    /// <summary>
    /// A static collider joined. Until the next rebuild a few newcomers are tried one by one, so
    /// one switched on in play costs no rebuild (a village's tree takes some milliseconds to build).
    /// </summary>
    public void Add(Collider c)
    {
        if (Stale) return;
        if (_loose.Count < LooseColliders) _loose.Add(c);
        else Stale = true;
    }

    /// <summary>
    /// A static collider left. In the tree its shapes stay but are never hit again: a door that
    /// starts to move, or a wall that is destroyed, costs the next ray nothing.
    /// </summary>
    public void Remove(Collider c)
    {
        if ((uint)c.StaticSlot < (uint)_ownerCount && ReferenceEquals(_owners[c.StaticSlot], c)) _owners[c.StaticSlot] = null;
        else _loose.Remove(c);
        c.StaticSlot = -1;
    }

    /// <summary>A static collider was put elsewhere (before its first step, as a level is laid out).</summary>
    public void Placed(Collider c)
    {
        // A newcomer is tried where Jitter2 has it; the tree holds copies.
        if (c.StaticSlot >= 0) Stale = true;
    }

    /// <summary>Copies the shapes of every collider that <see cref="Collider.InStaticTree"/> marks and rebuilds the tree over them.</summary>
    public void Rebuild(List<Collider> colliders)
    {
        Stale = false;
        _loose.Clear();
        _shapeCount = 0;
        _ownerCount = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.InStaticTree || c.OwnBody is not { } body) continue;
            Grow(ref _owners, _ownerCount + 1);
            _owners[_ownerCount] = c;
            c.StaticSlot = _ownerCount;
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
        _wideCount = 0;
        _depth = 0;
        _root = default;
        if (_shapeCount == 0) return;
        // A binary tree over n leaves has n − 1 inner nodes, and folding it four-wide keeps no more.
        Grow(ref _nodes, _shapeCount);
        Grow(ref _wide, _shapeCount);
        _root = Split(0, _shapeCount, 1);
        if (_root.Count == 0) _root.Index = Widen(_root.Index);
        // Near-first, at most three siblings per level wait.
        Grow(ref _pending, 3 * _depth + 1);
    }

    /// <summary>
    /// Lowers <paramref name="best"/> to the nearest static shape on <paramref name="mask"/> the ray
    /// meets before it, skipping any it starts inside, and sets that shape's normal and collider.
    /// <paramref name="direction"/> is unit length.
    /// </summary>
    public void Raycast(Vector3 origin, Vector3 direction, int mask, ref float best, ref Vector3 normal, ref Collider? hit)
    {
        for (int i = 0; i < _loose.Count; i++) RaycastShapes(_loose[i], origin, direction, mask, ref best, ref normal, ref hit);
        if (_shapeCount == 0) return;
        var nodes = _wide;
        var shapes = _shapes;
        var pending = _pending;
        var inverse = Inverse(direction);
        Vector128<float> ox = Vector128.Create(origin.X), oy = Vector128.Create(origin.Y), oz = Vector128.Create(origin.Z);
        Vector128<float> ix = Vector128.Create(inverse.X), iy = Vector128.Create(inverse.Y), iz = Vector128.Create(inverse.Z);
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
                    // Layers are read live: an object may change layer without anything rebuilt.
                    if (_owners[s.Owner] is not { } owner || ((1 << owner.Object.Layer) & mask) == 0) continue;
                    best = t;
                    normal = n;
                    hit = owner;
                }
                continue;
            }
            // All four children's boxes at once, one per lane.
            ref readonly var node = ref nodes[next.Index];
            var x1 = (node.LowerX - ox) * ix;
            var x2 = (node.UpperX - ox) * ix;
            var y1 = (node.LowerY - oy) * iy;
            var y2 = (node.UpperY - oy) * iy;
            var z1 = (node.LowerZ - oz) * iz;
            var z2 = (node.UpperZ - oz) * iz;
            var enter = Vector128.MaxNative(Vector128.MaxNative(Vector128.MinNative(x1, x2), Vector128.MinNative(y1, y2)),
                Vector128.MaxNative(Vector128.MinNative(z1, z2), Vector128<float>.Zero));
            var exit = Vector128.MinNative(Vector128.MinNative(Vector128.MaxNative(x1, x2), Vector128.MaxNative(y1, y2)),
                Vector128.MinNative(Vector128.MaxNative(z1, z2), Vector128.Create(best)));
            var met = Vector128.LessThanOrEqual(enter, exit) & Vector128.GreaterThanOrEqual(node.Count, Vector128<int>.Zero).AsSingle();
            // The children met wait nearest on top, so their hits prune the farther ones.
            uint lanes = met.ExtractMostSignificantBits();
            int first = top;
            while (lanes != 0)
            {
                int k = BitOperations.TrailingZeroCount(lanes);
                lanes &= lanes - 1;
                var child = new Pending(node.Index.GetElement(k), node.Count.GetElement(k), enter.GetElement(k));
                int at = top++;
                for (; at > first && pending[at - 1].Entry < child.Entry; at--) pending[at] = pending[at - 1];
                pending[at] = child;
            }
        }
    }

    /// <summary>
    /// A collider's shapes tried in turn, each its box first and then Jitter2's exact test, for the
    /// few colliders outside the tree. <paramref name="direction"/> is unit length.
    /// </summary>
    public static void RaycastShapes(Collider c, Vector3 origin, Vector3 direction, int mask, ref float best, ref Vector3 normal, ref Collider? hit)
    {
        if (((1 << c.Object.Layer) & mask) == 0) return;
        var inverse = Inverse(direction);
        JVector o = origin, d = direction;
        var shapes = c.Shapes;
        for (int k = 0; k < shapes.Count; k++)
        {
            var shape = shapes[k];
            var box = shape.WorldBoundingBox;
            if (!(Entry(box.Min, box.Max, origin, inverse, best) < best)) continue;
            // A ray that starts inside a shape meets it at 0, and casts skip what they start in.
            if (!shape.RayCast(o, d, out var n, out float lambda) || !(lambda > 0f) || lambda >= best) continue;
            best = lambda;
            normal = n;
            hit = c;
        }
    }

    /// <summary>Reciprocals that stay finite, so a ray or sweep along an axis never meets 0 × ∞ at a box's face.</summary>
    public static Vector3 Inverse(Vector3 v) => new(Inverse(v.X), Inverse(v.Y), Inverse(v.Z));

    private static float Inverse(float v) => v == 0f ? 1e20f : 1f / v;

    /// <summary>
    /// Where the ray enters the box (0 if it starts inside); +∞ if it misses it before
    /// <paramref name="best"/>. Nothing here is NaN (the inverse is finite), so the plain minimum
    /// and maximum instructions do, here as in the nodes' test: the IEEE ones that Vector3.Min and
    /// MathF.Min stand for take three instructions each.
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
            lower = Min(lower, _lower[i]);
            upper = Max(upper, _upper[i]);
            var centre = (_lower[i] + _upper[i]) * 0.5f;
            centreLow = Min(centreLow, centre);
            centreHigh = Max(centreHigh, centre);
        }
        if (count <= LeafShapes) return new Child { Lower = lower, Upper = upper, Index = start, Count = count };

        var spread = centreHigh - centreLow;
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? Vector3.UnitX : spread.Y >= spread.Z ? Vector3.UnitY : Vector3.UnitZ;
        float width = Vector3.Dot(spread, axis);
        int cut = count / 2;
        if (width > 1e-6f && depth < CostedDepth) cut = CheapestCut(start, count, axis, Vector3.Dot(centreLow, axis), Bins / width);
        int index = _nodeCount++;
        var left = Split(start, cut, depth + 1);
        var right = Split(start + cut, count - cut, depth + 1);
        _nodes[index] = new Node { Left = left, Right = right };
        return new Child { Lower = lower, Upper = upper, Index = index };
    }

    /// <summary>
    /// Folds the binary subtree under inner node <paramref name="binary"/> into four-wide nodes: of
    /// its children and grandchildren, the inner one with the largest box opens up in its place
    /// until four wait (or only leaves). Returns the four-wide node made for it.
    /// </summary>
    private int Widen(int binary)
    {
        Span<Child> children = stackalloc Child[4];
        children[0] = _nodes[binary].Left;
        children[1] = _nodes[binary].Right;
        int count = 2;
        while (count < 4)
        {
            int widest = -1;
            float area = -1f;
            for (int k = 0; k < count; k++)
            {
                if (children[k].Count > 0 || Area(children[k].Lower, children[k].Upper) <= area) continue;
                widest = k;
                area = Area(children[k].Lower, children[k].Upper);
            }
            if (widest < 0) break;
            var opened = _nodes[children[widest].Index];
            children[widest] = opened.Left;
            children[count++] = opened.Right;
        }
        int index = _wideCount++;
        // Lanes left empty are never met, whatever their boxes.
        var node = new WideNode { Count = Vector128.Create(-1) };
        for (int k = 0; k < count; k++)
        {
            var c = children[k];
            node.Set(k, c, c.Count > 0 ? c.Index : Widen(c.Index));
        }
        _wide[index] = node;
        return index;
    }

    /// <summary>
    /// Counts and bounds the shapes per bin, finds the cut between bins that costs least, puts the
    /// shapes below it first and returns how many they are (half, if no cut parts them).
    /// </summary>
    private int CheapestCut(int start, int count, Vector3 axis, float low, float scale)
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
            binLower[bin] = Min(binLower[bin], _lower[i]);
            binUpper[bin] = Max(binUpper[bin], _upper[i]);
        }
        // The cost of everything above each cut, then the cheapest cut counted from below.
        Span<float> aboveCost = stackalloc float[Bins];
        Vector3 l = new(float.MaxValue), u = new(float.MinValue);
        int n = 0;
        for (int b = Bins - 1; b > 0; b--)
        {
            n += binCount[b];
            l = Min(l, binLower[b]);
            u = Max(u, binUpper[b]);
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
            l = Min(l, binLower[b]);
            u = Max(u, binUpper[b]);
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

    private int Bin(int i, Vector3 axis, float low, float scale)
    {
        float centre = Vector3.Dot(_lower[i] + _upper[i], axis) * 0.5f;
        return Math.Clamp((int)((centre - low) * scale), 0, Bins - 1);
    }

    private void Swap(int a, int b)
    {
        (_shapes[a], _shapes[b]) = (_shapes[b], _shapes[a]);
        (_lower[a], _lower[b]) = (_lower[b], _lower[a]);
        (_upper[a], _upper[b]) = (_upper[b], _upper[a]);
    }

    private static Vector3 Min(Vector3 a, Vector3 b) => Vector128.MinNative(a.AsVector128Unsafe(), b.AsVector128Unsafe()).AsVector3();

    private static Vector3 Max(Vector3 a, Vector3 b) => Vector128.MaxNative(a.AsVector128Unsafe(), b.AsVector128Unsafe()).AsVector3();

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

    /// <summary>A node of the binary tree that is built first and then folded four-wide.</summary>
    private struct Node
    {
        public Child Left;
        public Child Right;
    }

    /// <summary>
    /// A node of the tree the rays walk: four children's boxes lane by lane, so one test meets them
    /// all, and for each its shapes (Count of them from Index), its node (Count 0, at Index) or
    /// nothing (Count −1).
    /// </summary>
    private struct WideNode
    {
        public Vector128<float> LowerX, LowerY, LowerZ, UpperX, UpperY, UpperZ;
        public Vector128<int> Index;
        public Vector128<int> Count;

        public void Set(int lane, in Child child, int index)
        {
            LowerX = LowerX.WithElement(lane, child.Lower.X);
            LowerY = LowerY.WithElement(lane, child.Lower.Y);
            LowerZ = LowerZ.WithElement(lane, child.Lower.Z);
            UpperX = UpperX.WithElement(lane, child.Upper.X);
            UpperY = UpperY.WithElement(lane, child.Upper.Y);
            UpperZ = UpperZ.WithElement(lane, child.Upper.Z);
            Index = Index.WithElement(lane, index);
            Count = Count.WithElement(lane, child.Count);
        }
    }

    /// <summary>A child waiting on the walk's stack with where the ray enters its box.</summary>
    private readonly record struct Pending(int Index, int Count, float Entry);
}
