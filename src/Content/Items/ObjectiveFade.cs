using Hollowmere.Engine;

namespace Hollowmere.Content.Items;

/// <summary>
/// The objective label's animation. It fades in once when the scene starts; at every change it dips
/// out quickly and comes back more slowly, a blink that catches the eye without hiding the text for
/// long. Each clip clears its own parameter with an event at its end, so the next change can set it again.
/// </summary>
public static class ObjectiveFade
{
    public const float FadeInSeconds = 0.8f;
    public const float OutSeconds = 0.3f;
    public const float HoldSeconds = 0.15f;
    public const float BackInSeconds = 0.65f;

    public static float ChangeSeconds => OutSeconds + HoldSeconds + BackInSeconds;

    public static AnimatorController Controller { get; } = Make();

    private static AnimatorController Make()
    {
        var fadeIn = new AnimationClip("objective-fade-in", FadeInSeconds)
            .AddFloat<Text>("", "Color.A", Curve.EaseInOut(0f, 0f, FadeInSeconds, 1f))
            .AddEvent(FadeInSeconds, nameof(ObjectiveUIFAde.SetFlaseFadein));
        var shown = new AnimationClip("objective-shown", 1f, loop: true)
            .AddFloat<Text>("", "Color.A", Curve.Linear(0f, 1f, 1f, 1f));
        float end = ChangeSeconds;
        var change = new AnimationClip("objective-fade-out-and-in", end)
            .AddFloat<Text>("", "Color.A", new Curve(
                new Keyframe(0f, 1f),
                new Keyframe(OutSeconds, 0f),
                new Keyframe(OutSeconds + HoldSeconds, 0f),
                new Keyframe(end, 1f)))
            .AddEvent(end, nameof(ObjectiveUIFAde.SetFalse));

        var controller = new AnimatorController("Objective Label")
            .AddBool("FadeOutAndIn")
            .AddBool("FadeIn", true);
        var fadeInState = controller.AddState("Fade In", fadeIn);
        var shownState = controller.AddState("Shown", shown);
        var changeState = controller.AddState("Fade Out And In", change);
        fadeInState.AddTransition(shownState).WhenFalse("FadeIn");
        fadeInState.AddTransition(changeState).WhenTrue("FadeOutAndIn");
        shownState.AddTransition(changeState).WhenTrue("FadeOutAndIn");
        changeState.AddTransition(shownState).WhenFalse("FadeOutAndIn");
        return controller;
    }
}
