using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// Culling by rooms (see <see cref="VisibilityRoom"/>) for one camera view at a time: which room the eye stands in,
/// and for each room the part of the picture its open portals cover. A surface within a room is hidden unless its
/// box shows within that part; from within a room, so is every surface outside it. Conservative: a portal or a box
/// reaching behind the eye counts as filling the picture, and a portal the eye stands in is open whichever way it faces.
/// </summary>
public sealed class RoomCuller
{
    // Portals per room looked through one by one; a room with more open shows the whole picture through them.
    private const int MaxPortals = 8;

    private readonly Vector3[] _corners = new Vector3[MaxPortals * 4];
    private readonly Vector3[] _clipped = new Vector3[8];
    private Rect[] _rects = new Rect[8];
    private Vector3 _eye;
    private Quaternion _toView;
    private float _scaleX, _scaleY, _near;

    /// <summary>The index in <see cref="RenderWorld.Rooms"/> of the room the eye stands in, or −1 outside every room.</summary>
    public int EyeRoom { get; private set; } = -1;

    // Rooms known to the prepared view; one enabled since is not culled until the next.
    private int _roomCount;

    /// <summary>Sets up the view of <paramref name="camera"/> drawn at <paramref name="aspect"/> and what each room's portals show of it.</summary>
    public void Prepare(Camera camera, float aspect)
    {
        var t = camera.Transform;
        _eye = t.Position;
        _toView = Quaternion.Conjugate(t.Rotation);
        float tanY = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * 0.5f * MathX.Deg2Rad);
        _scaleY = 1f / tanY;
        _scaleX = 1f / (tanY * aspect);
        _near = MathF.Max(camera.Near, 1e-3f);

        var rooms = RenderWorld.Rooms;
        _roomCount = rooms.Count;
        if (_rects.Length < rooms.Count) _rects = new Rect[Math.Max(rooms.Count, _rects.Length * 2)];
        EyeRoom = -1;
        for (int i = 0; i < rooms.Count && EyeRoom < 0; i++)
            if (rooms[i].Contains(_eye)) EyeRoom = i;
        for (int i = 0; i < rooms.Count; i++)
        {
            int open = rooms[i].OpenPortals(_eye, i == EyeRoom, _corners, out bool inPortal);
            var rect = Rect.Empty;
            if (inPortal || open < 0) rect = Rect.Screen;
            else
                for (int p = 0; p < open; p++) rect = rect.Union(PortalRect(p));
            _rects[i] = rect;
        }
    }

    /// <summary>
    /// True when a box of a surface within room <paramref name="room"/> (−1 for none; <paramref name="shell"/> when it
    /// crosses that room's faces, so it shows from both sides) cannot be seen from the prepared eye.
    /// </summary>
    public bool IsHidden(in Bounds b, int room, bool shell)
    {
        if (room >= _roomCount) return false;
        if (EyeRoom < 0)
        {
            if (room < 0 || shell) return false;
            return !_rects[room].Overlaps(BoxRect(b));
        }
        if (room == EyeRoom) return false;
        var box = BoxRect(b);
        if (!_rects[EyeRoom].Overlaps(box)) return true;
        return room >= 0 && !shell && !_rects[room].Overlaps(box);
    }

    /// <summary>Whether the eye's room, if any, shows the world outside it at all: false inside a room whose portals are all shut or out of view.</summary>
    public bool OutsideShows => EyeRoom < 0 || !_rects[EyeRoom].IsEmpty;

    private Rect PortalRect(int portal)
    {
        int n = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = ToView(_corners[portal * 4 + i]);
            var c = ToView(_corners[portal * 4 + (i + 1) % 4]);
            bool aIn = a.Z >= _near, cIn = c.Z >= _near;
            if (aIn) _clipped[n++] = a;
            if (aIn != cIn) _clipped[n++] = Vector3.Lerp(a, c, (_near - a.Z) / (c.Z - a.Z));
        }
        var rect = Rect.Empty;
        for (int i = 0; i < n; i++) rect = rect.Add(ToScreen(_clipped[i]));
        return rect.Clamped();
    }

    private Rect BoxRect(in Bounds b)
    {
        var rect = Rect.Empty;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var v = ToView(corner);
            if (v.Z < _near) return Rect.Screen;
            rect = rect.Add(ToScreen(v));
        }
        return rect;
    }

    private Vector3 ToView(Vector3 world) => Vector3.Transform(world - _eye, _toView);

    private Vector2 ToScreen(Vector3 view) => new(view.X * _scaleX / view.Z, view.Y * _scaleY / view.Z);

    /// <summary>A rectangle of the picture from −1 to 1 each way; empty when its minimum passes its maximum.</summary>
    private readonly record struct Rect(float MinX, float MinY, float MaxX, float MaxY)
    {
        public static readonly Rect Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

        public static readonly Rect Screen = new(-1f, -1f, 1f, 1f);

        public bool IsEmpty => MinX > MaxX || MinY > MaxY;

        public Rect Add(Vector2 p) => new(MathF.Min(MinX, p.X), MathF.Min(MinY, p.Y), MathF.Max(MaxX, p.X), MathF.Max(MaxY, p.Y));

        public Rect Union(Rect r) => new(MathF.Min(MinX, r.MinX), MathF.Min(MinY, r.MinY), MathF.Max(MaxX, r.MaxX), MathF.Max(MaxY, r.MaxY));

        public Rect Clamped() => IsEmpty ? Empty : new(MathF.Max(MinX, -1f), MathF.Max(MinY, -1f), MathF.Min(MaxX, 1f), MathF.Min(MaxY, 1f));

        public bool Overlaps(Rect r) => !IsEmpty && !r.IsEmpty && MinX <= r.MaxX && MaxX >= r.MinX && MinY <= r.MaxY && MaxY >= r.MinY;
    }
}
