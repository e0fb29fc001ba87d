using Skyrope.Platform.Storage;

namespace Skyrope.Platform.Recording;

/// <summary>
/// The stored values a recording started from, over the replay's own profile: a recorded key answers with its
/// recorded value (or as missing) until the session writes it; writes and all other keys go to the profile.
/// </summary>
internal sealed class ReplayPreferenceStore(IReadOnlyDictionary<string, int?> recorded, IPreferenceStore inner) : IPreferenceStore
{
    private readonly HashSet<string> _written = [];

    public int GetInt(string key, int defaultValue = 0) =>
        Recorded(key, out var value) ? value ?? defaultValue : inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        inner.SetInt(key, value);
        _written.Add(key);
    }

    public bool HasKey(string key) => Recorded(key, out var value) ? value is not null : inner.HasKey(key);

    public IStoreUpdate BeginUpdate() => inner.BeginUpdate();

    private bool Recorded(string key, out int? value)
    {
        value = null;
        return !_written.Contains(key) && recorded.TryGetValue(key, out value);
    }
}
