using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.VillageGame;

/// <summary>
/// The loft's staircase: a flight hinged at the loft's edge, swung up out of reach until the cave lever's
/// "StairCaseState" brings it down onto the nave floor, where its ramp carries the player up. Its two poses are the
/// anchors "StairCaseRaised" and "StairCaseLowered".
/// </summary>
internal static class VillageStaircase
{
    /// <summary>The flight's pitch when raised: above level, clear of every reach.</summary>
    public const float RaisedPitch = -20f;

    public const float LowerSeconds = 3f;

    public static (Animator Animator, AudioSource Sound, Transform Flight) Build(SceneBuilder b, LockKit kit)
    {
        var pose = VillageAnchors.Get("StairCaseLowered");
        float length = ChurchBuilder.StairLength, width = ChurchBuilder.StairWidth;
        var root = b.Create("StairCase", null, pose.Position);
        root.Transform.Rotation = pose.Rotation;
        var flight = b.Create("Flight", root, Vector3.Zero, new Vector3(RaisedPitch, 0f, 0f));
        // One ramp to walk on under the treads, so the climb is smooth; the treads are what the eye sees.
        var ramp = b.Create("Stair Ramp", flight, new Vector3(0f, -0.1f, length * 0.5f));
        ramp.Tag = "Wood";
        var box = ramp.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 0.2f, length);
        b.Visual(flight, kit.DarkWood, MeshFactory.Box(new Vector3(0.12f, 0.3f, length)), new Vector3(-width * 0.5f, -0.1f, length * 0.5f), moves: true);
        b.Visual(flight, kit.DarkWood, MeshFactory.Box(new Vector3(0.12f, 0.3f, length)), new Vector3(width * 0.5f, -0.1f, length * 0.5f), moves: true);
        const float tread = 0.35f;
        float pitch = ChurchBuilder.StairPitch * MathX.Deg2Rad;
        // Each tread is level when the flight is down: tilted back by the pitch in the flight's frame.
        for (float along = tread * 0.5f; along < length; along += tread / MathF.Cos(pitch) * 0.9f)
            b.Visual(flight, kit.Wood, MeshFactory.Box(new Vector3(width - 0.1f, 0.05f, tread)), new Vector3(0f, 0.02f, along), new Vector3(-ChurchBuilder.StairPitch, 0f, 0f), moves: true);

        var sound = LockKit.Source(root, SoundBank.StairsRumble);
        var lower = new AnimationClip("stairs-lower", LowerSeconds).AddRotation("Flight", Curve.EaseInOut(0f, RaisedPitch, LowerSeconds, ChurchBuilder.StairPitch), null, null);
        var animator = LockKit.Animate(root, LockClips.Once("StairCase", "StairCaseState", lower));
        return (animator, sound, flight.Transform);
    }

    /// <summary>Down far enough to walk: the flight points well below level.</summary>
    public static bool IsLowered(Transform flight) => Vector3.Transform(Vector3.UnitZ, flight.LocalRotation).Y < -0.4f;
}
