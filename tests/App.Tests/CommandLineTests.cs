/*
 * Checks how the game answers its command line, at two levels. Option rules are tested in process:
 * CommandLine.Parse gets a StringWriter, and a refusal is a null result plus a message in that
 * writer. Behaviour that needs a running game goes through GameProcess, which starts the built
 * program without a display and returns its exit code and both streams. Tests that pass a folder
 * from GameProcess.TempDir give that run empty preferences of its own.
 */
namespace Hollowmere.App.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each row is one line of arguments split on spaces, with a fragment of the message it must
    /// produce.
    /// </summary>
    [Theory]
    [InlineData("--seed abc", "--seed takes a whole number")]
    [InlineData("--frames ten --headless", "--frames takes a whole number")]
    [InlineData("--headless --frames 1 --prefs-dir hollowmere.dll", "is a file; it needs a folder")]
    [InlineData("--windowed --fullscreen", "cannot be used together")]
    [InlineData("--priest-dormant", "--priest-dormant is for the bot's runs; add --bot")]
    [InlineData("--bench-limit", "--bench-limit needs --bench-frames N")]
    [InlineData("--bench-startup --scene 2", "--bench-startup starts at the main menu")]
    [InlineData("--bench-startup --bench-frames 10", "--bench-startup runs the window from the main menu on its own")]
    [InlineData("--tour shots --frames 10", "--tour runs until its last picture")]
    [InlineData("--tour shots --scene 0", "--tour always tours the game")]
    [InlineData("--tour hollowmere.dll", "hollowmere.dll' is a file; it needs a folder")]
    public void BadArguments_SayWhatIsWrongInPlainWords_AndExitWithUsage(string args, string expected)
    {
        var error = new StringWriter();
        // Two rows need a path that exists and is a file. The built game itself serves, as a full
        // path, so the result does not depend on the working directory. The message then quotes
        // that whole path, and the last row matches just its end, up to the closing quote.
        var prefs = Path.Combine(AppContext.BaseDirectory, "hollowmere.dll");
        var options = CommandLine.Parse(args.Replace("hollowmere.dll", prefs, StringComparison.Ordinal).Split(' '), error, out _);

        Assert.Null(options);
        Assert.Contains(expected, error.ToString(), StringComparison.Ordinal);
        // A framework type name in the text would mean an exception leaked into the message.
        Assert.DoesNotContain("System.", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The arguments come as an array here because a lone space, as in the second row, cannot
    /// survive a line split on spaces.
    /// </summary>
    [Theory]
    [InlineData("--prefs-dir needs a folder name", "--headless", "--frames", "1", "--prefs-dir", "")]
    [InlineData("--prefs-dir needs a folder name", "--headless", "--frames", "1", "--prefs-dir", " ")]
    [InlineData("--screenshot 'shot' has no extension to pick the image format by; add .png", "--frames", "2", "--screenshot", "shot")]
    // Response files are off: "@name" is an argument like any other, and this line takes none.
    [InlineData("Unrecognized command or argument '@/dev/zero'", "@/dev/zero")]
    [InlineData("Unrecognized command or argument '@/tmp'", "--headless", "@/tmp")]
    public void BadValues_AreRefusedInOneLine_BeforeAnythingIsTouched(string expected, params string[] args)
    {
        var error = new StringWriter();
        var options = CommandLine.Parse(args, error, out _);

        Assert.Null(options);
        // Including the program's name pins where the message starts, not just that the words
        // occur somewhere.
        Assert.Contains("hollowmere: " + expected, error.ToString(), StringComparison.Ordinal);
        // Stack trace lines in .NET begin this way.
        Assert.DoesNotContain("   at ", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Help must win over a bad number, an option without its value, an empty folder name and an
    /// unknown argument, whether it stands first or last. The error stream must be exactly empty,
    /// so a complaint about the rest of the line fails the test even with exit code 0.
    /// </summary>
    [Theory]
    [InlineData("--help", "--seed", "abc")]
    [InlineData("--help", "--scene")]
    [InlineData("--frames", "x", "-h", "--prefs-dir", "")]
    [InlineData("@/dev/zero", "--help")]
    public void Help_AnswersWhateverElseIsOnTheLine(params string[] args)
    {
        var (code, output, err) = GameProcess.Run(args);
        Assert.Equal(0, code);
        Assert.Contains("--prefs-dir", output, StringComparison.Ordinal);
        Assert.Equal(string.Empty, err);
    }

    [Fact]
    public void UnknownScene_IsReportedOnce_AndHelpListsOnlyRegisteredScenes()
    {
        var (code, _, err) = GameProcess.Run("--scene", "99", "--headless", "--frames", "1", "--prefs-dir", GameProcess.TempDir());
        Assert.Equal(CommandLine.UsageExitCode, code);
        // Fails on no report as well as on two; the quotes keep other uses of the number from
        // counting.
        Assert.Single(err.Split('\n'), l => l.Contains("'99'", StringComparison.Ordinal));

        var help = GameProcess.Run("--help", "--prefs-dir", GameProcess.TempDir());
        Assert.Equal(0, help.Code);
        // Takes the one help line that starts with the option, ignoring its indent. The scene
        // names are looked for in that line alone, so the list must not wrap onto the next.
        var sceneLine = Assert.Single(help.Out.Split('\n'), l => l.TrimStart().StartsWith("--scene", StringComparison.Ordinal));
        Assert.Contains("proving-ground", sceneLine, StringComparison.Ordinal);
        Assert.DoesNotContain("fail screen", sceneLine, StringComparison.Ordinal);
    }

    /// <summary>
    /// Linux lets nobody create folders under /proc, so these paths fail whatever rights the tests
    /// run with. The windowed row also has no display, yet the single error line must name the
    /// path: the output has to be checked before the display is reported missing.
    /// </summary>
    [Theory]
    [InlineData("--audio-capture", "/proc/no-such-folder/sound.wav", "--headless")]
    [InlineData("--screenshot", "/proc/no-such-folder/shot.png", "--windowed")]
    public void UnwritableOutput_GivesOneErrorLine_AndANonZeroExit(string option, string path, string mode)
    {
        var (code, _, err) = GameProcess.Run(option, path, mode, "--frames", "2", "--prefs-dir", GameProcess.TempDir());
        Assert.NotEqual(0, code);
        // Dropping empty entries removes the piece after the final newline, which would otherwise
        // count as a second line.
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

        // The counterpart: in a scene the bot does play, 600 frames must be enough for it to take
        // the key.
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

    /// <summary>
    /// StartWith removes both display variables before setting the one given, so each row tests a
    /// single bad value: a malformed name, a host with a display number, a socket name and a socket
    /// path.
    /// </summary>
    [Theory]
    [InlineData("DISPLAY", "garbage")]
    [InlineData("DISPLAY", "localhost:93.0")]
    [InlineData("WAYLAND_DISPLAY", "wayland-93")]
    [InlineData("WAYLAND_DISPLAY", "/proc/no-compositor")]
    public void ADisplayThatDoesNotAnswer_IsNoDisplay_InsteadOfACrash(string variable, string value)
    {
        using var game = GameProcess.StartWith(new Dictionary<string, string> { [variable] = value }, "--frames", "2", "--prefs-dir", GameProcess.TempDir());
        var (code, _, err) = game.Finish();
        Assert.Equal(1, code);
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display: run under a desktop session or with --headless", line, StringComparison.Ordinal);
        // The line must quote the value, so the player can see which setting failed.
        Assert.Contains($"'{value}'", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// GameProcess removes both display variables, so this holds on a desktop machine too.
    /// </summary>
    [Fact]
    public void NoDisplay_SaysSo_InsteadOfCrashing()
    {
        var (code, _, err) = GameProcess.Run("--frames", "2", "--prefs-dir", GameProcess.TempDir());
        Assert.Equal(1, code);
        Assert.Contains("no display: run under a desktop session or with --headless", err, StringComparison.Ordinal);
    }
}
