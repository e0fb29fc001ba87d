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
    /// <exception cref="ProfileUnavailableException">The folder or the file cannot be written.</exception>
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
            log.Write($"profile: {path} is not a valid database ({e.Message}); moved it to {movedAside} and starting from defaults");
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

    /// <inheritdoc />
    public void Dispose() => Connection.Dispose();

    internal ProfileUnavailableException WriteFailed(string what, SqliteException e) =>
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
        catch (NotADatabaseException)
        {
            connection.Dispose();
            throw;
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
}
