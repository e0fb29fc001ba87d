using System.Diagnostics.CodeAnalysis;
using Skyrope.Game.Autoplay;
using Skyrope.Game.SceneData;
using Skyrope.Game.SceneData.Building;
using Skyrope.Game.Ui;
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
    /// <summary>Longest headless stretch without a result when nothing else stops it, in game seconds.</summary>
    private const double HeadlessLimitSeconds = 900;

    public static int Run(RunOptions options, TextWriter output, TextWriter error)
    {
        StartupMarks.Mark("command-line");
        if (!SessionFiles.TryOpen(options, error, out options, out var sessionFiles))
        {
            return CommandLine.BadInput;
        }

        using var session = sessionFiles;
        var random = new GameRandom(options.Seed);
        if (!TryReadInputs(options, error, out var layouts, out var script) || !session.TryBegin(options, random.Seed, error))
        {
            return CommandLine.BadInput;
        }

        StartupMarks.Mark("level-data");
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
        var log = new DevLog(error, options.Verbose);
        if (!TryOpenProfile(options, log, error, out var profile))
        {
            traceStream?.Dispose();
            return CommandLine.BadInput;
        }

        StartupMarks.Mark("profile");
        using var profileDatabase = profile;
        var trace = new TraceWriter(clock, traceStream, record: false);
        IPreferenceStore preferences = new TracedPreferenceStore(session.Preferences(new SqlitePreferenceStore(profile, log, PreferenceKeys.Ranges(layouts.Levels.Count))), trace);
        var overlay = options.Level is { } level ? new OverlayPreferenceStore(preferences, PreferenceKeys.currentlevel, level) : null;
        var services = new PlatformServices
        {
            Random = random,
            Log = log,
            Trace = trace,
            Preferences = overlay ?? preferences,
            Audio = options.Headless ? new RecordingAudioDevice(record: false) : WindowHost.CreateAudioDevice(log),
            Vibration = new DesktopVibration(clock, trace),
            Analytics = new OutboxAnalyticsClient(profile, session.WallClock(clock)),
        };

        var results = 0;
        var lastResultAt = 0.0;
        services.Trace.Written += name =>
        {
            if (name == "result")
            {
                results++;
                lastResultAt = clock.ElapsedPrecise;
            }
        };
        GameLoop? loopRef = null;
        var runs = options.UntilResult ? 1 : options.Runs ?? 1;
        var pointer = session.Pointer(options.Autoplay
            ? new AutoPlayer(() => loopRef!.Scene, runs)
            : script ?? (options.Headless ? new ManualPointer() : WindowHost.CreatePointer()));
        using var loop = new GameLoop(GameScenes.Create(layouts), services, pointer, clock);
        loopRef = loop;

        // --level shows its level in the first scene only: its start has read it once the scene is built.
        loop.SceneLoaded += _ => overlay?.Lift();

        // Without a time limit, a run ends the program at its result (the last of --runs); a replay ends with its
        // last frame.
        var stopAtResults = session.Replay is null ? options.UntilSeconds is null || options.UntilResult || options.Runs is not null : options.UntilResult;
        bool ShouldStop() =>
            session.ReplayDone ||
            (stopAtResults && results >= runs) ||
            (options.UntilSeconds is { } s && clock.ElapsedPrecise >= s - 1e-7);

        // The last line says where everything ended up, so that two runs can be compared bit for bit.
        void WriteEnd() => trace.Write("end", ("poses", loop.Scene.HashPoses().ToString("x16", System.Globalization.CultureInfo.InvariantCulture)));

        try
        {
            StartupMarks.Mark("services");
            if (options.Headless)
            {
                loop.LoadScene(0);
                var host = new HeadlessHost(loop);
                while (!ShouldStop() && (session.Replay is not null || clock.ElapsedPrecise - lastResultAt < HeadlessLimitSeconds))
                {
                    session.RunFrame(host);
                }

                WriteEnd();
                return 0;
            }

            using var window = new WindowHost(loop, session.Window(new WindowOptions
            {
                ScreenshotPath = options.ScreenshotFile is null ? null : Path.GetFullPath(options.ScreenshotFile),
                ScreenshotAt = options.ScreenshotAt ?? 0,
            }));

            // The scene is built on another thread while the window opens: building touches no native window or
            // graphics call, and the window waits for it before its first frame.
            var sceneLoading = Task.Run(() =>
            {
                loop.LoadScene(0);
                StartupMarks.Mark("scene-build");
            });
            try
            {
                window.Run(() => options.UntilSeconds is not null || options.UntilResult || options.Runs is not null || session.Replay is not null ? ShouldStop() : false, sceneLoading);
            }
            finally
            {
                // Should the window fail before its first frame, the build still ends before the loop is disposed.
                ((IAsyncResult)sceneLoading).AsyncWaitHandle.WaitOne();
            }

            WriteEnd();
            return 0;
        }
        catch (Exception e) when (e is ProfileUnavailableException or ScreenshotWriteException)
        {
            error.WriteLine($"skyrope: {e.Message}");
            return CommandLine.BadInput;
        }
        catch (TraceWriteException e)
        {
            error.WriteLine($"skyrope: cannot write the trace file {options.TraceFile}: {e.Message}");
            return CommandLine.BadInput;
        }
    }

    /// <summary>Prints the balance table of the built-in levels or of <paramref name="levelsFile"/>.</summary>
    public static int Report(string? levelsFile, int seeds, TextWriter output, TextWriter error)
    {
        if (!TryLoadLayouts(levelsFile, error, out var layouts))
        {
            return CommandLine.BadInput;
        }

        Func<int, int, TrialPlayer, TrialResult>? play = null;
        try
        {
            play = ParallelReport.CanSpawn ? ParallelReport.PlayAll(layouts, levelsFile, seeds, line => error.WriteLine(line)) : null;
        }
        catch (AggregateException e) when (e.InnerException is InvalidOperationException failed)
        {
            error.WriteLine($"skyrope: {failed.Message}");
            return 1;
        }

        BalanceReport.Write(layouts, seeds, output, play is null ? line => error.WriteLine(line) : null, play);
        return 0;
    }

    /// <summary>The hidden command behind the report on every core: seeds of one level with one player, one line each.</summary>
    public static int ReportTrials(string? levelsFile, int level, TrialPlayer player, int from, int to, TextWriter output, TextWriter error)
    {
        if (!TryLoadLayouts(levelsFile, error, out var layouts))
        {
            return CommandLine.BadInput;
        }

        ParallelReport.WriteTrials(layouts, level, player, from, to, output);
        return 0;
    }

    /// <summary>The built-in level data or that of <paramref name="levelsFile"/>; bad data is one line on <paramref name="error"/>.</summary>
    private static bool TryLoadLayouts(string? levelsFile, TextWriter error, out LevelLayouts layouts)
    {
        try
        {
            layouts = levelsFile is null ? LevelLayoutReader.BuiltIn() : LevelLayoutReader.Load(levelsFile);
            return true;
        }
        catch (LevelLayoutException e)
        {
            error.WriteLine($"skyrope: {e.Message}");
            layouts = null!;
            return false;
        }
    }

    /// <summary>Reads the level data and the pointer script the options name; a problem is one line on <paramref name="error"/>.</summary>
    private static bool TryReadInputs(RunOptions options, TextWriter error, out LevelLayouts layouts, out IPointerSource? script)
    {
        script = null;
        if (!TryLoadLayouts(options.LevelsFile, error, out layouts))
        {
            return false;
        }

        try
        {
            if (options.InputFile is { } inputFile)
            {
                script = PointerScript.Load(inputFile);
            }
        }
        catch (PointerScriptException e)
        {
            error.WriteLine($"skyrope: {e.Message}");
            return false;
        }

        if (options.Level is { } level && (level < 0 || level >= layouts.Levels.Count))
        {
            error.WriteLine($"skyrope: --level takes a level index from 0 to {layouts.Levels.Count - 1}, not {level}");
            return false;
        }

        if (options.ScreenshotFile is { } shot && Path.GetDirectoryName(Path.GetFullPath(shot)) is { } folder && !Directory.Exists(folder))
        {
            error.WriteLine($"skyrope: cannot write the screenshot {shot}: the folder {folder} does not exist");
            return false;
        }

        if (options.Runs is not null && !options.Autoplay)
        {
            error.WriteLine("skyrope: --runs plays through the result screens with --autoplay; add --autoplay");
            return false;
        }

        return true;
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
