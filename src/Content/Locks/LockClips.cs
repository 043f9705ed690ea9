using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Locks;

/// <summary>
/// The animations of the locks and puzzle props, each a small state machine that waits for the
/// parameter its lock sets and then plays once, holding its last pose; the events fall at the
/// moments the props' behaviours expect (a key's click as it turns, a lid's creak as it lifts).
/// </summary>
public static class LockClips
{
    /// <summary>How far a key slides into its keyhole before it turns.</summary>
    public const float KeyTravel = 0.12f;

    /// <summary>The hammer's blows: the first lands at <see cref="FirstBlow"/>, then one every <see cref="BlowGap"/>.</summary>
    public const float FirstBlow = 0.45f;
    public const float BlowGap = 0.55f;
    public const int Blows = 6;

    /// <summary>A hinge (the child "Hinge") turning about Y to <paramref name="angle"/> when <paramref name="parameter"/> is set.</summary>
    public static AnimatorController SwingOnce(string name, string parameter, float angle, float seconds, string hinge = "Hinge") =>
        Once(name, parameter, new AnimationClip(name + "-open", seconds).AddRotation(hinge, null, Curve.EaseInOut(0f, 0f, seconds, angle), null));

    /// <summary>A lid or flap (the child <paramref name="hinge"/>) tipping about X.</summary>
    public static AnimatorController TipOnce(string name, string parameter, float angle, float seconds, string hinge = "Hinge") =>
        Once(name, parameter, new AnimationClip(name + "-open", seconds).AddRotation(hinge, Curve.EaseInOut(0f, 0f, seconds, angle), null, null));

    /// <summary>A part (the child <paramref name="part"/>) sliding from one local place to another.</summary>
    public static AnimationClip Slide(string name, string part, Vector3 from, Vector3 to, float seconds) =>
        new AnimationClip(name, seconds).AddPosition(part,
            Curve.EaseInOut(0f, from.X, seconds, to.X), Curve.EaseInOut(0f, from.Y, seconds, to.Y), Curve.EaseInOut(0f, from.Z, seconds, to.Z));

    /// <summary>A state machine that idles, then plays <paramref name="clip"/> once <paramref name="parameter"/> is true.</summary>
    public static AnimatorController Once(string name, string parameter, AnimationClip clip)
    {
        var controller = new AnimatorController(name).AddBool(parameter);
        var rest = controller.AddState("Rest", null);
        var play = controller.AddState("Play", clip);
        rest.AddTransition(play).WhenTrue(parameter);
        return controller;
    }

    /// <summary>
    /// A door that opens and closes: "OpenDoorStatement" swings the child "Hinge" open,
    /// "CloseDoorStatement" swings it back, from wherever it stands.
    /// </summary>
    /// <summary>The state of a door that opens and closes while it stands shut.</summary>
    public const string ClosedState = "Closed";

    /// <summary>
    /// A door that opens and closes either way (see <see cref="ToggleDoor"/>): shut, "FromBehind" chooses
    /// whether "OpenDoorStatement" swings it by <paramref name="angle"/> (false) or the other way; it closes
    /// back the way it opened, and stands shut again once closed.
    /// </summary>
    public static AnimatorController SwingAwayDoor(string name, float angle, float seconds)
    {
        var controller = new AnimatorController(name).AddBool("OpenDoorStatement").AddBool("CloseDoorStatement").AddBool(Behaviours.SwingAway.FromBehind);
        var closed = controller.AddState(ClosedState, null);
        foreach (float way in new[] { angle, -angle })
        {
            string suffix = way == angle ? "" : " Back";
            var opening = controller.AddState("Opening" + suffix, new AnimationClip(name + "-open" + suffix, seconds).AddRotation("Hinge", null, Curve.EaseInOut(0f, 0f, seconds, way), null));
            var closing = controller.AddState("Closing" + suffix, new AnimationClip(name + "-close" + suffix, seconds).AddRotation("Hinge", null, Curve.EaseInOut(0f, way, seconds, 0f), null));
            var open = closed.AddTransition(opening).WhenTrue("OpenDoorStatement");
            if (way == angle) open.WhenFalse(Behaviours.SwingAway.FromBehind);
            else open.WhenTrue(Behaviours.SwingAway.FromBehind);
            opening.AddTransition(closing).WhenTrue("CloseDoorStatement");
            closing.AddTransition(opening).WhenTrue("OpenDoorStatement");
            closing.AddTransition(closed).AfterExitTime(1f);
        }
        return controller;
    }

    public static AnimatorController ToggleDoor(string name, float angle, float seconds)
    {
        var controller = new AnimatorController(name).AddBool("OpenDoorStatement").AddBool("CloseDoorStatement");
        var closed = controller.AddState("Closed", null);
        var opening = controller.AddState("Opening", new AnimationClip(name + "-open", seconds).AddRotation("Hinge", null, Curve.EaseInOut(0f, 0f, seconds, angle), null));
        var closing = controller.AddState("Closing", new AnimationClip(name + "-close", seconds).AddRotation("Hinge", null, Curve.EaseInOut(0f, angle, seconds, 0f), null));
        closed.AddTransition(opening).WhenTrue("OpenDoorStatement");
        opening.AddTransition(closing).WhenTrue("CloseDoorStatement");
        closing.AddTransition(opening).WhenTrue("OpenDoorStatement");
        return controller;
    }

    /// <summary>
    /// A key (the child "Key") pushed into its keyhole and turned a quarter, playing as soon as the
    /// model is shown; <paramref name="events"/> are called on the key's own behaviours.
    /// </summary>
    public static AnimatorController KeyTurn(string name, float seconds, params (float At, string Method)[] events)
    {
        var clip = new AnimationClip(name, seconds)
            .AddPosition("Key", null, null, new Curve(new Keyframe(0f, -KeyTravel), new Keyframe(0.3f, 0f)))
            .AddRotation("Key", null, null, new Curve(new Keyframe(0f, 0f), new Keyframe(0.35f, 0f), new Keyframe(0.8f, 90f)));
        foreach (var (at, method) in events) clip.AddEvent(at, method);
        var controller = new AnimatorController(name);
        controller.AddState("Turn", clip);
        return controller;
    }

    /// <summary>The hammer (child "Head") raised and brought down six times on the hand, calling its blow at each impact.</summary>
    public static AnimatorController Hammer { get; } = MakeHammer();

    /// <summary>The crowbar (child "Bar") wedged into the slide door and heaved back and forth.</summary>
    public static AnimatorController Crowbar { get; } = MakeCrowbar();

    /// <summary>The lever (child "Arm") pulled down on "LeverState".</summary>
    public static AnimatorController Lever { get; } = MakeLever();

    /// <summary>The doll (child "Doll") lowered onto the altar, turning to face the room as it settles.</summary>
    public static AnimatorController Doll { get; } = MakeDoll();

    /// <summary>Flames flickering: the billboards breathe in height and the light wavers.</summary>
    public static AnimatorController Flames { get; } = MakeFlames();

    /// <summary>A chair carpet (child "Cloth") lifted on "CCCOpenState" and laid down on "CCCCloseState".</summary>
    public static AnimatorController Carpet { get; } = MakeCarpet();

    // A billboard grows by its largest scale, so flames breathe by scaling all three axes at once.
    private static AnimationClip AddUniformScale(this AnimationClip clip, string path, Curve curve) => clip.AddScale(path, curve, curve, curve);

    private static AnimatorController MakeHammer()
    {
        float end = FirstBlow + BlowGap * (Blows - 1) + 0.3f;
        var keys = new List<Keyframe> { new(0f, -70f) };
        for (int i = 0; i < Blows; i++)
        {
            float hit = FirstBlow + BlowGap * i;
            keys.Add(new Keyframe(hit - 0.25f, -75f));
            keys.Add(new Keyframe(hit, 10f));
        }
        keys.Add(new Keyframe(end, -40f));
        var clip = new AnimationClip("hammer-smash", end).AddRotation("Head", new Curve(keys.ToArray()), null, null);
        for (int i = 0; i < Blows; i++) clip.AddEvent(FirstBlow + BlowGap * i, nameof(HammerScript.playSoundnSmash));
        var controller = new AnimatorController("Hammer");
        controller.AddState("Smash", clip);
        return controller;
    }

    private static AnimatorController MakeCrowbar()
    {
        var clip = new AnimationClip("crowbar-lever", 0.8f, loop: true)
            .AddRotation("Bar", null, null, new Curve(new Keyframe(0f, -20f), new Keyframe(0.4f, 15f), new Keyframe(0.8f, -20f)));
        var controller = new AnimatorController("Crowbar");
        controller.AddState("Lever", clip);
        return controller;
    }

    private static AnimatorController MakeLever()
    {
        var pull = new AnimationClip("lever-pull", 1.2f)
            .AddRotation("Arm", Curve.EaseInOut(0f, -50f, 1f, 50f), null, null)
            .AddEvent(0.1f, nameof(LeverScript.PlayPullSound))
            .AddEvent(1.1f, nameof(LeverScript.FinishedPulling));
        return Once("Lever", "LeverState", pull);
    }

    private static AnimatorController MakeDoll()
    {
        var settle = new AnimationClip("doll-settle", 1.8f)
            .AddPosition("Doll", null, Curve.EaseInOut(0f, 0.45f, 1.5f, 0f), null)
            .AddRotation("Doll", null, Curve.EaseInOut(0f, 140f, 1.5f, 0f), null)
            .AddEvent(1.7f, nameof(PriestDollScript.OnAnimationEnd));
        var controller = new AnimatorController("Priest Doll");
        controller.AddState("Settle", settle);
        return controller;
    }

    private static AnimatorController MakeFlames()
    {
        var clip = new AnimationClip("flames", 1.2f, loop: true)
            .AddUniformScale("Flame A", new Curve(new Keyframe(0f, 1f), new Keyframe(0.3f, 1.25f), new Keyframe(0.7f, 0.9f), new Keyframe(1.2f, 1f)))
            .AddUniformScale("Flame B", new Curve(new Keyframe(0f, 1.1f), new Keyframe(0.5f, 0.85f), new Keyframe(0.9f, 1.3f), new Keyframe(1.2f, 1.1f)))
            .AddUniformScale("Flame C", new Curve(new Keyframe(0f, 0.9f), new Keyframe(0.4f, 1.2f), new Keyframe(0.8f, 1f), new Keyframe(1.2f, 0.9f)))
            .AddFloat<Light>("Fire Light", nameof(Light.Intensity), new Curve(new Keyframe(0f, 2.2f), new Keyframe(0.25f, 2.8f), new Keyframe(0.6f, 1.9f), new Keyframe(0.9f, 2.6f), new Keyframe(1.2f, 2.2f)));
        var controller = new AnimatorController("Flames");
        controller.AddState("Burn", clip);
        return controller;
    }

    private static AnimatorController MakeCarpet()
    {
        var controller = new AnimatorController("Chair Carpet").AddBool("CCCOpenState").AddBool("CCCCloseState");
        var down = controller.AddState("Down", null);
        var lift = controller.AddState("Lift", new AnimationClip("carpet-lift", 0.6f).AddRotation("Cloth", Curve.EaseInOut(0f, 0f, 0.6f, 75f), null, null));
        var lower = controller.AddState("Lower", new AnimationClip("carpet-lower", 0.6f).AddRotation("Cloth", Curve.EaseInOut(0f, 75f, 0.6f, 0f), null, null));
        down.AddTransition(lift).WhenTrue("CCCOpenState");
        lift.AddTransition(lower).WhenTrue("CCCCloseState");
        lower.AddTransition(lift).WhenTrue("CCCOpenState");
        return controller;
    }
}
