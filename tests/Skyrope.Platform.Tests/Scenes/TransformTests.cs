/*
 * Checks positions, axes, scale and parenting of scene objects. The tests set a pose directly and
 * read it back without running a frame, so world values must follow from the current hierarchy at
 * once. Vectors are compared through AssertNear because rotations and scales leave small rounding
 * errors.
 */
using System.Numerics;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Tests.Scenes;

public sealed class TransformTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no objects carry over from one to
    /// another.
    /// </summary>
    private readonly Scene _scene = HeadlessHost.Create(_ => { }).Scene;

    [Fact]
    public void Children_follow_their_parent_and_reparenting_can_keep_the_world_pose()
    {
        var vehicle = _scene.CreateObject("vehicle");
        vehicle.Position = new Vector3(10, 0, 0);
        vehicle.Rotation = Rotations.FromEuler(0, 90, 0);
        var rider = _scene.CreateObject("rider");
        rider.Position = new Vector3(10, 1, 5);

        // Attaching to the turned vehicle must leave the rider where it is in the world; moving
        // the vehicle by -3 on Z then takes it from z = 5 to z = 2.
        rider.SetParent(vehicle, keepWorldPose: true);
        AssertNear(new Vector3(10, 1, 5), rider.Position);
        vehicle.Position += new Vector3(0, 0, -3);
        AssertNear(new Vector3(10, 1, 2), rider.Position);

        // Without keeping the world pose the local values stay and become the world values, as
        // there is no parent left to add anything.
        rider.SetParent(null, keepWorldPose: false);
        AssertNear(rider.LocalPosition, rider.Position);
        Assert.Equal(0, vehicle.ChildCount);
    }

    [Fact]
    public void Axes_follow_the_rotation_and_look_at_keeps_up_near_the_world_up()
    {
        var o = _scene.CreateObject("o");
        AssertNear(Vector3.UnitZ, o.Forward);
        AssertNear(Vector3.UnitY, o.Up);
        AssertNear(Vector3.UnitX, o.Right);

        o.Position = new Vector3(1, 2, 3);
        o.LookAt(new Vector3(1, 2, -7));
        AssertNear(-Vector3.UnitZ, o.Forward);
        AssertNear(Vector3.UnitY, o.Up);

        // The target is (4, 4, 0) away, so the object looks up at 45 degrees. Its up axis then
        // leans equally far from the world's, with a dot product of cos(45 deg) = 0.707, just
        // above the limit.
        o.LookAt(new Vector3(5, 6, 3));
        AssertNear(Vector3.Normalize(new Vector3(1, 1, 0)), o.Forward);
        Assert.True(Vector3.Dot(o.Up, Vector3.UnitY) > 0.7f);
    }

    [Fact]
    public void Scaled_parents_scale_child_positions_and_world_scale_survives_reparenting()
    {
        var holder = _scene.CreateObject("holder");
        holder.LocalScale = new Vector3(2, 2, 2);
        var tile = _scene.CreateObject("tile", holder);
        tile.LocalPosition = new Vector3(0, 0, 5);
        AssertNear(new Vector3(0, 0, 10), tile.Position);

        // Detaching without the second argument keeps the world pose, so the parent's scale of 2
        // moves into the tile's own scale.
        tile.SetParent(null);
        AssertNear(new Vector3(2, 2, 2), tile.LocalScale);
        AssertNear(new Vector3(0, 0, 10), tile.Position);
    }

    /// <summary>
    /// A loop in the parent chain would have no root, so SetParent refuses it with an exception.
    /// </summary>
    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        var a = _scene.CreateObject("a");
        var b = _scene.CreateObject("b", a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
