/*
 * Plays several runs in one host and checks that the garbage collector can free the scenes left
 * behind. The helper plays the runs and returns only weak references, in load order. The test then
 * forces a collection and expects each scene but the last to be gone.
 */
using System.Runtime.CompilerServices;
using Skyrope.Game.Autoplay;
using Skyrope.Game.SceneData.Building;
using Skyrope.Game.Ui;
using Skyrope.Platform.Audio;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Storage;

namespace Skyrope.Game.Tests.Program;

public sealed class LongRunTests
{
    [Fact]
    public void Scenes_that_were_played_and_left_are_freed_so_many_runs_in_one_process_do_not_grow()
    {
        const int runs = 3;
        var left = PlayRunsAndKeepOnlyWeakReferences(runs);

        // The first collection queues unreachable objects that have finalizers. Once those have
        // run, the second can free what they were still holding.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // The game's singletons still point into the last scene; every earlier one must be gone.
        Assert.True(left.Count >= runs);
        Assert.All(left[..^1], scene => Assert.False(scene.TryGetTarget(out _), "a scene that was left is still reachable"));
    }

    /// <summary>
    /// Inlined into the test, the host, player and scene locals could stay reachable during the
    /// collection and keep scenes alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference<Scene>> PlayRunsAndKeepOnlyWeakReferences(int runs)
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(PreferenceKeys.currentlevel, 6);
        Scene? scene = null;
        // The lambda reads the variable at each call, so the player follows scene changes only
        // because the loop below assigns it again after each frame.
        var player = new AutoPlayer(() => scene!, runs);
        var left = new List<WeakReference<Scene>>();
        var results = 0;
        using (var host = HeadlessHost.Create(GameScenes.Create(), seed: 2, pointer: player, preferences: preferences, audio: new RecordingAudioDevice(record: false), recordTrace: false))
        {
            scene = host.Scene;
            // Create has already loaded the first scene before the handler is attached, so it is
            // added by hand.
            left.Add(new WeakReference<Scene>(scene));
            host.Loop.SceneLoaded += loaded => left.Add(new WeakReference<Scene>(loaded));
            host.Scene.Services.Trace.Written += name => results += name == "result" ? 1 : 0;
            // The limit of 600 s of game time ends a run that never finishes, and the count check
            // then fails instead of the test hanging.
            while (results < runs && host.Loop.Clock.ElapsedPrecise < 600)
            {
                host.RunFrame();
                scene = host.Scene;
            }

            Assert.Equal(runs, results);
        }

        return left;
    }
}
