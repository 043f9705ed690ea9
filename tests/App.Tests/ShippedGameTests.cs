/*
 * Tests the game from two sides: some tests start it as a process through GameProcess and judge
 * its exit code, its output and the files it leaves, while the others call RunLog, DesktopEntry,
 * PlayerFolders, Png or Application directly. The tests share no fields. Those that read files
 * back do so from folders taken from GameProcess.TempDir; a process started with RunIn keeps its
 * state and data folders under the home it is given, and the tests look there.
 */
using System.Text;
using Hollowmere.Engine;

namespace Hollowmere.App.Tests;

/// <summary>What a player's copy of the game does around the game: its version, its logs, its crash reports, its desktop entry.</summary>
public sealed class ShippedGameTests
{
    /// <summary>
    /// The cut counts digits after the plus: forty become the first ten, while the three of "abc"
    /// stay whole. A null or blank version reads as 0.0.0.
    /// </summary>
    [Theory]
    [InlineData("0.1.0+e84cad5283d98a013da49a1a68f5c5ce799248e1", "0.1.0+e84cad5283")]
    [InlineData("1.2.3", "1.2.3")]
    [InlineData("1.2.3-beta+abc", "1.2.3-beta+abc")]
    [InlineData(null, "0.0.0")]
    [InlineData("  ", "0.0.0")]
    public void ShortVersion_CutsTheCommitToTenDigits(string? informational, string expected) =>
        Assert.Equal(expected, Application.ShortVersion(informational));

    [Fact]
    public void Version_PrintsOneLine_TheBuildsVersion_AndExitsZero()
    {
        var (code, output, err) = GameProcess.Run("--version");
        // Compared inside Assert.True so that a failure shows what the process wrote to its error
        // output.
        Assert.True(code == 0, err);
        Assert.Equal($"hollowmere {Application.Version}{Environment.NewLine}", output);
        // Built from git the commit follows the version from the build's one place.
        Assert.Matches(@"^\d+\.\d+\.\d+(\+[0-9a-f]{10})?$", Application.Version);
    }

    [Fact]
    public void RunLogs_ElevenRuns_LeaveTheNewestTen_AndTheirCrashReportsOnly()
    {
        var folder = Path.Combine(GameProcess.TempDir(), "logs");
        var first = new DateTime(2027, 1, 5, 20, 0, 0);
        string? oldestCrash = null;
        // Runs 0 to 10 start a minute apart, from 20:00 to 20:10, and each log is closed before
        // the next opens. The eleventh pushes out run 0, so the list, oldest first, goes from
        // 20:01 to 20:10.
        for (int run = 0; run < 11; run++)
        {
            using var log = RunLog.Open(folder, first.AddMinutes(run), home: null, out var problem);
            Assert.True(log is not null, problem);
            log.Writer.WriteLine($"run {run}");
            if (run == 0)
            {
                // Only the run due to be dropped gets a report, so its absence at the end shows
                // that reports go with their logs.
                oldestCrash = log.CrashReportPath;
                File.WriteAllText(oldestCrash, "report");
            }
        }

        var runs = RunLog.Runs(folder).Select(Path.GetFileName).ToList();
        Assert.Equal(RunLog.KeptRuns, runs.Count);
        Assert.Equal("2027-01-05_20-01-00.log", runs[0]);
        Assert.Equal("2027-01-05_20-10-00.log", runs[^1]);
        Assert.False(File.Exists(oldestCrash));
        // The whole file is compared, so opening a log must not write a header line of its own.
        Assert.Equal("run 10" + Environment.NewLine, File.ReadAllText(Path.Combine(folder, runs[^1]!)));
    }

    [Fact]
    public void RunLog_TwoRunsInOneSecond_EachGetTheirOwnFile()
    {
        var folder = GameProcess.TempDir();
        var at = new DateTime(2027, 1, 5, 20, 0, 0);
        // Both logs stay open under the same start time, and file names go down to the second
        // only, so the second log needs another name.
        using var a = RunLog.Open(folder, at, null, out _);
        using var b = RunLog.Open(folder, at, null, out _);
        Assert.NotEqual(a!.FilePath, b!.FilePath);
        Assert.Equal(2, RunLog.Runs(folder).Count);
    }

    [Fact]
    public void RunLog_WritesTheHomeFolderAsTilde()
    {
        var folder = GameProcess.TempDir();
        // The home folder is passed in, so the result doesn't hang on who runs the test. The block
        // closes the log before it is read back.
        using (var log = RunLog.Open(folder, DateTime.Now, "/home/player", out _))
            log!.Writer.WriteLine("Preferences in /home/player/.config/hollowmere");
        Assert.Equal("Preferences in ~/.config/hollowmere" + Environment.NewLine, File.ReadAllText(RunLog.Runs(folder)[0]));
    }

    [Fact]
    public void RunEndingOnAnException_WritesACrashReport_WithSeedSceneLogAndStack_AndNamesItInOneLine()
    {
        var home = GameProcess.TempDir();
        // The crash comes at frame 5 of 30, so the run ends on the exception and not by reaching
        // its last frame.
        var (code, _, err) = GameProcess.RunIn(home, "--headless", "--frames", "30", "--seed", "4242", "--scene", "proving-ground", "--crash-at-frame", "5");

        Assert.Equal(CrashReport.ExitCode, code);
        var logs = Path.Combine(home, "state", "hollowmere", "logs");
        var report = Assert.Single(Directory.GetFiles(logs, "*" + RunLog.CrashExtension));
        // Dropping empty pieces removes the one after the final newline; a stack trace printed
        // here as well would make more than one line.
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(report, line);
        var text = File.ReadAllText(report);
        Assert.Contains($"version: {Application.Version}", text);
        Assert.Contains("seed: 4242", text);
        Assert.Contains("scene: proving-ground", text);
        Assert.Contains("Scene 'proving-ground' up", text);
        Assert.Contains("stack:", text);
        Assert.Contains("at Hollowmere.App.ForcedCrash.Now", text);
        // The run's log sits beside its report, its first line the version.
        var log = Assert.Single(RunLog.Runs(logs));
        // The space after the version keeps a longer one from passing: 1.2.30 doesn't match 1.2.3
        // followed by a space.
        Assert.StartsWith($"hollowmere {Application.Version} ", File.ReadLines(log).First());
    }

    [Fact]
    public void DesktopEntry_NamesTheGame_ItsIcon_AndStartsThisCopy()
    {
        var text = DesktopEntry.Text(["/opt/games/hollowmere/hollowmere"]);
        var lines = text.Split('\n');
        Assert.Equal("[Desktop Entry]", lines[0]);
        // Each text must equal a whole line, not just occur somewhere in the entry.
        foreach (var expected in new[] { "Type=Application", "Name=Hollowmere", "Icon=hollowmere", "Terminal=false", "Categories=Game;ActionGame;", "Exec=\"/opt/games/hollowmere/hollowmere\"" })
            Assert.Contains(expected, lines);
        Assert.Equal("Exec=hollowmere", Assert.Single(DesktopEntry.Text().Split('\n'), l => l.StartsWith("Exec=", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A percent sign is doubled because Exec uses it for field codes. Dollar signs and quotes get
    /// two backslashes, since the value is unescaped twice: once as a string of the entry, then as
    /// a quoted argument.
    /// </summary>
    [Theory]
    [InlineData("/home/a b/hollowmere", "\"/home/a b/hollowmere\"")]
    [InlineData("/games/100%/x", "\"/games/100%%/x\"")]
    [InlineData("/games/$HOME/x", "\"/games/\\\\$HOME/x\"")]
    [InlineData("/games/say\"hi\"/x", "\"/games/say\\\\\"hi\\\\\"/x\"")]
    public void DesktopEntry_QuotesExecArguments_AsTheFormatWants(string argument, string expected) =>
        Assert.Equal(expected, DesktopEntry.Quote(argument));

    [Fact]
    public void InstallAndUninstall_PutTheEntryAndIconUnderTheDataFolder_AndTakeThemAway()
    {
        var home = GameProcess.TempDir();
        var data = Path.Combine(home, "data");
        var (code, _, err) = GameProcess.RunIn(home, "--install-desktop-entry");
        Assert.True(code == 0, err);

        var entry = File.ReadAllText(Path.Combine(data, "applications", "hollowmere.desktop"));
        Assert.Contains("Exec=\"", entry);
        Assert.Contains("hollowmere.dll\"", entry);
        var icon = File.ReadAllBytes(Path.Combine(data, "icons", "hicolor", "128x128", "apps", "hollowmere.png"));
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, icon[..4]);
        // The width is a big-endian number at byte 16, after the signature (8 bytes) and the first
        // chunk's length and type (4 each). It must agree with the 128x128 folder.
        Assert.Equal(128, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icon.AsSpan(16)));

        (code, _, err) = GameProcess.RunIn(home, "--uninstall-desktop-entry");
        Assert.True(code == 0, err);
        Assert.False(File.Exists(Path.Combine(data, "applications", "hollowmere.desktop")));
        Assert.False(File.Exists(Path.Combine(data, "icons", "hicolor", "128x128", "apps", "hollowmere.png")));
    }

    [Theory]
    [InlineData("/xdg/state", "/home/p", "/xdg/state/hollowmere/logs")]
    [InlineData(null, "/home/p", "/home/p/.local/state/hollowmere/logs")]
    [InlineData("relative/state", "/home/p", "/home/p/.local/state/hollowmere/logs")]
    public void LogsFolder_FollowsXdgStateHome_ElseTheHomeFolder(string? state, string home, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        // The lookup stands in for the environment, so the machine's real variables play no part;
        // other names read as unset.
        var folders = new PlayerFolders(name => name switch { "XDG_STATE_HOME" => state, "HOME" => home, _ => null });
        Assert.Equal(expected, folders.Logs);
    }

    [Theory]
    [InlineData("/xdg/pictures", "/xdg/pictures/Hollowmere")]
    [InlineData(null, "/home/p/Pictures/Hollowmere")]
    public void PicturesFolder_FollowsXdgPicturesDir_ElseTheHomeFolder(string? pictures, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        var folders = new PlayerFolders(name => name switch { "XDG_PICTURES_DIR" => pictures, "HOME" => "/home/p", _ => null });
        Assert.Equal(expected, folders.Pictures);
    }

    [Fact]
    public void Png_EncodesTheIcon_WithValidChunks()
    {
        var png = Png.Encode(new byte[2 * 2 * 4], 2, 2);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        Assert.Equal("IHDR", Encoding.ASCII.GetString(png, 12, 4));
        // The closing chunk has no data: length, type and checksum take 4 bytes each, which puts
        // its type 8 bytes from the end.
        Assert.Equal("IEND", Encoding.ASCII.GetString(png, png.Length - 8, 4));
        // IHDR's checksum as zlib's CRC-32 gives it for a 2x2 RGBA header; a reader refuses a wrong one.
        Assert.Equal(0x72B60D24u, System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(29)));
    }
}
