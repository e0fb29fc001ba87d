using Skyrope.Platform.Services;

namespace Skyrope.Game.Tests.Ui;

/// <summary>The device's vibration motor for tests: records each request as a short word.</summary>
internal sealed class RecordingVibration : IVibrationService
{
    public List<string> Requests { get; } = [];

    public void Vibrate() => Requests.Add("tap");

    public void Vibrate(int milliseconds) => Requests.Add($"{milliseconds} ms");

    public void VibratePattern(ReadOnlySpan<int> offOnMilliseconds) => Requests.Add("pattern " + string.Join(",", offOnMilliseconds.ToArray()));

    public void Cancel() => Requests.Add("cancel");
}
