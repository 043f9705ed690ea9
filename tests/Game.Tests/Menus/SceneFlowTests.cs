/*
 * Tests the passage between scenes and what must hold across it: loading, pausing, fading and the
 * ending. Scenes are registered by build index with a build callback; a load is only requested by
 * LoadAsync and takes effect when the frame finishes, which is why FinishFrame follows it. Time is
 * moved by hand with fixed steps, so waits and fades can be checked at known moments. The time
 * scale, the fade handler instance and the shader warm-up are reached through statics, so several
 * tests check or restore them when a scene or a test ends.
 */
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Menus;

public sealed class SceneFlowTests
{
    /// <summary>Counts what time moves on: timed calls, routine waits of seconds and an animator's clock.</summary>
    private sealed class Clockwork : Behaviour
    {
        public int Calls;
        public int RoutineSteps;

        public void Tick() => Calls++;

        protected override void OnFirstFrame()
        {
            // One call, due half a second of game time after the first frame, so Calls goes to 1
            // and stays there.
            CallAfter(0.5f, nameof(Tick));
            StartRoutine(Steps());
        }

        private IEnumerator<Wait> Steps()
        {
            // The routine has no end of its own, so RoutineSteps keeps growing by one for each
            // quarter second of game time.
            while (true)
            {
                yield return Wait.Seconds(0.25f);
                RoutineSteps++;
            }
        }
    }

    [Fact]
    public void LoadingScreen_FollowsTheLoad_HoldsAtNinetyPercent_ThenActivatesTheGameScene()
    {
        var rt = GameTestRuntime.New();
        // The two events put the worker and the test in a fixed order: the worker signals that it
        // has reported half, then waits until the test has looked at the bar.
        using var gate = new ManualResetEventSlim();
        var halfway = new ManualResetEventSlim();
        SceneManager.Register(2, "game", b => b.Create("Game World"), progress =>
        {
            progress.Report(0.5f);
            halfway.Set();
            // The time limit lets the worker go on even if an assertion fails before the gate is
            // opened.
            gate.Wait(TimeSpan.FromSeconds(10));
            return null;
        });
        LoadingScreenScript script = null!;
        SceneObject loading = null!, done = null!;
        Slider bar = null!;
        SceneManager.Register(1, "loading", b =>
        {
            var canvas = UiFactory.CreateCanvas("Canvas").Object;
            bar = UiFactory.CreateSlider(canvas, "Bar", Color.White, Color.White, Color.White);
            loading = b.Create("Loading Text");
            done = b.Create("Done Text");
            done.SetActive(false);
            script = b.Create("Loader").AddComponent<LoadingScreenScript>();
            script.slider = bar;
            script.LoadingText = loading;
            script.DoneText = done;
        });
        SceneManager.LoadAsync(1);
        rt.FinishFrame();
        Assert.NotNull(script.async);
        // With activation held back, the game scene cannot replace the loading screen until the
        // script allows it.
        Assert.False(script.async!.AllowActivation);

        // Without this wait the frames below could run before the worker has reported anything,
        // and the bar would still be empty.
        Assert.True(halfway.Wait(TimeSpan.FromSeconds(10)));
        rt.RunFrame(1f / 60f);
        rt.RunFrame(1f / 60f);
        Assert.Equal("loading", rt.ActiveScene.Name);
        // Loading fills the first nine tenths of the operation's progress, so a reported 0.5 is
        // shown as 0.5 × 0.9 = 0.45.
        Assert.Equal(0.45f, bar.Value, 3);
        Assert.True(loading.ActiveSelf);

        gate.Set();
        var host = new HeadlessHost(rt);
        // The worker finishes in its own time: wait on the clock, not on a frame count.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done.ActiveSelf && rt.ActiveScene.Name == "loading" && clock.Elapsed < TimeSpan.FromSeconds(20)) host.Step();
        // The frame that read 0.9 filled the bar and let the switch go ahead at the end of that frame.
        Assert.Equal("game", rt.ActiveScene.Name);
        // The bar and the two texts belong to the scene just left; the references held here still
        // show the state it ended in.
        Assert.Equal(1f, bar.Value);
        Assert.False(loading.ActiveSelf);
        Assert.True(done.ActiveSelf);
    }

    /// <summary>A backend's warm-up whose progress the test moves by hand.</summary>
    private sealed class HeldWarmer : IShaderWarmer
    {
        /// <summary>
        /// Keeps the requested levels in order, so a test can see both which level was asked for
        /// and that it was asked for once.
        /// </summary>
        public readonly List<QualityLevel> Asked = new();

        public float Progress { get; set; }

        public void Request(QualityLevel level) => Asked.Add(level);
    }

    [Fact]
    public void LoadingScreen_AsksForTheShaderPrograms_AndHoldsTheSwitchUntilTheyAreReady()
    {
        var rt = GameTestRuntime.New();
        var warmer = new HeldWarmer { Progress = 0.5f };
        // The warmer is set for the whole run and not for this runtime, so the finally block has
        // to clear it again.
        ShaderWarmup.UseInThisRun(warmer);
        try
        {
            SceneManager.Register(2, "game", b => b.Create("Game World"));
            Slider bar = null!;
            SceneObject done = null!;
            SceneManager.Register(1, "loading", b =>
            {
                var canvas = UiFactory.CreateCanvas("Canvas").Object;
                bar = UiFactory.CreateSlider(canvas, "Bar", Color.White, Color.White, Color.White);
                done = b.Create("Done Text");
                done.SetActive(false);
                var script = b.Create("Loader").AddComponent<LoadingScreenScript>();
                script.slider = bar;
                script.DoneText = done;
            });
            SceneManager.LoadAsync(1);
            rt.FinishFrame();
            // Exactly one request, for the quality level in use, made by the time the loading
            // scene has become active.
            Assert.Equal([QualitySettings.Current], warmer.Asked);

            // The scene itself is ready at once; the programs are half made, and the bar says so.
            for (int i = 0; i < 5; i++) rt.RunFrame(1f / 60f);
            Assert.Equal("loading", rt.ActiveScene.Name);
            // The slower of the two jobs sets the bar: the scene is ready, but programs at 0.5
            // give 0.5 × 0.9 = 0.45.
            Assert.Equal(0.45f, bar.Value, 3);
            Assert.False(done.ActiveSelf);

            warmer.Progress = 1f;
            // One frame is enough: it sees the finished programs, marks the screen done and
            // switches scenes at its end.
            rt.RunFrame(1f / 60f);
            Assert.Equal("game", rt.ActiveScene.Name);
            Assert.True(done.ActiveSelf);
        }
        finally
        {
            ShaderWarmup.UseInThisRun(null);
        }
    }

    [Fact]
    public void Pause_FreezesTimedCallsRoutinesAndAnimation_ResumeRestoresThem()
    {
        var rt = GameTestRuntime.New();
        PauseScript pause = null!;
        Clockwork clock = null!;
        Animator animator = null!;
        CharacterMover mover = null!;
        rt.ActiveScene.Build(b =>
        {
            pause = b.Create("Pause").AddComponent<PauseScript>();
            mover = b.Create("Player").AddComponent<CharacterMover>();
            pause.controller = mover;
            var o = b.Create("Clock");
            clock = o.AddComponent<Clockwork>();
            // The clip moves x by one unit a second for ten seconds, so any change in x shows that
            // the animator's clock is running.
            var clip = new AnimationClip("slide", 10f).AddPosition("", Curve.Linear(0f, 0f, 10f, 10f), null, null);
            var controller = new AnimatorController("c");
            controller.AddState("Slide", clip);
            animator = o.AddComponent<Animator>();
            animator.Controller = controller;
        });
        var host = new HeadlessHost(rt, 0.05f);
        // The first frame starts the timed call and the routine, so both are already waiting when
        // the pause begins.
        host.Step();
        pause.SetPauseTrue();
        host.Step();
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(mover.Enabled);
        float x = clock.Transform.LocalPosition.X;
        // A hundred steps of 0.05 are five seconds of host time, ten times the delay of the timed
        // call, so anything that ignored the time scale would show.
        host.Run(100);
        Assert.Equal(0, clock.Calls);
        Assert.Equal(0, clock.RoutineSteps);
        Assert.Equal(x, clock.Transform.LocalPosition.X);

        pause.SetPauseFalse();
        // Twelve steps are 0.6 seconds: past the single call at 0.5 and past two waits of 0.25.
        // The waits were held during the pause, not dropped.
        host.Run(12);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(mover.Enabled);
        Assert.Equal(1, clock.Calls);
        Assert.True(clock.RoutineSteps >= 2);
        Assert.True(clock.Transform.LocalPosition.X > x);
    }

    [Fact]
    public void LeavingTheSceneWhilePaused_DoesNotStartTheNextSceneFrozen()
    {
        var rt = GameTestRuntime.New();
        SceneManager.Register(0, "menu", b => b.Create("Clock").AddComponent<Clockwork>());
        PauseScript pause = null!;
        rt.ActiveScene.Build(b => pause = b.Create("Pause").AddComponent<PauseScript>());
        rt.RunFrame(0.02f);
        pause.SetPauseTrue();
        rt.RunFrame(0.02f);
        Assert.Equal(0f, Time.TimeScale);
        SceneManager.LoadAsync(0);
        rt.FinishFrame();
        // The time scale is global and stays 0 unless leaving the paused scene puts it back; no
        // SetPauseFalse is called here.
        Assert.Equal(1f, Time.TimeScale);
        var clock = SceneObject.FindFirst<Clockwork>()!;
        new HeadlessHost(rt, 0.05f).Run(12);
        // Looked up after the switch, this clock belongs to the menu, and its call at 0.5 seconds
        // comes due within the 0.6 that were run.
        Assert.Equal(1, clock.Calls);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(2, 1f)]
    [InlineData(3, 1f)]
    [InlineData(4, 1f)]
    public void FadeImage_StartsOpaqueInScenesTwoToFour_AndClearElsewhere(int index, float alpha)
    {
        var rt = GameTestRuntime.New();
        Image image = null!;
        SceneManager.Register(index, "scene", b =>
        {
            image = UiFactory.CreateImage(UiFactory.CreateCanvas("Canvas").Object, "Fade", Color.Black);
            // The image starts at the opposite alpha, so the expected value can only be there if
            // the handler wrote it.
            image.SetFadeAlpha(1f - alpha);
            b.Create("Fade").AddComponent<FadeHandler>().fadeImage = image;
        });
        SceneManager.LoadAsync(index);
        rt.FinishFrame();
        rt.RunFrame(0.01f);
        Assert.Equal(alpha, image.FadeAlpha);
    }

    [Fact]
    public void SecondFadeHandler_IsRefused_ButEachSceneRegistersItsOwn()
    {
        var rt = GameTestRuntime.New();
        SceneManager.Register(3, "ending", b => b.Create("Fade").AddComponent<FadeHandler>());
        rt.ActiveScene.Build(b =>
        {
            b.Create("A").AddComponent<FadeHandler>();
            b.Create("B").AddComponent<FadeHandler>();
        });
        // A is created first and becomes the instance; B finds the place taken, logs the warning
        // and does not replace it.
        var first = FadeHandler.instance;
        Assert.Equal("A", first!.Name);
        Assert.True(Log.Contains("MORE THAN 1 INSTANCE OF FADE HANDLER", LogLevel.Warning));
        SceneManager.LoadAsync(3);
        rt.FinishFrame();
        // The instance is static, so a handler left over from the old scene must not block the new
        // scene's own.
        Assert.NotSame(first, FadeHandler.instance);
        Assert.True(FadeHandler.instance!.IsAlive);
    }

    [Fact]
    public void FadeInAndOut_IsOpaque_ThenStartsClearingAfterTheGap()
    {
        var rt = GameTestRuntime.New();
        FadeHandler fade = null!;
        Image image = null!;
        rt.ActiveScene.Build(b =>
        {
            image = UiFactory.CreateImage(UiFactory.CreateCanvas("Canvas").Object, "Fade", Color.Black);
            fade = b.Create("Fade").AddComponent<FadeHandler>();
            fade.fadeImage = image;
            fade.fadeinTime = 0.5f;
            fade.fadeoutTime = 0.5f;
            fade.TimeBetweenChanging = 2f;
        });
        var host = new HeadlessHost(rt, 0.05f);
        host.Step();
        // The gap counts from this call, not from the end of the fade-in. The image is still
        // opaque at 1.0 and 1.9 seconds, and at 2.3 it is partly through the half-second clearing
        // that began at 2. Counted from the end of the fade-in, clearing would begin at 2.5 and
        // the last check would fail.
        fade.fadeinAndout();
        host.RunSeconds(1f);
        Assert.Equal(1f, image.FadeAlpha);
        host.RunSeconds(0.9f);
        Assert.Equal(1f, image.FadeAlpha);
        host.RunSeconds(0.4f);
        Assert.InRange(image.FadeAlpha, 0.01f, 0.99f);
    }

    [Fact]
    public void Ending_ClearsItsFade_EvenWhenItStartsBeforeTheFadeHandler_AndStartsTheCameraLater()
    {
        var rt = GameTestRuntime.New();
        EndManager end = null!;
        Image image = null!;
        Animator camera = null!;
        SceneManager.Register(3, "ending", b =>
        {
            // The ending is created first, so its first frame runs before the fade handler's.
            end = b.Create("End").AddComponent<EndManager>();
            end.timeToEndAnimation = 1f;
            camera = b.Create("Camera").AddComponent<Animator>();
            // The parameter starts false, so a true value later shows that the ending set it.
            camera.Controller = new AnimatorController("camera").AddBool("State");
            end.cameraAnimator = camera;
            image = UiFactory.CreateImage(UiFactory.CreateCanvas("Canvas").Object, "Fade", Color.Black);
            var fade = b.Create("Fade").AddComponent<FadeHandler>();
            fade.fadeImage = image;
            fade.fadeoutTime = 0.5f;
        });
        SceneManager.LoadAsync(3);
        rt.FinishFrame();
        var host = new HeadlessHost(rt, 0.05f);
        host.Step();
        // Scene 3 starts opaque, so the handler's own start must not undo the clearing that the
        // ending has already asked for.
        Assert.True(image.FadeAlpha < 1f);
        Assert.False(camera.GetBool("State"));
        // Long enough for both the fade of 0.5 seconds and the camera's delay of 1 second.
        host.RunSeconds(1.1f);
        Assert.Equal(0f, image.FadeAlpha);
        Assert.True(camera.GetBool("State"));
    }

    [Fact]
    public void Ending_ReplayGoesThroughTheLoadingScreen_AndTheMenuButtonToSceneZero()
    {
        var rt = GameTestRuntime.New();
        SceneManager.Register(0, "menu", b => b.Create("Menu"));
        SceneManager.Register(1, "loading", b => b.Create("Loading"));
        EndManager end = null!;
        rt.ActiveScene.Build(b => end = b.Create("End").AddComponent<EndManager>());
        end.ReplayGame();
        rt.FinishFrame();
        // Replay lands on scene 1, the loading screen, and not directly on the game.
        Assert.Equal(1, SceneManager.ActiveBuildIndex);
        end.BackToMainMenu();
        rt.FinishFrame();
        Assert.Equal(0, SceneManager.ActiveBuildIndex);
    }

    [Fact]
    public void FrameCap_TurnsVsyncOffAndSetsTheTarget()
    {
        var rt = GameTestRuntime.New();
        // Vsync starts on, so the 0 read below has to come from the handler.
        Time.VSyncCount = 1;
        rt.ActiveScene.Build(b => b.Create("Cap").AddComponent<FPSHandler>().maxFPS = 45);
        rt.RunFrame(0.02f);
        Assert.Equal(0, Time.VSyncCount);
        Assert.Equal(45, Time.TargetFrameRate);
    }
}
