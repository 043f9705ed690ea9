/*
 * Builds two animator controllers in code, one for the Priest's body and one for his lantern.
 * Controller turns each private clip method's result into a state, then joins the states by
 * transitions on four bools that nothing here sets. The looping clips draw their motion from Wave
 * and the attacks from Smooth, with constants where a pivot only holds a pose. Named events at set
 * times in the clips report footsteps, the hit box opening and closing, and the end of an attack.
 * Nothing is cached, so each call makes new objects.
 */
using Hollowmere.Engine;

namespace Hollowmere.Content.Prefabs;

/// <summary>
/// The Priest's clips and state machine. Every move is a curve on one of the model's pivots
/// ("Torso", "Torso/Head", "Torso/Left Arm", "Torso/Right Arm", "Robe"); the hit box opens and
/// closes by events inside each swing, and an attack can only be left through its end, so its
/// closing event always runs before anything else plays.
/// </summary>
public static class PriestClips
{
    /// <summary>
    /// Times are seconds from the clip's start. The hit box opens just after the arm's top key at
    /// 0.45 and closes on its −35° key at 0.75, so it is open for 0.25 s. Attack1's pose keys do
    /// not scale with the length, which must stay above the last inner key at 0.8.
    /// </summary>
    public const float Attack1Length = 1.1f;
    public const float Attack1Open = 0.5f;
    public const float Attack1Close = 0.75f;
    /// <summary>
    /// The open span, 0.52 to 0.82, follows the arm's sweep from 80° at 0.5 to −75° at 0.82. The
    /// length must stay above the arm's key at 0.85.
    /// </summary>
    public const float Attack2Length = 1.2f;
    public const float Attack2Open = 0.52f;
    public const float Attack2Close = 0.82f;

    /// <summary>The left arm carries the lantern held a little forward, so it lights his way.</summary>
    public const float LanternArmRest = -25f;

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Priest")
            .AddBool("WalkState").AddBool("RunState").AddBool("AttackState").AddBool("Attack2State");
        var idle = c.AddState("Idle", Idle());
        var walk = c.AddState("Walk", Walk());
        var run = c.AddState("Run", Run());
        var attack1 = c.AddState("Attack 1", Attack1());
        var attack2 = c.AddState("Attack 2", Attack2());
        // Neither attack leads to the other, so two swings in a row pass through Idle.
        foreach (var from in new[] { idle, walk, run })
        {
            from.AddTransition(attack1).WhenTrue("AttackState").Blend(0.08f);
            from.AddTransition(attack2).WhenTrue("Attack2State").Blend(0.08f);
        }
        idle.AddTransition(run).WhenTrue("RunState").Blend(0.2f);
        idle.AddTransition(walk).WhenTrue("WalkState").Blend(0.25f);
        walk.AddTransition(run).WhenTrue("RunState").Blend(0.2f);
        walk.AddTransition(idle).WhenFalse("WalkState").Blend(0.3f);
        // Expects WalkState and RunState one at a time: with both true, Walk's condition for Run
        // and Run's for Walk hold together.
        run.AddTransition(walk).WhenTrue("WalkState").Blend(0.2f);
        run.AddTransition(idle).WhenFalse("RunState").Blend(0.3f);
        // Exit time is a fraction of the clip, so 1 stays the end if the length changes. An attack
        // bool still true by then meets Idle's condition again.
        attack1.AddTransition(idle).AfterExitTime(1f).Blend(0.2f);
        attack2.AddTransition(idle).AfterExitTime(1f).Blend(0.2f);
        return c;
    }

    /// <summary>The lantern's own loop: it swings on its handle and its flame flickers.</summary>
    public static AnimatorController LanternController(string lightPath, float intensity)
    {
        const float length = 3.2f;
        var flicker = new Keyframe[33];
        // An FNV-1a hash stands in for a random generator, so the flicker is the same on every
        // build; its multiply relies on uint wrapping.
        uint h = 2166136261u;
        for (int i = 0; i < flicker.Length; i++)
        {
            h = (h ^ (uint)i) * 16777619u;
            // The shift binds before the mask: bits 8 to 23 become a number from 0 to 1.
            float n = (h >> 8 & 0xFFFF) / 65535f;
            // Inner keys range from 0.72 to 1.12 times the intensity, so 2 gives 1.44 to 2.24.
            // Both ends take the plain intensity, so the loop restarts without a jump.
            float v = i == 0 || i == flicker.Length - 1 ? intensity : intensity * (0.72f + 0.4f * n);
            flicker[i] = new Keyframe(length * i / (flicker.Length - 1), v);
        }
        var clip = new AnimationClip("Lantern Sway", length, loop: true)
            .AddRotation("", Wave(length, 0f, 5f, 1f, 0.25f), null, Wave(length, 0f, 9f, 2f, 0f))
            .AddFloat<Light>(lightPath, nameof(Light.Intensity), new Curve(flicker));
        var c = new AnimatorController("Lantern");
        c.AddState("Sway", clip);
        return c;
    }

    /// <summary>
    /// Each wave runs once per loop, mostly at differing phases, so the parts drift out of step.
    /// The torso's y is its height on the model, not an offset, hence the centre of 1.
    /// </summary>
    private static AnimationClip Idle()
    {
        const float l = 2.4f;
        return new AnimationClip("Idle", l, loop: true)
            .AddPosition("Torso", null, Wave(l, 1f, 0.012f, 1f, 0f), null)
            .AddRotation("Torso", Wave(l, 6f, 1.5f, 1f, 0.1f), null, null)
            .AddRotation("Torso/Head", Wave(l, 8f, 2f, 1f, 0.3f), Wave(l, 0f, 6f, 1f, 0.6f), null)
            .AddRotation("Torso/Left Arm", Wave(l, LanternArmRest, 2f, 1f, 0.2f), null, Curve.Constant(-6f))
            .AddRotation("Torso/Right Arm", Wave(l, -8f, 2f, 1f, 0.7f), null, Curve.Constant(8f))
            .AddRotation("Robe", null, null, Wave(l, 0f, 1f, 1f, 0f));
    }

    /// <summary>
    /// One loop is two steps: the torso bobs twice, the arms swing half a cycle apart, and the
    /// footsteps fall at 0.05 and 0.70 s.
    /// </summary>
    private static AnimationClip Walk()
    {
        const float l = 1.3f;
        return new AnimationClip("Walk", l, loop: true)
            .AddPosition("Torso", null, Wave(l, 0.99f, 0.025f, 2f, 0.25f), null)
            .AddRotation("Torso", Curve.Constant(9f), null, Wave(l, 0f, 2.5f, 1f, 0f))
            .AddRotation("Torso/Head", Curve.Constant(4f), null, null)
            .AddRotation("Torso/Left Arm", Wave(l, LanternArmRest, 7f, 1f, 0.5f), null, Curve.Constant(-6f))
            .AddRotation("Torso/Right Arm", Wave(l, -6f, 14f, 1f, 0f), null, Curve.Constant(8f))
            .AddRotation("Robe", Wave(l, 0f, 2f, 2f, 0.25f), null, Wave(l, 0f, 3f, 1f, 0f))
            .AddEvent(0.05f, "PlayFootStep")
            .AddEvent(l * 0.5f + 0.05f, "PlayFootStep");
    }

    /// <summary>
    /// Built like Walk, with steps at 0.04 and 0.41 s. The head hangs on the torso, so its −8°
    /// against the 20° lean leaves him tilted 12°.
    /// </summary>
    private static AnimationClip Run()
    {
        const float l = 0.74f;
        return new AnimationClip("Run", l, loop: true)
            .AddPosition("Torso", null, Wave(l, 0.96f, 0.05f, 2f, 0.25f), null)
            .AddRotation("Torso", Curve.Constant(20f), null, Wave(l, 0f, 4f, 1f, 0f))
            .AddRotation("Torso/Head", Curve.Constant(-8f), null, null)
            .AddRotation("Torso/Left Arm", Wave(l, LanternArmRest - 10f, 16f, 1f, 0.5f), null, Curve.Constant(-10f))
            .AddRotation("Torso/Right Arm", Wave(l, -20f, 30f, 1f, 0f), null, Curve.Constant(10f))
            .AddRotation("Robe", Wave(l, 6f, 4f, 2f, 0.25f), null, Wave(l, 0f, 5f, 1f, 0f))
            .AddEvent(0.04f, "PlayFootStep")
            .AddEvent(l * 0.5f + 0.04f, "PlayFootStep");
    }

    /// <summary>An overhead chop: the weapon goes up behind the head, then comes down through the player.</summary>
    private static AnimationClip Attack1()
    {
        // Torso and right arm start and end at 6° and −8°, the centres of Idle's waves, which
        // keeps the blend back small.
        const float l = Attack1Length;
        return new AnimationClip("Attack 1", l)
            .AddRotation("Torso", Smooth((0f, 6f), (0.45f, -8f), (0.62f, 24f), (0.8f, 22f), (l, 6f)), null, null)
            .AddRotation("Torso/Right Arm", Smooth((0f, -8f), (0.45f, -165f), (0.6f, -95f), (0.75f, -35f), (l, -8f)), null, Curve.Constant(4f))
            .AddRotation("Torso/Left Arm", Curve.Constant(LanternArmRest + 10f), null, Curve.Constant(-12f))
            .AddEvent(Attack1Open, "Activate")
            .AddEvent(Attack1Close, "Deactivate")
            .AddEvent(l, "Attack1Finish");
    }

    /// <summary>A sweep: the weapon is raised level to his right and swung across in front of him.</summary>
    private static AnimationClip Attack2()
    {
        // The arm's x keys hold it near level, −80° to −75°, while its y keys carry the sweep and
        // the torso twists the same way.
        const float l = Attack2Length;
        return new AnimationClip("Attack 2", l)
            .AddRotation("Torso", Smooth((0f, 6f), (0.5f, 12f), (0.8f, 18f), (l, 6f)), Smooth((0f, 0f), (0.5f, 25f), (0.8f, -30f), (l, 0f)), null)
            .AddRotation("Torso/Right Arm", Smooth((0f, -8f), (0.45f, -80f), (0.85f, -75f), (l, -8f)), Smooth((0f, 0f), (0.5f, 80f), (0.82f, -75f), (l, 0f)), null)
            .AddRotation("Torso/Left Arm", Curve.Constant(LanternArmRest + 15f), null, Curve.Constant(-20f))
            .AddEvent(Attack2Open, "Activate")
            .AddEvent(Attack2Close, "Deactivate")
            .AddEvent(l, "Attack2Finish");
    }

    /// <summary>centre + amplitude × sin(2π (cycles t / length + phase)), exact at the loop's ends.</summary>
    private static Curve Wave(float length, float centre, float amplitude, float cycles, float phase)
    {
        const int steps = 16;
        var keys = new Keyframe[steps + 1];
        // Radians per second. Cycles must be a whole number, or the last key would not meet the
        // first when the clip loops.
        float w = MathF.Tau * cycles / length;
        for (int i = 0; i <= steps; i++)
        {
            float t = length * i / steps;
            float a = w * t + MathF.Tau * phase;
            // The slope is the sine's own derivative, given on both sides of the key, so 17 keys
            // follow the wave closely.
            keys[i] = new Keyframe(t, centre + amplitude * MathF.Sin(a), amplitude * w * MathF.Cos(a), amplitude * w * MathF.Cos(a));
        }
        return new Curve(keys);
    }

    /// <summary>Through the given points with flat ends and slopes taken from the neighbours between them.</summary>
    private static Curve Smooth(params (float T, float V)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float slope = 0f;
            // Inner slopes run from the previous point to the next: Attack1's arm at 0.6 gets (−35
            // + 165) / (0.75 − 0.45), about 433° per second. Times must rise, since equal ones
            // would divide by zero.
            if (i > 0 && i < points.Length - 1)
                slope = (points[i + 1].V - points[i - 1].V) / (points[i + 1].T - points[i - 1].T);
            keys[i] = new Keyframe(points[i].T, points[i].V, slope, slope);
        }
        return new Curve(keys);
    }
}
