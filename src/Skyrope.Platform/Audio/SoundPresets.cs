namespace Skyrope.Platform.Audio;

/// <summary>
/// Ready recipes for the sounds a casual game needs; each call synthesises a new clip (a few milliseconds), so
/// build them once at start-up. The clip's name is the given one, or the preset's own.
/// </summary>
public static class SoundPresets
{
    /// <summary>A short, bright button click.</summary>
    public static AudioClip Click(string name = "click") => new SoundRecipe(0.07f)
        .Tone(1800f, 0.5f, Waveform.Square, endHz: 1100f, envelope: Envelope.Percussive(0.05f))
        .Noise(0.25f, 0.9f, Envelope.Percussive(0.015f))
        .Build(name);

    /// <summary>A deep drum hit.</summary>
    public static AudioClip Drum(string name = "drum") => new SoundRecipe(0.5f)
        .Tone(150f, 0.9f, endHz: 50f, envelope: Envelope.Percussive(0.45f))
        .Noise(0.35f, 0.4f, Envelope.Percussive(0.08f))
        .Build(name);

    /// <summary>An explosion: a burst of noise that darkens as it fades, over a falling rumble.</summary>
    public static AudioClip Blast(string name = "blast") => new SoundRecipe(1.2f)
        .Noise(0.9f, 0.75f, Envelope.Percussive(1.1f), endBrightness: 0.04f)
        .Tone(75f, 0.7f, endHz: 28f, envelope: Envelope.Percussive(0.9f))
        .Build(name);

    /// <summary>A rising blip for a rung climbed.</summary>
    public static AudioClip Climb(string name = "climb") => new SoundRecipe(0.13f)
        .Tone(520f, 0.45f, Waveform.Triangle, endHz: 800f, envelope: Envelope.Percussive(0.11f))
        .Build(name);

    /// <summary>A falling blip for stepping down.</summary>
    public static AudioClip ClimbDown(string name = "climb-down") => new SoundRecipe(0.2f)
        .Tone(720f, 0.45f, Waveform.Triangle, endHz: 360f, envelope: Envelope.Percussive(0.17f))
        .Build(name);

    /// <summary>A thump of something striking metal and rope.</summary>
    public static AudioClip Hit(string name = "hit") => new SoundRecipe(0.3f)
        .Noise(0.6f, 0.6f, Envelope.Percussive(0.12f))
        .Tone(230f, 0.5f, Waveform.Square, endHz: 85f, envelope: Envelope.Percussive(0.22f))
        .Build(name);

    /// <summary>A rattling shake of a hull or a frame.</summary>
    public static AudioClip Shake(string name = "shake") => new SoundRecipe(0.65f)
        .Noise(0.6f, 0.15f, new Envelope(0.02f, 0.2f, 0.4f))
        .Tone(48f, 0.5f, Waveform.Saw, envelope: new Envelope(0.02f, 0.15f, 0.45f), vibratoHz: 9f, vibratoDepth: 0.2f)
        .Build(name);

    /// <summary>A splash into water.</summary>
    public static AudioClip Splash(string name = "splash") => new SoundRecipe(0.75f)
        .Noise(0.75f, 0.95f, new Envelope(0.01f, 0.04f, 0.65f), endBrightness: 0.2f)
        .Tone(300f, 0.15f, endHz: 900f, envelope: Envelope.Percussive(0.2f))
        .Build(name);

    /// <summary>A bright rising shimmer (a flash, a reward).</summary>
    public static AudioClip Flash(string name = "flash") => new SoundRecipe(0.4f)
        .Tone(1200f, 0.35f, endHz: 2400f, envelope: Envelope.Percussive(0.35f))
        .Noise(0.15f, 1f, Envelope.Percussive(0.2f))
        .Build(name);

    /// <summary>A short rising fanfare.</summary>
    public static AudioClip Win(string name = "win") => new SoundRecipe(1f)
        .Tone(523.25f, 0.4f, Waveform.Triangle, envelope: Envelope.Percussive(0.25f), start: 0f, length: 0.3f)
        .Tone(659.25f, 0.4f, Waveform.Triangle, envelope: Envelope.Percussive(0.25f), start: 0.12f, length: 0.3f)
        .Tone(783.99f, 0.4f, Waveform.Triangle, envelope: Envelope.Percussive(0.25f), start: 0.24f, length: 0.3f)
        .Tone(1046.5f, 0.45f, Waveform.Triangle, envelope: new Envelope(0.005f, 0.15f, 0.45f), start: 0.36f, vibratoHz: 6f, vibratoDepth: 0.008f)
        .Build(name);

    /// <summary>A short falling, wobbling phrase.</summary>
    public static AudioClip Lose(string name = "lose") => new SoundRecipe(1.1f)
        .Tone(392f, 0.4f, Waveform.Triangle, envelope: Envelope.Percussive(0.3f), start: 0f, length: 0.3f)
        .Tone(329.63f, 0.4f, Waveform.Triangle, envelope: Envelope.Percussive(0.3f), start: 0.22f, length: 0.3f)
        .Tone(261.63f, 0.45f, Waveform.Triangle, endHz: 240f, envelope: new Envelope(0.005f, 0.2f, 0.45f), start: 0.44f, vibratoHz: 5f, vibratoDepth: 0.02f)
        .Build(name);
}
