/*
 * Checks the order in which components are created, started, switched on and switched off as their
 * objects change activity. Components write labelled lines to a shared log, and the tests compare
 * that log with the exact expected order. Recorder is used for creation, start and frame calls,
 * while the nested Switcher logs activation and can run an action from inside its hook. That
 * action lets one test change the tree while the tree is being walked.
 */
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Tests.Loop;

namespace Skyrope.Platform.Tests.Scenes;

public sealed class ActivationTests
{
    [Fact]
    public void Components_under_an_inactive_object_are_created_inside_the_activating_call_and_started_before_their_first_frame()
    {
        var log = new List<string>();
        var host = HeadlessHost.Create(scene =>
        {
            var level = scene.CreateObject("level");
            scene.CreateObject("inner", level).Add(new Recorder { Log = log, Label = "inner" });
            // The level goes off while the scene is still being built, so its child's component
            // has not been created when the load finishes.
            level.SetActive(false);
        });
        host.RunFrames(2);
        Assert.Empty(log);

        var level = host.Scene.FindObject("level")!;
        level.SetActive(true);
        // Creation happens before SetActive returns, but the start waits for the next frame, so
        // the log holds one line here.
        Assert.Equal(["inner:created"], log);
        Assert.True(level.GetChild(0).ActiveInHierarchy);

        host.FrameTime = 0.01f;
        host.RunFrame();
        // Fixed-step lines are filtered out, so the result does not depend on whether a fixed step
        // falls into this frame of 0.01 seconds.
        Assert.Equal(["inner:created", "inner:started", "inner:frame", "inner:late"], log.Where(l => l != "inner:fixed"));
    }

    /// <summary>
    /// The objects and components are added out of order on purpose: b gets its recorder before a1
    /// and a do. The expected order is parent, its child, then the next root, with every creation
    /// finished before the first start.
    /// </summary>
    [Fact]
    public void Scene_load_creates_every_component_in_tree_order_then_starts_them()
    {
        var log = new List<string>();
        HeadlessHost.Create(scene =>
        {
            var a = scene.CreateObject("a");
            scene.CreateObject("b").Add(new Recorder { Log = log, Label = "b" });
            scene.CreateObject("a1", a).Add(new Recorder { Log = log, Label = "a1" });
            a.Add(new Recorder { Log = log, Label = "a" });
        });
        Assert.Equal(["a:created", "a1:created", "b:created", "a:started", "a1:started", "b:started"], log);
    }

    /// <summary>
    /// The rider sits two levels below the vehicle, so the search must go deeper than direct
    /// children. Once the rider is off, it is found only when inactive objects are asked for.
    /// </summary>
    [Fact]
    public void Finding_components_respects_activity()
    {
        var host = HeadlessHost.Create(scene =>
        {
            var vehicle = scene.CreateObject("vehicle");
            var seat = scene.CreateObject("seat", vehicle);
            scene.CreateObject("rider", seat).Add(new Recorder { Log = [], Label = "rider" });
        });
        var vehicle = host.Scene.FindObject("vehicle")!;
        var rider = host.Scene.FindObject("rider")!;
        Assert.NotNull(vehicle.FindInDescendants<Recorder>());
        Assert.NotNull(host.Scene.FindAny<Recorder>());

        rider.SetActive(false);
        Assert.Null(vehicle.FindInDescendants<Recorder>());
        Assert.Null(host.Scene.FindAny<Recorder>());
        Assert.NotNull(vehicle.FindInDescendants<Recorder>(includeInactive: true));
    }

    /// <summary>
    /// Walks the tree while a hook changes it. Activating a switches c off before it was reached,
    /// so c never logs "on", and switches extra on, which logs d inside a's hook and therefore
    /// before b.
    /// </summary>
    [Fact]
    public void Hooks_that_switch_other_objects_while_a_level_switches_on_reach_every_object_once_in_order()
    {
        var log = new List<string>();
        var host = HeadlessHost.Create(scene =>
        {
            var level = scene.CreateObject("level");
            var a = scene.CreateObject("a", level);
            scene.CreateObject("b", level).Add(new Switcher { Log = log, Label = "b" });
            var c = scene.CreateObject("c", level);
            c.Add(new Switcher { Log = log, Label = "c" });
            var extra = scene.CreateObject("extra");
            scene.CreateObject("d", extra).Add(new Switcher { Log = log, Label = "d" });
            extra.SetActive(false);

            // a runs first: it switches c off before c's turn and switches a separate object on.
            a.Add(new Switcher
            {
                Log = log,
                Label = "a",
                WhenOn = () =>
                {
                    c.SetActive(false);
                    extra.SetActive(true);
                },
            });
            level.SetActive(false);
        });
        // Drops whatever the hooks logged while the scene was built, leaving just the switch under
        // test.
        log.Clear();

        host.Scene.FindObject("level")!.SetActive(true);

        Assert.Equal(["a:on", "d:on", "b:on"], log);
        Assert.False(host.Scene.FindObject("c")!.ActiveInHierarchy);
        Assert.True(host.Scene.FindObject("d")!.ActiveInHierarchy);

        host.Scene.FindObject("level")!.SetActive(false);
        // c was already off and gets no "off" line; d lives under extra, outside the level, and
        // stays on.
        Assert.Equal(["a:on", "d:on", "b:on", "a:off", "b:off"], log);
    }

    private sealed class Switcher : Component
    {
        public required List<string> Log { get; init; }

        public required string Label { get; init; }

        public Action? WhenOn { get; init; }

        protected internal override void OnActivated()
        {
            // Logs before running the action, so lines caused by the action come after this
            // component's own.
            Log.Add($"{Label}:on");
            WhenOn?.Invoke();
        }

        protected internal override void OnDeactivated() => Log.Add($"{Label}:off");
    }
}
