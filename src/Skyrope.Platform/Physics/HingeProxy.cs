using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using NativeHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Skyrope.Platform.Physics;

/// <summary>A hinge: the native hinge (anchor and axis, limits) and its spring, applied as an implicit impulse each substep.</summary>
internal sealed class HingeProxy(PhysicsWorld world, HingeJoint component) : JointProxy(world, component)
{
    private const float DegreesToRadians = MathF.PI / 180f;

    private NativeHinge? _native;

    /// <summary>The hinge axis in the own body's local frame (it turns with that body).</summary>
    private JVector _localAxis;

    public override void PreSubStep(float dt)
    {
        var hinge = component;
        if (_native is null || !hinge.UseSpring)
        {
            return;
        }

        var spring = hinge.Spring;
        var own = _native.Body2;
        var other = _native.Body1;
        var ownMoves = own.MotionType == MotionType.Dynamic && own.IsActive;
        var otherMoves = other.MotionType == MotionType.Dynamic && other.IsActive;
        if (!ownMoves && !otherMoves)
        {
            return;
        }

        ref var ownData = ref own.Data;
        ref var otherData = ref other.Data;
        var axis = JVector.Transform(_localAxis, ownData.Orientation);
        var ownInverse = ownMoves ? Times(ownData.InverseInertiaWorld, axis) : JVector.Zero;
        var otherInverse = otherMoves ? Times(otherData.InverseInertiaWorld, axis) : JVector.Zero;
        var inverseInertia = JVector.Dot(axis, ownInverse) + JVector.Dot(axis, otherInverse);
        if (!(inverseInertia > 0))
        {
            return;
        }

        // Backward Euler on the hinge's own degree of freedom: stable for any stiffness and damping.
        var inertia = 1f / inverseInertia;
        var error = (spring.TargetAngle * DegreesToRadians) - _native.HingeAngle.Angle.Radian;
        var speed = JVector.Dot(axis, ownData.AngularVelocity - otherData.AngularVelocity);
        var stiffness = dt * dt * spring.Strength;
        var impulse = inertia * ((dt * spring.Strength * error) - (((dt * spring.Damper) + stiffness) * speed))
            / (inertia + (dt * spring.Damper) + stiffness);
        if (ownMoves)
        {
            ownData.AngularVelocity += ownInverse * impulse;
        }

        if (otherMoves)
        {
            otherData.AngularVelocity -= otherInverse * impulse;
        }
    }

    public override void AfterStep()
    {
        if (_native is not null)
        {
            component.Angle = _native.HingeAngle.Angle.Degree;
        }
    }

    protected override void Build(RigidBody connected, RigidBody own, Vector3 anchor, Vector3 axis)
    {
        _native = new NativeHinge(World.Native, connected, own, anchor, axis, Limit(), JointDrive.None);
        _localAxis = JVector.ConjugatedTransform(axis, own.Orientation);
        component.Angle = 0;
    }

    protected override bool SetUp(Vector3 anchor, Vector3 axis)
    {
        // As the native hinge's constructor does.
        var native = _native!;
        JVector normal = axis;
        JVector.NormalizeInPlace(ref normal);
        native.HingeAngle.Initialize(normal, Limit());
        native.BallSocket.Initialize(anchor);
        _localAxis = JVector.ConjugatedTransform(axis, native.Body2.Orientation);
        component.Angle = 0;
        return true;
    }

    protected override void RemoveNative()
    {
        _native?.Remove();
        _native = null;
    }

    protected override void ApplySettings()
    {
        if (_native is not null)
        {
            _native.HingeAngle.Limit = Limit();
        }
    }

    private static JVector Times(in JSymmetricMatrix m, in JVector v) => new(
        (m.M11 * v.X) + (m.M12 * v.Y) + (m.M13 * v.Z),
        (m.M12 * v.X) + (m.M22 * v.Y) + (m.M23 * v.Z),
        (m.M13 * v.X) + (m.M23 * v.Y) + (m.M33 * v.Z));

    private AngularLimit Limit() => component.UseLimits
        ? AngularLimit.FromDegree(component.MinAngle, component.MaxAngle)
        : AngularLimit.Full;
}
