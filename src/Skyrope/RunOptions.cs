namespace Skyrope;

/// <summary>What the command line asked for.</summary>
internal sealed record RunOptions
{
    public bool Headless { get; init; }

    public string? Profile { get; init; }

    public int? Seed { get; init; }

    public int? Level { get; init; }

    public string? InputFile { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>Stop after the first result screen opened.</summary>
    public bool UntilResult { get; init; }

    /// <summary>Stop after this much game time.</summary>
    public double? UntilSeconds { get; init; }

    public int? Runs { get; init; }

    public string? TraceFile { get; init; }

    public string? ScreenshotFile { get; init; }

    public double? ScreenshotAt { get; init; }

    public string? LevelsFile { get; init; }

    /// <summary>Write the session to this file as it is played (<c>--record</c>).</summary>
    public string? RecordFile { get; init; }

    /// <summary>Play back the session recorded in this file (<c>--replay</c>).</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Development log lines go to stderr too, not only warnings.</summary>
    public bool Verbose { get; init; }
}
