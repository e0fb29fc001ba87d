using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skyrope.Platform.Physics;

/// <summary>
/// Gathering the touching pairs of a step. Pairs the solver handles (a simulated body against a solid
/// collider) come from its contact data, sleeping bodies included. Every other pair (triggers, mass-0 bodies,
/// kinematic and static colliders against each other) is found by a pass of our own after the step: each
/// trigger, each mass-0 collider, each kinematic collider that moved and each collider that changed looks up
/// its neighbours in the broad phase and tests exactly those of them that could have moved against it (one of
/// the two moved by code, changed, or is an awake simulated body). A pair neither of whose colliders moved
/// keeps its state, so resting passengers and sleeping bodies in triggers cost no exact test. Colliders within
/// a centimetre count as touching, and such a pair reports one point: the middle of where the two bounding
/// boxes meet (the solver's pairs report its own contact points).
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>How close two colliders found by the contact pass must come to touch: the solver lets resting bodies sink as deep.</summary>
    private const float Skin = 0.01f;

    private readonly List<IDynamicTreeProxy> _hits = new(128);
    private readonly HashSet<long> _tested = new(512);
    private readonly List<Arbiter> _doomed = [];
    private readonly Func<ColliderProxy, ColliderProxy, bool> _carryOver;

    /// <summary>True when the two colliders may touch at all: different bodies, layers that collide, not joined together.</summary>
    internal bool PairAllowed(ColliderProxy a, ColliderProxy b)
    {
        if (a.NativeBody == b.NativeBody || (_layerMasks[a.Layer] & (1u << b.Layer)) == 0)
        {
            return false;
        }

        var group = a.Body?.Group ?? 0;
        return group == 0 || group != (b.Body?.Group ?? 0);
    }

    /// <summary>True for the pairs our own pass finds: a trigger, a mass-0 body, or no simulated body on either side.</summary>
    internal static bool IsSensorPair(ColliderProxy a, ColliderProxy b) =>
        a.IsTrigger || b.IsTrigger || a.IsCodeOnly || b.IsCodeOnly || (!a.IsSimulated && !b.IsSimulated);

    /// <summary>True for the pairs the solver pushes apart.</summary>
    internal bool IsSolverPair(ColliderProxy a, ColliderProxy b) => !IsSensorPair(a, b) && PairAllowed(a, b);

    /// <summary>Removes the native contacts of <paramref name="body"/> that the filter would no longer let through.</summary>
    internal void PruneArbiters(RigidBody body)
    {
        _doomed.Clear();
        foreach (var arbiter in body.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            if (!_byShapeId.TryGetValue(data.Key.Key1, out var a) || !_byShapeId.TryGetValue(data.Key.Key2, out var b) || !IsSolverPair(a, b))
            {
                _doomed.Add(arbiter);
            }
        }

        for (var i = 0; i < _doomed.Count; i++)
        {
            _world.Remove(_doomed[i]);
        }

        _doomed.Clear();
    }

    private void GatherContacts()
    {
        _tracker.BeginStep();
        SweepSolverContacts();
        SensorPass();
        _tracker.EndStep(_carryOver);
        for (var i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].Changed = false;
        }
    }

    private void SweepSolverContacts()
    {
        var contacts = _world.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            if (data.UsageMask == 0
                || !_byShapeId.TryGetValue(data.Key.Key1, out var a)
                || !_byShapeId.TryGetValue(data.Key.Key2, out var b)
                || !IsSolverPair(a, b))
            {
                continue;
            }

            var points = default(ContactPoints);
            var count = 0;
            var origin = data.Body1.Data.Position;
            var mask = data.UsageMask;
            if ((mask & ContactData.MaskContact0) != 0)
            {
                points[count++] = origin + data.Contact0.RelativePosition1;
            }

            if ((mask & ContactData.MaskContact1) != 0)
            {
                points[count++] = origin + data.Contact1.RelativePosition1;
            }

            if ((mask & ContactData.MaskContact2) != 0)
            {
                points[count++] = origin + data.Contact2.RelativePosition1;
            }

            if ((mask & ContactData.MaskContact3) != 0)
            {
                points[count++] = origin + data.Contact3.RelativePosition1;
            }

            _tracker.Touch(a, b, trigger: false, points, count);
        }
    }

    private void SensorPass()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.Moved = c.Changed || c.Body switch
            {
                null => false,
                { Motion: BodyMotion.Simulated } body => body.Native.IsActive,
                var body => body.Moved,
            };
            c.IsSource = c.InWorld && (c.IsTrigger || c.IsCodeOnly || (c.Moved && !c.IsSimulated));
        }

        _tested.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var source = _colliders[i];
            if (!source.IsSource)
            {
                continue;
            }

            var sourceShape = source.Shape!;
            var sourceBody = source.NativeBody;
            var sourceRotation = sourceBody.Orientation;
            var sourcePosition = sourceBody.Position;
            sourceShape.CalculateBoundingBox(sourceRotation, sourcePosition, out var sourceBox);
            sourceBox.Min -= new JVector(Skin);
            sourceBox.Max += new JVector(Skin);
            _hits.Clear();
            _world.DynamicTree.Query(_hits, sourceBox);
            for (var h = 0; h < _hits.Count; h++)
            {
                if (_hits[h] is not IColliderShape { Proxy: var other } || other == source || !other.InWorld
                    || (!source.Moved && !other.Moved) || !IsSensorPair(source, other) || !PairAllowed(source, other)
                    || !_tested.Add(PairTable.KeyOf(source, other)))
                {
                    continue;
                }

                var otherShape = other.Shape!;
                var otherBody = other.NativeBody;
                var otherRotation = otherBody.Orientation;
                var otherPosition = otherBody.Position;
                otherShape.CalculateBoundingBox(otherRotation, otherPosition, out var otherBox);
                if (JBoundingBox.Disjoint(sourceBox, otherBox)
                    || !NarrowPhase.Overlap(new SkinnedSupport(sourceShape, Skin), otherShape, sourceRotation, otherRotation, sourcePosition, otherPosition))
                {
                    continue;
                }

                var points = default(ContactPoints);
                points[0] = ((Vector3)JVector.Max(sourceBox.Min, otherBox.Min) + (Vector3)JVector.Min(sourceBox.Max, otherBox.Max)) * 0.5f;
                _tracker.Touch(source, other, source.IsTrigger || other.IsTrigger, points, 1);
            }
        }

        _hits.Clear();
    }

    /// <summary>A pair our pass did not test keeps its state when neither collider can have moved.</summary>
    private bool CanCarryOver(ColliderProxy a, ColliderProxy b) =>
        !a.Moved && !b.Moved && a.InWorld && b.InWorld && IsSensorPair(a, b) && PairAllowed(a, b);
}
