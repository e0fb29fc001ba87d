/*
 * Tests the follow camera's smoothing, shake and zoom-out on a host stepped at 0.02 s a frame. The
 * constructor puts the camera beside its resting place and picks the component up from the
 * class-wide instance. Each test then advances the clock and compares the camera with the desired
 * point, target plus offset, or with a pose saved earlier.
 */
using System.Numerics;
using Skyrope.Game.Cameras;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Tests.Cameras;

public sealed class FollowCameraTests
{
    private static readonly Vector3 Offset = new(0, 4, -10);

    private readonly HeadlessHost _host;
    private readonly CameraFollow _camera;
    private readonly SceneObject _target;

    public FollowCameraTests()
    {
        // The instance is class-wide and may still hold a camera of an earlier test; clearing it
        // first means the one read back below belongs to this host.
        CameraFollow.instance = null;
        _host = HeadlessHost.Create(scene =>
        {
            var target = scene.CreateObject("Target");
            target.Position = new Vector3(0, 0, 50);
            var camera = scene.CreateObject("Camera");
            // Starts 8 units to the side of the desired point, which gives the smoothing test its
            // round numbers.
            camera.Position = target.Position + Offset + new Vector3(8, 0, 0);
            camera.Add(new CameraFollow { offset = Offset, target = target });
        });
        _host.FrameTime = 0.02f;
        _camera = CameraFollow.instance!;
        _target = _host.Scene.FindObject("Target")!;
    }

    private SceneObject Camera => _camera.Owner;

    private Vector3 Desired => _target.Position + Offset;

    [Fact]
    public void The_camera_covers_an_eighth_of_the_remaining_distance_each_frame_and_looks_at_the_target()
    {
        Assert.Equal(Offset, _camera.originaloffset);
        _host.RunFrame();
        // Each frame leaves seven eighths of the distance: 8 becomes 7, then 7 becomes 6.125.
        Assert.Equal(7f, Vector3.Distance(Desired, Camera.Position), 4);
        _host.RunFrame();
        Assert.Equal(6.125f, Vector3.Distance(Desired, Camera.Position), 4);

        var towardTarget = Vector3.Normalize(_target.Position - Camera.Position);
        // A dot product above 0.9999 means the view is less than about 0.82 degrees off the
        // target.
        Assert.True(Vector3.Dot(towardTarget, Camera.Forward) > 0.9999f);
        Assert.True(Camera.Up.Y > 0);
    }

    [Fact]
    public void Without_a_target_the_camera_stays_where_it_is()
    {
        _camera.target = null;
        var at = Camera.Position;
        _host.RunFrames(10);
        Assert.Equal(at, Camera.Position);
    }

    [Fact]
    public void A_shake_ends_at_the_first_stop_call_even_after_a_second_shake()
    {
        // Shakes begin at 0 s and 0.8 s. If the second one extended the shaking it would last
        // until 1.8 s, so the loop runs to 2.5 s to catch that.
        var start = _host.Scene.Clock.ElapsedPrecise;
        _camera.ShakeNow();
        var shaken = new List<(double Time, bool Shaking)>();
        while (_host.Scene.Clock.ElapsedPrecise - start < 2.5)
        {
            var t = _host.Scene.Clock.ElapsedPrecise - start;
            if (Math.Abs(t - 0.8) < 1e-6)
            {
                _camera.ShakeNow();
            }

            _host.RunFrame();
            // The shake moves offset around originaloffset, so any difference between the two
            // means the camera is still shaking.
            var offBy = Vector3.Distance(_camera.offset, _camera.originaloffset);
            Assert.True(offBy <= 1f);
            shaken.Add((_host.Scene.Clock.ElapsedPrecise - start, offBy > 0));
        }

        // The stop call runs after the frame's camera step, so the frame at 1.0 s still shakes.
        Assert.All(shaken, s => Assert.Equal(s.Time < 1.0 + 1e-4, s.Shaking));
    }

    [Fact]
    public void Zooming_out_stops_following_and_backs_away_30_units_along_the_line_of_sight_in_2_seconds()
    {
        _host.RunFrames(30);
        // Leaves a shake under way, 0.1 s old, when the zoom begins; the end point below must hold
        // in spite of it.
        _camera.ShakeNow();
        _host.RunFrames(5);
        var from = Camera.Position;
        var forward = Camera.Forward;
        var rotation = Camera.Rotation;

        _camera.Zoomout();
        // Moves the target once the zoom has begun: a camera still following would be pulled off
        // its line.
        _target.Position += new Vector3(20, 0, 20);
        _host.RunSeconds(1);
        // Half of the 30 units after half of the 2 seconds, so the speed is even.
        Assert.Equal(15f, Vector3.Distance(from, Camera.Position), 0.2f);
        _host.RunSeconds(1.1);

        var expected = from - (forward * 30);
        Assert.True(Vector3.Distance(expected, Camera.Position) < 1e-3f, $"camera at {Camera.Position}, expected {expected}");
        Assert.Equal(rotation, Camera.Rotation);
        // Further frames must neither carry the zoom past its end nor bring following back.
        _host.RunFrames(20);
        Assert.True(Vector3.Distance(expected, Camera.Position) < 1e-3f);
    }
}
