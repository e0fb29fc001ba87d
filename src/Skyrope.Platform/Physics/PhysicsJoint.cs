using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Physics;

/// <summary>
/// A joint between the rigid body on this object and <see cref="ConnectedBody"/> (null: the world). Joined
/// bodies, and every body joined to them through other joints, never collide with or report contacts to each other.
/// </summary>
/// <remarks>
/// The joint is built at the first physics step at which both bodies are in the world; its rest pose, from
/// which its angles count, is the bodies' pose at that moment. (A scene's load builds its joints ahead, and
/// its first step sets them up again from the poses of that moment.) Changing <see cref="ConnectedBody"/>,
/// <see cref="Anchor"/> or <see cref="Axis"/> rebuilds it at the next step from the pose of that moment.
/// </remarks>
public abstract class PhysicsJoint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis;
    private JointProxy? _proxy;

    private protected PhysicsJoint(Vector3 axis) => _axis = axis;

    /// <summary>The other body, or null to join to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            _proxy?.MarkRebuild();
        }
    }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            _proxy?.MarkRebuild();
        }
    }

    /// <summary>The joint axis in this object's local space (the hinge axis, or the twist axis of a ball joint).</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            _axis = value;
            _proxy?.MarkRebuild();
        }
    }

    /// <summary>The world's record of this joint while it is registered.</summary>
    internal JointProxy? Proxy => _proxy;

    /// <summary>Creates the world's record for this kind of joint.</summary>
    internal abstract JointProxy CreateProxy(PhysicsWorld world);

    /// <summary>Call from limit and spring setters: the change reaches the native joint at the next physics step.</summary>
    private protected void SettingsChanged() => _proxy?.MarkSettingsChanged();

    /// <inheritdoc />
    protected internal override void OnActivated() => _proxy ??= Scene.Physics.ActivateJoint(this);

    /// <inheritdoc />
    protected internal override void OnDeactivated() => Release();

    /// <inheritdoc />
    protected internal override void OnDestroyed() => Release();

    /// <inheritdoc />
    protected internal override void OnCloned() => _proxy = null;

    private void Release()
    {
        if (_proxy is not null)
        {
            Scene.Physics.DeactivateJoint(_proxy);
            _proxy = null;
        }
    }
}
