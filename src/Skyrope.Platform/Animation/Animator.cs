using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Animation;

/// <summary>
/// Drives the poses of an object's named parts. Triggers are named one-shot flags: setting one stays in
/// force until a transition consumes it or it is reset. A disabled animator holds the last pose.
/// </summary>
public sealed class Animator : Component
{
    private readonly HashSet<string> _triggers = [];

    /// <summary>Sets the trigger <paramref name="name"/>.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    /// <summary>Clears the trigger <paramref name="name"/>.</summary>
    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>True while the trigger <paramref name="name"/> is set.</summary>
    public bool IsTriggerSet(string name) => _triggers.Contains(name);
}
