namespace Skyrope.Platform.Audio;

/// <summary>
/// Where audio sources play. Each source is one voice: starting a clip cuts off what the voice played, and
/// starting the clip it plays restarts it. The window host opens the real device (or runs silent without
/// one); the headless host records what each source played.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts <paramref name="clip"/> from the start on the voice of <paramref name="source"/>, cutting off what it played.</summary>
    void Play(AudioSource source, AudioClip clip);

    /// <summary>Stops the voice of <paramref name="source"/>.</summary>
    void Stop(AudioSource source);

    /// <summary>Sets the volume of the voice of <paramref name="source"/> (0 to 1), also for what it plays now.</summary>
    void SetVolume(AudioSource source, float volume);

    /// <summary>The source is gone for good (destroyed or its scene unloaded): free its voice.</summary>
    void Release(AudioSource source)
    {
    }
}
