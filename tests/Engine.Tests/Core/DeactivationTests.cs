/*
 * Shows how switching off an object differs from disabling its behaviour, using a door whose
 * routine turns it by 90 degrees over 0.75 seconds. Busy is set at the routine's start and cleared
 * in its last line, so it stays true when the routine is cut off midway.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Core;

/// <summary>
/// Deactivating an object ends its routines (a swinging door stops where it is and stays busy); its
/// timed calls are never cancelled and still run; disabling only the behaviour leaves both going.
/// </summary>
public sealed class DeactivationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deactivated_StopsTheRoutineMidSwing_TimedCallStillRuns(bool parentDeactivated)
    {
        var rt = TestRuntime.New();
        var host = new HeadlessHost(rt, 0.05f);
        var hinge = SceneObject.Create("hinge");
        var door = SceneObject.Create("door", hinge).AddComponent<SwingingDoor>();
        door.Swing();
        door.CallAfter(0.5f, () => door.Called = true);
        // Five frames make 0.25 seconds: the swing is still under way and the call due at 0.5 is
        // still pending.
        host.Run(5);
        Assert.True(door.Busy);

        (parentDeactivated ? hinge : door.Object).SetActive(false);
        var stoppedAt = door.Transform.Rotation;
        host.Run(20);
        Assert.Equal(stoppedAt, door.Transform.Rotation);
        Assert.False(door.Swinging!.IsRunning);
        Assert.True(door.Called);

        (parentDeactivated ? hinge : door.Object).SetActive(true);
        // Activating the object again does not revive the routine, so another full second leaves
        // the door where it stopped.
        host.Run(20);
        Assert.Equal(stoppedAt, door.Transform.Rotation);
        Assert.True(door.Busy);
    }

    [Fact]
    public void DisabledBehaviour_KeepsItsRoutine_InactiveObjectStartsNone()
    {
        var rt = TestRuntime.New();
        var host = new HeadlessHost(rt, 0.05f);
        var door = SceneObject.Create("door").AddComponent<SwingingDoor>();
        door.Swing();
        door.Enabled = false;
        // 1.5 seconds is twice the swing's length, so the routine has run to its end.
        host.Run(30);
        Assert.False(door.Busy);
        Assert.Equal(90f, MathX.ToEuler(door.Transform.Rotation).Y, 2);

        var shut = SceneObject.Create("shut").AddComponent<SwingingDoor>();
        shut.Object.SetActive(false);
        // Starting on an inactive object still returns a handle, but the body is not entered, so
        // Busy stays false.
        shut.Swing();
        Assert.False(shut.Swinging!.IsRunning);
        Assert.False(shut.Busy);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("inactive"));
    }

    private sealed class SwingingDoor : Engine.Behaviour
    {
        public bool Busy { get; private set; }

        public bool Called { get; set; }

        public Routine? Swinging { get; private set; }

        public void Swing() => Swinging = StartRoutine(SwingSteps());

        private IEnumerator<Wait> SwingSteps()
        {
            Busy = true;
            var start = Transform.Rotation;
            var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            float percent = 0f;
            while (percent < 1f)
            {
                percent += Time.Delta / 0.75f;
                // The last step can pass 1, so the fraction is capped to end exactly on the
                // target.
                Transform.Rotation = Quaternion.Slerp(start, target, MathF.Min(percent, 1f));
                yield return Wait.NextFrame;
            }
            Busy = false;
        }
    }
}
