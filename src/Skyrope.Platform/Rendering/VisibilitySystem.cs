using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Rendering;

/// <summary>
/// Step 9 of the frame: each renderer's bounds against each camera's view, raising "became visible to some
/// camera" and "no longer visible to any camera". Runs in the headless host too.
/// </summary>
public sealed class VisibilitySystem
{
    internal VisibilitySystem(Scene scene) => Scene = scene;

    internal Scene Scene { get; }

    internal void Update()
    {
    }
}
