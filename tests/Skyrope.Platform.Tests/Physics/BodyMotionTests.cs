/*
 * Checks how rigid bodies and scene transforms drive each other for simulated, kinematic and
 * mass-0 bodies, and what happens when a body changes kind during play. Each test builds a small
 * scene through PhysicsFixture, runs frames, then reads positions, velocities, ray casts or
 * recorded contacts. One frame makes one 0.02 s step here, so expected distances follow from step
 * counts. Gravity is off unless a test asks for it or sets it. StepMover moves objects by code,
 * and HandOver switches a body at a chosen step.
 */
using System.Numerics;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;
using static Skyrope.Platform.Tests.Physics.BodyKind;

namespace Skyrope.Platform.Tests.Physics;

/// <summary>Simulated bodies write their transform, kinematic ones follow it, mass-0 ones push nothing; switches work at any time.</summary>
public sealed class BodyMotionTests
{
    [Fact]
    public void A_simulated_body_falls_under_gravity_and_comes_to_rest_on_the_ground()
    {
        var host = PhysicsFixture.Host(
            scene =>
            {
                PhysicsFixture.Ground(scene);
                PhysicsFixture.Box(scene, "Crate", new Vector3(1, 3, 2), Simulated);
            },
            gravity: true);

        host.RunSeconds(0.5);
        var crate = host.Scene.FindObject("Crate")!;
        // Free fall for 0.5 s covers about 1.23 to 1.28 units, depending on how the solver adds up
        // its steps, so the crate is near 1.75.
        Assert.InRange(crate.Position.Y, 1.6f, 1.9f);

        host.RunSeconds(3);
        // The box is 1 unit high, so its centre rests at about 0.5; the range leaves room for
        // slight sinking.
        Assert.InRange(crate.Position.Y, 0.48f, 0.51f);
        Assert.InRange(crate.Position.X, 0.99f, 1.01f);
        Assert.True(crate.Body().IsSleeping);
    }

    [Fact]
    public void Gravity_is_set_per_world()
    {
        var host = PhysicsFixture.Host(scene =>
        {
            scene.Physics.Gravity = new Vector3(0, -2, 0);
            PhysicsFixture.Box(scene, "Crate", Vector3.Zero, Simulated);
        });

        host.RunSeconds(1);

        // A fall of 1 s at 2 units per second squared ends at a speed of 2.
        Assert.InRange(host.Scene.FindObject("Crate")!.Body().Velocity.Y, -2.05f, -1.95f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_also_when_a_parent_moves_it_and_pushes_what_it_meets()
    {
        var host = PhysicsFixture.Host(scene =>
        {
            var vehicle = scene.CreateObject("Vehicle");
            vehicle.Add(new StepMover { Step = new Vector3(0.1f, 0, 0) });
            // The plough never moves in its own local space; only its parent does. Its body must
            // therefore follow the world transform.
            PhysicsFixture.Box(scene, "Plough", Vector3.Zero, Kinematic, parent: vehicle);
            PhysicsFixture.Box(scene, "Crate", new Vector3(3, 0, 0), Simulated);
        });

        host.RunFrames(50);

        var plough = host.Scene.FindObject("Plough")!;
        // 50 steps of 0.1 make 5.
        Assert.Equal(5f, plough.Position.X, 3);
        // The ray asks the physics world, not the transform, so a hit on the plough shows that its
        // body moved along.
        Assert.True(host.Scene.Physics.RayCast(new Vector3(5, 3, 0), -Vector3.UnitY, 10, out var hit));
        Assert.Same(plough.Find<Collider>(), hit.Collider);
        var crate = host.Scene.FindObject("Crate")!;
        // Two unit boxes touch at a centre distance of 1, which puts the crate at about 6; 5.9
        // allows a little overlap.
        Assert.True(crate.Position.X > 5.9f, $"the crate is pushed ahead (x = {crate.Position.X})");
        Assert.Contains(ContactPhase.Begin, crate.Recorder().PhasesWith("Plough"));
    }

    [Fact]
    public void A_kinematic_body_without_a_collider_in_the_world_sleeps_and_wakes_where_its_object_went()
    {
        var host = PhysicsFixture.Host(scene =>
        {
            var bone = PhysicsFixture.Box(scene, "Bone", Vector3.Zero, Kinematic);
            bone.Find<Collider>()!.Enabled = false;
            // 30 steps of 0.1 end at x = 3. The remaining 10 frames leave the bone still.
            bone.Add(new StepMover { Step = new Vector3(0.1f, 0, 0), StepsLeft = 30 });
        });

        host.RunFrames(40);
        var bone = host.Scene.FindObject("Bone")!;
        var body = bone.Body();
        Assert.False(body.Proxy!.Native.IsActive, "a body that touches nothing is not stepped");

        // Its collider is found where the object is as soon as it is on, before any step.
        bone.Find<Collider>()!.Enabled = true;
        Assert.True(host.Scene.Physics.RayCast(new Vector3(3, 3, 0), -Vector3.UnitY, 10, out var hit));
        Assert.Same(bone.Find<Collider>(), hit.Collider);

        body.IsKinematic = false;
        host.RunFrames(5);
        // Without gravity nothing should move it. A body that woke with the pose it fell asleep in
        // would pull the bone back to x = 0.
        Assert.Equal(3f, bone.Position.X, 3);
        Assert.True(body.Proxy.Native.IsActive);
    }

    [Fact]
    public void A_mass_0_body_moved_into_a_simulated_one_pushes_nothing_and_takes_no_push()
    {
        var host = PhysicsFixture.Host(scene =>
        {
            // 40 steps of 0.05 carry it from -2 to 0, right into the middle of the rung, the
            // deepest overlap possible.
            PhysicsFixture.Box(scene, "Passenger", new Vector3(-2, 0, 0), Mass0).Add(new StepMover { Step = new Vector3(0.05f, 0, 0), StepsLeft = 40 });
            PhysicsFixture.Box(scene, "Rung", Vector3.Zero, Simulated);
        });

        host.RunFrames(60);

        // Compared exactly: even a tiny push on the rung would fail the test.
        Assert.Equal(Vector3.Zero, host.Scene.FindObject("Rung")!.Position);
        Assert.Equal(0f, host.Scene.FindObject("Passenger")!.Position.X, 4);
        // No force passes between the two, yet the contact is still reported.
        Assert.Equal(ContactPhase.Begin, host.Scene.FindObject("Rung")!.Recorder().PhasesWith("Passenger")[0]);
    }

    [Fact]
    public void The_kinematic_switch_works_at_any_time()
    {
        var host = PhysicsFixture.Host(scene => PhysicsFixture.Box(scene, "Part", new Vector3(0, 10, 0), Simulated), gravity: true);
        host.RunSeconds(0.5);
        var part = host.Scene.FindObject("Part")!;
        var body = part.Body();
        Assert.True(part.Position.Y < 9f);

        body.IsKinematic = true;
        var held = part.Position;
        host.RunSeconds(0.5);
        Assert.Equal(held, part.Position);

        part.Position = new Vector3(4, 20, 0);
        // A kinematic body stays where code puts it, with no solver step writing over the
        // position.
        host.RunFrames(1);
        Assert.Equal(new Vector3(4, 20, 0), part.Position);

        // Handed back to the solver at rest, however far code moved it in its last kinematic step.
        body.IsKinematic = false;
        // The last kinematic move covered more than 11 units in one step. Taken as a velocity,
        // that would fling the part away on release.
        Assert.Equal(Vector3.Zero, body.Velocity);
        host.RunSeconds(0.5);
        // From rest at 20 it falls about 1.25 in half a second.
        Assert.InRange(part.Position.Y, 18.6f, 18.9f);
        Assert.Equal(4f, part.Position.X, 3);
    }

    [Fact]
    public void Code_that_sets_a_simulated_body_position_teleports_it_but_a_moving_parent_does_not_drag_it()
    {
        var host = PhysicsFixture.Host(scene =>
        {
            var carrier = scene.CreateObject("Carrier");
            PhysicsFixture.Box(scene, "Crate", Vector3.Zero, Simulated, parent: carrier);
        });
        var carrier = host.Scene.FindObject("Carrier")!;
        var crate = host.Scene.FindObject("Crate")!;

        carrier.Position = new Vector3(10, 0, 0);
        host.RunFrames(3);
        // The solver owns the world position of a simulated body, so the parent's move is undone
        // for the child.
        Assert.Equal(Vector3.Zero, crate.Position);

        crate.Position = new Vector3(0, 5, 0);
        crate.Body().Velocity = new Vector3(1, 0, 0);
        host.RunFrames(1);
        Assert.Equal(5f, crate.Position.Y, 4);
        // Speed 1 for one 0.02 s step gives 0.02, so the teleported body goes on being simulated
        // from its new place.
        Assert.Equal(0.02f, crate.Position.X, 4);
    }

    [Fact]
    public void An_impulse_changes_the_velocity_at_once_by_impulse_over_mass()
    {
        var host = PhysicsFixture.Host(scene => PhysicsFixture.Box(scene, "Crate", Vector3.Zero, Simulated, mass: 2f));
        host.RunFrames(1);
        var crate = host.Scene.FindObject("Crate")!;

        crate.Body().AddImpulse(new Vector3(4, 0, 0));

        // Read before any further step: 4 / 2 kg = 2.
        Assert.Equal(2f, crate.Body().Velocity.X, 4);
        host.RunFrames(1);
        // 2 × 0.02 s = 0.04.
        Assert.Equal(0.04f, crate.Position.X, 3);
    }

    [Fact]
    public void An_acceleration_acts_in_the_same_step_whatever_the_mass()
    {
        var host = PhysicsFixture.Host(scene =>
        {
            PhysicsFixture.Box(scene, "Light", Vector3.Zero, Simulated, mass: 1f);
            PhysicsFixture.Box(scene, "Heavy", new Vector3(0, 5, 0), Simulated, mass: 50f);
        });
        host.RunFrames(1);
        var light = host.Scene.FindObject("Light")!;
        var heavy = host.Scene.FindObject("Heavy")!;

        light.Body().AddAcceleration(new Vector3(10, 0, 0));
        heavy.Body().AddAcceleration(new Vector3(10, 0, 0));
        host.RunFrames(1);

        // 10 × 0.02 s = 0.2, the same for 1 kg and 50 kg.
        Assert.Equal(0.2f, light.Body().Velocity.X, 4);
        Assert.Equal(0.2f, heavy.Body().Velocity.X, 4);
        // The new velocity already moves the body in the same step: 0.2 × 0.02 = 0.004.
        Assert.Equal(0.004f, light.Position.X, 4);
        host.RunFrames(1);
        // An acceleration lasts for one step only; to keep pushing, code has to add it again each
        // step.
        Assert.Equal(0.2f, light.Body().Velocity.X, 4);
    }

    [Fact]
    public void An_explosion_pushes_near_bodies_harder_lifts_them_and_spares_those_out_of_reach()
    {
        var host = PhysicsFixture.Host(scene =>
        {
            PhysicsFixture.Box(scene, "Near", new Vector3(2, 0, 0), Simulated);
            PhysicsFixture.Box(scene, "Far", new Vector3(0, 0, 4), Simulated);
            PhysicsFixture.Box(scene, "Out", new Vector3(-9, 0, 0), Simulated);
            PhysicsFixture.Box(scene, "Frozen", new Vector3(0, 0, -2), Kinematic);
        });
        host.RunFrames(1);

        foreach (var name in new[] { "Near", "Far", "Out", "Frozen" })
        {
            // Arguments are force, centre, radius and lift. Each body works out its own push, so
            // the call is made per body.
            host.Scene.FindObject(name)!.Body().AddExplosionForce(10f, Vector3.Zero, 6f, 1f);
        }

        var near = host.Scene.FindObject("Near")!.Body().Velocity;
        var far = host.Scene.FindObject("Far")!.Body().Velocity;
        Assert.True(near.X > 0 && near.Y > 0, $"near pushed away and up: {near}");
        Assert.True(far.Z > 0 && far.Y > 0, $"far pushed away and up: {far}");
        Assert.True(near.Length() > far.Length());

        // The nearest surface of Near is 1.5 from the centre: 10 * (1 - 1.5 / 6) for a 1 kg body.
        Assert.Equal(7.5f, near.Length(), 2);
        // Its nearest surface is 8.5 away, beyond the radius of 6. Frozen is well within reach but
        // kinematic, so it takes no velocity.
        Assert.Equal(Vector3.Zero, host.Scene.FindObject("Out")!.Body().Velocity);
        Assert.Equal(Vector3.Zero, host.Scene.FindObject("Frozen")!.Body().Velocity);
    }

    [Fact]
    public void A_collider_on_a_child_object_is_part_of_its_parent_body()
    {
        var host = PhysicsFixture.Host(
            scene =>
            {
                PhysicsFixture.Ground(scene);
                var cart = scene.CreateObject("Cart");
                cart.Position = new Vector3(0, 2, 0);
                // The body sits on the cart, which has no collider of its own; the wheels below
                // supply its shape.
                cart.Add(new Rigidbody());
                cart.Add(new PhysicsRecorder());
                foreach (var x in new[] { -1f, 1f })
                {
                    var wheel = scene.CreateObject("Wheel", cart);
                    wheel.LocalPosition = new Vector3(x, 0, 0);
                    wheel.Add(new SphereCollider { Radius = 0.5f });
                }
            },
            gravity: true);

        host.RunSeconds(3);

        var cart = host.Scene.FindObject("Cart")!;
        Assert.InRange(cart.Position.Y, 0.48f, 0.52f);
        Assert.InRange(cart.Position.X, -0.01f, 0.01f);
        // The cart's X axis stays level, so both wheels carry it and neither side tips.
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitX, cart.Rotation).Y, 2);
        // The wheels keep their distance of 2, so they do not move as bodies of their own.
        Assert.Equal(2f, cart.GetChild(1).Position.X - cart.GetChild(0).Position.X, 3);
        // The cart's recorder hears the contact, while OwnCollider still tells which child
        // touched.
        Assert.Contains(cart.Recorder().Contacts, c => c.Other == "Ground" && c.OwnCollider.Owner.Name == "Wheel");
    }

    /// <summary>Hands a kinematic body with its collider off (asleep, acting on nothing) to the solver at one fixed step.</summary>
    private sealed class HandOver : Component
    {
        public required SceneObject Part { get; init; }

        public required long AtStep { get; init; }

        protected internal override void OnFixedStep()
        {
            // The count is still 0 during the callbacks of the first step, which the case with
            // step 0 relies on. Equality makes the switch happen in one step only.
            if (Scene.Clock.FixedStepCount == AtStep)
            {
                Part.Find<Collider>()!.Enabled = true;
                Part.Body().IsKinematic = false;
            }
        }
    }

    /// <summary>
    /// A body that has just been asked to sleep and is handed to the solver in the next steps falls, on a new
    /// native body or on a reserved one; the native world would put it to sleep all the same one step after
    /// the ask and leave it hanging where it was.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void A_sleeping_part_handed_to_the_solver_in_its_first_steps_falls(int atStep, bool reserved)
    {
        var host = PhysicsFixture.Host(
            scene =>
            {
                PhysicsFixture.Ground(scene);
                var part = PhysicsFixture.Box(scene, "Bone", new Vector3(0, 3, 0), Kinematic);
                part.Find<Collider>()!.Enabled = false;
                if (reserved)
                {
                    scene.Physics.ReserveBodies(1);
                }

                scene.CreateObject("Director").Add(new HandOver { Part = part, AtStep = atStep });
            },
            gravity: true);

        host.RunSeconds(2);

        // The drop of 2.5 units takes about 0.7 s, so 2 s is ample to come to rest at 0.5. A part
        // left asleep would still be at 3.
        Assert.InRange(host.Scene.FindObject("Bone")!.Position.Y, 0.48f, 0.52f);
    }
}
