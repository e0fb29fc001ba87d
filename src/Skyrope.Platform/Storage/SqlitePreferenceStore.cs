using System.Globalization;
using Microsoft.Data.Sqlite;
using Skyrope.Platform.Services;

namespace Skyrope.Platform.Storage;

/// <summary>
/// The preference store of a profile: the <c>preferences</c> table of its database. Each write is its own
/// transaction and is on disk when <see cref="SetInt"/> returns, unless a group of writes is open
/// (<see cref="BeginUpdate"/>); reads come from the values loaded at construction and kept up to date by every
/// write, so they cost no query.
/// </summary>
/// <remarks>
/// A stored value that the game cannot have written (not an integer, beyond 32 bits, or outside the range
/// given for its key) reads as absent, with one log line naming the key; the row stays as it is until the
/// game writes that key.
/// </remarks>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private readonly ProfileDatabase _database;
    private readonly DevLog? _log;
    private readonly IReadOnlyDictionary<string, (int Min, int Max)> _ranges;
    private readonly Dictionary<string, int> _values = [];
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _key;
    private readonly SqliteParameter _value;

    /// <summary>
    /// Creates the store over <paramref name="database"/> and loads its values; a value outside what may be
    /// stored (<paramref name="ranges"/>: the lowest and highest value of a key) is left out and named in
    /// <paramref name="log"/>.
    /// </summary>
    public SqlitePreferenceStore(ProfileDatabase database, DevLog? log = null, IReadOnlyDictionary<string, (int Min, int Max)>? ranges = null)
    {
        ArgumentNullException.ThrowIfNull(database);
        _database = database;
        _log = log;
        _ranges = ranges ?? new Dictionary<string, (int Min, int Max)>();
        Load(reportRejected: true);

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
        _key.Value = key;
        _value.Value = value;
        _database.Write(_upsert, $"\"{key}\"");
        _values[key] = value;
    }

    /// <inheritdoc />
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <inheritdoc />
    /// <exception cref="ProfileUnavailableException">The group cannot be opened.</exception>
    public IStoreUpdate BeginUpdate() => _database.BeginUpdate(rolledBack: () => Load(reportRejected: false));

    /// <summary>Reads every value from the file, leaving out (and, the first time, naming) what may not be stored.</summary>
    private void Load(bool reportRejected)
    {
        _values.Clear();
        using var select = _database.Connection.CreateCommand();
        select.CommandText = "SELECT key, value, typeof(value) FROM preferences WHERE key IS NOT NULL";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var problem = Problem(key, reader.GetString(2), reader);
            if (problem is null)
            {
                _values[key] = reader.GetInt32(1);
            }
            else if (reportRejected)
            {
                _log?.Warn($"profile: the stored \"{key}\" {problem}; it reads as absent");
            }
        }
    }

    private string? Problem(string key, string type, SqliteDataReader reader)
    {
        if (type != "integer")
        {
            return type == "real"
                ? $"is {reader.GetDouble(1).ToString("R", CultureInfo.InvariantCulture)}, not an integer"
                : $"is {type}, not an integer";
        }

        var value = reader.GetInt64(1);
        if (value is < int.MinValue or > int.MaxValue)
        {
            return $"is {value.ToString(CultureInfo.InvariantCulture)}, beyond 32 bits";
        }

        return _ranges.TryGetValue(key, out var range) && (value < range.Min || value > range.Max)
            ? $"is {value.ToString(CultureInfo.InvariantCulture)}, outside {range.Min.ToString(CultureInfo.InvariantCulture)} to {range.Max.ToString(CultureInfo.InvariantCulture)}"
            : null;
    }
}
