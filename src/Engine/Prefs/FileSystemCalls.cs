using System.Runtime.InteropServices;

namespace Hollowmere.Engine;

/// <summary>
/// The two file-system questions .NET cannot answer on its own: what kind of thing a path names
/// (a FIFO or a device reads as an ordinary file to <see cref="File.Exists(string)"/>), and how to
/// flush a folder so a rename inside it survives a power loss.
/// </summary>
internal static partial class FileSystemCalls
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;

    private const int LinkLoopError = 40; // ELOOP
    private const int NoEntryError = 2; // ENOENT

    /// <summary>True if <paramref name="path"/> (after links) is a regular file; otherwise says what it is. Never throws.</summary>
    public static bool IsRegularFile(string path, out string kind)
    {
        int error = 0;
        if (OperatingSystem.IsLinux() && TryStatType(path, out int type, out error))
        {
            kind = (type & TypeMask) switch
            {
                RegularType => "a file",
                FolderType => "a folder",
                0x1000 => "a pipe",
                0x2000 => "a character device",
                0x6000 => "a block device",
                0xC000 => "a socket",
                _ => "not a regular file",
            };
            return (type & TypeMask) == RegularType;
        }
        if (OperatingSystem.IsLinux() && error == LinkLoopError)
        {
            kind = "a loop of symbolic links";
            return false;
        }
        if (System.IO.Directory.Exists(path))
        {
            kind = "a folder";
            return false;
        }
        string target;
        try
        {
            target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            kind = "a symbolic link that cannot be followed";
            return false;
        }
        if (OperatingSystem.IsLinux() && error == NoEntryError)
        {
            // A link to nothing: there is no file to read yet, and a save replaces the link.
            kind = "a file";
            return true;
        }
        bool device = target.StartsWith("/dev/", StringComparison.Ordinal);
        kind = device ? "a device" : "a file";
        return !device;
    }

    /// <summary>Asks the system to write the folder's entries to disk; a no-op where folders cannot be opened.</summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = Open(folder, 0);
        if (fd < 0) return;
        _ = FSync(fd);
        _ = Close(fd);
    }

    private static unsafe bool TryStatType(string path, out int type, out int error)
    {
        type = 0;
        error = 0;
        // struct statx is the same on every Linux architecture; stx_mode is the u16 at byte 28.
        byte* buffer = stackalloc byte[256];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0)
            {
                error = Marshal.GetLastPInvokeError();
                return false;
            }
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
        type = *(ushort*)(buffer + 28);
        return true;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
