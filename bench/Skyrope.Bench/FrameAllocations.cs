using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;
using Skyrope.Game.Autoplay;
using Skyrope.Game.SceneData;
using Skyrope.Game.SceneData.Building;
using Skyrope.Game.Ui;
using Skyrope.Platform.Audio;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Storage;

namespace Skyrope.Bench;

/// <summary>
/// Managed bytes allocated per frame by the real game scene, headless, over a whole level of each group (train,
/// ship, bus) played by the built-in player from the main screen to the result. Frames that load a scene, and
/// the first frame of a scene (its components' start steps), are left out: building a scene allocates.
/// </summary>
/// <remarks>
/// Every frame that allocates is listed with its game time and bytes. With <c>--sites</c> the measurement runs
/// again in a child process with the runtime's allocation events on from its start, and each allocating frame
/// is listed with where it allocated (<see cref="AllocationSites"/>).
/// </remarks>
internal static class FrameAllocations
{
    private static readonly int[] Levels = [0, 3, 6];

    private static readonly string[] LevelNames = ["train", "ship", "bus"];

    public static void Run(bool sites)
    {
        if (sites)
        {
            AllocationSites.Run();
            return;
        }

        var layouts = LevelLayoutReader.BuiltIn();

        // One warm-up run of each level, so that the measured runs allocate nothing for the JIT or first-use caches.
        foreach (var level in Levels)
        {
            Measure(layouts, level, null);
        }

        var lists = new List<string>();
        Console.WriteLine("| level | frames | bytes per frame | frames that allocate | largest frame |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var level in Levels)
        {
            var allocating = new List<(int Frame, double Time, long Bytes)>(4096);
            var (frames, bytes) = Measure(layouts, level, allocating);
            var largest = allocating.Count == 0 ? 0 : allocating.Max(a => a.Bytes);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {level} ({LevelNames[level / 3]}) | {frames} | {(double)bytes / frames:0.0} | {100.0 * allocating.Count / frames:0.0}% ({allocating.Count}) | {largest} B |"));
            lists.Add(string.Create(CultureInfo.InvariantCulture, $"level {level}: ") + (allocating.Count == 0
                ? "no frame allocates"
                : string.Join(", ", allocating.Select(a => string.Create(CultureInfo.InvariantCulture, $"frame {a.Frame} ({a.Time:0.00} s) {a.Bytes} B")))));
        }

        Console.WriteLine();
        Console.WriteLine("Frames that allocate (frame counted from the first measured frame, game time):");
        foreach (var line in lists)
        {
            Console.WriteLine(line);
        }
    }

    /// <summary>What the window's device does with nothing to play on: nothing. The test device records every sound.</summary>
    private sealed class SilentAudio : IAudioDevice
    {
        public void Play(AudioSource source, AudioClip clip)
        {
        }

        public void Stop(AudioSource source)
        {
        }

        public void SetVolume(AudioSource source, float volume)
        {
        }

        public void Release(AudioSource source)
        {
        }
    }

    private static (int Frames, long Bytes) Measure(LevelLayouts layouts, int level, List<(int Frame, double Time, long Bytes)>? allocating)
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(PreferenceKeys.currentlevel, level);
        Scene? scene = null;
        var player = new AutoPlayer(() => scene!, runs: 1);
        using var host = HeadlessHost.Create(GameScenes.Create(layouts), 1, pointer: player, preferences: preferences, audio: new SilentAudio(), recordTrace: false);
        scene = host.Scene;
        var seen = false;
        host.Scene.Trace.Written += name => seen |= name == "result";
        var frames = 0;
        var bytes = 0L;
        var fresh = true;
        while (!seen && host.Loop.Clock.ElapsedPrecise < LevelTrial.Limit)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            var loaded = host.Scene != scene;
            scene = host.Scene;
            var counted = !fresh && !loaded;
            FrameMarks.Log.Frame(level, frames, allocating is not null && counted && used > 0);
            if (!counted)
            {
                fresh = loaded;
                continue;
            }

            if (used > 0)
            {
                allocating?.Add((frames, host.Loop.Clock.ElapsedPrecise, used));
            }

            frames++;
            bytes += used;
        }

        return (frames, bytes);
    }
}

/// <summary>Marks the end of each frame in the runtime's event stream, for <see cref="AllocationSites"/>.</summary>
[EventSource(Name = FrameMarks.SourceName)]
internal sealed class FrameMarks : EventSource
{
    public const string SourceName = "Skyrope-Bench-Frames";

    public static readonly FrameMarks Log = new();

    /// <summary>The frame just ended; <paramref name="allocated"/> when it is a measured (not warm-up) run's, counted, and allocated.</summary>
    [NonEvent]
    public void Frame(int level, int frame, bool allocated)
    {
        if (IsEnabled())
        {
            FrameEnded(level, frame, allocated ? 1 : 0);
        }
    }

    [Event(1, Level = EventLevel.Informational)]
    public void FrameEnded(int level, int frame, int allocated) => WriteEvent(1, level, frame, allocated);
}
