/*
 * Turns the play, stop and volume requests of audio sources into raylib calls. A play request
 * passes the device check, finds or makes the source's voice, then finds or makes that voice's
 * alias of the clip, loading the clip's sound if no voice has needed it before. The sounds own the
 * sample memory and the aliases only borrow it, so aliases must be unloaded before sounds, and
 * both before the device closes. Until a play has opened the device, stop and volume requests do
 * nothing.
 */
using Raylib_cs;
using Skyrope.Platform.Services;

namespace Skyrope.Platform.Audio;

/// <summary>
/// The window's audio output. The sound device opens on the first play; without one (looked for first, see
/// <see cref="SoundDeviceCheck"/>) the game runs silent and says so in one log line. Each clip is loaded once; each source gets its own alias of a clip's sound
/// (one voice per source, sharing the samples), so two sources can play one clip at the same time.
/// Every call comes from the window's thread.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly DevLog _log;
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Set on the first attempt to open the device, whatever its result, so a failure is logged
    /// once and not retried on each play.
    /// </summary>
    private bool _tried;
    private bool _ready;

    public RaylibAudioDevice(DevLog log) => _log = log;

    public void Play(AudioSource source, AudioClip clip)
    {
        if (!Ready())
        {
            return;
        }

        var voice = VoiceOf(source);
        if (!voice.Aliases.TryGetValue(clip, out var alias))
        {
            var sound = SoundOf(clip);

            // Aliasing an invalid sound crashes the native library: check first.
            if (!Raylib.IsSoundValid(sound))
            {
                return;
            }

            alias = Raylib.LoadSoundAlias(sound);
            voice.Aliases[clip] = alias;
        }

        // Only a different clip needs stopping, because PlaySound on the same alias starts it
        // again from the beginning.
        if (voice.Current is { } current && current != clip)
        {
            Raylib.StopSound(voice.Aliases[current]);
        }

        voice.Current = clip;
        Raylib.SetSoundVolume(alias, voice.Volume);
        Raylib.PlaySound(alias);
    }

    public void Stop(AudioSource source)
    {
        // Current is set only after its alias is stored, so the lookup below finds it.
        if (_ready && _voices.TryGetValue(source, out var voice) && voice.Current is { } current)
        {
            Raylib.StopSound(voice.Aliases[current]);
            voice.Current = null;
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        // A volume set before the device opens is not lost: VoiceOf reads it from the source when
        // it creates the voice.
        if (!_ready)
        {
            return;
        }

        var voice = VoiceOf(source);
        voice.Volume = volume;
        if (voice.Current is { } current)
        {
            Raylib.SetSoundVolume(voice.Aliases[current], volume);
        }
    }

    public void Release(AudioSource source)
    {
        if (_voices.Remove(source, out var voice))
        {
            foreach (var alias in voice.Aliases.Values)
            {
                Raylib.StopSound(alias);
                Raylib.UnloadSoundAlias(alias);
            }
        }
    }

    public void Dispose()
    {
        // Release removes entries from _voices, so the loop runs over a copy of the keys.
        foreach (var source in _voices.Keys.ToArray())
        {
            Release(source);
        }

        foreach (var sound in _sounds.Values)
        {
            if (Raylib.IsSoundValid(sound))
            {
                Raylib.UnloadSound(sound);
            }
        }

        _sounds.Clear();
        if (_ready)
        {
            Raylib.CloseAudioDevice();
            // _tried stays true, so a later Play finds the device not ready and does not reopen
            // it.
            _ready = false;
        }
    }

    private bool Ready()
    {
        if (_tried)
        {
            return _ready;
        }

        _tried = true;
        if (!SoundDeviceCheck.MayHaveDevice())
        {
            _log.Warn("audio: no sound device found; the game runs silent");
            return false;
        }

        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready)
        {
            _log.Warn("audio: no sound device could be opened; the game runs silent");
        }

        return _ready;
    }

    private Voice VoiceOf(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice))
        {
            voice = new Voice { Volume = source.Volume };
            _voices[source] = voice;
        }

        return voice;
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        // Reading Samples may block until the worker thread has made them. An empty clip becomes
        // one silent sample.
        var count = Math.Max(1, clip.Samples.Length);
        // UnloadWave frees this buffer, so it must come from raylib's own allocator.
        var data = (short*)Raylib.MemAlloc((uint)(count * sizeof(short)));
        for (var i = 0; i < count; i++)
        {
            // Scales to 16 bits and truncates: 0.5 gives 16383, and -1 gives -32767.
            data[i] = i < clip.Samples.Length ? (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue) : (short)0;
        }

        var wave = new Wave
        {
            SampleCount = (uint)count,
            SampleRate = AudioClip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = data,
        };
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        // An invalid sound is kept too, so a failed load is not repeated; Play checks validity
        // before aliasing.
        _sounds[clip] = sound;
        return sound;
    }

    private sealed class Voice
    {
        public Dictionary<AudioClip, Sound> Aliases { get; } = new(ReferenceEqualityComparer.Instance);

        /// <summary>
        /// Stays set when a clip ends by itself; only Stop clears it.
        /// </summary>
        public AudioClip? Current { get; set; }

        public float Volume { get; set; } = 1f;
    }
}
