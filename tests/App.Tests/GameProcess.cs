using System.Diagnostics;

namespace Hollowmere.App.Tests;

/// <summary>Runs the built game as its own process, the way a player's shell would, with no display.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly System.Text.StringBuilder _output = new();
    private readonly Task _out;
    private readonly Task<string> _err;

    private GameProcess(Process process)
    {
        _process = process;
        _out = ReadOutputAsync();
        _err = process.StandardError.ReadToEndAsync();
    }

    private async Task ReadOutputAsync()
    {
        var buffer = new char[4096];
        int read;
        while ((read = await _process.StandardOutput.ReadAsync(buffer.AsMemory())) > 0)
            lock (_output) _output.Append(buffer, 0, read);
    }

    /// <summary>
    /// Waits until the game prints a line that <paramref name="wanted"/> accepts: true once it has, false when the game
    /// ended or the time ran out first. For what a loaded machine makes slow, such as a scene coming up.
    /// </summary>
    public async Task<bool> WaitForLine(Func<string, bool> wanted, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            string text;
            lock (_output) text = _output.ToString();
            if (text.Split('\n').Any(wanted)) return true;
            if (_out.IsCompleted) return false;
            await Task.Delay(50);
        }
        return false;
    }

    /// <summary>Waits for the log line of <paramref name="scene"/> coming up (its first frame ran).</summary>
    public Task<bool> WaitForScene(string scene) =>
        WaitForLine(l => l.Contains($"Scene '{scene}' up ", StringComparison.Ordinal), TimeSpan.FromSeconds(60));

    public int Id => _process.Id;

    public static GameProcess Start(params string[] args) => Launch(TempDir(), new Dictionary<string, string>(), args);

    /// <summary>Starts the game with its logs, screenshots and desktop entry under <paramref name="home"/>, never the real home folder's.</summary>
    public static GameProcess StartIn(string home, params string[] args) => Launch(home, new Dictionary<string, string>(), args);

    /// <summary>Starts the game with <paramref name="environment"/> set over a display-less one.</summary>
    public static GameProcess StartWith(IReadOnlyDictionary<string, string> environment, params string[] args) => Launch(TempDir(), environment, args);

    private static GameProcess Launch(string home, IReadOnlyDictionary<string, string> environment, string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        info.Environment["XDG_PICTURES_DIR"] = Path.Combine(home, "pictures");
        info.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "hollowmere.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (name, value) in environment) info.Environment[name] = value;
        return new GameProcess(Process.Start(info)!);
    }

    /// <summary>Runs to the end; the exit code and both streams.</summary>
    public static (int Code, string Out, string Err) Run(params string[] args)
    {
        using var game = Start(args);
        return game.Finish();
    }

    public static (int Code, string Out, string Err) RunIn(string home, params string[] args)
    {
        using var game = StartIn(home, args);
        return game.Finish();
    }

    public (int Code, string Out, string Err) Finish(int timeoutMs = 120_000)
    {
        if (!_process.WaitForExit(timeoutMs))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit");
        }
        _out.Wait();
        lock (_output) return (_process.ExitCode, _output.ToString(), _err.Result);
    }

    public void Signal(string name) => Process.Start("kill", ["-" + name, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();

    /// <summary>Ends a game still running (a test that failed half-way), so no run outlives its test.</summary>
    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It was never started or has already been reaped.
        }
        _process.Dispose();
    }

    public static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hollowmere-app-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
