using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Physics;

/// <summary>
/// A rigid body on a scene object. Simulated bodies are moved by the solver and write their object's world
/// pose; kinematic bodies follow their object's transform (also when a parent moves it). A body of mass 0
/// is moved by code only and pushes nothing: its contacts are reported, it gets no response.
/// </summary>
/// <remarks>
/// The body's colliders are those on its object and on descendants without a body of their own; its centre
/// of mass is the volume-weighted centre of its colliders (enabled or not, triggers too). A simulated body owns its world pose: code
/// that sets its object's own position or rotation teleports it at the next physics step (velocity kept),
/// while a moving parent does not drag it along. Every switch below may be changed at any time. The
/// component's own enabled switch does not take the body out of the world; deactivating its object does.
/// </remarks>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private bool _continuousCollision;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private BodyProxy? _proxy;

    /// <summary>Mass in kilograms; 0 makes the body move by code only and push nothing.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (_mass == value)
            {
                return;
            }

            _mass = value;
            _proxy?.ApplyMotion();
        }
    }

    /// <summary>
    /// True: the body follows its transform; false: the solver moves it. A body handed back to the solver
    /// starts at rest, wherever its transform is; push it afterwards (a thrown ragdoll: switch, then impulse).
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            _proxy?.ApplyMotion();
        }
    }

    /// <summary>Whether gravity acts on the simulated body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            _proxy?.ApplySettings();
        }
    }

    /// <summary>Linear damping per second: the velocity shrinks by a factor 1 / (1 + damping * dt) each fixed step.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _linearDamping = value;
            _proxy?.ApplySettings();
        }
    }

    /// <summary>Angular damping per second, applied like <see cref="LinearDamping"/>.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _angularDamping = value;
            _proxy?.ApplySettings();
        }
    }

    /// <summary>Continuous collision detection for fast, thin parts (ragdoll limbs).</summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            _proxy?.ApplySettings();
        }
    }

    /// <summary>
    /// Linear velocity of the centre of mass in world units per second. A simulated body takes a new value at
    /// once; for a kinematic or mass-0 body it is the velocity of its code-driven motion over the last step,
    /// and writing it has no effect.
    /// </summary>
    public Vector3 Velocity
    {
        get => _proxy is { } p ? p.Velocity : _velocity;
        set
        {
            _velocity = value;
            _proxy?.SetVelocity(value);
        }
    }

    /// <summary>Angular velocity in radians per second, world axes; read and written like <see cref="Velocity"/>.</summary>
    public Vector3 AngularVelocity
    {
        get => _proxy is { } p ? p.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            _proxy?.SetAngularVelocity(value);
        }
    }

    /// <summary>True while a simulated body rests and the solver skips it; any push, impulse or spring change wakes it.</summary>
    public bool IsSleeping => _proxy is { } p && p.IsSleeping;

    /// <summary>The world's record of this body while it is registered.</summary>
    internal BodyProxy? Proxy => _proxy;

    /// <summary>
    /// An instant change of momentum in world coordinates (kg·units/s), at the centre of mass. It acts at once,
    /// on a simulated body only.
    /// </summary>
    public void AddImpulse(Vector3 impulse) => _proxy?.AddImpulse(impulse);

    /// <summary>
    /// An acceleration (units/s²) applied in the next fixed step, whatever the mass: that step's velocity
    /// grows by <paramref name="acceleration"/> times 0.02 s. Calls before one step add up. Simulated bodies only.
    /// </summary>
    public void AddAcceleration(Vector3 acceleration) => _proxy?.AddAcceleration(acceleration);

    /// <summary>
    /// An explosion push: an impulse of up to <paramref name="force"/> away from <paramref name="center"/>,
    /// falling off linearly to zero at <paramref name="radius"/>, its direction lifted by
    /// <paramref name="upwardsModifier"/> (the centre is treated as that far below).
    /// </summary>
    /// <remarks>
    /// The distance and the point the impulse acts at are those of the body's collider surface nearest the
    /// centre (its centre of mass when it has no collider in the world); a body farther than the radius gets
    /// nothing, and a radius of 0 or less pushes at any distance without falloff. Simulated bodies only.
    /// </remarks>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier) =>
        _proxy?.AddExplosion(force, center, radius, upwardsModifier);

    /// <summary>The velocity to give the native body when it is created.</summary>
    internal Vector3 InitialVelocity => _velocity;

    /// <summary>The angular velocity to give the native body when it is created.</summary>
    internal Vector3 InitialAngularVelocity => _angularVelocity;

    /// <inheritdoc />
    protected internal override void OnActivated() => _proxy = Scene.Physics.ActivateBody(this);

    /// <inheritdoc />
    protected internal override void OnDeactivated() => Release();

    /// <inheritdoc />
    protected internal override void OnDestroyed() => Release();

    /// <inheritdoc />
    protected internal override void OnCloned() => _proxy = null;

    private void Release()
    {
        if (_proxy is null)
        {
            return;
        }

        _velocity = _proxy.Velocity;
        _angularVelocity = _proxy.AngularVelocity;
        Scene.Physics.DeactivateBody(_proxy);
        _proxy = null;
    }
}
