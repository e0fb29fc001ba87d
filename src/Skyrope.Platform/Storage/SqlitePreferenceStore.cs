using Microsoft.Data.Sqlite;

namespace Skyrope.Platform.Storage;

/// <summary>
/// The preference store of a profile: the <c>preferences</c> table of its database. Each write is its own
/// transaction and is on disk when <see cref="SetInt"/> returns; reads come from the values loaded at
/// construction and kept up to date by every write, so they cost no query.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private readonly ProfileDatabase _database;
    private readonly Dictionary<string, int> _values = [];
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _key;
    private readonly SqliteParameter _value;

    /// <summary>Creates the store over <paramref name="database"/> and loads its values.</summary>
    public SqlitePreferenceStore(ProfileDatabase database)
    {
        ArgumentNullException.ThrowIfNull(database);
        _database = database;
        using (var select = database.Connection.CreateCommand())
        {
            select.CommandText = "SELECT key, value FROM preferences";
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                _values[reader.GetString(0)] = reader.GetInt32(1);
            }
        }

        _upsert = database.Connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO preferences (key, value) VALUES ($key, $value) " +
            "ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        _key = _upsert.Parameters.Add("$key", SqliteType.Text);
        _value = _upsert.Parameters.Add("$value", SqliteType.Integer);
    }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <inheritdoc />
    /// <exception cref="ProfileUnavailableException">The write did not reach the disk; the value is unchanged.</exception>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        try
        {
            using var tx = _database.Connection.BeginTransaction();
            _upsert.Transaction = tx;
            _key.Value = key;
            _value.Value = value;
            _upsert.ExecuteNonQuery();
            tx.Commit();
        }
        catch (SqliteException e)
        {
            throw _database.WriteFailed($"\"{key}\"", e);
        }
        finally
        {
            _upsert.Transaction = null;
        }

        _values[key] = value;
    }

    /// <inheritdoc />
    public bool HasKey(string key) => _values.ContainsKey(key);
}
