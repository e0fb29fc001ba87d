using Skyrope.Platform.Physics;

namespace Skyrope.Platform.Scenes;

/// <summary>Physics and visibility callbacks; the scene calls only the ones a component overrides.</summary>
public abstract partial class Component
{
    /// <summary>
    /// A physics contact between a collider of this object and another collider began, persists (once per
    /// fixed step while touching) or ended. Runs right after the physics step of a fixed step.
    /// </summary>
    protected internal virtual void OnContact(ContactPhase phase, in Contact contact)
    {
    }

    /// <summary>
    /// Another collider entered, stays inside (once per fixed step) or left a trigger collider of this
    /// object, or this object's collider is inside another object's trigger. Runs after the contact callbacks.
    /// </summary>
    protected internal virtual void OnTrigger(TriggerPhase phase, Collider other)
    {
    }

    /// <summary>
    /// A renderer on this object became visible to some camera (true) or is no longer visible to any camera
    /// (false). Runs in step 9 of the frame, in the headless host too.
    /// </summary>
    protected internal virtual void OnVisibilityChanged(bool visible)
    {
    }

    /// <summary>Runs each time the component becomes live in the hierarchy (first after its creation step).</summary>
    protected internal virtual void OnActivated()
    {
    }
}
