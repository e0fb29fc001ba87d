using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skyrope.Platform.Physics;

/// <summary>A box of full size <see cref="Size"/> (local units, before the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extents along local X, Y and Z.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, ColliderProxy? owner)
    {
        var size = ShapeSizes.Extent(_size * Vector3.Abs(scale));
        return owner is null ? new BoxShape(size) : new BoxColliderShape(owner, size);
    }
}
