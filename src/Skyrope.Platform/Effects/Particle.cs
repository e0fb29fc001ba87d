using System.Numerics;

namespace Skyrope.Platform.Effects;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space.</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 Position { get; internal set; }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Seconds of game time since the particle was emitted.</summary>
    public float Age { get; internal set; }

    /// <summary>Seconds the particle lives.</summary>
    public float Lifetime { get; internal set; }

    /// <summary>Diameter in world units when emitted.</summary>
    public float StartSize { get; internal set; }

    /// <summary>Age as a share of the lifetime, 0 at emission to 1 at the end.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
