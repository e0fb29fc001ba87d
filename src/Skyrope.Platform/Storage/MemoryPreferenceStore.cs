namespace Skyrope.Platform.Storage;

/// <summary>A store that lives as long as the process: for fixture scenes that do not need a profile on disk.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> _values = [];

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <inheritdoc />
    public void SetInt(string key, int value) => _values[key] = value;

    /// <inheritdoc />
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <inheritdoc />
    public IStoreUpdate BeginUpdate() => ImmediateStoreUpdate.Instance;
}
