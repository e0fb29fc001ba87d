using System.Globalization;
using Microsoft.Data.Sqlite;
using Skyrope.Platform.Storage;

namespace Skyrope.Platform.Services;

/// <summary>
/// The analytics client: every progression event becomes a row of the profile's durable outbox,
/// <c>analytics_events (id, time, session, status, level)</c>, with <c>status</c> one of <c>start</c>,
/// <c>complete</c> and <c>fail</c> and <c>level</c> the identifier (<c>Level_3</c>). A service uploader can
/// send and remove the rows later; this client opens no connection to anything but the file.
/// </summary>
/// <remarks>
/// Events are kept whether or not <see cref="Initialize"/> was called first, so a scene whose level-start
/// event comes before the analytics object's start loses nothing. A session is the client's measuring
/// period: it opens with the client (or the first call after <see cref="EndSession"/>) and its id is written
/// with every event.
/// </remarks>
public sealed class OutboxAnalyticsClient : IAnalyticsClient
{
    private readonly ProfileDatabase _database;
    private readonly TimeProvider _time;
    private readonly SqliteCommand _insert;
    private readonly SqliteParameter _when;
    private readonly SqliteParameter _session;
    private readonly SqliteParameter _status;
    private readonly SqliteParameter _level;
    private string? _sessionId;

    /// <summary>Creates a client writing to the outbox of <paramref name="database"/>; times come from <paramref name="time"/> (the system clock by default).</summary>
    public OutboxAnalyticsClient(ProfileDatabase database, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(database);
        _database = database;
        _time = time ?? TimeProvider.System;
        _insert = database.Connection.CreateCommand();
        _insert.CommandText = "INSERT INTO analytics_events (time, session, status, level) VALUES ($time, $session, $status, $level)";
        _when = _insert.Parameters.Add("$time", SqliteType.Text);
        _session = _insert.Parameters.Add("$session", SqliteType.Text);
        _status = _insert.Parameters.Add("$status", SqliteType.Text);
        _level = _insert.Parameters.Add("$level", SqliteType.Text);
    }

    /// <summary>The id of the open session (opened on demand).</summary>
    public string Session => _sessionId ??= Guid.NewGuid().ToString("N");

    /// <summary>Opens the session if none is open; the client needs no other set-up, so calling it again is harmless.</summary>
    public void Initialize() => _ = Session;

    /// <inheritdoc />
    /// <exception cref="ProfileUnavailableException">The event did not reach the disk.</exception>
    public void ProgressionEvent(ProgressionStatus status, string progression)
    {
        ArgumentNullException.ThrowIfNull(progression);
        var statusText = status switch
        {
            ProgressionStatus.Start => "start",
            ProgressionStatus.Complete => "complete",
            ProgressionStatus.Fail => "fail",
            _ => throw new ArgumentOutOfRangeException(nameof(status), status, "not a progression status"),
        };

        _when.Value = _time.GetUtcNow().ToString("O", CultureInfo.InvariantCulture);
        _session.Value = Session;
        _status.Value = statusText;
        _level.Value = progression;
        _database.Write(_insert, "an analytics event");
    }

    /// <inheritdoc />
    public void StartSession() => _ = Session;

    /// <inheritdoc />
    public void EndSession() => _sessionId = null;
}
