using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Ui;

/// <summary>Turns game events into vibrations of the device.</summary>
public sealed class VibrationController : Component
{
    /// <summary>The scene's vibration controller (the first one stays while it exists).</summary>
    public static VibrationController? Instance;

    public void TapVibrate()
    {
    }

    public void VeryLightVibrate()
    {
    }

    public void LightVibrate()
    {
    }

    public void MediumVibrate()
    {
    }

    public void TapCancelVibrate()
    {
    }
}
