using System.Diagnostics;
using System.Globalization;
using Hollowmere.Content;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.LongRuns;

/// <summary>
/// Games started from the menu's Play one after another in one process, each played a second and left for the
/// menu again, as quickly as a player can: after each, what the process holds for it, in a line a parent reads.
/// Counted as a window with software drawing holds it: the working set after a collection, and the copies the
/// drawing caches keep (in the process's own memory there), counted as a drawing backend would make them, and
/// what the collector has committed for the managed heap (the rest of the working set is native).
/// </summary>
public static class GameLoads
{
    public static IEnumerable<string> Run(int games)
    {
        var host = WorkerScene.Load(MainMenu.Name, 1, 1, 1f / 60f);
        host.GpuUploads = new HeadlessGpuUploads();
        var process = Process.GetCurrentProcess();
        for (int game = 1; game <= games; game++)
        {
            SceneObject.FindFirst<MenuScripts>()!.StartGame();
            if (!RunUntil(host, () => SceneManager.ActiveBuildIndex == 2)) throw new TimeoutException($"game {game} never came");
            host.Run(60);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            process.Refresh();
            long drawn = GpuCaches.Report.TotalBytes;
            yield return string.Create(CultureInfo.InvariantCulture,
                $"gameload game={game} workingset={process.WorkingSet64} heap={GC.GetTotalMemory(false)} committed={GC.GetGCMemoryInfo().TotalCommittedBytes} drawn={drawn}");
            SceneManager.LoadAsync(0);
            if (!RunUntil(host, () => SceneManager.ActiveBuildIndex == 0)) throw new TimeoutException($"the menu never came after game {game}");
            host.Run(20);
        }
    }

    private static bool RunUntil(HeadlessHost host, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(60)) return false;
            host.Step();
        }
        return true;
    }
}
