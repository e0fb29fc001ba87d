/*
 * Checks which collider pairs report contacts and what each side is told. Two unit boxes are
 * placed 0.9 apart so that they overlap from the start, and frames are run without gravity. The
 * recorders on both objects then hold what was reported. The two theories share the same list of
 * kind pairs and differ in whether layers 1 and 2 collide.
 */
using System.Numerics;
using Skyrope.Platform.Physics;
using static Skyrope.Platform.Tests.Physics.BodyKind;

namespace Skyrope.Platform.Tests.Physics;

/// <summary>Which pairs of colliders report contacts: every kind against every kind, on layers that collide or not.</summary>
public sealed class ContactPairTests
{
    /// <summary>
    /// Yields both orders of each pair and each kind against itself, because the first kind is
    /// created first and a result could depend on that.
    /// </summary>
    public static TheoryData<BodyKind, BodyKind> AllPairs()
    {
        var data = new TheoryData<BodyKind, BodyKind>();
        foreach (var a in Enum.GetValues<BodyKind>())
        {
            foreach (var b in Enum.GetValues<BodyKind>())
            {
                data.Add(a, b);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllPairs))]
    public void Overlapping_colliders_on_colliding_layers_report_a_contact_to_both_sides(BodyKind a, BodyKind b)
    {
        var host = PhysicsFixture.Host(scene =>
        {
            PhysicsFixture.Box(scene, "A", Vector3.Zero, a).Layer = 1;
            PhysicsFixture.Box(scene, "B", new Vector3(0.9f, 0, 0), b).Layer = 2;
        });

        host.RunFrame();

        var ra = host.Scene.FindObject("A")!.Recorder();
        var rb = host.Scene.FindObject("B")!.Recorder();
        // One frame gives exactly one report per side, however many points the boxes touch at.
        // This holds for two static boxes as well.
        var seenByA = Assert.Single(ra.Contacts);
        var seenByB = Assert.Single(rb.Contacts);
        Assert.Equal((ContactPhase.Begin, "B"), (seenByA.Phase, seenByA.Other));
        Assert.Equal((ContactPhase.Begin, "A"), (seenByB.Phase, seenByB.Other));
        Assert.True(seenByA.PointCount > 0);

        // World points, in the 0.1 unit overlap between x = 0.4 and x = 0.5 (give or take the solver's push).
        Assert.InRange(seenByA.Point.X, 0.3f, 0.6f);
        Assert.InRange(seenByA.Point.Y, -0.55f, 0.55f);
    }

    [Theory]
    [MemberData(nameof(AllPairs))]
    public void Colliders_on_layers_that_do_not_collide_report_nothing_and_pass_through(BodyKind a, BodyKind b)
    {
        var host = PhysicsFixture.Host(scene =>
        {
            // Set before the boxes exist, so the pair is excluded from the first step on.
            scene.Physics.SetLayerCollision(1, 2, false);
            PhysicsFixture.Box(scene, "A", Vector3.Zero, a).Layer = 1;
            PhysicsFixture.Box(scene, "B", new Vector3(0.9f, 0, 0), b).Layer = 2;
        });

        host.RunFrames(5);

        var objA = host.Scene.FindObject("A")!;
        var objB = host.Scene.FindObject("B")!;
        Assert.Empty(objA.Recorder().Contacts);
        Assert.Empty(objB.Recorder().Contacts);
        // Exact positions after five frames show that the overlapping boxes were not pushed apart
        // either.
        Assert.Equal(Vector3.Zero, objA.Position);
        Assert.Equal(new Vector3(0.9f, 0, 0), objB.Position);
    }

    [Fact]
    public void The_other_object_is_the_rigid_body_object_and_both_objects_of_a_side_hear_the_contact()
    {
        var host = PhysicsFixture.Host(scene =>
        {
            var vehicle = scene.CreateObject("Vehicle");
            vehicle.Add(new Rigidbody { IsKinematic = true });
            vehicle.Add(new PhysicsRecorder());
            var hull = scene.CreateObject("Hull", vehicle);
            // The hull reaches to z = 2.5 and the rock begins at 2.4, so they overlap by 0.1. The
            // vehicle itself has no collider.
            hull.LocalPosition = new Vector3(0, 0, 2);
            hull.Add(new BoxCollider());
            hull.Add(new PhysicsRecorder());
            PhysicsFixture.Box(scene, "Rock", new Vector3(0, 0, 2.9f), Static);
        });

        host.RunFrame();

        var rock = Assert.Single(host.Scene.FindObject("Rock")!.Recorder().Contacts);
        // Other names the object that holds the rigid body, and OtherCollider leads to the part
        // that was hit. Code that needs the hull must use the latter.
        Assert.Equal("Vehicle", rock.Other);
        Assert.Equal("Hull", rock.OtherCollider.Owner.Name);
        // The collider's own object and the body's object each get the report once, not twice.
        Assert.Equal("Rock", Assert.Single(host.Scene.FindObject("Hull")!.Recorder().Contacts).Other);
        Assert.Equal("Rock", Assert.Single(host.Scene.FindObject("Vehicle")!.Recorder().Contacts).Other);
    }
}
