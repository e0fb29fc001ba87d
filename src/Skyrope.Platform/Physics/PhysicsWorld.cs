using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Physics;

/// <summary>A ray cast result.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);

/// <summary>
/// The physics world of one scene, stepped at 0.02 s in step 4 of the frame, deterministic for a given
/// seed and input. Layers 0 to 31 collide according to a matrix the game sets; every pair collides by default.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly uint[] _layerMasks = new uint[32];

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        Array.Fill(_layerMasks, uint.MaxValue);
    }

    internal Scene Scene { get; }

    /// <summary>Gravity in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Sets whether layers <paramref name="a"/> and <paramref name="b"/> collide (both ways).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (collide)
        {
            _layerMasks[a] |= 1u << b;
            _layerMasks[b] |= 1u << a;
        }
        else
        {
            _layerMasks[a] &= ~(1u << b);
            _layerMasks[b] &= ~(1u << a);
        }
    }

    /// <summary>True when layers <paramref name="a"/> and <paramref name="b"/> collide.</summary>
    public bool LayersCollide(int a, int b) => (_layerMasks[a] & (1u << b)) != 0;

    /// <summary>Appends every enabled collider overlapping the sphere to <paramref name="into"/>.</summary>
    public void OverlapSphere(Vector3 center, float radius, List<Collider> into)
    {
    }

    /// <summary>The nearest enabled, non-trigger collider hit by the ray within <paramref name="maxDistance"/>.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        hit = default;
        return false;
    }

    /// <inheritdoc />
    public void Dispose()
    {
    }

    internal void Step(float dt)
    {
    }

    internal void DispatchEvents()
    {
    }
}
