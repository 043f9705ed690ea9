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
/// behaviours log on every physics step. Each runtime keeps its own (see <see cref="Runtime.Enter"/> for
/// another thread's work); safe to write from any thread.
/// </summary>
public static class Log
{
    private const int DefaultCapacity = 10_000;

    private static Book B => Runtime.State.Log;

    /// <summary>Where ordinary lines go; null silences all console output (tests and benchmarks).</summary>
    public static TextWriter? Console
    {
        get => B.Console;
        set => B.Console = value;
    }

    /// <summary>Where warnings and errors go while <see cref="Console"/> is set, so scripts can tell them apart.</summary>
    public static TextWriter? ErrorConsole
    {
        get => B.ErrorConsole;
        set => B.ErrorConsole = value;
    }

    /// <summary>
    /// Also receives every line the console would (warnings and errors with their prefix), whether or not
    /// <see cref="Console"/> is set: the run's log file. Null writes no file.
    /// </summary>
    public static TextWriter? File
    {
        get => B.File;
        set => B.SetFile(value);
    }

    /// <summary>The last <paramref name="count"/> kept lines (fewer when fewer were written), oldest first.</summary>
    public static List<LogLine> Last(int count) => B.Last(count);

    /// <summary>How many lines are kept in memory; the oldest half is dropped past it.</summary>
    public static int Capacity
    {
        get => B.Capacity;
        set => B.SetCapacity(value);
    }

    public static IReadOnlyList<LogLine> Lines => B.Kept;

    public static void Info(string text) => B.Write(LogLevel.Info, text);

    public static void Warning(string text) => B.Write(LogLevel.Warning, text);

    public static void Error(string text) => B.Write(LogLevel.Error, text);

    public static bool Contains(string text, LogLevel? level = null) => B.Contains(text, level);

    public static int Count(string text) => B.Count(text);

    public static void Clear() => B.Clear();

    /// <summary>Writes out a pending repeat count.</summary>
    public static void Flush() => B.Flush();

    /// <summary>One line for a report, as the console shows it.</summary>
    public static string Format(LogLine line) => Prefix(line.Level) + line.Text;

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => string.Empty,
    };

    /// <summary>
    /// One runtime's log. A new runtime's starts empty but writes where the one before wrote (its
    /// console, error console and file) and keeps as many lines.
    /// </summary>
    internal sealed class Book
    {
        // Room for every kept line from the start: a list growing as play logs would make garbage in a frame.
        public readonly List<LogLine> Kept;
        private readonly Lock _gate = new();
        private LogLine? _lastPrinted;
        private int _repeats;
        private TextWriter? _file;

        public Book(Book? previous)
        {
            if (previous is null)
            {
                Kept = new List<LogLine>(DefaultCapacity);
                return;
            }
            previous.Flush();
            Console = previous.Console;
            ErrorConsole = previous.ErrorConsole;
            _file = previous._file;
            Capacity = previous.Capacity;
            Kept = new List<LogLine>(Math.Max(Capacity, 0));
        }

        public TextWriter? Console { get; set; } = System.Console.Out;

        public TextWriter? ErrorConsole { get; set; } = System.Console.Error;

        public TextWriter? File => _file;

        public int Capacity { get; private set; } = DefaultCapacity;

        public void SetFile(TextWriter? value)
        {
            lock (_gate)
            {
                FlushRepeats();
                _file = value;
            }
        }

        public void SetCapacity(int value)
        {
            lock (_gate)
            {
                Capacity = value;
                Kept.EnsureCapacity(Math.Max(value, 0));
            }
        }

        public List<LogLine> Last(int count)
        {
            lock (_gate) return Kept.GetRange(Math.Max(0, Kept.Count - count), Math.Min(count, Kept.Count));
        }

        public bool Contains(string text, LogLevel? level)
        {
            lock (_gate)
            {
                foreach (var line in Kept)
                    if (line.Text == text && (level is null || line.Level == level)) return true;
                return false;
            }
        }

        public int Count(string text)
        {
            lock (_gate)
            {
                int n = 0;
                foreach (var line in Kept)
                    if (line.Text == text) n++;
                return n;
            }
        }

        public void Clear()
        {
            lock (_gate)
            {
                FlushRepeats();
                Kept.Clear();
                _lastPrinted = null;
                _repeats = 0;
            }
        }

        public void Flush()
        {
            lock (_gate) FlushRepeats();
        }

        private void FlushRepeats()
        {
            if (_repeats > 0 && _lastPrinted is { } last)
                Emit(last.Level, $"{Prefix(last.Level)}{last.Text} (repeated {_repeats} more times)");
            _repeats = 0;
        }

        public void Write(LogLevel level, string text)
        {
            var line = new LogLine(level, text ?? string.Empty);
            lock (_gate)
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

        private void Emit(LogLevel level, string text)
        {
            WriterFor(level)?.WriteLine(text);
            _file?.WriteLine(text);
        }

        private TextWriter? WriterFor(LogLevel level) =>
            Console is null ? null : level == LogLevel.Info ? Console : ErrorConsole ?? Console;
    }
}
