/*
 * Runs PrefsStore against real files in a temporary folder and checks two things: the values a
 * second store reads from the same folder, and the lines the first one logged. The usual path is
 * to put a file or obstacle in place, open a store, change and save it, then open another on that
 * folder, so nothing held in memory can pass for something written. Log.Lines and the environment
 * variables are shared by the whole process, which is why the class belongs to the collection that
 * runs alone. Retry timing is driven by a clock the test supplies, so no test sleeps.
 */
using System.Text;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Preferences;

/// <summary>What the store writes is what it reads back, and what it says about the file is true.</summary>
[Collection(ProcessEnvironment.Name)]
public sealed class PrefsReadBackRegressionTests
{
    [Theory]
    [InlineData("itself")]
    [InlineData("a link back to it")]
    public void SymbolicLinkLoop_AtThePrefsPath_IsSetAside_AndTheGameRunsOnDefaults(string loop)
    {
        // On other systems the test returns here and counts as passed, not as skipped.
        if (!OperatingSystem.IsLinux()) return;
        TestRuntime.New();
        var dir = TestRuntime.TempDir();
        var path = Path.Combine(dir, PrefsStore.FileName);
        // The first case is a link whose target is its own path; the second needs two hops to come
        // back, so a check that only compares a link with its direct target would miss it.
        if (loop == "itself") File.CreateSymbolicLink(path, path);
        else
        {
            File.CreateSymbolicLink(path, Path.Combine(dir, "other.json"));
            File.CreateSymbolicLink(Path.Combine(dir, "other.json"), path);
        }

        var store = new PrefsStore(dir);

        Assert.Equal(3, store.GetInt("Quality", 3));
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("loop of symbolic links", StringComparison.Ordinal));
        store.SetInt("Quality", 1);
        store.Save();
        // A fresh store has only the disk to go by, so the 1 shows that the save put a readable
        // file where the loop had been.
        Assert.Equal(1, new PrefsStore(dir).GetInt("Quality"));
    }

    [Fact]
    public void FileWithAByteOrderMark_IsRead()
    {
        TestRuntime.New();
        var dir = TestRuntime.TempDir();
        // The encoder's preamble puts the bytes EF BB BF before the opening brace, and a JSON
        // parser handed those raw bytes can reject them as an invalid first character.
        File.WriteAllText(Path.Combine(dir, PrefsStore.FileName), "{\"int\": {\"Quality\": 2}}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal(2, new PrefsStore(dir).GetInt("Quality"));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void ALargeStore_IsWrittenSoTheNextStartReadsItAll()
    {
        TestRuntime.New();
        var dir = TestRuntime.TempDir();
        var store = new PrefsStore(dir);
        // About 3.6 MB written compactly; indented it came to 5.7 MB, past what is read.
        const int keys = 300_000;
        // The D6 format makes each key seven characters long, k000000 to k299999. An entry such as
        // "k000000":1, is therefore 12 bytes, and 300,000 of them make the 3.6 MB.
        for (int i = 0; i < keys; i++) store.SetInt($"k{i:D6}", 1);
        store.Save();

        Assert.True(new FileInfo(Path.Combine(dir, PrefsStore.FileName)).Length <= PrefsStore.MaxFileBytes);
        var again = new PrefsStore(dir);
        // The last key added is the one asked for, since a file cut short would be likeliest to
        // lose it.
        Assert.Equal(1, again.GetInt($"k{keys - 1:D6}"));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void AStoreTooLargeToReadBack_IsNotWritten_SaysSo_AndTheLastFileIsKept()
    {
        TestRuntime.New();
        var dir = TestRuntime.TempDir();
        var store = new PrefsStore(dir);
        store.SetInt("Quality", 2);
        store.Save();
        // Each x takes one byte in UTF-8, so the value alone fills the limit and its quotes, key
        // and braces push the file over it.
        store.SetString("Notes", new string('x', PrefsStore.MaxFileBytes));
        store.Save();

        Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("more than the 4 MB", StringComparison.Ordinal));
        // The second store must see the file of the first save, complete: Quality is there and
        // Notes is not, so the refused save left neither a partial file nor an empty one.
        var again = new PrefsStore(dir);
        Assert.Equal(2, again.GetInt("Quality"));
        Assert.False(again.HasKey("Notes"));
    }

    [Fact]
    public void DamagedFileThatCannotBeSetAside_IsNeverSavedOver()
    {
        TestRuntime.New();
        var dir = TestRuntime.TempDir();
        var path = Path.Combine(dir, PrefsStore.FileName);
        File.WriteAllText(path, "{ half an edit");
        // Every name it could be set aside under is taken.
        File.WriteAllText(path + ".bad", "");
        // Numbering starts at 2 because the first name has no number. With .bad itself that makes
        // 1000 names taken.
        for (int n = 2; n <= 1000; n++) File.WriteAllText($"{path}.bad.{n}", "");

        var store = new PrefsStore(dir);
        store.SetInt("Quality", 2);
        store.Save();
        // Both ways of writing are tried, the explicit save and a forced flush, and neither may
        // touch the damaged file.
        store.FlushIfChanged(now: true);

        Assert.Equal("{ half an edit", File.ReadAllText(path));
        // The change still holds in memory for this run, even though it never reaches the disk.
        Assert.Equal(2, store.GetInt("Quality"));
        Assert.Single(Log.Lines, l => l.Text.Contains("it is left as it is and this run's changes are not saved", StringComparison.Ordinal));
    }

    [Fact]
    public void FailingSave_WarnsOnce_BacksOff_AndSaysWhenItWorksAgain()
    {
        TestRuntime.New();
        var root = TestRuntime.TempDir();
        var blocker = Path.Combine(root, "blocker");
        File.WriteAllText(blocker, "");
        // The store's clock closes over this variable, so adding to it is how the test lets time
        // pass.
        long now = 0;
        // The folder lies under a file, so no write can make it.
        var store = new PrefsStore(Path.Combine(blocker, "prefs")) { Clock = () => now };
        store.SetInt("Quality", 2);

        // The clock stands still for these 100 frames: the first flush tries and fails, and the
        // other 99 fall within the wait, leaving one attempt.
        for (int frame = 0; frame < 100; frame++) store.FlushIfChanged();
        Assert.Equal(1, store.WriteAttempts);
        now += PrefsStore.FirstRetryMilliseconds;
        store.FlushIfChanged();
        Assert.Equal(2, store.WriteAttempts);
        // The wait grows after the second failure. With F as the first wait, the attempts come at
        // 0, F and 3F; the flush at 2F is still too early and must not count.
        now += PrefsStore.FirstRetryMilliseconds;
        store.FlushIfChanged();
        Assert.Equal(2, store.WriteAttempts);
        now += PrefsStore.FirstRetryMilliseconds;
        store.FlushIfChanged();
        Assert.Equal(3, store.WriteAttempts);
        // Each step is as long as the longest wait, so the save keeps being tried and keeps
        // failing, yet the log must still hold a single warning.
        for (int i = 0; i < 20; i++)
        {
            now += PrefsStore.MaxRetryMilliseconds;
            store.FlushIfChanged();
        }
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Could not save preferences", StringComparison.Ordinal));

        // With the file gone, its path is free to become a folder, and the next save that is due
        // can succeed.
        File.Delete(blocker);
        now += PrefsStore.MaxRetryMilliseconds;
        store.FlushIfChanged();
        // The second flush finds nothing left to write, so the line telling of the recovery must
        // not be logged twice.
        store.FlushIfChanged();
        Assert.Single(Log.Lines, l => l.Text.Contains("saved to", StringComparison.Ordinal) && l.Text.EndsWith("again", StringComparison.Ordinal));
        Assert.Equal(2, new PrefsStore(Path.Combine(blocker, "prefs")).GetInt("Quality"));
    }

    [Theory]
    [InlineData("/no-such-home-for-hollowmere", "HOME (/no-such-home-for-hollowmere) does not exist")]
    [InlineData("relative-home", "HOME ('relative-home') is not an absolute folder")]
    public void NoUsableHome_SaysWhatIsWrongWithIt(string home, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var before = Environment.GetEnvironmentVariable("HOME");
        try
        {
            // A null value removes the variable, which makes the lookup fall through to HOME, the
            // one under test.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", null);
            Environment.SetEnvironmentVariable("HOME", home);
            TestRuntime.New();
            Assert.Null(PrefsStore.DefaultDirectory());
            // The store is made only for the line it logs when it is given no folder.
            _ = new PrefsStore(null);
            Assert.Single(Log.Lines, l => l.Text.Contains("Cannot store preferences: no config folder (" + expected + ")", StringComparison.Ordinal));
            // Reporting a missing home must not create it; the relative one would appear under the
            // current directory.
            Assert.False(Directory.Exists(home));
        }
        finally
        {
            // The old values go back even when an assertion fails, because later tests read the
            // same variables. A variable that was unset comes back as null and is removed again.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", xdg);
            Environment.SetEnvironmentVariable("HOME", before);
        }
    }
}
