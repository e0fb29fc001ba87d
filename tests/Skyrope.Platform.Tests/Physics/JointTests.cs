/*
 * Tests what hinges and ball joints do to the bodies they join: reaching a spring's target,
 * stopping at limits, staying attached and keeping joined bodies from colliding. Flap builds the
 * hinge used by the hinge tests, and AngleRange steps the host while it tracks the extremes of the
 * angle. Limits are checked with a few degrees of slack, because the solver may overshoot them for
 * a moment. The joints are made inside the scene callback and captured in locals, which are set
 * only once PhysicsFixture.Host has run it.
 */
using System.Numerics;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;
using static Skyrope.Platform.Tests.Physics.BodyKind;

namespace Skyrope.Platform.Tests.Physics;

/// <summary>Hinges with limits and springs that code reads and writes, ball joints with cone and twist limits, and joined bodies that never collide.</summary>
public sealed class JointTests
{
    /// <summary>
    /// A 1 by 0.5 by 0.1 flap hanging by a hinge about X at its top edge from a kinematic post, or from the
    /// world when <paramref name="onWorld"/> is set.
    /// </summary>
    private static HingeJoint Flap(Scene scene, string name, Vector3 at, Action<HingeJoint>? setup = null, bool onWorld = false)
    {
        var post = PhysicsFixture.Box(scene, name + "Post", at + new Vector3(0, 0.3f, 0), Kinematic, size: new Vector3(1, 0.1f, 0.1f));
        var flap = PhysicsFixture.Box(scene, name, at - new Vector3(0, 0.25f, 0), Simulated, size: new Vector3(1, 0.5f, 0.1f));
        // The anchor is in the flap's own space: its centre lies 0.25 below the given point and
        // the anchor 0.25 above the centre, so the hinge sits exactly at that point. A null
        // connected body ties the flap to the world.
        var hinge = flap.Add(new HingeJoint { ConnectedBody = onWorld ? null : post.Body(), Anchor = new Vector3(0, 0.25f, 0) });
        setup?.Invoke(hinge);
        return hinge;
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-60f)]
    public void A_spring_written_at_any_time_turns_the_hinge_to_its_target(float target)
    {
        HingeJoint? hinge = null;
        var host = PhysicsFixture.Host(scene => hinge = Flap(scene, "Flap", Vector3.Zero, h =>
        {
            h.UseSpring = true;
            h.Spring = new JointSpring(Strength: 20f, Damper: 2f, TargetAngle: 0f);
        }, onWorld: true));
        host.RunSeconds(2);
        // The flap must be asleep here, so that the write below also proves that a new spring
        // target wakes a resting body.
        Assert.True(hinge!.Own().IsSleeping);
        // The last argument is a number of decimal places, whereas the 0.5f further down is a
        // tolerance in degrees.
        Assert.Equal(0f, hinge!.Angle, 1);

        var spring = hinge.Spring;
        spring.TargetAngle = target;
        hinge.Spring = spring;
        host.RunSeconds(3);

        Assert.Equal(target, hinge.Angle, 0.5f);
        var flap = hinge.Owner;
        // Checks the direction of the turn apart from the Angle property. The hinge is at the
        // origin and the bottom edge 0.5 below it, so a target of 30 expects about (0, -0.433,
        // -0.25).
        var expectedBottom = Vector3.Transform(new Vector3(0, -0.5f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, target * MathF.PI / 180f));
        Assert.True(Vector3.Distance(flap.TransformPoint(new Vector3(0, -0.25f, 0)), expectedBottom) < 0.01f);
    }

    [Fact]
    public void Hinge_limits_hold_against_a_push_and_a_spring_that_pulls_past_them()
    {
        HingeJoint? hinge = null;
        var host = PhysicsFixture.Host(scene => hinge = Flap(scene, "Knee", Vector3.Zero, h =>
        {
            h.UseLimits = true;
            h.MinAngle = 0f;
            h.MaxAngle = 40f;
        }));
        var knee = hinge!;
        host.RunFrames(1);
        // A positive angle carries the bottom edge towards -Z, so this push drives the knee at its
        // upper limit of 40. The lower bound of 38 below makes sure that it got there.
        knee.Own().AddImpulse(new Vector3(0, 0, -3));
        var (low, high) = AngleRange(host, knee, frames: 50);
        Assert.InRange(high, 38f, 42f);
        Assert.InRange(low, -2f, 42f);

        knee.UseSpring = true;
        // The target of -80 lies far beyond the lower limit of 0, so the spring keeps pressing on
        // the limit and the knee must come to rest there.
        knee.Spring = new JointSpring(50f, 5f, -80f);
        (low, _) = AngleRange(host, knee, frames: 50);
        Assert.InRange(low, -2f, 1f);
        Assert.InRange(knee.Angle, -2f, 1f);
    }

    private static (float Low, float High) AngleRange(Hosting.HeadlessHost host, HingeJoint hinge, int frames)
    {
        // The starting extremes are replaced by the first frame's angle. With zero frames they
        // would be returned as they are, low above high.
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var i = 0; i < frames; i++)
        {
            host.RunFrame();
            low = MathF.Min(low, hinge.Angle);
            high = MathF.Max(high, hinge.Angle);
        }

        return (low, high);
    }

    [Fact]
    public void A_ball_joint_keeps_its_bodies_together_within_the_cone()
    {
        var host = PhysicsFixture.Host(scene =>
        {
            var shoulder = PhysicsFixture.Box(scene, "Shoulder", Vector3.Zero, Kinematic, size: new Vector3(0.3f, 0.3f, 0.3f));
            var arm = PhysicsFixture.Box(scene, "Arm", new Vector3(0, -0.65f, 0), Simulated, size: new Vector3(0.2f, 1f, 0.2f));
            // The anchor is the arm's top end at y = -0.15, which is also the underside of the
            // shoulder. The shoulder never moves, so the loop can compare with that fixed point.
            arm.Add(new BallSocketJoint { ConnectedBody = shoulder.Body(), Anchor = new Vector3(0, 0.5f, 0), ConeAngle = 30f, TwistMin = -10f, TwistMax = 10f });
        });
        host.RunFrames(1);
        var arm = host.Scene.FindObject("Arm")!;
        arm.Body().AddImpulse(new Vector3(4, 0, 3));
        // This spins the arm about its own length, so the twist limits are at work while the
        // impulse swings it sideways.
        arm.Body().AngularVelocity = new Vector3(0, 8, 0);

        var widest = 0f;
        for (var i = 0; i < 100; i++)
        {
            host.RunFrame();
            var down = Vector3.Transform(-Vector3.UnitY, arm.Rotation);
            // This is the angle between the arm's downward direction and straight down; a down.Y
            // of -0.866 gives about 30 degrees. The clamp keeps a rounding excess past 1 from
            // turning Acos into NaN, which would spoil the maximum.
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(-down.Y, -1f, 1f)) * 180f / MathF.PI);
            Assert.True(Vector3.Distance(arm.TransformPoint(new Vector3(0, 0.5f, 0)), new Vector3(0, -0.15f, 0)) < 0.02f);
        }

        // The lower bound proves that the arm really swung out; the upper one allows 3 degrees
        // over the cone of 30.
        Assert.InRange(widest, 20f, 33f);
    }

    [Fact]
    public void Joined_bodies_and_bodies_joined_through_others_never_touch()
    {
        var host = PhysicsFixture.Host(scene =>
        {
            var a = PhysicsFixture.Box(scene, "A", Vector3.Zero, Simulated);
            var b = PhysicsFixture.Box(scene, "B", new Vector3(0.5f, 0, 0), Simulated);
            // C overlaps both A and B but is joined only to B, so A and C test the link through a
            // third body.
            var c = PhysicsFixture.Box(scene, "C", new Vector3(0.25f, 0.5f, 0), Simulated);
            b.Add(new BallSocketJoint { ConnectedBody = a.Body(), Anchor = new Vector3(-0.25f, 0, 0), ConeAngle = 180f, TwistMin = -180f, TwistMax = 180f });
            c.Add(new HingeJoint { ConnectedBody = b.Body(), Anchor = Vector3.Zero });
        });

        host.RunFrames(20);

        foreach (var name in new[] { "A", "B", "C" })
        {
            var o = host.Scene.FindObject(name)!;
            Assert.Empty(o.Recorder().Contacts);
            Assert.True(o.Body().Velocity.Length() < 1e-3f, $"{name} is not pushed ({o.Body().Velocity})");
        }
    }
}

internal static class JointExtensions
{
    /// <summary>
    /// Gives the body on the joint's own object, not the connected one. The object must have a
    /// Rigidbody.
    /// </summary>
    public static Rigidbody Own(this PhysicsJoint joint) => joint.Owner.Find<Rigidbody>()!;
}
