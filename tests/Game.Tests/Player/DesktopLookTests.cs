/*
 * Checks how mouse counts and stick deflection become yaw and pitch, separately from touch
 * sensitivity. Build creates a yaw object with the controller, a pitch object under it and the
 * camera under that, then runs one frame. The tests write to the CameraInputData they share with
 * the controller, run frames and read its desired angles. A mouse value is a distance moved and
 * turns by a fixed angle per count, while a stick value is a position held and turns with time.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Game.Tests.Player;

public sealed class DesktopLookTests
{
    /// <summary>
    /// The stored action runs once the runtime exists but before the scene is built, so the
    /// controller finds those preferences when it starts.
    /// </summary>
    private static (Runtime Runtime, CameraController Look, CameraInputData Input) Build(Action? stored = null)
    {
        var rt = GameTestRuntime.New();
        stored?.Invoke();
        var input = new CameraInputData();
        CameraController look = null!;
        rt.ActiveScene.Build(b =>
        {
            var yaw = b.Create("yaw");
            look = yaw.AddComponent<CameraController>();
            look.camInputData = input;
            // Limits of 80 degrees keep the small pitches tested below from being clamped.
            look.lookAngleMinMax = new Vector2(-80f, 80f);
            b.Create("camera", b.Create("pitch", yaw)).AddComponent<Camera>();
        });
        rt.RunFrame(1f / 60f);
        return (rt, look, input);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void TheMouse_AtTheDefault_TurnsAFullCircleForAbout7200Counts_AtAnyFrameRate(float frameTime)
    {
        var (rt, look, input) = Build();
        // 7,200 counts in 60 moves of 120, with a stored touch sensitivity that must not matter.
        look.sensitivity = new Vector2(40f, 40f);
        for (int i = 0; i < 60; i++)
        {
            input.MouseLook = new Vector2(120f, 0f);
            rt.RunFrame(frameTime);
        }
        input.MouseLook = Vector2.Zero;
        // 7,200 counts at 0.05 degrees make 360. The yaw is not wrapped, so a full circle does not
        // read as 0.
        Assert.Equal(360f, look.m_desiredYaw, 2);
    }

    /// <summary>
    /// The stored scale multiplies the default of 0.05: 0.25 gives 0.0125 and 4 gives 0.2. A 9 is
    /// not pulled back to the nearest limit but dropped for the default, as NaN is.
    /// </summary>
    [Theory]
    [InlineData(null, 0.05f)]
    [InlineData(0.25f, 0.0125f)]
    [InlineData(4f, 0.2f)]
    [InlineData(9f, 0.05f)] // outside the slider's range: the default
    [InlineData(float.NaN, 0.05f)]
    public void TheMouseScale_ComesFromItsOwnStoredKey_AndLeavesTouchAlone(float? stored, float degreesPerCount)
    {
        var (_, look, _) = Build(() =>
        {
            if (stored is { } s) Prefs.SetFloat(PrefKeys.MouseLookScale, s);
            Prefs.SetFloat(PrefKeys.Sensitivity, 20f);
        });
        Assert.Equal(degreesPerCount, look.desktopLook.DegreesPerCount, 5);
        Assert.Equal(new Vector2(20f, 20f), look.sensitivity);
    }

    /// <summary>
    /// The dead zone ends at 0.15, so 0.575 is (0.575 - 0.15) / 0.85 = 0.5 of the way to the rim,
    /// and 0.5 squared is 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)] // inside the dead zone
    [InlineData(0.15f, 0f)]
    [InlineData(0.575f, 0.25f)] // half-way past the dead zone, squared by the curve
    [InlineData(1f, 1f)]
    [InlineData(1.3f, 1f)] // a stick reporting past its rim turns no faster
    public void TheStick_TurnsThroughItsDeadZoneAndCurve_AtItsOwnRate(float deflection, float shareOfFullRate)
    {
        var (rt, look, input) = Build();
        input.StickLook = new Vector2(deflection, 0f);
        // Sixty frames of 1/60 s make one second, so the yaw equals the rate in degrees per
        // second.
        for (int i = 0; i < 60; i++) rt.RunFrame(1f / 60f);
        Assert.Equal(DesktopLook.DefaultStickDegreesPerSecond * shareOfFullRate, look.m_desiredYaw, 1);
    }

    [Fact]
    public void TheStick_PushedDiagonally_IsCutByTheRoundDeadZone_NoMoreThanAStraightPush()
    {
        var look = new DesktopLook();
        var straight = look.StickResponse(new Vector2(0.6f, 0f));
        // Dividing by the root of 2 gives this push the same length of 0.6. A dead zone cut from
        // each axis alone would take more from its two parts of about 0.42.
        var diagonal = look.StickResponse(new Vector2(0.6f, 0.6f) / MathF.Sqrt(2f));
        Assert.Equal(straight.Length(), diagonal.Length(), 4);
        Assert.Equal(diagonal.X, diagonal.Y, 4);
    }

    [Fact]
    public void InvertedLook_TurnsTheMouseAndTheStickUpsideDownToo_AndPauseHoldsThem()
    {
        var (rt, look, input) = Build();
        input.MouseLook = new Vector2(0f, 100f);
        rt.RunFrame(1f / 60f);
        Assert.Equal(-5f, look.m_desiredPitch, 3);
        // The minus sign on the vertical touch sensitivity is what marks inverted look; its size
        // of 15 does not scale the mouse. 200 counts now add 10 degrees, from -5 to 5.
        look.sensitivity = new Vector2(15f, -15f);
        input.MouseLook = new Vector2(0f, 200f);
        rt.RunFrame(1f / 60f);
        Assert.Equal(5f, look.m_desiredPitch, 3);

        Time.TimeScale = 0f;
        input.StickLook = Vector2.One;
        rt.RunFrame(1f / 60f);
        Assert.Equal(5f, look.m_desiredPitch, 3);
        Assert.Equal(0f, look.m_desiredYaw, 3);
    }
}
