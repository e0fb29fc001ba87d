using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyrope.Platform.Physics;

/// <summary>Shapes kept for another build take the ids new shapes would have had then.</summary>
internal static class ShapeIds
{
    /// <summary>
    /// Gives <paramref name="shape"/> the next id, as if it were made now. The world orders its pairs by shape
    /// id, so a shape kept from earlier would otherwise be ordered as of when it was made.
    /// </summary>
    public static void Renew(Shape shape) => System.Runtime.CompilerServices.Unsafe.AsRef(in shape.ShapeId) = Jitter2.World.RequestId();

    /// <summary>Uses up the id a shape made now would have taken, so that later shapes are numbered as before.</summary>
    public static void Skip() => Jitter2.World.RequestId();
}

/// <summary>A native shape that knows the collider it stands for; filters and contact sweeps read it.</summary>
internal interface IColliderShape
{
    ColliderProxy Proxy { get; }
}

internal sealed class BoxColliderShape(ColliderProxy proxy, JVector size) : BoxShape(size), IColliderShape
{
    public ColliderProxy Proxy { get; } = proxy;
}

internal sealed class SphereColliderShape(ColliderProxy proxy, float radius) : SphereShape(radius), IColliderShape
{
    public ColliderProxy Proxy { get; } = proxy;
}

internal sealed class CapsuleColliderShape(ColliderProxy proxy, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public ColliderProxy Proxy { get; } = proxy;
}

internal sealed class MeshColliderShape(ColliderProxy proxy, JVector[] points) : PointCloudShape(points), IColliderShape
{
    public ColliderProxy Proxy { get; } = proxy;
}

/// <summary>A collider placed off its body's centre of mass, or turned against it.</summary>
internal sealed class OffsetColliderShape(ColliderProxy proxy, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    public ColliderProxy Proxy { get; } = proxy;
}
