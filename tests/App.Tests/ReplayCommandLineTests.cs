/*
 * Checks recording and replaying through the command line. The option rules are tested in process
 * with CommandLine.Parse; the rest runs the built game through GameProcess.RunIn, with a temporary
 * home that holds its state folder. A test first records a short headless game, then starts a
 * second process on the file and reads the verdict from its output, its exit code and the files
 * left in that home. Runs that must see each other's files have to share the same home.
 */
using Hollowmere.Content.Replays;
using Hollowmere.Engine;

namespace Hollowmere.App.Tests;

/// <summary>--record and --replay as a player's shell runs them: a game recorded in one process plays the same in another.</summary>
public sealed class ReplayCommandLineTests
{
    /// <summary>
    /// No test here creates a.replay or b.replay: the clash between options has to be reported
    /// without reading them.
    /// </summary>
    [Theory]
    [InlineData("--replay a.replay --bot", "--replay plays the recorded input; drop --bot")]
    [InlineData("--replay a.replay --seed 3", "--replay carries its own scene and seed")]
    [InlineData("--record a.replay --replay b.replay", "--record and --replay cannot be used together")]
    [InlineData("--record a.replay --bot --priest-dormant", "--record keeps games the Priest plays in")]
    public void ReplayOptionsThatCannotGoTogether_SaySo_AndExitWithUsage(string args, string expected)
    {
        var error = new StringWriter();
        Assert.Null(CommandLine.Parse(args.Split(' '), error, out _));
        Assert.Contains(expected, error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Only parsing is tested, so the file need not exist. The length of the run comes from the
    /// recording, which is why --frames may be left out.
    /// </summary>
    [Fact]
    public void ReplayHeadless_NeedsNoFrameCount()
    {
        var options = CommandLine.Parse(["--replay", "a.replay", "--headless"], new StringWriter(), out _);
        Assert.NotNull(options);
        Assert.Equal("a.replay", options.ReplayPath);
    }

    [Fact]
    public void ABotGameRecordedInOneProcess_ReplaysInAnother_ToTheSameEndState_AndTheLastGameIsKept()
    {
        var home = GameProcess.TempDir();
        var file = Path.Combine(home, "game.replay");
        var recorded = GameProcess.RunIn(home, "--bot", "--seed", "13", "--headless", "--frames", "1500", "--record", file, "--prefs-dir", Path.Combine(home, "prefs"));
        Assert.True(recorded.Code == 0, recorded.Err);
        Assert.True(File.Exists(file));
        // RunIn points the state folder at home/state, so the automatically kept copy lands here.
        // It must equal the file asked for with --record byte for byte.
        var last = Path.Combine(home, "state", "hollowmere", "replays", "last.replay");
        Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(last));

        // The replay gets neither seed nor frame count, and an empty preferences folder of its
        // own, so it cannot lean on what the first run left behind. The 1500 in the expected line
        // can only come from the recording.
        var replayed = GameProcess.RunIn(home, "--replay", file, "--headless", "--prefs-dir", Path.Combine(home, "other-prefs"));
        Assert.True(replayed.Code == 0, replayed.Out + replayed.Err);
        Assert.Contains("replay: end state matches: scene 'game' at frame 1500", replayed.Out, StringComparison.Ordinal);
        // A replay is not a game of the player's: the last game stays the one they played.
        Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(last));
        // A replay must not write preferences into the folder it was given.
        Assert.False(File.Exists(Path.Combine(home, "other-prefs", "prefs.json")));
    }

    [Fact]
    public void WithRecordReplaysOff_NoLastGameIsKept()
    {
        var home = GameProcess.TempDir();
        var prefs = Path.Combine(home, "prefs");
        Directory.CreateDirectory(prefs);
        // Has to be in place before the game starts. The run below has no --record, so any replay
        // found afterwards would be the automatic copy.
        File.WriteAllText(Path.Combine(prefs, "prefs.json"), "{\"int\":{\"record-replays\":0},\"float\":{},\"string\":{}}");
        var run = GameProcess.RunIn(home, "--scene", "game", "--headless", "--frames", "5", "--prefs-dir", prefs);
        Assert.Equal(0, run.Code);
        // Even an empty replays folder fails this.
        Assert.False(Directory.Exists(Path.Combine(home, "state", "hollowmere", "replays")));
    }

    [Theory]
    [InlineData("cut short", "is damaged")]
    [InlineData("other version", "was recorded by hollowmere 0.0.1+0123456789")]
    [InlineData("missing", "cannot read the replay")]
    public void AReplayThatCannotBePlayedExactly_IsRefusedInOneLine_WithANonZeroExit(string fault, string expected)
    {
        var home = GameProcess.TempDir();
        var file = Path.Combine(home, "game.replay");
        // For "missing" nothing is recorded, so the path points at no file.
        if (fault != "missing")
        {
            var recorded = GameProcess.RunIn(home, "--scene", "game", "--headless", "--frames", "30", "--record", file, "--prefs-dir", Path.Combine(home, "prefs"));
            Assert.Equal(0, recorded.Code);
            var bytes = File.ReadAllBytes(file);
            // Drops the last 9 bytes: a file of 1000 would keep its first 991.
            if (fault == "cut short") File.WriteAllBytes(file, bytes[..(bytes.Length - 9)]);
            else
            {
                // The game process is this very build, so it wrote this build's version.
                var replay = GameReplay.FromBytes(bytes, Application.VersionText);
                (replay with { Version = "hollowmere 0.0.1+0123456789" }).Save(file);
            }
        }
        var run = GameProcess.RunIn(home, "--replay", file, "--headless", "--prefs-dir", Path.Combine(home, "prefs"));
        Assert.Equal(1, run.Code);
        var line = Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("hollowmere: --replay: ", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        // No verdict on the end state may appear, since a refused replay must not be played to its
        // end.
        Assert.DoesNotContain("replay: end state", run.Out, StringComparison.Ordinal);
    }
}
