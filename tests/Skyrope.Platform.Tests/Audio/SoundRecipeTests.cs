using Skyrope.Platform.Audio;

namespace Skyrope.Platform.Tests.Audio;

public sealed class SoundRecipeTests
{
    public static TheoryData<string> Presets => ["click", "drum", "blast", "climb", "climb-down", "hit", "shake", "splash", "flash", "win", "lose"];

    [Theory]
    [MemberData(nameof(Presets))]
    public void Every_preset_is_audible_within_full_scale_and_the_same_every_time(string name)
    {
        var clip = Make(name);
        var again = Make(name);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.05f, 1.5f);
        Assert.Equal(clip.Samples, again.Samples);
        var peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, 1f);

        // No click at either end: the first and last milliseconds are near silence.
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.05f && MathF.Abs(clip.Samples[^1]) < 0.05f, $"{name} starts or ends with a jump");
    }

    [Theory]
    [InlineData(220f, 220f)]
    [InlineData(440f, 440f)]
    [InlineData(200f, 800f)]
    public void A_tone_has_its_pitch_and_a_sweep_moves_between_its_ends(float from, float to)
    {
        var clip = new SoundRecipe(1f).Tone(from, endHz: to).Build("tone");
        var early = Crossings(clip.Samples.AsSpan(0, AudioClip.SampleRate / 10)) * 10f / 2f;
        var late = Crossings(clip.Samples.AsSpan(AudioClip.SampleRate * 9 / 10, AudioClip.SampleRate / 10)) * 10f / 2f;
        Assert.InRange(early, from * 0.85f, from * 1.2f);
        Assert.InRange(late, to * 0.85f, to * 1.15f);
    }

    [Fact]
    public void An_envelope_decays_to_silence_by_the_end_of_its_decay()
    {
        var clip = new SoundRecipe(1f).Tone(300f, 1f, envelope: Envelope.Percussive(0.4f)).Build("hit");
        float Loudness(float from, float to) => clip.Samples[(int)(from * AudioClip.SampleRate)..(int)(to * AudioClip.SampleRate)].Max(MathF.Abs);
        Assert.True(Loudness(0f, 0.05f) > 0.8f);
        Assert.True(Loudness(0.15f, 0.2f) < Loudness(0f, 0.05f));
        Assert.True(Loudness(0.45f, 1f) < 1e-3f);
    }

    private static int Crossings(ReadOnlySpan<float> samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if ((samples[i - 1] < 0) != (samples[i] < 0))
            {
                count++;
            }
        }

        return count;
    }

    private static AudioClip Make(string name) => name switch
    {
        "click" => SoundPresets.Click(),
        "drum" => SoundPresets.Drum(),
        "blast" => SoundPresets.Blast(),
        "climb" => SoundPresets.Climb(),
        "climb-down" => SoundPresets.ClimbDown(),
        "hit" => SoundPresets.Hit(),
        "shake" => SoundPresets.Shake(),
        "splash" => SoundPresets.Splash(),
        "flash" => SoundPresets.Flash(),
        "win" => SoundPresets.Win(),
        _ => SoundPresets.Lose(),
    };
}
