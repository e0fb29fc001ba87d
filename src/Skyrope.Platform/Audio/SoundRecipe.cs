namespace Skyrope.Platform.Audio;

/// <summary>
/// A short recipe for a synthesised sound: layers of tones (with pitch sweeps and vibrato) and noise bursts
/// (with a brightness sweep), each with its own start, length and <see cref="Envelope"/>, mixed and built into a
/// mono <see cref="AudioClip"/> at start-up. The same recipe always gives the same samples.
/// </summary>
public sealed class SoundRecipe
{
    private readonly List<Layer> _layers = [];
    private float _gain = 1f;

    /// <summary>Starts a recipe for a sound <paramref name="seconds"/> long.</summary>
    public SoundRecipe(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(seconds, 30f);
        Seconds = seconds;
    }

    /// <summary>Length of the sound in seconds.</summary>
    public float Seconds { get; }

    /// <summary>
    /// Adds a tone of <paramref name="hz"/> sweeping to <paramref name="endHz"/> (0: no sweep) over the layer,
    /// starting at <paramref name="start"/> seconds and lasting <paramref name="length"/> (0: to the end),
    /// with an optional vibrato of <paramref name="vibratoDepth"/> (share of the pitch) at <paramref name="vibratoHz"/>.
    /// </summary>
    public SoundRecipe Tone(
        float hz,
        float volume = 0.5f,
        Waveform wave = Waveform.Sine,
        float endHz = 0f,
        Envelope? envelope = null,
        float start = 0f,
        float length = 0f,
        float vibratoHz = 0f,
        float vibratoDepth = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(hz);
        _layers.Add(new Layer(false, wave, hz, endHz > 0f ? endHz : hz, volume, envelope ?? Envelope.Flat, start, length, vibratoHz, vibratoDepth));
        return this;
    }

    /// <summary>
    /// Adds a noise burst: <paramref name="brightness"/> 0 is a dull rumble, 1 a bright hiss, sweeping to
    /// <paramref name="endBrightness"/> (negative: no sweep) over the layer.
    /// </summary>
    public SoundRecipe Noise(float volume = 0.5f, float brightness = 0.5f, Envelope? envelope = null, float start = 0f, float length = 0f, float endBrightness = -1f)
    {
        var b0 = Math.Clamp(brightness, 0f, 1f);
        var b1 = endBrightness < 0f ? b0 : Math.Clamp(endBrightness, 0f, 1f);
        _layers.Add(new Layer(true, Waveform.Sine, b0, b1, volume, envelope ?? Envelope.Flat, start, length, 0f, 0f));
        return this;
    }

    /// <summary>Scales the whole mix by <paramref name="gain"/> (after peaks above full scale are brought down to it).</summary>
    public SoundRecipe Gain(float gain)
    {
        _gain = MathF.Max(0f, gain);
        return this;
    }

    /// <summary>
    /// The clip named <paramref name="name"/> (the name the trace reports) of this recipe as it stands: its
    /// layers are mixed on a worker thread from now on, and reading the samples waits for that, so that building
    /// a scene's sounds costs the building thread nothing.
    /// </summary>
    public AudioClip Build(string name)
    {
        var layers = _layers.ToArray();
        var gain = _gain;
        var count = Math.Max(1, (int)MathF.Round(Seconds * AudioClip.SampleRate));
        return new AudioClip(name, count, () => Mix(layers, gain, count));
    }

    private float[] Mix(Layer[] layers, float gain, int count)
    {
        var samples = new float[count];
        var noise = 0x2545F491u;
        foreach (var layer in layers)
        {
            Render(layer, samples, ref noise);
        }

        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        var scale = (peak > 0.98f ? 0.98f / peak : 1f) * gain;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(samples[i] * scale, -1f, 1f);
        }

        return samples;
    }

    private void Render(in Layer layer, float[] samples, ref uint noise)
    {
        const float rate = AudioClip.SampleRate;
        var first = (int)(layer.Start * rate);
        var length = layer.Length > 0f ? layer.Length : Seconds - layer.Start;
        var count = Math.Min(samples.Length - first, (int)(length * rate));
        var phase = 0.0;
        var filtered = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / rate;
            var progress = count > 1 ? i / (float)(count - 1) : 0f;
            var gain = layer.Envelope.At(t, length) * layer.Volume;
            float value;
            if (layer.IsNoise)
            {
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                var white = ((noise >> 8) * (2f / 16777216f)) - 1f;
                var brightness = layer.From + ((layer.To - layer.From) * progress);

                // A one-pole low-pass: dull noise keeps only the slow part of the hiss.
                var a = 0.02f + (0.98f * brightness * brightness);
                filtered += a * (white - filtered);
                value = filtered * (1.2f - (0.5f * brightness));
            }
            else
            {
                // An exponential sweep sounds even: equal musical steps per unit of time.
                var hz = layer.From * MathF.Pow(layer.To / layer.From, progress);
                if (layer.VibratoDepth > 0f)
                {
                    hz *= 1f + (layer.VibratoDepth * MathF.Sin(MathF.Tau * layer.VibratoHz * t));
                }

                phase += hz / rate;
                phase -= Math.Floor(phase);
                value = Wave(layer.Wave, (float)phase);
            }

            samples[first + i] += value * gain;
        }
    }

    private static float Wave(Waveform wave, float phase) => wave switch
    {
        Waveform.Square => phase < 0.5f ? 0.7f : -0.7f,
        Waveform.Triangle => phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase),
        Waveform.Saw => ((2f * phase) - 1f) * 0.7f,
        _ => MathF.Sin(MathF.Tau * phase),
    };

    private readonly record struct Layer(
        bool IsNoise,
        Waveform Wave,
        float From,
        float To,
        float Volume,
        Envelope Envelope,
        float Start,
        float Length,
        float VibratoHz,
        float VibratoDepth);
}
