namespace Skyrope.Platform.Services;

/// <summary>The device's vibration motor.</summary>
public interface IVibrationService
{
    /// <summary>The device's standard vibration; its length is the platform's choice.</summary>
    void Vibrate();

    /// <summary>One vibration of <paramref name="milliseconds"/>.</summary>
    void Vibrate(int milliseconds);

    /// <summary>A pattern played once: alternating off and on durations in milliseconds, starting with off.</summary>
    void VibratePattern(ReadOnlySpan<int> offOnMilliseconds);

    /// <summary>Stops any vibration in progress.</summary>
    void Cancel();
}
