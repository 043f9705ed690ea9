/*
 * Pins down when animation events fire and which methods they reach. A clip with events is played
 * by an animator whose object also carries a recorder, and the recorder's calls and frame numbers
 * are compared with hand-computed times. The first frame already advances the clip by one step, so
 * at 10 fps an event at 0.5 s is due on frame 5. Frame length, playback speed and the global time
 * scale are varied to move that moment.
 */
namespace Hollowmere.Engine.Tests.Animation;

public sealed class EventTests
{
    private static (AnimationFixture Fixture, EventRecorder Recorder, Animator Animator) Play(AnimationClip clip, float fps)
    {
        var f = new AnimationFixture(fps);
        var a = f.Animate(AnimationFixture.Single(clip));
        return (f, a.Object.AddComponent<EventRecorder>(), a);
    }

    /// <summary>
    /// The three Ticks fall between 0.3 s and 0.4 s, so at 10 fps all of them are due on frame 4,
    /// while at 200 fps they land on frames 62, 64 and 66. The order of calls must be the same in
    /// both.
    /// </summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(200f)]
    public void Events_OneShotClip_FireOncePerPassOnTheFrameThatReachesThem(float fps)
    {
        // Events are added out of time order on purpose: the expected calls follow their times,
        // not the order of adding.
        var clip = new AnimationClip("Blow", 1f)
            .AddEvent(1f, "Finish")
            .AddEvent(0f, "Begin")
            .AddEvent(0.5f, "Middle")
            // Closer together than one frame at 10 fps: a frame that skips them still fires each.
            .AddEvent(0.31f, "Tick").AddEvent(0.32f, "Tick").AddEvent(0.33f, "Tick");
        var (f, recorder, _) = Play(clip, fps);

        // Twice the clip's length, so a second firing after the end would show up as extra calls.
        f.Run((int)(2f * fps));

        Assert.Equal(new[] { "Begin", "Tick", "Tick", "Tick", "Middle", "Finish" }, recorder.Calls);
        Assert.Equal(1, recorder.FrameOf("Begin"));
        Assert.Equal((int)(0.5f * fps), recorder.FrameOf("Middle"));
        Assert.Equal((int)fps, recorder.FrameOf("Finish"));
    }

    /// <summary>
    /// Counts follow from the total time. 96 frames of 1/60 s make 1.6 s: Begin at 0, 0.5, 1 and
    /// 1.5, Middle at 0.25, 0.75 and 1.25, Finish at 0.5, 1 and 1.5. Six frames of 0.3 s reach 1.8
    /// s and so one more Middle, at 1.75. In the last case one frame spans three whole loops of 0.1
    /// s, and none of their events may be dropped.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 96, 0.5f, 4, 3, 3)]
    [InlineData(0.3f, 6, 0.5f, 4, 4, 3)]
    [InlineData(0.3f, 2, 0.1f, 7, 6, 6)]
    public void Events_LoopingClip_FireOncePerLoop(float frameSeconds, int frames, float length, int begins, int middles, int finishes)
    {
        var clip = new AnimationClip("Swing", length, loop: true)
            .AddEvent(0f, "Begin")
            .AddEvent(length / 2f, "Middle")
            .AddEvent(length, "Finish");
        var (f, recorder, _) = Play(clip, 1f / frameSeconds);

        f.Run(frames);

        Assert.Equal(begins, recorder.Count("Begin"));
        Assert.Equal(middles, recorder.Count("Middle"));
        Assert.Equal(finishes, recorder.Count("Finish"));
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void Speed_ScalesTimeToEvent(float speed, int frame)
    {
        var (f, recorder, a) = Play(new AnimationClip("Walk", 4f).AddEvent(1f, "Finish"), 60f);
        a.Speed = speed;

        // Stopping one frame short shows that the event is not early; the single frame after it
        // shows that it is not late.
        f.Run(frame - 1);
        Assert.Equal(0, recorder.Count("Finish"));
        f.Run(1);
        Assert.Equal(1, recorder.Count("Finish"));
    }

    [Fact]
    public void Speed_Zero_FreezesPoseAndEventsUntilResumed()
    {
        var clip = new AnimationClip("Slide", 1f)
            .AddPosition("", Curve.Linear(0f, 0f, 1f, 10f), null, null)
            .AddEvent(0.8f, "Finish");
        var (f, recorder, a) = Play(clip, 10f);
        f.Run(5);
        float x = a.Transform.LocalPosition.X;
        Assert.Equal(5f, x, 3);

        a.Speed = 0f;
        f.Run(50);
        // Compared without a tolerance, since a frozen pose must not drift at all.
        Assert.Equal(x, a.Transform.LocalPosition.X);
        Assert.Equal(0, recorder.Count("Finish"));

        a.Speed = 1f;
        // Speed is back at 1 here, so only the global time scale holds the clip still.
        Time.TimeScale = 0f;
        f.Run(50);
        Assert.Equal(x, a.Transform.LocalPosition.X);

        Time.TimeScale = 1f;
        // The clip stood at 0.5 s through both pauses, so three frames of 0.1 s bring it to the
        // event at 0.8 s.
        f.Run(3);
        Assert.Equal(1, recorder.Count("Finish"));
    }

    [Fact]
    public void Event_EveryBehaviourWithTheMethod_IsCalled()
    {
        var (f, recorder, a) = Play(new AnimationClip("Open", 1f).AddEvent(0.2f, "Tick"), 10f);
        var second = a.Object.AddComponent<EventRecorder>();
        // Events go to the behaviours on the animator's own object and not down to its children.
        var child = SceneObject.Create("Child", a.Object).AddComponent<EventRecorder>();

        f.Run(5);

        Assert.Equal(1, recorder.Count("Tick"));
        Assert.Equal(1, second.Count("Tick"));
        Assert.Empty(child.Calls);
    }

    /// <summary>
    /// Sixty frames cover about ten loops. Chair A and Chair B share one clip, whose two events
    /// name the same missing method, and together give one warning; the other clip gives the
    /// second.
    /// </summary>
    [Fact]
    public void Event_MissingMethod_WarnsOncePerClipAndName()
    {
        var clip = new AnimationClip("Squeak", 0.1f, loop: true).AddEvent(0.05f, "Squeek").AddEvent(0.07f, "Squeek");
        var other = new AnimationClip("Other", 0.1f, loop: true).AddEvent(0.05f, "Squeek");
        var f = new AnimationFixture();
        f.Animate(AnimationFixture.Single(clip), "Chair A");
        f.Animate(AnimationFixture.Single(clip), "Chair B");
        f.Animate(AnimationFixture.Single(other), "Chair C");

        f.Run(60);

        int warnings = Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("'Squeek'", StringComparison.Ordinal));
        Assert.Equal(2, warnings);
    }

    [Fact]
    public void Event_BehaviourDestroysItsObject_LaterStepsAndEventsOfTheFrameStillRun()
    {
        var clip = new AnimationClip("Turn", 1f).AddEvent(0.1f, "Finish").AddEvent(0.2f, "Tick");
        // A frame of 0.3 s makes both events due in the first frame, so Tick comes after the
        // object has been marked for destruction.
        var f = new AnimationFixture(1f / 0.3f);
        var a = f.Animate(AnimationFixture.Single(clip), "Key");
        // Added before the recorder, so the destroying Finish runs first and the recorder's Finish
        // has to follow it.
        var key = a.Object.AddComponent<SelfDestroyingKey>();
        var recorder = a.Object.AddComponent<EventRecorder>();

        f.Run(1);

        Assert.True(key.RanAfterDestroy);
        Assert.Equal(new[] { "Finish", "Tick" }, recorder.Calls);
        Assert.False(a.Object.IsAlive);
    }

    [Fact]
    public void Event_ThrowingMethod_IsLoggedAndPlaybackGoesOn()
    {
        var clip = new AnimationClip("Turn", 1f).AddEvent(0.1f, "Explode").AddEvent(0.2f, "Tick");
        var (f, recorder, a) = Play(clip, 10f);
        a.Object.AddComponent<Exploder>();

        f.Run(3);

        Assert.Equal(new[] { "Tick" }, recorder.Calls);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Exploder.Explode", StringComparison.Ordinal));
    }

    [Fact]
    public void Event_OfStateEnteredByTransition_FiresAtItsStart()
    {
        var c = new AnimatorController("Chest");
        c.AddTrigger("Open");
        var closed = c.AddState("Closed", new AnimationClip("Closed", 1f, loop: true));
        var open = c.AddState("Open", new AnimationClip("Opening", 1f).AddEvent(0f, "Begin").AddEvent(1f, "Finish"));
        closed.AddTransition(open).WhenTrigger("Open").Blend(0.25f);
        var f = new AnimationFixture(10f);
        var a = f.Animate(c);
        var recorder = a.Object.AddComponent<EventRecorder>();
        f.Run(3);

        a.SetTrigger("Open");
        // The event at time 0 fires on the frame that takes the transition, while the blend is
        // only starting. The new state stands at 0 on that frame, so ten more frames reach Finish
        // at 1 s.
        f.Run(1);
        Assert.Equal(new[] { "Begin" }, recorder.Calls);
        f.Run(10);
        Assert.Equal(new[] { "Begin", "Finish" }, recorder.Calls);
    }

    private sealed class SelfDestroyingKey : Engine.Behaviour
    {
        public bool RanAfterDestroy { get; private set; }

        public void Finish()
        {
            SceneObject.Destroy(Object);
            // True only if the object still counts as alive right after Destroy, which shows that
            // destruction waits until after the event call.
            RanAfterDestroy = Object.IsAlive;
        }
    }

    private sealed class Exploder : Engine.Behaviour
    {
        public void Explode() => throw new InvalidOperationException("boom");
    }
}
