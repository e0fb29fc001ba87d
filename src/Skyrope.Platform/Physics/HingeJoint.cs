using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Physics;

/// <summary>
/// A hinge between this object's rigid body and <see cref="ConnectedBody"/> (null: the world). The spring
/// pulls the hinge angle toward its target; code may read and write it at any time.
/// </summary>
public sealed class HingeJoint : Component
{
    /// <summary>The other body, or null to hinge on the world.</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The hinge point in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The hinge axis in this object's local space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    /// <summary>Whether <see cref="MinAngle"/> and <see cref="MaxAngle"/> bound the hinge.</summary>
    public bool UseLimits { get; set; }

    /// <summary>Lower limit in degrees.</summary>
    public float MinAngle { get; set; } = -90f;

    /// <summary>Upper limit in degrees.</summary>
    public float MaxAngle { get; set; } = 90f;

    /// <summary>Whether the spring acts.</summary>
    public bool UseSpring { get; set; }

    /// <summary>The spring: strength, damper, target angle in degrees.</summary>
    public JointSpring Spring { get; set; }

    /// <summary>The hinge angle in degrees, as of the last physics step.</summary>
    public float Angle { get; internal set; }
}

/// <summary>A ball-and-socket joint with a cone limit and a twist limit, for ragdoll shoulders, hips and neck.</summary>
public sealed class BallSocketJoint : Component
{
    /// <summary>The other body, or null for the world.</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The twist axis in this object's local space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the swing cone in degrees.</summary>
    public float ConeAngle { get; set; } = 45f;

    /// <summary>Lower twist limit in degrees.</summary>
    public float TwistMin { get; set; } = -30f;

    /// <summary>Upper twist limit in degrees.</summary>
    public float TwistMax { get; set; } = 30f;
}
