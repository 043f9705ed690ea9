namespace Hollowmere.App.Tests;

public sealed class ShutdownTests : IDisposable
{
    private readonly List<string> _dirs = new();

    /// <summary>A folder for one capture, deleted after the test: captures run to hundreds of megabytes.</summary>
    private string CaptureDir()
    {
        var dir = GameProcess.TempDir();
        _dirs.Add(dir);
        return dir;
    }

    public void Dispose()
    {
        foreach (var dir in _dirs)
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
                // Left for the system's temporary folder clean-up.
            }
        }
    }

    [Theory]
    [InlineData("INT", 130)]
    [InlineData("TERM", 143)]
    [InlineData("HUP", 129)]
    [InlineData("QUIT", 131)]
    public async Task Signal_ShutsDownCleanly_FinishingTheCapture_WithTheShellsExitCode(string signal, int expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = CaptureDir();
        var wav = Path.Combine(dir, "run.wav");
        using var game = GameProcess.Start("--scene", "proving-ground", "--headless", "--frames", "100000000", "--audio-capture", wav, "--prefs-dir", dir);
        for (int i = 0; i < 600 && (!File.Exists(wav) || new FileInfo(wav).Length < 200_000); i++) await Task.Delay(50);

        game.Signal(signal);
        // A headless capture writes sound far faster than real time: a signal that went unheard must fail
        // the test in seconds, not fill the disk for two minutes.
        var (code, _, err) = game.Finish(timeoutMs: 20_000);

        Assert.True(code == expected, $"exit {code}: {err}");
        var bytes = await File.ReadAllBytesAsync(wav);
        Assert.True(bytes.Length > 200_000);
        // The header was rewritten at shutdown: it counts every byte of sound in the file.
        Assert.Equal(bytes.Length - 58, BitConverter.ToInt32(bytes, 54));
    }

    [Fact]
    public async Task DisplayGoingAway_EndsTheGameWithTheCaptureFinished_AndSaysWhy()
    {
        using var server = await VirtualDisplay.StartAsync();
        if (server is null) return;
        var dir = CaptureDir();
        var wav = Path.Combine(dir, "run.wav");
        using var game = GameProcess.StartWith(new Dictionary<string, string> { ["DISPLAY"] = server.Name },
            "--scene", "proving-ground", "--frames", "100000000", "--audio-capture", wav, "--prefs-dir", dir);
        for (int i = 0; i < 1200 && (!File.Exists(wav) || new FileInfo(wav).Length < 200_000); i++) await Task.Delay(50);

        long written = File.Exists(wav) ? new FileInfo(wav).Length : -1;
        server.Kill();
        var (code, output, err) = game.Finish(timeoutMs: 20_000);

        Assert.True(code == 1, $"exit {code} with {written} bytes of capture on display {server.Name}: {err} {output}");
        Assert.Contains("The display closed the connection to the window", err, StringComparison.Ordinal);
        var bytes = await File.ReadAllBytesAsync(wav);
        Assert.True(bytes.Length > 200_000);
        Assert.Equal(bytes.Length - 58, BitConverter.ToInt32(bytes, 54));
    }

    [Fact]
    public async Task Kill_LeavesACaptureWhoseHeaderCountsAllButTheLastSecond()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = CaptureDir();
        var wav = Path.Combine(dir, "run.wav");
        using var game = GameProcess.Start("--scene", "proving-ground", "--headless", "--frames", "100000000", "--audio-capture", wav, "--prefs-dir", dir);
        // Three seconds of sound (384 kB a second) before the kill.
        for (int i = 0; i < 600 && (!File.Exists(wav) || new FileInfo(wav).Length < 3 * 384_000); i++) await Task.Delay(50);

        game.Signal("KILL");
        game.Finish(timeoutMs: 20_000);

        var bytes = await File.ReadAllBytesAsync(wav);
        int counted = BitConverter.ToInt32(bytes, 54);
        Assert.InRange(bytes.Length - 58 - counted, 0, 384_000);
        Assert.Equal(counted / 8, BitConverter.ToInt32(bytes, 46));
        Assert.Equal(counted + 50, BitConverter.ToInt32(bytes, 4));
    }
}
