using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Hollowmere.Content;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Bench;

/// <summary>
/// The lock checks of the lock gallery, all of them together, once per frame: the player stands
/// at the church door looking at it, so every check casts (or shares) its ray and the door's check
/// writes its prompt. The handler's own hook is taken out of the frame and timed alone, on a frame
/// of its own, so its view ray is cast afresh each time.
/// </summary>
public sealed class LocksSuite : IBenchSuite
{
    public string Name => "items";

    public Type[] BenchmarkTypes => new[] { typeof(LocksBenchmarks) };

    public void RunQuick(Figures figures)
    {
        var rig = new LocksBenchRig();
        figures.Report("items.locks_us_per_frame", rig.MedianNanoseconds(300, 15) / 1000.0, "us");
        figures.Report("items.locks_bytes_per_frame", rig.BytesPerFrame(1000), "B");
    }
}

[MemoryDiagnoser]
public class LocksBenchmarks
{
    private LocksBenchRig _rig = null!;

    [GlobalSetup]
    public void Setup() => _rig = new LocksBenchRig();

    [IterationSetup]
    public void NextFrame() => _rig.AdvanceFrame();

    [Benchmark]
    public void LockChecks() => _rig.Checks();
}

internal sealed class LocksBenchRig
{
    private readonly Runtime _runtime;
    private readonly Action _checks;

    public LocksBenchRig()
    {
        Log.Console = null;
        _runtime = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-bench"), Headless = true });
        Input.Provider = new ScriptedInputProvider();
        Rng.Seed(1);
        GameContent.RegisterScenes();
        SceneManager.LoadAsync(LockGallery.Name);
        _runtime.FinishFrame();
        for (int i = 0; i < 30; i++) _runtime.RunFrame(1f / 60f);

        // Stand before the church door and look at it.
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var mover = player.m_characterController!;
        mover.Enabled = false;
        player.Transform.Position = LockGallery.Stations.ChurchDoor + new Vector3(0.4f, 0.05f, 0f);
        player.Transform.Rotation = MathX.Euler(0f, -90f, 0f);
        mover.Enabled = true;
        var look = player.GetComponentInChildren<CameraController>()!;
        look.m_yaw = look.m_desiredYaw = -90f;
        look.m_pitch = look.m_desiredPitch = 5f;
        for (int i = 0; i < 60; i++) _runtime.RunFrame(1f / 60f);

        var handler = SceneObject.FindFirst<GameplayHandler>()!;
        if (handler.UIText!.Value != "DOOR LOCKED") throw new InvalidOperationException($"the bench expects the church door's prompt, not '{handler.UIText.Value}'");
        handler.Enabled = false;
        _checks = typeof(GameplayHandler).GetMethod("OnFrame", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Action>(handler);
    }

    public void AdvanceFrame() => _runtime.RunFrame(1f / 60f);

    public void Checks() => _checks();

    /// <summary>Median over <paramref name="batches"/> batches of the checks' time on a fresh frame, in nanoseconds.</summary>
    public double MedianNanoseconds(int framesPerBatch, int batches)
    {
        // A few hundred frames are over in a millisecond, before the runtime has compiled its optimised tiers.
        Figures.WarmUp(() => Frame(out _), framesPerBatch);
        var samples = new double[batches];
        for (int b = 0; b < batches; b++)
        {
            long ticks = 0;
            for (int i = 0; i < framesPerBatch; i++)
            {
                Frame(out long t);
                ticks += t;
            }
            samples[b] = ticks * 1e9 / Stopwatch.Frequency / framesPerBatch;
        }
        Array.Sort(samples);
        return samples[batches / 2];
    }

    public double BytesPerFrame(int frames)
    {
        for (int i = 0; i < 100; i++) Frame(out _);
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            AdvanceFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            _checks();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return (double)bytes / frames;
    }

    private void Frame(out long ticks)
    {
        AdvanceFrame();
        long start = Stopwatch.GetTimestamp();
        _checks();
        ticks = Stopwatch.GetTimestamp() - start;
    }
}
