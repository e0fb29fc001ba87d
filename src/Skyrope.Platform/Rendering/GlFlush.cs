using System.Runtime.InteropServices;

namespace Skyrope.Platform.Rendering;

/// <summary>
/// glFlush, which the native library does not expose: it hands the commands given so far to the driver without
/// waiting for them, so a software renderer starts filling the picture in on its own threads. Where the GL
/// library cannot be found this does nothing (the picture is then filled in when it goes on screen).
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    public static void Submit()
    {
        if (Flush != null)
        {
            Flush();
        }
    }

    private static delegate* unmanaged<void> Find()
    {
        var name = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        return NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush)
            ? (delegate* unmanaged<void>)flush
            : null;
    }
}
