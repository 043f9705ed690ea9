using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Hollowmere.Engine;

namespace Hollowmere.App;

/// <summary>
/// What a run that ends on an exception leaves for the player to send: the version, the seed and the
/// scene, the last log lines and the stack, beside the run's log.
/// </summary>
public static class CrashReport
{
    public const int LogLines = 200;

    /// <summary>The report's text; <paramref name="hide"/> takes the player's home folder out of it.</summary>
    public static string Text(Exception exception, int seed, string scene, DateTime when, IReadOnlyList<LogLine> lastLines, Func<string?, string?> hide)
    {
        var text = new StringBuilder();
        text.AppendLine("Hollowmere crash report");
        text.AppendLine(CultureInfo.InvariantCulture, $"version: {Application.Version}");
        text.AppendLine(CultureInfo.InvariantCulture, $"time: {when:yyyy-MM-dd HH:mm:ss}");
        text.AppendLine(CultureInfo.InvariantCulture, $"seed: {seed}");
        text.AppendLine(CultureInfo.InvariantCulture, $"scene: {scene}");
        text.AppendLine(CultureInfo.InvariantCulture, $"system: {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}), .NET {Environment.Version}");
        text.AppendLine(CultureInfo.InvariantCulture, $"exception: {exception.GetType().FullName}: {exception.Message}");
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"last {lastLines.Count} log lines:");
        foreach (var line in lastLines) text.AppendLine(Log.Format(line));
        text.AppendLine();
        text.AppendLine("stack:");
        text.AppendLine(exception.ToString());
        return hide(text.ToString()) ?? string.Empty;
    }

    /// <summary>
    /// From now on an exception that would end the run writes a report to <paramref name="path"/>, says so
    /// in one line on standard error and exits with <see cref="ExitCode"/>.
    /// </summary>
    public static void Install(string path, Func<int> seed, Func<string> scene, Func<string?, string?> hide)
    {
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            var exception = e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString());
            string where;
            // The one line below is all standard error gets; the log file keeps the whole story.
            Log.Console = null;
            try
            {
                Log.Error($"The game stopped on {exception.GetType().Name}: {exception.Message}");
                File.WriteAllText(path, Text(exception, seed(), SafeScene(scene), DateTime.Now, Log.Last(LogLines), hide));
                where = $"a crash report is in {hide(path)}";
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                where = $"the crash report could not be written ({failure.Message})";
            }
            Log.File = null;
            Console.Error.WriteLine($"hollowmere: the game stopped on an error; {where}");
            Environment.Exit(ExitCode);
        };
    }

    /// <summary>Exit code of a run that ended on an exception (the usual "internal software error").</summary>
    public const int ExitCode = 70;

    private static string SafeScene(Func<string> scene)
    {
        try
        {
            return scene();
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
        {
            return "(none)";
        }
    }
}
