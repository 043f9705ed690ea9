using System.Globalization;
using Hollowmere.Content;
using Hollowmere.Engine;

namespace Hollowmere.LongRuns;

/// <summary>
/// The game scene loaded again and again the way a player gets there (the menu's Play, the loading screen, the game,
/// back to the menu), in a process of its own so the heap it samples is this run's alone. Prints a "reload" line per
/// load (the heap after a collection, what the drawing caches count in the game), a "settled" line at the menu once
/// the caches have swept after the first and the last load, and an "error" line per error the log kept.
/// </summary>
public static class LoadingScreenLoads
{
    // Long enough for every cache to have swept out what the last scene left: 300 unused frames, swept every 60.
    private const int SettleFrames = 361;

    public static IEnumerable<string> Run(int loads)
    {
        var host = WorkerScene.Load(MainMenu.Name, 1, 0, 1f / 60f, cardSeen: true);
        host.GpuUploads = new HeadlessGpuUploads();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var lines = new List<string>();
        for (int load = 1; load <= loads; load++)
        {
            Play();
            if (!host.RunUntil(() => SceneManager.ActiveBuildIndex == 1, 5)) throw new TimeoutException($"load {load}: the loading screen never came");
            if (!WorkerScene.RunUntilReal(host, () => SceneManager.ActiveBuildIndex == 2)) throw new TimeoutException($"load {load}: the game never came");
            host.Run(10);
            var drawn = GpuCaches.Report;
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"reload load={load} heap={WorkerScene.Heap()} textures={drawn.Textures.Count} meshes={drawn.Meshes.Count} caches={drawn}"));
            // Back to the menu, as the pause menu's way out goes.
            SceneManager.LoadAsync(0);
            if (!host.RunUntil(() => SceneManager.ActiveBuildIndex == 0, 5)) throw new TimeoutException($"load {load}: the menu never came back");
            host.Run(2);
            if (load == 1 || load == loads)
            {
                // At the menu, once the caches have swept: only the menu's own copies may be left.
                host.Run(SettleFrames);
                lines.Add($"settled {(load == 1 ? "first" : "last")} {Exactly(GpuCaches.Report)}");
            }
        }
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"reloads wall={clock.Elapsed.TotalSeconds:0}"));
        foreach (var line in Log.Lines)
            if (line.Level == LogLevel.Error) lines.Add("error " + line.Text.ReplaceLineEndings(" | "));
        return lines;
    }

    /// <summary>Every count and byte of a report, so two reports read alike only when they are equal, and the report as it reads.</summary>
    private static string Exactly(GpuCacheReport r) => string.Create(CultureInfo.InvariantCulture,
        $"{r.Textures.Count}:{r.Textures.Bytes} {r.Meshes.Count}:{r.Meshes.Bytes} {r.RenderTextures.Count}:{r.RenderTextures.Bytes} {r.Shaders.Count}:{r.Shaders.Bytes} ({r})");

    private static void Play()
    {
        foreach (var o in SceneManager.ActiveScene.Objects)
        {
            if (o.Name != "Play Button" || !o.ActiveInHierarchy || o.GetComponent<Button>() is not { } play) continue;
            play.OnClick.Invoke();
            return;
        }
        throw new InvalidOperationException("no Play button on the menu");
    }

}
