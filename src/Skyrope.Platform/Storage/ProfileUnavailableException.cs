namespace Skyrope.Platform.Storage;

/// <summary>
/// The profile folder or its database cannot be written: the folder cannot be made, the file cannot be
/// opened for writing, or a write did not reach the disk. The message is one line for the player.
/// </summary>
public sealed class ProfileUnavailableException : IOException
{
    /// <summary>Creates the exception with a one-line message.</summary>
    public ProfileUnavailableException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception with a one-line message and its cause.</summary>
    public ProfileUnavailableException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
