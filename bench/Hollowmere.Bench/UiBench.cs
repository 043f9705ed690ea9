using BenchmarkDotNet.Attributes;
using Hollowmere.Content;
using Hollowmere.Engine;

namespace Hollowmere.Bench;

/// <summary>
/// The user interface's share of a headless frame on the ui-demo scene: pointer routing, fades and
/// building the draw list. Drawing that list is the backend's work and is not in these figures (the
/// window's `--bench-frames` counts it); the names say so.
/// </summary>
public sealed class UiBench : IBenchSuite
{
    public string Name => "ui";

    public Type[] BenchmarkTypes => new[] { typeof(UiFrameBenchmark) };

    public void RunQuick(Figures figures)
    {
        var idle = new UiFrameBenchmark();
        idle.Setup();
        figures.Report("ui-demo draw commands", idle.CommandCount, "elements (informative)");
        figures.Report("ui-demo idle update and draw list alloc", Figures.BytesPerCall(idle.Frame, 2000), "bytes/frame");
        figures.Report("ui-demo idle update and draw list", Figures.MedianNanoseconds(idle.Frame, 500) / 1000.0, "us");

        // Keys held: synthetic pointers stay down on the joystick and a button every frame.
        var held = new UiFrameBenchmark();
        held.Setup();
        held.Script.PressKey(KeyCode.W);
        held.Script.PressKey(KeyCode.LeftShift);
        held.Script.PressButton(MouseButton.Right);
        for (int i = 0; i < 10; i++) held.Frame();
        figures.Report("ui-demo held controls update and draw list alloc", Figures.BytesPerCall(held.Frame, 2000), "bytes/frame");
        figures.Report("ui-demo held controls update and draw list", Figures.MedianNanoseconds(held.Frame, 500) / 1000.0, "us");
    }
}

[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private readonly List<UiDrawCommand> _commands = new();
    private Runtime? _runtime;

    public ScriptedInputProvider Script { get; } = new();

    public int CommandCount => _commands.Count;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = null;
        _runtime = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-bench") });
        Input.Provider = Script;
        GameContent.RegisterScenes();
        SceneManager.Load(UiDemo.Name);
        _runtime.FinishFrame();
        for (int i = 0; i < 10; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _runtime!.Tick(1f / 60f);
        UiSystem.Current.CollectDrawCommands(_commands);
        _runtime.FinishFrame();
    }
}
