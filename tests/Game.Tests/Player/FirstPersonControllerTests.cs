/*
 * Checks the player's movement in a simulated world: speed by gait, crouching, landing, jumping,
 * pausing and head bob. Each test makes a PlayerRig, writes the movement record directly and lets
 * simulated time run, then measures the capsule, the eye or the root position. Steps last 0.01 s,
 * and most tests first wait for the player to settle on the ground or for a transition to finish.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Player;

public sealed class FirstPersonControllerTests
{
    /// <summary>
    /// The base speeds are 2 walking, 3 running and 1 crouched. Straight back halves the walk to 1,
    /// and purely sideways takes three quarters of it, 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, false, 2f)]      // walking
    [InlineData(0f, 1f, true, false, 3f)]       // running
    [InlineData(0f, 1f, false, true, 1f)]       // crouched
    [InlineData(0f, 1f, true, true, 1f)]        // no running while crouched
    [InlineData(0f, -1f, true, false, 1f)]      // straight back: half speed, never running
    [InlineData(1f, 0f, false, false, 1.5f)]    // purely sideways
    [InlineData(0.7f, 0.7f, false, false, 2f)]  // diagonal: no factor
    [InlineData(0.7f, 0.7f, true, false, 2f)]   // 45° off the facing: too far off to run
    [InlineData(0f, 0.05f, false, false, 2f)]   // a tiny deflection still asks for full speed
    public void Speed_ByGait(float x, float y, bool run, bool crouched, float expected)
    {
        var rig = new PlayerRig();
        rig.Movement.m_inputVector = new Vector2(x, y);
        rig.Movement.IsRunning = run;
        rig.Movement.IsCrouching = crouched;
        // Long enough for the speed to settle, since it is compared to one decimal.
        rig.Seconds(4f);
        Assert.Equal(expected, rig.HorizontalVelocity.Length(), 1);
    }

    [Fact]
    public void Crouch_ShrinksTheCapsuleAndLowersTheEye_AndStandsBackUp()
    {
        var rig = new PlayerRig();
        rig.Seconds(0.5f);
        float bottom = rig.Mover.Center.Y - rig.Mover.Height / 2f;
        rig.Crouch();
        Assert.True(rig.Movement.IsCrouching);
        rig.Seconds(1.5f);
        Assert.Equal(1.2f, rig.Mover.Height, 3);
        // The capsule shrinks from the top. Its height drops from 2 to 1.2, so the centre must
        // sink by 0.4 to keep the bottom in place, while the eye sinks by the full 0.8.
        Assert.Equal(bottom, rig.Mover.Center.Y - rig.Mover.Height / 2f, 3);
        Assert.Equal(PlayerRig.EyeHeight - 0.8f, rig.Eye.LocalPosition.Y, 2);

        rig.Crouch();
        rig.Seconds(1.5f);
        Assert.False(rig.Movement.IsCrouching);
        Assert.Equal(2f, rig.Mover.Height, 3);
        Assert.Equal(PlayerRig.EyeHeight, rig.Eye.LocalPosition.Y, 2);
    }

    [Fact]
    public void StandUp_IsRefusedUnderALowRoof_AndAllowedOutside()
    {
        // A 1.6 m crawlspace ahead: a crouched player (1.2 m) fits, a standing one (2 m) does not.
        var rig = new PlayerRig(world: b =>
        {
            var roof = b.Create("Roof", null, new Vector3(0f, 1.7f, 4f));
            // The slab is 0.2 thick around y = 1.7, so its underside is at 1.6; along z it spans
            // 2.5 to 5.5.
            roof.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.2f, 3f);
        });
        rig.Seconds(0.3f);
        rig.Crouch();
        rig.Seconds(1.2f);
        rig.Movement.m_inputVector = Vector2.UnitY;
        // At the crouched speed of 1 m/s, four seconds bring the player to about z = 4, under the
        // middle of the roof.
        rig.Seconds(4f);
        rig.Movement.m_inputVector = Vector2.Zero;
        rig.Seconds(1f);
        Assert.InRange(rig.Root.Position.Z, 3f, 5f);

        rig.Crouch();
        rig.Seconds(1.5f);
        // The request is refused outright, leaving both the flag and the capsule crouched.
        Assert.True(rig.Movement.IsCrouching);
        Assert.Equal(1.2f, rig.Mover.Height, 3);

        rig.Movement.m_inputVector = Vector2.UnitY;
        // Three more seconds lead to about z = 7, past the roof's end at 5.5, where standing up
        // succeeds.
        rig.Seconds(3f);
        rig.Movement.m_inputVector = Vector2.Zero;
        rig.Seconds(1f);
        Assert.True(rig.Root.Position.Z > 6f);
        rig.Crouch();
        rig.Seconds(1.5f);
        Assert.False(rig.Movement.IsCrouching);
        Assert.Equal(2f, rig.Mover.Height, 3);
    }

    /// <summary>
    /// Under 2.5 times normal gravity the fall lasts sqrt(2h / 24.5): about 0.29 s from 1 m and
    /// 0.76 s from 7 m.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.1f)]   // about 0.3 s of falling: the short landing
    [InlineData(7.0f, 0.6f)]   // about 0.75 s: the long landing
    public void Landing_MovesTheEyeByTheAmountForTheFall(float height, float amount)
    {
        var rig = new PlayerRig(start: new Vector3(0f, height, 0f));
        float peak = float.MinValue;
        bool landed = false;
        for (int i = 0; i < 300; i++)
        {
            rig.Step();
            // Stays true after the first contact, so the peak takes in only eye heights from the
            // landing on.
            landed |= rig.Mover.IsGrounded;
            if (landed) peak = MathF.Max(peak, rig.Eye.LocalPosition.Y);
        }
        Assert.True(landed);
        // The default landing curve rises from 0 to 1, so the eye goes up by the whole amount.
        Assert.Equal(PlayerRig.EyeHeight + amount, peak, 1);
    }

    [Fact]
    public void Jump_GivesFiveMetresPerSecond_ThenFallsAtTwoAndAHalfGravities()
    {
        var rig = new PlayerRig();
        rig.Seconds(0.5f);
        rig.Movement.JumpClicked = true;
        rig.Step();
        // Lowered after one step so that a single jump is requested.
        rig.Movement.JumpClicked = false;
        Assert.Equal(5f, rig.Mover.Velocity.Y, 1);
        // Skips the first frames after take-off, so both velocity samples are taken in free
        // flight.
        rig.Step(3);
        float before = rig.Mover.Velocity.Y;
        rig.Step(10);
        // Ten steps of 0.01 s make the 0.1 s divisor.
        float acceleration = (rig.Mover.Velocity.Y - before) / 0.1f;
        Assert.Equal(Physics.Gravity.Y * 2.5f, acceleration, 1);
        Assert.True(rig.Root.Position.Y > 0.2f);
    }

    [Fact]
    public void JumpWhileCrouched_AndCrouchInTheAir_DoNothing()
    {
        var rig = new PlayerRig(start: new Vector3(0f, 6f, 0f));
        // Still falling from 6 m, so the crouch request must be ignored.
        rig.Crouch();
        Assert.False(rig.Movement.IsCrouching);

        var grounded = new PlayerRig();
        grounded.Seconds(0.3f);
        grounded.Crouch();
        grounded.Seconds(1.2f);
        grounded.Movement.JumpClicked = true;
        grounded.Step(5);
        // A jump at 5 m/s would have lifted the player about 0.2 m within these five steps, well
        // above the limit.
        Assert.True(grounded.Root.Position.Y < 0.05f);
    }

    [Fact]
    public void EverythingStandsStill_AtTimeScaleZero()
    {
        var rig = new PlayerRig();
        rig.Movement.m_inputVector = Vector2.UnitY;
        rig.Seconds(1f);
        Time.TimeScale = 0f;
        // Sampled after time stops, with forward input still held, so any movement in the next
        // second would show up.
        var at = rig.Root.Position;
        var eye = rig.Eye.LocalPosition;
        rig.Crouch();
        rig.Seconds(1f);
        Assert.Equal(at, rig.Root.Position);
        Assert.Equal(eye, rig.Eye.LocalPosition);
        Assert.Equal(2f, rig.Mover.Height);
    }

    [Fact]
    public void Walking_MovesAlongTheFacingAndBobsTheEye()
    {
        var rig = new PlayerRig();
        // Four quarter-period keys with end slopes near 2π approximate a sine wave from -1 to 1,
        // and looping carries it past 1.
        rig.Controller.headBobData!.xCurve = new Curve(new Keyframe(0f, 0f, 6.28f, 6.28f), new Keyframe(0.25f, 1f), new Keyframe(0.5f, 0f, -6.28f, -6.28f), new Keyframe(0.75f, -1f), new Keyframe(1f, 0f, 6.28f, 6.28f)) { PostWrap = CurveWrap.Loop };
        rig.Controller.headBobData.xAmplitude = 0.05f;
        rig.Controller.headBobData.xFrequency = 1f;
        rig.Movement.m_inputVector = Vector2.UnitY;
        float swing = 0f;
        for (int i = 0; i < 200; i++)
        {
            rig.Step();
            // With an amplitude of 0.05 the swing should peak near 0.05; the lower bound of 0.02
            // proves that the eye moves at all.
            swing = MathF.Max(swing, MathF.Abs(rig.Eye.LocalPosition.X));
        }
        Assert.True(rig.Root.Position.Z > 2.5f);
        // The bob shifts only the eye, so the body must keep to a straight line along z.
        Assert.InRange(MathF.Abs(rig.Root.Position.X), 0f, 0.01f);
        Assert.InRange(swing, 0.02f, 0.06f);
    }
}
