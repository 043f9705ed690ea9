/*
 * Checks that engine state reached through static members belongs to the current runtime, and that
 * the current runtime follows the flow of execution. Two runs side by side must not see each
 * other's values, while pool work and threads started from a run do see that run. Entering a
 * runtime changes the current one only until the scope is disposed. Most of these tests depend on
 * how the execution context moves between threads, so the place where a thread starts or a runtime
 * is made matters.
 */
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Core;

/// <summary>Runs made on different threads at the same time keep their own clock, log, seeds and settings.</summary>
public sealed class RuntimeStateTests
{
    /// <summary>
    /// Carries values out of a worker thread, since the test thread has a different current runtime
    /// and can't read them itself. It also keeps the assertions on the test thread, as an exception
    /// in a plain thread would end the process.
    /// </summary>
    private sealed record Seen(int Frames, double Now, float Delta, uint Draw, bool Fog, int Quality, float Gravity, int OwnLines, int OtherLines);

    [Fact]
    public void TwoRuntimes_RunningSideBySideOnTwoThreads_EachSeeOnlyTheirOwnState()
    {
        // The first barrier holds both threads until both have written their settings, so shared
        // state would already be overwritten. The second holds them until both have run and
        // logged, before either reads anything back.
        using var bothMade = new Barrier(2);
        using var bothRan = new Barrier(2);
        var seen = new Seen[2];
        var threads = new Thread[2];
        for (int i = 0; i < 2; i++)
        {
            // A copy for the lambda, because the loop variable is shared and moves on before the
            // thread reads it.
            int me = i;
            threads[i] = new Thread(() =>
            {
                Log.Console = null;
                var rt = new Runtime(new RuntimeOptions { PrefsDirectory = TestRuntime.TempDir() });
                Rng.Seed(100 + me);
                RenderSettings.Fog = me == 1;
                QualitySettings.SetQualityLevel(me * 2);
                Engine.Physics.Gravity = new System.Numerics.Vector3(0f, -1f - me, 0f);
                bothMade.SignalAndWait();
                // Run 0 makes 10 frames of 0.01 s, reaching 0.1 s; run 1 makes 15 frames of 0.02
                // s, reaching 0.3 s.
                for (int f = 0; f < 10 + me * 5; f++) rt.RunFrame(me == 0 ? 0.01f : 0.02f);
                Log.Info("run " + me);
                bothRan.SignalAndWait();
                seen[me] = new Seen(Time.FrameCount, Time.Now, Time.Delta, Rng.NextUInt(), RenderSettings.Fog, QualitySettings.CurrentIndex,
                    Engine.Physics.Gravity.Y, Log.Count("run " + me), Log.Count("run " + (1 - me)));
            });
            threads[i].Start();
        }
        foreach (var t in threads) t.Join();

        for (int me = 0; me < 2; me++)
        {
            // Repeats the seed here to work out the expected first draw. This holds only while
            // nothing in RunFrame draws from Rng.
            Rng.Seed(100 + me);
            var s = seen[me];
            Assert.Equal(10 + me * 5, s.Frames);
            Assert.Equal(me == 0 ? 0.1 : 0.3, s.Now, 5);
            Assert.Equal(me == 0 ? 0.01f : 0.02f, s.Delta);
            Assert.Equal(Rng.NextUInt(), s.Draw);
            Assert.Equal(me == 1, s.Fog);
            Assert.Equal(me * 2, s.Quality);
            Assert.Equal(-1f - me, s.Gravity);
            Assert.Equal(1, s.OwnLines);
            Assert.Equal(0, s.OtherLines);
        }
    }

    [Fact]
    public void WorkStartedFromARun_OnAnotherThread_WritesIntoThatRunsLog()
    {
        var rt = TestRuntime.New();
        var done = new ManualResetEventSlim();
        ThreadPool.QueueUserWorkItem(_ =>
        {
            Log.Info("from the pool");
            // Set after the line is logged, so the wait below can't end before there is something
            // to find.
            done.Set();
        });
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(Log.Contains("from the pool"));
        Assert.Same(rt, Runtime.Current);
    }

    [Fact]
    public void ASceneDefinitionsPreparation_OnThePool_SeesItsOwnRuntime()
    {
        var rt = TestRuntime.New();
        Runtime? seenByPreparation = null;
        SceneManager.RegisterDemo("prepared", _ => { }, _ =>
        {
            seenByPreparation = Runtime.Current;
            Log.Info("prepared on the pool");
            return null;
        });
        // The load needs frames to finish, so the loop below keeps finishing them, with a limit of
        // ten seconds in place of a hang.
        var op = SceneManager.LoadAsync("prepared");
        Assert.NotNull(op);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!op.IsDone && clock.Elapsed < TimeSpan.FromSeconds(10)) rt.FinishFrame();

        Assert.True(op.IsDone);
        Assert.Same(rt, seenByPreparation);
        Assert.True(Log.Contains("prepared on the pool"));
    }

    [Fact]
    public void ARuntimeEntered_IsCurrentUntilTheScopeEnds_ThenTheOneBeforeIs()
    {
        var outer = TestRuntime.New();
        // Made on another thread so that constructing it doesn't replace the current runtime here:
        // a change of context inside a thread doesn't flow back to its starter.
        var other = OnAnotherThread(() =>
        {
            Log.Console = null;
            return new Runtime(new RuntimeOptions { PrefsDirectory = TestRuntime.TempDir() });
        });

        Assert.Same(outer, Runtime.Current);
        using (other.Enter())
        {
            Assert.Same(other, Runtime.Current);
            // A thread started inside the scope inherits the entered runtime, not the outer one.
            Assert.Same(other, OnAnotherThread(() => Runtime.Current));
        }
        Assert.Same(outer, Runtime.Current);
    }

    [Fact]
    public void ARuntimeSwitch_IsOffUntilTurnedOnInARun_AndARunBesideItKeepsItsOwn()
    {
        var watching = new RuntimeSwitch();
        TestRuntime.New();
        Assert.False(watching.On);
        watching.On = true;
        // Starts as true, so the false expected at the end can only come from the other thread's
        // read.
        bool onBeside = true;
        var beside = new Thread(() =>
        {
            Log.Console = null;
            _ = new Runtime(new RuntimeOptions { PrefsDirectory = TestRuntime.TempDir() });
            onBeside = watching.On;
            // Turning it off in the second run must leave the first run's value on.
            watching.On = false;
        });
        // A thread of its own, not one started from this run: it makes a run of its own.
        using (ExecutionContext.SuppressFlow()) beside.Start();
        beside.Join();

        Assert.False(onBeside);
        Assert.True(watching.On);
    }

    /// <summary>
    /// Runs the work on a new thread and blocks until it returns. The thread starts with the
    /// caller's execution context, and what the work changes there stays there.
    /// </summary>
    private static T OnAnotherThread<T>(Func<T> work)
    {
        T result = default!;
        var thread = new Thread(() => result = work());
        thread.Start();
        thread.Join();
        return result;
    }
}
