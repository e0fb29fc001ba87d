using System.Numerics;

namespace Skyrope.Platform.Scenes;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds
{
    /// <summary>Creates a box from its centre and full size.</summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        Min = center - (size / 2);
        Max = center + (size / 2);
    }

    /// <summary>The smallest corner.</summary>
    public Vector3 Min { get; private set; }

    /// <summary>The largest corner.</summary>
    public Vector3 Max { get; private set; }

    /// <summary>The centre: for each axis, (smallest + largest) / 2.</summary>
    public readonly Vector3 Center => (Min + Max) / 2;

    /// <summary>The full size along each axis.</summary>
    public readonly Vector3 Size => Max - Min;

    /// <summary>Grows the box to contain <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point)
    {
        Min = Vector3.Min(Min, point);
        Max = Vector3.Max(Max, point);
    }
}
