using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Bot;

// The eyes: turning the view, finding a vantage, and reading what a player sees (prompts, the bag, doors, volumes).
public sealed partial class PlaythroughBot
{
    private void FaceAlong(Vector3 dir, float dt)
    {
        var eye = _eye!.Transform.Position;
        LookAt(eye + dir * 5f - new Vector3(0f, 0.8f, 0f), dt);
    }

    /// <summary>Drags the look a share of the way towards <paramref name="point"/> each frame, as a steady hand does.</summary>
    private void LookAt(Vector3 point, float dt)
    {
        var eye = _eye!.Transform;
        var want = point - eye.Position;
        if (want.LengthSquared() < 1e-6f) return;
        var (yaw, pitch) = Angles(eye.Forward);
        var (wantYaw, wantPitch) = Angles(want);
        float share = Math.Clamp(dt * 15f, 0.05f, 0.5f);
        float dYaw = Math.Clamp(Wrap(wantYaw - yaw) * share, -12f, 12f);
        float dPitch = Math.Clamp((wantPitch - pitch) * share, -8f, 8f);
        // The mouse turns the player's own scale per count; movement up looks up, and a positive pitch looks down.
        float perCount = _look?.desktopLook.DegreesPerCount ?? DesktopLook.DefaultDegreesPerCount;
        _controls.Look(new Vector2(dYaw / perCount, -dPitch / perCount));
    }

    /// <summary>Whether the view ray from the eye ends on the target (or a part of it).</summary>
    private bool LooksAt(SceneObject target)
    {
        var eye = _eye!.Transform;
        if (!Physics.Raycast(eye.Position, eye.Forward, out var hit, 3f, Layers.World)) return false;
        return IsPartOf(hit.Object, target) || (_goal!.Kind == BotGoalKind.Take && PromptText() == "Grab " + _goal.Target);
    }

    /// <summary>
    /// A place on the graph at arm's length from <paramref name="aim"/> from whose eye height the view
    /// meets the target, the way in to it walkable; tried round the circle from a random start.
    /// </summary>
    private Vector3? FindVantage(SceneObject target, Vector3 aim)
    {
        float eyeHeight = _eye!.Transform.Position.Y - Feet.Y;
        float start = (float)_random.NextDouble() * MathF.Tau;
        foreach (float r in (ReadOnlySpan<float>)[0.8f, 1.1f, 1.4f])
        {
            for (int i = 0; i < 16; i++)
            {
                float a = start + i * MathF.Tau / 16f;
                var probe = new Vector3(aim.X + MathF.Cos(a) * r, aim.Y, aim.Z + MathF.Sin(a) * r);
                if (!NavMesh.SamplePosition(probe, out var hit, 2f, NavMesh.AllAreas) || Flat(hit.Position - probe) > 0.3f) continue;
                var eye = hit.Position + new Vector3(0f, eyeHeight, 0f);
                var to = aim - eye;
                float length = to.Length();
                if (length < 1e-3f || !Physics.Raycast(eye, to / length, out var seen, length + 0.2f, Layers.World) || !IsPartOf(seen.Object, target)) continue;
                NavMesh.FindPath(Feet, hit.Position, NavMesh.AllAreas, _path);
                _replanIn = 0f;
                if (_path.Status == NavPathStatus.Complete) return hit.Position;
            }
        }
        return null;
    }

    private bool CanSee(SceneObject target, Vector3 aim)
    {
        var eye = _eye!.Transform.Position;
        var to = aim - eye;
        float length = to.Length();
        if (length < 1e-3f) return true;
        if (!Physics.Raycast(eye, to / length, out var hit, length + 0.2f, Layers.World)) return false;
        return IsPartOf(hit.Object, target);
    }

    private static bool IsPartOf(SceneObject hit, SceneObject target)
    {
        for (var o = hit; o is not null; o = o.Parent)
            if (o == target) return true;
        for (var o = target; o is not null; o = o.Parent)
            if (o == hit) return true;
        return false;
    }

    private static (float Yaw, float Pitch) Angles(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        return (MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg, -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * MathX.Rad2Deg);
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    // ---- what a player sees ------------------------------------------------------------------

    /// <summary>Where to look on a thing: the middle of its collider, or its origin.</summary>
    private static Vector3 AimPoint(SceneObject o)
    {
        var box = o.GetComponent<BoxCollider>() ?? o.GetComponentInChildren<BoxCollider>();
        return box is null ? o.Transform.Position : box.Transform.TransformPoint(box.Center);
    }

    /// <summary>How far a door has turned from where it stood, in degrees.</summary>
    private static float Swung(SceneObject door, Quaternion from)
    {
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(door.Transform.Rotation), Quaternion.Normalize(from)));
        return 2f * MathF.Acos(Math.Clamp(dot, 0f, 1f)) * MathX.Rad2Deg;
    }

    private static string PromptText() => SceneObject.FindFirst<ItemChecker>()?.uiText?.Value ?? "";

    private static bool PromptShows(string name) => Find(name) is not null;

    /// <summary>Whether the prompt a sewer volume shows on entry is up.</summary>
    private static bool VolumePromptShows(SceneObject volume) =>
        (volume.GetComponent<TeleportScript_SewerEnter>()?.SewerText ?? volume.GetComponent<TeleportScript_ExitSewer>()?.SewerTextExit) is { } text && text.ActiveInHierarchy;

    /// <summary>The active object of that name in the scene, or else the first active one with a behaviour of that type.</summary>
    private static SceneObject? Find(string name)
    {
        foreach (var o in Runtime.Current.ActiveScene.Objects)
            if (o.IsAlive && o.ActiveInHierarchy && o.Name == name) return o;
        foreach (var o in Runtime.Current.ActiveScene.Objects)
        {
            if (!o.IsAlive || !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (c.GetType().Name == name) return o;
        }
        return null;
    }

    /// <summary>The active object carrying that tag with a collider to look at (a lock, a door, a keyhole).</summary>
    private static SceneObject? FindTagged(string tag)
    {
        foreach (var o in Runtime.Current.ActiveScene.Objects)
            if (o.IsAlive && o.ActiveInHierarchy && o.Tag == tag && o.GetComponent<Collider>() is { Enabled: true }) return o;
        return null;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
