namespace Skyrope.Platform.Physics;

/// <summary>A hinge spring: pulls the hinge toward <see cref="TargetAngle"/> (degrees) with a strength and damper.</summary>
public record struct JointSpring(float Strength, float Damper, float TargetAngle);
