using System.Numerics;

namespace Skyrope.Platform.Physics;

/// <summary>
/// A ball-and-socket joint with a cone limit and a twist limit, for ragdoll shoulders, hips and neck: the
/// bodies share <see cref="PhysicsJoint.Anchor"/>, the twist axis (<see cref="PhysicsJoint.Axis"/>) of this
/// body may swing away from its rest direction on the connected body by up to <see cref="ConeAngle"/>, and
/// turn about itself between <see cref="TwistMin"/> and <see cref="TwistMax"/>.
/// </summary>
public sealed class BallSocketJoint : PhysicsJoint
{
    private float _coneAngle = 45f;
    private float _twistMin = -30f;
    private float _twistMax = 30f;

    /// <summary>A ball joint twisting about local Y.</summary>
    public BallSocketJoint()
        : base(Vector3.UnitY)
    {
    }

    /// <summary>Half-angle of the swing cone in degrees; 180 or more leaves the swing free.</summary>
    public float ConeAngle
    {
        get => _coneAngle;
        set
        {
            _coneAngle = value;
            SettingsChanged();
        }
    }

    /// <summary>Lower twist limit in degrees.</summary>
    public float TwistMin
    {
        get => _twistMin;
        set
        {
            _twistMin = value;
            SettingsChanged();
        }
    }

    /// <summary>Upper twist limit in degrees.</summary>
    public float TwistMax
    {
        get => _twistMax;
        set
        {
            _twistMax = value;
            SettingsChanged();
        }
    }

    internal override JointProxy CreateProxy(PhysicsWorld world) => new BallSocketProxy(world, this);
}
