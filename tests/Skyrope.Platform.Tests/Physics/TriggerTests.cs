/*
 * Sends boxes through, into and out of trigger volumes and compares the phases that the
 * PhysicsRecorder on the objects has noted. With the fixture's one fixed step per frame, the
 * number of callbacks can be worked out from positions and speeds. PhysicsFixture.Box puts a
 * recorder on whatever it builds, so both sides of a pair can be read back.
 */
using System.Numerics;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;
using static Skyrope.Platform.Physics.TriggerPhase;
using static Skyrope.Platform.Tests.Physics.BodyKind;

namespace Skyrope.Platform.Tests.Physics;

/// <summary>Triggers report enter, stay once per fixed step and leave, to both sides, and never push.</summary>
public sealed class TriggerTests
{
    private static SceneObject Stopper(Scene scene, BodyKind kind, Vector3 position)
    {
        var stopper = PhysicsFixture.Box(scene, "Stopper", position, kind, size: new Vector3(2, 2, 2));
        stopper.Find<BoxCollider>()!.IsTrigger = true;
        return stopper;
    }

    [Theory]
    [InlineData(Static, Kinematic)]
    [InlineData(Static, Mass0)]
    [InlineData(Kinematic, Kinematic)]
    [InlineData(Mass0, Static)]
    [InlineData(Kinematic, Simulated)]
    public void A_collider_passing_through_a_trigger_enters_stays_each_step_and_leaves(BodyKind trigger, BodyKind vehicle)
    {
        var host = PhysicsFixture.Host(scene =>
        {
            Stopper(scene, trigger, Vector3.Zero);
            // The centre moves 0.1 per step from -3.05, so it passes -1.45 and 1.45 but never 1.5
            // itself, where rounding could decide whether a step counts. The 30 positions from
            // -1.45 to 1.45 give one Enter and 29 Stay.
            var v = PhysicsFixture.Box(scene, "Vehicle", new Vector3(-3.05f, 0, 0), vehicle);
            if (vehicle == Simulated)
            {
                // 5 units per second over a 0.02 s step is 0.1, the same pace as the StepMover
                // below, so one expected list serves every row.
                v.Body().Velocity = new Vector3(5, 0, 0);
            }
            else
            {
                v.Add(new StepMover { Step = new Vector3(0.1f, 0, 0) });
            }
        });

        host.RunFrames(70);

        // The 2-unit volume and the 1-unit box overlap while the box's centre is within 1.5 units: 30 steps.
        var expected = new List<TriggerPhase> { Enter };
        expected.AddRange(Enumerable.Repeat(Stay, 29));
        expected.Add(Leave);
        Assert.Equal(expected, host.Scene.FindObject("Stopper")!.Recorder().TriggerPhasesWith("Vehicle"));
        Assert.Equal(expected, host.Scene.FindObject("Vehicle")!.Recorder().TriggerPhasesWith("Stopper"));
        Assert.Empty(host.Scene.FindObject("Vehicle")!.Recorder().Contacts);
        Assert.Empty(host.Scene.FindObject("Stopper")!.Recorder().Contacts);
        if (vehicle == Simulated)
        {
            // An unchanged speed shows that the trigger gave no push.
            Assert.Equal(5f, host.Scene.FindObject("Vehicle")!.Body().Velocity.X, 3);
        }
    }

    [Fact]
    public void A_trigger_floor_does_not_hold_a_falling_body_but_sees_it_pass()
    {
        var host = PhysicsFixture.Host(
            scene =>
            {
                var floor = PhysicsFixture.Box(scene, "Floor", Vector3.Zero, Static, size: new Vector3(10, 1, 10));
                floor.Find<BoxCollider>()!.IsTrigger = true;
                PhysicsFixture.Box(scene, "Crate", new Vector3(0, 2, 0), Simulated);
            },
            gravity: true);

        host.RunSeconds(2);

        var crate = host.Scene.FindObject("Crate")!;
        Assert.True(crate.Position.Y < -3f, $"the crate fell through (y = {crate.Position.Y})");
        var phases = crate.Recorder().TriggerPhasesWith("Floor");
        Assert.Equal(Enter, phases[0]);
        Assert.Equal(Leave, phases[^1]);
        // How many Stay phases there are depends on the falling speed, so only their place between
        // Enter and Leave is checked.
        Assert.All(phases.Skip(1).SkipLast(1), p => Assert.Equal(Stay, p));
    }

    [Fact]
    public void A_body_resting_inside_a_trigger_stays_while_it_sleeps()
    {
        var host = PhysicsFixture.Host(
            scene =>
            {
                PhysicsFixture.Ground(scene);
                // The volume spans y = 0 to 2 and the crate 0 to 1, so they overlap from the first
                // step.
                Stopper(scene, Static, new Vector3(0, 1, 0));
                PhysicsFixture.Box(scene, "Crate", new Vector3(0, 0.5f, 0), Simulated);
            },
            gravity: true);

        host.RunSeconds(4);

        var crate = host.Scene.FindObject("Crate")!;
        Assert.True(crate.Body().IsSleeping);
        var phases = crate.Recorder().TriggerPhasesWith("Stopper");
        // 4 s of 0.02 s steps are 200 steps with one callback each, so the steps the crate spends
        // asleep count too.
        Assert.Equal(200, phases.Count);
        Assert.Equal([Enter, .. Enumerable.Repeat(Stay, 199)], phases);
    }

    [Fact]
    public void Turning_a_collider_into_a_trigger_ends_its_contacts_and_starts_trigger_callbacks()
    {
        var host = PhysicsFixture.Host(scene =>
        {
            PhysicsFixture.Box(scene, "A", Vector3.Zero, Kinematic);
            // The boxes overlap by half a unit and the solver moves neither of them, so the
            // overlap lasts for the whole test.
            PhysicsFixture.Box(scene, "B", new Vector3(0.5f, 0, 0), Static);
        });
        host.RunFrames(2);
        var a = host.Scene.FindObject("A")!;
        a.Find<BoxCollider>()!.IsTrigger = true;
        host.RunFrames(2);

        // Two steps as solid boxes give Begin and Persist; the switch brings a single End, and the
        // two steps after it give Enter and Stay.
        Assert.Equal([ContactPhase.Begin, ContactPhase.Persist, ContactPhase.End], a.Recorder().PhasesWith("B"));
        Assert.Equal([Enter, Stay], a.Recorder().TriggerPhasesWith("B"));
    }
}
