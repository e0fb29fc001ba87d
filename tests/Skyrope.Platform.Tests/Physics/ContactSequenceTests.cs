/*
 * Checks the order and number of contact callbacks that touching boxes receive while one of them
 * moves, is switched off, is destroyed or changes layer. The tests build a scene through
 * PhysicsFixture, run a set number of frames and compare the phases logged by the objects'
 * recorders with an exact list. The expected counts rest on one frame running one fixed step, so a
 * changed frame count needs a changed list. Switching off, deactivating or changing layer between
 * frames counts from the next step, while a destroyed object or collider still takes part in that
 * step.
 */
using System.Numerics;
using Skyrope.Platform.Physics;
using static Skyrope.Platform.Physics.ContactPhase;
using static Skyrope.Platform.Tests.Physics.BodyKind;

namespace Skyrope.Platform.Tests.Physics;

/// <summary>Begin, persist once per fixed step, end: over an approach and a separation, and when a collider goes away mid-contact.</summary>
public sealed class ContactSequenceTests
{
    [Theory]
    [InlineData(Kinematic, Static)]
    [InlineData(Kinematic, Kinematic)]
    [InlineData(Kinematic, Mass0)]
    [InlineData(Mass0, Mass0)]
    [InlineData(Mass0, Static)]
    [InlineData(Mass0, Simulated)]
    public void A_collider_moved_through_another_begins_persists_each_step_and_ends_once(BodyKind mover, BodyKind target)
    {
        var host = PhysicsFixture.Host(scene =>
        {
            PhysicsFixture.Box(scene, "Target", Vector3.Zero, target);
            // Step s leaves the mover at -3.05 + 0.1 * (s + 1). The extra 0.05 keeps it from
            // landing exactly where the faces of two unit boxes meet: step 20 gives -0.95, the
            // first overlap, step 39 gives 0.95, the last, and step 40 gives 1.05. The 61 moves
            // end at 3.05, before the 70 frames are over.
            PhysicsFixture.Box(scene, "Mover", new Vector3(-3.05f, 0, 0), mover).Add(new StepMover { Step = new Vector3(0.1f, 0, 0), StepsLeft = 61 });
        });

        host.RunFrames(70);

        var expected = new List<ContactPhase> { Begin };
        expected.AddRange(Enumerable.Repeat(Persist, 19));
        expected.Add(End);
        var seen = host.Scene.FindObject("Mover")!.Recorder().Contacts;
        Assert.Equal(expected, seen.Select(c => c.Phase));
        Assert.Equal(expected, host.Scene.FindObject("Target")!.Recorder().PhasesWith("Mover"));
        // Range takes a start and a count, so this is steps 20 to 40 without a gap or a repeat:
        // Begin at 20, Persist at 21 to 39, End at 40.
        Assert.Equal(Enumerable.Range(20, 21).Select(s => (long)s), seen.Select(c => c.Step));
        // The End entry is left out because it carries no contact points, as the next check shows.
        Assert.All(seen.Take(20), c => Assert.InRange(c.Point.X, -1f, 1f));
        Assert.Equal(0, seen[^1].PointCount);

        // Mass 0 pushes nothing; nothing here pushes a code-moved body.
        Assert.Equal(Vector3.Zero, host.Scene.FindObject("Target")!.Position);
    }

    [Theory]
    [InlineData(Simulated, Static)]
    [InlineData(Mass0, Static)]
    [InlineData(Kinematic, Kinematic)]
    public void Disabling_a_collider_mid_contact_ends_it_for_both_and_enabling_it_begins_again(BodyKind a, BodyKind b)
    {
        var host = PhysicsFixture.Host(
            scene =>
            {
                PhysicsFixture.Ground(scene);
                PhysicsFixture.Box(scene, "A", new Vector3(0, 0.49f, 0), a);
                // With centres 0.9 apart the boxes overlap from the first step. Both can also
                // touch the ground, so the checks go through PhasesWith, which picks out the
                // contacts with one named object.
                PhysicsFixture.Box(scene, "B", new Vector3(0.9f, 0.49f, 0), b);
            },
            gravity: a == Simulated);
        host.RunFrames(10);
        var objA = host.Scene.FindObject("A")!;
        var objB = host.Scene.FindObject("B")!;
        Assert.Equal([Begin, .. Enumerable.Repeat(Persist, 9)], objA.Recorder().PhasesWith("B"));

        objB.Find<BoxCollider>()!.Enabled = false;
        host.RunFrames(3);
        Assert.Equal(End, objA.Recorder().PhasesWith("B")[^1]);
        Assert.Equal(End, objB.Recorder().PhasesWith("A")[^1]);
        // Ten entries come from the first ten frames and one is the End; the two further frames
        // with the collider off must add nothing.
        Assert.Equal(11, objA.Recorder().PhasesWith("B").Count);

        objB.Find<BoxCollider>()!.Enabled = true;
        host.RunFrames(2);
        // Enabling starts a new contact with Begin instead of going on with Persist, so the two
        // frames add exactly two entries after the End.
        Assert.Equal([End, Begin, Persist], objA.Recorder().PhasesWith("B")[^3..]);
    }

    [Fact]
    public void Destroying_an_object_mid_contact_ends_it_for_the_other_side_only()
    {
        var host = PhysicsFixture.Host(scene =>
        {
            PhysicsFixture.Box(scene, "Passenger", Vector3.Zero, Mass0);
            PhysicsFixture.Box(scene, "Other", new Vector3(0.5f, 0, 0), Mass0);
        });
        host.RunFrames(3);
        var gone = host.Scene.FindObject("Other")!;
        // The recorder is fetched before the destruction, so its log can still be read once the
        // object has left the scene.
        var goneLog = gone.Recorder();
        gone.Destroy();
        host.RunFrames(3);

        // Three frames give Begin and two Persist. The destruction takes effect at the end of the
        // fourth frame, whose step still adds a Persist, and the fifth step reports the End.
        Assert.Equal([Begin, Persist, Persist, Persist, End], host.Scene.FindObject("Passenger")!.Recorder().PhasesWith("Other"));
        Assert.Equal([Begin, Persist, Persist, Persist], goneLog.PhasesWith("Passenger"));
    }

    [Fact]
    public void Destroying_only_the_collider_ends_the_contact_for_both_objects()
    {
        var host = PhysicsFixture.Host(scene =>
        {
            PhysicsFixture.Box(scene, "Passenger", Vector3.Zero, Mass0);
            PhysicsFixture.Box(scene, "Rung", new Vector3(0.5f, 0, 0), Simulated);
        });
        host.RunFrames(2);
        var passenger = host.Scene.FindObject("Passenger")!;
        passenger.Find<BoxCollider>()!.Destroy();
        passenger.Body().Destroy();
        host.RunFrames(3);

        // The destruction lands at the end of the frame it was asked in; that frame's step still touches.
        Assert.Equal([Begin, Persist, Persist, End], passenger.Recorder().PhasesWith("Rung"));
        // Unlike a destroyed object, the passenger keeps its recorder when only its collider and
        // body go, so both logs must close with an End.
        Assert.Equal([Begin, Persist, Persist, End], host.Scene.FindObject("Rung")!.Recorder().PhasesWith("Passenger"));
    }

    [Fact]
    public void Deactivating_an_object_mid_contact_ends_it_and_reactivating_begins_again()
    {
        var host = PhysicsFixture.Host(scene =>
        {
            PhysicsFixture.Box(scene, "A", Vector3.Zero, Kinematic);
            PhysicsFixture.Box(scene, "B", new Vector3(0.5f, 0, 0), Static);
        });
        host.RunFrames(2);
        var b = host.Scene.FindObject("B")!;
        // Deactivation counts from the very next step, so no extra Persist appears, and two
        // inactive frames still give a single End.
        b.SetActive(false);
        host.RunFrames(2);
        b.SetActive(true);
        host.RunFrames(1);

        Assert.Equal([Begin, Persist, End, Begin], host.Scene.FindObject("A")!.Recorder().PhasesWith("B"));
    }

    [Theory]
    [InlineData(Simulated)]
    [InlineData(Mass0)]
    public void Moving_to_a_masked_layer_mid_contact_ends_it_at_the_next_step(BodyKind kind)
    {
        var host = PhysicsFixture.Host(
            scene =>
            {
                scene.Physics.SetLayerCollision(0, 5, false);
                // The ground gets its own recorder because its side of the contact is checked
                // below.
                PhysicsFixture.Ground(scene).Add(new PhysicsRecorder());
                PhysicsFixture.Box(scene, "Box", new Vector3(0, 0.49f, 0), kind);
            },
            gravity: true);
        host.RunFrames(20);
        var box = host.Scene.FindObject("Box")!;
        Assert.All(box.Recorder().Contacts, c => Assert.Equal("Ground", c.Other));
        var before = box.Recorder().Contacts.Count;

        box.Layer = 5;
        host.RunFrames(1);
        // Exactly one entry may be added: a second would mean that the contact ended twice or
        // began again on the masked layer.
        Assert.Equal(before + 1, box.Recorder().Contacts.Count);
        Assert.Equal(End, box.Recorder().Contacts[^1].Phase);
        Assert.Equal(End, host.Scene.FindObject("Ground")!.Recorder().Contacts[^1].Phase);

        host.RunFrames(30);
        Assert.Equal(before + 1, box.Recorder().Contacts.Count);
        if (kind == Simulated)
        {
            Assert.True(box.Position.Y < -1f, $"a body on a masked layer falls through the ground (y = {box.Position.Y})");
        }
    }
}
