using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest <see cref="Rigidbody"/> on its object or
/// an ancestor (a compound body); without one it is static. A trigger reports overlaps and never pushes.
/// Disabling the component takes the shape out of the world and ends its contacts.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>A trigger reports enter, stay and leave, and never pushes.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The rigid body the collider belongs to, or null for a static collider.</summary>
    public Rigidbody? AttachedBody
    {
        get
        {
            for (var o = Owner; o is not null; o = o.Parent)
            {
                var body = o.Find<Rigidbody>();
                if (body is not null)
                {
                    return body;
                }
            }

            return null;
        }
    }

    /// <summary>The object that contacts name as "the other object".</summary>
    public SceneObject ReportedObject => AttachedBody?.Owner ?? Owner;
}

/// <summary>A box of full size <see cref="Size"/> (local units, before the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full extents along local X, Y and Z.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
}

/// <summary>A sphere.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>The radius.</summary>
    public float Radius { get; set; } = 0.5f;
}

/// <summary>A capsule along local Y: <see cref="Height"/> is the full height including both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>The radius.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>The full height, caps included.</summary>
    public float Height { get; set; } = 2f;
}

/// <summary>A convex shape: the hull of <see cref="Vertices"/> (local space).</summary>
public sealed class MeshCollider : Collider
{
    /// <summary>The points whose convex hull is the shape.</summary>
    public Vector3[] Vertices { get; set; } = [];
}
