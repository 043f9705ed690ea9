/*
 * Checks that PrefsStore survives bad files, odd things at its path, a missing home folder and
 * other processes writing beside it. Most tests prepare a temporary folder, construct a store,
 * which does the reading, setting aside and clean-up, and then look at values, files and
 * Log.Lines. Many also save and open a second store on the same folder, which proves that the
 * value reached the disk and not just memory. The last two tests run a separate writer program,
 * since torn files need real processes.
 */
using System.Diagnostics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Preferences;

/// <summary>
/// One test changes HOME and XDG_CONFIG_HOME, which the whole process shares. xUnit does not run
/// tests of one collection in parallel, so others in this collection do not see the altered values.
/// </summary>
[Collection(ProcessEnvironment.Name)]
public sealed class PrefsHardeningRegressionTests
{
    /// <summary>
    /// Each number is valid JSON but does not fit its type: 1e39 and -1e300 lie beyond float's
    /// range of about 3.4e38, 1e12 is above int.MaxValue, and 2.5 is not whole.
    /// </summary>
    [Theory]
    [InlineData("{\"float\":{\"Sensitivity\":1e39}}", "Sensitivity")]
    [InlineData("{\"float\":{\"Sensitivity\":-1e300}}", "Sensitivity")]
    [InlineData("{\"int\":{\"Quality\":1e12}}", "Quality")]
    [InlineData("{\"int\":{\"Quality\":2.5}}", "Quality")]
    public void UnusableNumber_ReadsAsDefault_LogsOnce_KeepsTheRest_AndSavesStillWork(string json, string key)
    {
        TestRuntime.New();
        var dir = TestRuntime.TempDir();
        // Puts a good key beside the bad one, giving for example
        // {"int":{"Quality":1e12,"Other":1}}, to show that one unusable value does not cost the
        // rest.
        File.WriteAllText(Path.Combine(dir, PrefsStore.FileName), json.Replace("}}", ",\"Other\":1}}", StringComparison.Ordinal));

        var store = new PrefsStore(dir);

        Assert.Equal(7f, store.GetFloat(key, 7f));
        Assert.Equal(7, store.GetInt(key, 7));
        Assert.False(store.HasKey(key));
        Assert.True(store.HasKey("Other"));
        // The key has been asked for three times by now, yet it may be warned about once only.
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"'{key}'", StringComparison.Ordinal));
        // Unlike a null or repeated value, an unusable number leaves the file where it is.
        Assert.False(File.Exists(Path.Combine(dir, PrefsStore.FileName + ".bad")));
        store.SetInt("Quality", 1);
        store.Save();
        Assert.Equal(1, new PrefsStore(dir).GetInt("Quality"));
    }

    [Fact]
    public void DamagedTwice_KeepsBothSetAsideFiles()
    {
        TestRuntime.New();
        var dir = TestRuntime.TempDir();
        var path = Path.Combine(dir, PrefsStore.FileName);
        File.WriteAllText(path, "first {");
        _ = new PrefsStore(dir);
        // The first store has moved the file away, so the path is free again; this time .bad is
        // taken and the next name must be .bad.2, or the earlier copy would be lost.
        File.WriteAllText(path, "second {");
        _ = new PrefsStore(dir);

        Assert.Equal("first {", File.ReadAllText(path + ".bad"));
        Assert.Equal("second {", File.ReadAllText(path + ".bad.2"));
        Assert.Contains(Log.Lines, l => l.Text.Contains("set aside as prefs.json.bad.2", StringComparison.Ordinal));
    }

    [Fact]
    public void Folder_OrOversizedFile_AtThePrefsPath_IsSetAside_AndSavesWork()
    {
        TestRuntime.New();
        var dir = TestRuntime.TempDir();
        var path = Path.Combine(dir, PrefsStore.FileName);
        Directory.CreateDirectory(path);
        var store = new PrefsStore(dir);
        Assert.True(Directory.Exists(path + ".bad"));
        store.SetInt("Quality", 2);
        store.Save();
        Assert.Equal(2, new PrefsStore(dir).GetInt("Quality"));

        // The folder from the first half still holds the .bad name, so the oversized file goes to
        // .bad.2.
        File.WriteAllBytes(path, new byte[PrefsStore.MaxFileBytes + 10]);
        Assert.Equal(5, new PrefsStore(dir).GetInt("Quality", 5));
        Assert.True(File.Exists(path + ".bad.2"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("larger than", StringComparison.Ordinal));
    }

    /// <summary>
    /// Opening a fifo for reading normally blocks until a writer comes, and /dev/zero never ends,
    /// so the store has to notice the kind of file before it reads.
    /// </summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    public async Task PipeOrEndlessDevice_AtThePrefsPath_NeitherHangsNorFillsMemory(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        TestRuntime.New();
        var dir = TestRuntime.TempDir();
        var path = Path.Combine(dir, PrefsStore.FileName);
        if (kind == "fifo") Process.Start("mkfifo", path).WaitForExit();
        else File.CreateSymbolicLink(path, "/dev/zero");

        // Constructed on another thread with a time limit, so that a hang fails the test with a
        // TimeoutException instead of stalling the run.
        var store = await Task.Run(() => new PrefsStore(dir)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(3, store.GetInt("Quality", 3));
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("not a regular file", StringComparison.Ordinal));
        store.SetInt("Quality", 1);
        store.Save();
        Assert.Equal(1, new PrefsStore(dir).GetInt("Quality"));
    }

    [Fact]
    public void ReadOnlyFolder_SaysTheDamagedFileCouldNotBeSetAside()
    {
        // Root is not bound by permission bits, so for root the folder would stay writable and the
        // rename would succeed.
        if (!OperatingSystem.IsLinux() || Environment.UserName == "root") return;
        TestRuntime.New();
        var dir = TestRuntime.TempDir();
        File.WriteAllText(Path.Combine(dir, PrefsStore.FileName), "{ broken");
        // Read and execute still let the store open the file, but renaming it needs write
        // permission on the folder.
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            _ = new PrefsStore(dir);
            Assert.Contains(Log.Lines, l => l.Text.Contains("could not set it aside", StringComparison.Ordinal));
            Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("set aside as", StringComparison.Ordinal));
        }
        finally
        {
            // Restored even when an assertion fails, since nothing in the folder can be deleted
            // without write permission.
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void NoAbsoluteHome_RunsOnDefaults_AndSavesNothing()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var home = Environment.GetEnvironmentVariable("HOME");
        try
        {
            // With XDG_CONFIG_HOME unset and HOME relative there is no absolute folder to use. The
            // store must then keep values in memory only, and not create "relative-home" under the
            // working directory.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", null);
            Environment.SetEnvironmentVariable("HOME", "relative-home");
            if (!OperatingSystem.IsWindows()) Assert.Null(PrefsStore.DefaultDirectory());
            TestRuntime.New();
            var store = new PrefsStore(null);
            store.SetInt("Quality", 2);
            store.Save();
            Assert.Equal(2, store.GetInt("Quality"));
            Assert.False(Directory.Exists("relative-home"));
            Assert.Contains(Log.Lines, l => l.Text.Contains("Cannot store preferences", StringComparison.Ordinal));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", xdg);
            Environment.SetEnvironmentVariable("HOME", home);
        }
    }

    [Fact]
    public void TemporaryFileOfAKilledWriter_IsRemoved_ARunningOnesIsKept()
    {
        TestRuntime.New();
        var dir = TestRuntime.TempDir();
        // The number in a temporary file's name is its writer's process id. This one is far above
        // the ids Linux hands out, so it stands for a dead writer; the next carries the id of this
        // test process, which is surely running.
        var abandoned = Path.Combine(dir, $"{PrefsStore.FileName}.{int.MaxValue - 7}.0123abcd.tmp");
        var running = Path.Combine(dir, $"{PrefsStore.FileName}.{Environment.ProcessId}.4567cdef.tmp");
        File.WriteAllText(abandoned, "{ half a fi");
        File.WriteAllText(running, "{ being written");

        _ = new PrefsStore(dir);

        Assert.False(File.Exists(abandoned));
        Assert.True(File.Exists(running));
    }

    [Fact]
    public void TwoWriterProcesses_OnOneFolder_NeverTearTheFile_NorSetItAside()
    {
        var dir = TestRuntime.TempDir();
        var writer = Path.Combine(AppContext.BaseDirectory, "Hollowmere.PrefsWriter.dll");
        var runs = new[] { StartWriter(writer, dir, "A"), StartWriter(writer, dir, "B") };
        foreach (var run in runs)
        {
            Assert.True(run.WaitForExit(120_000), "a writer process hung");
            Assert.True(run.ExitCode == 0, $"a writer saw a damaged file: {run.StandardError.ReadToEnd()}");
        }

        TestRuntime.New();
        var store = new PrefsStore(dir);
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info);
        Assert.Contains(store.GetString("Owner"), new[] { "A", "B" });
        // Either writer may finish last, but the last save overall is the final one of its writer,
        // and 300 saves counted from 0 end at 299.
        Assert.Equal(299, store.GetInt("Count"));
        Assert.Empty(Directory.GetFiles(dir, "*.bad*"));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    /// <summary>
    /// The three delays let the kill land at different moments of the writing. Whichever it hits,
    /// the file must hold one complete save.
    /// </summary>
    [Theory]
    [InlineData(150)]
    [InlineData(400)]
    [InlineData(900)]
    public void AFileOfAnotherName_KilledWhileWriting_ReadsBackWhole(int killAfterMilliseconds)
    {
        const string file = "bests.json";
        var dir = TestRuntime.TempDir();
        var writer = Path.Combine(AppContext.BaseDirectory, "Hollowmere.PrefsWriter.dll");
        // A million saves are far more than the writer can finish before the kill, and they bound
        // the count read below to 0 to 999,999.
        using var run = StartWriter(writer, dir, "K", "1000000", file);
        // Wait for its first whole file, then kill it at some moment of its endless writing.
        var path = Path.Combine(dir, file);
        var waited = Stopwatch.StartNew();
        while (!File.Exists(path) && waited.ElapsedMilliseconds < 60_000) run.WaitForExit(10);
        Assert.True(File.Exists(path), "the writer wrote nothing");
        // Used as a pause that ends early if the writer exits by itself.
        run.WaitForExit(killAfterMilliseconds);
        run.Kill();
        // Kill only requests the end. The process must be gone before the store opens, or its
        // temporary file would still count as a running writer's and be kept.
        run.WaitForExit();

        TestRuntime.New();
        var store = new PrefsStore(dir, file);
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info);
        Assert.Equal("K", store.GetString("Owner"));
        Assert.InRange(store.GetInt("Count", -1), 0, 999_999);
        Assert.Empty(Directory.GetFiles(dir, "*.bad*"));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        // A store given its own file name must leave the default one alone.
        Assert.False(File.Exists(Path.Combine(dir, PrefsStore.FileName)));
    }

    /// <summary>
    /// Runs "dotnet writer dir name saves [file]". ArgumentList passes each item as one argument,
    /// so paths with spaces need no quoting, and redirecting the error stream requires
    /// UseShellExecute to be false.
    /// </summary>
    private static Process StartWriter(string writer, string dir, string name, string saves = "300", string? file = null)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { writer, dir, name, saves }) info.ArgumentList.Add(a);
        if (file is not null) info.ArgumentList.Add(file);
        return Process.Start(info)!;
    }
}
