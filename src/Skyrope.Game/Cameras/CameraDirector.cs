using Skyrope.Game.Run;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Cameras;

/// <summary>
/// Chooses the picture: the camera rig's wide shot of the level until the first run starts (the main screen),
/// the follow camera from then on, so that the end of a run and its result are seen close up.
/// </summary>
internal sealed class CameraDirector : Component
{
    public Camera? FollowCamera;
    public Camera? WideShotCamera;
    private bool _runStarted;

    protected override void OnLateFrame()
    {
        _runStarted |= GameManager.instance.Exists() && GameManager.instance.GameStarted;
        var running = _runStarted;
        if (FollowCamera.Exists())
        {
            FollowCamera.IsMain = running || !WideShotCamera.Exists();
        }

        if (WideShotCamera.Exists())
        {
            // Off during a run: nobody sees it, and a live camera would keep things "visible" for nothing.
            WideShotCamera.IsMain = !running;
            WideShotCamera.Enabled = !running;
        }
    }
}
