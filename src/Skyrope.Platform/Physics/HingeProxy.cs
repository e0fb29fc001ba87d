using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Skyrope.Platform.Physics;

/// <summary>
/// A hinge: the native hinge's two constraints (its angle about the axis, with the limits, and its shared point)
/// and its spring, applied as an implicit impulse each substep.
/// </summary>
/// <remarks>
/// The two constraints are made, set up and removed as the native hinge joint makes, sets up and removes them,
/// without the joint's own object and list around them.
/// </remarks>
internal sealed class HingeProxy(PhysicsWorld world, HingeJoint component) : JointProxy(world, component)
{
    private const float DegreesToRadians = MathF.PI / 180f;

    private HingeAngle? _angle;
    private BallSocket? _socket;

    /// <summary>The hinge axis in the own body's local frame (it turns with that body).</summary>
    private JVector _localAxis;

    public override void PreSubStep(float dt)
    {
        var hinge = component;
        if (_angle is null || !hinge.UseSpring)
        {
            return;
        }

        var spring = hinge.Spring;
        var own = _angle.Body2;
        var other = _angle.Body1;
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
        var error = (spring.TargetAngle * DegreesToRadians) - _angle.Angle.Radian;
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
        if (_angle is not null)
        {
            component.Angle = _angle.Angle.Degree;
        }
    }

    protected override void Build(RigidBody connected, RigidBody own, Vector3 anchor, Vector3 axis)
    {
        var world = World.Native;
        _angle = world.CreateConstraint<HingeAngle>(connected, own);
        _socket = world.CreateConstraint<BallSocket>(connected, own);
        SetUp(anchor, axis);
    }

    protected override bool SetUp(Vector3 anchor, Vector3 axis)
    {
        JVector normal = axis;
        JVector.NormalizeInPlace(ref normal);
        _angle!.Initialize(normal, Limit());
        _socket!.Initialize(anchor);
        _localAxis = JVector.ConjugatedTransform(axis, _angle.Body2.Orientation);
        component.Angle = 0;
        return true;
    }

    protected override Constraint? NativeAt(int index) => index switch
    {
        0 => _angle,
        1 => _socket,
        _ => null,
    };

    protected override void RemoveNative()
    {
        var world = World.Native;
        if (_angle is { IsValid: true })
        {
            world.Remove(_angle);
        }

        if (_socket is { IsValid: true })
        {
            world.Remove(_socket);
        }

        _angle = null;
        _socket = null;
    }

    protected override void ApplySettings()
    {
        if (_angle is not null)
        {
            _angle.Limit = Limit();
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
