namespace Skyrope.Platform.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The scene calls the overridden hooks only:
/// a component that does not override <see cref="OnFrame"/> costs nothing per frame.
/// </summary>
/// <remarks>
/// The order of the hooks within a frame, and of a scene load, is written in <see cref="Loop.GameLoop.RunFrame"/>.
/// </remarks>
public abstract partial class Component : ISceneEntity
{
    private bool _enabled = true;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    /// <summary>The scene the owner lives in.</summary>
    public Scene Scene => Owner.Scene;

    /// <inheritdoc />
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyRequested { get; set; }

    internal bool CreatedStepDone { get; set; }

    internal bool StartedStepDone { get; set; }

    /// <summary>
    /// A disabled component gets no per-frame, fixed-step, late, physics or visibility callbacks.
    /// Its routines and delayed calls go on.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            OnEnabledChanged(value);
        }
    }

    /// <summary>True when the component is enabled and its object active in the hierarchy.</summary>
    public bool IsLive => _enabled && !IsDestroyed && Owner is not null && Owner.ActiveInHierarchy;

    /// <summary>Runs once, when the component first exists on an active object (inside that call).</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>Runs once, before the component's first per-frame step.</summary>
    protected internal virtual void OnStarted()
    {
    }

    /// <summary>Runs once per frame, after the frame's fixed steps.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Runs once per fixed step (0.02 s of game time), before the physics step.</summary>
    protected internal virtual void OnFixedStep()
    {
    }

    /// <summary>Runs once per frame after routines and delayed calls, when every position of the frame is final.</summary>
    protected internal virtual void OnLateFrame()
    {
    }

    /// <summary>Runs when the owner becomes inactive in the hierarchy or the component is destroyed.</summary>
    protected internal virtual void OnDeactivated()
    {
    }

    /// <summary>Runs at the moment destruction takes effect (end of frame, or scene unload).</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>Hook for platform components that mirror their switch into a service (colliders, renderers).</summary>
    protected virtual void OnEnabledChanged(bool enabled)
    {
    }

    /// <summary>
    /// Called on the fresh copy when its object is cloned, before its creation step; references into
    /// the cloned hierarchy have already been remapped. Platform components reset native state here.
    /// </summary>
    protected internal virtual void OnCloned()
    {
    }

    /// <summary>Requests destruction of this component at the end of the frame.</summary>
    public void Destroy() => Owner.Scene.Destroy(this);

    /// <summary>The display name used in logs: type and owner.</summary>
    public override string ToString() => $"{GetType().Name} on {Owner?.Name ?? "(detached)"}";
}
