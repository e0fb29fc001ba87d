using System.Numerics;

namespace Skyrope.Platform.Scenes;

/// <summary>Vector arithmetic that movement code needs beyond System.Numerics.</summary>
public static class Motion
{
    /// <summary>Linear interpolation with the factor clamped to [0, 1].</summary>
    public static Vector3 LerpClamped(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, Math.Clamp(t, 0f, 1f));

    /// <summary>Normalised linear interpolation of rotations with the factor clamped to [0, 1].</summary>
    public static Quaternion NlerpClamped(Quaternion from, Quaternion to, float t) => Quaternion.Lerp(from, to, Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// The point reached by moving from <paramref name="current"/> straight toward <paramref name="target"/> by at
    /// most <paramref name="maxDistance"/>; exactly <paramref name="target"/> when it is that close or closer.
    /// </summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distanceSquared = delta.LengthSquared();
        if (distanceSquared == 0 || (maxDistance >= 0 && distanceSquared <= maxDistance * maxDistance))
        {
            return target;
        }

        var distance = MathF.Sqrt(distanceSquared);
        return current + (delta / distance * maxDistance);
    }

    /// <summary>
    /// Critically damped smoothing toward <paramref name="target"/>: reaches it in about <paramref name="smoothTime"/>
    /// seconds without overshoot. <paramref name="velocity"/> carries the motion from call to call.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        var result = target + ((change + temp) * decay);

        // Never overshoot: if we passed the target this step, stop on it.
        if (Vector3.Dot(target - current, result - target) > 0)
        {
            result = target;
            velocity = deltaTime > 0 ? (result - target) / deltaTime : Vector3.Zero;
        }

        return result;
    }
}
