using System.Numerics;

namespace Skyrope.Platform.Physics;

/// <summary>Limits for shape dimensions: the native shapes reject zero sizes.</summary>
internal static class ShapeSizes
{
    private const float Smallest = 1e-4f;

    public static float Extent(float value) => MathF.Max(value, Smallest);

    public static Vector3 Extent(Vector3 value) => Vector3.Max(value, new Vector3(Smallest));
}
