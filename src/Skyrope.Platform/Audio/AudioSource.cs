using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Audio;

/// <summary>
/// One voice: it plays one clip at a time. Playing a clip cuts off what the voice played; playing the
/// same clip again restarts it.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    /// <summary>The clip that <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>The volume, 0 to 1.</summary>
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

    /// <summary>Plays <see cref="Clip"/> from the start (nothing when no clip is set).</summary>
    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        Playing = Clip;
        Scene.Services.Audio.Play(this, Clip);
        Scene.Trace.Write("sound", ("clip", Clip.Name), ("volume", _volume));
    }

    /// <summary>Stops whatever the voice plays.</summary>
    public void Stop()
    {
        Playing = null;
        Scene.Services.Audio.Stop(this);
    }
}
