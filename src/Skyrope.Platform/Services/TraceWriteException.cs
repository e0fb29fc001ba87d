namespace Skyrope.Platform.Services;

/// <summary>The trace could not be written (a full disk, a file too large, a closed pipe); the message is the cause in one line.</summary>
public sealed class TraceWriteException : IOException
{
    /// <summary>Creates the exception from the failure of the trace's stream.</summary>
    public TraceWriteException(Exception cause)
        : base(cause.Message, cause)
    {
    }
}
