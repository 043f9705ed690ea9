using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hollowmere.Content;
using Hollowmere.Engine;

namespace Hollowmere.Bench;

/// <summary>
/// The Priest hunting, headless: his real prefab (AI, agent, animator, aim, lantern, sounds) chasing a
/// player who circles the yard, so he runs, turns and swings; and path queries across the arena's graph.
/// </summary>
public sealed class PriestSuite : IBenchSuite
{
    private const int PathQueries = 400;

    public string Name => "priest";

    public Type[] BenchmarkTypes => new[] { typeof(PriestBenchmarks) };

    public void RunQuick(Figures figures)
    {
        var rig = new PriestBenchRig();
        // The least of three medians: other work on a shared machine only ever adds time.
        double ns = Math.Min(Figures.MedianNanoseconds(rig.Frame, 1000), Math.Min(Figures.MedianNanoseconds(rig.Frame, 1000), Figures.MedianNanoseconds(rig.Frame, 1000)));
        int swingsBefore = rig.Swings;
        double bytes = Figures.BytesPerCall(rig.Frame, 5000);
        int swings = rig.Swings - swingsBefore;
        figures.Report("priest.frame_us", ns / 1000.0, "us");
        // The frames counted for garbage must hold swings, or the hit box's cost goes unseen.
        figures.Report("priest.bytes_per_frame", bytes, "B");
        figures.Report("priest.swings_counted", swings, "swings among the frames counted for bytes (informative)");
        figures.Report("priest.swings_per_minute", rig.Swings * 3600.0 / rig.FramesRun, "swings (informative)");
        figures.Report("priest.hunting_share", rig.HuntingShare, "of frames");
        // What a drawn frame adds: his cloth bent to the pose on the CPU (a headless frame never poses it).
        double skin = Math.Min(Figures.MedianNanoseconds(rig.FrameAndPose, 1000), Figures.MedianNanoseconds(rig.FrameAndPose, 1000)) - ns;
        figures.Report("priest.skin_us", skin / 1000.0, "us");
        figures.Report("priest.skin_bytes_per_frame", Figures.BytesPerCall(rig.FrameAndPose, 2000), "B");
        figures.Report("priest.path_p95_ms", ArenaPathP95(), "ms");
    }

    /// <summary>Best of three timings per query, so another process taking the core does not count as ours.</summary>
    private static double ArenaPathP95()
    {
        Log.Console = null;
        var runtime = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-bench") });
        GameContent.RegisterScenes();
        SceneManager.LoadAsync(PriestArena.Name);
        runtime.FinishFrame();
        var graph = NavMesh.Current!;
        var rng = new Random(17);
        var from = new Vector3[PathQueries];
        var to = new Vector3[PathQueries];
        for (int i = 0; i < PathQueries; i++)
        {
            from[i] = YardPoint(graph, rng);
            to[i] = YardPoint(graph, rng);
        }
        var path = new NavPath();
        for (int warm = 0; warm < 20; warm++)
            for (int i = 0; i < PathQueries; i++) graph.FindPath(from[i], to[i], NavMesh.AllAreas, path);
        var samples = new double[PathQueries];
        Array.Fill(samples, double.MaxValue);
        for (int run = 0; run < 3; run++)
        {
            for (int i = 0; i < PathQueries; i++)
            {
                long start = Stopwatch.GetTimestamp();
                graph.FindPath(from[i], to[i], NavMesh.AllAreas, path);
                samples[i] = Math.Min(samples[i], Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
        Array.Sort(samples);
        runtime.Shutdown();
        return samples[PathQueries * 95 / 100];
    }

    private static Vector3 YardPoint(NavGraph graph, Random rng)
    {
        for (int i = 0; i < 100; i++)
        {
            var p = new Vector3(((float)rng.NextDouble() - 0.5f) * 36f, 0.5f, ((float)rng.NextDouble() - 0.5f) * 36f);
            if (graph.SamplePosition(p, out var hit, 1f, NavMesh.AllAreas)) return hit.Position;
        }
        return Vector3.Zero;
    }
}

[MemoryDiagnoser]
public class PriestBenchmarks
{
    private PriestBenchRig _rig = null!;

    [GlobalSetup]
    public void Setup() => _rig = new PriestBenchRig();

    [Benchmark]
    public void HuntingFrame() => _rig.Frame();
}

internal sealed class PriestBenchRig
{
    private const float Dt = 1f / 60f;
    private const float Circle = 7f;
    private readonly Runtime _runtime;
    private readonly Transform _player;
    private readonly PriestAI _priest;
    private readonly MeshCollider _weapon;
    private bool _weaponLive;
    private float _angle;
    private int _frames;
    private int _hunting;

    public PriestBenchRig()
    {
        Log.Console = null;
        _runtime = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-bench-priest") });
        Prefs.SetInt("difficulty-setting", 1);
        Transform? player = null;
        PriestAI? priest = null;
        _runtime.ActiveScene.Build(b =>
        {
            var floor = b.Create("Floor", null, new Vector3(0f, -0.5f, 0f));
            floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
            var target = b.Create("Player", null, new Vector3(Circle, 0f, 0f));
            target.Tag = "Player";
            player = target.Transform;
            b.Create("Player Tracker").AddComponent<PlayerTracker>().player = target;
            var radio = b.Create("Radio", null, new Vector3(5f, 1f, 5f));
            radio.AddComponent<AudioSource>();
            var handler = radio.AddComponent<RadioHandler>();
            handler.music1 = SoundBank.RadioMusic;
            handler.music2 = SoundBank.RadioHuntMusic;
            var music = b.Create("Hunt Music").AddComponent<AudioSource>();
            music.Clip = SoundBank.HuntMusicLoop;
            music.Loop = true;

            priest = PriestPrefab.Build(b, Vector3.Zero);
            priest.headAim!.Target = target.Transform;
            priest.beingHuntedMusic = music;
            priest.timeToFadeIn = 1f;
            priest.timeToFadeOut = 2f;
            priest.fairRunSpeed = 2.6f;
            priest.fairDetectionRadius = 100f;
        });
        NavMesh.Bake(_runtime.ActiveScene);
        _player = player!;
        _priest = priest!;
        _weapon = _priest.attackManager!.GetComponent<MeshCollider>()!;
        for (int i = 0; i < 600; i++) Frame();
        _frames = _hunting = 0;
        Swings = 0;
    }

    /// <summary>Swings since the rig settled: each switches the axe's hit box on.</summary>
    public int Swings { get; private set; }

    public int FramesRun => _frames;

    public double HuntingShare => _frames == 0 ? 0 : (double)_hunting / _frames;

    public void Frame()
    {
        // The player circles at a brisk walk, so the Priest keeps running, turning and now and then swinging.
        _angle += 2.2f / Circle * Dt;
        _player.Position = new Vector3(MathF.Cos(_angle) * Circle, 0f, MathF.Sin(_angle) * Circle);
        _runtime.RunFrame(Dt);
        _frames++;
        if (_priest.isBusy) _hunting++;
        bool live = _weapon.Enabled;
        if (live && !_weaponLive) Swings++;
        _weaponLive = live;
    }

    /// <summary>A frame as the window draws it: the frame, then his cloth posed.</summary>
    public void FrameAndPose()
    {
        Frame();
        RenderWorld.PoseSkins();
    }
}
