using System.Runtime.InteropServices;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// glFlush, which Raylib does not expose: hands the commands queued so far to the GL without waiting
/// for them. Looked up once in the system's GL library; where it cannot be found, flushing does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    public static void Now()
    {
        if (Flush != null) Flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glFlush", out var flush))
        {
            Log.Warning($"glFlush was not found in {library}; the world is drawn without an early flush");
            return null;
        }
        return (delegate* unmanaged<void>)flush;
    }
}
