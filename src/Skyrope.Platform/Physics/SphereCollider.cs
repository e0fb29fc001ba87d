using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skyrope.Platform.Physics;

/// <summary>A sphere; the object's largest scale axis scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>The radius in local units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, ColliderProxy? owner)
    {
        var a = Vector3.Abs(scale);
        var radius = ShapeSizes.Extent(_radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
        return owner is null ? new SphereShape(radius) : new SphereColliderShape(owner, radius);
    }
}
