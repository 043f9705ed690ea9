/*
 * Drives a CameraController through its input record and checks sensitivity, look limits, zoom and
 * run views, and sway. Build makes a yaw, pitch and camera hierarchy, runs one frame and returns
 * the parts as a Rig. Tests then write input into the record or call the controller directly, run
 * frames of 0.02 s and read the resulting angles or field of view. There is no input sampler in
 * the rig, so flags stay as the test leaves them.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Game.Tests.Player;

public sealed class CameraControllerTests
{
    private sealed record Rig(Runtime Runtime, CameraController Look, Camera Camera, CameraInputData Input, Transform Pitch);

    private static Rig Build(float? storedSensitivity = null)
    {
        var rt = GameTestRuntime.New();
        // Has to be stored before the scene is built, since the controller takes it over during
        // the frame Build runs.
        if (storedSensitivity is { } s) Prefs.SetFloat("Sensitivity", s);
        var input = new CameraInputData();
        CameraController look = null!;
        Camera cam = null!;
        Transform pitch = null!;
        rt.ActiveScene.Build(b =>
        {
            var yaw = b.Create("yaw");
            look = yaw.AddComponent<CameraController>();
            look.camInputData = input;
            look.sensitivity = new Vector2(3f, 3f);
            look.smoothAmount = new Vector2(1000f, 1000f);
            look.lookAngleMinMax = new Vector2(-70f, 60f);
            look.cameraZoom.zoomFOV = 30f;
            look.cameraZoom.runFOV = 80f;
            // Each transition takes 0.2 s, or ten frames of 0.02 s; the tests wait 15 frames to be
            // past the end.
            look.cameraZoom.zoomTransitionDuration = 0.2f;
            look.cameraZoom.runTransitionDuration = 0.2f;
            look.cameraZoom.runReturnTransitionDuration = 0.2f;
            var p = b.Create("pitch", yaw);
            pitch = p.Transform;
            cam = b.Create("camera", p).AddComponent<Camera>();
            cam.FieldOfView = 60f;
        });
        // Lets the controller finish its start-up, so tests begin with the sensitivity settled and
        // the view at 60.
        rt.RunFrame(0.02f);
        return new Rig(rt, look, cam, input, pitch);
    }

    /// <summary>
    /// A missing or zero preference gives 15, a positive one is used as it is, and a negative one
    /// leaves the 3 set in Build.
    /// </summary>
    [Theory]
    [InlineData(null, 15f)]
    [InlineData(0f, 15f)]
    [InlineData(8f, 8f)]
    [InlineData(-1f, 3f)] // negative: the scene's value stays
    public void Sensitivity_ComesFromStoredPreference(float? stored, float expected)
    {
        var rig = Build(stored);
        Assert.Equal(new Vector2(expected, expected), rig.Look.sensitivity);
    }

    [Fact]
    public void Pitch_IsClamped_YawGrowsWithoutWrapping()
    {
        var rig = Build();
        // Vertical input counts against pitch: a negative value drives it up to the limit of 60, a
        // positive one down to -70.
        rig.Input.m_inputVector = new Vector2(1000f, -1000f);
        for (int i = 0; i < 20; i++) rig.Runtime.RunFrame(0.02f);
        Assert.Equal(60f, rig.Look.m_desiredPitch);
        Assert.True(rig.Look.m_desiredYaw > 360f);
        Assert.Equal(60f, MathX.ToEuler(rig.Pitch.LocalRotation).X, 2);

        // Large enough to cross the whole range in one frame, so the lower limit is tested without
        // passing through values between.
        rig.Input.m_inputVector = new Vector2(0f, 100000f);
        rig.Runtime.RunFrame(0.02f);
        Assert.Equal(-70f, rig.Look.m_desiredPitch);
    }

    private static void Frames(Rig rig, int n)
    {
        for (int i = 0; i < n; i++) rig.Runtime.RunFrame(0.02f);
    }

    private static void Zoom(Rig rig)
    {
        // Raised for a single frame, as one press would be, then lowered by hand.
        rig.Input.ZoomClicked = true;
        rig.Runtime.RunFrame(0.02f);
        rig.Input.ZoomClicked = false;
    }

    [Fact]
    public void Zoom_TogglesBetweenNormalAndZoomedView()
    {
        var rig = Build();
        Zoom(rig);
        Frames(rig, 15);
        Assert.Equal(30f, rig.Camera.FieldOfView, 3);
        Assert.True(rig.Input.IsZooming);
        Zoom(rig);
        Frames(rig, 15);
        Assert.Equal(60f, rig.Camera.FieldOfView, 3);
        Assert.False(rig.Input.IsZooming);
    }

    [Fact]
    public void ZoomWhileRunning_OnlyFlipsTheFlag_AndRunReturnGoesToNormalView()
    {
        var rig = Build();
        // False starts the widening to the run view; true, used further down, starts the return
        // from it.
        rig.Look.ChangeRunFOV(false);
        Frames(rig, 15);
        Assert.Equal(80f, rig.Camera.FieldOfView, 3);

        Zoom(rig);
        Assert.True(rig.Input.IsZooming);
        // The flag has flipped but the view stays at 80, so flag and view can disagree until a
        // later press brings them together.
        Assert.Equal(80f, rig.Camera.FieldOfView, 3);

        rig.Look.ChangeRunFOV(true);
        Frames(rig, 15);
        Assert.Equal(60f, rig.Camera.FieldOfView, 3);
        Assert.True(rig.Input.IsZooming);

        // The next press targets the normal view (no visible change) and clears the flag; the one after zooms in.
        Zoom(rig);
        Frames(rig, 15);
        Assert.Equal(60f, rig.Camera.FieldOfView, 3);
        Assert.False(rig.Input.IsZooming);
        Zoom(rig);
        Frames(rig, 15);
        Assert.Equal(30f, rig.Camera.FieldOfView, 3);
    }

    [Fact]
    public void RunningWhileZoomed_WidensFromZoomedView_AndCurveOvershootIsClamped()
    {
        var rig = Build();
        // The curve ends at 2 instead of 1. Unclamped, the view would finish at 30 + 2 × (80 - 30)
        // = 130 rather than at 80.
        rig.Look.cameraZoom.runCurve = Curve.Linear(0f, 0f, 1f, 2f);
        Zoom(rig);
        Frames(rig, 15);
        Assert.Equal(30f, rig.Camera.FieldOfView, 3);
        rig.Look.ChangeRunFOV(false);
        float firstStep = rig.Camera.FieldOfView;
        Assert.InRange(firstStep, 30f, 80f);
        Frames(rig, 15);
        Assert.Equal(80f, rig.Camera.FieldOfView, 3);
    }

    [Fact]
    public void Sway_BuildsWithSidewaysInput_AndDecaysWithout()
    {
        var rig = Build();
        var sway = rig.Look.cameraSway;
        sway.swayAmount = 5f;
        sway.swaySpeed = 2f;
        sway.returnSpeed = 5f;
        for (int i = 0; i < 60; i++)
        {
            rig.Runtime.RunFrame(0.02f);
            // Called by the test itself after each frame, as the rig holds no player to do it.
            // Sixty frames give 1.2 s of sideways movement, enough for the sway to reach its cap
            // of 1.
            sway.SwayPlayer(new Vector3(1f, 0f, 0f), 1f);
        }
        Assert.Equal(1f, sway._scrollSpeed);
        // Moving right rolls the camera the other way, by the full amount.
        Assert.Equal(360f - 5f, MathX.ToEuler(rig.Camera.Transform.LocalRotation).Z, 2);

        for (int i = 0; i < 100; i++)
        {
            rig.Runtime.RunFrame(0.02f);
            sway.SwayPlayer(Vector3.Zero, 0f);
        }
        // Two seconds without input bring the sway close to zero, though not necessarily to
        // exactly zero.
        Assert.InRange(sway._scrollSpeed, 0f, 0.01f);
        Assert.False(sway.m_diffrentDirection);
    }
}
