using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Prefabs;

/// <summary>
/// The player: root (controller, mover, input sampler) → yaw pivot / eye (look controller) → pitch
/// pivot → camera (breathing, listener), plus a separate hit box tagged "PlayerHB".
/// </summary>
public static class PlayerPrefab
{
    /// <summary>Eye height above the feet when standing.</summary>
    public const float EyeHeight = 1.65f;

    /// <summary>How far ahead on the view's axis the torch beam is centred.</summary>
    public const float TorchAimDistance = 8f;

    /// <summary>The hand torch's spot light, a child of the camera.</summary>
    public static Light? FindFlashlight(FirstPersonController player) =>
        player.Object.Transform.Find("Yaw Pivot/Pitch Pivot/Player Camera/Flashlight")?.Object.GetComponent<Light>();

    public static FirstPersonController Build(SceneBuilder b, Vector3 feet, float yawDegrees = 0f)
    {
        var root = b.Create("Player", null, feet, new Vector3(0f, yawDegrees, 0f));
        root.Tag = "Player";
        root.Layer = Layers.Player;

        // A 1.8 m capsule, 0.35 m wide: fits doorways and the 0.25 m steps of the village.
        var mover = root.AddComponent<CharacterMover>();
        mover.Height = 1.8f;
        mover.Radius = 0.35f;
        mover.SkinWidth = 0.05f;
        mover.StepOffset = 0.3f;
        mover.SlopeLimit = 45f;

        var controller = root.AddComponent<FirstPersonController>();
        controller.movementInputData = SharedRecords.Movement;
        controller.headBobData = SharedRecords.HeadBob;
        controller.groundLayer = Layers.World;
        controller.obstacleLayers = Layers.World;
        // The wall check is as wide as the body and reaches just past its skin, so a wall the
        // capsule is pressed against is found (a 0.1 m probe never reached past the 0.35 m body).
        controller.rayObstacleSphereRadius = mover.Radius;
        controller.rayObstacleLength = mover.SkinWidth + 0.1f;
        // The eye dips a quarter of the way in and comes back slowly: a knee bend, not a bounce.
        controller.landCurve = new Curve(new Keyframe(0f, 0f, -6f, -6f), new Keyframe(0.25f, -1f), new Keyframe(1f, 0f));
        controller.landDuration = 0.6f;
        controller.crouchTransitionDuration = 0.35f;

        root.AddComponent<FallRecovery>();

        var input = root.AddComponent<InputHandler>();
        input.movementInputData = SharedRecords.Movement;
        input.cameraInputData = SharedRecords.Camera;
        input.interactionInputData = SharedRecords.Interaction;
        input.pickableInputData = SharedRecords.Pickable;

        var yaw = b.Create("Yaw Pivot", root, new Vector3(0f, EyeHeight, 0f));
        var look = yaw.AddComponent<CameraController>();
        look.camInputData = SharedRecords.Camera;
        // The view starts facing the way the player was placed.
        look.m_yaw = look.m_desiredYaw = yawDegrees;
        // Fast smoothing (25/s) takes the jitter out of touch drags without feeling floaty.
        look.smoothAmount = new Vector2(25f, 25f);
        // Positive pitch looks down: up to 80° up, 85° down.
        look.lookAngleMinMax = new Vector2(-80f, 85f);
        ConfigureZoom(look.cameraZoom);
        ConfigureSway(look.cameraSway);

        var pitch = b.Create("Pitch Pivot", yaw);
        var cameraObject = b.Create("Player Camera", pitch);
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Near = 0.05f;
        camera.Far = 400f;
        cameraObject.AddComponent<AudioListener>();
        var breathing = cameraObject.AddComponent<CameraBreathing>();
        breathing.data = SharedRecords.Breathing;
        // Leave the roll to the sway.
        breathing.z = false;

        // The hand torch: a narrow warm cone that reaches about 20 m into the fog, across a room or the cavern. It is held low on
        // the right but aimed at the middle of the view 8 m ahead, so its hot spot is where the
        // player looks, not under the buttons in the lower right.
        var torchAt = new Vector3(0.18f, -0.12f, 0.1f);
        var torch = b.Create("Flashlight", cameraObject, torchAt, AimAt(new Vector3(0f, 0f, TorchAimDistance) - torchAt));
        var light = torch.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = new Color(1f, 0.93f, 0.8f);
        light.Intensity = 2.4f;
        light.Range = 20f;
        light.SpotAngle = 42f;

        // The Priest's weapon damages this box, not the capsule; a trigger, so view rays pass through it.
        var hitBox = b.Create("Player Hit Box", root, new Vector3(0f, 0.9f, 0f));
        hitBox.Tag = "PlayerHB";
        hitBox.Layer = Layers.IgnoreRaycast;
        var box = hitBox.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 1.75f, 0.6f);
        box.IsTrigger = true;
        box.IsKinematic = true;

        return controller;
    }

    /// <summary>
    /// One side-to-side sway per two steps: x follows a sine at 0.9 cycles/s, y a sine at twice
    /// that, so the eye rises on every footfall. Running bobs harder and faster, crouching softer and slower.
    /// </summary>
    public static HeadBobData MakeHeadBob() => new()
    {
        xCurve = Sine(),
        yCurve = Sine(),
        xAmplitude = 0.035f,
        yAmplitude = 0.045f,
        xFrequency = 0.9f,
        yFrequency = 1.8f,
        runAmplitudeMultiplier = 1.6f,
        runFrequencyMultiplier = 1.35f,
        crouchAmplitudeMultiplier = 0.6f,
        crouchFrequencyMultiplier = 0.7f,
    };

    /// <summary>
    /// Zoom to 35° in a quarter second; running widens to 68° over 0.6 s and returns in 0.45 s. The
    /// widening restarts on every frame the run button is held, so only the run curve's start matters
    /// there: it must rise at once (an ease-out), or the view would hardly open at all.
    /// </summary>
    private static void ConfigureZoom(CameraZoom zoom)
    {
        zoom.zoomFOV = 35f;
        zoom.zoomTransitionDuration = 0.25f;
        zoom.zoomCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
        zoom.runFOV = 68f;
        zoom.runTransitionDuration = 0.6f;
        zoom.runReturnTransitionDuration = 0.45f;
        zoom.runCurve = new Curve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(1f, 1f));
    }

    /// <summary>At most 1.5° of roll, built up in under a second, gone in about half a second.</summary>
    private static void ConfigureSway(CameraSwaying sway)
    {
        sway.swayAmount = 1.5f;
        sway.swaySpeed = 1.2f;
        sway.returnSpeed = 4f;
        sway.changeDirectionMultiplier = 3f;
        sway.swayCurve = CameraSwaying.Symmetric();
    }

    /// <summary>Euler angles (degrees) that turn the forward axis (+z) along <paramref name="direction"/>; positive x tilts down.</summary>
    private static Vector3 AimAt(Vector3 direction)
    {
        float yaw = MathF.Atan2(direction.X, direction.Z) * MathX.Rad2Deg;
        float pitch = -MathF.Atan2(direction.Y, MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z)) * MathX.Rad2Deg;
        return new Vector3(pitch, yaw, 0f);
    }

    /// <summary>One period of a sine over 0..1, repeating.</summary>
    private static Curve Sine()
    {
        const float slope = 2f * MathF.PI;
        return new Curve(
            new Keyframe(0f, 0f, slope, slope),
            new Keyframe(0.25f, 1f),
            new Keyframe(0.5f, 0f, -slope, -slope),
            new Keyframe(0.75f, -1f),
            new Keyframe(1f, 0f, slope, slope))
        {
            PreWrap = CurveWrap.Loop,
            PostWrap = CurveWrap.Loop,
        };
    }
}
