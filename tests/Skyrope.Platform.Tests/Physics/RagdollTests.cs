/*
 * Builds a passenger from a table of parts, carries it along while the parts are kinematic, throws
 * it, and checks that the joints hold until it lies still. BuildPassenger returns the parts in
 * table order, and the other methods rely on those indices: 0 is the hips, 5 the chest. Throw
 * works once per passenger, because it ends by detaching the hips from the parent it reads first.
 * ReservedBodyTests uses the same two helpers.
 */
using System.Numerics;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Tests.Physics;

/// <summary>A passenger's ragdoll: eleven nested parts, kinematic and without colliders until a throw, then one push.</summary>
public sealed class RagdollTests
{
    private enum Shape
    {
        Box,
        Capsule,
        Sphere,
    }

    private enum Kind
    {
        None,
        Ball,
        Knee,
        Elbow,
    }

    /// <summary>
    /// Offset is measured from the feet, not from the parent. Size depends on Shape: full edge
    /// lengths for a box, X as radius and Y as height for a capsule, X alone as radius for a
    /// sphere. Parent is an index into Parts and must be smaller than the part's own, because
    /// BuildPassenger looks the parent up among the objects already made; -1 hangs the part on the
    /// passenger itself.
    /// </summary>
    private readonly record struct Part(string Name, int Parent, Vector3 Offset, Shape Shape, Vector3 Size, float Mass, Kind Joint);

    /// <summary>Pelvis, legs, chest (index 5, the part a throw pushes), head, arms; offsets from the feet.</summary>
    private static readonly Part[] Parts =
    [
        new("Hips", -1, new Vector3(0, 1.0f, 0), Shape.Box, new Vector3(0.34f, 0.22f, 0.22f), 3f, Kind.None),
        new("LeftUpLeg", 0, new Vector3(-0.1f, 0.7f, 0), Shape.Capsule, new Vector3(0.07f, 0.42f, 0), 1.5f, Kind.Ball),
        new("LeftLeg", 1, new Vector3(-0.1f, 0.26f, 0), Shape.Capsule, new Vector3(0.06f, 0.44f, 0), 1f, Kind.Knee),
        new("RightUpLeg", 0, new Vector3(0.1f, 0.7f, 0), Shape.Capsule, new Vector3(0.07f, 0.42f, 0), 1.5f, Kind.Ball),
        new("RightLeg", 3, new Vector3(0.1f, 0.26f, 0), Shape.Capsule, new Vector3(0.06f, 0.44f, 0), 1f, Kind.Knee),
        new("Spine", 0, new Vector3(0, 1.32f, 0), Shape.Box, new Vector3(0.36f, 0.4f, 0.2f), 3f, Kind.Ball),
        new("Head", 5, new Vector3(0, 1.66f, 0), Shape.Sphere, new Vector3(0.12f, 0, 0), 1f, Kind.Ball),
        new("LeftArm", 5, new Vector3(-0.26f, 1.3f, 0), Shape.Capsule, new Vector3(0.05f, 0.3f, 0), 0.8f, Kind.Ball),
        new("LeftForeArm", 7, new Vector3(-0.26f, 1.0f, 0), Shape.Capsule, new Vector3(0.045f, 0.3f, 0), 0.6f, Kind.Elbow),
        new("RightArm", 5, new Vector3(0.26f, 1.3f, 0), Shape.Capsule, new Vector3(0.05f, 0.3f, 0), 0.8f, Kind.Ball),
        new("RightForeArm", 9, new Vector3(0.26f, 1.0f, 0), Shape.Capsule, new Vector3(0.045f, 0.3f, 0), 0.6f, Kind.Elbow),
    ];

    /// <summary>Builds a limp passenger at <paramref name="feet"/>: a mass-0 whole-body box, then the jointed parts under it.</summary>
    internal static SceneObject[] BuildPassenger(Scene scene, string name, Vector3 feet)
    {
        var passenger = scene.CreateObject(name);
        passenger.Position = feet;
        passenger.Add(new Rigidbody { Mass = 0f, UseGravity = false });
        passenger.Add(new BoxCollider { Size = new Vector3(0.5f, 1.8f, 0.4f), Center = new Vector3(0, 0.9f, 0) });
        var objects = new SceneObject[Parts.Length];
        for (var i = 0; i < Parts.Length; i++)
        {
            var bodyPart = Parts[i];
            var parent = bodyPart.Parent < 0 ? passenger : objects[bodyPart.Parent];
            var parentOffset = bodyPart.Parent < 0 ? Vector3.Zero : Parts[bodyPart.Parent].Offset;
            var part = scene.CreateObject(bodyPart.Name, parent);
            // Turns two offsets from the feet into one from the parent: LeftLeg gets (-0.1, 0.26,
            // 0) - (-0.1, 0.7, 0) = (0, -0.44, 0).
            part.LocalPosition = bodyPart.Offset - parentOffset;
            part.Add(new Rigidbody { Mass = bodyPart.Mass, IsKinematic = true, AngularDamping = 0.3f, ContinuousCollision = true });
            Collider collider = bodyPart.Shape switch
            {
                Shape.Box => part.Add(new BoxCollider { Size = bodyPart.Size }),
                Shape.Capsule => part.Add(new CapsuleCollider { Radius = bodyPart.Size.X, Height = bodyPart.Size.Y }),
                _ => part.Add(new SphereCollider { Radius = bodyPart.Size.X }),
            };
            // Until the throw the whole-body box stands in for the parts' own colliders.
            collider.Enabled = false;
            if (bodyPart.Parent >= 0)
            {
                var half = bodyPart.Shape == Shape.Sphere ? bodyPart.Size.X : bodyPart.Size.Y / 2;
                // The joint sits at the end of the part that faces its parent. LeftUpLeg hangs
                // below the hips, so its anchor is at +0.21, which is 0.91 above the feet; Head is
                // above the chest, so its anchor is at -0.12, which is 1.54 above the feet.
                var anchor = new Vector3(0, parentOffset.Y > bodyPart.Offset.Y ? half : -half, 0);
                var connected = objects[bodyPart.Parent].Find<Rigidbody>();
                // Knees and elbows have the same range with opposite signs, so they bend opposite
                // ways. Kind.None never gets here: only the hips have it, and they have no parent
                // part.
                PhysicsJoint joint = bodyPart.Joint switch
                {
                    Kind.Ball => new BallSocketJoint { ConnectedBody = connected, Anchor = anchor, ConeAngle = 60f, TwistMin = -30f, TwistMax = 30f },
                    Kind.Knee => new HingeJoint { ConnectedBody = connected, Anchor = anchor, UseLimits = true, MinAngle = 0f, MaxAngle = 130f },
                    _ => new HingeJoint { ConnectedBody = connected, Anchor = anchor, UseLimits = true, MinAngle = -130f, MaxAngle = 0f },
                };
                part.Add(joint);
            }

            part.Add(new PhysicsRecorder());
            objects[i] = part;
        }

        return objects;
    }

    /// <summary>What a throw does: the whole-body box goes, the parts get their colliders and the solver, the chest a push.</summary>
    internal static void Throw(SceneObject[] parts, Vector3 impulse)
    {
        var passenger = parts[0].Parent!;
        passenger.Find<BoxCollider>()!.Destroy();
        foreach (var part in parts)
        {
            part.Find<Collider>()!.Enabled = true;
            part.Find<Rigidbody>()!.IsKinematic = false;
        }

        // The loop above has already made the chest non-kinematic, so the push goes to a body the
        // solver moves. A zero impulse skips the call, and the body only falls.
        if (impulse != Vector3.Zero)
        {
            parts[5].Find<Rigidbody>()!.AddImpulse(impulse);
        }

        // The other parts stay nested under the hips, so the whole ragdoll leaves the passenger
        // object, whose own motion no longer carries it.
        parts[0].SetParent(null, keepWorldPose: true);
    }

    /// <summary>The largest distance between the two ends of any joint: the anchor on the part and the same point on its parent as at the throw.</summary>
    private static float LargestJointGap(SceneObject[] parts, Vector3[] anchorsOnParent)
    {
        var largest = 0f;
        // Starts at 1 because the hips have no joint; entry 0 of anchorsOnParent is never read.
        for (var i = 1; i < parts.Length; i++)
        {
            var joint = parts[i].Find<PhysicsJoint>()!;
            var onPart = parts[i].TransformPoint(joint.Anchor);
            var onParent = parts[Parts[i].Parent].TransformPoint(anchorsOnParent[i]);
            largest = MathF.Max(largest, Vector3.Distance(onPart, onParent));
        }

        return largest;
    }

    [Theory]
    [InlineData(0f, 0f, -30f)]
    [InlineData(0f, 120f, 120f)]
    [InlineData(300f, 0f, -300f)]
    [InlineData(0f, -300f, -300f)]
    public void A_thrown_ragdoll_lands_on_the_ground_in_one_piece_and_comes_to_rest(float x, float y, float z)
    {
        SceneObject[] parts = [];
        var host = PhysicsFixture.Host(
            scene =>
            {
                // The parts weigh 14.8 together, so an impulse of 300 gives the whole body about
                // 20 units per second; the floor reaches 100 units each way to catch it.
                PhysicsFixture.Ground(scene, size: 200f);
                parts = BuildPassenger(scene, "Passenger", new Vector3(0, 2, 0));
            },
            gravity: true);

        // Walking: the animation (here the passenger's own motion) carries the kinematic parts along.
        host.Scene.FindObject("Passenger")!.Add(new StepMover { Step = new Vector3(0, 0, 0.05f), StepsLeft = 50 });
        // Runs ten frames more than the mover has steps: 50 steps of 0.05 end at z = 2.5, and the
        // hips must still be 1 above the feet at y = 2 despite gravity.
        host.RunFrames(60);
        Assert.Equal(1.0f + 2f, parts[0].Position.Y, 3);
        Assert.Equal(2.5f, parts[0].Position.Z, 3);

        var anchorsOnParent = new Vector3[parts.Length];
        for (var i = 1; i < parts.Length; i++)
        {
            // Stored in the parent's space before the throw, so each gap starts at 0 and later
            // shows only how far the joint has slipped.
            anchorsOnParent[i] = parts[Parts[i].Parent].InverseTransformPoint(parts[i].TransformPoint(parts[i].Find<PhysicsJoint>()!.Anchor));
        }

        Throw(parts, new Vector3(x, y, z));
        var largest = 0f;
        for (var f = 0; f < 300; f++)
        {
            host.RunFrame();
            // Taken after every frame, since a joint that opens and closes again would not show at
            // the end.
            largest = MathF.Max(largest, LargestJointGap(parts, anchorsOnParent));
        }

        // A kick of 300 N·s on the 3 kg chest stretches the neck and elbows for a step or two (the native solver
        // does the same on its own at four substeps); nothing comes apart, and every joint closes again.
        Assert.True(largest < 0.35f, $"a joint opened by {largest}");
        Assert.True(LargestJointGap(parts, anchorsOnParent) < 0.01f, $"a joint stays open by {LargestJointGap(parts, anchorsOnParent)}");
        foreach (var part in parts)
        {
            Assert.True(part.Position.Y > 0f && part.Position.Y < 0.5f, $"{part.Name} lies on the ground (y = {part.Position.Y})");
            Assert.True(Vector3.Distance(part.Position, parts[0].Position) < 1.2f, $"{part.Name} stays with the body");
            Assert.True(part.Find<Rigidbody>()!.Velocity.Length() < 0.2f, $"{part.Name} comes to rest");
            Assert.DoesNotContain(part.Recorder().Contacts, c => Array.Exists(parts, p => p.Name == c.Other));
        }

        Assert.True(parts.Count(p => p.Recorder().Contacts.Exists(c => c.Other == "Ground" && c.Phase == ContactPhase.Persist)) >= 5, "the body lies on the ground");
    }
}
