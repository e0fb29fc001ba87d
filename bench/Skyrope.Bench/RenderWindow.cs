using System.Runtime.InteropServices;
using Raylib_cs;
using Skyrope.Platform.Hosting;

namespace Skyrope.Bench;

/// <summary>
/// The one window both render benchmarks draw into. The native window library cannot open a second window in
/// a process once the first has closed, and the in-process benchmark runner gives every benchmark its own
/// thread, so the window opens once and its GL context is handed from thread to thread: released where one
/// benchmark ends, made current where the next begins.
/// </summary>
internal static partial class RenderWindow
{
    private static readonly object Gate = new();
    private static bool _open;
    private static nint _display;
    private static nint _drawable;
    private static nint _context;

    /// <summary>Opens the window (first call) or takes its context over to the calling thread.</summary>
    public static void Acquire()
    {
        lock (Gate)
        {
            if (!_open)
            {
                if (DisplayCheck.Problem() is { } problem)
                {
                    throw new InvalidOperationException($"the render benchmark needs a window: {problem}");
                }

                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                Raylib.InitWindow(540, 960, "Skyrope render benchmark");
                Raylib.SetTargetFPS(0);
                _open = true;
                return;
            }

            if (!glXMakeCurrent(_display, _drawable, _context))
            {
                throw new InvalidOperationException("could not take the window's GL context over to this thread");
            }
        }
    }

    /// <summary>
    /// Fails when the last frame left a nearly blank picture: a benchmark that draws nothing (a lost context)
    /// would otherwise report a fast frame.
    /// </summary>
    public static unsafe void RequireDrawn(string what)
    {
        var image = Raylib.LoadImageFromScreen();
        var colors = Raylib.LoadImageColors(image);
        var seen = new HashSet<uint>();
        for (var i = 0; i < image.Width * image.Height; i += 97)
        {
            var c = colors[i];
            seen.Add((uint)(c.R | (c.G << 8) | (c.B << 16)));
        }

        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        if (seen.Count < 50)
        {
            throw new InvalidOperationException($"{what} drew a nearly blank picture ({seen.Count} colours): the measurement would be meaningless");
        }
    }

    /// <summary>Lets go of the context on the calling thread, so the next benchmark's thread can take it.</summary>
    public static void Release()
    {
        lock (Gate)
        {
            _display = glXGetCurrentDisplay();
            _drawable = glXGetCurrentDrawable();
            _context = glXGetCurrentContext();
            glXMakeCurrent(_display, 0, 0);
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial nint glXGetCurrentDisplay();

    [LibraryImport("libGL.so.1")]
    private static partial nint glXGetCurrentDrawable();

    [LibraryImport("libGL.so.1")]
    private static partial nint glXGetCurrentContext();

    [LibraryImport("libGL.so.1")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool glXMakeCurrent(nint display, nint drawable, nint context);
}
