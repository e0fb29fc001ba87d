using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skyrope.Platform.Physics;

/// <summary>
/// A capsule along local Y: <see cref="Height"/> is the full height including both caps. The object's Y scale
/// scales the height, the larger of its X and Z scales the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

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

    /// <summary>The full height, caps included, in local units; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, ColliderProxy? owner)
    {
        var a = Vector3.Abs(scale);
        var radius = ShapeSizes.Extent(_radius * MathF.Max(a.X, a.Z));
        var length = MathF.Max(0f, (_height * a.Y) - (2f * radius));
        return owner is null ? new CapsuleShape(radius, length) : new CapsuleColliderShape(owner, radius, length);
    }
}
