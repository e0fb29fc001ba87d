using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Rendering;

/// <summary>Draws a frame of the scene (step 10). Drawing reads the scene and never changes it.</summary>
public interface IFrameRenderer
{
    /// <summary>Draws <paramref name="scene"/> as it stands at the end of the frame's work.</summary>
    void Draw(Scene scene);
}
