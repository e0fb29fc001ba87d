using System.Numerics;

namespace Skyrope.Platform.Scenes;

/// <summary>Rotation helpers in the scene's convention: +X right, +Y up, +Z forward, angles in degrees.</summary>
public static class Rotations
{
    private const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>
    /// The rotation for Euler angles in degrees: roll about Z first, then pitch about X, then yaw about Y.
    /// </summary>
    public static Quaternion FromEuler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * DegreesToRadians, x * DegreesToRadians, z * DegreesToRadians);

    /// <summary>The rotation for Euler angles in degrees, see <see cref="FromEuler(float, float, float)"/>.</summary>
    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// The rotation whose forward axis points along <paramref name="forward"/> and whose up axis is as close
    /// to <paramref name="up"/> as possible; null when <paramref name="forward"/> has no length.
    /// </summary>
    public static Quaternion? LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return null;
        }

        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking straight along the up axis: any right axis perpendicular to forward will do.
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
            r = Vector3.Cross(f, r);
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
