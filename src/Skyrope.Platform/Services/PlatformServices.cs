using Skyrope.Platform.Audio;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Storage;

namespace Skyrope.Platform.Services;

/// <summary>
/// The services that outlive scene loads: random source, log, trace, stored preferences, audio device,
/// vibration and analytics. A host fills them in; tests use in-memory ones.
/// </summary>
public sealed class PlatformServices
{
    /// <summary>The game's random source.</summary>
    public required GameRandom Random { get; init; }

    /// <summary>The development log.</summary>
    public required DevLog Log { get; init; }

    /// <summary>The event trace.</summary>
    public required TraceWriter Trace { get; init; }

    /// <summary>The preference store.</summary>
    public required IPreferenceStore Preferences { get; init; }

    /// <summary>The audio output.</summary>
    public required IAudioDevice Audio { get; init; }

    /// <summary>The vibration motor.</summary>
    public required IVibrationService Vibration { get; init; }

    /// <summary>The analytics client.</summary>
    public required IAnalyticsClient Analytics { get; init; }
}
