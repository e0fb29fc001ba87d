using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Ui;

/// <summary>
/// Turns game events into vibrations of the device. It keeps no state and does not read the vibration
/// switch: every caller checks the stored switch first.
/// </summary>
public sealed class VibrationController : Component
{
    /// <summary>The scene's vibration controller (the first one stays while it exists).</summary>
    public static VibrationController? Instance;

    protected override void OnCreated()
    {
        if (!Instance.Exists())
        {
            Instance = this;
        }
    }

    /// <summary>The device's standard vibration.</summary>
    public void TapVibrate() => Scene.Services.Vibration.Vibrate();

    public void VeryLightVibrate() => Scene.Services.Vibration.Vibrate(15);

    public void LightVibrate() => Scene.Services.Vibration.Vibrate(25);

    /// <summary>Two short pulses, played once.</summary>
    public void MediumVibrate() => Scene.Services.Vibration.VibratePattern([0, 5, 5, 5]);

    /// <summary>Stops any vibration in progress.</summary>
    public void TapCancelVibrate() => Scene.Services.Vibration.Cancel();
}
