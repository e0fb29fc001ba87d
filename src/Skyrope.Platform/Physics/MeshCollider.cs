using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyrope.Platform.Physics;

/// <summary>A convex shape: the hull of <see cref="Vertices"/> (local space, interior points allowed).</summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];

    /// <summary>The points whose convex hull is the shape; at least four that span a volume. Assign a new array to change it.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, ColliderProxy? owner)
    {
        if (_vertices.Length < 4)
        {
            throw new InvalidOperationException($"The mesh collider on {Owner.Name} needs at least four vertices that span a volume.");
        }

        var points = new JVector[_vertices.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = _vertices[i] * scale;
        }

        return owner is null ? new PointCloudShape(points) : new MeshColliderShape(owner, points);
    }
}
