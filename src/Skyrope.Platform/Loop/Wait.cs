namespace Skyrope.Platform.Loop;

/// <summary>What a frame routine waits for before its next step; yield one from the routine's body.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? condition)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
    }

    /// <summary>Resume at the end of the current frame, after drawing (step 11 of the frame).</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0, null);

    /// <summary>Resume in the next frame, with the other waiting routines (step 7).</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0, null);

    internal WaitKind Kind { get; }

    internal float Seconds { get; }

    internal Func<bool>? Condition { get; }

    /// <summary>Resume on the first frame (step 7) whose elapsed time has reached now + <paramref name="seconds"/>.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Resume in the first step 7 of a frame in which <paramref name="condition"/> holds (tested once per frame).</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);
}

internal enum WaitKind
{
    NextFrame,
    EndOfFrame,
    Seconds,
    Until,
}
