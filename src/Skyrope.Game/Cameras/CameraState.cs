namespace Skyrope.Game.Cameras;

/// <summary>A state of the camera rig; its value indexes the rig's property list.</summary>
public enum CameraState
{
    NormalCamera = 0,
    AngelCamera = 1,
    DevilCamera = 2,
}
