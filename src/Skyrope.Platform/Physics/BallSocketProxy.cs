/*
 * Ties two bodies together with native constraints: a shared point, a twist limit and, below 180
 * degrees, a cone limit. Build creates them and SetUp gives them their anchor, axis and ranges.
 * Later setting changes go to the live limits, except when the cone has to appear or vanish, which
 * takes a rebuild because only Build creates it.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Skyrope.Platform.Physics;

/// <summary>A ball joint: a shared point, a cone limit on the swing of the twist axis and a limit on the twist about it.</summary>
internal sealed class BallSocketProxy(PhysicsWorld world, BallSocketJoint component) : JointProxy(world, component)
{
    /// <summary>The native cone limit needs a half-angle strictly between 0 and 180 degrees.</summary>
    private const float NarrowestCone = 0.5f;

    private const float WidestCone = 179.5f;

    private BallSocket? _socket;
    private ConeLimit? _cone;
    private TwistAngle? _twist;

    protected override void Build(RigidBody connected, RigidBody own, Vector3 anchor, Vector3 axis)
    {
        var world = World.Native;
        _socket = world.CreateConstraint<BallSocket>(connected, own);
        _cone = component.ConeAngle < 180f ? world.CreateConstraint<ConeLimit>(connected, own) : null;
        _twist = world.CreateConstraint<TwistAngle>(connected, own);
        SetUp(anchor, axis);
    }

    protected override bool SetUp(Vector3 anchor, Vector3 axis)
    {
        // True when the cone's presence no longer fits the angle: built at 45 and now 200, a cone
        // exists but none is wanted, so nothing is initialized.
        if (_cone is null != component.ConeAngle >= 180f)
        {
            return false;
        }

        _socket!.Initialize(anchor);
        _cone?.Initialize(axis, ConeRange());
        _twist!.Initialize(axis, axis, TwistRange());
        return true;
    }

    /// <summary>
    /// Indices run without a gap: lacking a cone, the twist moves up to 1 and 2 gives null.
    /// </summary>
    protected override Constraint? NativeAt(int index) => index switch
    {
        0 => _socket,
        1 => _cone ?? (Constraint?)_twist,
        2 => _cone is null ? null : _twist,
        _ => null,
    };

    protected override void RemoveNative()
    {
        var world = World.Native;
        Remove(world, _socket);
        Remove(world, _cone);
        Remove(world, _twist);
        _socket = null;
        _cone = null;
        _twist = null;
    }

    protected override void ApplySettings()
    {
        if (_cone is null != component.ConeAngle >= 180f)
        {
            MarkRebuild();
            return;
        }

        if (_cone is not null)
        {
            _cone.Limit = ConeRange();
        }

        if (_twist is not null)
        {
            _twist.Limit = TwistRange();
        }
    }

    private static void Remove(Jitter2.World world, Constraint? constraint)
    {
        // Skips a cone that was not created and constraints that are no longer valid.
        if (constraint is { IsValid: true })
        {
            world.Remove(constraint);
        }
    }

    /// <summary>
    /// An angle of 0 becomes 0.5 and 179.8 becomes 179.5.
    /// </summary>
    private AngularLimit ConeRange() => AngularLimit.FromDegree(0f, Math.Clamp(component.ConeAngle, NarrowestCone, WidestCone));

    private AngularLimit TwistRange() => AngularLimit.FromDegree(component.TwistMin, component.TwistMax);
}
