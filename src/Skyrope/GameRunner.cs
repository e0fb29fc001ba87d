using System.Diagnostics.CodeAnalysis;
using Skyrope.Game.SceneData;
using Skyrope.Platform.Audio;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Input;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Services;
using Skyrope.Platform.Storage;

namespace Skyrope;

/// <summary>Builds the services and the host the options ask for, and runs the game.</summary>
internal static class GameRunner
{
    /// <summary>Longest headless run when nothing else stops it, in game seconds.</summary>
    private const double HeadlessLimitSeconds = 900;

    public static int Run(RunOptions options, TextWriter output, TextWriter error)
    {
        foreach (var (given, name) in new[]
        {
            (options.Level is not null, "--level"),
            (options.Autoplay, "--autoplay"),
            (options.Runs is not null, "--runs"),
            (options.LevelsFile is not null, "--levels"),
        })
        {
            if (given)
            {
                error.WriteLine($"skyrope: {name} is not available yet; ignored");
            }
        }

        IPointerSource? script = null;
        if (options.InputFile is { } inputFile)
        {
            try
            {
                script = PointerScript.Load(inputFile);
            }
            catch (PointerScriptException e)
            {
                error.WriteLine($"skyrope: {e.Message}");
                return CommandLine.BadInput;
            }
        }

        if (!options.Headless && DisplayCheck.Problem() is { } problem)
        {
            error.WriteLine($"skyrope: {problem}");
            return CommandLine.BadInput;
        }

        Stream? traceStream = null;
        if (options.TraceFile is { } traceFile)
        {
            try
            {
                traceStream = new FileStream(traceFile, FileMode.Create, FileAccess.Write, FileShare.Read);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error.WriteLine($"skyrope: cannot write the trace file {traceFile}: {e.Message}");
                return CommandLine.BadInput;
            }
        }

        var clock = new FrameClock();
        var log = new DevLog(output);
        if (!TryOpenProfile(options, log, error, out var profile))
        {
            traceStream?.Dispose();
            return CommandLine.BadInput;
        }

        using var profileDatabase = profile;
        var trace = new TraceWriter(clock, traceStream, record: false);
        var services = new PlatformServices
        {
            Random = new GameRandom(options.Seed),
            Log = log,
            Trace = trace,
            Preferences = new TracedPreferenceStore(new SqlitePreferenceStore(profile), trace),
            Audio = new RecordingAudioDevice(),
            Vibration = new SilentVibration(),
            Analytics = new OutboxAnalyticsClient(profile),
        };

        var resultShown = false;
        services.Trace.Written += name => resultShown |= name == "result";
        var pointer = script ?? (options.Headless ? new ManualPointer() : WindowHost.CreatePointer());
        using var loop = new GameLoop(GameScenes.Create(), services, pointer, clock);
        loop.LoadScene(0);

        bool ShouldStop() =>
            (options.UntilResult && resultShown) ||
            (options.UntilSeconds is { } s && clock.ElapsedPrecise >= s - 1e-7);

        if (options.Headless)
        {
            var host = new HeadlessHost(loop);
            while (!ShouldStop() && clock.ElapsedPrecise < HeadlessLimitSeconds)
            {
                host.RunFrame();
            }

            return 0;
        }

        using var window = new WindowHost(loop, new WindowOptions
        {
            ScreenshotPath = options.ScreenshotFile is null ? null : Path.GetFullPath(options.ScreenshotFile),
            ScreenshotAt = options.ScreenshotAt ?? 0,
        });
        window.Run(ShouldStop);
        return 0;
    }

    /// <summary>
    /// Opens the profile of <c>--profile DIR</c> (default: the user's data folder). A profile that cannot be
    /// written is one line on <paramref name="error"/>; nothing in it has changed.
    /// </summary>
    private static bool TryOpenProfile(RunOptions options, DevLog log, TextWriter error, [NotNullWhen(true)] out ProfileDatabase? profile)
    {
        try
        {
            profile = ProfileDatabase.Open(options.Profile ?? ProfileDatabase.DefaultFolder(), log);
            return true;
        }
        catch (ProfileUnavailableException e)
        {
            error.WriteLine($"skyrope: {e.Message}");
            profile = null;
            return false;
        }
    }
}
