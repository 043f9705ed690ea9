/*
 * Checks the everyday promises of PrefsStore: typed values survive a save, a damaged file is moved
 * aside, and a failed write costs nothing already on disk. Most checks open a second store on the
 * same folder, since the first would answer from memory. One test goes through the static Prefs
 * and a running frame instead, to show when changes are written without an explicit save.
 */
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Preferences;

[Collection(ProcessEnvironment.Name)]
public sealed class PrefsStoreRobustnessTests
{
    [Fact]
    public void Values_RoundTripThroughTheFile_WithTypesKept()
    {
        TestRuntime.New();
        var dir = TestRuntime.TempDir();
        var store = new PrefsStore(dir);
        store.SetInt("Quality", 2);
        store.SetFloat("Sensitivity", 15.5f);
        // The inner quotes have to be escaped in JSON and unescaped on reading, so a writer that
        // pasted text in raw would fail here.
        store.SetString("Name", "Ormund \"the\" brave");
        store.Save();

        var again = new PrefsStore(dir);
        Assert.Equal(2, again.GetInt("Quality"));
        Assert.Equal(15.5f, again.GetFloat("Sensitivity"));
        Assert.Equal("Ormund \"the\" brave", again.GetString("Name"));
        Assert.True(again.HasKey("Quality"));
        // A value of another type reads as the reader's default.
        Assert.Equal(7, again.GetInt("Sensitivity", 7));
        Assert.Equal(3f, again.GetFloat("Quality", 3f));
        Assert.Equal("none", again.GetString("Missing", "none"));

        // Deleting is a change like any other: it reaches the file only through the save that
        // follows.
        again.DeleteKey("Quality");
        again.Save();
        Assert.False(new PrefsStore(dir).HasKey("Quality"));
    }

    [Fact]
    public void Changes_AreWrittenAtTheEndOfTheFrame()
    {
        var dir = TestRuntime.TempDir();
        var rt = new Runtime(new RuntimeOptions { PrefsDirectory = dir });
        Prefs.SetInt("MasterVolume", -10);
        // Setting a value only marks it as pending. The file appears once the frame has run, which
        // keeps several changes in one frame from each costing a write.
        Assert.False(File.Exists(Path.Combine(dir, PrefsStore.FileName)));
        rt.RunFrame(0.01f);
        Assert.Equal(-10, new PrefsStore(dir).GetInt("MasterVolume"));
    }

    /// <summary>
    /// The four cases fail at different depths: text that does not parse, valid JSON whose root is
    /// not an object, the right layout with a string where an integer belongs, and a file of no
    /// length.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"int\": {\"Quality\": \"high\"}}")]
    [InlineData("")]
    public void DamagedFile_IsSetAside_DefaultsUsed_AndLaterSavesWork(string damaged)
    {
        TestRuntime.New();
        var dir = TestRuntime.TempDir();
        var path = Path.Combine(dir, PrefsStore.FileName);
        File.WriteAllText(path, damaged);

        var store = new PrefsStore(dir);
        Assert.Equal(1, store.GetInt("Quality", 1));
        Assert.True(File.Exists(path + ".bad"));
        // The damaged text is kept unaltered, so a player can still rescue settings from it by
        // hand.
        Assert.Equal(damaged, File.ReadAllText(path + ".bad"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("damaged"));

        store.SetInt("Quality", 0);
        store.Save();
        // The saved 0 differs from the default 1, so the result can only have come from the new
        // file.
        Assert.Equal(0, new PrefsStore(dir).GetInt("Quality", 1));
    }

    [Fact]
    public void InterruptedWrite_LeavesTheOldFileWhole_AndNoTemporaryFile()
    {
        TestRuntime.New();
        var dir = TestRuntime.TempDir();
        var store = new PrefsStore(dir);
        store.SetInt("Difficulty", 1);
        store.Save();
        var before = File.ReadAllText(Path.Combine(dir, PrefsStore.FileName));

        long now = 0;
        // The clock is replaced before the failing save, so the wait for the next try is counted
        // in the test's own time.
        store.Clock = () => now;
        store.SetInt("Difficulty", 2);
        // The probe throws during the write, which stands for a disk failing when the new content
        // is only partly in place.
        store.MidWriteProbe = () => throw new IOException("disk pulled out");
        store.Save();

        Assert.Equal(before, File.ReadAllText(Path.Combine(dir, PrefsStore.FileName)));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("disk pulled out"));

        // The change is still pending and lands when the save is tried again.
        store.MidWriteProbe = null;
        // Without this step the flush would still fall within the wait after the failure and write
        // nothing.
        now += PrefsStore.FirstRetryMilliseconds;
        store.FlushIfChanged();
        Assert.Equal(2, new PrefsStore(dir).GetInt("Difficulty"));
    }

    [Fact]
    public void DefaultDirectory_FollowsXdgConfigHome()
    {
        var old = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "/tmp/cfg");
            Assert.Equal(Path.Combine("/tmp/cfg", "hollowmere"), PrefsStore.DefaultDirectory());
            // A relative path is ignored rather than resolved against the current directory, and
            // the folder falls back to .config under the home.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "relative/not/allowed");
            Assert.EndsWith(Path.Combine(".config", "hollowmere"), PrefsStore.DefaultDirectory());
            Assert.True(Path.IsPathFullyQualified(PrefsStore.DefaultDirectory()!));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", old);
        }
    }
}
