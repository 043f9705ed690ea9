using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Hollowmere.Engine;

namespace Hollowmere.App;

/// <summary>
/// This run's log file, named by the date and time the run started, in the logs folder; only the
/// newest <see cref="KeptRuns"/> runs' logs (and crash reports) are kept. The home folder is written
/// as "~" so a log can be sent as it is.
/// </summary>
public sealed class RunLog : IDisposable
{
    public const int KeptRuns = 10;
    public const string Extension = ".log";
    public const string CrashExtension = ".crash.txt";

    private readonly StreamWriter _writer;

    private RunLog(string folder, string path, StreamWriter writer, string? home)
    {
        Folder = folder;
        FilePath = path;
        _writer = writer;
        Writer = new HomeHidingWriter(writer, home);
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>Lines written here reach the file at once, so a crash loses none.</summary>
    public TextWriter Writer { get; }

    /// <summary>Where this run's crash report goes: beside its log, with the same name.</summary>
    public string CrashReportPath => Path.Combine(Folder, Path.GetFileNameWithoutExtension(FilePath) + CrashExtension);

    /// <summary>Starts a log in <paramref name="folder"/>, then drops the oldest runs past ten; null (and why) when it cannot be written.</summary>
    public static RunLog? Open(string folder, DateTime started, string? home, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            var stem = started.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
            for (int n = 1; ; n++)
            {
                var path = Path.Combine(folder, (n == 1 ? stem : $"{stem}_{n}") + Extension);
                FileStream stream;
                try
                {
                    stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
                }
                catch (IOException) when (File.Exists(path) && n < 100)
                {
                    continue;
                }
                var writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
                var log = new RunLog(folder, path, writer, home);
                log.Prune();
                return log;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>The runs' logs in the folder, oldest first (the names sort by the time they start with).</summary>
    public static List<string> Runs(string folder)
    {
        var runs = Directory.GetFiles(folder, "*" + Extension).ToList();
        runs.Sort(StringComparer.Ordinal);
        return runs;
    }

    private void Prune()
    {
        var runs = Runs(Folder);
        for (int i = 0; i < runs.Count - KeptRuns; i++)
        {
            TryDelete(runs[i]);
            TryDelete(Path.Combine(Folder, Path.GetFileNameWithoutExtension(runs[i]) + CrashExtension));
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another run may hold it open on a system that forbids deleting it; it goes next time.
        }
    }

    /// <summary>
    /// This run's log, its first line the version, taking every log line from now on; null (with a line on
    /// standard error) where there is no folder for it, and the game runs on without one.
    /// </summary>
    public static RunLog? Start(PlayerFolders folders)
    {
        var folder = folders.Logs;
        if (folder is null)
        {
            Console.Error.WriteLine("hollowmere: no home folder for the logs: this run keeps no log file");
            return null;
        }
        var started = DateTime.Now;
        var log = Open(folder, started, folders.Home, out var problem);
        if (log is null)
        {
            Console.Error.WriteLine($"hollowmere: cannot write a log in {folder}: {problem}; this run keeps no log file");
            return null;
        }
        log.Writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Application.VersionText} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version}), started {started:yyyy-MM-dd HH:mm:ss}"));
        Log.File = log.Writer;
        return log;
    }

    /// <summary>The text with the home folder written "~".</summary>
    public string? Hide(string? text) => ((HomeHidingWriter)Writer).Hide(text);

    public void Dispose()
    {
        if (Log.File == Writer) Log.File = null;
        _writer.Dispose();
    }

    /// <summary>Writes "~" for the home folder, so no file a player sends names their account.</summary>
    public sealed class HomeHidingWriter(TextWriter inner, string? home) : TextWriter
    {
        public override Encoding Encoding => inner.Encoding;

        public override void Write(char value) => inner.Write(value);

        public override void Write(string? value) => inner.Write(Hide(value));

        public override void WriteLine(string? value) => inner.WriteLine(Hide(value));

        public override void Flush() => inner.Flush();

        public string? Hide(string? text) =>
            text is null || string.IsNullOrEmpty(home) || home == "/" ? text : text.Replace(home.TrimEnd('/', '\\'), "~", StringComparison.Ordinal);
    }
}
