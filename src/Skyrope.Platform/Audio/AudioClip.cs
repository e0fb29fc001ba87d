namespace Skyrope.Platform.Audio;

/// <summary>
/// A sound: a name and mono PCM samples in [-1, 1] at <see cref="SampleRate"/>, synthesised at start-up (see
/// <see cref="SoundRecipe"/>). Clips are shared and never change.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Samples per second of every clip.</summary>
    public const int SampleRate = 22050;

    private readonly Task<float[]>? _making;
    private float[]? _samples;

    /// <summary>Creates a clip from samples in [-1, 1].</summary>
    public AudioClip(string name, float[] samples)
    {
        Name = name;
        _samples = samples;
        SampleCount = samples.Length;
    }

    /// <summary>
    /// Creates a clip of <paramref name="sampleCount"/> samples that <paramref name="make"/> makes on a worker
    /// thread, starting now; reading <see cref="Samples"/> waits for it.
    /// </summary>
    public AudioClip(string name, int sampleCount, Func<float[]> make)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleCount);
        Name = name;
        SampleCount = sampleCount;
        _making = Task.Run(make);
    }

    /// <summary>The clip's name, as the trace reports it.</summary>
    public string Name { get; }

    /// <summary>How many samples the clip has.</summary>
    public int SampleCount { get; }

    /// <summary>The mono samples (waiting for them if they are still being made).</summary>
    public float[] Samples => _samples ??= _making!.GetAwaiter().GetResult();

    /// <summary>Length in seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <inheritdoc />
    public override string ToString() => Name;
}
