namespace Skyrope.Platform.Audio;

/// <summary>
/// A sound: a name and mono PCM samples in [-1, 1] at <see cref="SampleRate"/>, synthesised at start-up (see
/// <see cref="SoundRecipe"/>). Clips are shared and never change.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Samples per second of every clip.</summary>
    public const int SampleRate = 22050;

    /// <summary>Creates a clip from samples in [-1, 1].</summary>
    public AudioClip(string name, float[] samples)
    {
        Name = name;
        Samples = samples;
    }

    /// <summary>The clip's name, as the trace reports it.</summary>
    public string Name { get; }

    /// <summary>The mono samples.</summary>
    public float[] Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <inheritdoc />
    public override string ToString() => Name;
}
