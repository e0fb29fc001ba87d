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
/// (a hold-throughout run of level 3, whose first gantry throws all 25 passengers at once), median and p99
/// frames in normal play, and start-up (<see cref="StartupTimings"/>).
/// </summary>
internal static class WholeRunTimings
{
    /// <summary>Game seconds of normal play measured in each group.</summary>
    private const double NormalPlaySeconds = 15;

    /// <summary>The level index and group of each normal-play measurement.</summary>
    private static readonly (int Level, string Group)[] NormalPlayLevels = [(1, "train"), (4, "ship"), (7, "bus")];

    public static void Run(string[] args)
    {
        var what = args.Length > 0 ? args[0] : "headless";
        if (what is "headless" or "all")
        {
            Headless(args.Skip(1).Select(a => int.Parse(a, System.Globalization.CultureInfo.InvariantCulture)).ToArray());
        }

        if (what is "throw" or "all")
        {
            HeadlessThrow();
        }

        if (what is "window" or "all")
        {
            // window [throw|play]: only the mass throw, or only normal play.
            var part = what == "window" && args.Length > 1 ? args[1] : "both";
            Window(part is "both" or "throw", part is "both" or "play");
        }

        if (what is "startup")
        {
            StartupTimings.Run(args[1..]);
        }
    }

    /// <summary>Every level, or only the <paramref name="only"/> levels when some are given (to profile them).</summary>
    private static void Headless(int[] only)
    {
        var layouts = LevelLayoutReader.BuiltIn();

        // One warm-up run so that the first level does not pay for the JIT.
        LevelTrial.Play(layouts, 0, 1, TrialPlayer.TapOnly);
        Console.WriteLine("| level | game seconds | wall seconds | faster than real time |");
        Console.WriteLine("|---|---|---|---|");
        for (var level = 0; level < layouts.Levels.Count; level++)
        {
            if (only.Length > 0 && !only.Contains(level))
            {
                continue;
            }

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

    private static void Window(bool massThrow, bool normalPlay)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.WriteLine(problem);
            return;
        }

        // CPU time per frame counts every thread of the process (the software renderer's too) and is less
        // moved than wall time by other programs on a busy machine.
        Console.WriteLine("| window 540x960, uncapped | frames per second | median frame | p99 frame | CPU per frame |");
        Console.WriteLine("|---|---|---|---|---|");

        if (massThrow)
        {
            MassThrow();
        }

        // Normal play by the built-in player, one level of each group, from the tap to start on.
        for (var i = 0; normalPlay && i < NormalPlayLevels.Length; i++)
        {
            var (level, name) = NormalPlayLevels[i];
            var frames = WindowRun(level, scene => new AutoPlayer(scene, 1), (clock, _) => () => clock.ElapsedPrecise > NormalPlaySeconds + 1);
            PrintRow($"normal play, {name} (level {level + 1}, autoplay)", frames, 1, NormalPlaySeconds + 1);
        }
    }

    /// <summary>Level 3 held throughout: its first gantry throws all 25 passengers at once.</summary>
    private static void MassThrow()
    {
        var throwAt = -1.0;
        var held = WindowRun(2, _ => PointerScript.Parse("0.5 down 540 960\n"), (clock, trace) =>
        {
            trace.Written += name =>
            {
                if (name == "ladder-hit" && throwAt < 0)
                {
                    throwAt = clock.ElapsedPrecise;
                }
            };
            return () => throwAt >= 0 && clock.ElapsedPrecise > throwAt + 4;
        });
        PrintRow("level 3 held, before the gantry", held, 1, throwAt);
        PrintRow("level 3 held, 4 s after 25 passengers are thrown", held, throwAt, throwAt + 4);
    }

    /// <summary>
    /// Opens the window on <paramref name="level"/> with the pointer <paramref name="pointer"/> makes and runs it
    /// until the stop condition that <paramref name="stop"/> makes says so; returns each frame's game time and the wall
    /// time at its start.
    /// </summary>
    private static List<(double Game, double Wall, double Cpu)> WindowRun(
        int level, Func<Func<Skyrope.Platform.Scenes.Scene>, IPointerSource> pointer, Func<FrameClock, TraceWriter, Func<bool>> stop)
    {
        var clock = new FrameClock();
        var trace = new TraceWriter(clock, null, record: false);
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(PreferenceKeys.currentlevel, level);
        var services = new PlatformServices
        {
            Random = new GameRandom(1),
            Log = new DevLog(null),
            Trace = trace,
            Preferences = preferences,
            Audio = new RecordingAudioDevice(),
            Vibration = new DesktopVibration(clock, trace),
            Analytics = new DiscardingAnalytics(),
        };
        var shouldStop = stop(clock, trace);
        GameLoop? loopRef = null;
        using var loop = new GameLoop(GameScenes.Create(), services, pointer(() => loopRef!.Scene), clock);
        loopRef = loop;
        loop.LoadScene(0);
        var frames = new List<(double Game, double Wall, double Cpu)>();
        using var process = Process.GetCurrentProcess();
        var watch = Stopwatch.StartNew();
        using (var window = new WindowHost(loop, new WindowOptions { TargetFps = 0 }))
        {
            window.Run(() =>
            {
                frames.Add((clock.ElapsedPrecise, watch.Elapsed.TotalSeconds, process.TotalProcessorTime.TotalSeconds));
                return shouldStop();
            });
        }

        return frames;
    }

    private static void PrintRow(string what, List<(double Game, double Wall, double Cpu)> frames, double from, double to)
    {
        var inside = frames.Where(f => f.Game >= from && f.Game < to).ToList();
        if (inside.Count < 3)
        {
            Console.WriteLine($"| {what} | no frames | | | |");
            return;
        }

        var lengths = new List<double>();
        for (var i = 1; i < inside.Count; i++)
        {
            lengths.Add((inside[i].Wall - inside[i - 1].Wall) * 1000);
        }

        lengths.Sort();
        var fps = lengths.Count / (inside[^1].Wall - inside[0].Wall);
        var median = lengths[lengths.Count / 2];
        var p99 = lengths[Math.Min(lengths.Count - 1, (int)Math.Ceiling(lengths.Count * 0.99) - 1)];
        var cpu = (inside[^1].Cpu - inside[0].Cpu) * 1000 / lengths.Count;
        Console.WriteLine($"| {what} | {fps:0} | {median:0.0} ms | {p99:0.0} ms | {cpu:0.0} ms |");
    }
}
