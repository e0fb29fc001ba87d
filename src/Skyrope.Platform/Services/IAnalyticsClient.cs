namespace Skyrope.Platform.Services;

/// <summary>Status of a progression event.</summary>
public enum ProgressionStatus
{
    /// <summary>A level started.</summary>
    Start = 1,

    /// <summary>A level was completed.</summary>
    Complete = 2,

    /// <summary>A level was failed.</summary>
    Fail = 3,
}

/// <summary>The analytics service client.</summary>
public interface IAnalyticsClient
{
    /// <summary>Initialises the client from its own settings; calling it again is harmless.</summary>
    void Initialize();

    /// <summary>Reports a progression event with one identifier.</summary>
    void ProgressionEvent(ProgressionStatus status, string progression);

    /// <summary>Starts a measuring period (session).</summary>
    void StartSession();

    /// <summary>Ends the measuring period (session).</summary>
    void EndSession();
}
