using Skyrope.Platform.Storage;

namespace Skyrope.Platform.Recording;

/// <summary>
/// A store that records each stored value the session reads before it has written it (its value, or that it
/// was missing), once per key: exactly what a replay must start from.
/// </summary>
internal sealed class RecordingPreferenceStore(IPreferenceStore inner, SessionRecorder recorder) : IPreferenceStore
{
    private readonly HashSet<string> _known = [];

    public int GetInt(string key, int defaultValue = 0)
    {
        Note(key);
        return inner.GetInt(key, defaultValue);
    }

    public void SetInt(string key, int value)
    {
        _known.Add(key);
        inner.SetInt(key, value);
    }

    public bool HasKey(string key)
    {
        Note(key);
        return inner.HasKey(key);
    }

    public IStoreUpdate BeginUpdate() => inner.BeginUpdate();

    private void Note(string key)
    {
        if (_known.Add(key))
        {
            recorder.StoredValue(key, inner.HasKey(key) ? inner.GetInt(key) : null);
        }
    }
}
