/*
 * Gives a clone its source's active switch and local transform, its components and its pose,
 * without notifying the scene.
 */
namespace Skyrope.Platform.Scenes;

/// <summary>Cloning support.</summary>
public sealed partial class SceneObject
{
    internal void CopyLocalStateFrom(SceneObject source)
    {
        _activeSelf = source._activeSelf;
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        // The field writes bypass the setters, so the cached world pose is invalidated here.
        MarkDirty();
    }

    /// <summary>
    /// Unlike Add, neither sets Owner nor calls Scene.OnComponentAdded.
    /// </summary>
    internal void AttachClonedComponent(Component component) => _components.Add(component);

    /// <summary>
    /// Takes parent-relative values, whereas SetPose takes world ones.
    /// </summary>
    internal void SetPoseForBuild(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        LocalRotation = rotation;
        LocalPosition = position;
    }
}
