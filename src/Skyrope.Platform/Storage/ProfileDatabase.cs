using System.Globalization;
using Microsoft.Data.Sqlite;
using Skyrope.Platform.Services;

namespace Skyrope.Platform.Storage;

/// <summary>
/// The profile's SQLite file, <c>skyrope.db</c> in the profile folder, holding the stored preferences and
/// the analytics outbox:
/// <c>preferences (key TEXT PRIMARY KEY, value INTEGER NOT NULL)</c> and
/// <c>analytics_events (id INTEGER PRIMARY KEY, time TEXT, session TEXT, status TEXT, level TEXT)</c>.
/// The file uses a rollback journal with full synchronisation, so a committed write is in the main file
/// on disk when the call returns. One process uses a profile at a time.
/// </summary>
public sealed class ProfileDatabase : IDisposable
{
    /// <summary>Name of the database file inside the profile folder.</summary>
    public const string FileName = "skyrope.db";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private SqliteTransaction? _update;

    private ProfileDatabase(string folder, string filePath, SqliteConnection connection, string? movedAside)
    {
        Folder = folder;
        FilePath = filePath;
        Connection = connection;
        MovedAsidePath = movedAside;
    }

    /// <summary>The profile folder (full path).</summary>
    public string Folder { get; }

    /// <summary>The database file (full path).</summary>
    public string FilePath { get; }

    /// <summary>Where a file that was not a valid database was moved at open; null when none was.</summary>
    public string? MovedAsidePath { get; }

    internal SqliteConnection Connection { get; }

    /// <summary>
    /// The default profile folder: <c>$XDG_DATA_HOME/skyrope</c> when that variable holds an absolute path,
    /// else <c>~/.local/share/skyrope</c>.
    /// </summary>
    public static string DefaultFolder() => DefaultFolder(
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The default profile folder for the given environment.</summary>
    public static string DefaultFolder(string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, "skyrope");
        }

        if (string.IsNullOrEmpty(home))
        {
            throw new ProfileUnavailableException("cannot find the user's data folder (neither XDG_DATA_HOME nor HOME is set); give one with --profile DIR");
        }

        return Path.Combine(home, ".local", "share", "skyrope");
    }

    /// <summary>
    /// Opens (or creates) the profile in <paramref name="folder"/>, creating the folder and the tables when
    /// missing, and proves with a write that the profile can be written. A file that is not a valid database
    /// is renamed aside (kept), one line says so on <paramref name="log"/>, and a fresh database starts.
    /// </summary>
    /// <exception cref="ProfileUnavailableException">The folder or the file cannot be written, or a table of the file has columns other than the game's (checked before anything is written).</exception>
    public static ProfileDatabase Open(string folder, DevLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string full;
        try
        {
            full = Path.GetFullPath(folder);
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ProfileUnavailableException($"cannot use the profile folder {folder}: {e.Message}", e);
        }

        var path = Path.Combine(full, FileName);
        string? movedAside = null;
        SqliteConnection connection;
        try
        {
            connection = Connect(path);
        }
        catch (NotADatabaseException e)
        {
            movedAside = MoveAside(path);
            log.Warn($"profile: {path} is not a valid database ({e.Message}); moved it to {movedAside} and starting from defaults");
            try
            {
                connection = Connect(path);
            }
            catch (NotADatabaseException again)
            {
                throw new ProfileUnavailableException($"cannot write the profile {path}: {again.Message}", again);
            }
        }

        return new ProfileDatabase(full, path, connection, movedAside);
    }

    /// <summary>
    /// Opens a group of writes: every preference write and analytics event until the group commits is one
    /// transaction, on disk together or not at all. <paramref name="rolledBack"/> runs when the group ends
    /// without a commit.
    /// </summary>
    /// <exception cref="InvalidOperationException">A group is already open.</exception>
    /// <exception cref="ProfileUnavailableException">The group cannot be opened.</exception>
    public IStoreUpdate BeginUpdate(Action? rolledBack = null)
    {
        if (_update is not null)
        {
            throw new InvalidOperationException("A group of writes is already open on this profile.");
        }

        try
        {
            _update = Connection.BeginTransaction();
        }
        catch (SqliteException e)
        {
            throw WriteFailed("a group of writes", e);
        }

        return new Update(this, rolledBack);
    }

    /// <inheritdoc />
    public void Dispose() => Connection.Dispose();

    /// <summary>
    /// Runs <paramref name="command"/> (an insert or update) in the open group of writes, or else in a
    /// transaction of its own that is on disk when this returns.
    /// </summary>
    /// <exception cref="ProfileUnavailableException">The write did not reach the disk.</exception>
    internal void Write(SqliteCommand command, string what)
    {
        try
        {
            if (_update is not null)
            {
                command.Transaction = _update;
                command.ExecuteNonQuery();
                return;
            }

            using var tx = Connection.BeginTransaction();
            command.Transaction = tx;
            command.ExecuteNonQuery();
            tx.Commit();
        }
        catch (SqliteException e)
        {
            throw WriteFailed(what, e);
        }
        finally
        {
            command.Transaction = null;
        }
    }

    private ProfileUnavailableException WriteFailed(string what, SqliteException e) =>
        new($"cannot write {what} to the profile {FilePath}: {e.Message}", e);

    private static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = DELETE");
            Execute(connection, "PRAGMA synchronous = FULL");
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                if (check.ExecuteScalar() is not "ok")
                {
                    throw new NotADatabaseException("its pages fail the integrity check");
                }
            }

            // A table of another shape is someone else's data: refuse it before anything is written.
            RequireColumns(connection, path, "preferences", "key", "value");
            RequireColumns(connection, path, "analytics_events", "id", "time", "session", "status", "level");

            // Setting the version writes the file header every time: the write proves the profile writable.
            using var tx = connection.BeginTransaction();
            using var schema = connection.CreateCommand();
            schema.Transaction = tx;
            schema.CommandText =
                "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY, value INTEGER NOT NULL);" +
                "CREATE TABLE IF NOT EXISTS analytics_events (id INTEGER PRIMARY KEY, time TEXT, session TEXT, status TEXT, level TEXT);" +
                "PRAGMA user_version = 1;";
            schema.ExecuteNonQuery();
            tx.Commit();
            return connection;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            connection.Dispose();
            throw new NotADatabaseException(e.Message);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new ProfileUnavailableException($"cannot write the profile {path}: {e.Message}", e);
        }
        catch (Exception e) when (e is NotADatabaseException or ProfileUnavailableException)
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Refuses an existing <paramref name="table"/> that lacks one of <paramref name="columns"/> (the first is its key).</summary>
    private static void RequireColumns(SqliteConnection connection, string path, string table, params string[] columns)
    {
        using var info = connection.CreateCommand();
        info.CommandText = "SELECT name, pk FROM pragma_table_info($table)";
        info.Parameters.AddWithValue("$table", table);
        var found = new List<string>();
        var key = "";
        using (var reader = info.ExecuteReader())
        {
            while (reader.Read())
            {
                found.Add(reader.GetString(0));
                if (reader.GetInt64(1) == 1)
                {
                    key = reader.GetString(0);
                }
            }
        }

        if (found.Count > 0 && (!columns.All(found.Contains) || key != columns[0]))
        {
            throw new ProfileUnavailableException(
                $"the profile {path} is not the game's: its table {table} has the columns ({string.Join(", ", found)}), " +
                $"not ({string.Join(", ", columns)}) keyed by {columns[0]}; give another --profile or move the file away");
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Renames the bad file to a free name beside it.</summary>
    private static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ProfileUnavailableException($"cannot move the damaged profile {path} aside: {e.Message}", e);
        }

        return aside;
    }

    private sealed class NotADatabaseException(string message) : Exception(message);

    private sealed class Update(ProfileDatabase database, Action? rolledBack) : IStoreUpdate
    {
        private bool _ended;

        public void Commit()
        {
            if (_ended)
            {
                throw new InvalidOperationException("This group of writes has ended.");
            }

            _ended = true;
            var tx = database._update!;
            database._update = null;
            try
            {
                tx.Commit();
            }
            catch (SqliteException e)
            {
                rolledBack?.Invoke();
                throw database.WriteFailed("a group of writes", e);
            }
            finally
            {
                tx.Dispose();
            }
        }

        public void Dispose()
        {
            if (_ended)
            {
                return;
            }

            _ended = true;
            var tx = database._update!;
            database._update = null;
            tx.Dispose();
            rolledBack?.Invoke();
        }
    }
}
