using System.Diagnostics;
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

namespace Skyrope.Bench;

/// <summary>
/// Whole-run timings, measured as a player would notice them rather than per call: how much faster than real
/// time a whole level simulates headless, and the window's frames per second at the busiest moment of a level
/// (a hold-throughout run of level 3, whose first gantry throws all 25 passengers at once).
/// </summary>
internal static class WholeRunTimings
{
    public static void Run(string[] args)
    {
        var what = args.Length > 0 ? args[0] : "headless";
        if (what is "headless" or "all")
        {
            Headless();
        }

        if (what is "throw" or "all")
        {
            HeadlessThrow();
        }

        if (what is "window" or "all")
        {
            Window();
        }
    }

    private static void Headless()
    {
        var layouts = LevelLayoutReader.BuiltIn();

        // One warm-up run so that the first level does not pay for the JIT.
        LevelTrial.Play(layouts, 0, 1, TrialPlayer.TapOnly);
        Console.WriteLine("| level | game seconds | wall seconds | faster than real time |");
        Console.WriteLine("|---|---|---|---|");
        for (var level = 0; level < layouts.Levels.Count; level++)
        {
            // The best of three runs: the machine is shared, and a run is only ever slowed down by others.
            var best = double.MaxValue;
            var result = default(TrialResult);
            for (var run = 0; run < 3; run++)
            {
                var watch = Stopwatch.StartNew();
                result = LevelTrial.Play(layouts, level, 1, TrialPlayer.Autoplay);
                best = Math.Min(best, watch.Elapsed.TotalSeconds);
            }

            Console.WriteLine($"| {level} | {result.Seconds:0.0} | {best:0.00} | {result.Seconds / best:0}x |");
        }
    }

    /// <summary>
    /// The window's busiest moment, headless: level 3 held throughout with seed 1, the wall time of the 4 game
    /// seconds after its first gantry throws all 25 passengers against the 4 seconds before it.
    /// </summary>
    private static void HeadlessThrow()
    {
        var layouts = LevelLayoutReader.BuiltIn();
        LevelTrial.Play(layouts, 2, 1, TrialPlayer.TapOnly);
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(PreferenceKeys.currentlevel, 2);
        using var host = HeadlessHost.Create(GameScenes.Create(layouts), 1, pointer: PointerScript.Parse("0.5 down 540 960\n"), preferences: preferences);
        var throwAt = -1.0;
        host.Scene.Trace.Written += name =>
        {
            if (name == "ladder-hit" && throwAt < 0)
            {
                throwAt = host.Loop.Clock.ElapsedPrecise;
            }
        };
        var frames = new List<(double Game, double Wall)>();
        var watch = Stopwatch.StartNew();
        while (throwAt < 0 || host.Loop.Clock.ElapsedPrecise < throwAt + 4)
        {
            host.RunFrame();
            frames.Add((host.Loop.Clock.ElapsedPrecise, watch.Elapsed.TotalSeconds));
        }

        double Wall(double from, double to)
        {
            var inside = frames.Where(f => f.Game > from && f.Game <= to).ToList();
            return inside[^1].Wall - inside[0].Wall;
        }

        var before = Wall(throwAt - 4, throwAt);
        var after = Wall(throwAt, throwAt + 4);
        Console.WriteLine($"headless, level 3 held throughout: the 4 s before the gantry {before * 1000:0} ms of wall time, "
            + $"the 4 s after it threw 25 passengers {after * 1000:0} ms ({4 / after:0}x real time)");
    }

    private static void Window()
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.WriteLine(problem);
            return;
        }

        var clock = new FrameClock();
        var log = new DevLog(null);
        var trace = new TraceWriter(clock, null, record: false);
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(PreferenceKeys.currentlevel, 2);
        var services = new PlatformServices
        {
            Random = new GameRandom(1),
            Log = log,
            Trace = trace,
            Preferences = preferences,
            Audio = new RecordingAudioDevice(),
            Vibration = new DesktopVibration(clock, trace),
            Analytics = new DiscardingAnalytics(),
        };
        var throwAt = -1.0;
        trace.Written += name =>
        {
            if (name == "ladder-hit" && throwAt < 0)
            {
                throwAt = clock.ElapsedPrecise;
            }
        };

        using var loop = new GameLoop(GameScenes.Create(), services, PointerScript.Parse("0.5 down 540 960\n"), clock);
        loop.LoadScene(0);
        var frames = new List<(double Game, double Wall)>();
        var watch = Stopwatch.StartNew();
        using (var window = new WindowHost(loop, new WindowOptions { TargetFps = 0 }))
        {
            window.Run(() =>
            {
                frames.Add((clock.ElapsedPrecise, watch.Elapsed.TotalSeconds));
                return throwAt >= 0 && clock.ElapsedPrecise > throwAt + 4;
            });
        }

        static double Fps(List<(double Game, double Wall)> frames, double from, double to)
        {
            var inside = frames.Where(f => f.Game >= from && f.Game < to).ToList();
            return inside.Count < 2 ? 0 : (inside.Count - 1) / (inside[^1].Wall - inside[0].Wall);
        }

        Console.WriteLine($"window 540x960, level 3 held throughout: {Fps(frames, 1, throwAt):0} fps before the gantry, "
            + $"{Fps(frames, throwAt, throwAt + 4):0} fps in the 4 s after it threw 25 passengers");
    }
}
