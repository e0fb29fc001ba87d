using System.Numerics;

namespace Skyrope.Platform.Physics;

/// <summary>
/// A hinge between this object's rigid body and <see cref="PhysicsJoint.ConnectedBody"/> (null: the world),
/// turning about <see cref="PhysicsJoint.Axis"/> through <see cref="PhysicsJoint.Anchor"/>. The spring pulls
/// the hinge angle toward its target; code may read and write it at any time.
/// </summary>
/// <remarks>
/// The hinge angle is the turn of this object's body against the connected body about the axis, right-handed,
/// in degrees, 0 at the rest pose. The spring acts as a torque of <see cref="JointSpring.Strength"/> (N·m per
/// radian) times the distance to the target angle, less <see cref="JointSpring.Damper"/> (N·m·s per radian)
/// times the hinge's turning speed, integrated implicitly so that stiff springs stay stable.
/// </remarks>
public sealed class HingeJoint : PhysicsJoint
{
    private bool _useLimits;
    private float _minAngle = -90f;
    private float _maxAngle = 90f;
    private bool _useSpring;
    private JointSpring _spring;

    /// <summary>A hinge about local X.</summary>
    public HingeJoint()
        : base(Vector3.UnitX)
    {
    }

    /// <summary>Whether <see cref="MinAngle"/> and <see cref="MaxAngle"/> bound the hinge.</summary>
    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            SettingsChanged();
        }
    }

    /// <summary>Lower limit in degrees.</summary>
    public float MinAngle
    {
        get => _minAngle;
        set
        {
            _minAngle = value;
            SettingsChanged();
        }
    }

    /// <summary>Upper limit in degrees.</summary>
    public float MaxAngle
    {
        get => _maxAngle;
        set
        {
            _maxAngle = value;
            SettingsChanged();
        }
    }

    /// <summary>Whether the spring acts. Turning it on wakes the bodies.</summary>
    public bool UseSpring
    {
        get => _useSpring;
        set
        {
            _useSpring = value;
            SpringChanged();
        }
    }

    /// <summary>The spring: strength, damper, target angle in degrees. A new value acts from the next physics step and wakes the bodies.</summary>
    public JointSpring Spring
    {
        get => _spring;
        set
        {
            _spring = value;
            SpringChanged();
        }
    }

    /// <summary>The hinge angle in degrees, as of the last physics step.</summary>
    public float Angle { get; internal set; }

    internal override JointProxy CreateProxy(PhysicsWorld world) => new HingeProxy(world, this);

    private void SpringChanged() => (Proxy as HingeProxy)?.WakeBodies();
}
