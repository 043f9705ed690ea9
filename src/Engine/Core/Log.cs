namespace Hollowmere.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The runtime's log. Every line is kept (up to <see cref="Capacity"/>) for tests to read back; on the
/// console, identical consecutive lines are folded into one with a repeat count, because some
/// behaviours log on every physics step. Safe to write from any thread (scene preparation runs on the
/// thread pool).
/// </summary>
public static class Log
{
    private const int DefaultCapacity = 10_000;

    // Room for every kept line from the start: a list growing as play logs would make garbage in a frame.
    private static readonly List<LogLine> Kept = new(DefaultCapacity);
    private static readonly Lock Gate = new();
    private static LogLine? _lastPrinted;
    private static int _repeats;

    /// <summary>Where ordinary lines go; null silences all console output (tests and benchmarks).</summary>
    public static TextWriter? Console { get; set; } = System.Console.Out;

    /// <summary>Where warnings and errors go while <see cref="Console"/> is set, so scripts can tell them apart.</summary>
    public static TextWriter? ErrorConsole { get; set; } = System.Console.Error;

    /// <summary>
    /// Also receives every line the console would (warnings and errors with their prefix), whether or not
    /// <see cref="Console"/> is set: the run's log file. Null writes no file.
    /// </summary>
    public static TextWriter? File
    {
        get => _file;
        set
        {
            lock (Gate)
            {
                FlushRepeats();
                _file = value;
            }
        }
    }

    private static TextWriter? _file;

    /// <summary>The last <paramref name="count"/> kept lines (fewer when fewer were written), oldest first.</summary>
    public static List<LogLine> Last(int count)
    {
        lock (Gate) return Kept.GetRange(Math.Max(0, Kept.Count - count), Math.Min(count, Kept.Count));
    }

    /// <summary>How many lines are kept in memory; the oldest half is dropped past it.</summary>
    public static int Capacity
    {
        get => _capacity;
        set
        {
            lock (Gate)
            {
                _capacity = value;
                Kept.EnsureCapacity(Math.Max(value, 0));
            }
        }
    }

    private static int _capacity = DefaultCapacity;

    public static IReadOnlyList<LogLine> Lines => Kept;

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static bool Contains(string text, LogLevel? level = null)
    {
        lock (Gate)
        {
            foreach (var line in Kept)
                if (line.Text == text && (level is null || line.Level == level)) return true;
            return false;
        }
    }

    public static int Count(string text)
    {
        lock (Gate)
        {
            int n = 0;
            foreach (var line in Kept)
                if (line.Text == text) n++;
            return n;
        }
    }

    public static void Clear()
    {
        lock (Gate)
        {
            FlushRepeats();
            Kept.Clear();
            _lastPrinted = null;
            _repeats = 0;
        }
    }

    /// <summary>Writes out a pending repeat count.</summary>
    public static void Flush()
    {
        lock (Gate) FlushRepeats();
    }

    private static void FlushRepeats()
    {
        if (_repeats > 0 && _lastPrinted is { } last)
            Emit(last.Level, $"{Prefix(last.Level)}{last.Text} (repeated {_repeats} more times)");
        _repeats = 0;
    }

    private static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text ?? string.Empty);
        lock (Gate)
        {
            if (Kept.Count >= Capacity) Kept.RemoveRange(0, Capacity / 2);
            Kept.Add(line);
            // Compared field by field: the record's equality builds the generic comparers on its first use, in play.
            if (_lastPrinted is { } last && last.Level == line.Level && string.Equals(last.Text, line.Text, StringComparison.Ordinal))
            {
                _repeats++;
                return;
            }
            FlushRepeats();
            _lastPrinted = line;
            Emit(level, Prefix(level) + line.Text);
        }
    }

    private static void Emit(LogLevel level, string text)
    {
        WriterFor(level)?.WriteLine(text);
        _file?.WriteLine(text);
    }

    /// <summary>One line for a report, as the console shows it.</summary>
    public static string Format(LogLine line) => Prefix(line.Level) + line.Text;

    private static TextWriter? WriterFor(LogLevel level) =>
        Console is null ? null : level == LogLevel.Info ? Console : ErrorConsole ?? Console;

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => string.Empty,
    };
}
