namespace Skyrope.Platform.Storage;

/// <summary>
/// The device's persistent key/value store of 32-bit integers. Every write is durable when the call returns.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>.</summary>
    void SetInt(string key, int value);

    /// <summary>True when <paramref name="key"/> holds a value.</summary>
    bool HasKey(string key);

    /// <summary>
    /// Opens a group of writes that reaches the disk as one, together with the analytics events sent while it
    /// is open (see <see cref="IStoreUpdate"/>). Groups do not nest.
    /// </summary>
    IStoreUpdate BeginUpdate();
}
