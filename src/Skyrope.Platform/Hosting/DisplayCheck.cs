using System.Runtime.InteropServices;

namespace Skyrope.Platform.Hosting;

/// <summary>
/// Tells whether a window can open. The native window library crashes the process when there is no display,
/// so the host asks the X server itself first.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Null when a display is reachable, else a one-line reason with what to do.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display: DISPLAY is not set; run under a desktop session or xvfb-run -a, or use --headless";
        }

        try
        {
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero)
            {
                return $"no display: cannot connect to the X server at DISPLAY={display}; start one (xvfb-run -a) or use --headless";
            }

            _ = XCloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "no display: the X11 client library (libx11-6) is not installed; see the README, or use --headless";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
