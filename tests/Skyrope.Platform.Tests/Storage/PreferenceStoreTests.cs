/*
 * Checks that preferences survive in the profile's SQLite file and that a file which cannot be
 * used is handled without losing it. Tests write through SqlitePreferenceStore on an open
 * ProfileDatabase, then look at the file itself through the Rows, Count and Sql helpers, which use
 * connections of their own. Crash cases copy the file while the database is still open. Damage and
 * foreign tables are put in place before Open, whose reaction is the thing under test. Each test
 * has its own temporary root, with the profile in a subfolder.
 */
using Microsoft.Data.Sqlite;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Services;
using Skyrope.Platform.Storage;

namespace Skyrope.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Copies and other helper files go directly in here, outside the profile folder, so that a
    /// listing of the profile shows only what the code under test left there.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("skyrope-store-").FullName;
    /// <summary>
    /// Has no writer; the tests read its messages from Recent.
    /// </summary>
    private readonly DevLog _log = new(null);

    /// <summary>
    /// Not created here. Open has to make it, and tests that need a file in place beforehand create
    /// it themselves.
    /// </summary>
    private string Profile => Path.Combine(_root, "profile");

    private string DbFile => Path.Combine(Profile, ProfileDatabase.FileName);

    /// <summary>
    /// Covers both ends of the int range, a stored 0, which must not be taken for a missing value,
    /// and a key with quotes and SQL in it, which must be kept as plain data.
    /// </summary>
    public static TheoryData<string, int> Values => new()
    {
        { "coins", 600 },
        { "currentlevel", 0 },
        { "lowest", int.MinValue },
        { "highest", int.MaxValue },
        { "it's; DROP TABLE preferences; --", -1 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_reads_back_after_the_profile_is_closed_and_opened_again(string key, int value)
    {
        using (var db = ProfileDatabase.Open(Profile, _log))
        {
            var store = new SqlitePreferenceStore(db);
            // Before the first write the key is absent: the given default comes back, or 0 when
            // none is given.
            Assert.False(store.HasKey(key));
            Assert.Equal(42, store.GetInt(key, 42));
            Assert.Equal(0, store.GetInt(key));

            // The first value is there to be overwritten; the single row expected at the end shows
            // that the second write replaced it.
            store.SetInt(key, 7);
            store.SetInt(key, value);

            Assert.True(store.HasKey(key));
            Assert.Equal(value, store.GetInt(key, 42));
        }

        using var reopened = ProfileDatabase.Open(Profile, _log);
        var again = new SqlitePreferenceStore(reopened);
        Assert.Equal(value, again.GetInt(key, 42));
        Assert.Equal([(key, (long)value)], Rows(DbFile));
    }

    /// <summary>
    /// Outside a group every SetInt commits by itself, so there is no later save step that could be
    /// missed.
    /// </summary>
    [Fact]
    public void Each_write_is_complete_in_the_file_on_disk_when_the_call_returns()
    {
        using var db = ProfileDatabase.Open(Profile, _log);
        var store = new SqlitePreferenceStore(db);
        store.SetInt("coins", 200);
        store.SetInt("coins", 400);
        store.SetInt("displaycurrentlevel", 3);

        // A copy of the file as it is now, with the game still running, is what a power cut would leave.
        var copy = Path.Combine(_root, "copy.db");
        File.Copy(DbFile, copy);

        Assert.Equal([("coins", 400L), ("displaycurrentlevel", 3L)], Rows(copy));
        // The folder holds the database file and nothing else, so no part of the data waits in a
        // side file.
        Assert.Equal([ProfileDatabase.FileName], Directory.GetFiles(Profile).Select(Path.GetFileName));
    }

    /// <summary>
    /// Preferences and analytics share one database, so the client's event joins the store's open
    /// update although it is written through another object.
    /// </summary>
    [Fact]
    public void A_group_of_writes_with_its_analytics_event_is_on_disk_all_at_once_at_its_commit_and_not_before()
    {
        using var db = ProfileDatabase.Open(Profile, _log);
        var store = new SqlitePreferenceStore(db);
        var outbox = new OutboxAnalyticsClient(db);
        store.SetInt("coins", 400);

        using (var update = store.BeginUpdate())
        {
            store.SetInt("displaycurrentlevel", 3);
            store.SetInt("coins", 600);
            outbox.ProgressionEvent(ProgressionStatus.Complete, "Level_4");
            // Inside the group the store already reads its own uncommitted value, while the file
            // copies below still show the old state.
            Assert.Equal(600, store.GetInt("coins"));

            // What a kill now leaves: the file and its journal, which the next open rolls back.
            Assert.Equal([("coins", 400L)], Rows(PowerCutCopy("before.db")));
            Assert.Equal(0L, Count(PowerCutCopy("before-events.db"), "analytics_events"));

            update.Commit();
        }

        var after = PowerCutCopy("after.db");
        Assert.Equal([("coins", 600L), ("displaycurrentlevel", 3L)], Rows(after));
        Assert.Equal(1L, Count(after, "analytics_events"));
    }

    /// <summary>
    /// Disposing an update without Commit undoes it. What GetInt and HasKey answer must go back
    /// too, not just the file.
    /// </summary>
    [Fact]
    public void A_group_left_without_a_commit_leaves_the_file_and_the_values_read_as_they_were()
    {
        using var db = ProfileDatabase.Open(Profile, _log);
        var store = new SqlitePreferenceStore(db);
        store.SetInt("coins", 400);

        using (store.BeginUpdate())
        {
            store.SetInt("coins", 600);
            store.SetInt("currentlevel", 2);
        }

        Assert.Equal(400, store.GetInt("coins"));
        Assert.False(store.HasKey("currentlevel"));
        Assert.Equal([("coins", 400L)], Rows(DbFile));
        // The store stays usable after the undone group, and this write is again committed on its
        // own.
        store.SetInt("coins", 800);
        Assert.Equal([("coins", 800L)], Rows(DbFile));
    }

    /// <summary>
    /// Each case is an SQL literal and the words the log must use for it. With an allowed range of
    /// 0 to 10, 12 and -1 are outside, 9000000000 does not fit an int, whose maximum is 2147483647,
    /// and the others are not stored as integers.
    /// </summary>
    public static TheoryData<string, string> Unwritten => new()
    {
        { "12", "\"coins\" is 12, outside 0 to 10" },
        { "-1", "\"coins\" is -1, outside 0 to 10" },
        { "9000000000", "\"coins\" is 9000000000, beyond 32 bits" },
        { "1.5", "\"coins\" is 1.5, not an integer" },
        { "'seven'", "\"coins\" is text, not an integer" },
        { "x'07'", "\"coins\" is blob, not an integer" },
        { "NULL", "\"coins\" is null, not an integer" },
    };

    [Theory]
    [MemberData(nameof(Unwritten))]
    public void A_stored_value_the_game_cannot_have_written_reads_as_absent_with_one_line_naming_the_key_and_stays_in_the_file(string value, string said)
    {
        // No NOT NULL on value, as an older or foreign copy of the table might have it.
        Directory.CreateDirectory(Profile);
        Sql(DbFile, $"CREATE TABLE preferences (key TEXT PRIMARY KEY, value INTEGER); INSERT INTO preferences VALUES ('coins', {value}), ('soundvalue', 1);");
        // quote() gives the value as an SQL literal, so a change of its type would show up as well
        // as a change of its content.
        const string stored = "SELECT quote(value) FROM preferences WHERE key = 'coins'";
        var before = Sql(DbFile, stored);

        using (var db = ProfileDatabase.Open(Profile, _log))
        {
            // The ranges are inclusive: soundvalue 1 sits on its upper limit and is accepted.
            var store = new SqlitePreferenceStore(db, _log, new Dictionary<string, (int, int)> { ["coins"] = (0, 10), ["soundvalue"] = (0, 1) });
            Assert.False(store.HasKey("coins"));
            Assert.Equal(5, store.GetInt("coins", 5));
            Assert.Equal(1, store.GetInt("soundvalue"));
            // The key was read twice, by HasKey and GetInt, yet it is reported once.
            Assert.Equal($"profile: the stored {said}; it reads as absent", Assert.Single(_log.Recent));
        }

        Assert.Equal(before, Sql(DbFile, stored));
    }

    /// <summary>
    /// The column names alone do not decide: the second table has the right ones but lacks the
    /// primary key, and is refused too.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE preferences (name TEXT PRIMARY KEY, number INTEGER NOT NULL)", "its table preferences has the columns (name, number), not (key, value) keyed by key")]
    [InlineData("CREATE TABLE preferences (key TEXT, value INTEGER)", "its table preferences has the columns (key, value), not (key, value) keyed by key")]
    [InlineData("CREATE TABLE analytics_events (x)", "its table analytics_events has the columns (x), not (id, time, session, status, level) keyed by id")]
    public void A_table_of_another_shape_is_refused_before_anything_is_written(string table, string said)
    {
        Directory.CreateDirectory(Profile);
        Sql(DbFile, table);
        // Comparing every byte before and after shows that the refusal comes ahead of any change
        // to the file.
        var before = File.ReadAllBytes(DbFile);

        var e = Assert.Throws<ProfileUnavailableException>(() => ProfileDatabase.Open(Profile, _log));

        Assert.Contains($"the profile {DbFile} is not the game's: {said}", e.Message);
        Assert.Equal(before, File.ReadAllBytes(DbFile));
    }

    public static TheoryData<string> Damaged => ["random bytes", "a bad header", "a database cut short"];

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_that_is_not_a_valid_database_is_kept_aside_with_one_log_line_and_the_store_starts_empty(string damage)
    {
        // DamagedFile also creates the profile folder, so it has to run before the file is
        // written.
        var bytes = DamagedFile(damage);
        File.WriteAllBytes(DbFile, bytes);

        using var db = ProfileDatabase.Open(Profile, _log);

        // The damaged file is renamed, not deleted, and the byte comparison below shows that its
        // content is untouched.
        var aside = db.MovedAsidePath!;
        Assert.StartsWith(DbFile + ".corrupt-", aside);
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        var line = Assert.Single(_log.Recent);
        Assert.Contains($"{DbFile} is not a valid database", line);
        Assert.Contains($"moved it to {aside}", line);
        Assert.Contains("starting from defaults", line);

        // A new database now stands under the old name and accepts writes in the same run.
        var store = new SqlitePreferenceStore(db);
        Assert.False(store.HasKey("coins"));
        store.SetInt("coins", 200);
        Assert.Equal([("coins", 200L)], Rows(DbFile));
    }

    /// <summary>
    /// SQLite treats a file of zero bytes as an empty database, so it must not be taken for damage:
    /// nothing is moved and nothing is logged.
    /// </summary>
    [Fact]
    public void An_empty_file_is_a_new_database_and_stays_where_it_is()
    {
        Directory.CreateDirectory(Profile);
        File.WriteAllBytes(DbFile, []);

        using var db = ProfileDatabase.Open(Profile, _log);

        Assert.Null(db.MovedAsidePath);
        Assert.Empty(_log.Recent);
        new SqlitePreferenceStore(db).SetInt("coins", 1);
        Assert.Equal([("coins", 1L)], Rows(DbFile));
    }

    /// <summary>
    /// An ordinary file stands in the way, once as the parent of the profile folder and once in its
    /// very place.
    /// </summary>
    [Theory]
    [InlineData("blocker/profile")]
    [InlineData("blocker")]
    public void A_profile_folder_that_cannot_be_made_is_refused_and_nothing_is_written(string profile)
    {
        var blocker = Path.Combine(_root, "blocker");
        File.WriteAllText(blocker, "a file");
        var folder = Path.Combine(_root, profile);

        var e = Assert.Throws<ProfileUnavailableException>(() => ProfileDatabase.Open(folder, _log));

        Assert.StartsWith($"cannot use the profile folder {folder}: ", e.Message);
        // The reason has to fit on one line, whatever the underlying error said.
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal("a file", File.ReadAllText(blocker));
        // The blocking file is the single entry in the root, so no folder or database was left
        // behind.
        Assert.Single(Directory.EnumerateFileSystemEntries(_root));
    }

    /// <summary>
    /// Columns: the XDG data folder, the home folder, and the expected result. An absolute data
    /// folder wins; a missing, empty or relative one is ignored in favour of .local/share under the
    /// home folder.
    /// </summary>
    public static TheoryData<string?, string?, string> DefaultFolders => new()
    {
        { "/data/xdg", "/home/p", "/data/xdg/skyrope" },
        { null, "/home/p", "/home/p/.local/share/skyrope" },
        { "", "/home/p", "/home/p/.local/share/skyrope" },
        { "relative/xdg", "/home/p", "/home/p/.local/share/skyrope" },
    };

    [Theory]
    [MemberData(nameof(DefaultFolders))]
    public void The_default_profile_is_the_users_data_folder(string? xdgDataHome, string? home, string expected)
    {
        Assert.Equal(expected, ProfileDatabase.DefaultFolder(xdgDataHome, home));
    }

    /// <summary>
    /// An empty home counts as none. The message has to name the option with which the user can
    /// choose a folder.
    /// </summary>
    [Fact]
    public void Without_a_data_folder_or_home_the_default_profile_is_refused()
    {
        var e = Assert.Throws<ProfileUnavailableException>(() => ProfileDatabase.DefaultFolder(null, ""));
        Assert.Contains("--profile DIR", e.Message);
    }

    [Fact]
    public void The_traced_store_writes_a_pref_line_for_each_write_and_none_for_reads()
    {
        // With no stream and recording on, the entries stay in memory, where the test reads them
        // from Recorded.
        var trace = new TraceWriter(new FrameClock(), stream: null, record: true);
        var store = new TracedPreferenceStore(new MemoryPreferenceStore(), trace);

        store.SetInt("soundvalue", 0);
        _ = store.GetInt("soundvalue", 1);
        _ = store.HasKey("soundvalue");
        store.SetInt("coins", 200);

        Assert.Equal(
            [("pref", "soundvalue", 0), ("pref", "coins", 200)],
            trace.Recorded.Select(e => (e.Name, (string)e["key"]!, (int)e["value"]!)));
        // A stored 0 instead of the default 1 proves that the write also reached the wrapped
        // store.
        Assert.Equal(0, store.GetInt("soundvalue", 1));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Returns the bytes for one named kind of damage; a name not listed here falls through to the
    /// shortened database.
    /// </summary>
    private byte[] DamagedFile(string damage)
    {
        Directory.CreateDirectory(Profile);
        switch (damage)
        {
            case "random bytes":
                var random = new byte[3000];
                // The fixed seed gives the same bytes on every run, so a failure can be repeated.
                new Random(11).NextBytes(random);
                return random;
            case "a bad header":
                // The first 16 bytes are a genuine SQLite signature, so a check of the signature
                // alone would accept this file; the counting bytes after it make no valid header.
                return [.. "SQLite format 3\0"u8.ToArray(), .. Enumerable.Range(0, 1000).Select(i => (byte)i)];
            default:
                var whole = Path.Combine(_root, "whole.db");
                // The connection is closed before the file is read, so the bytes cut in half come
                // from a finished database. The 2000 rows make it span many pages, of which the
                // second half then goes missing.
                using (var connection = new SqliteConnection($"Data Source={whole};Pooling=False"))
                {
                    connection.Open();
                    using var fill = connection.CreateCommand();
                    fill.CommandText =
                        "CREATE TABLE preferences (key TEXT PRIMARY KEY, value INTEGER NOT NULL);" +
                        "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 2000) " +
                        "INSERT INTO preferences SELECT 'key' || i, i FROM n;";
                    fill.ExecuteNonQuery();
                }

                var bytes = File.ReadAllBytes(whole);
                return bytes[..(bytes.Length / 2)];
        }
    }

    /// <summary>Copies the database file and its journal, if any, as a kill or a power cut would leave them.</summary>
    private string PowerCutCopy(string name)
    {
        // Each call needs a name of its own, because File.Copy fails when the target exists.
        var copy = Path.Combine(_root, name);
        File.Copy(DbFile, copy);
        if (File.Exists(DbFile + "-journal"))
        {
            // SQLite finds a journal by the name of its database, so the copy's journal must carry
            // the copy's name.
            File.Copy(DbFile + "-journal", copy + "-journal");
        }

        return copy;
    }

    private static long Count(string file, string table) => long.Parse(Sql(file, $"SELECT count(*) FROM {table}"), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Runs one or more statements and returns the first column of the first row as text, or an
    /// empty string when there is none. The connection may write and creates a missing file, which
    /// is how tests put a database in place before Open.
    /// </summary>
    private static string Sql(string file, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>
    /// Sorted by key, so expected rows are listed alphabetically and not in the order of writing.
    /// Values are read as 64 bits, the width SQLite stores, so nothing is narrowed on the way.
    /// Read-only mode makes a missing file an error instead of creating it.
    /// </summary>
    private static (string Key, long Value)[] Rows(string file)
    {
        using var connection = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM preferences ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<(string, long)>();
        while (reader.Read())
        {
            rows.Add((reader.GetString(0), reader.GetInt64(1)));
        }

        return [.. rows];
    }
}
