using System.Numerics;
using Jitter2;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Physics;

/// <summary>
/// The physics world of one scene, stepped at 0.02 s in step 4 of the frame, deterministic for a given
/// seed and input. Layers 0 to 31 collide according to a matrix the game sets; every pair collides by default.
/// </summary>
/// <remarks>
/// Each fixed step runs, after the components' fixed-step callbacks: code-driven bodies take their objects'
/// poses, the solver steps (four substeps, in its deterministic mode, on the calling thread), simulated
/// bodies write their objects' poses, and the contacts of the step are gathered; <see cref="DispatchEvents"/>
/// then delivers them. The world belongs to its scene and is disposed with it.
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>A layer mask with every layer in it.</summary>
    public const uint AllLayers = uint.MaxValue;

    /// <summary>
    /// Friction of every surface. The native default (0.2) lets a thrown ragdoll slide on for metres; 0.6 is
    /// what bodies of wood, rubber and skin on a deck or on ice-crusted ground come to.
    /// </summary>
    internal const float Friction = 0.6f;

    /// <summary>Fewer substeps let a 20-part hinged chain drift apart within seconds at 50 Hz.</summary>
    private const int SubstepCount = 4;

    private readonly uint[] _layerMasks = new uint[32];
    private readonly World _world;
    private Vector3 _gravity = new(0, -9.81f, 0);
    private bool _layerMatrixChanged;
    private bool _disposed;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        Array.Fill(_layerMasks, uint.MaxValue);
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = SubstepCount,
            Gravity = _gravity,
        };
        _world.BroadPhaseFilter = new CollisionFilter(this);
        _world.PreSubStep += OnPreSubStep;
        _carryOver = CanCarryOver;
        _rayFilter = AcceptRayCandidate;
    }

    internal Scene Scene { get; }

    /// <summary>The native world.</summary>
    internal World Native => _world;

    /// <summary>True once the scene has been unloaded and the world freed.</summary>
    public bool IsDisposed => _disposed;

    /// <summary>Gravity in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (!_disposed)
            {
                _world.Gravity = value;
            }
        }
    }

    /// <summary>Sets whether layers <paramref name="a"/> and <paramref name="b"/> collide (both ways), from the next physics step on.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(a);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(a, 31);
        ArgumentOutOfRangeException.ThrowIfNegative(b);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(b, 31);
        var before = LayersCollide(a, b);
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

        _layerMatrixChanged |= before != collide;
    }

    /// <summary>True when layers <paramref name="a"/> and <paramref name="b"/> collide.</summary>
    public bool LayersCollide(int a, int b) => (_layerMasks[a] & (1u << b)) != 0;

    /// <inheritdoc />
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _world.PreSubStep -= OnPreSubStep;
        _world.Dispose();
        _bodies.Clear();
        _colliders.Clear();
        _pendingColliders.Clear();
        _joints.Clear();
        _byShapeId.Clear();
        _preparedBodies.Clear();
        _preparedColliders.Clear();
        _preparedJoints.Clear();
    }
}
