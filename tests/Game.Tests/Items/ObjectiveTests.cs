/*
 * Checks when ObjectiveSystem writes its label, what it counts, and that ObjectiveUIFAde clears
 * the label's animator flags. Scene builds a new runtime holding one system wired to a Text, an
 * Animator and an AudioSource, and the timed tests drive it with frames of 0.01 s. The time scale,
 * voice count, log and ObjectiveSystem.instance are reached through statics, so each test calls
 * Scene before it touches them.
 */
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Items;

public sealed class ObjectiveTests
{
    private static (Runtime Rt, ObjectiveSystem System, Animator Animator) Scene()
    {
        var rt = GameTestRuntime.New();
        ObjectiveSystem system = null!;
        Animator animator = null!;
        rt.ActiveScene.Build(b =>
        {
            var label = b.Create("Objective Label");
            animator = label.AddComponent<Animator>();
            // FadeIn starts true, so LabelEvents can find it false only if a call cleared it.
            // FadeOutAndIn starts false, so a true value in the first test comes from the system.
            animator.Controller = new AnimatorController("label").AddBool("FadeOutAndIn").AddBool("FadeIn", true);
            var o = b.Create("Objectives");
            system = o.AddComponent<ObjectiveSystem>();
            system.ObjectiveText = label.AddComponent<Text>();
            system.textAnimator = animator;
            system.soundSource = o.AddComponent<AudioSource>();
            system.ObjectiveUpdateSound = PickupRig.Clip("chime");
            system.objectiveMarker = "> ";
            system.objective_1 = "Find the church key";
            system.objective_2 = "Open the safe";
            system.objective_3 = "Find the cave";
        });
        return (rt, system, animator);
    }

    [Fact]
    public void FirstObjective_ShowsTwoSecondsIn_WithTheSound_AndIsNotCounted()
    {
        var (rt, system, animator) = Scene();
        // The scene's first frame starts the clock; 2 s later is the 201st frame.
        for (int i = 0; i < 200; i++) rt.RunFrame(0.01f);
        Assert.Equal("", system.ObjectiveText!.Value);
        Assert.Equal(0, AudioMixer.Current.VoiceCount);

        // This single frame separates waiting from shown: frame 201 comes 200 steps of 0.01 s
        // after frame 1.
        rt.RunFrame(0.01f);

        Assert.Equal("> Find the church key", system.ObjectiveText.Value);
        Assert.True(animator.GetBool("FadeOutAndIn"));
        Assert.Equal(1, AudioMixer.Current.VoiceCount);
        Assert.Equal(1, system.objectiveNumber);
    }

    [Fact]
    public void TwoQuickChanges_EachPlayAndCount_TheLaterTextShows()
    {
        var (rt, system, _) = Scene();
        for (int i = 0; i < 210; i++) rt.RunFrame(0.01f);

        system.SetObjective(system.objective_2);
        system.SetObjective(system.objective_3);
        rt.RunFrame(0.01f);

        Assert.Equal("> Find the cave", system.ObjectiveText!.Value);
        // The number is 1 once the first objective shows, and each call adds one, giving 3. The
        // voices add up alike because the clip lasts a second and the chimes start within about
        // 0.1 s.
        Assert.Equal(3, system.objectiveNumber);
        Assert.Equal(3, AudioMixer.Current.VoiceCount);
    }

    [Fact]
    public void TheFirstObjective_WaitsWhileTheGameIsPaused()
    {
        var (rt, system, _) = Scene();
        rt.RunFrame(0.01f);
        // The frame already run has started the wait. The 400 frames at zero scale must use up
        // none of it, so 200 more are still needed.
        Time.TimeScale = 0f;
        for (int i = 0; i < 400; i++) rt.RunFrame(0.01f);
        Assert.Equal("", system.ObjectiveText!.Value);
        Time.TimeScale = 1f;
        for (int i = 0; i < 200; i++) rt.RunFrame(0.01f);
        Assert.Equal("> Find the church key", system.ObjectiveText.Value);
    }

    [Fact]
    public void SecondObjectiveSystem_IsRefusedWithWarning()
    {
        var (_, system, _) = Scene();
        SceneObject.Create("Second").AddComponent<ObjectiveSystem>();
        Assert.Same(system, ObjectiveSystem.instance);
        Assert.Equal(1, Log.Count("MORE THAN 1 INSTANCE OF OBJECTIVE SYSTEM!"));
    }

    [Fact]
    public void LabelEvents_ClearTheirOwnParameters()
    {
        var (rt, _, animator) = Scene();
        var fade = animator.Object.AddComponent<ObjectiveUIFAde>();
        fade.animator = animator;
        animator.SetBool("FadeOutAndIn", true);
        fade.SetFalse();
        fade.SetFlaseFadein();
        Assert.False(animator.GetBool("FadeOutAndIn"));
        Assert.False(animator.GetBool("FadeIn"));
        Assert.NotNull(rt);
    }
}
