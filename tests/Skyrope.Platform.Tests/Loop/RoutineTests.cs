/*
 * Checks the life of routines and delayed calls on a component: when they start, resume, end, and
 * what stops them. The tests share one fixture, a headless host with a Recorder on object "o", and
 * read its log after running frames. Routines are handles that can be restarted once ended;
 * delayed calls are kept apart from them, so stopping routines or deactivating the owner leaves
 * the calls pending.
 */
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Loop;

namespace Skyrope.Platform.Tests.Loop;

public sealed class RoutineTests
{
    private readonly List<string> _log = [];
    private readonly HeadlessHost _host;
    private readonly Recorder _recorder;

    /// <summary>
    /// xUnit builds a new instance for each test, so each starts with its own host. One frame has
    /// already run and the log is empty, which is why frame numbers in the tests begin at 2.
    /// </summary>
    public RoutineTests()
    {
        Recorder? r = null;
        _host = HeadlessHost.Create(scene => r = scene.CreateObject("o").Add(new Recorder { Log = _log }));
        _recorder = r!;
        // Gets creation, start and the first frame out of the way, so their log lines do not mix
        // with those of the test.
        _host.RunFrame();
        _log.Clear();
    }

    [Fact]
    public void The_first_step_runs_inside_the_starting_call()
    {
        var routine = _recorder.StartRoutine(_recorder.Steps(Wait.EndOfFrame, 2));
        Assert.Equal(["r:step0"], _log);
        Assert.True(routine.IsRunning);

        // With two end-of-frame waits, the first frame logs `step1` and the second logs `done` and
        // ends the routine.
        _host.RunFrame();
        Assert.Contains("r:step1", _log);
        _host.RunFrame();
        Assert.Equal("r:done", _log[^1]);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_routine_restarted_on_its_ended_handle_runs_on_that_handle_and_a_running_one_is_left_alone()
    {
        var first = _recorder.StartRoutine(_recorder.Steps(Wait.EndOfFrame, 1));
        // The handle passed in is still running, so the restart must give a new one and may not
        // cut the first routine short.
        var second = _recorder.RestartRoutine(first, _recorder.Steps(Wait.EndOfFrame, 1));
        Assert.NotSame(first, second);
        Assert.True(first.IsRunning && second.IsRunning);

        // Stopped, it is off the queues at once and its handle takes the next routine.
        _recorder.StopAllRoutines();
        _log.Clear();
        var third = _recorder.RestartRoutine(second, _recorder.Steps(Wait.EndOfFrame, 2));
        Assert.Same(second, third);
        Assert.False(first.IsRunning);
        _host.RunFrames(3);
        // Exactly one run of the third routine shows up. A leftover step of the two stopped
        // routines would add a second `r:done`.
        Assert.Equal(["r:step0", "r:step1", "r:done"], _log.Where(line => line.StartsWith("r:step") || line == "r:done"));
        Assert.False(third.IsRunning);

        // Stopped through its handle, it still waits on its queue: the handle takes the next routine all the same,
        // and the stopped one takes no further step.
        var fourth = _recorder.RestartRoutine(third, _recorder.Steps(Wait.EndOfFrame, 2));
        Skyrope.Platform.Scenes.Component.StopRoutine(fourth);
        _log.Clear();
        var fifth = _recorder.RestartRoutine(fourth, _recorder.Steps(Wait.EndOfFrame, 1));
        Assert.Same(third, fifth);
        _host.RunFrames(3);
        // The fourth routine would have logged `r:step1` had it survived on the shared handle, so
        // its absence proves the stale queue entry is ignored.
        Assert.Equal(["r:step0", "r:done"], _log.Where(line => line.StartsWith("r:step") || line == "r:done"));
    }

    [Fact]
    public void A_routine_started_by_an_end_of_frame_step_takes_its_next_step_at_the_end_of_the_next_frame()
    {
        var frames = new List<long>();
        IEnumerator<Wait> Inner()
        {
            frames.Add(_host.Loop.Clock.Frame);
            yield return Wait.EndOfFrame;
            frames.Add(_host.Loop.Clock.Frame);
        }

        IEnumerator<Wait> Outer()
        {
            yield return Wait.EndOfFrame;
            _recorder.StartRoutine(Inner());
        }

        _recorder.StartRoutine(Outer());
        _host.RunFrames(3);
        // Outer resumes at the end of frame 2 and starts Inner there, which records 2 at once.
        // Were Inner's new wait served in the same pass, the list would read 2, 2.
        Assert.Equal([2, 3], frames);
    }

    /// <summary>
    /// At 1/60 s a frame, 0.5 s takes 30 frames. A wait of 0.01 s or even 0 still takes one frame,
    /// as no wait ends inside the starting call.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 60)]
    [InlineData(0.5f, 30)]
    [InlineData(0.01f, 1)]
    [InlineData(0f, 1)]
    public void A_wait_for_seconds_ends_on_the_first_frame_that_reaches_its_time(float seconds, int framesLater)
    {
        long? resumedFrame = null;
        var startFrame = _host.Loop.Clock.Frame;
        IEnumerator<Wait> Body()
        {
            yield return Wait.ForSeconds(seconds);
            resumedFrame = _host.Loop.Clock.Frame;
        }

        // Started between frames: the wait counts from the last frame's elapsed time.
        _recorder.StartRoutine(Body());
        // Stops one frame short to show the wait does not end early; for the one-frame cases this
        // runs no frames.
        _host.RunFrames(framesLater - 1);
        Assert.Null(resumedFrame);
        _host.RunFrame();
        Assert.Equal(startFrame + framesLater, resumedFrame);
    }

    [Fact]
    public void A_wait_until_tests_its_condition_once_per_frame()
    {
        var tests = 0;
        var open = false;
        IEnumerator<Wait> Body()
        {
            yield return Wait.Until(() =>
            {
                tests++;
                return open;
            });
            _log.Add("through");
        }

        _recorder.StartRoutine(Body());
        _host.RunFrames(3);
        // Three frames give three tests, so starting the routine does not test the condition
        // itself.
        Assert.Equal(3, tests);
        open = true;
        _host.RunFrame();
        Assert.Equal(["through"], _log.Where(l => l == "through"));
    }

    [Fact]
    public void Stopping_all_routines_leaves_delayed_calls_alone_and_cancel_by_name_removes_them()
    {
        var routine = _recorder.StartRoutine(_recorder.Steps(Wait.NextFrame, 10));
        _recorder.CallLater(nameof(Recorder.Ping), 0.1f);
        _recorder.CallLater(nameof(Recorder.Pong), 0.1f);
        _recorder.StopAllRoutines();
        _recorder.CancelCall(nameof(Recorder.Pong));
        Assert.False(routine.IsRunning);

        _host.RunSeconds(0.2);
        // `r:step0` comes from the starting call. Ping outlives StopAllRoutines, while Pong was
        // removed by name.
        Assert.Equal(["r:step0", "r:ping"], _log.Where(l => !l.EndsWith(":frame") && !l.EndsWith(":fixed") && !l.EndsWith(":late")));
    }

    [Fact]
    public void Delayed_calls_run_in_the_order_they_fall_due()
    {
        // The later call is asked for first, so order of asking and order of falling due differ.
        _recorder.CallLater(nameof(Recorder.Pong), 0.3f);
        _recorder.CallLater(nameof(Recorder.Ping), 0.1f);
        Assert.True(_recorder.IsCallPending(nameof(Recorder.Pong)));
        _host.RunSeconds(0.5);
        Assert.Equal(["r:ping", "r:pong"], _log.Where(l => l is "r:ping" or "r:pong"));
        Assert.False(_recorder.IsCallPending(nameof(Recorder.Pong)));
    }

    /// <summary>A kind whose operation is private to it; the caller is of a kind made from it.</summary>
    private class Bell : Skyrope.Platform.Scenes.Component
    {
        public required List<string> Log { get; init; }

        /// <summary>
        /// Logs the owner's name in place of a label, which shows which bell was reached.
        /// </summary>
        private void Ring() => Log.Add($"{Owner.Name}:ring");
    }

    /// <summary>
    /// Reflection on a derived type does not return private methods of its base, so finding Ring
    /// from here takes a search up through the base types.
    /// </summary>
    private sealed class LoudBell : Bell
    {
    }

    [Fact]
    public void A_delayed_call_reaches_the_component_it_was_asked_on_among_several_of_its_kind_and_finds_an_operation_of_the_kind_it_is_made_from()
    {
        var scene = _host.Scene;
        var a = scene.CreateObject("a").Add(new Recorder { Log = _log, Label = "a" });
        var b = scene.CreateObject("b").Add(new Recorder { Log = _log, Label = "b" });
        var bell = scene.CreateObject("bell").Add(new LoudBell { Log = _log });
        var plain = scene.CreateObject("plain").Add(new Bell { Log = _log });
        _host.RunFrame();
        // Asked on b before a, and due in that order. If a call went by type and name alone, the
        // labels would come out wrong.
        b.CallLater(nameof(Recorder.Ping), 0.1f);
        a.CallLater(nameof(Recorder.Ping), 0.2f);
        // The name is a plain string because Ring is private to Bell and `nameof` cannot reach it
        // from here.
        bell.CallLater("Ring", 0.3f);
        plain.CallLater("Ring", 0.4f);
        _host.RunSeconds(0.5);
        Assert.Equal(["b:ping", "a:ping", "bell:ring", "plain:ring"], _log.Where(l => l.EndsWith(":ping") || l.EndsWith(":ring")));
    }

    [Fact]
    public void A_reserved_routine_record_is_ended_and_the_first_restart_runs_on_it()
    {
        var record = _recorder.ReserveRoutine();
        Assert.False(record.IsRunning);
        // Stopping a record that never ran must do no harm, and it must remain usable for the
        // restart below.
        Skyrope.Platform.Scenes.Component.StopRoutine(record);
        _host.RunFrame();
        Assert.DoesNotContain(_log, l => l.StartsWith("r:step"));

        var routine = _recorder.RestartRoutine(record, _recorder.Steps(Wait.EndOfFrame, 1));
        Assert.Same(record, routine);
        Assert.True(routine.IsRunning);
        _host.RunFrames(2);
        Assert.Equal(["r:step0", "r:done"], _log.Where(l => l.StartsWith("r:step") || l == "r:done"));
    }

    [Fact]
    public void A_delayed_call_to_an_unknown_operation_is_refused_at_once()
    {
        // The name is looked up when the call is asked for, so a misspelt one fails at the caller
        // and not when it falls due.
        var e = Assert.Throws<ArgumentException>(() => _recorder.CallLater("NoSuchOperation", 1));
        Assert.Contains("NoSuchOperation", e.Message);
    }

    [Fact]
    public void Deactivating_the_owner_ends_its_routines_but_not_its_delayed_calls()
    {
        var routine = _recorder.StartRoutine(_recorder.Steps(Wait.NextFrame, 10));
        _recorder.CallLater(nameof(Recorder.Ping), 0.05f);
        _recorder.Owner.SetActive(false);
        Assert.False(routine.IsRunning);
        Assert.Contains("r:deactivated", _log);

        _host.RunSeconds(0.1);
        Assert.Contains("r:ping", _log);
        Assert.DoesNotContain("r:step1", _log);
        // Starting on an inactive owner does not throw: it returns a handle that is not running
        // and leaves a line in the scene log.
        var refused = _recorder.StartRoutine(_recorder.Steps(Wait.NextFrame, 1));
        Assert.False(refused.IsRunning);
        Assert.Contains(_host.Scene.Log.Recent, l => l.Contains("not started"));
    }

    [Fact]
    public void A_routine_can_stop_its_own_owner_routines_from_inside()
    {
        IEnumerator<Wait> Body()
        {
            yield return Wait.NextFrame;
            // Stopping does not abort the code in progress. The body runs on to its next yield,
            // which logs `after-stop`, and is then not resumed.
            _recorder.StopAllRoutines();
            _log.Add("after-stop");
            yield return Wait.NextFrame;
            _log.Add("never");
        }

        var routine = _recorder.StartRoutine(Body());
        _host.RunFrames(3);
        Assert.Contains("after-stop", _log);
        Assert.DoesNotContain("never", _log);
        Assert.False(routine.IsRunning);
    }
}
