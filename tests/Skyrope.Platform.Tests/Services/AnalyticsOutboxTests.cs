/*
 * Checks that analytics events are stored as rows of the profile database, with the right time,
 * session and order. Events go in through OutboxAnalyticsClient, and the Outbox helper reads them
 * back over a separate connection, past the client. Each test works in its own temporary folder,
 * which Dispose deletes.
 */
using Microsoft.Data.Sqlite;
using Skyrope.Platform.Services;
using Skyrope.Platform.Storage;

namespace Skyrope.Platform.Tests.Services;

public sealed class AnalyticsOutboxTests : IDisposable
{
    private static readonly DateTimeOffset Noon = new(2025, 6, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly string _profile = Directory.CreateTempSubdirectory("skyrope-outbox-").FullName;

    [Fact]
    public void Progression_events_are_appended_to_the_outbox_in_the_profile_file_and_outlive_the_client()
    {
        // The clock steps at each read, so the times one second apart also prove that each event
        // reads it once and that Initialize does not read it.
        var clock = new SteppedTime(Noon);
        string session;
        using (var db = ProfileDatabase.Open(_profile, new DevLog(null)))
        {
            var client = new OutboxAnalyticsClient(db, clock);

            // An event sent before the client is initialised is kept as well.
            client.ProgressionEvent(ProgressionStatus.Start, "Level_1");
            client.Initialize();
            // A second Initialize must neither add a row nor begin another session; all three rows
            // carry the same one.
            client.Initialize();
            client.ProgressionEvent(ProgressionStatus.Complete, "Level_2");
            client.ProgressionEvent(ProgressionStatus.Fail, "Level_12");
            // Taken before the database closes, to compare with rows that are read after it has.
            session = client.Session;
        }

        Assert.Equal(
            [
                (1L, "2025-06-01T12:00:00.0000000+00:00", session, "start", "Level_1"),
                (2L, "2025-06-01T12:00:01.0000000+00:00", session, "complete", "Level_2"),
                (3L, "2025-06-01T12:00:02.0000000+00:00", session, "fail", "Level_12"),
            ],
            Outbox());
    }

    /// <summary>
    /// Four events fall into three sessions. The second StartSession keeps the running one, the
    /// event after EndSession opens a new one by itself, and the second client has its own although
    /// it shares the database.
    /// </summary>
    [Fact]
    public void A_session_lasts_until_it_is_ended_and_each_client_has_its_own()
    {
        using var db = ProfileDatabase.Open(_profile, new DevLog(null));
        var first = new OutboxAnalyticsClient(db);
        first.StartSession();
        first.ProgressionEvent(ProgressionStatus.Start, "Level_1");
        first.StartSession();
        first.ProgressionEvent(ProgressionStatus.Fail, "Level_1");
        first.EndSession();
        first.ProgressionEvent(ProgressionStatus.Start, "Level_1");
        new OutboxAnalyticsClient(db).ProgressionEvent(ProgressionStatus.Start, "Level_1");

        var sessions = Outbox().Select(r => r.Session).ToArray();
        Assert.Equal(sessions[0], sessions[1]);
        Assert.Equal(3, sessions.Distinct().Count());
    }

    public void Dispose() => Directory.Delete(_profile, recursive: true);

    /// <summary>
    /// Opens the file read-only, so that checking cannot change it, and without pooling, so that
    /// the handle is released on dispose. Ordering by id gives the rows in the order they were
    /// written.
    /// </summary>
    private (long Id, string Time, string Session, string Status, string Level)[] Outbox()
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(_profile, ProfileDatabase.FileName)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT id, time, session, status, level FROM analytics_events ORDER BY id";
        using var reader = command.ExecuteReader();
        var rows = new List<(long, string, string, string, string)>();
        while (reader.Read())
        {
            rows.Add((reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4)));
        }

        return [.. rows];
    }

    /// <summary>A wall clock that moves on one second each time it is read.</summary>
    private sealed class SteppedTime(DateTimeOffset start) : TimeProvider
    {
        private DateTimeOffset _next = start;

        public override DateTimeOffset GetUtcNow()
        {
            // Hands out the current value before stepping, so the first read gives exactly the
            // start time.
            var now = _next;
            _next = _next.AddSeconds(1);
            return now;
        }
    }
}
