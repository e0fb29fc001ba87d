namespace Skyrope.Platform.Services;

/// <summary>A vibration motor that only counts requests (headless runs without a profile).</summary>
public sealed class SilentVibration : IVibrationService
{
    /// <inheritdoc />
    public void Vibrate()
    {
    }

    /// <inheritdoc />
    public void Vibrate(int milliseconds)
    {
    }

    /// <inheritdoc />
    public void VibratePattern(ReadOnlySpan<int> offOnMilliseconds)
    {
    }

    /// <inheritdoc />
    public void Cancel()
    {
    }
}

/// <summary>An analytics client that drops every event.</summary>
public sealed class DiscardingAnalytics : IAnalyticsClient
{
    /// <inheritdoc />
    public void Initialize()
    {
    }

    /// <inheritdoc />
    public void ProgressionEvent(ProgressionStatus status, string progression)
    {
    }

    /// <inheritdoc />
    public void StartSession()
    {
    }

    /// <inheritdoc />
    public void EndSession()
    {
    }
}
