/*
 * Checks who owns physics state: a reload has to replace the world, and a clone has to be
 * independent of its source. The first test changes a setting on the old world and looks for it in
 * the new one. The second swings one of three copies, then destroys the copy that the third was
 * cloned from.
 */
using System.Numerics;
using Skyrope.Platform.Physics;
using static Skyrope.Platform.Tests.Physics.BodyKind;

namespace Skyrope.Platform.Tests.Physics;

/// <summary>The world belongs to its scene; clones get physics of their own.</summary>
public sealed class WorldLifetimeTests
{
    [Fact]
    public void Reloading_the_scene_disposes_its_world_and_builds_a_fresh_one()
    {
        var host = PhysicsFixture.Host(
            scene =>
            {
                PhysicsFixture.Ground(scene);
                PhysicsFixture.Box(scene, "Crate", new Vector3(0, 3, 0), Simulated);
            },
            gravity: true);
        host.RunSeconds(2);
        var old = host.Scene.Physics;
        // Changed only to show that it doesn't carry over: the fresh world must again let layer 0
        // collide with itself.
        old.SetLayerCollision(0, 0, false);

        host.Loop.LoadScene(0);

        Assert.True(old.IsDisposed);
        var fresh = host.Scene.Physics;
        Assert.NotSame(old, fresh);
        Assert.True(fresh.LayersCollide(0, 0));
        host.RunSeconds(2);
        var crate = host.Scene.FindObject("Crate")!;
        // A unit box at rest on the floor has its centre at 0.5, so the rebuilt crate has fallen
        // from 3 once more.
        Assert.InRange(crate.Position.Y, 0.48f, 0.51f);
        Assert.Contains(crate.Recorder().Contacts, c => c.Other == "Ground");
    }

    [Fact]
    public void Clones_of_a_template_and_of_a_live_object_get_bodies_colliders_and_joints_of_their_own()
    {
        var host = PhysicsFixture.Host(
            scene =>
            {
                PhysicsFixture.Ground(scene);
                var template = scene.CreateTemplate("Swing");
                var beam = PhysicsFixture.Box(scene, "Beam", Vector3.Zero, Kinematic, parent: template);
                var seat = PhysicsFixture.Box(scene, "Seat", new Vector3(0, -1.5f, 0), Simulated, parent: template);
                // The anchor lies 1.5 above the seat's centre, which is the beam's centre, so the
                // seat hangs straight down at angle 0.
                seat.Add(new HingeJoint { ConnectedBody = beam.Body(), Anchor = new Vector3(0, 1.5f, 0) });
                scene.Clone(template, new Vector3(-3, 3, 0), Quaternion.Identity).Name = "Left";
                scene.Clone(template, new Vector3(3, 3, 0), Quaternion.Identity).Name = "Right";
            },
            gravity: true);
        host.RunFrames(1);
        var left = host.Scene.FindObject("Left")!;
        var right = host.Scene.FindObject("Right")!;
        // Cloned from a live object that has already been stepped, not from the template.
        var third = host.Scene.Clone(right, new Vector3(9, 3, 0), Quaternion.Identity);

        left.GetChild(1).Body().AddImpulse(new Vector3(0, 0, 5));
        host.RunSeconds(0.5);
        Assert.True(MathF.Abs(left.GetChild(1).Find<HingeJoint>()!.Angle) > 20f);
        Assert.Equal(0f, right.GetChild(1).Find<HingeJoint>()!.Angle, 1);
        Assert.Equal(0f, third.GetChild(1).Find<HingeJoint>()!.Angle, 1);

        right.Destroy();
        host.RunSeconds(0.5);
        var thirdSeat = third.GetChild(1);
        Assert.True(Vector3.Distance(new Vector3(9, 1.5f, 0), thirdSeat.Position) < 0.01f, $"the third seat hangs still ({thirdSeat.Position})");
        // The third beam's top is at y = 3.5, so the ray meets it before the seat; it must be the
        // clone's own collider, still there after its source is gone.
        Assert.True(host.Scene.Physics.RayCast(new Vector3(9, 10, 0), -Vector3.UnitY, 20, out var hit));
        Assert.Same(third.GetChild(0).Find<Collider>(), hit.Collider);
    }
}
