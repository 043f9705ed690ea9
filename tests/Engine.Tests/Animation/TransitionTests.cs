/*
 * Checks when an animator changes state and what happens to the parameters that caused it. Most
 * tests share one controller whose states all hold the same clip, so the state's name is what
 * tells them apart; the exit-time tests build a small timed controller instead. Parameters are set
 * between frames, or from a frame hook, and take effect when the next animation pass tests the
 * transitions.
 */
namespace Hollowmere.Engine.Tests.Animation;

public sealed class TransitionTests
{
    /// <summary>
    /// Locked starts true because Idle leaves for Unlocked as soon as it is false. With the default
    /// values no transition out of Idle holds, so the machine stays there until a test changes
    /// something.
    /// </summary>
    private static AnimatorController Machine()
    {
        var c = new AnimatorController("Doors");
        c.AddBool("Open").AddBool("Locked", true).AddTrigger("Kick").AddTrigger("Die").AddFloat("Speed").AddInt("Count");
        var hold = new AnimationClip("Hold", 1f);
        var idle = c.AddState("Idle", hold);
        idle.AddTransition(c.AddState("Open", hold)).WhenTrue("Open");
        idle.AddTransition(c.AddState("Unlocked", hold)).WhenFalse("Locked");
        var kicked = c.AddState("Kicked", hold);
        idle.AddTransition(kicked).WhenTrigger("Kick");
        // This second transition on Kick exists to catch a trigger that is not used up: the
        // machine would run on from Kicked to KickedTwice.
        kicked.AddTransition(c.AddState("KickedTwice", hold)).WhenTrigger("Kick");
        idle.AddTransition(c.AddState("Running", hold)).WhenGreater("Speed", 0.5f);
        idle.AddTransition(c.AddState("Counted", hold)).WhenEqual("Count", 3);
        c.AddAnyStateTransition(c.AddState("Dead", hold)).WhenTrigger("Die");
        return c;
    }

    [Theory]
    [InlineData("bool set true", "Open")]
    [InlineData("bool set false", "Unlocked")]
    [InlineData("bool set to the value it has", "Idle")]
    [InlineData("trigger", "Kicked")]
    [InlineData("trigger reset before the pass", "Idle")]
    [InlineData("float above threshold", "Running")]
    [InlineData("float at threshold", "Idle")]
    [InlineData("int equal", "Counted")]
    [InlineData("any state from another state", "Dead")]
    public void Transition_ParameterChange_ReachesState(string change, string expected)
    {
        var f = new AnimationFixture();
        var a = f.Animate(Machine());
        // Lets the machine settle in Idle first, so the change below is what moves it.
        f.Run(1);
        switch (change)
        {
            case "bool set true": a.SetBool("Open", true); break;
            case "bool set false": a.SetBool("Locked", false); break;
            case "bool set to the value it has": a.SetBool("Open", false); a.SetBool("Locked", true); break;
            case "trigger": a.SetTrigger("Kick"); break;
            case "trigger reset before the pass": a.SetTrigger("Kick"); a.ResetTrigger("Kick"); break;
            case "float above threshold": a.SetFloat("Speed", 0.6f); break;
            // The comparison is strict: 0.5 is not greater than 0.5, so Idle stays.
            case "float at threshold": a.SetFloat("Speed", 0.5f); break;
            case "int equal": a.SetInteger("Count", 3); break;
            case "any state from another state":
                // Moves away from Idle first, because Open has no transition of its own on Die and
                // only the any-state one can reach Dead.
                a.SetBool("Open", true);
                f.Run(1);
                Assert.Equal("Open", a.CurrentStateName);
                a.SetTrigger("Die");
                break;
        }
        f.Run(1);
        Assert.Equal(expected, a.CurrentStateName);
    }

    [Fact]
    public void Trigger_FiringTransition_IsConsumedOnce()
    {
        var f = new AnimationFixture();
        var a = f.Animate(Machine());
        a.SetTrigger("Kick");
        f.Run(1);
        Assert.Equal("Kicked", a.CurrentStateName);
        // GetBool also reads triggers, which gives a way to see that the transition cleared it.
        Assert.False(a.GetBool("Kick"));
        f.Run(5);
        Assert.Equal("Kicked", a.CurrentStateName);
        a.SetTrigger("Kick");
        f.Run(1);
        Assert.Equal("KickedTwice", a.CurrentStateName);
    }

    [Fact]
    public void Trigger_NoTransitionTestsItNow_StaysSetUntilOneDoes()
    {
        var f = new AnimationFixture();
        var a = f.Animate(Machine());
        // Both transitions out of Idle are ready on the first frame, and Open, added first, is
        // taken. Open does not test Kick, so the trigger is not used up and is still set after
        // three frames.
        a.SetBool("Open", true);
        a.SetTrigger("Kick");
        f.Run(3);
        Assert.Equal("Open", a.CurrentStateName);
        Assert.True(a.GetBool("Kick"));
    }

    [Fact]
    public void AnyState_TargetAlreadyPlaying_DoesNotRestartIt()
    {
        var f = new AnimationFixture(10f);
        var a = f.Animate(Machine());
        a.SetTrigger("Die");
        f.Run(1);
        f.Run(5);
        a.SetTrigger("Die");
        f.Run(1);
        Assert.Equal("Dead", a.CurrentStateName);
        // The frame that enters Dead leaves its time at 0, and six more frames of 0.1 s make 0.6.
        // A restart by the second Die would have put it back to 0.
        Assert.Equal(0.6f, a.StateTime, 4);
    }

    /// <summary>
    /// The clip lasts one second and loops, so an exit time of 2.5 is reached on frame 25, halfway
    /// through the third pass. Elapsed time therefore has to count on across loops and not wrap to
    /// the position within the clip.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5)]
    [InlineData(1f, 10)]
    [InlineData(2.5f, 25)]
    public void ExitTime_WithoutConditions_FiresOnTheFrameThatReachesIt(float exitTime, int frame)
    {
        var f = new AnimationFixture(10f);
        var c = new AnimatorController("Timed");
        var clip = new AnimationClip("Swing", 1f, loop: true);
        c.AddState("Swing", clip).AddTransition(c.AddState("After", clip)).AfterExitTime(exitTime);
        var a = f.Animate(c);
        f.Run(frame - 1);
        Assert.Equal("Swing", a.CurrentStateName);
        f.Run(1);
        Assert.Equal("After", a.CurrentStateName);
    }

    [Fact]
    public void ExitTime_WithCondition_WaitsForBoth()
    {
        var f = new AnimationFixture(10f);
        var c = new AnimatorController("Timed");
        c.AddBool("Go");
        var clip = new AnimationClip("Swing", 1f);
        c.AddState("Swing", clip).AddTransition(c.AddState("After", clip)).AfterExitTime(1f).WhenTrue("Go");
        var a = f.Animate(c);
        a.SetBool("Go", true);
        // After 0.9 s the condition holds but the exit time has not been reached.
        f.Run(9);
        Assert.Equal("Swing", a.CurrentStateName);
        a.SetBool("Go", false);
        // Now 1.4 s have passed and the condition is false. The exit time stays met once passed,
        // so setting Go again is enough to leave on the next frame, even though this clip does not
        // loop.
        f.Run(5);
        Assert.Equal("Swing", a.CurrentStateName);
        a.SetBool("Go", true);
        f.Run(1);
        Assert.Equal("After", a.CurrentStateName);
    }

    [Fact]
    public void Parameters_SetInFrameHook_TakeEffectThatFrameBeforeAfterFrameHooks()
    {
        var f = new AnimationFixture();
        var a = f.Animate(Machine());
        var probe = a.Object.AddComponent<OpenOnThirdFrame>();
        f.Run(4);
        // Entry three is the one that matters: the flag set in that frame's OnFrame is already
        // visible as Open in its OnAfterFrame, so the animation pass has to run between the two
        // hooks.
        Assert.Equal(new[] { "Idle", "Idle", "Open", "Open" }, probe.SeenAfterFrame);
    }

    [Fact]
    public void Parameter_UnknownName_WarnsOnceAndIsIgnored()
    {
        var f = new AnimationFixture();
        var a = f.Animate(Machine());
        // Three writes and the read below give a single warning, and the unknown name is not
        // created as a new parameter.
        for (int i = 0; i < 3; i++) a.SetBool("Opne", true);
        Assert.False(a.GetBool("Opne"));
        Assert.Equal(1, Log.Count("Animator on 'Animated': controller 'Doors' has no parameter 'Opne'"));
        f.Run(1);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    private sealed class OpenOnThirdFrame : Engine.Behaviour
    {
        public List<string?> SeenAfterFrame { get; } = new();

        protected internal override void OnFrame()
        {
            // Frame counting starts at 1, so this is the third frame the test runs.
            if (Time.FrameCount == 3) GetComponent<Animator>()!.SetBool("Open", true);
        }

        protected internal override void OnAfterFrame() => SeenAfterFrame.Add(GetComponent<Animator>()!.CurrentStateName);
    }
}
