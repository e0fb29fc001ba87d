/*
 * Checks that destruction is deferred to the end of a frame and what goes with it. Destroy is
 * called between frames, so the object is still there until the next RunFrame has finished. Exists
 * is the question asked throughout, on objects and components alike, and the Recorder log shows
 * which calls still arrived.
 */
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Tests.Loop;

namespace Skyrope.Platform.Tests.Scenes;

public sealed class DestructionTests
{
    [Fact]
    public void A_destroyed_object_still_exists_until_the_end_of_the_frame()
    {
        var log = new List<string>();
        var host = HeadlessHost.Create(scene =>
        {
            var parent = scene.CreateObject("parent");
            scene.CreateObject("child", parent).Add(new Recorder { Log = log, Label = "child" });
        });
        host.RunFrame();
        var parent = host.Scene.FindObject("parent")!;
        var child = parent.GetChild(0);
        var recorder = child.Find<Recorder>()!;
        // Leaves a call pending across the destruction, to show below that it dies with its
        // component.
        recorder.CallLater(nameof(Recorder.Ping), 0.5f);

        parent.Destroy();
        Assert.True(parent.Exists());
        Assert.True(recorder.Exists());

        // Destruction lands at the very end of the next frame: that frame still calls the child.
        log.Clear();
        host.RunFrame();
        Assert.False(parent.Exists());
        Assert.False(child.Exists());
        Assert.False(recorder.Exists());
        // Destroying the parent takes the child along. The child first gets its normal frame
        // calls, then deactivation, then destruction.
        Assert.Equal(["child:frame", "child:late", "child:deactivated", "child:destroyed"], log.Where(l => !l.EndsWith(":fixed")));
        Assert.Null(host.Scene.FindObject("parent"));

        // One second is well past the delay of 0.5 seconds, so a surviving call would have been
        // logged.
        host.RunSeconds(1);
        Assert.DoesNotContain("child:ping", log);
    }

    [Fact]
    public void A_destroyed_component_leaves_its_object_and_neighbours_alone()
    {
        var log = new List<string>();
        Recorder? a = null;
        Recorder? b = null;
        var host = HeadlessHost.Create(scene =>
        {
            var o = scene.CreateObject("o");
            a = o.Add(new Recorder { Log = log, Label = "a" });
            b = o.Add(new Recorder { Log = log, Label = "b" });
        });
        a!.Destroy();
        host.RunFrame();
        // The frame just run could still call a, so the log is emptied and a second frame shows
        // that a is silent.
        log.Clear();
        host.RunFrame();
        Assert.False(a.Exists());
        Assert.True(b!.Owner.Exists());
        // Find now returns b, the recorder that was added second, because a no longer counts.
        Assert.Same(b, b.Owner.Find<Recorder>());
        Assert.DoesNotContain(log, l => l.StartsWith("a:"));
    }

    /// <summary>
    /// Exists can be called on a null reference and answers false, so callers need no null check of
    /// their own.
    /// </summary>
    [Fact]
    public void Existence_treats_null_and_destroyed_alike()
    {
        SceneObject? none = null;
        Assert.False(none.Exists());
        var host = HeadlessHost.Create(scene => scene.CreateObject("o"));
        var o = host.Scene.FindObject("o");
        Assert.True(o.Exists());
        o!.Destroy();
        host.RunFrame();
        Assert.False(o.Exists());
    }
}
