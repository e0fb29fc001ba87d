/*
 * Tests the state-driven camera rig: where it settles, what it does without targets and how a new
 * target replaces the old one. Create builds a scene with a camera and a rig whose first state
 * comes from the test, and fills the two fields the tests then inspect. Time passes only when a
 * test runs frames on the host.
 */
using System.Numerics;
using Skyrope.Game.Cameras;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Tests.Cameras;

public sealed class CameraRigTests
{
    private MTCameraSys _rig = null!;
    private SceneObject _camera = null!;

    /// <summary>
    /// The centre is the middle of the box around the targets, not their average. In the second row
    /// the box runs from (0, -2, 0) to (10, 2, 4), so its middle is (5, 0, 2), while the average X
    /// would be about 4.67.
    /// </summary>
    public static TheoryData<Vector3[], Vector3, Vector3> Framings => new()
    {
        // target positions, offset, where the camera settles
        { [new(2, 0, 10)], new(0, 5, -8), new(2, 5, 2) },
        { [new(0, 0, 0), new(10, 2, 4), new(4, -2, 0)], Vector3.Zero, new(5, 0, 2) },
    };

    [Theory]
    [MemberData(nameof(Framings))]
    public void The_camera_settles_on_the_centre_of_the_targets_plus_the_offset(Vector3[] positions, Vector3 offset, Vector3 settles)
    {
        var host = Create(scene =>
        {
            var targets = new List<SceneObject>();
            foreach (var p in positions)
            {
                var t = scene.CreateObject("Target");
                t.Position = p;
                targets.Add(t);
            }

            return new CameraPropertiesStateWise(targets, offset, Vector3.Zero);
        });

        // Taking the offset away leaves the bare centre: (2, 5, 2) - (0, 5, -8) = (2, 0, 10) in
        // the first row.
        Assert.Equal(settles - offset, _rig.GetCenterPoint(_rig.CameraProperties[0].targets));
        var rotation = _camera.Rotation;
        // The camera starts at (0, 20, -20), about 26.7 units from the first row's goal, so by now
        // it must be within about 24 units but still more than 0.1 away.
        host.RunSeconds(0.25);

        // Smoothed: on its way after a quarter second, not there yet.
        Assert.InRange(Vector3.Distance(_camera.Position, settles), 0.1f, Vector3.Distance(new Vector3(0, 20, -20), settles) * 0.9f);
        host.RunSeconds(3);
        Assert.True(Vector3.Distance(settles, _camera.Position) < 0.01f, $"camera at {_camera.Position}");
        Assert.Equal(rotation, _camera.Rotation);
    }

    [Fact]
    public void A_state_without_targets_leaves_the_camera_where_it_is()
    {
        var host = Create(_ => new CameraPropertiesStateWise([], new Vector3(0, 5, 0), Vector3.Zero));
        host.RunFrames(20);
        // Calls the step directly as well, so the result doesn't depend on the frame loop reaching
        // it.
        _rig.Move();
        Assert.Equal(new Vector3(0, 20, -20), _camera.Position);
    }

    [Fact]
    public void A_new_target_takes_over_the_normal_state_from_the_next_late_step()
    {
        SceneObject first = null!;
        var host = Create(scene =>
        {
            first = scene.CreateObject("First");
            return new CameraPropertiesStateWise([first], Vector3.Zero, Vector3.Zero);
        });
        // This second state shares the first target, and is there to show that GetTargetAndSet
        // replaces the entry at index 0 and leaves the others.
        var angel = new CameraPropertiesStateWise([first], Vector3.One, Vector3.Zero);
        _rig.CameraProperties.Add(angel);
        host.RunSeconds(3);
        var second = host.Scene.CreateObject("Second");
        second.Position = new Vector3(0, 0, 40);
        // Measured to the new goal, target plus offset, before the switch; a single frame must
        // already shorten it.
        var before = Vector3.Distance(second.Position + new Vector3(0, 3, 0), _camera.Position);

        _rig.GetTargetAndSet(second, new Vector3(0, 3, 0), Vector3.Zero);
        host.RunFrame();

        Assert.Equal([second], _rig.CameraProperties[0].targets);
        Assert.Same(angel, _rig.CameraProperties[1]);
        Assert.True(Vector3.Distance(second.Position + new Vector3(0, 3, 0), _camera.Position) < before);
        Assert.True(_camera.Position.Z > 0);
    }

    /// <summary>
    /// The state is built inside the scene callback because its targets have to be objects of that
    /// same scene. It becomes index 0, the normal state.
    /// </summary>
    private HeadlessHost Create(Func<Scene, CameraPropertiesStateWise> normal)
    {
        var host = HeadlessHost.Create(scene =>
        {
            _camera = scene.CreateObject("Camera");
            _camera.Position = new Vector3(0, 20, -20);
            _camera.Rotation = Rotations.FromEuler(30, 0, 0);
            _rig = scene.CreateObject("Rig").Add(new MTCameraSys { WillMoveThis = _camera, CameraProperties = [normal(scene)] });
        });
        host.FrameTime = 0.02f;
        return host;
    }
}
