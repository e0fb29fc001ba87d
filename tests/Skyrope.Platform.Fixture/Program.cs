/*
 * Turns the command line into FixtureOptions, checks for a display, then runs the scene from
 * FixtureScene.Build in a window. Main is one straight path: options first, because the scene
 * builder and the window both read them, then the services, the game loop with scene 0 loaded, and
 * last the window, which is given the loop. One FrameClock is shared by trace, vibration, loop and
 * time limit, so they agree on the time.
 */
using System.Globalization;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Input;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Services;
using Skyrope.Platform.Storage;

namespace Skyrope.Platform.Fixture;

/// <summary>
/// A window showing a small scene with every kind of drawing the platform does, for the smoke test and for
/// looking at the picture: <c>--screenshot FILE --at SECONDS [--size WxH] [--settings] [--vibrate-at SECONDS]</c>.
/// Exit code 0 after the screenshot, 2 on bad arguments or without a display.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = new FixtureOptions();
        for (var i = 0; i < args.Length; i++)
        {
            // Null when nothing follows the argument. An option that needs a value then fails its
            // when clause and falls to default, so a lone --at at the end is reported as unknown
            // and gives 2. The i++ in those cases steps over the value just read.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--screenshot" when value is not null:
                    options.Screenshot = Path.GetFullPath(value);
                    i++;
                    break;
                case "--at" when value is not null:
                    // The invariant culture makes 0.6 mean the same on a machine whose decimal
                    // sign is a comma.
                    options.At = double.Parse(value, CultureInfo.InvariantCulture);
                    i++;
                    break;
                case "--size" when value is not null:
                    var parts = value.Split('x');
                    options.Width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    options.Height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    i++;
                    break;
                case "--vibrate-at" when value is not null:
                    options.VibrateAt = double.Parse(value, CultureInfo.InvariantCulture);
                    i++;
                    break;
                case "--settings":
                    options.ShowSettings = true;
                    break;
                default:
                    Console.Error.WriteLine($"fixture: unknown argument {args[i]}");
                    return 2;
            }
        }

        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"fixture: {problem}");
            return 2;
        }

        var clock = new FrameClock();
        var log = new DevLog(Console.Out);
        var trace = new TraceWriter(clock, null, record: false);
        var services = new PlatformServices
        {
            Random = new GameRandom(7),
            Log = log,
            Trace = trace,
            Preferences = new MemoryPreferenceStore(),
            Audio = WindowHost.CreateAudioDevice(log),
            Vibration = new DesktopVibration(clock, trace),
            Analytics = new DiscardingAnalytics(),
        };
        using var loop = new GameLoop([scene => FixtureScene.Build(scene, options)], services, WindowHost.CreatePointer(), clock);
        loop.LoadScene(0);
        // Declared after the loop and so disposed before it, while the loop it was given still
        // exists.
        using var window = new WindowHost(loop, new WindowOptions
        {
            Title = "Skyrope fixture",
            Width = options.Width,
            Height = options.Height,
            ScreenshotPath = options.Screenshot,
            ScreenshotAt = options.At,
        });
        // With a screenshot path the condition stays false, so the limit of 600 counts only when
        // the window is open for looking.
        window.Run(() => options.Screenshot is null && clock.ElapsedPrecise > 600);
        return 0;
    }
}

/// <summary>What the fixture was asked to show.</summary>
public sealed class FixtureOptions
{
    public string? Screenshot { get; set; }

    public double At { get; set; } = 0.6;

    /// <summary>
    /// Width and height are half of the 1080 by 1920 canvas the screens are laid out on, so the
    /// default window has the same proportions.
    /// </summary>
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    public double? VibrateAt { get; set; }

    public bool ShowSettings { get; set; }
}
