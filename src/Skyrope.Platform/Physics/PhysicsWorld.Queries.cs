using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Skyrope.Platform.Physics;

/// <summary>Questions about the world as the last physics step left it, and the explosion push.</summary>
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private uint _rayMask;

    /// <summary>Appends every enabled collider overlapping the sphere to <paramref name="into"/>.</summary>
    public void OverlapSphere(Vector3 center, float radius, List<Collider> into) => OverlapSphere(center, radius, into, AllLayers);

    /// <summary>
    /// Appends every enabled collider (triggers included) on a layer of <paramref name="layerMask"/> that overlaps
    /// the sphere to <paramref name="into"/>, in the order the colliders entered the world. Poses are those of
    /// the last physics step.
    /// </summary>
    public void OverlapSphere(Vector3 center, float radius, List<Collider> into, uint layerMask)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (_disposed || !(radius >= 0))
        {
            return;
        }

        var sphere = SupportPrimitives.CreateSphere(radius);
        var origin = (JVector)center;
        var identity = JQuaternion.Identity;
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        _hits.Clear();
        _world.DynamicTree.Query(_hits, box);
        var start = into.Count;
        for (var i = 0; i < _hits.Count; i++)
        {
            if (_hits[i] is not IColliderShape { Proxy: { InWorld: true } proxy } || (layerMask & (1u << proxy.Layer)) == 0)
            {
                continue;
            }

            var shape = proxy.Shape!;
            var body = proxy.NativeBody;
            var rotation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, rotation, origin, position))
            {
                into.Add(proxy.Component);
            }
        }

        _hits.Clear();
        SortById(into, start);
    }

    /// <summary>The nearest enabled, non-trigger collider hit by the ray within <paramref name="maxDistance"/>.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit) =>
        RayCast(origin, direction, maxDistance, out hit, AllLayers);

    /// <summary>
    /// The nearest enabled, non-trigger collider on a layer of <paramref name="layerMask"/> hit by the ray from
    /// <paramref name="origin"/> along <paramref name="direction"/> (any length) within <paramref name="maxDistance"/>.
    /// A ray starting inside a collider hits it at distance 0 with a zero normal.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, uint layerMask)
    {
        hit = default;
        if (_disposed || direction.LengthSquared() < 1e-12f || !(maxDistance > 0))
        {
            return false;
        }

        var unit = Vector3.Normalize(direction);
        _rayMask = layerMask;
        var found = _world.DynamicTree.RayCast(origin, unit, MathF.Min(maxDistance, float.MaxValue), _rayFilter, null, out var proxy, out var normal, out var lambda);
        if (!found || proxy is not IColliderShape shape)
        {
            return false;
        }

        hit = new RayHit(shape.Proxy.Component, origin + (unit * lambda), normal, lambda);
        return true;
    }

    /// <summary>Pushes <paramref name="body"/> away from <paramref name="center"/>; see <see cref="Rigidbody.AddExplosionForce"/>.</summary>
    internal void ApplyExplosion(BodyProxy body, float force, Vector3 center, float radius, float upwardsModifier)
    {
        var native = body.Native;
        Vector3 point = native.Position;
        var distance = Vector3.Distance(point, center);
        var found = false;
        var probe = SupportPrimitives.CreatePoint();
        var origin = (JVector)center;
        var identity = JQuaternion.Identity;
        for (var i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            if (!c.InWorld)
            {
                continue;
            }

            var shape = c.Shape!;
            var rotation = native.Orientation;
            var position = native.Position;
            if (!NarrowPhase.Distance(probe, shape, identity, rotation, origin, position, out _, out var onShape, out _, out var gap))
            {
                // The centre is inside the collider.
                point = center;
                distance = 0;
                break;
            }

            if (!found || gap < distance)
            {
                found = true;
                point = onShape;
                distance = gap;
            }
        }

        if (radius > 0 && distance > radius)
        {
            return;
        }

        var strength = radius > 0 ? force * (1f - (distance / radius)) : force;
        var from = center - (Vector3.UnitY * upwardsModifier);
        var away = point - from;
        away = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        JVector impulse = away * strength;
        JVector at = point;
        NativeWake.ApplyImpulse(native, impulse, at);
    }

    private static void SortById(List<Collider> list, int start)
    {
        for (var i = start + 1; i < list.Count; i++)
        {
            var item = list[i];
            var id = item.Proxy!.Id;
            var j = i - 1;
            while (j >= start && list[j].Proxy!.Id > id)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    private bool AcceptRayCandidate(IDynamicTreeProxy candidate) =>
        candidate is IColliderShape { Proxy: { InWorld: true, IsTrigger: false } proxy } && (_rayMask & (1u << proxy.Layer)) != 0;
}
