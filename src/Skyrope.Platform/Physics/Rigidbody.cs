using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Physics;

/// <summary>
/// A rigid body on a scene object. Simulated bodies are moved by the solver and write their object's world
/// pose; kinematic bodies follow their object's transform (also when a parent moves it). A body of mass 0
/// is moved by code only and pushes nothing: its contacts are reported, it gets no response.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Mass in kilograms; 0 makes the body move by code only and push nothing.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>True: the body follows its transform; false: the solver moves it.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Whether gravity acts on the simulated body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Linear damping per second.</summary>
    public float LinearDamping { get; set; }

    /// <summary>Angular damping per second.</summary>
    public float AngularDamping { get; set; } = 0.05f;

    /// <summary>Continuous collision detection for fast, thin parts (ragdoll limbs).</summary>
    public bool ContinuousCollision { get; set; }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>An instant change of momentum in world coordinates, at the centre of mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
    }

    /// <summary>An acceleration applied for the next fixed step, whatever the mass.</summary>
    public void AddAcceleration(Vector3 acceleration)
    {
    }

    /// <summary>
    /// An explosion push: an impulse of up to <paramref name="force"/> away from <paramref name="center"/>,
    /// falling off linearly to zero at <paramref name="radius"/>, its direction lifted by
    /// <paramref name="upwardsModifier"/> (the centre is treated as that far below).
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier)
    {
    }
}
