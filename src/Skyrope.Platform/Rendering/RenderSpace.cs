using System.Numerics;

namespace Skyrope.Platform.Rendering;

/// <summary>
/// The scene's axes are left-handed (+X right, +Y up, +Z forward); the native renderer's are right-handed. The
/// renderer draws a mirror image of the world along X, which shows the scene the right way round with
/// triangles wound counter-clockwise on screen. This is the one place that knows it.
/// </summary>
internal static class RenderSpace
{
    public static Vector3 Point(Vector3 world) => new(-world.X, world.Y, world.Z);

    public static Vector3 Direction(Vector3 world) => new(-world.X, world.Y, world.Z);

    /// <summary>A world matrix (System.Numerics row-vector form) followed by the mirror.</summary>
    public static Matrix4x4 Model(in Matrix4x4 world)
    {
        var m = world;
        m.M11 = -m.M11;
        m.M21 = -m.M21;
        m.M31 = -m.M31;
        m.M41 = -m.M41;
        return m;
    }
}
