/*
 * Checks that a baked graph survives being stored on disk and read back, and that anything unfit
 * in its place is refused. Start points the cache at a fresh folder by constructing a Runtime, so
 * it must come before Store or Load. The key is computed from triangles, areas and settings, and a
 * graph loads only under the key it was stored with. Tests that count log lines clear the log just
 * before the call they examine.
 */
using System.Numerics;

namespace Hollowmere.Engine.Tests.Navigation;

/// <summary>
/// One test changes an environment variable of the whole process, so the class shares a collection
/// whose tests xUnit does not run in parallel with one another.
/// </summary>
[Collection(ProcessEnvironment.Name)]
public sealed class NavGraphCacheTests
{
    private const string Level = "church";

    private static readonly NavBakeSettings Settings = new();

    [Fact]
    public void StoreThenLoad_GivesTheGraphBaked()
    {
        var (world, folder) = Start();
        var baked = world.Bake(Settings);
        ulong key = NavGraphCache.Key(world.Triangles, world.Areas, Settings);

        // What a write killed before its rename left: gone with the next write. One of a running game stays.
        Directory.CreateDirectory(folder);
        // The number after the extension is a process id: the largest int stands for a dead
        // process, while the next name carries the id of this live one.
        var abandoned = Path.Combine(folder, $"{Level}{NavGraphCache.Extension}.{int.MaxValue}.0123.tmp");
        var running = Path.Combine(folder, $"{Level}{NavGraphCache.Extension}.{Environment.ProcessId}.4567.tmp");
        File.WriteAllText(abandoned, "half");
        File.WriteAllText(running, "half");

        Assert.True(NavGraphCache.Store(Level, key, baked));
        var loaded = NavGraphCache.Load(Level, key, Settings);

        Assert.NotNull(loaded);
        Assert.Equal(baked.Polys.ToArray(), loaded.Polys.ToArray());
        Assert.Equal(baked.Links.ToArray(), loaded.Links.ToArray());
        Assert.Equal(baked.IslandCount, loaded.IslandCount);
        var path = new NavPath();
        // The goal is on the upper floor, so the loaded links must still lead up the stairs,
        // beyond the arrays being equal.
        Assert.True(loaded.FindPath(new Vector3(2, 0, 2), new Vector3(3, 3, 14), NavMesh.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(loaded.SamplePosition(new Vector3(3, 3.2f, 12), out var upper, 1f, NavMesh.AllAreas));
        // The cache file's name is a prefix of the running one's, so it sorts first.
        Assert.InRange(upper.Position.Y, 2.95f, 3.05f);
        // Written whole under a name of its own and renamed: nothing else of this write is left in the folder.
        Assert.Equal(new[] { Level + NavGraphCache.Extension, Path.GetFileName(running) }, Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Key_ChangesWithTheLevelAreasAndSettings()
    {
        var world = NavFixtures.Church();
        ulong key = NavGraphCache.Key(world.Triangles, world.Areas, Settings);
        // A second world and settings object with equal contents must give the same key, so the
        // key cannot depend on object identity.
        Assert.Equal(key, NavGraphCache.Key(NavFixtures.Church().Triangles, NavFixtures.Church().Areas, new NavBakeSettings()));

        var moved = NavFixtures.Church();
        // A single vertex raised by 1 mm is enough to change the key.
        moved.Triangles[7] += new Vector3(0f, 1e-3f, 0f);
        var marsh = NavFixtures.Church();
        marsh.Areas[3] = 4;
        Assert.NotEqual(key, NavGraphCache.Key(moved.Triangles, moved.Areas, Settings));
        Assert.NotEqual(key, NavGraphCache.Key(marsh.Triangles, marsh.Areas, Settings));
        Assert.NotEqual(key, NavGraphCache.Key(world.Triangles, world.Areas, Settings with { AgentRadius = 0.3f }));
        Assert.NotEqual(key, NavGraphCache.Key(world.Triangles, world.Areas, Settings with { MaxPolygonCells = 16 }));
    }

    public static TheoryData<string> Spoilers => new() { "truncated", "flipped", "stale", "version", "garbage", "empty", "folder" };

    [Theory]
    [MemberData(nameof(Spoilers))]
    public void Load_DamagedOrStaleFile_IsIgnoredWithOneLineAndNeverTrusted(string spoiler)
    {
        var (world, folder) = Start();
        ulong key = NavGraphCache.Key(world.Triangles, world.Areas, Settings);
        Assert.True(NavGraphCache.Store(Level, key, world.Bake(Settings)));
        var file = Path.Combine(folder, Level + NavGraphCache.Extension);
        var bytes = File.ReadAllBytes(file);
        // Differs from the stored key only in the stale case, where the file itself is left
        // intact.
        ulong asked = key;
        switch (spoiler)
        {
            case "truncated": File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]); break;
            case "flipped":
                // One flipped bit two thirds of the way in leaves the length and the start of the
                // file as they were.
                bytes[bytes.Length * 2 / 3] ^= 0x10;
                File.WriteAllBytes(file, bytes);
                break;
            case "stale": asked = key + 1; break;
            case "version":
                bytes[8]++;
                File.WriteAllBytes(file, bytes);
                break;
            // The zeros keep the original length, so a check of size alone would not notice.
            case "garbage": File.WriteAllBytes(file, new byte[bytes.Length]); break;
            case "empty": File.WriteAllBytes(file, Array.Empty<byte>()); break;
            case "folder":
                File.Delete(file);
                Directory.CreateDirectory(file);
                break;
        }
        // Storing and baking may log too; from here only Load can add the single line expected.
        Log.Clear();

        Assert.Null(NavGraphCache.Load(Level, asked, Settings));

        var line = Assert.Single(Log.Lines);
        Assert.Contains("ignored", line.Text, StringComparison.Ordinal);
        Assert.Contains(file, line.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    public async Task PipeOrEndlessDevice_AsTheFile_IsIgnoredAtOnce_AndBakedAgainInItsPlace(string kind)
    {
        // Elsewhere the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var (world, folder) = Start();
        ulong key = NavGraphCache.Key(world.Triangles, world.Areas, Settings);
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, Level + NavGraphCache.Extension);
        if (kind == "fifo") System.Diagnostics.Process.Start("mkfifo", file).WaitForExit();
        else File.CreateSymbolicLink(file, "/dev/zero");
        Log.Clear();

        // Opening a pipe without a writer can block and /dev/zero has no end, so the load runs on
        // another thread and a hang becomes a timeout after 10 s.
        var loaded = await Task.Run(() => NavGraphCache.Load(Level, key, Settings)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Null(loaded);
        Assert.Contains("not a regular file", Assert.Single(Log.Lines).Text, StringComparison.Ordinal);
        // Storing must replace the pipe or link itself with a regular file, which the next load
        // then reads.
        Assert.True(NavGraphCache.Store(Level, key, world.Bake(Settings)));
        Assert.NotNull(NavGraphCache.Load(Level, key, Settings));
    }

    [Fact]
    public void NoFileOrNoFolder_LoadsNothingSilently()
    {
        var (world, _) = Start();
        ulong key = NavGraphCache.Key(world.Triangles, world.Areas, Settings);
        Log.Clear();
        // Nothing has been stored, and a cache that is merely empty is no cause for a log line.
        Assert.Null(NavGraphCache.Load(Level, key, Settings));

        // A runtime without a cache directory takes over from the one Start made, which turns the
        // cache off.
        _ = new Runtime(new RuntimeOptions { PrefsDirectory = NavFixtures.TempPrefs() });
        Assert.Null(NavGraphCache.PathOf(Level));
        Assert.False(NavGraphCache.Store(Level, key, world.Bake(Settings)));
        Assert.Null(NavGraphCache.Load(Level, key, Settings));
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void Store_WhereTheFolderCannotBe_WarnsAndKeepsNothing()
    {
        var (world, folder) = Start();
        // The parent must exist for the file to be written at the folder's own path, where it
        // stops the folder from being created.
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        File.WriteAllText(folder, "a file where the folder should be");
        ulong key = NavGraphCache.Key(world.Triangles, world.Areas, Settings);

        Assert.False(NavGraphCache.Store(Level, key, world.Bake(Settings)));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Could not keep", StringComparison.Ordinal));
    }

    [Fact]
    public void UserDirectory_FollowsXdgCacheHomeElseHome()
    {
        var saved = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", "/somewhere/cache");
            Assert.Equal(Path.Combine("/somewhere/cache", "hollowmere"), NavGraphCache.UserDirectory());
            // A relative path is passed over, and the folder falls back to .cache under the home
            // directory.
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", "relative/cache");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".cache", "hollowmere"), NavGraphCache.UserDirectory());
        }
        finally
        {
            // Restored even when an assertion fails; a null value removes the variable again.
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", saved);
        }
    }

    private static (NavWorld World, string Folder) Start()
    {
        var folder = Path.Combine(NavFixtures.TempPrefs(), "cache");
        // The two TempPrefs calls give different folders, so the cache does not lie inside the
        // preferences directory.
        _ = new Runtime(new RuntimeOptions { PrefsDirectory = NavFixtures.TempPrefs(), CacheDirectory = folder });
        return (NavFixtures.Church(), folder);
    }
}
