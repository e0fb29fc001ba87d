using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Physics;

/// <summary>Bodies, colliders and joints entering and leaving the world, called from the components' hooks.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<BodyProxy> _bodies = [];
    private readonly List<ColliderProxy> _colliders = [];
    private readonly List<ColliderProxy> _pendingColliders = [];
    private readonly List<JointProxy> _joints = [];
    private readonly Dictionary<ulong, ColliderProxy> _byShapeId = [];
    private readonly List<Collider> _scratchColliders = [];
    private readonly List<ColliderProxy> _scratchProxies = [];
    private readonly ContactTracker _tracker = new();
    private readonly Queue<RigidBody> _reserved = [];
    private readonly Dictionary<Rigidbody, BodyProxy> _preparedBodies = [];
    private readonly Dictionary<Collider, ColliderProxy> _preparedColliders = [];
    private readonly Dictionary<PhysicsJoint, JointProxy> _preparedJoints = [];
    private readonly List<Rigidbody> _scratchBodies = [];
    private readonly List<PhysicsJoint> _scratchJoints = [];
    private int _nextColliderId = 1;
    private int _nextBodySerial = 1;
    private bool _jointsChanged;

    /// <summary>
    /// Makes the native bodies of <paramref name="count"/> bodies that are to enter the world later (the parts of
    /// objects switched on in play), so that entering then allocates less. They wait kinematic, still, shapeless
    /// and asleep (from the scene's load on, <see cref="PrepareFirstSteps"/>), out of every pass of the native
    /// step. A body entering on one wakes it for the step after; a dormant ragdoll bone
    /// (<see cref="BodyProxy.Dormant"/>) then asks for its sleep a step later than on a new body, which changes
    /// nothing it does, since every wake keeps the body awake however soon it comes (<see cref="NativeWake"/>).
    /// Bodies enter in the order they were made either way.
    /// </summary>
    public void ReserveBodies(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        for (var i = 0; !_disposed && i < count; i++)
        {
            var native = _world.CreateRigidBody();
            native.MotionType = MotionType.Kinematic;
            native.AffectedByGravity = false;
            native.DeactivationTime = BodyProxy.NeverSleep;
            _reserved.Enqueue(native);
        }

        WarmJoinery(count);
    }

    /// <summary>
    /// Joints made between each two neighbouring reserved bodies: a body between two carries twice as many, what
    /// a ragdoll bone's joints come to (up to four joints of about three native constraints each).
    /// </summary>
    private const int WarmJointsPerBody = 6;

    /// <summary>
    /// Joins the reserved bodies in a chain and takes the joints away again, last first, so that the native
    /// world's lists and sets of joints and of joined bodies have the room a ragdoll's joints will take.
    /// </summary>
    private void WarmJoinery(int count)
    {
        if (_disposed || count < 2)
        {
            return;
        }

        var joints = new List<Constraint>(WarmJointsPerBody * count);
        RigidBody? previous = null;
        foreach (var native in _reserved)
        {
            if (previous is not null)
            {
                for (var k = 0; k < WarmJointsPerBody; k++)
                {
                    joints.Add(_world.CreateConstraint<BallSocket>(previous, native));
                }
            }

            previous = native;
        }

        for (var i = joints.Count - 1; i >= 0; i--)
        {
            _world.Remove(joints[i]);
        }

        // Contact pairs likewise: the pool of pair records and the table they are looked up in. The keys are
        // above any shape id the world hands out.
        var pairs = new List<Arbiter>(WarmPairsPerBody * count);
        var key = ulong.MaxValue;
        foreach (var native in _reserved)
        {
            for (var k = 0; k < WarmPairsPerBody; k++)
            {
                _world.GetOrCreateArbiter(key--, key--, native, _world.NullBody, out var arbiter);
                pairs.Add(arbiter);
            }
        }

        for (var i = pairs.Count - 1; i >= 0; i--)
        {
            _world.Remove(pairs[i]);
        }
    }

    /// <summary>Contact pairs a reserved body may come to have at once.</summary>
    private const int WarmPairsPerBody = 1;

    /// <summary>
    /// Makes the world's records of the bodies, colliders (with their shapes at their present scale) and joints
    /// in <paramref name="part"/> and its descendants, switched off or not, for when they enter the world later
    /// (a passenger placed in play), and makes room for them in the world's lists, so that entering then
    /// allocates nothing of ours. The records wait outside the world; nothing is simulated or queried until
    /// the parts enter, in whatever order, as if made then.
    /// </summary>
    public void Prepare(SceneObject part)
    {
        if (_disposed)
        {
            return;
        }

        _scratchBodies.Clear();
        _scratchColliders.Clear();
        _scratchJoints.Clear();
        part.CollectInDescendants(_scratchBodies, includeInactive: true);
        part.CollectInDescendants(_scratchColliders, includeInactive: true);
        part.CollectInDescendants(_scratchJoints, includeInactive: true);
        for (var i = 0; i < _scratchBodies.Count; i++)
        {
            var rb = _scratchBodies[i];
            if (rb.Proxy is null && !_preparedBodies.ContainsKey(rb))
            {
                _preparedBodies[rb] = new BodyProxy(this, rb, 0);
            }
        }

        for (var i = 0; i < _scratchColliders.Count; i++)
        {
            var c = _scratchColliders[i];
            if (c.Proxy is null && !_preparedColliders.ContainsKey(c))
            {
                var proxy = new ColliderProxy(this, c);
                proxy.Prepare();
                _preparedColliders[c] = proxy;
                if (c.AttachedBody is { } rb && _preparedBodies.TryGetValue(rb, out var body))
                {
                    body.Colliders.Capacity++;
                }
            }
        }

        for (var i = 0; i < _scratchJoints.Count; i++)
        {
            var j = _scratchJoints[i];
            if (j.Proxy is null && !_preparedJoints.ContainsKey(j))
            {
                _preparedJoints[j] = j.CreateProxy(this);
                if (j.Owner.Find<Rigidbody>() is { } own && _preparedBodies.TryGetValue(own, out var body))
                {
                    body.Joints.Capacity++;
                }

                if (j.ConnectedBody is { } connected && _preparedBodies.TryGetValue(connected, out var other))
                {
                    other.Joints.Capacity++;
                }
            }
        }

        _bodies.EnsureCapacity(_bodies.Count + _preparedBodies.Count);
        _writeOrder.EnsureCapacity(_bodies.Capacity);
        _flood.EnsureCapacity(_bodies.Capacity);
        _scratchProxies.EnsureCapacity(_colliders.Count + _preparedColliders.Count);
        _colliders.EnsureCapacity(_colliders.Count + _preparedColliders.Count);
        _joints.EnsureCapacity(_joints.Count + _preparedJoints.Count);
        _byShapeId.EnsureCapacity(_byShapeId.Count + _preparedColliders.Count);
        _scratchBodies.Clear();
        _scratchColliders.Clear();
        _scratchJoints.Clear();
    }

    /// <summary>A native body for a body entering the world: a reserved one (asleep until entering wakes it) or a new one.</summary>
    internal RigidBody TakeNativeBody() => _reserved.TryDequeue(out var native) ? native : _world.CreateRigidBody();

    internal BodyProxy? ActivateBody(Rigidbody component)
    {
        if (_disposed)
        {
            return null;
        }

        if (_preparedBodies.Remove(component, out var body))
        {
            body.Serial = _nextBodySerial++;
        }
        else
        {
            body = new BodyProxy(this, component, _nextBodySerial++);
        }

        body.Enter();
        _bodies.Add(body);

        // Colliders that were live before their body (static, waiting, or on an ancestor's body) move over.
        _scratchColliders.Clear();
        component.Owner.CollectInDescendants(_scratchColliders);
        for (var i = 0; i < _scratchColliders.Count; i++)
        {
            var c = _scratchColliders[i];
            if (c.Proxy is { Active: true } proxy && c.AttachedBody == component)
            {
                Detach(proxy);
                proxy.Body = body;
                body.Colliders.Add(proxy);
            }
        }

        _scratchColliders.Clear();
        body.RebuildShapes();
        _jointsChanged = true;
        return body;
    }

    internal void DeactivateBody(BodyProxy body)
    {
        if (_disposed)
        {
            return;
        }

        _scratchProxies.Clear();
        _scratchProxies.AddRange(body.Colliders);
        for (var i = 0; i < _scratchProxies.Count; i++)
        {
            var c = _scratchProxies[i];
            RemoveShape(c);
            c.DropShape();
            c.Body = null;
        }

        body.Colliders.Clear();
        for (var i = body.Joints.Count - 1; i >= 0; i--)
        {
            body.Joints[i].BodyLeft();
        }

        body.Exit();
        _bodies.Remove(body);
        _jointsChanged = true;

        // Colliders that stay live (only the body went) become static or join an ancestor's body.
        for (var i = 0; i < _scratchProxies.Count; i++)
        {
            var c = _scratchProxies[i];
            var component = c.Component;
            if (c.Active && !component.DestroyRequested && !component.Owner.DestroyRequested && component.Owner.ActiveInHierarchy)
            {
                Attach(c);
            }
        }

        _scratchProxies.Clear();
    }

    internal ColliderProxy? ActivateCollider(Collider component, ColliderProxy? proxy)
    {
        if (_disposed)
        {
            return proxy;
        }

        if (proxy is null && !_preparedColliders.Remove(component, out proxy))
        {
            proxy = new ColliderProxy(this, component);
        }

        if (proxy.Active)
        {
            return proxy;
        }

        proxy.Id = _nextColliderId++;
        proxy.Active = true;
        _colliders.Add(proxy);
        Attach(proxy);
        return proxy;
    }

    internal void DeactivateCollider(ColliderProxy proxy)
    {
        if (_disposed || !proxy.Active)
        {
            return;
        }

        Detach(proxy);
        proxy.Active = false;
        _colliders.Remove(proxy);
    }

    internal void ColliderEnabledChanged(ColliderProxy proxy)
    {
        if (!_disposed && proxy.Active)
        {
            UpdateShapePresence(proxy);
        }
    }

    internal JointProxy? ActivateJoint(PhysicsJoint component)
    {
        if (_disposed)
        {
            return null;
        }

        if (!_preparedJoints.Remove(component, out var joint))
        {
            joint = component.CreateProxy(this);
        }

        _joints.Add(joint);
        _jointsChanged = true;
        return joint;
    }

    internal void DeactivateJoint(JointProxy joint)
    {
        if (_disposed)
        {
            return;
        }

        joint.Remove();
        _joints.Remove(joint);
        _jointsChanged = true;
    }

    internal void MarkJointsChanged() => _jointsChanged = true;

    /// <summary>The body's centre of mass moved: its joints are rebuilt around the new one.</summary>
    internal void RebuildJoints(BodyProxy body)
    {
        for (var i = body.Joints.Count - 1; i >= 0; i--)
        {
            body.Joints[i].MarkRebuild();
        }
    }

    /// <summary>
    /// Takes the collider's shape out of its native body; its contacts end unless the shape is only being
    /// rebuilt, in which case they go on if it still touches at the next step.
    /// </summary>
    internal void RemoveShape(ColliderProxy proxy, bool endContacts = true)
    {
        if (!proxy.InWorld)
        {
            return;
        }

        if (endContacts)
        {
            _tracker.EndAll(proxy);
        }

        var shape = proxy.Shape!;
        _byShapeId.Remove(shape.ShapeId);
        var native = proxy.NativeBody;
        native.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        proxy.InWorld = false;
        NativeWake.Wake(native);
    }

    /// <summary>Puts the shape into its native body or takes it out, as the collider's switches now say.</summary>
    internal void UpdateShapePresence(ColliderProxy proxy)
    {
        var wanted = proxy.Active && proxy.Shape is not null && proxy.Component.Enabled;
        if (!wanted)
        {
            RemoveShape(proxy);
            return;
        }

        if (proxy.InWorld)
        {
            return;
        }

        // A dormant body is still where its object was when it fell asleep.
        proxy.Body?.Rouse();
        var shape = proxy.Shape!;
        var native = proxy.NativeBody;
        native.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _byShapeId[shape.ShapeId] = proxy;
        proxy.InWorld = true;
        proxy.Layer = proxy.Component.Owner.Layer;
        proxy.IsTrigger = proxy.Component.IsTrigger;
        proxy.ClearFilterChanged();
        proxy.Changed = true;
        NativeWake.Wake(native);
    }

    /// <summary>A body turned mass 0 or back: its pairs move between the solver and the contact pass.</summary>
    internal void OnMotionChanged(BodyProxy body, BodyMotion was)
    {
        for (var i = 0; i < body.Colliders.Count; i++)
        {
            body.Colliders[i].Changed = true;
        }

        if (body.Motion == BodyMotion.CodeOnly)
        {
            PruneArbiters(body.Native);
        }
        else if (was == BodyMotion.CodeOnly)
        {
            NativeWake.Wake(body.Native);
        }
    }

    /// <summary>Gives the collider a home: its rigid body (now or once it enters the world) or a static body.</summary>
    private void Attach(ColliderProxy proxy)
    {
        var component = proxy.Component;
        var rb = component.AttachedBody;
        if (rb is not null)
        {
            if (rb.Proxy is { } body)
            {
                proxy.Body = body;
                body.Colliders.Add(proxy);
                body.RebuildShapes();
            }
            else if (!proxy.Pending)
            {
                proxy.Pending = true;
                _pendingColliders.Add(proxy);
            }

            return;
        }

        proxy.BuildStatic();
        UpdateShapePresence(proxy);
    }

    private void Detach(ColliderProxy proxy)
    {
        RemoveShape(proxy);
        if (proxy.Pending)
        {
            proxy.Pending = false;
            _pendingColliders.Remove(proxy);
        }

        if (proxy.Body is { } body)
        {
            body.Colliders.Remove(proxy);
            proxy.Body = null;
            proxy.DropShape();
            body.RebuildShapes();
        }

        proxy.DropShape();
        proxy.DropStatic();
    }

    /// <summary>Before a step: colliders whose body has entered the world since, or that no longer have one, find their home.</summary>
    private void ResolvePending()
    {
        if (_pendingColliders.Count == 0)
        {
            return;
        }

        _scratchProxies.Clear();
        _scratchProxies.AddRange(_pendingColliders);
        for (var i = 0; i < _scratchProxies.Count; i++)
        {
            var proxy = _scratchProxies[i];
            var rb = proxy.Component.AttachedBody;
            if (proxy.Pending && (rb is null || rb.Proxy is not null))
            {
                _pendingColliders.Remove(proxy);
                proxy.Pending = false;
                Attach(proxy);
            }
        }

        _scratchProxies.Clear();
    }
}
