using Hollowmere.Engine;

namespace Hollowmere.Content.Yard;

/// <summary>
/// The rocking chair's animation: a slow rock of its body back and forth, squeaking at each end of
/// the swing through the chair's sound handler.
/// </summary>
public static class RockingChair
{
    public const float Period = 2.6f;

    public static AnimatorController Controller { get; } = Make();

    private static AnimatorController Make()
    {
        const float q = Period / 4f;
        var rock = new AnimationClip("rocking-chair", Period, loop: true)
            .AddRotation("Body", new Curve(
                new Keyframe(0f, 0f, 9f, 9f),
                new Keyframe(q, 7f),
                new Keyframe(2f * q, 0f, -9f, -9f),
                new Keyframe(3f * q, -7f),
                new Keyframe(Period, 0f, 9f, 9f)), null, null)
            .AddEvent(q, nameof(ChairAnimHandler.PlaySqueek1))
            .AddEvent(3f * q, nameof(ChairAnimHandler.PlaySqueek2));
        var controller = new AnimatorController("Rocking Chair");
        controller.AddState("Rock", rock);
        return controller;
    }
}
