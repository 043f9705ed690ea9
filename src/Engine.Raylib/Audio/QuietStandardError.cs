using System.Runtime.InteropServices;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// Points the process's standard error at /dev/null for a moment. On Linux without a sound card, ALSA
/// writes dozens of lines straight to file descriptor 2 while the audio device is looked for; the game
/// says it once in its own log instead.
/// </summary>
internal static partial class QuietStandardError
{
    private const int StandardError = 2;

    /// <summary>Runs <paramref name="action"/> with standard error silenced (elsewhere than Linux it just runs it).</summary>
    public static void Run(Action action)
    {
        int saved = -1;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                saved = Dup(StandardError);
                int devNull = Open("/dev/null", 1);
                if (saved >= 0 && devNull >= 0) _ = Dup2(devNull, StandardError);
                if (devNull >= 0) _ = Close(devNull);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                saved = -1;
            }
        }
        try
        {
            action();
        }
        finally
        {
            if (saved >= 0)
            {
                _ = Dup2(saved, StandardError);
                _ = Close(saved);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
