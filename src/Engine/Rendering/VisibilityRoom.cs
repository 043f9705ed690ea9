using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// A closed space made of boxes (a building's rooms) that the eye enters and leaves only through its portals
/// (door openings; glazed windows are solid). From outside, what stands within it is drawn only where an open
/// portal facing the eye shows it; from inside, the rest of the world is drawn only where such a portal shows
/// it. What crosses the boxes' faces (walls, floors, ceilings) is seen from both sides. Volumes and portals are
/// in the object's frame and set while building the scene; the renderer reads them while drawing.
/// </summary>
public sealed class VisibilityRoom : Behaviour
{
    /// <summary>How far past a volume's faces a piece may reach and still count as within it, in metres.</summary>
    public const float Tolerance = 0.05f;

    /// <summary>How far out from a volume's faces a piece still belongs to the walls (glass and frames set into them), seen from both sides.</summary>
    public const float WallReach = 0.6f;

    // A portal whose outer side lies this far inside another of the room's volumes leads from one of its
    // rooms to another, not out.
    private const float InnerProbe = 0.8f;

    private readonly List<Bounds> _volumes = new();
    private readonly List<Portal> _portals = new();
    private Matrix4x4 _toLocal = Matrix4x4.Identity;
    private int _transformVersion = -1;
    private bool _portalsSorted;

    /// <summary>Portals that lead out of the room (those between two of its own volumes are left out).</summary>
    public int PortalCount
    {
        get
        {
            SortPortals();
            int count = 0;
            foreach (var p in _portals)
                if (p.LeadsOut) count++;
            return count;
        }
    }

    /// <summary>Adds a box of the inside, in the object's frame.</summary>
    public void AddVolume(Bounds local)
    {
        _volumes.Add(local);
        _portalsSorted = false;
        RenderWorld.RoomChanged();
    }

    /// <summary>
    /// Adds an opening the eye passes through: a <paramref name="width"/> × <paramref name="height"/> rectangle
    /// standing upright at <paramref name="centre"/>, facing <paramref name="outward"/> (horizontal, away from the
    /// inside), all in the object's frame.
    /// </summary>
    public void AddPortal(Vector3 centre, Vector3 outward, float width, float height)
    {
        outward.Y = 0f;
        outward = Vector3.Normalize(outward);
        _portals.Add(new Portal { Centre = centre, Outward = outward, Width = width, Height = height });
        _portalsSorted = false;
    }

    /// <summary>
    /// Hangs a door in the portal nearest <paramref name="worldPoint"/> (within a metre, measured across the ground):
    /// while <paramref name="pivot"/> stands unturned, as it was built shut, the portal shows nothing through it.
    /// False when no portal is that near.
    /// </summary>
    public bool HangDoor(Vector3 worldPoint, Transform pivot)
    {
        Portal? best = null;
        float bestDistance = 1f;
        var toWorld = Transform.LocalToWorld;
        foreach (var p in _portals)
        {
            var centre = Vector3.Transform(p.Centre, toWorld);
            float d = Vector2.Distance(new Vector2(centre.X, centre.Z), new Vector2(worldPoint.X, worldPoint.Z));
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = p;
        }
        if (best is null) return false;
        best.Door = pivot;
        return true;
    }

    /// <summary>Whether a point in world space lies within one of the volumes.</summary>
    public bool Contains(Vector3 world)
    {
        Refresh();
        var p = Vector3.Transform(world, _toLocal);
        foreach (var v in _volumes)
            if (v.Contains(p)) return true;
        return false;
    }

    /// <summary>
    /// Where a box of a mesh (<paramref name="local"/>, placed by <paramref name="toWorld"/>) stands: 1 wholly within
    /// the room, 0 across its faces or in its walls (within <see cref="WallReach"/> of them), −1 clear of it.
    /// </summary>
    public int Classify(in Bounds local, in Matrix4x4 toWorld)
    {
        Refresh();
        var box = local.Transformed(toWorld * _toLocal);
        int where = -1;
        foreach (var v in _volumes)
        {
            var within = new Bounds(v.Min - new Vector3(Tolerance), v.Max + new Vector3(Tolerance));
            if (within.Contains(box.Min) && within.Contains(box.Max)) return 1;
            if (Overlaps(new Bounds(v.Min - new Vector3(WallReach), v.Max + new Vector3(WallReach)), box)) where = 0;
        }
        return where;
    }

    protected internal override void OnEnable() => RenderWorld.Add(this);

    protected internal override void OnDisable() => RenderWorld.Remove(this);

    /// <summary>
    /// The open portals the eye can look through, into <paramref name="corners"/> four world-space corners each;
    /// <paramref name="inside"/> says whether the eye is within this room (it then looks out through them). Returns how many.
    /// A portal whose plane the eye stands in counts as open whichever way it faces. −1 when more are open than
    /// <paramref name="corners"/> holds.
    /// </summary>
    internal int OpenPortals(Vector3 eye, bool inside, Span<Vector3> corners, out bool eyeInPortal)
    {
        SortPortals();
        Refresh();
        eyeInPortal = false;
        var toWorld = Transform.LocalToWorld;
        int count = 0;
        foreach (var p in _portals)
        {
            if (!p.LeadsOut || p.IsShut) continue;
            var centre = Vector3.Transform(p.Centre, toWorld);
            var outward = Vector3.Normalize(Vector3.TransformNormal(p.Outward, toWorld));
            float side = Vector3.Dot(eye - centre, outward);
            var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, outward)) * (p.Width * 0.5f);
            var up = new Vector3(0f, p.Height * 0.5f, 0f);
            if (MathF.Abs(side) < 0.5f && MathF.Abs(Vector3.Dot(eye - centre, Vector3.Normalize(across))) < p.Width * 0.5f + 0.5f
                && MathF.Abs(eye.Y - centre.Y) < p.Height * 0.5f + 0.5f)
            {
                eyeInPortal = true;
            }
            else if (inside ? side > 0f : side < 0f)
            {
                continue;
            }
            if ((count + 1) * 4 > corners.Length) return -1;
            corners[count * 4] = centre - across - up;
            corners[count * 4 + 1] = centre + across - up;
            corners[count * 4 + 2] = centre + across + up;
            corners[count * 4 + 3] = centre - across + up;
            count++;
        }
        return count;
    }

    private void Refresh()
    {
        var t = Transform;
        if (_transformVersion == t.Version) return;
        _transformVersion = t.Version;
        Matrix4x4.Invert(t.LocalToWorld, out _toLocal);
    }

    private void SortPortals()
    {
        if (_portalsSorted) return;
        _portalsSorted = true;
        foreach (var p in _portals)
        {
            var beyond = p.Centre + p.Outward * InnerProbe;
            p.LeadsOut = true;
            foreach (var v in _volumes)
                if (v.Contains(beyond)) p.LeadsOut = false;
        }
    }

    private static bool Overlaps(in Bounds a, in Bounds b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    private sealed class Portal
    {
        public Vector3 Centre;
        public Vector3 Outward;
        public float Width;
        public float Height;
        public bool LeadsOut = true;
        public Transform? Door;

        // NOTE: a door counts as shut only at its built pose; the first degree of swing already opens the view.
        public bool IsShut => Door is { } d && d.Object.IsAlive && d.Object.ActiveInHierarchy && MathF.Abs(d.LocalRotation.W) > 0.99996f;
    }
}
