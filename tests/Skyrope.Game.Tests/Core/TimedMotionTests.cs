/*
 * Drives timed motions on a box in a headless scene. The test class is built anew for each test,
 * so the constructor gives each one its own host, already advanced by one frame. A test starts a
 * motion through the mover, which runs the routine and lends its clock, then runs frames by hand
 * and reads the box. A motion's first step runs inside the start call, before the next frame.
 */
using System.Numerics;
using Skyrope.Game.Core;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Tests.Core;

public sealed class TimedMotionTests
{
    private readonly HeadlessHost _host;
    private readonly Mover _mover;
    private readonly SceneObject _box;

    public TimedMotionTests()
    {
        Mover? mover = null;
        _host = HeadlessHost.Create(scene =>
        {
            mover = scene.CreateObject("mover").Add(new Mover());
            scene.CreateObject("box");
        });
        // The expected numbers rest on this step: one unit in one second is 0.02 a frame, and a
        // speed of 20 is 0.4 a frame.
        _host.FrameTime = 0.02f;
        _mover = mover!;
        _box = _host.Scene.FindObject("box")!;
        _host.RunFrame();
    }

    [Fact]
    public void A_one_second_move_steps_through_t_0_002_004_then_snaps_and_acts_once()
    {
        var xs = new List<float>();
        var acted = 0;
        var target = new Vector3(1, 0, 0);
        _mover.Run(TimedMotion.OverSeconds(_mover.GameClock, _box, TimedMotion.Fixed(target), 1f, MotionSpace.World, () => acted++));
        xs.Add(_box.Position.X);
        // The limit of 60 frames leaves room for the 50 or so the move takes, and turns a motion
        // that never acts into a failed assertion instead of an endless loop.
        for (var i = 0; i < 60 && acted == 0; i++)
        {
            _host.RunFrame();
            xs.Add(_box.Position.X);
        }

        Assert.Equal(0f, xs[0]);
        Assert.Equal(0.02f, xs[1], 4);
        Assert.Equal(0.04f, xs[2], 4);
        // The loop ends in the frame that acts, so only the last sample may have reached 1: the
        // snap and the action share a frame.
        Assert.All(xs.Take(xs.Count - 1), x => Assert.True(x < 1f));
        Assert.Equal(1f, xs[^1]);
        Assert.Equal(1, acted);
        _host.RunFrames(5);
        Assert.Equal(1, acted);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void A_duration_of_zero_negative_or_not_a_number_places_the_object_and_acts_inside_the_start_call(float seconds)
    {
        var acted = false;
        var routine = _mover.Run(TimedMotion.OverSeconds(_mover.GameClock, _box, TimedMotion.Fixed(new Vector3(0, 3, 0)), seconds, MotionSpace.Local, () => acted = true));
        Assert.True(acted);
        Assert.False(routine.IsRunning);
        Assert.Equal(new Vector3(0, 3, 0), _box.LocalPosition);
    }

    [Fact]
    public void A_speed_move_lands_exactly_on_its_third_step_and_acts_on_the_fourth()
    {
        _box.Position = new Vector3(0, 0, 0);
        var acted = false;
        _mover.Run(TimedMotion.AtSpeed(_mover.GameClock, _box, TimedMotion.Fixed(new Vector3(0, 0, 1)), 20f, MotionSpace.World, () => acted = true));
        // The start call itself covers 0.4 and the next frame reaches 0.8; a third full step would
        // give 1.2, so it is cut to the target, and the action waits one more frame.
        Assert.Equal(0.4f, _box.Position.Z, 5);
        _host.RunFrame();
        Assert.Equal(0.8f, _box.Position.Z, 5);
        _host.RunFrame();
        Assert.Equal(1f, _box.Position.Z);
        Assert.False(acted);
        _host.RunFrame();
        Assert.True(acted);
    }

    [Fact]
    public void A_speed_move_already_at_its_target_only_acts()
    {
        _box.Position = new Vector3(2, 0, 0);
        var acted = false;
        _mover.Run(TimedMotion.AtSpeed(_mover.GameClock, _box, TimedMotion.Fixed(new Vector3(2, 0, 0.000001f)), 20f, MotionSpace.World, () => acted = true));
        Assert.True(acted);
        // A gap of 0.000001 counts as arrived, and the box keeps its own z of 0 instead of taking
        // the target's.
        Assert.Equal(new Vector3(2, 0, 0), _box.Position);
    }

    [Fact]
    public void A_transform_target_is_followed_while_it_moves_and_a_destroyed_one_stops_the_move_without_acting()
    {
        var rung = _host.Scene.CreateObject("rung");
        rung.LocalPosition = new Vector3(0, 10, 0);
        var acted = false;
        var routine = _mover.Run(TimedMotion.OverSeconds(_mover.GameClock, _box, () => rung.Exists() ? rung.LocalPosition : null, 0.1f, MotionSpace.Local, () => acted = true));
        rung.LocalPosition = new Vector3(0, 20, 0);
        _host.RunFrames(10);
        Assert.True(acted);
        Assert.Equal(new Vector3(0, 20, 0), _box.LocalPosition);

        acted = false;
        routine = _mover.Run(TimedMotion.OverSeconds(_mover.GameClock, _box, () => rung.Exists() ? rung.LocalPosition : null, 1f, MotionSpace.Local, () => acted = true));
        // Three frames cover only 0.06 of the one second, so the routine can have stopped only
        // because its target now returns null.
        rung.Destroy();
        _host.RunFrames(3);
        Assert.False(routine.IsRunning);
        Assert.False(acted);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rotation_ends_exactly_on_its_target_with_the_action_before_or_after_the_final_rotation(bool actBeforeSnap)
    {
        var target = Rotations.FromEuler(0, 90, 0);
        Quaternion? seenAtAction = null;
        _mover.Run(TimedMotion.RotateOverSeconds(_mover.GameClock, _box, () => target, 0.1f, () => seenAtAction = _box.LocalRotation, actBeforeSnap));
        _host.RunFrames(10);
        Assert.Equal(target, _box.LocalRotation);
        Assert.NotNull(seenAtAction);
        // Acting after the snap sees the exact target, acting before it a rotation that still
        // differs.
        Assert.Equal(!actBeforeSnap, seenAtAction == target);
    }

    [Fact]
    public void The_first_step_hook_runs_once_after_the_start_is_recorded()
    {
        var calls = 0;
        _mover.Run(TimedMotion.OverSeconds(_mover.GameClock, _box, TimedMotion.Fixed(Vector3.One), 0.1f, MotionSpace.World, onFirstStep: () => calls++));
        _host.RunFrames(10);
        Assert.Equal(1, calls);
    }
}
