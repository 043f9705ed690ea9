using System.Numerics;

namespace Hollowmere.Engine.Tests.Animation;

/// <summary>A fresh runtime stepping at a fixed frame rate, with shortcuts for building animated objects.</summary>
internal sealed class AnimationFixture
{
    public AnimationFixture(float framesPerSecond = 60f)
    {
        Runtime = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-tests", Guid.NewGuid().ToString("N")) });
        Host = new HeadlessHost(Runtime, 1f / framesPerSecond);
    }

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }

    public Animator Animate(AnimatorController controller, string name = "Animated")
    {
        var animator = SceneObject.Create(name).AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>A controller with one state playing <paramref name="clip"/>.</summary>
    public static AnimatorController Single(AnimationClip clip)
    {
        var controller = new AnimatorController(clip.Name);
        controller.AddState(clip.Name, clip);
        return controller;
    }

    public void Run(int frames) => Host.Run(frames);

    public static float Yaw(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
    }

    public static Vector3 At(float x, float y = 0f, float z = 0f) => new(x, y, z);
}

/// <summary>Records the animation events it receives, with the frame each came on.</summary>
internal sealed class EventRecorder : Engine.Behaviour
{
    public List<string> Calls { get; } = new();

    public List<int> Frames { get; } = new();

    public void Begin() => Record(nameof(Begin));

    public void Middle() => Record(nameof(Middle));

    public void Finish() => Record(nameof(Finish));

    public void Tick() => Record(nameof(Tick));

    public int Count(string name) => Calls.Count(c => c == name);

    public int FrameOf(string name) => Frames[Calls.IndexOf(name)];

    private void Record(string name)
    {
        Calls.Add(name);
        Frames.Add(Time.FrameCount);
    }
}

/// <summary>Stands in for a UI group: a float property and a colour field.</summary>
internal sealed class FadingGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public Color Tint = Color.White;

    public GlowMaterial Material { get; } = new();
}

/// <summary>Named float properties, the way a material holds them.</summary>
internal sealed class GlowMaterial
{
    private readonly Dictionary<string, float> _floats = new();

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => _floats[name] = value;
}
