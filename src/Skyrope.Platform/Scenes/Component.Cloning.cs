/*
 * Copies a component memberwise, then clears owner and lifecycle flags so the copy goes through
 * its own creation and start.
 */
namespace Skyrope.Platform.Scenes;

/// <summary>Cloning support.</summary>
public abstract partial class Component
{
    internal Component ShallowCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.Owner = null!;
        copy.IsDestroyed = false;
        copy.DestroyRequested = false;
        copy.CreatedStepDone = false;
        copy.StartedStepDone = false;
        return copy;
    }
}
