using System.Globalization;
using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>What the developer's hands ask of the free camera in one frame.</summary>
/// <param name="Move">Sideways (x, right positive) and ahead (y, forward positive), each -1..1.</param>
/// <param name="Rise">Down (-1) or up (1).</param>
/// <param name="Fast">Fly at <see cref="FreeCamera.FastFactor"/> times the speed.</param>
/// <param name="Look">Degrees to turn right (x) and to tilt down (y).</param>
public readonly record struct FlightControls(Vector2 Move, float Rise, bool Fast, Vector2 Look);

/// <summary>
/// A developer's free-flight view for building and checking levels. Taking off puts a camera where the
/// main camera's eye is and switches the screen cameras off (the world keeps running behind it); landing
/// destroys it and switches them back on, so the view is the player's eyes again. Driven by the window
/// host between frames; a scene switch while flying lands it.
/// </summary>
public sealed class FreeCamera
{
    public const string ObjectName = "Free Camera";

    /// <summary>Metres a second at walking speed.</summary>
    public const float Speed = 8f;

    public const float FastFactor = 5f;

    private readonly List<Camera> _grounded = new();
    private Camera? _camera;
    private float _yaw;
    private float _pitch;

    /// <summary>True while the free camera is the view.</summary>
    public bool Flying => _camera is { IsAlive: true };

    /// <summary>The free camera while flying, else null.</summary>
    public Camera? Camera => Flying ? _camera : null;

    public Vector3 Position => _camera?.Transform.Position ?? Vector3.Zero;

    /// <summary>Degrees turned right from +Z, and tilted down.</summary>
    public float Yaw => _yaw;

    public float Pitch => _pitch;

    /// <summary>Takes off or lands; true once flying.</summary>
    public bool Toggle()
    {
        if (Flying) Land();
        else TakeOff();
        return Flying;
    }

    /// <summary>Takes off (if not flying yet) and puts the free camera's eye at a given view.</summary>
    public void TakeOffAt(Vector3 eye, float yaw, float pitch)
    {
        if (!Flying) TakeOff();
        _yaw = Wrap(yaw);
        _pitch = Math.Clamp(pitch, -89f, 89f);
        _camera!.Transform.Position = eye;
        _camera.Transform.Rotation = MathX.Euler(_pitch, _yaw, 0f);
    }

    /// <summary>
    /// Reads a view as <see cref="Describe"/> writes it: "x,y,z,yaw" or "x,y,z,yaw,pitch" (metres and
    /// degrees, invariant numbers, spaces allowed). False for anything else, such as a place's name.
    /// </summary>
    public static bool TryParseView(string? text, out Vector3 eye, out float yaw, out float pitch)
    {
        eye = Vector3.Zero;
        yaw = pitch = 0f;
        var parts = text?.Split(',') ?? [];
        if (parts.Length is not (4 or 5)) return false;
        Span<float> v = stackalloc float[5];
        for (int i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i])) return false;
        eye = new Vector3(v[0], v[1], v[2]);
        yaw = v[3];
        pitch = parts.Length == 5 ? v[4] : 0f;
        return true;
    }

    /// <summary>Flies one frame of <paramref name="seconds"/>; lands first if the scene it flew in is gone.</summary>
    public void Fly(in FlightControls controls, float seconds)
    {
        if (!Flying)
        {
            if (_camera is not null) Land();
            return;
        }
        _yaw = Wrap(_yaw + controls.Look.X);
        _pitch = Math.Clamp(_pitch + controls.Look.Y, -89f, 89f);
        var t = _camera!.Transform;
        t.Rotation = MathX.Euler(_pitch, _yaw, 0f);
        var move = controls.Move.LengthSquared() > 1f ? Vector2.Normalize(controls.Move) : controls.Move;
        float speed = Speed * (controls.Fast ? FastFactor : 1f) * seconds;
        t.Position += (t.Right * move.X + t.Forward * move.Y + Vector3.UnitY * Math.Clamp(controls.Rise, -1f, 1f)) * speed;
    }

    /// <summary>
    /// The view as one line for the log: where the eye is and where it looks, and the same view as a
    /// start view to paste (x,y,z,yaw,pitch, invariant numbers).
    /// </summary>
    public string Describe()
    {
        var p = Position;
        var f = _camera?.Transform.Forward ?? Vector3.UnitZ;
        var start = string.Create(CultureInfo.InvariantCulture, $"{p.X:0.##},{p.Y:0.##},{p.Z:0.##},{_yaw:0.#},{_pitch:0.#}");
        return string.Create(CultureInfo.InvariantCulture,
            $"Free camera at ({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##}) looking ({f.X:0.###}, {f.Y:0.###}, {f.Z:0.###}): start view {start}");
    }

    private void TakeOff()
    {
        var eye = Engine.Camera.Main;
        _grounded.Clear();
        foreach (var c in Engine.Camera.AllEnabled)
            if (c.IsAlive && c.TargetTexture is null) _grounded.Add(c);

        var obj = SceneObject.Create(ObjectName);
        obj.Tag = "MainCamera";
        _camera = obj.AddComponent<Camera>();
        if (eye is not null)
        {
            _camera.FieldOfView = eye.FieldOfView;
            _camera.Near = eye.Near;
            _camera.Far = eye.Far;
            _camera.Background = eye.Background;
            _camera.ClearFlags = eye.ClearFlags;
            _camera.PostProcessing = eye.PostProcessing;
            _camera.Depth = eye.Depth;
            obj.Transform.Position = eye.Transform.Position;
            var angles = MathX.ToEuler(eye.Transform.Rotation);
            _yaw = Wrap(angles.Y);
            _pitch = Math.Clamp(Wrap(angles.X), -89f, 89f);
            obj.Transform.Rotation = MathX.Euler(_pitch, _yaw, 0f);
        }
        foreach (var c in _grounded) c.Enabled = false;
    }

    private void Land()
    {
        foreach (var c in _grounded)
            if (c.IsAlive) c.Enabled = true;
        _grounded.Clear();
        if (_camera is { IsAlive: true })
        {
            // Off at once: the object itself goes at the end of the frame, which would still draw it.
            _camera.Enabled = false;
            SceneObject.Destroy(_camera.Object);
        }
        _camera = null;
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
