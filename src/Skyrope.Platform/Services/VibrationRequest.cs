namespace Skyrope.Platform.Services;

/// <summary>What a vibration request asked for.</summary>
public enum VibrationKind
{
    /// <summary>The device's standard vibration.</summary>
    Standard,

    /// <summary>One vibration of a given length.</summary>
    Duration,

    /// <summary>An on-off pattern.</summary>
    Pattern,

    /// <summary>Stop any vibration in progress.</summary>
    Cancel,
}

/// <summary>
/// One request to the vibration motor at game time <paramref name="Time"/>: its kind, its whole length in
/// milliseconds (0 for a cancel) and, for a pattern, the off and on durations in milliseconds starting with off.
/// </summary>
public readonly record struct VibrationRequest(double Time, VibrationKind Kind, int Milliseconds, IReadOnlyList<int> OffOnMilliseconds);
