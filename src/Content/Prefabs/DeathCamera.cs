using Hollowmere.Engine;

namespace Hollowmere.Content.Prefabs;

/// <summary>
/// The camera's death: an animator whose "DieState" plays the fall (the view staggers, then rolls
/// onto its side as it drops to the ground), with the death script and the sinking behaviour beside it.
/// </summary>
public static class DeathCamera
{
    public const float ClipLength = 3f;
    public const float MidEventTime = 1.4f;
    public const float TimeToLoadFailScene = 1f;

    /// <summary>Seconds from the killing blow to the fail screen's load (give or take a frame).</summary>
    public const float DeathToFailScreen = ClipLength + TimeToLoadFailScene;

    private static AnimatorController? _controller;

    public static Animator Build(SceneObject cameraObject, SceneObject? controllers, CameraJoystick? cameraJoy = null,
        Canvas? inventoryCanvas = null, SceneObject? pauseButton = null)
    {
        var animator = cameraObject.AddComponent<Animator>();
        animator.Controller = Controller;
        var source = cameraObject.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;

        var fall = cameraObject.AddComponent<CameraDeathAnim>();
        fall.cameraMain = cameraObject;
        fall.range = 4f;
        // About nine tenths of the drop in the first second, then settling.
        fall.timeToFallDown = 2.4f;
        fall.offsetAmount = 0.25f;

        var death = cameraObject.AddComponent<PlayerDeathScript>();
        death.controllers = controllers;
        death.cameraJoy = cameraJoy;
        death.inventoryCanvas = inventoryCanvas;
        death.pauseButton = pauseButton;
        death.deathSound = SoundBank.DeathSting;
        death.timeToLoadFailScene = TimeToLoadFailScene;
        return animator;
    }

    private static AnimatorController Controller => LazyInitializer.EnsureInitialized(ref _controller, MakeController);

    private static AnimatorController MakeController()
    {
        var controller = new AnimatorController("Player Camera").AddBool("DieState");
        var alive = controller.AddState("Alive", null);
        alive.AddTransition(controller.AddState("Dying", MakeClip())).WhenTrue("DieState");
        return controller;
    }

    /// <summary>Roll in degrees: a small lurch the other way, then over onto the side, settling as the body comes to rest.</summary>
    private static AnimationClip MakeClip()
    {
        var roll = new Curve(
            new Keyframe(0f, 0f),
            new Keyframe(0.35f, -7f),
            new Keyframe(1.1f, 62f),
            new Keyframe(1.6f, 78f),
            new Keyframe(ClipLength, 82f));
        return new AnimationClip("camera-death", ClipLength)
            .AddRotation("", null, null, roll)
            .AddEvent(0.05f, "OnStartAnimation")
            .AddEvent(MidEventTime, "OnMidAnimation")
            .AddEvent(ClipLength, "OnAnimationEnd");
    }
}
