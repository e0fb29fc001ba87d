namespace Skyrope.Platform.Storage;

/// <summary>
/// A store that answers one key with a value of its own while the overlay is on, and passes everything else
/// (and every write) through. Used to show a chosen level once without changing what is stored.
/// </summary>
public sealed class OverlayPreferenceStore : IPreferenceStore
{
    private readonly IPreferenceStore _inner;
    private readonly string _key;
    private readonly int _value;

    /// <summary>Answers <paramref name="key"/> with <paramref name="value"/> until <see cref="Lift"/>.</summary>
    public OverlayPreferenceStore(IPreferenceStore inner, string key, int value)
    {
        _inner = inner;
        _key = key;
        _value = value;
    }

    /// <summary>True while the overlay answers its key.</summary>
    public bool IsOn { get; private set; } = true;

    /// <summary>Turns the overlay off: from now on the stored value is read.</summary>
    public void Lift() => IsOn = false;

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => IsOn && key == _key ? _value : _inner.GetInt(key, defaultValue);

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        if (key == _key)
        {
            IsOn = false;
        }

        _inner.SetInt(key, value);
    }

    /// <inheritdoc />
    public bool HasKey(string key) => (IsOn && key == _key) || _inner.HasKey(key);

    /// <inheritdoc />
    public IStoreUpdate BeginUpdate() => _inner.BeginUpdate();
}
