namespace Hollowmere.App.Tests;

public sealed class ShutdownTests
{
    [Theory]
    [InlineData("INT", 130)]
    [InlineData("TERM", 143)]
    [InlineData("HUP", 129)]
    [InlineData("QUIT", 131)]
    public async Task Signal_ShutsDownCleanly_FinishingTheCapture_WithTheShellsExitCode(string signal, int expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = GameProcess.TempDir();
        var wav = Path.Combine(dir, "run.wav");
        using var game = GameProcess.Start("--scene", "proving-ground", "--headless", "--frames", "100000000", "--audio-capture", wav, "--prefs-dir", dir);
        for (int i = 0; i < 600 && (!File.Exists(wav) || new FileInfo(wav).Length < 200_000); i++) await Task.Delay(50);

        game.Signal(signal);
        var (code, _, err) = game.Finish();

        Assert.True(code == expected, $"exit {code}: {err}");
        var bytes = await File.ReadAllBytesAsync(wav);
        Assert.True(bytes.Length > 200_000);
        // The header was rewritten at shutdown: it counts every byte of sound in the file.
        Assert.Equal(bytes.Length - 58, BitConverter.ToInt32(bytes, 54));
    }

    [Fact]
    public async Task DisplayGoingAway_EndsTheGameWithTheCaptureFinished_AndSaysWhy()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb")) return;
        var dir = GameProcess.TempDir();
        var wav = Path.Combine(dir, "run.wav");
        // Xvfb picks a free display itself and names it on its standard output once it listens.
        using var server = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("/usr/bin/Xvfb", "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        try
        {
            var number = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            using var game = GameProcess.StartWith(new Dictionary<string, string> { ["DISPLAY"] = $":{number}" },
                "--scene", "proving-ground", "--frames", "100000000", "--audio-capture", wav, "--prefs-dir", dir);
            for (int i = 0; i < 1200 && (!File.Exists(wav) || new FileInfo(wav).Length < 200_000); i++) await Task.Delay(50);

            long written = File.Exists(wav) ? new FileInfo(wav).Length : -1;
            server.Kill();
            var (code, output, err) = game.Finish();

            Assert.True(code == 1, $"exit {code} with {written} bytes of capture on display :{number}: {err} {output}");
            Assert.Contains("The display closed the connection to the window", err, StringComparison.Ordinal);
            var bytes = await File.ReadAllBytesAsync(wav);
            Assert.True(bytes.Length > 200_000);
            Assert.Equal(bytes.Length - 58, BitConverter.ToInt32(bytes, 54));
        }
        finally
        {
            if (!server.HasExited) server.Kill();
        }
    }

    [Fact]
    public async Task Kill_LeavesACaptureWhoseHeaderCountsAllButTheLastSecond()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = GameProcess.TempDir();
        var wav = Path.Combine(dir, "run.wav");
        using var game = GameProcess.Start("--scene", "proving-ground", "--headless", "--frames", "100000000", "--audio-capture", wav, "--prefs-dir", dir);
        // Three seconds of sound (384 kB a second) before the kill.
        for (int i = 0; i < 600 && (!File.Exists(wav) || new FileInfo(wav).Length < 3 * 384_000); i++) await Task.Delay(50);

        game.Signal("KILL");
        game.Finish();

        var bytes = await File.ReadAllBytesAsync(wav);
        int counted = BitConverter.ToInt32(bytes, 54);
        Assert.InRange(bytes.Length - 58 - counted, 0, 384_000);
        Assert.Equal(counted / 8, BitConverter.ToInt32(bytes, 46));
        Assert.Equal(counted + 50, BitConverter.ToInt32(bytes, 4));
    }
}
