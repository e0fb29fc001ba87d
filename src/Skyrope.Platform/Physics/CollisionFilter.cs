using Jitter2.Collision;

namespace Skyrope.Platform.Physics;

/// <summary>
/// Lets the solver see only the pairs it must push apart: layers that collide, bodies not joined together,
/// and neither a trigger nor a mass-0 body (those pairs are found by the world's own contact pass).
/// </summary>
internal sealed class CollisionFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not IColliderShape a || proxyB is not IColliderShape b || world.IsSolverPair(a.Proxy, b.Proxy);
}
