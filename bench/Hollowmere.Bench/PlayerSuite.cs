/*
 * Measures one frame of a player walking under held keys, in quick mode and under BenchmarkDotNet.
 * Both use PlayerBenchRig, whose constructor builds the scene, presses the inputs and runs 120
 * warm-up frames, so a later Frame call only moves the mouse and runs the runtime for a sixtieth
 * of a second. The rig installs its scripted input in the static Input.Provider.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hollowmere.Content;
using Hollowmere.Engine;

namespace Hollowmere.Bench;

/// <summary>
/// One frame of the walking player, headless: the real player prefab and touch controls on a
/// floor, W and Left Shift held through the desktop bindings, the view turning.
/// </summary>
public sealed class PlayerSuite : IBenchSuite
{
    public string Name => "player";

    public Type[] BenchmarkTypes => new[] { typeof(PlayerBenchmarks) };

    public void RunQuick(Figures figures)
    {
        var rig = new PlayerBenchRig();
        double ns = Figures.MedianNanoseconds(rig.Frame, 2000);
        double bytes = Figures.BytesPerCall(rig.Frame, 5000);
        figures.Report("player.us_per_frame", ns / 1000.0, "us");
        figures.Report("player.bytes_per_frame", bytes, "B");
        figures.Report("player.distance_walked_m", rig.Distance, "m");
    }
}

[MemoryDiagnoser]
public class PlayerBenchmarks
{
    private PlayerBenchRig _rig = null!;

    [GlobalSetup]
    public void Setup() => _rig = new PlayerBenchRig();

    [Benchmark]
    public void Frame() => _rig.Frame();
}

internal sealed class PlayerBenchRig
{
    private readonly Runtime _runtime;
    private readonly ScriptedInputProvider _input = new();
    private readonly Transform _player;
    private readonly Vector3 _start;
    private int _frame;

    public PlayerBenchRig()
    {
        Log.Console = null;
        _runtime = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-bench") });
        Input.Provider = _input;
        Transform? player = null;
        _runtime.ActiveScene.Build(b =>
        {
            var floor = b.Create("Floor", null, new Vector3(0f, -0.5f, 0f));
            floor.AddComponent<BoxCollider>().Size = new Vector3(4000f, 1f, 4000f);
            player = PlayerPrefab.Build(b, Vector3.Zero).Transform;
            TouchControls.Build(b);
            DesktopBindings.Install(b);
        });
        _player = player!;
        _input.MoveMouse(new Vector2(900f, 400f));
        _input.PressKey(KeyCode.W);
        _input.PressKey(KeyCode.LeftShift);
        // The look field follows the mouse only while this button is held, so without it Frame's
        // mouse moves would not turn the view.
        _input.PressButton(MouseButton.Right);
        for (int i = 0; i < 120; i++) Frame();
        _start = _player.Position;
    }

    /// <summary>
    /// The straight line from where the warm-up ended to the present position, not the length of
    /// the path.
    /// </summary>
    public float Distance => Vector3.Distance(_start, _player.Position);

    /// <summary>
    /// Bit 6 of the counter flips every 64 calls: calls 0 to 63 move the mouse by +2, 64 to 127 by
    /// -2, and the pointer is back after 128.
    /// </summary>
    public void Frame()
    {
        // Drag the look field to and fro so the view keeps turning.
        _input.MoveMouseBy(new Vector2((_frame++ & 64) == 0 ? 2f : -2f, 0f));
        _runtime.RunFrame(1f / 60f);
    }
}
