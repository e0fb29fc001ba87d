using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Audio;

/// <summary>
/// One voice: it plays one clip at a time. Playing a clip cuts off what the voice played; playing the same
/// clip again restarts it. Deactivating the object stops the voice. Each start writes a <c>sound</c> trace line
/// with the clip's name and the volume.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    /// <summary>The clip that <see cref="Play()"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>The volume, 0 to 1; a change applies to what plays now too.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (Owner is not null)
            {
                Scene.Services.Audio.SetVolume(this, _volume);
            }
        }
    }

    /// <summary>The clip last started, until <see cref="Stop"/>.</summary>
    public AudioClip? Playing { get; private set; }

    /// <summary>Game time at which <see cref="Playing"/> started.</summary>
    public double PlayingSince { get; private set; }

    /// <summary>True while the clip last started is still sounding by game time (not stopped, not yet at its end).</summary>
    public bool IsPlaying => Playing is not null && Owner is not null && Clock.ElapsedPrecise - PlayingSince < Playing.Length;

    /// <summary>Plays <see cref="Clip"/> from the start (nothing when no clip is set).</summary>
    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        Playing = Clip;
        PlayingSince = Clock.ElapsedPrecise;
        Scene.Services.Audio.Play(this, Clip);
        Scene.Trace.Write("sound", ("clip", Clip.Name), ("volume", _volume));
    }

    /// <summary>Sets <see cref="Clip"/> to <paramref name="clip"/> and plays it from the start.</summary>
    public void Play(AudioClip clip)
    {
        Clip = clip;
        Play();
    }

    /// <summary>Stops whatever the voice plays.</summary>
    public void Stop()
    {
        Playing = null;
        Scene.Services.Audio.Stop(this);
    }

    /// <inheritdoc />
    protected internal override void OnDeactivated()
    {
        if (Playing is not null)
        {
            Stop();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDestroyed() => Scene.Services.Audio.Release(this);
}
