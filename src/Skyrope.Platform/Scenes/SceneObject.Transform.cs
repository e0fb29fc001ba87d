using System.Numerics;

namespace Skyrope.Platform.Scenes;

/// <summary>
/// The transform half of a scene object. Axes: +X right, +Y up, +Z forward. Local values are relative
/// to the parent; world values are derived and cached until the object or an ancestor moves.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty;

    /// <summary>Bumped whenever this object's world pose may have changed; physics reads it to follow kinematic bodies.</summary>
    public int PoseVersion { get; private set; }

    /// <summary>The parent, or null for a root object.</summary>
    public SceneObject? Parent { get; private set; }

    /// <summary>Number of direct children (destroyed children are gone from the count at the end of the frame).</summary>
    public int ChildCount => _children.Count;

    /// <summary>The direct child at <paramref name="index"/>, in the order children were attached.</summary>
    public SceneObject GetChild(int index) => _children[index];

    /// <summary>Position relative to the parent, in the parent's space.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Keep unit rotations bit for bit, so that a rotation set is the rotation read back.
            var lengthSquared = value.LengthSquared();
            _localRotation = MathF.Abs(lengthSquared - 1f) < 1e-5f ? value : Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return _world.Translation;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation (the parent's scale is ignored, as for every rigid transform).</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The local-to-world matrix (System.Numerics row-vector convention: scale, rotate, translate).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    /// <summary>Approximate world scale: the product of local scales up the chain.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>World direction of the local +Z axis.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>World direction of the local +Y axis.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>World direction of the local +X axis.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Maps a point from this object's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>Maps a world point into this object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        return Matrix4x4.Invert(WorldMatrix, out var inverse) ? Vector3.Transform(world, inverse) : world - Position;
    }

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPose(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>
    /// Turns the object so that its forward axis points at <paramref name="point"/>, with its up axis as
    /// close to <paramref name="up"/> as possible. A point at the object's own position changes nothing.
    /// </summary>
    public void LookAt(Vector3 point, Vector3 up)
    {
        var rotation = Rotations.LookRotation(point - Position, up);
        if (rotation is { } r)
        {
            Rotation = r;
        }
    }

    /// <summary>Turns the object to look at <paramref name="point"/> with the world up axis as up.</summary>
    public void LookAt(Vector3 point) => LookAt(point, Vector3.UnitY);

    /// <summary>
    /// Makes this object a child of <paramref name="parent"/> (null: a root). With <paramref name="keepWorldPose"/>
    /// the world position, rotation and scale stay as they were; otherwise the local values stay.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null)
        {
            if (parent.Scene != Scene)
            {
                throw new InvalidOperationException("A scene object can only be parented within its own scene.");
            }

            for (var p = parent; p is not null; p = p.Parent)
            {
                if (p == this)
                {
                    throw new InvalidOperationException($"{Name} cannot become a child of its own descendant {parent.Name}.");
                }
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        Scene.DetachFromParent(this);
        Parent?._children.Remove(this);
        Parent = parent;
        Scene.ParentChanges++;
        if (parent is null)
        {
            Scene.AttachAsRoot(this);
        }
        else
        {
            parent._children.Add(this);
        }

        if (keepWorldPose)
        {
            _localRotation = parent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            _localPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }

        MarkDirty();
        Scene.OnActiveSwitchChanged(this);
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> more children than this object has now (objects given to it in
    /// play by <see cref="SetParent"/>), so that attaching them allocates nothing. For the scene's build; the
    /// children and their order stay as they are.
    /// </summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(_children.Count + Math.Max(0, count));

    internal void AttachChildForBuild(SceneObject child)
    {
        child.Parent = this;
        _children.Add(child);
        child.MarkDirty();
    }

    internal void RemoveChildForDestroy(SceneObject child) => _children.Remove(child);

    private static float SafeDivide(float a, float b) => b == 0 ? a : a / b;

    private void MarkDirty()
    {
        PoseVersion++;
        if (_worldDirty)
        {
            return;
        }

        // A child already dirty has dirty children too: the walk stops there.
        _worldDirty = true;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_worldDirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * Parent.WorldMatrix;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }

        _worldDirty = false;
    }
}
