using Hollowmere.Content;
using Hollowmere.Content.Scenes;
using Hollowmere.Content.Village;
using Hollowmere.Engine;
using Hollowmere.Engine.Raylib;

namespace Hollowmere.Bench;

/// <summary>
/// What the village asks of the renderer from the square, looking at the church, at High's picture size: the
/// surfaces it would draw (static batches, loose meshes, glows and ground pieces, with the renderer's own culling)
/// and their triangles with the grass round the eye. How heavy the dressed village is, measured without GL.
/// </summary>
public sealed class VillageViewBench : IBenchSuite
{
    private const int Width = 1152, Height = 648;

    public string Name => "rendering";

    public Type[] BenchmarkTypes => [];

    public void RunQuick(Figures figures)
    {
        var camera = LoadSquareView();
        var (drawCalls, triangles) = Count(camera);
        figures.Report("rendering.village_triangles", triangles, "triangles");
        figures.Report("rendering.village_draw_calls", drawCalls, "draw calls");
    }

    private static Camera LoadSquareView()
    {
        Log.Console = null;
        var asked = Environment.GetEnvironmentVariable(VillageScene.StartVariable);
        Environment.SetEnvironmentVariable(VillageScene.StartVariable, "square");
        try
        {
            var runtime = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hm-bench") });
            GameContent.RegisterScenes();
            SceneManager.LoadAsync(GameScene.Name);
            // The game's load makes its kit off the frame thread: the frame's end switches scenes once that is done.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            do
            {
                runtime.FinishFrame();
                Thread.Yield();
            }
            while (runtime.ActiveScene.Name != GameScene.Name && clock.Elapsed < TimeSpan.FromSeconds(60));
            runtime.RunFrame(1f / 60f);
            QualitySettings.SetQualityLevel(2);
            return Camera.Main ?? throw new InvalidOperationException("the game scene did not load");
        }
        finally
        {
            Environment.SetEnvironmentVariable(VillageScene.StartVariable, asked);
        }
    }

    /// <summary>The renderer's own count of surfaces it would draw, and of their triangles, by its own culling.</summary>
    private static (int DrawCalls, long Triangles) Count(Camera camera)
    {
        var renderer = new WorldRenderer();
        int drawCalls = renderer.Plan(camera, Width, Height);
        return (drawCalls, renderer.PlannedTriangles);
    }
}
