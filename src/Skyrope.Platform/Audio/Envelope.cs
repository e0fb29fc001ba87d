namespace Skyrope.Platform.Audio;

/// <summary>
/// How loud a layer of a sound is over its length: a linear rise over <see cref="Attack"/> seconds, full
/// loudness for <see cref="Hold"/> seconds, then a fall over <see cref="Decay"/> seconds (exponential, down to
/// silence at its end). A decay of 0 holds until the layer ends. Every layer also gets a 3 ms fade at both ends,
/// so nothing clicks.
/// </summary>
public readonly record struct Envelope(float Attack, float Hold, float Decay)
{
    /// <summary>Full loudness for the whole layer.</summary>
    public static Envelope Flat => new(0f, 0f, 0f);

    /// <summary>A hit: a near-instant rise and a fall over <paramref name="decay"/> seconds.</summary>
    public static Envelope Percussive(float decay, float attack = 0.002f) => new(attack, 0f, decay);

    /// <summary>Loudness at <paramref name="t"/> seconds into a layer of <paramref name="length"/> seconds, 0 to 1.</summary>
    public float At(float t, float length)
    {
        const float edge = 0.003f;
        var gain = 1f;
        if (Attack > 0f && t < Attack)
        {
            gain = t / Attack;
        }
        else if (Decay > 0f && t > Attack + Hold)
        {
            var fall = (t - Attack - Hold) / Decay;

            // exp(-7) is about -60 dB: silent at the end of the decay.
            gain = fall >= 1f ? 0f : MathF.Exp(-7f * fall) * (1f - fall);
        }

        var fade = MathF.Min(1f, MathF.Min(t, length - t) / edge);
        return gain * MathF.Max(0f, fade);
    }
}
