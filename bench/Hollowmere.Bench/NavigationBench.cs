using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hollowmere.Engine;

namespace Hollowmere.Bench;

/// <summary>
/// Baking the generated village, random cross-map path queries, and one agent chasing a moving target
/// by renewing its destination every frame.
/// </summary>
public sealed class NavigationBench : IBenchSuite
{
    private const int PathQueries = 400;
    private const int ChaseFrames = 3000;
    private const int ChaseRuns = 9;

    public string Name => "navigation";

    public Type[] BenchmarkTypes => new[] { typeof(NavigationBenchmarks) };

    public void RunQuick(Figures figures)
    {
        var triangles = NavigationVillage.Build();
        NavGraph graph = null!;
        Figures.WarmUp(() => graph = NavMesh.Bake(triangles), 1);
        var bakes = new double[15];
        var cpu = new double[bakes.Length];
        for (int i = 0; i < bakes.Length; i++)
        {
            // A bake makes a lot of short-lived garbage: each starts on a swept heap.
            Figures.Sweep();
            var before = Environment.CpuUsage.TotalTime;
            graph = NavMesh.Bake(triangles);
            cpu[i] = (Environment.CpuUsage.TotalTime - before).TotalMilliseconds;
            bakes[i] = graph.BakeMilliseconds;
        }
        // Wall time follows how many cores are free; processor time (all threads) is the work itself.
        figures.Report("navigation.bake_ms", Figures.Median(bakes), "ms (wall, spread over the free cores)");
        figures.Report("navigation.bake_cpu_ms", Figures.Median(cpu), "ms (processor time, all threads)");
        figures.Report("navigation.polygons", graph.PolygonCount, "count (informative)");

        var (p50, p95) = MeasurePaths(graph);
        figures.Report("navigation.path_us_p50", p50, "us");
        figures.Report("navigation.path_us_p95", p95, "us");

        var (perFrame, bytes, replans) = MeasureChase(graph);
        figures.Report("navigation.chase_us_per_frame", perFrame, "us");
        figures.Report("navigation.bytes_per_frame", bytes, "bytes");
        figures.Report("navigation.chase_replans", replans, $"per {ChaseFrames} frames (informative)");
    }

    /// <summary>
    /// Draws x and z within ±96 m (half of 200 − 8), which keeps 4 m from the map's edge, and
    /// searches the mesh from 0.5 m above the terrain height. After 100 misses it returns the
    /// origin instead of a sampled point.
    /// </summary>
    internal static Vector3 RandomPoint(NavGraph graph, Random rng)
    {
        for (int i = 0; i < 100; i++)
        {
            float x = ((float)rng.NextDouble() - 0.5f) * (NavigationVillage.Size - 8f);
            float z = ((float)rng.NextDouble() - 0.5f) * (NavigationVillage.Size - 8f);
            if (graph.SamplePosition(new Vector3(x, NavigationVillage.Height(x, z) + 0.5f, z), out var hit, 2f, NavMesh.AllAreas))
                return hit.Position;
        }
        return Vector3.Zero;
    }

    /// <summary>
    /// Runs <paramref name="work"/> for a second, then pauses, so the runtime has compiled the hot code at
    /// full optimisation before anything is timed (as a running game would have).
    /// </summary>
    private static void WarmUp(Action work)
    {
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < 1.0) work();
        Thread.Sleep(300);
    }

    private static (double P50, double P95) MeasurePaths(NavGraph graph)
    {
        var rng = new Random(11);
        var path = new NavPath();
        var from = new Vector3[PathQueries];
        var to = new Vector3[PathQueries];
        for (int i = 0; i < PathQueries; i++)
        {
            // Cross-map: the two ends lie in opposite halves of the village.
            do
            {
                // Both ends are redrawn until they lie at least 100 m apart in a straight line
                // (200 × 0.5).
                from[i] = RandomPoint(graph, rng);
                to[i] = RandomPoint(graph, rng);
            } while (Vector3.Distance(from[i], to[i]) < NavigationVillage.Size * 0.5f);
        }
        WarmUp(() =>
        {
            for (int i = 0; i < PathQueries; i++) graph.FindPath(from[i], to[i], NavMesh.AllAreas, path);
        });
        // Best of three runs per query, so another process taking the core does not count as our time.
        var samples = new double[PathQueries];
        Array.Fill(samples, double.MaxValue);
        for (int run = 0; run < 3; run++)
        {
            for (int i = 0; i < PathQueries; i++)
            {
                long start = Stopwatch.GetTimestamp();
                graph.FindPath(from[i], to[i], NavMesh.AllAreas, path);
                samples[i] = Math.Min(samples[i], Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            }
        }
        Array.Sort(samples);
        // With 400 sorted samples these are indexes 200 and 380; multiplying by 95 before dividing
        // matters, because 95 / 100 is 0 in integers.
        return (samples[PathQueries / 2], samples[PathQueries * 95 / 100]);
    }

    private static (double UsPerFrame, double BytesPerFrame, int Replans) MeasureChase(NavGraph graph)
    {
        // Warmed on a throwaway chase; then the same frames are timed on fresh chases, each from the
        // route's start (the warm-up runs as many frames as a second allows, so timing where it
        // stopped would time another stretch of the route on every run), and the median run counts.
        var throwaway = new ChaseScene(graph);
        WarmUp(() =>
        {
            for (int i = 0; i < 300; i++) throwaway.Step();
        });
        var perFrame = new double[ChaseRuns];
        double gap = 0;
        int replans = 0;
        for (int run = 0; run < ChaseRuns; run++)
        {
            var chase = new ChaseScene(graph);
            Figures.Sweep();
            int replansBefore = chase.Agent.Replans;
            gap = 0;
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < ChaseFrames; i++)
            {
                chase.Step();
                gap += chase.Gap;
            }
            perFrame[run] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / ChaseFrames;
            replans = chase.Agent.Replans - replansBefore;
        }
        // Bytes once warm, as every suite counts them: a fresh chase's first frame sets its agent up
        // (384 B, once), which read as 0.128 B a frame when spread over a timed run.
        double bytes = Figures.BytesPerCall(throwaway.Step, ChaseFrames);
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"navigation.chase_mean_gap: {gap / ChaseFrames:0.##} m"));
        return (Figures.Median(perFrame), bytes, replans);
    }

    /// <summary>A target walking a long route across the village and an agent renewing its destination to it each frame.</summary>
    internal sealed class ChaseScene
    {
        private const float Dt = 1f / 60f;
        private readonly NavigationSystem _system;
        private readonly List<Vector3> _route = new();
        private int _leg;
        private Vector3 _target;

        public ChaseScene(NavGraph graph)
        {
            var runtime = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-bench") });
            var scene = runtime.ActiveScene;
            _system = scene.GetSystem<NavigationSystem>();
            _system.Graph = graph;
            var rng = new Random(5);
            var path = new NavPath();
            var at = RandomPoint(graph, rng);
            _route.Add(at);
            // Chains up to 40 paths into one route. A failed query leaves the start where it was,
            // and a successful one moves it to the path's own end, so consecutive legs join up.
            // Corners are added from index 1 because the leg's start is already in the list.
            for (int i = 0; i < 40; i++)
            {
                var next = RandomPoint(graph, rng);
                if (!graph.FindPath(at, next, NavMesh.AllAreas, path)) continue;
                for (int c = 1; c < path.Corners.Count; c++) _route.Add(path.Corners[c]);
                at = path.End;
            }
            _target = _route[0];
            NavAgent agent = null!;
            scene.Build(b => agent = b.Create("chaser").AddComponent<NavAgent>());
            Agent = agent;
            // Faster than the target's 4.5 m/s, so the agent can close the 12 m it starts away.
            Agent.Speed = 6f;
            Agent.StoppingDistance = 1.5f;
            Agent.Warp(_route[0] + new Vector3(0f, 0f, -12f));
        }

        public NavAgent Agent { get; }

        /// <summary>Distance from the agent to the target after the last step.</summary>
        public float Gap => Vector3.Distance(Agent.Transform.Position, _target);

        /// <summary>
        /// The target moves before the destination is renewed, so the agent steers towards this
        /// step's position. Calling the navigation system directly leaves the rest of a frame out
        /// of the cost.
        /// </summary>
        public void Step()
        {
            MoveTarget(4.5f * Dt);
            Agent.Destination = _target;
            _system.OnMoveAgents(Dt);
        }

        /// <summary>
        /// Spends the distance along the route and carries any remainder past a corner: a step is
        /// 4.5 / 60 = 0.075 m, so with a corner 0.03 m ahead the target lands on it and goes 0.045
        /// m along the next leg. The route needs at least two points.
        /// </summary>
        private void MoveTarget(float distance)
        {
            while (distance > 0f)
            {
                if (_leg + 1 >= _route.Count)
                {
                    // The target stands on the last point here, which becomes index 0 after
                    // reversing, so it walks back without a jump.
                    _route.Reverse();
                    _leg = 0;
                }
                var next = _route[_leg + 1];
                float d = Vector3.Distance(_target, next);
                if (d <= distance)
                {
                    _target = next;
                    distance -= d;
                    _leg++;
                }
                else
                {
                    // Here d is greater than distance, so the division never meets zero; duplicate
                    // points take the branch above.
                    _target += (next - _target) * (distance / d);
                    distance = 0f;
                }
            }
        }
    }
}

/// <summary>Full-mode micro-benchmarks of the same work.</summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private NavGraph _graph = null!;
    private List<Vector3> _triangles = null!;
    private readonly NavPath _path = new();
    private Vector3 _from, _to;
    private NavigationBench.ChaseScene _chase = null!;

    [GlobalSetup]
    public void Setup()
    {
        _triangles = NavigationVillage.Build();
        _graph = NavMesh.Bake(_triangles);
        var rng = new Random(3);
        _from = NavigationBench.RandomPoint(_graph, rng);
        _to = NavigationBench.RandomPoint(_graph, rng);
        _chase = new NavigationBench.ChaseScene(_graph);
    }

    /// <summary>
    /// Returning the graph lets BenchmarkDotNet consume it, so the JIT cannot drop the work as
    /// unused.
    /// </summary>
    [Benchmark]
    public NavGraph Bake() => NavMesh.Bake(_triangles);

    [Benchmark]
    public bool FindPath() => _graph.FindPath(_from, _to, NavMesh.AllAreas, _path);

    [Benchmark]
    public void ChaseFrame() => _chase.Step();
}
