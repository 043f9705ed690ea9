/*
 * Checks when routines and timed calls run, how they follow game time, and what ends them. Owner
 * writes "frame" to its list from its frame hook, so deferred work that writes to the same list
 * shows its place in the frame. The first step of a routine runs inside StartRoutine, while timed
 * calls and later steps run after the frame hooks.
 */
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Core;

public sealed class DeferredWorkTests
{
    [Fact]
    public void Routine_FirstStepRunsInsideStartCall_LaterStepsAfterFrameHooks()
    {
        var rt = TestRuntime.New();
        var owner = SceneObject.Create("owner").AddComponent<Owner>();
        var log = owner.Log;
        owner.StartRoutine(Steps(log));
        Assert.Equal(new[] { "step1" }, log);

        rt.RunFrame(0.01f);
        Assert.Equal(new[] { "step1", "frame", "step2" }, log);

        static IEnumerator<Wait> Steps(List<string> log)
        {
            log.Add("step1");
            yield return Wait.NextFrame;
            log.Add("step2");
        }
    }

    [Fact]
    public void TimedCallAndRoutineWait_HeldAtTimeScaleZero_ResumeAtOne()
    {
        var rt = TestRuntime.New();
        var host = new HeadlessHost(rt, 0.1f);
        var owner = SceneObject.Create("owner").AddComponent<Owner>();
        owner.CallAfter(0.5f, () => owner.Log.Add("call"));
        var routine = owner.StartRoutine(WaitThenMark(owner.Log));

        // 0.2 of the 0.5 seconds pass here. The 50 frames at scale zero add nothing, and the last
        // four bring the total to 0.6, so both waits end.
        host.Run(2);
        Time.TimeScale = 0f;
        host.Run(50);
        Assert.DoesNotContain("call", owner.Log);
        Assert.DoesNotContain("waited", owner.Log);
        Assert.True(routine.IsRunning);

        Time.TimeScale = 1f;
        host.Run(4);
        Assert.Contains("call", owner.Log);
        Assert.Contains("waited", owner.Log);
        Assert.False(routine.IsRunning);

        static IEnumerator<Wait> WaitThenMark(List<string> log)
        {
            yield return Wait.Seconds(0.5f);
            log.Add("waited");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ZeroSecondDelays_HeldWhilePaused_RunOnceResumed(bool routineWait)
    {
        var rt = TestRuntime.New();
        var owner = SceneObject.Create("owner").AddComponent<Owner>();
        Time.TimeScale = 0f;
        // Both routes leave the same mark, so the checks below serve either case.
        if (routineWait) owner.StartRoutine(WaitThenMark(owner.Log));
        else owner.CallAfter(0f, () => owner.Log.Add("waited"));

        // A delay of zero is due at once, yet it must not slip through while game time stands
        // still.
        new HeadlessHost(rt, 0.02f).Run(10);
        Assert.DoesNotContain("waited", owner.Log);

        Time.TimeScale = 1f;
        rt.RunFrame(0.02f);
        Assert.Contains("waited", owner.Log);

        static IEnumerator<Wait> WaitThenMark(List<string> log)
        {
            yield return Wait.Seconds(0f);
            log.Add("waited");
        }
    }

    [Fact]
    public void TimedCall_OfZeroSeconds_RunsAtNextRunOfTimedCalls()
    {
        var rt = TestRuntime.New();
        var owner = SceneObject.Create("owner").AddComponent<Owner>();
        owner.CallAfter(0f, () => owner.Log.Add("call"));
        rt.RunFrame(0.01f);
        // Even without a delay, the call does not run inside CallAfter; it waits for the next
        // frame and comes after the frame hooks.
        Assert.Equal(new[] { "frame", "call" }, owner.Log);
    }

    [Fact]
    public void TimedCall_ByName_RunsThatMethod_AndMissingNameIsLogged()
    {
        var rt = TestRuntime.New();
        var owner = SceneObject.Create("owner").AddComponent<Owner>();
        owner.CallAfter(0.05f, nameof(Owner.Mark));
        // An unknown name must not throw or keep the valid call from running; it ends as an error
        // line that contains the name.
        owner.CallAfter(0.05f, "NoSuchMethod");
        new HeadlessHost(rt, 0.02f).Run(3);
        Assert.Contains("mark", owner.Log);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("NoSuchMethod"));
    }

    [Fact]
    public void TimedCallAndRoutine_DroppedWhenOwnerDestroyed()
    {
        var rt = TestRuntime.New();
        var owner = SceneObject.Create("owner").AddComponent<Owner>();
        var hits = new List<string>();
        owner.CallAfter(0.05f, () => hits.Add("call"));
        var routine = owner.StartRoutine(Forever(hits));
        // The routine ticked once inside StartRoutine. Clearing that leaves just what happens
        // after Destroy.
        hits.Clear();
        SceneObject.Destroy(owner.Object);
        new HeadlessHost(rt, 0.02f).Run(10);
        // The object lives until the end of the frame it was destroyed in, so the routine steps once more then.
        Assert.Equal(new[] { "tick" }, hits);
        Assert.False(routine.IsRunning);
        // Both counts must return to zero, so a destroyed owner leaves nothing behind in the
        // runtime.
        Assert.Equal(0, rt.TimedCallCount);
        Assert.Equal(0, rt.RoutineCount);

        static IEnumerator<Wait> Forever(List<string> hits)
        {
            while (true)
            {
                hits.Add("tick");
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void TimedCalls_RunInDueOrder_SameDueInCallOrder()
    {
        var rt = TestRuntime.New();
        var owner = SceneObject.Create("owner").AddComponent<Owner>();
        // Queued with the latest first, so running in call order would give c, a, b.
        owner.CallAfter(0.3f, () => owner.Log.Add("c"));
        owner.CallAfter(0.1f, () => owner.Log.Add("a"));
        owner.CallAfter(0.1f, () => owner.Log.Add("b"));
        // Frame time is capped at a third of a second, which still passes 0.3, so the three calls
        // fall due in the same frame and their order comes from sorting alone.
        new HeadlessHost(rt, 0.5f).Run(1);
        Assert.Equal(new[] { "frame", "a", "b", "c" }, owner.Log);
    }

    [Fact]
    public void StopRoutine_EndsIt()
    {
        var rt = TestRuntime.New();
        var owner = SceneObject.Create("owner").AddComponent<Owner>();
        int ticks = 0;
        var routine = owner.StartRoutine(Count());
        owner.StopRoutine(routine);
        new HeadlessHost(rt).Run(3);
        // The one tick comes from StartRoutine itself; stopping prevents the step that the next
        // frame would have run.
        Assert.Equal(1, ticks);
        Assert.False(routine.IsRunning);

        IEnumerator<Wait> Count()
        {
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void RestartRoutine_ReusesTheOwnHandle_StopsTheOldRun_AndStartsAtOnce()
    {
        var rt = TestRuntime.New();
        var owner = SceneObject.Create("owner").AddComponent<Owner>();
        var other = SceneObject.Create("other").AddComponent<Owner>();
        var log = new List<string>();
        var first = owner.StartRoutine(Steps("a", log));
        rt.RunFrame(0.01f);
        var again = owner.RestartRoutine(first, Steps("b", log));
        Assert.Same(first, again);
        // "a2" is missing because the restart ended the first run after two steps, and "b0" is
        // there before another frame has run.
        Assert.Equal(new[] { "a0", "a1", "b0" }, log);
        rt.RunFrame(0.01f);
        rt.RunFrame(0.01f);
        Assert.Equal(new[] { "a0", "a1", "b0", "b1", "b2" }, log);

        // Finished and compacted away, the handle still restarts; another behaviour's handle is never taken over.
        var revived = owner.RestartRoutine(first, Steps("c", log));
        Assert.Same(first, revived);
        Assert.True(revived.IsRunning);
        Assert.NotSame(first, other.RestartRoutine(first, Steps("d", log)));
        rt.RunFrame(0.01f);
        // The owner's run went on, so the other behaviour's restart neither stopped it nor took
        // its handle.
        Assert.Contains("c1", log);

        static IEnumerator<Wait> Steps(string name, List<string> log)
        {
            for (int i = 0; i < 3; i++)
            {
                log.Add(name + i);
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void DelayedDestroy_HappensAfterItsTime()
    {
        var rt = TestRuntime.New();
        var o = SceneObject.Create("doomed");
        SceneObject.Destroy(o, 0.1f);
        var host = new HeadlessHost(rt, 0.02f);
        // After four frames 0.08 seconds have passed and the object must still be alive; two more
        // reach 0.12, past the delay of 0.1.
        host.Run(4);
        Assert.True(o.IsAlive);
        host.Run(2);
        Assert.False(o.IsAlive);
    }

    /// <summary>
    /// Inside this class Log is the instance's own list; in the tests, Log.Lines reads the engine's
    /// log.
    /// </summary>
    private sealed class Owner : Engine.Behaviour
    {
        public List<string> Log { get; } = new();

        public void Mark() => Log.Add("mark");

        protected internal override void OnFrame() => Log.Add("frame");
    }
}
