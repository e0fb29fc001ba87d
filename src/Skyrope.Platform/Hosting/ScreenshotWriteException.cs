namespace Skyrope.Platform.Hosting;

/// <summary>The window's screenshot could not be written to its path; the message is one line for the player.</summary>
public sealed class ScreenshotWriteException : IOException
{
    /// <summary>Creates the exception with a one-line message.</summary>
    public ScreenshotWriteException(string message)
        : base(message)
    {
    }
}
