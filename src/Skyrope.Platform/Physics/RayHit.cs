using System.Numerics;

namespace Skyrope.Platform.Physics;

/// <summary>A ray cast result: the collider hit, the world point and surface normal there, and the distance along the ray.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
