using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Physics;

/// <summary>
/// The world's record of one collider: its native shape, the body that carries it (its rigid body's, or a
/// static body of its own), and the layer and trigger switch as the last physics step applied them.
/// </summary>
internal sealed class ColliderProxy(PhysicsWorld world, Collider component)
{
    private const float OffsetTolerance = 1e-6f;

    private int _seenPoseVersion;
    private Vector3 _offset;
    private Quaternion _turn = Quaternion.Identity;

    // The shapes built for the last scale, kept for the next build: a body entering the world again, or
    // a part prepared with the scene (Prepare), builds nothing new. A change of size drops them.
    private Vector3 _plainScale;
    private Vector3 _ownedScale;
    private int _keptVersion;
    private RigidBodyShape? _plain;
    private RigidBodyShape? _owned;
    private OffsetColliderShape? _moved;

    public Collider Component { get; } = component;

    /// <summary>The pair key part; a fresh one each time the collider is activated.</summary>
    public int Id { get; set; }

    /// <summary>True between activation and deactivation.</summary>
    public bool Active { get; set; }

    /// <summary>Waiting for its rigid body to enter the world.</summary>
    public bool Pending { get; set; }

    /// <summary>The rigid body carrying the shape, or null for a static collider.</summary>
    public BodyProxy? Body { get; set; }

    /// <summary>The static native body of a collider without a rigid body.</summary>
    public RigidBody? StaticBody { get; private set; }

    /// <summary>The native shape; kept while the collider is disabled, so that the body's mass does not change.</summary>
    public RigidBodyShape? Shape { get; private set; }

    /// <summary>True while the shape is attached to its native body.</summary>
    public bool InWorld { get; set; }

    /// <summary>The layer as the last physics step applied it.</summary>
    public int Layer { get; set; }

    /// <summary>The trigger switch as the last physics step applied it.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The collider moved by code, entered the world or changed its filter since the last contact pass.</summary>
    public bool Changed { get; set; }

    /// <summary>This step's contact pass queries the world around this collider.</summary>
    public bool IsSource { get; set; }

    /// <summary>The collider may have moved in this step: code moved it, it changed, or it is on an awake simulated body.</summary>
    public bool Moved { get; set; }

    public bool FilterChanged { get; private set; }

    public bool ShapeChanged { get; private set; }

    /// <summary>Inertia of the shape about the body's centre of mass, at unit density.</summary>
    public JSymmetricMatrix Inertia { get; private set; }

    /// <summary>Volume of the shape (its mass at unit density).</summary>
    public float Volume { get; private set; }

    public RigidBody NativeBody => Body?.Native ?? StaticBody!;

    public bool IsSimulated => Body is { Motion: BodyMotion.Simulated };

    public bool IsCodeOnly => Body is { Motion: BodyMotion.CodeOnly };

    public SceneObject ReportedObject => Body?.Component.Owner ?? Component.Owner;

    /// <summary>True when the collider sits on its body's own object, so that it cannot move against the body.</summary>
    public bool OnBodyObject => Body is null || Body.Component.Owner == Component.Owner;

    public void MarkFilterChanged() => FilterChanged = true;

    public void MarkShapeChanged()
    {
        ShapeChanged = true;
        DropKeptShapes();
    }

    private void DropKeptShapes()
    {
        _plain = null;
        _owned = null;
        _moved = null;
        _keptVersion = Component.ShapeVersion;
    }

    /// <summary>The collider's size changed since the kept shapes were made (while it was off, say).</summary>
    private void CheckKeptShapes()
    {
        if (_keptVersion != Component.ShapeVersion)
        {
            DropKeptShapes();
        }
    }

    public void ClearFilterChanged() => FilterChanged = false;

    /// <summary>
    /// The collider's pose against its body's object: the offset of its centre in the object's rotation frame
    /// (world units) and its turn against the object, with the object's world scale.
    /// </summary>
    public void FrameOnBody(SceneObject bodyObject, out Vector3 offset, out Quaternion turn, out Vector3 scale)
    {
        var own = Component.Owner;
        var inverse = Quaternion.Conjugate(bodyObject.Rotation);
        offset = Vector3.Transform(own.TransformPoint(Component.Center) - bodyObject.Position, inverse);
        turn = Quaternion.Normalize(inverse * own.Rotation);
        scale = own.LossyScale;
    }

    /// <summary>The shape's centroid against the body's object and its volume, for the body's centre of mass.</summary>
    public void MassCentre(SceneObject bodyObject, out Vector3 centroid, out float volume)
    {
        FrameOnBody(bodyObject, out var offset, out var turn, out var scale);
        PlainShape(scale).CalculateMassInertia(out _, out var com, out volume);
        centroid = offset + Vector3.Transform(com, turn);
    }

    /// <summary>Builds the shapes a body would carry at the collider's present scale, ahead of its entering the world.</summary>
    public void Prepare()
    {
        var scale = Component.Owner.LossyScale;
        CheckKeptShapes();
        if (_plain is null || scale != _plainScale)
        {
            PlainShape(scale);
        }

        if (_owned is null || scale != _ownedScale)
        {
            OwnedShape(scale);
        }

        _moved ??= new OffsetColliderShape(this, _plain!, JVector.Zero, JMatrix.Identity);
    }

    /// <summary>Builds the shape for a body whose centre of mass sits at <paramref name="centerOfMass"/> in its object's frame.</summary>
    public void BuildOnBody(Vector3 centerOfMass)
    {
        var bodyObject = Body!.Component.Owner;
        FrameOnBody(bodyObject, out var offset, out var turn, out var scale);
        _offset = offset;
        _turn = turn;
        _seenPoseVersion = Component.Owner.PoseVersion;
        var translation = offset - centerOfMass;
        if (translation.LengthSquared() < OffsetTolerance * OffsetTolerance && MathF.Abs(turn.W) > 1f - OffsetTolerance)
        {
            Shape = OwnedShape(scale);
        }
        else
        {
            var plain = PlainShape(scale);
            var rotation = JMatrix.CreateFromQuaternion(turn);
            if (_moved is null)
            {
                _moved = new OffsetColliderShape(this, plain, translation, rotation);
            }
            else
            {
                ShapeIds.Renew(_moved);
                _moved.Translation = translation;
                _moved.Transformation = rotation;
            }

            Shape = _moved;
        }

        Shape.CalculateMassInertia(out var inertia, out _, out var volume);
        Inertia = inertia;
        Volume = volume;
        ShapeChanged = false;
    }

    /// <summary>
    /// The shape without offset or owner at <paramref name="scale"/> (the mass's, and the inner one of an offset
    /// shape): the kept one under the id a new one would take, or a new one.
    /// </summary>
    private RigidBodyShape PlainShape(Vector3 scale)
    {
        CheckKeptShapes();
        if (_plain is null || scale != _plainScale)
        {
            _moved = null;
            _plainScale = scale;
            _plain = Component.CreateShape(scale, owner: null);
        }
        else
        {
            ShapeIds.Skip();
        }

        return _plain;
    }

    /// <summary>The collider's own shape at <paramref name="scale"/>, for a collider on its body's centre of mass.</summary>
    private RigidBodyShape OwnedShape(Vector3 scale)
    {
        CheckKeptShapes();
        if (_owned is null || scale != _ownedScale)
        {
            _ownedScale = scale;
            _owned = Component.CreateShape(scale, this);
        }
        else
        {
            ShapeIds.Renew(_owned);
        }

        return _owned;
    }

    /// <summary>Builds the static native body of a collider without a rigid body.</summary>
    public void BuildStatic()
    {
        var own = Component.Owner;
        StaticBody ??= world.Native.CreateRigidBody();
        StaticBody.MotionType = MotionType.Static;
        StaticBody.Friction = PhysicsWorld.Friction;
        StaticBody.Tag = this;
        Shape = Component.CreateShape(own.LossyScale, this);
        Volume = 0;
        ShapeChanged = false;
        PlaceStatic();
    }

    /// <summary>Moves the static body to where its object now is.</summary>
    public void PlaceStatic()
    {
        var own = Component.Owner;
        StaticBody!.Orientation = own.Rotation;
        StaticBody.Position = own.TransformPoint(Component.Center);
        _seenPoseVersion = own.PoseVersion;
    }

    public void DropShape()
    {
        Shape = null;
        Inertia = default;
        Volume = 0;
    }

    public void DropStatic()
    {
        if (StaticBody is not null)
        {
            world.Native.Remove(StaticBody);
            StaticBody = null;
        }
    }

    /// <summary>True when code moved the collider's object since the pose was last read.</summary>
    public bool PoseChanged => Component.Owner.PoseVersion != _seenPoseVersion;

    /// <summary>
    /// For a collider on a descendant of its body's object: follows a move against the body. Returns false when
    /// the shape has to be rebuilt (it had no offset to move).
    /// </summary>
    public bool FollowOnBody()
    {
        _seenPoseVersion = Component.Owner.PoseVersion;
        FrameOnBody(Body!.Component.Owner, out var offset, out var turn, out _);
        if (Vector3.DistanceSquared(offset, _offset) < OffsetTolerance * OffsetTolerance && MathF.Abs(Quaternion.Dot(turn, _turn)) > 1f - OffsetTolerance)
        {
            return true;
        }

        if (Shape is not OffsetColliderShape moved)
        {
            return false;
        }

        _offset = offset;
        _turn = turn;
        moved.Translation = offset - Body.CenterOfMass;
        moved.Transformation = JMatrix.CreateFromQuaternion(turn);
        Changed = true;
        return true;
    }
}
