using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Rendering;

/// <summary>
/// A camera's view volume in world space as six planes whose normals point inward: near, far, left, right,
/// bottom, top.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Plane _near;
    private readonly Plane _far;
    private readonly Plane _left;
    private readonly Plane _right;
    private readonly Plane _bottom;
    private readonly Plane _top;

    private ViewFrustum(Plane near, Plane far, Plane left, Plane right, Plane bottom, Plane top)
    {
        _near = near;
        _far = far;
        _left = left;
        _right = right;
        _bottom = bottom;
        _top = top;
    }

    /// <summary>
    /// The volume of a camera at <paramref name="position"/> turned by <paramref name="rotation"/>, with a vertical
    /// field of view in radians, a picture aspect (width / height) and clipping distances.
    /// </summary>
    public static ViewFrustum FromCamera(Vector3 position, Quaternion rotation, float verticalFov, float aspect, float near, float far)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var halfY = verticalFov / 2f;
        var halfX = MathF.Atan(MathF.Tan(halfY) * aspect);
        var (sinX, cosX) = MathF.SinCos(halfX);
        var (sinY, cosY) = MathF.SinCos(halfY);
        return new ViewFrustum(
            Through(forward, position + (forward * near)),
            Through(-forward, position + (forward * far)),
            Through((right * cosX) + (forward * sinX), position),
            Through((-right * cosX) + (forward * sinX), position),
            Through((up * cosY) + (forward * sinY), position),
            Through((-up * cosY) + (forward * sinY), position));
    }

    /// <summary>True when some part of <paramref name="box"/> may lie inside (a box near a corner may count as inside).</summary>
    public bool Intersects(in Bounds box) =>
        Inside(_near, box) && Inside(_far, box) && Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box) && Inside(_top, box);

    /// <summary>True when <paramref name="point"/> lies inside.</summary>
    public bool Contains(Vector3 point) =>
        Side(_near, point) >= 0 && Side(_far, point) >= 0 && Side(_left, point) >= 0 &&
        Side(_right, point) >= 0 && Side(_bottom, point) >= 0 && Side(_top, point) >= 0;

    private static Plane Through(Vector3 normal, Vector3 point)
    {
        normal = Vector3.Normalize(normal);
        return new Plane(normal, -Vector3.Dot(normal, point));
    }

    private static float Side(in Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;

    private static bool Inside(in Plane plane, in Bounds box)
    {
        // The corner furthest along the normal: if even it is behind the plane, the whole box is.
        var n = plane.Normal;
        var corner = new Vector3(n.X >= 0 ? box.Max.X : box.Min.X, n.Y >= 0 ? box.Max.Y : box.Min.Y, n.Z >= 0 ? box.Max.Z : box.Min.Z);
        return Side(plane, corner) >= 0;
    }
}
