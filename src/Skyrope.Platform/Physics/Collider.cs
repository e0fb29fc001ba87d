using System.Numerics;
using Jitter2.Collision.Shapes;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest <see cref="Rigidbody"/> on its object or
/// an ancestor (a compound body); without one it is static. A trigger reports overlaps and never pushes.
/// Disabling the component takes the shape out of the world and ends its contacts.
/// </summary>
/// <remarks>
/// The collider enters the world when its object is active and the component enabled, and leaves it at once
/// when either switch goes off or the component is destroyed. Its layer is its own object's
/// <see cref="SceneObject.Layer"/>. The shape's size, centre and the object's scale are read when the
/// collider enters the world and again at the next physics step after a size or centre changes.
/// Contacts are reported for every pair of enabled colliders on layers that collide, static ones included,
/// except colliders of one body or of bodies held together by joints. Pairs the solver pushes apart report
/// its contact points; the others (triggers, mass-0 and kinematic bodies, static colliders) count as touching
/// within a centimetre and report one point, the middle of where their bounding boxes meet.
/// </remarks>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;
    private ColliderProxy? _proxy;

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports enter, stay and leave, and never pushes. A change takes effect at the next physics step.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            _proxy?.MarkFilterChanged();
        }
    }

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

    /// <summary>The world's record of this collider while it is registered.</summary>
    internal ColliderProxy? Proxy => _proxy;

    /// <summary>
    /// Builds the native shape for a collider whose object has world scale <paramref name="scale"/>, centred on
    /// the collider's own origin (the object's origin moved by <see cref="Center"/>).
    /// </summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, ColliderProxy? owner);

    /// <summary>Call from size setters: the shape is rebuilt at the next physics step.</summary>
    private protected void ShapeChanged()
    {
        ShapeVersion++;
        _proxy?.MarkShapeChanged();
    }

    /// <summary>Counts the changes of size; shapes kept from before a change are not used again.</summary>
    internal int ShapeVersion { get; private set; }

    /// <inheritdoc />
    protected internal override void OnActivated() => _proxy = Scene.Physics.ActivateCollider(this, _proxy);

    /// <inheritdoc />
    protected internal override void OnDeactivated()
    {
        if (_proxy is not null)
        {
            Scene.Physics.DeactivateCollider(_proxy);
        }
    }

    /// <inheritdoc />
    protected internal override void OnDestroyed()
    {
        if (_proxy is not null)
        {
            Scene.Physics.DeactivateCollider(_proxy);
            _proxy = null;
        }
    }

    /// <inheritdoc />
    protected override void OnEnabledChanged(bool enabled)
    {
        if (_proxy is not null)
        {
            Scene.Physics.ColliderEnabledChanged(_proxy);
        }
    }

    /// <inheritdoc />
    protected internal override void OnCloned() => _proxy = null;
}
