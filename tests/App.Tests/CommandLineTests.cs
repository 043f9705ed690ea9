namespace Hollowmere.App.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--seed abc", "--seed takes a whole number")]
    [InlineData("--frames ten --headless", "--frames takes a whole number")]
    [InlineData("--headless --frames 1 --prefs-dir hollowmere.dll", "is a file; it needs a folder")]
    [InlineData("--windowed --fullscreen", "cannot be used together")]
    [InlineData("--priest-dormant", "--priest-dormant is for the bot's runs; add --bot")]
    [InlineData("--tour shots --frames 10", "--tour runs until its last picture")]
    [InlineData("--tour shots --scene 0", "--tour always tours the game")]
    [InlineData("--tour hollowmere.dll", "hollowmere.dll' is a file; it needs a folder")]
    public void BadArguments_SayWhatIsWrongInPlainWords_AndExitWithUsage(string args, string expected)
    {
        var error = new StringWriter();
        var prefs = Path.Combine(AppContext.BaseDirectory, "hollowmere.dll");
        var options = CommandLine.Parse(args.Replace("hollowmere.dll", prefs, StringComparison.Ordinal).Split(' '), error, out _);

        Assert.Null(options);
        Assert.Contains(expected, error.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("System.", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void UnknownScene_IsReportedOnce_AndHelpListsOnlyRegisteredScenes()
    {
        var (code, _, err) = GameProcess.Run("--scene", "99", "--headless", "--frames", "1", "--prefs-dir", GameProcess.TempDir());
        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.Single(err.Split('\n'), l => l.Contains("'99'", StringComparison.Ordinal));

        var help = GameProcess.Run("--help", "--prefs-dir", GameProcess.TempDir());
        Assert.Equal(0, help.Code);
        var sceneLine = Assert.Single(help.Out.Split('\n'), l => l.TrimStart().StartsWith("--scene", StringComparison.Ordinal));
        Assert.Contains("proving-ground", sceneLine, StringComparison.Ordinal);
        Assert.DoesNotContain("fail screen", sceneLine, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--audio-capture", "/proc/no-such-folder/sound.wav", "--headless")]
    [InlineData("--screenshot", "/proc/no-such-folder/shot.png", "--windowed")]
    public void UnwritableOutput_GivesOneErrorLine_AndANonZeroExit(string option, string path, string mode)
    {
        var (code, _, err) = GameProcess.Run(option, path, mode, "--frames", "2", "--prefs-dir", GameProcess.TempDir());
        Assert.NotEqual(0, code);
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(path, err, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", err, StringComparison.Ordinal);
    }

    [Fact]
    public void Bot_InASceneItHasNoChainFor_SaysWhichItPlays()
    {
        var (code, _, err) = GameProcess.Run("--bot", "--scene", "ui-demo", "--headless", "--frames", "1", "--prefs-dir", GameProcess.TempDir());
        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.Contains("--bot plays game or interaction-yard or priest-arena, not 'ui-demo'", err, StringComparison.Ordinal);

        var played = GameProcess.Run("--bot", "--scene", "interaction-yard", "--headless", "--frames", "600", "--prefs-dir", GameProcess.TempDir());
        Assert.Equal(0, played.Code);
        Assert.Contains("done: Take 'Church Key'", played.Out, StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_FirstFrameIsInTheSceneAskedFor()
    {
        // The game scene prepares on a worker thread; a short headless run used to end before it
        // had switched, in an empty world.
        var (code, output, _) = GameProcess.Run("--scene", "game", "--headless", "--frames", "1", "--ads", "off", "--prefs-dir", GameProcess.TempDir());
        Assert.Equal(0, code);
        Assert.Contains("Ran 1 frames headless in scene 'game'", output, StringComparison.Ordinal);
    }

    [Fact]
    public void NoDisplay_SaysSo_InsteadOfCrashing()
    {
        var (code, _, err) = GameProcess.Run("--frames", "2", "--prefs-dir", GameProcess.TempDir());
        Assert.Equal(1, code);
        Assert.Contains("no display: run under a desktop session or with --headless", err, StringComparison.Ordinal);
    }
}
