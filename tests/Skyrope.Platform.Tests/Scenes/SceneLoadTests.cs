/*
 * Checks what a scene load throws away and when it happens. A load replaces host.Scene with a
 * newly built scene, so a test that needs the old one must hold on to it. Requested between frames
 * the load runs at once; requested from a component's hook it waits until that frame ends.
 */
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Tests.Loop;

namespace Skyrope.Platform.Tests.Scenes;

public sealed class SceneLoadTests
{
    [Fact]
    public void Reloading_drops_every_object_routine_and_pending_call_and_builds_the_scene_again()
    {
        var log = new List<string>();
        var builds = 0;
        var host = HeadlessHost.Create(scene =>
        {
            builds++;
            // The build number goes into the label, so r1 lines come from the first scene and r2
            // lines from the reloaded one.
            scene.CreateObject("o").Add(new Recorder { Log = log, Label = $"r{builds}" });
        });
        var first = host.Scene;
        var recorder = first.FindObject("o")!.Find<Recorder>()!;
        recorder.CallLater(nameof(Recorder.Ping), 0.5f);
        // A hundred one-frame steps keep the routine running far beyond the load, so it can only
        // have been stopped by it.
        var routine = recorder.StartRoutine(recorder.Steps(Wait.NextFrame, 100));

        // Between frames a load happens at once.
        first.Loop.LoadScene(0);
        Assert.False(routine.IsRunning);
        Assert.Equal(2, builds);
        Assert.NotSame(first, host.Scene);
        Assert.True(first.IsUnloaded);
        Assert.False(recorder.Exists());

        host.RunSeconds(1);
        Assert.DoesNotContain("r1:ping", log);
        Assert.Contains("r2:frame", log);
    }

    /// <summary>
    /// Each build adds a Reloader, which asks for another load in its first frame. The count
    /// therefore goes up by exactly one per frame: 1 after creation, then 2, then 3.
    /// </summary>
    [Fact]
    public void A_load_requested_during_a_frame_waits_for_the_end_of_that_frame()
    {
        var builds = 0;
        var host = HeadlessHost.Create(scene =>
        {
            builds++;
            scene.CreateObject("o").Add(new Reloader());
        });
        host.RunFrame();
        Assert.Equal(2, builds);
        host.RunFrame();
        Assert.Equal(3, builds);
    }

    private sealed class Reloader : Platform.Scenes.Component
    {
        protected internal override void OnFrame()
        {
            Scene.Loop.LoadScene(0);
            // Right after the request the current scene must still be loaded, since the rest of
            // the frame runs on it.
            Assert.False(Scene.IsUnloaded);
        }
    }
}
