namespace Skyrope.Platform.Audio;

/// <summary>The headless audio output: plays nothing and records what each source was asked to play.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<(AudioSource Source, AudioClip Clip, float Volume)> _played = [];
    private readonly Dictionary<AudioSource, float> _volumes = [];

    /// <summary>Every play request in order, with the volume at that moment.</summary>
    public IReadOnlyList<(AudioSource Source, AudioClip Clip, float Volume)> Played => _played;

    /// <inheritdoc />
    public void Play(AudioSource source, AudioClip clip) =>
        _played.Add((source, clip, _volumes.TryGetValue(source, out var v) ? v : source.Volume));

    /// <inheritdoc />
    public void Stop(AudioSource source)
    {
    }

    /// <inheritdoc />
    public void SetVolume(AudioSource source, float volume) => _volumes[source] = volume;
}
