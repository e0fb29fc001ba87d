using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Animation;

/// <summary>
/// Drives the poses of an object's named body parts. The game defines states, each a procedural
/// <see cref="PoseFunction"/>, and transitions between them on named triggers. A trigger is a flag: once set it
/// stays set until a transition consumes it or <see cref="ResetTrigger"/> clears it, even while no transition can
/// take it. Poses are written once per frame at the start of step 8 (before late callbacks, so the camera rig
/// and constraints see them). A disabled animator, or one on an inactive object, poses nothing and holds the
/// last pose, so physics (a ragdoll) can take the parts over.
/// </summary>
public sealed partial class Animator : Component
{
    private HashSet<string> _triggers = [];

    /// <summary>Sets the trigger <paramref name="name"/>; it stays set until consumed by a transition or reset.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    /// <summary>Room for the few triggers set at once.</summary>
    private void ReserveTriggers() => _triggers.EnsureCapacity(8);

    /// <summary>Clears the trigger <paramref name="name"/>.</summary>
    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>True while the trigger <paramref name="name"/> is set.</summary>
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <inheritdoc />
    protected internal override void OnCreated() => Scene.Animation.Add(this);

    /// <inheritdoc />
    protected internal override void OnDestroyed() => Scene.Animation.Remove(this);

    /// <inheritdoc />
    protected internal override void OnCloned()
    {
        // The copy shares nothing it changes with its source: its own triggers, parts and playing state.
        _triggers = [.. _triggers];
        _states = [.. _states];
        _transitions = [.. _transitions];
        ResetPlayback();
    }
}
