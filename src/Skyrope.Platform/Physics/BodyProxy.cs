using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skyrope.Platform.Loop;

namespace Skyrope.Platform.Physics;

/// <summary>How a body moves.</summary>
internal enum BodyMotion
{
    /// <summary>The solver moves it; it writes its object's pose.</summary>
    Simulated,

    /// <summary>It follows its object's transform and pushes simulated bodies.</summary>
    Kinematic,

    /// <summary>Mass 0: it follows its transform, pushes nothing and takes no push; only its contacts count.</summary>
    CodeOnly,
}

/// <summary>
/// The world's record of one rigid body: the native body, its colliders and joints, its centre of mass in
/// its object's frame, and what the last step saw of its object's pose.
/// </summary>
internal sealed class BodyProxy(PhysicsWorld world, Rigidbody component, int serial)
{
    /// <summary>Code-driven bodies never sleep: a sleeping body's contacts are not looked for again when it wakes.</summary>
    internal static readonly TimeSpan NeverSleep = TimeSpan.FromDays(10_000);

    private static readonly TimeSpan DefaultSleep = TimeSpan.FromSeconds(1);

    private int _seenPoseVersion;
    private Vector3 _writtenLocalPosition;
    private Quaternion _writtenLocalRotation;
    private Vector3 _pendingAcceleration;
    private Vector3 _codeVelocity;
    private Vector3 _codeAngularVelocity;
    private float _thickness;
    private float _reach;

    public PhysicsWorld World { get; } = world;

    public Rigidbody Component { get; } = component;

    /// <summary>Registration order; joint groups are named after their first body.</summary>
    public int Serial { get; set; } = serial;

    public RigidBody Native { get; private set; } = null!;

    public BodyMotion Motion { get; private set; }

    /// <summary>Where the native body's origin (the centre of mass) sits in the object's frame, in world units.</summary>
    public Vector3 CenterOfMass { get; private set; }

    public List<ColliderProxy> Colliders { get; } = [];

    public List<JointProxy> Joints { get; } = [];

    /// <summary>Bodies joined directly or through other bodies share a group (0: none); they never collide.</summary>
    public int Group { get; set; }

    /// <summary>Depth of the object in the scene tree; parents write their pose before their children.</summary>
    public int Depth { get; set; }

    /// <summary>The last write-back that counted this body among the simulated ones.</summary>
    public int WriteStamp { get; set; }

    /// <summary>A code-driven body moves in the coming step.</summary>
    public bool Moved { get; private set; }

    public bool IsSleeping => Motion == BodyMotion.Simulated && !Native.IsActive;

    /// <summary>
    /// A kinematic body without a shape in the world and without a joint to a simulated body (a ragdoll bone
    /// while its colliders are off) acts on nothing: it sleeps and does not follow its object until a shape
    /// enters, a joined body is handed to the solver, or it is itself.
    /// </summary>
    public bool Dormant { get; private set; }

    public Vector3 Velocity => Motion == BodyMotion.CodeOnly ? _codeVelocity : (Vector3)Native.Velocity;

    public Vector3 AngularVelocity => Motion == BodyMotion.CodeOnly ? _codeAngularVelocity : (Vector3)Native.AngularVelocity;

    private RigidBody? _held;

    /// <summary>A native body waits for this body to enter on it.</summary>
    public bool IsHeld => _held is not null;

    /// <summary>Gives a body that is to enter later the native body it will enter on (its joints are built on it ahead).</summary>
    public void Hold(RigidBody native) => Native = _held = native;

    /// <summary>Creates the native body at the object's pose (or takes the one held for it).</summary>
    public void Enter()
    {
        var owner = Component.Owner;
        Native = _held ?? World.TakeNativeBody();
        _held = null;
        Native.Tag = this;
        Native.Friction = PhysicsWorld.Friction;
        Native.Orientation = owner.Rotation;
        Native.Position = owner.Position;
        Remember();
        Motion = MotionOf(Component);
        ApplyNativeMotion();
        ApplySettings();
        if (Motion == BodyMotion.Simulated)
        {
            Native.Velocity = Component.InitialVelocity;
            Native.AngularVelocity = Component.InitialAngularVelocity;
        }
    }

    public void Exit() => World.Native.Remove(Native);

    /// <summary>Applies a change of mass or of the kinematic switch.</summary>
    public void ApplyMotion()
    {
        Rouse();
        var motion = MotionOf(Component);
        var was = Motion;
        Motion = motion;
        ApplyMass();
        if (was == motion)
        {
            return;
        }

        if (was == BodyMotion.Simulated)
        {
            // From here on the transform leads: it is where the solver left the body.
            Remember();
        }
        else if (motion == BodyMotion.Simulated)
        {
            // Handed over to the solver at rest: the code-driven motion may have been a jump.
            Native.Velocity = JVector.Zero;
            Native.AngularVelocity = JVector.Zero;
        }

        ApplyNativeMotion();
        World.OnMotionChanged(this, was);
    }

    public void ApplySettings()
    {
        var dt = FrameClock.FixedStep;
        Native.AffectedByGravity = Component.UseGravity;
        Native.Damping = (Damping(Component.LinearDamping, dt), Damping(Component.AngularDamping, dt));
        UpdateContinuousCollision(dt);
    }

    /// <summary>Sets the native mass and inertia from the colliders (enabled or not, triggers too), scaled to the body's mass.</summary>
    public void ApplyMass()
    {
        var mass = Component.Mass;
        if (!(mass > 0))
        {
            return;
        }

        var inertia = JSymmetricMatrix.Zero;
        var volume = 0f;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.Shape is not null)
            {
                inertia += c.Inertia;
                volume += c.Volume;
            }
        }

        if (volume > 0)
        {
            Native.SetMassInertia(inertia * (mass / volume), mass);
        }
        else
        {
            Native.SetMassInertia(JSymmetricMatrix.Identity * mass, mass);
        }
    }

    /// <summary>
    /// Recomputes the centre of mass from the colliders; when it moves, every shape is rebuilt around it and
    /// the native body is shifted so that the object stays where it is. Otherwise only missing shapes are built.
    /// </summary>
    public void RebuildShapes()
    {
        var owner = Component.Owner;
        var sum = Vector3.Zero;
        var total = 0f;
        for (var i = 0; i < Colliders.Count; i++)
        {
            Colliders[i].MassCentre(owner, out var centroid, out var volume);
            sum += centroid * volume;
            total += volume;
        }

        var center = total > 0 ? sum / total : Vector3.Zero;
        var moved = Vector3.DistanceSquared(center, CenterOfMass) > 1e-10f;
        if (moved)
        {
            Quaternion rotation = Native.Orientation;
            var origin = (Vector3)Native.Position - Vector3.Transform(CenterOfMass, rotation);
            for (var i = 0; i < Colliders.Count; i++)
            {
                World.RemoveShape(Colliders[i], endContacts: false);
                Colliders[i].DropShape();
            }

            CenterOfMass = center;
            Native.Position = origin + Vector3.Transform(center, rotation);
            World.RebuildJoints(this);
        }

        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.Shape is null || c.ShapeChanged)
            {
                World.RemoveShape(c, endContacts: false);
                c.BuildOnBody(CenterOfMass);
            }

            World.UpdateShapePresence(c);
        }

        MeasureShapes();
        ApplyMass();
    }

    /// <summary>Before the step: code-driven bodies take their object's pose, simulated ones an acceleration or a teleport.</summary>
    public void SyncBeforeStep(float dt)
    {
        Moved = false;
        if (Motion == BodyMotion.Kinematic && !HasShapeInWorld() && !HoldsSimulatedBody())
        {
            Sleep();
            return;
        }

        Rouse();
        var owner = Component.Owner;
        var poseChanged = owner.PoseVersion != _seenPoseVersion;
        switch (Motion)
        {
            case BodyMotion.CodeOnly:
                if (poseChanged)
                {
                    Target(out var position, out var rotation);
                    _codeVelocity = (position - (Vector3)Native.Position) / dt;
                    _codeAngularVelocity = AngularStep(Native.Orientation, rotation, dt);
                    Place(position, rotation);
                    Remember();
                    Moved = true;
                }
                else
                {
                    _codeVelocity = Vector3.Zero;
                    _codeAngularVelocity = Vector3.Zero;
                }

                break;
            case BodyMotion.Kinematic:
                if (poseChanged)
                {
                    // Driven by velocity, not placed: a kinematic body pushes properly only while it moves.
                    Target(out var position, out var rotation);
                    Native.Velocity = (position - (Vector3)Native.Position) / dt;
                    Native.AngularVelocity = AngularStep(Native.Orientation, rotation, dt);
                    Remember();
                    Moved = true;
                }
                else if (Native.Velocity != JVector.Zero || Native.AngularVelocity != JVector.Zero)
                {
                    Native.Velocity = JVector.Zero;
                    Native.AngularVelocity = JVector.Zero;
                }

                break;
            default:
                if (poseChanged && (owner.LocalPosition != _writtenLocalPosition || owner.LocalRotation != _writtenLocalRotation))
                {
                    Target(out var position, out var rotation);
                    Native.Orientation = rotation;
                    Native.Position = position;
                    NativeWake.Wake(Native);
                    Remember();
                }

                if (_pendingAcceleration != Vector3.Zero)
                {
                    Native.Velocity += (JVector)(_pendingAcceleration * dt);
                    NativeWake.Wake(Native);
                    _pendingAcceleration = Vector3.Zero;
                }

                break;
        }

        UpdateContinuousCollision(dt);
    }

    /// <summary>
    /// Continuous collision where it is asked for and the body can tunnel: only while it moves, in this step,
    /// farther than its thinnest half-extent (a limb's radius), turning included, against what it touches
    /// (a body lying on a moving train moves with it). A thrown limb needs it for its first flight; once it
    /// has slowed down, or rests, the ordinary contacts hold it.
    /// </summary>
    private void UpdateContinuousCollision(float dt)
    {
        var wanted = Component.ContinuousCollision && Motion != BodyMotion.CodeOnly && !Dormant && _thickness > 0
            && Native.IsActive
            // The speed against what it touches is never above its own: most steps need no walk over the contacts.
            && CanTunnel(Native.Velocity, Native.AngularVelocity, _thickness, _reach, dt)
            && CanTunnel(RelativeVelocity(), Native.AngularVelocity, _thickness, _reach, dt);
        if (Native.EnableCcd != wanted)
        {
            Native.EnableCcd = wanted;
        }
    }

    /// <summary>The velocity against the slowest-moving of the bodies it touches, or the velocity when it touches nothing.</summary>
    private Vector3 RelativeVelocity()
    {
        Vector3 velocity = Native.Velocity;
        var relative = velocity;
        foreach (var arbiter in Native.Contacts)
        {
            var other = arbiter.Body1 == Native ? arbiter.Body2 : arbiter.Body1;
            var against = velocity - (Vector3)other.Velocity;
            if (against.LengthSquared() < relative.LengthSquared())
            {
                relative = against;
            }
        }

        return relative;
    }

    /// <summary>True when a body this thin and this wide, moving so fast, moves farther than its thinnest half-extent in <paramref name="dt"/>.</summary>
    internal static bool CanTunnel(Vector3 velocity, Vector3 angularVelocity, float thickness, float reach, float dt)
    {
        var travel = (velocity.Length() + (angularVelocity.Length() * reach)) * dt;
        return travel > thickness;
    }

    /// <summary>The thinnest half-extent and the farthest reach from the centre of mass of the body's shapes, for <see cref="CanTunnel"/>.</summary>
    private void MeasureShapes()
    {
        var thickness = float.MaxValue;
        var reach = 0f;
        for (var i = 0; i < Colliders.Count; i++)
        {
            if (Colliders[i].Shape is not { } shape)
            {
                continue;
            }

            var identity = JQuaternion.Identity;
            var origin = JVector.Zero;
            shape.CalculateBoundingBox(identity, origin, out var box);
            var half = (Vector3)(box.Max - box.Min) * 0.5f;
            thickness = MathF.Min(thickness, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
            reach = MathF.Max(reach, Vector3.Max(Vector3.Abs(box.Min), Vector3.Abs(box.Max)).Length());
        }

        _thickness = thickness == float.MaxValue ? 0f : thickness;
        _reach = reach;
    }

    /// <summary>
    /// Wakes a dormant body where its object now is (moved there if its object moved while it slept), before a shape enters it, its motion changes or a joint
    /// is built on it; does nothing to a body that is not dormant.
    /// </summary>
    public void Rouse()
    {
        if (!Dormant)
        {
            return;
        }

        Dormant = false;
        if (Component.Owner.PoseVersion != _seenPoseVersion)
        {
            Target(out var position, out var rotation);
            Native.Orientation = rotation;
            Native.Position = position;
            Remember();
        }

        NativeWake.Wake(Native);
    }

    /// <summary>After the step: a simulated body writes its pose (also a sleeping one whose parent moved it).</summary>
    public void WriteBack()
    {
        if (Motion != BodyMotion.Simulated || (!Native.IsActive && Component.Owner.PoseVersion == _seenPoseVersion))
        {
            return;
        }

        Quaternion rotation = Native.Orientation;
        var position = (Vector3)Native.Position - Vector3.Transform(CenterOfMass, rotation);
        Component.Owner.SetPose(position, rotation);
        Remember();
    }

    public void SetVelocity(Vector3 velocity)
    {
        if (Motion == BodyMotion.Simulated)
        {
            Native.Velocity = velocity;
        }
    }

    public void SetAngularVelocity(Vector3 velocity)
    {
        if (Motion == BodyMotion.Simulated)
        {
            Native.AngularVelocity = velocity;
        }
    }

    public void AddImpulse(Vector3 impulse)
    {
        if (Motion == BodyMotion.Simulated)
        {
            JVector j = impulse;
            NativeWake.ApplyImpulse(Native, j);
        }
    }

    public void AddAcceleration(Vector3 acceleration)
    {
        if (Motion == BodyMotion.Simulated)
        {
            _pendingAcceleration += acceleration;
        }
    }

    public void AddExplosion(float force, Vector3 center, float radius, float upwardsModifier)
    {
        if (Motion == BodyMotion.Simulated)
        {
            World.ApplyExplosion(this, force, center, radius, upwardsModifier);
        }
    }

    /// <summary>The world point of <paramref name="local"/> (the object's local space), as the native body stands now.</summary>
    public Vector3 NativePoint(Vector3 local)
    {
        var owner = Component.Owner;
        var inFrame = Vector3.Transform(owner.TransformPoint(local) - owner.Position, Quaternion.Conjugate(owner.Rotation));
        Quaternion rotation = Native.Orientation;
        return (Vector3)Native.Position + Vector3.Transform(inFrame - CenterOfMass, rotation);
    }

    /// <summary>The world direction of <paramref name="local"/> (the object's local axes), as the native body stands now.</summary>
    public Vector3 NativeDirection(Vector3 local) => Vector3.Normalize(Vector3.Transform(local, (Quaternion)Native.Orientation));

    private static BodyMotion MotionOf(Rigidbody body) =>
        !(body.Mass > 0) ? BodyMotion.CodeOnly : body.IsKinematic ? BodyMotion.Kinematic : BodyMotion.Simulated;

    private static float Damping(float perSecond, float dt) => perSecond * dt / (1f + (perSecond * dt));

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    private static Vector3 AngularStep(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0)
        {
            delta = -delta;
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sine = axis.Length();
        if (sine < 1e-9f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sine, delta.W);
        return axis * (angle / (sine * dt));
    }

    private void ApplyNativeMotion()
    {
        Native.MotionType = Motion == BodyMotion.Simulated ? MotionType.Dynamic : MotionType.Kinematic;
        Native.DeactivationTime = Motion == BodyMotion.Simulated ? DefaultSleep : NeverSleep;
        if (Motion == BodyMotion.CodeOnly)
        {
            Native.Velocity = JVector.Zero;
            Native.AngularVelocity = JVector.Zero;
        }

        NativeWake.Wake(Native);
    }

    private bool HasShapeInWorld()
    {
        for (var i = 0; i < Colliders.Count; i++)
        {
            if (Colliders[i].InWorld)
            {
                return true;
            }
        }

        return false;
    }

    private bool HoldsSimulatedBody()
    {
        for (var i = 0; i < Joints.Count; i++)
        {
            var joint = Joints[i];
            var other = joint.Own == this ? joint.Connected : joint.Own;
            if (other is { Motion: BodyMotion.Simulated })
            {
                return true;
            }
        }

        return false;
    }

    private void Sleep()
    {
        if (!Dormant)
        {
            Dormant = true;
            Native.Velocity = JVector.Zero;
            Native.AngularVelocity = JVector.Zero;
        }

        // Building a joint wakes its bodies: such a wake is undone here, before the step.
        if (Native.IsActive)
        {
            Native.SetActivationState(false);
        }
    }

    /// <summary>
    /// Places a mass-0 body in one move: the orientation goes straight into the body's data, so that only the
    /// position's setter updates the bounds and the broad phase (and clears the contact cache). Such a body
    /// takes no push, so the world inertia the orientation's setter would also update is never read.
    /// </summary>
    private void Place(Vector3 position, Quaternion rotation)
    {
        Native.Data.Orientation = rotation;
        Native.Position = position;
    }

    private void Target(out Vector3 position, out Quaternion rotation)
    {
        var owner = Component.Owner;
        rotation = owner.Rotation;
        position = owner.Position + Vector3.Transform(CenterOfMass, rotation);
    }

    private void Remember()
    {
        var owner = Component.Owner;
        _seenPoseVersion = owner.PoseVersion;
        _writtenLocalPosition = owner.LocalPosition;
        _writtenLocalRotation = owner.LocalRotation;
    }
}
