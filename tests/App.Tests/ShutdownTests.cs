namespace Hollowmere.App.Tests;

public sealed class ShutdownTests
{
    [Theory]
    [InlineData("INT", 130)]
    [InlineData("TERM", 143)]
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
}
