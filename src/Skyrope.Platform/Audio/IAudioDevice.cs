namespace Skyrope.Platform.Audio;

/// <summary>
/// Where audio sources play. The window host opens the real device (or runs silent without one); the
/// headless host records what each source played.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts <paramref name="clip"/> from the start on the voice of <paramref name="source"/>, cutting off what it played.</summary>
    void Play(AudioSource source, AudioClip clip);

    /// <summary>Stops the voice of <paramref name="source"/>.</summary>
    void Stop(AudioSource source);

    /// <summary>Sets the volume of the voice of <paramref name="source"/> (0 to 1).</summary>
    void SetVolume(AudioSource source, float volume);
}
