using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Bench;

/// <summary>
/// A headless scene of animators, each playing a looping clip of 20 curves (positions, euler
/// rotations, a scale, component floats and an active flag) with one event per loop, and a bool
/// that cross-fades between two such clips.
/// </summary>
internal sealed class AnimationBenchScene
{
    public const float FrameSeconds = 1f / 60f;

    private readonly List<Animator> _animators = new();
    private int _frame;

    public AnimationBenchScene(int animatorCount)
    {
        Runtime = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-bench-prefs") });
        var controller = Controller();
        for (int i = 0; i < animatorCount; i++)
        {
            var root = SceneObject.Create("Figure " + i);
            root.Transform.LocalPosition = new Vector3(i % 20, 0f, i / 20);
            var arm = SceneObject.Create("Arm", root);
            SceneObject.Create("Leg", root);
            var lamp = SceneObject.Create("Lamp", arm);
            lamp.AddComponent<BenchLamp>();
            SceneObject.Create("Spark", lamp);
            root.AddComponent<BenchTicker>();
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            // Spread the figures over the loop so their events do not all land on one frame.
            animator.Speed = 0.8f + 0.4f * (i % 7) / 6f;
            _animators.Add(animator);
        }
        System = Runtime.ActiveScene.FindSystem<AnimationSystem>()!;
        // Warm up past every cross-fade and event once, so lazily built caches are in place.
        for (int i = 0; i < 600; i++) Frame();
    }

    public Runtime Runtime { get; }

    public AnimationSystem System { get; }

    public int AnimatorCount => _animators.Count;

    /// <summary>One whole frame; every second a quarter of the figures switch clip with a cross-fade.</summary>
    public void Frame()
    {
        _frame++;
        if (_frame % 60 == 0)
        {
            int quarter = (_frame / 60) % 4;
            for (int i = quarter; i < _animators.Count; i += 4) _animators[i].SetBool("Run", !_animators[i].GetBool("Run"));
        }
        Runtime.RunFrame(FrameSeconds);
    }

    /// <summary>Only the animation pass (phase 8) of a frame.</summary>
    public void Animate() => System.OnAnimate(FrameSeconds);

    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Figure");
        c.AddBool("Run");
        var walk = c.AddState("Walk", Clip("Walk", 1.2f, 1f));
        var run = c.AddState("Run", Clip("Run", 0.8f, 1.6f));
        walk.AddTransition(run).WhenTrue("Run").Blend(0.25f);
        run.AddTransition(walk).WhenFalse("Run").Blend(0.25f);
        return c;
    }

    private static AnimationClip Clip(string name, float length, float amount)
    {
        Curve Wave(float a, float b) => new(new Keyframe(0f, a), new Keyframe(length * 0.3f, b), new Keyframe(length * 0.7f, -b), new Keyframe(length, a));
        return new AnimationClip(name, length, loop: true)
            .AddPosition("", Wave(0f, 0.02f * amount), Wave(0f, 0.05f * amount), Wave(0f, 0.01f))
            .AddRotation("Arm", Wave(0f, 40f * amount), Wave(0f, 10f), Wave(0f, 5f))
            .AddRotation("Leg", Wave(0f, -30f * amount), Wave(0f, 8f), Wave(0f, 3f))
            .AddPosition("Leg", Wave(0f, 0.01f), Wave(0f, 0.03f * amount), Wave(0f, 0.02f))
            .AddScale("Arm", Wave(1f, 1.05f), Wave(1f, 0.95f), Wave(1f, 1.02f))
            .AddFloat<BenchLamp>("Arm/Lamp", "Intensity", Wave(1f, 2f * amount))
            .AddFloat<BenchLamp>("Arm/Lamp", "Alpha", Wave(1f, 0.5f))
            .AddFloat<BenchLamp>("Arm/Lamp", "Tint.R", Wave(1f, 0.8f))
            .AddFloat<BenchLamp>("Arm/Lamp", "Tint.A", Wave(1f, 0.6f))
            .AddActive("Arm/Lamp/Spark", new Curve(new Keyframe(0f, 1f), new Keyframe(length * 0.5f, 0f)))
            .AddEvent(length * 0.5f, nameof(BenchTicker.Tick));
    }

    private sealed class BenchLamp : Component
    {
        public float Intensity = 1f;

        public Color Tint = Color.White;

        public float Alpha { get; set; } = 1f;
    }

    private sealed class BenchTicker : Behaviour
    {
        public int Ticks { get; private set; }

        public void Tick() => Ticks++;
    }
}
