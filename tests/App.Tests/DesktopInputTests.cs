namespace Hollowmere.App.Tests;

public sealed class DesktopInputTests
{
    [Fact]
    public async Task ATapWithinOneFrame_PressesTheButtonUnderIt()
    {
        using var server = await VirtualDisplay.StartAsync();
        if (server is null) return;
        var dir = GameProcess.TempDir();
        using var game = GameProcess.StartWith(new Dictionary<string, string> { ["DISPLAY"] = server.Name },
            "--frames", "100000000", "--ads", "off", "--prefs-dir", dir);
        // The main menu's first frames, then a second of play so the window is settled.
        Assert.True(await game.WaitForScene("main-menu"), "the main menu never came up");
        await Task.Delay(TimeSpan.FromSeconds(1));

        // Press and release reach the window together, between two of its frames; the Quit button ends the run.
        await server.TapAsync(220, 483);
        var (code, output, err) = await Task.Run(() => game.Finish()).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.Contains("main-menu", output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task AKeyTappedWithinOneFrame_IsPressed()
    {
        using var server = await VirtualDisplay.StartAsync();
        if (server is null) return;
        var dir = GameProcess.TempDir();
        using var game = GameProcess.StartWith(new Dictionary<string, string> { ["DISPLAY"] = server.Name },
            "--scene", "interaction-yard", "--frames", "100000000", "--ads", "off", "--prefs-dir", dir);
        Assert.True(await game.WaitForScene("interaction-yard"), "the yard never came up");
        await Task.Delay(TimeSpan.FromSeconds(1));

        // Tab opens the bag; the player's state logs it as "True".
        const ulong tab = 0xff09;
        server.TapKey(tab);
        await game.WaitForLine(l => l.Trim() == "True", TimeSpan.FromSeconds(20));
        game.Signal("TERM");
        var (_, output, _) = game.Finish();

        Assert.Contains(output.Split('\n'), l => l.Trim() == "True");
    }
}
