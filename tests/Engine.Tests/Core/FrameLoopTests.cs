/*
 * Pins down the order in which the runtime calls behaviour hooks, and when scene loads, activation
 * and destruction take effect. HookProbe records each hook as "name.hook", and probes that share a
 * list show the order between objects. Loads and destroys are requested at any point but carried
 * out at the end of a frame, so tests run a frame before checking their result. Small private
 * behaviours cover what a probe cannot: destroying from a hook, counting physics steps and
 * throwing.
 */
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Core;

public sealed class FrameLoopTests
{
    [Fact]
    public void Frame_HooksRunInFrameOrder_FirstFrameBeforeTheFirstPhysicsStep()
    {
        var rt = TestRuntime.New();
        var log = new List<string>();
        rt.ActiveScene.Build(b => b.Create("a").AddComponent<HookProbe>().Events = log);

        // Each frame is as long as the fixed physics step of 0.02 seconds, so each one has exactly
        // one step.
        rt.RunFrame(0.02f);
        rt.RunFrame(0.02f);

        Assert.Equal(new[] { "a.create", "a.enable", "a.first", "a.physics", "a.frame", "a.after", "a.physics", "a.frame", "a.after" }, log);
    }

    [Fact]
    public void SceneLoad_AllCreationHooksBeforeAnyFirstFrame_OldSceneTornDownFirst()
    {
        var rt = TestRuntime.New();
        var log = new List<string>();
        SceneManager.Register(0, "one", b => b.Create("old").AddComponent<HookProbe>().Events = log);
        SceneManager.Register(1, "two", b =>
        {
            b.Create("x").AddComponent<HookProbe>().Events = log;
            b.Create("y").AddComponent<HookProbe>().Events = log;
        });
        SceneManager.Load(0);
        // The first frame ends with the switch to scene 0 and the second starts its objects, so
        // the cleared list holds no start-up hooks.
        rt.RunFrame(0.01f);
        rt.RunFrame(0.01f);
        log.Clear();

        SceneManager.Load(1);
        rt.RunFrame(0.01f);
        // Load waits for the end of the frame, so the old object still gets its frame hooks. No
        // physics entry appears because the frames last 0.01 seconds and the step of 0.02 does not
        // fall due in this one.
        Assert.Equal(new[] { "old.frame", "old.after", "old.disable", "old.destroyed", "x.create", "x.enable", "y.create", "y.enable" }, log);

        log.Clear();
        rt.RunFrame(0.01f);
        // The hooks run in phases: both objects finish one hook before either gets the next.
        Assert.Equal(new[] { "x.first", "y.first", "x.physics", "y.physics", "x.frame", "y.frame", "x.after", "y.after" }, log);
        Assert.Equal(1, SceneManager.ActiveBuildIndex);
    }

    [Fact]
    public void Build_CreationHooksSeeValuesTheBuilderSet()
    {
        var rt = TestRuntime.New();
        var seen = new List<string>();
        rt.ActiveScene.Build(b =>
        {
            var o = b.Create("late");
            o.AddComponent<HookProbe>().Events = seen;
            // Renamed after the component was added. The probe must still report the new name,
            // because creation hooks wait until the builder has returned.
            o.Name = "renamed";
        });
        Assert.Equal(new[] { "renamed.create", "renamed.enable" }, seen);
    }

    [Fact]
    public void ObjectCreatedWhileRunning_GetsCreationHookAtOnce()
    {
        TestRuntime.New();
        var probe = SceneObject.Create("live").AddComponent<HookProbe>();
        // Outside a build the hooks run inside AddComponent, so they are recorded before any frame
        // has run.
        Assert.Equal(new[] { "live.create", "live.enable" }, probe.Events);
    }

    [Fact]
    public void ActiveFlag_DrivesEnableAndDisable_CreationWaitsForFirstActivation()
    {
        var rt = TestRuntime.New();
        var log = new List<string>();
        var parent = SceneObject.Create("parent");
        parent.SetActive(false);
        var child = SceneObject.Create("child", parent);
        // The list can be assigned after AddComponent without missing an entry, because nothing is
        // called on the child while its parent is inactive.
        child.AddComponent<HookProbe>().Events = log;
        Assert.Empty(log);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "child.create", "child.enable" }, log);

        log.Clear();
        parent.SetActive(false);
        // The frame adds nothing to the list, which shows that an inactive child gets no frame
        // hooks.
        rt.RunFrame(0.01f);
        Assert.Equal(new[] { "child.disable" }, log);
    }

    [Fact]
    public void DisabledBehaviour_GetsNoFrameHooks_AndStartsWhenEnabled()
    {
        var rt = TestRuntime.New();
        var probe = SceneObject.Create("p").AddComponent<HookProbe>();
        probe.Enabled = false;
        rt.RunFrame(0.01f);
        Assert.DoesNotContain("p.frame", probe.Events);
        Assert.DoesNotContain("p.first", probe.Events);

        probe.Enabled = true;
        rt.RunFrame(0.01f);
        // Creation happens once, while enable comes a second time. The first-frame hook was held
        // back until the behaviour was enabled.
        Assert.Equal(new[] { "p.create", "p.enable", "p.disable", "p.enable", "p.first", "p.physics", "p.frame", "p.after" }, probe.Events);
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame_ThenReadsAsNone()
    {
        var rt = TestRuntime.New();
        var target = SceneObject.Create("target");
        var probe = target.AddComponent<HookProbe>();
        var killer = SceneObject.Create("killer").AddComponent<Killer>();
        killer.Target = target;

        // Tick runs the frame without its end, and FinishFrame carries out pending destroys.
        // Calling them apart lets the test look at the object in between.
        rt.Tick(0.01f);
        Assert.True(target.IsAlive);
        Assert.True(killer.SawTargetAliveAfterDestroy);
        Assert.Contains("target.frame", probe.Events);

        rt.FinishFrame();
        Assert.False(target.IsAlive);
        Assert.False(probe.IsAlive);
        // The comparison has to use ==: a destroyed object equals null while the reference itself
        // still points to it, which is why the probe's list can be read below.
        Assert.True(target == null);
        Assert.True(probe == null);
        Assert.Null(rt.ActiveScene.FindFirst<HookProbe>());
        // Skipping past "target.after" leaves just the teardown hooks, which must come after the
        // complete frame.
        Assert.Equal(new[] { "target.disable", "target.destroyed" }, probe!.Events.Skip(probe.Events.IndexOf("target.after") + 1));
    }

    [Fact]
    public void Destroy_Parent_DestroysChildren()
    {
        var rt = TestRuntime.New();
        var parent = SceneObject.Create("parent");
        var child = SceneObject.Create("child", parent);
        SceneObject.Destroy(parent);
        rt.RunFrame(0.01f);
        Assert.False(child.IsAlive);
        Assert.Empty(rt.ActiveScene.Objects);
    }

    [Fact]
    public void KeptObject_SurvivesSceneLoad()
    {
        var rt = TestRuntime.New();
        SceneManager.Register(0, "a", b => b.Create("scenery"));
        SceneManager.Register(1, "b", b => b.Create("other"));
        SceneManager.Load(0);
        rt.RunFrame(0.01f);
        var carrier = SceneObject.Create("carrier");
        carrier.AddComponent<HookProbe>();
        carrier.KeepAcrossLoads();

        SceneManager.Load(1);
        rt.RunFrame(0.01f);
        Assert.True(carrier.IsAlive);
        Assert.NotNull(SceneObject.FindFirst<HookProbe>());
        // The kept object is still found by the search above, yet it is not listed among the new
        // scene's own objects.
        Assert.Equal("other", Assert.Single(rt.ActiveScene.Objects).Name);
    }

    [Fact]
    public void LoadAsync_ProgressHoldsAtNinetyPercentUntilActivationAllowed()
    {
        var rt = TestRuntime.New();
        // The two events hold the preparation at a known point: halfway says that 0.5 has been
        // reported, and gate keeps the work from finishing until the test has read the progress.
        using var gate = new ManualResetEventSlim();
        using var halfway = new ManualResetEventSlim();
        SceneManager.Register(2, "game", b => b.Create("world"), progress =>
        {
            progress.Report(0.5f);
            halfway.Set();
            // The timeout keeps a failing test from blocking forever.
            gate.Wait(TimeSpan.FromSeconds(10));
            return "prepared";
        });
        var op = SceneManager.LoadAsync(2)!;
        op.AllowActivation = false;
        var host = new HeadlessHost(rt);

        Assert.True(halfway.Wait(TimeSpan.FromSeconds(10)));
        host.Run(1);
        // Preparation fills the first 0.9 of the bar, so half of it reads 0.5 * 0.9 = 0.45.
        Assert.Equal(0.45f, op.Progress, 4);
        gate.Set();
        // Opening the gate does not mean the work has ended, so the test waits for the task before
        // running the next frame.
        Assert.True(((IAsyncResult)op.Preparation!).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(10)));
        host.Run(1);
        Assert.Equal(0.9f, op.Progress);
        host.Run(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal(-1, SceneManager.ActiveBuildIndex);

        op.AllowActivation = true;
        host.Run(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(2, SceneManager.ActiveBuildIndex);
        // Said once its first frame has run: how long from the ask, and where the time went.
        Assert.DoesNotContain(Log.Lines, l => l.Text.StartsWith("Scene 'game' up", StringComparison.Ordinal));
        host.Run(2);
        Assert.Single(Log.Lines, l => l.Text.StartsWith("Scene 'game' up", StringComparison.Ordinal) && l.Text.Contains("prepared in", StringComparison.Ordinal));
    }

    [Fact]
    public void LoadAsync_UnknownScene_LogsAndReturnsNull()
    {
        TestRuntime.New();
        Assert.Null(SceneManager.LoadAsync(7));
        // The message has to contain the build index that was asked for.
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("'7'"));
    }

    /// <summary>
    /// A long frame is cut to a third of a second, while negative and NaN times count as zero, so
    /// game time cannot run backwards or turn into NaN.
    /// </summary>
    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(0.5f, 1f / 3f)]
    [InlineData(10f, 1f / 3f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void FrameTime_IsClampedToMaximumDelta(float given, float expected)
    {
        var rt = TestRuntime.New();
        rt.RunFrame(given);
        Assert.Equal(expected, Time.UnscaledDelta, 5);
        Assert.Equal(expected, Time.Delta, 5);
    }

    [Fact]
    public void PhysicsSteps_AtMostEightPerFrame_WithFixedDeltaInsideHooks()
    {
        var rt = TestRuntime.New();
        var counter = SceneObject.Create("c").AddComponent<StepCounter>();
        rt.RunFrame(0.01f); // starts the behaviour
        counter.Steps = 0;
        // A third of a second holds more than 16 steps of 0.02, of which eight may run.
        rt.RunFrame(1f / 3f);
        Assert.Equal(8, counter.Steps);
        Assert.Equal(0.02f, counter.SeenDelta, 5);
        counter.Steps = 0;
        rt.RunFrame(0.05f);
        // 0.05 / 0.02 is 2.5, so the remainder carried over decides between two and three. A
        // higher count would mean that the steps cut off above had been saved up.
        Assert.InRange(counter.Steps, 2, 3);
    }

    [Fact]
    public void HookThatThrows_IsLogged_AndOthersStillRun()
    {
        var rt = TestRuntime.New();
        // Created before the probe, so with hooks running in creation order the exception comes
        // before the good object's turn.
        SceneObject.Create("bad").AddComponent<Thrower>();
        var probe = SceneObject.Create("good").AddComponent<HookProbe>();
        rt.RunFrame(0.01f);
        Assert.Contains("good.frame", probe.Events);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Thrower.OnFrame"));
    }

    private sealed class Killer : Engine.Behaviour
    {
        public SceneObject? Target { get; set; }

        public bool SawTargetAliveAfterDestroy { get; private set; }

        protected internal override void OnFrame()
        {
            SceneObject.Destroy(Target);
            // Read right after Destroy within the same hook: the target still counts as alive and
            // still hands out its components.
            SawTargetAliveAfterDestroy = Target!.IsAlive && Target.GetComponent<HookProbe>() is not null;
        }
    }

    private sealed class StepCounter : Engine.Behaviour
    {
        public int Steps { get; set; }

        public float SeenDelta { get; private set; }

        protected internal override void OnPhysicsStep()
        {
            Steps++;
            // Time.Delta is read inside the hook because there it must give the fixed step, not
            // the length of the frame.
            SeenDelta = Time.Delta;
        }
    }

    private sealed class Thrower : Engine.Behaviour
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
