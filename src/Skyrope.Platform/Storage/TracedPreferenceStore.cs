using Skyrope.Platform.Services;

namespace Skyrope.Platform.Storage;

/// <summary>A preference store that writes the <c>pref</c> trace line (key, value) after every write it passes on.</summary>
public sealed class TracedPreferenceStore : IPreferenceStore
{
    private readonly IPreferenceStore _inner;
    private readonly TraceWriter _trace;

    /// <summary>Wraps <paramref name="inner"/>; lines go to <paramref name="trace"/>.</summary>
    public TracedPreferenceStore(IPreferenceStore inner, TraceWriter trace)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentNullException.ThrowIfNull(trace);
        _inner = inner;
        _trace = trace;
    }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        _inner.SetInt(key, value);
        _trace.Write("pref", ("key", key), ("value", value));
    }

    /// <inheritdoc />
    public bool HasKey(string key) => _inner.HasKey(key);

    /// <inheritdoc />
    public IStoreUpdate BeginUpdate() => _inner.BeginUpdate();
}
