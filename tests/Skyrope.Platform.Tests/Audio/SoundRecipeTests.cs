/*
 * Builds clips from sound recipes and measures their samples directly, with no host or audio
 * device. One group of tests takes named recipes from Make and checks level, length and
 * repeatability. The others build a single tone and check its pitch by counting zero crossings,
 * its envelope by peak level over a time window, or its independence from later changes to the
 * recipe.
 */
using Skyrope.Platform.Audio;

namespace Skyrope.Platform.Tests.Audio;

public sealed class SoundRecipeTests
{
    /// <summary>Recipes that between them use every waveform, noise, sweeps, vibrato and notes placed in time.</summary>
    public static TheoryData<string> Recipes => ["click", "thump", "rumble", "chime", "phrase"];

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Every_recipe_is_audible_within_full_scale_and_the_same_every_time(string name)
    {
        var clip = Make(name);
        // A second build from a fresh recipe: equal samples show that even the noise comes out the
        // same each time.
        var again = Make(name);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.05f, 1.5f);
        Assert.Equal(clip.Samples, again.Samples);
        var peak = clip.Samples.Max(MathF.Abs);
        // The lower bound catches a clip too quiet to hear, the upper one a mix that goes beyond
        // full scale.
        Assert.InRange(peak, 0.2f, 1f);

        // No click at either end: the first and last milliseconds are near silence.
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.05f && MathF.Abs(clip.Samples[^1]) < 0.05f, $"{name} starts or ends with a jump");
    }

    [Fact]
    public void A_clip_is_its_recipe_as_it_stood_when_built_though_its_samples_are_mixed_later()
    {
        var recipe = new SoundRecipe(0.5f).Tone(440f).Gain(0.5f);
        var clip = recipe.Build("tone");
        // The recipe changes after Build but before the samples are first read, so a clip that
        // mixed from the live recipe would pick up the second tone and the gain.
        recipe.Tone(880f).Gain(2f);

        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(new SoundRecipe(0.5f).Tone(440f).Gain(0.5f).Build("again").Samples, clip.Samples);
    }

    [Theory]
    [InlineData(220f, 220f)]
    [InlineData(440f, 440f)]
    [InlineData(200f, 800f)]
    public void A_tone_has_its_pitch_and_a_sweep_moves_between_its_ends(float from, float to)
    {
        var clip = new SoundRecipe(1f).Tone(from, endHz: to).Build("tone");
        // A wave crosses zero twice per cycle, so crossings in a tenth of a second times 10 and
        // halved give hertz: 440 Hz makes about 88, and 88 * 10 / 2 = 440.
        var early = Crossings(clip.Samples.AsSpan(0, AudioClip.SampleRate / 10)) * 10f / 2f;
        var late = Crossings(clip.Samples.AsSpan(AudioClip.SampleRate * 9 / 10, AudioClip.SampleRate / 10)) * 10f / 2f;
        // The upper limit is a little wider here because a rising sweep has already climbed during
        // the tenth being measured.
        Assert.InRange(early, from * 0.85f, from * 1.2f);
        Assert.InRange(late, to * 0.85f, to * 1.15f);
    }

    [Fact]
    public void An_envelope_decays_to_silence_by_the_end_of_its_decay()
    {
        var clip = new SoundRecipe(1f).Tone(300f, 1f, envelope: Envelope.Percussive(0.4f)).Build("hit");
        // Gives the peak level between two times in seconds, which are turned into sample indexes.
        float Loudness(float from, float to) => clip.Samples[(int)(from * AudioClip.SampleRate)..(int)(to * AudioClip.SampleRate)].Max(MathF.Abs);
        Assert.True(Loudness(0f, 0.05f) > 0.8f);
        Assert.True(Loudness(0.15f, 0.2f) < Loudness(0f, 0.05f));
        // The decay lasts 0.4 s of a 1 s clip, so the rest must be silent although the tone itself
        // has not ended.
        Assert.True(Loudness(0.45f, 1f) < 1e-3f);
    }

    private static int Crossings(ReadOnlySpan<float> samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            // Zero counts as positive, so a wave passing through an exact zero is counted once and
            // not twice.
            if ((samples[i - 1] < 0) != (samples[i] < 0))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Each call makes a new recipe, so two clips of one name share no state. The last arm serves
    /// "phrase" and would also take any name not listed, so a new entry in Recipes needs its own
    /// arm.
    /// </summary>
    private static AudioClip Make(string name) => name switch
    {
        "click" => new SoundRecipe(0.07f)
            .Tone(1800f, 0.5f, Waveform.Square, endHz: 1100f, envelope: Envelope.Percussive(0.05f))
            .Noise(0.25f, 0.9f, Envelope.Percussive(0.015f))
            .Build(name),
        "thump" => new SoundRecipe(0.5f)
            .Tone(150f, 0.9f, endHz: 50f, envelope: Envelope.Percussive(0.45f))
            .Noise(0.35f, 0.4f, Envelope.Percussive(0.08f))
            .Build(name),
        "rumble" => new SoundRecipe(1.2f)
            .Noise(0.6f, 0.15f, new Envelope(0.02f, 0.2f, 0.4f), endBrightness: 0.04f)
            .Tone(48f, 0.5f, Waveform.Saw, envelope: new Envelope(0.02f, 0.15f, 0.45f), vibratoHz: 9f, vibratoDepth: 0.2f)
            .Build(name),
        "chime" => new SoundRecipe(0.4f)
            .Tone(520f, 0.45f, Waveform.Triangle, endHz: 800f, envelope: Envelope.Percussive(0.35f))
            .Build(name),
        _ => new SoundRecipe(1f)
            .Tone(523.25f, 0.4f, Waveform.Triangle, envelope: Envelope.Percussive(0.25f), start: 0f, length: 0.3f)
            .Tone(659.25f, 0.4f, Waveform.Triangle, envelope: Envelope.Percussive(0.25f), start: 0.12f, length: 0.3f)
            .Tone(1046.5f, 0.45f, Waveform.Triangle, envelope: new Envelope(0.005f, 0.15f, 0.45f), start: 0.24f, vibratoHz: 6f, vibratoDepth: 0.008f)
            .Build(name),
    };
}
