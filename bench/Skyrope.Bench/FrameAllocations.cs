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
internal static class FrameAllocations
{
    public static void Run()
    {
        var layouts = LevelLayoutReader.BuiltIn();

        // One warm-up run of each level, so that the measured runs allocate nothing for the JIT or first-use caches.
        int[] levels = [0, 3, 6];
        foreach (var level in levels)
        {
            Measure(layouts, level);
        }

        Console.WriteLine("| level | frames | bytes per frame | frames that allocate | largest frame |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var level in levels)
        {
            var (frames, bytes, allocating, largest) = Measure(layouts, level);
            Console.WriteLine($"| {level} ({LevelNames[level / 3]}) | {frames} | {(double)bytes / frames:0.0} | {100.0 * allocating / frames:0.0}% | {largest} B |");
        }
    }

    private static readonly string[] LevelNames = ["train", "ship", "bus"];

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

    private static (int Frames, long Bytes, int Allocating, long Largest) Measure(LevelLayouts layouts, int level)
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
        var allocating = 0;
        var bytes = 0L;
        var largest = 0L;
        var fresh = true;
        while (!seen && host.Loop.Clock.ElapsedPrecise < LevelTrial.Limit)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            var loaded = host.Scene != scene;
            scene = host.Scene;
            if (fresh || loaded)
            {
                fresh = loaded;
                continue;
            }

            frames++;
            bytes += used;
            allocating += used > 0 ? 1 : 0;
            largest = Math.Max(largest, used);
        }

        return (frames, bytes, allocating, largest);
    }
}
