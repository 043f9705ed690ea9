using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hollowmere.Content;
using Hollowmere.Content.Replays;
using Hollowmere.Engine;

namespace Hollowmere.Bench;

/// <summary>
/// Recording a game: the size of a replay per minute of the bot's play against the awake Priest (it
/// turns the view every frame by fractions of a pixel, the costliest input to keep), and what recording
/// adds to a frame of the game, timed and counted on the recorder itself as the input system calls it.
/// </summary>
public sealed class ReplaySuite : IBenchSuite
{
    private const float GameMinutes = 5f;
    private const int CallsPerBatch = 3000;

    public string Name => "replay";

    public Type[] BenchmarkTypes => new[] { typeof(ReplayBenchmarks) };

    public void RunQuick(Figures figures)
    {
        var replay = RecordBotGame();
        figures.Report("replay.bytes_per_minute", replay.ToBytes().Length / (replay.Seconds / 60.0), "B");
        figures.Report("replay.minutes_recorded", replay.Seconds / 60.0, "min (informative)");

        var samples = Samples(replay, CallsPerBatch);
        var times = new double[15];
        double bytes = 0;
        for (int batch = -10; batch < times.Length; batch++)
        {
            var recorder = new GameRecorder(_ => { });
            // The first call starts the game's recording (its settings, the player); the frames after it are the steady ones.
            recorder.Record(samples[0], false);
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < samples.Length; i++) recorder.Record(samples[i], false);
            double ns = Stopwatch.GetElapsedTime(start).TotalNanoseconds / samples.Length;
            if (batch < 0) continue;
            times[batch] = ns;
            bytes = Math.Max(bytes, (double)(GC.GetAllocatedBytesForCurrentThread() - allocated) / samples.Length);
        }
        figures.Report("replay.record_us_per_frame", Figures.Median(times) / 1000.0, "us");
        figures.Report("replay.record_bytes_per_frame", bytes, "B");
    }

    /// <summary>The bot plays a seeded game for a few minutes with the Priest awake, recorded as a run records it.</summary>
    private static GameReplay RecordBotGame()
    {
        Log.Console = null;
        var runtime = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-bench") });
        Rng.Seed(2);
        Input.Provider = new ScriptedInputProvider();
        Advertisement.Provider = new OfflineAdProvider();
        GameContent.RegisterScenes();
        GameReplay? recorded = null;
        var recorder = new GameRecorder(r => recorded = r);
        Input.Recorder = recorder;
        var load = SceneManager.LoadAsync(GameScene.Name)!;
        load.WaitForPreparation();
        runtime.FinishFrame();
        var host = new HeadlessHost(runtime);
        PlaythroughBot.Start(priestDormant: false, acrossLoads: true);
        host.Run((int)(GameMinutes * 3600));
        if (recorded is null) recorder.Finish();
        Input.Recorder = null;
        return recorded!;
    }

    /// <summary>The recorded game's own samples, to record again.</summary>
    private static InputSample[] Samples(GameReplay replay, int count)
    {
        var reader = InputRecording.Open(replay.Frames, replay.FrameCount);
        var samples = new InputSample[Math.Min(count, replay.FrameCount)];
        for (int i = 0; i < samples.Length && reader.Next(); i++) reader.WriteSample(samples[i] = new InputSample());
        return samples;
    }
}

[MemoryDiagnoser]
public class ReplayBenchmarks
{
    private readonly InputRecording _recording = new(64 << 20);
    private readonly InputSample _sample = new();
    private int _frame;

    [Benchmark]
    public void AppendFrame()
    {
        _frame++;
        _sample.MousePosition += new Vector2(0.37f, -0.21f);
        _sample[KeyCode.W] = _frame % 90 < 60;
        if (_recording.Length > 60 << 20) _recording.Clear();
        _recording.Append(1f / 60f, 1280, 720, true, false, _sample);
    }
}
