namespace Skyrope.Platform.Audio;

/// <summary>
/// The headless audio output: plays nothing, keeps one voice per source by game time, and, when asked to,
/// records what each source was asked to play and what that did to its voice (started, restarted, cut,
/// stopped). A record holds its source and with it the source's whole scene, so a long run of the program
/// keeps none: it would grow by a scene every run.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<(AudioSource Source, AudioClip Clip, float Volume)>? _played;
    private readonly List<AudioEvent>? _events;
    private readonly Dictionary<AudioSource, float> _volumes = [];
    private readonly Dictionary<AudioSource, (AudioClip Clip, double Since)> _voices = [];

    /// <summary>Creates the device; with <paramref name="record"/> false it keeps only the voices that sound now.</summary>
    public RecordingAudioDevice(bool record = true)
    {
        if (record)
        {
            _played = [];
            _events = [];
        }
    }

    /// <summary>Every play request in order, with the volume at that moment (empty unless recording).</summary>
    public IReadOnlyList<(AudioSource Source, AudioClip Clip, float Volume)> Played => (IReadOnlyList<(AudioSource, AudioClip, float)>?)_played ?? [];

    /// <summary>Everything that happened to the voices, in order (empty unless recording).</summary>
    public IReadOnlyList<AudioEvent> Events => (IReadOnlyList<AudioEvent>?)_events ?? [];

    /// <summary>The clip the voice of <paramref name="source"/> plays now by game time, or null when it is silent.</summary>
    public AudioClip? Sounding(AudioSource source) =>
        _voices.TryGetValue(source, out var voice) && IsSounding(source, voice) ? voice.Clip : null;

    /// <inheritdoc />
    public void Play(AudioSource source, AudioClip clip)
    {
        var volume = VolumeOf(source);
        var now = source.Scene.Clock.ElapsedPrecise;
        _played?.Add((source, clip, volume));
        var kind = AudioEventKind.Started;
        if (_voices.TryGetValue(source, out var voice) && IsSounding(source, voice))
        {
            if (voice.Clip == clip)
            {
                kind = AudioEventKind.Restarted;
            }
            else
            {
                _events?.Add(new AudioEvent(now, source, voice.Clip, AudioEventKind.Cut, volume));
            }
        }

        _events?.Add(new AudioEvent(now, source, clip, kind, volume));
        _voices[source] = (clip, now);
    }

    /// <inheritdoc />
    public void Stop(AudioSource source)
    {
        if (_voices.Remove(source, out var voice) && IsSounding(source, voice))
        {
            _events?.Add(new AudioEvent(source.Scene.Clock.ElapsedPrecise, source, voice.Clip, AudioEventKind.Stopped, VolumeOf(source)));
        }
    }

    /// <inheritdoc />
    public void SetVolume(AudioSource source, float volume) => _volumes[source] = volume;

    /// <inheritdoc />
    public void Release(AudioSource source)
    {
        _voices.Remove(source);
        _volumes.Remove(source);
    }

    private float VolumeOf(AudioSource source) => _volumes.TryGetValue(source, out var v) ? v : source.Volume;

    private static bool IsSounding(AudioSource source, (AudioClip Clip, double Since) voice) =>
        source.Scene.Clock.ElapsedPrecise - voice.Since < voice.Clip.Length;
}
