namespace Skyrope.Platform.Storage;

/// <summary>
/// A group of stored writes that reaches the disk as one: the preference writes and analytics events made
/// while it is open are all on disk once <see cref="Commit"/> returns, and none of them is when the process
/// ends before that or the group is disposed without a commit. Reads during the group see its writes.
/// </summary>
public interface IStoreUpdate : IDisposable
{
    /// <summary>Puts every write of the group on disk at once.</summary>
    void Commit();
}

/// <summary>The group of a store whose writes need no grouping (one that lives in memory).</summary>
public sealed class ImmediateStoreUpdate : IStoreUpdate
{
    /// <summary>The one instance.</summary>
    public static readonly ImmediateStoreUpdate Instance = new();

    private ImmediateStoreUpdate()
    {
    }

    /// <inheritdoc />
    public void Commit()
    {
    }

    /// <inheritdoc />
    public void Dispose()
    {
    }
}
