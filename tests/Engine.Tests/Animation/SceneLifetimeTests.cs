/*
 * Follows animators through changes around them: a scene load, and being enabled while other
 * animators are being stepped. Frames last 0.1 s in both tests, so event counts and state times
 * show which frames an animator took part in.
 */
namespace Hollowmere.Engine.Tests.Animation;

public sealed class SceneLifetimeTests
{
    [Fact]
    public void Animator_OnObjectKeptAcrossLoad_KeepsPlayingInTheNewScene()
    {
        var f = new AnimationFixture(10f);
        var ticks = new AnimationClip("Pulse", 0.5f, loop: true).AddEvent(0.25f, "Tick");
        var carrier = f.Animate(AnimationFixture.Single(ticks), "Carrier");
        var recorder = carrier.Object.AddComponent<EventRecorder>();
        var local = f.Animate(AnimationFixture.Single(new AnimationClip("Sway", 1f, loop: true)), "Local");
        carrier.Object.KeepAcrossLoads();
        SceneManager.RegisterDemo("next", b => b.Create("Ground"));

        f.Run(5);
        SceneManager.Load("next");
        f.Run(1);
        Assert.Equal("next", SceneManager.ActiveScene.Name);
        Assert.False(local.IsAlive);
        f.Run(10);

        // Sixteen frames make 1.6 s, with ticks at 0.25, 0.75 and 1.25 s; the load may neither
        // drop nor repeat one.
        Assert.Equal(3, recorder.Count("Tick"));
        // The carrier must be registered once with the kept scene's system.
        Assert.Equal(1, f.Runtime.KeptScene.FindSystem<AnimationSystem>()?.AnimatorCount);
    }

    [Fact]
    public void Animator_EnabledByAnEventDuringThePass_StartsNextFrame()
    {
        var f = new AnimationFixture(10f);
        var opener = f.Animate(AnimationFixture.Single(new AnimationClip("Open", 1f).AddEvent(0.1f, "Reveal")), "Opener");
        var hidden = f.Animate(AnimationFixture.Single(new AnimationClip("Spin", 1f)), "Hidden");
        hidden.Object.SetActive(false);
        opener.Object.AddComponent<Revealer>().Hidden = hidden.Object;

        f.Run(1);
        Assert.True(hidden.Object.ActiveSelf);
        // Reveal runs inside the first frame's animation pass, so the object is active but its
        // animator has not started. The next frame enters the state and advances it by 0.1 s.
        Assert.Null(hidden.CurrentState);
        f.Run(1);
        Assert.Equal("Spin", hidden.CurrentStateName);
        Assert.Equal(0.1f, hidden.StateTime, 5);
    }

    private sealed class Revealer : Engine.Behaviour
    {
        public SceneObject? Hidden { get; set; }

        public void Reveal() => Hidden?.SetActive(true);
    }
}
