using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Physics;

/// <summary>
/// The world's record of one joint: the native constraints once both bodies are in the world, rebuilt when
/// the joint's bodies, anchor or axis change.
/// </summary>
internal abstract class JointProxy(PhysicsWorld world, PhysicsJoint component)
{
    private bool _rebuild = true;
    private bool _settingsChanged;

    /// <summary>Built before the step that would have built it: that step sets the native constraints up again.</summary>
    private bool _ahead;

    /// <summary>Built with the level for a joint that enters in play: its constraints are switched off until then.</summary>
    private bool _held;

    public PhysicsWorld World { get; } = world;

    public PhysicsJoint Component { get; } = component;

    public BodyProxy? Own { get; private set; }

    /// <summary>The connected body, or null when joined to the world.</summary>
    public BodyProxy? Connected { get; private set; }

    public bool IsBuilt { get; private set; }

    public void MarkRebuild()
    {
        _rebuild = true;
        World.MarkJointsChanged();
    }

    public void MarkSettingsChanged()
    {
        _settingsChanged = true;
        World.MarkJointsChanged();
    }

    /// <summary>
    /// Builds the native constraints now when the next step would build them, so that the step does not make
    /// them; that step sets them up again from the bodies' poses of its moment (<see cref="Refresh"/>), so they
    /// are what it would have made. Nothing steps the world in between.
    /// </summary>
    public void BuildAhead()
    {
        if (IsBuilt && !_rebuild)
        {
            return;
        }

        Refresh();
        _ahead = IsBuilt;
    }

    /// <summary>
    /// Builds the native constraints of a joint that is to enter the world later, between the native bodies its
    /// bodies will enter on (<see cref="BodyProxy.Hold"/>), switched off, so that its entry makes no objects; the
    /// step that would have built it sets them up again, numbers them as new ones and switches them on.
    /// </summary>
    public void BuildHeld(BodyProxy own, BodyProxy? connected)
    {
        Own = own;
        Connected = connected;
        Build(connected?.Native ?? World.Native.NullBody, own.Native, own.NativePoint(Component.Anchor), own.NativeDirection(Component.Axis));
        own.Joints.Add(this);
        connected?.Joints.Add(this);
        for (var i = 0; NativeAt(i) is { } constraint; i++)
        {
            constraint.IsEnabled = false;
        }

        IsBuilt = true;
        _rebuild = false;
        _settingsChanged = false;
        _ahead = true;
        _held = true;
    }

    /// <summary>Builds, rebuilds or updates the native constraints; true when the set of joined bodies changed.</summary>
    public bool Refresh()
    {
        if (_ahead)
        {
            _ahead = false;
            var held = _held;
            _held = false;
            if (SetUpAgain(held))
            {
                return true;
            }

            _rebuild = true;
        }

        if (!_rebuild && IsBuilt)
        {
            if (_settingsChanged)
            {
                _settingsChanged = false;
                ApplySettings();
            }

            return false;
        }

        var wasBuilt = IsBuilt;
        Remove();
        var own = Component.Owner.Find<Rigidbody>()?.Proxy;
        var connected = Component.ConnectedBody is { } cb ? cb.Proxy : null;
        if (own is null || (Component.ConnectedBody is { } other && (!other.Exists() || connected is null)) || own == connected)
        {
            return wasBuilt;
        }

        _rebuild = false;
        _settingsChanged = false;
        Own = own;
        Connected = connected;
        own.Rouse();
        connected?.Rouse();
        var anchor = own.NativePoint(Component.Anchor);
        var axis = own.NativeDirection(Component.Axis);
        Build(connected?.Native ?? World.Native.NullBody, own.Native, anchor, axis);
        own.Joints.Add(this);
        connected?.Joints.Add(this);
        NativeWake.Wake(own.Native);
        IsBuilt = true;
        return true;
    }

    /// <summary>
    /// The step after <see cref="BuildAhead"/>: the constraints built ahead get their anchor, axes and rest pose
    /// from the bodies as they are now, as the build would have given them at this moment. False when the joint
    /// has to be built anew (its bodies or its kind of constraints changed).
    /// </summary>
    private bool SetUpAgain(bool held)
    {
        if (!IsBuilt)
        {
            return false;
        }

        var own = Component.Owner.Find<Rigidbody>()?.Proxy;
        var connected = Component.ConnectedBody is { } cb && cb.Exists() ? cb.Proxy : null;
        if (own != Own || connected != Connected || (Component.ConnectedBody is not null && connected is null))
        {
            return false;
        }

        own!.Rouse();
        connected?.Rouse();
        var anchor = own.NativePoint(Component.Anchor);
        var axis = own.NativeDirection(Component.Axis);
        if (!SetUp(anchor, axis))
        {
            return false;
        }

        // What making them now would do besides: new numbers (the solver orders a group's constraints by
        // them), switched on, and their bodies' groups marked as moving.
        for (var i = 0; NativeAt(i) is { } constraint; i++)
        {
            var id = Jitter2.World.RequestId();
            if (constraint.IsSmallConstraint)
            {
                constraint.SmallHandle.Data.ConstraintId = id;
            }
            else
            {
                constraint.Handle.Data.ConstraintId = id;
            }

            if (held)
            {
                constraint.IsEnabled = true;
                World.MarkIslandMoving(constraint.Body1);
                World.MarkIslandMoving(constraint.Body2);
            }
        }

        _rebuild = false;
        _settingsChanged = false;
        NativeWake.Wake(own.Native);
        return true;
    }

    /// <summary>Removes the native constraints, if any.</summary>
    public void Remove()
    {
        if (!IsBuilt)
        {
            return;
        }

        RemoveNative();
        Forget();
    }

    /// <summary>One of the bodies left the world, and its constraints with it.</summary>
    public void BodyLeft()
    {
        if (IsBuilt)
        {
            Forget();
            _rebuild = true;
        }
    }

    public void WakeBodies()
    {
        if (!IsBuilt)
        {
            return;
        }

        NativeWake.Wake(Own!.Native);
        if (Connected is not null)
        {
            NativeWake.Wake(Connected.Native);
        }
    }

    /// <summary>Before each substep.</summary>
    public virtual void PreSubStep(float dt)
    {
    }

    /// <summary>After the step: publishes what the game reads.</summary>
    public virtual void AfterStep()
    {
    }

    protected abstract void Build(RigidBody connected, RigidBody own, Vector3 anchor, Vector3 axis);

    /// <summary>
    /// Initialises the built native constraints again, from <paramref name="anchor"/>, <paramref name="axis"/>
    /// and the bodies' present poses, as <see cref="Build"/> does; false when the settings now need other constraints.
    /// </summary>
    protected abstract bool SetUp(Vector3 anchor, Vector3 axis);

    protected abstract void RemoveNative();

    /// <summary>The native constraints, in the order they were made; null past the last.</summary>
    protected abstract Constraint? NativeAt(int index);

    protected abstract void ApplySettings();

    private void Forget()
    {
        Own?.Joints.Remove(this);
        Connected?.Joints.Remove(this);
        Own = null;
        Connected = null;
        IsBuilt = false;
    }
}
