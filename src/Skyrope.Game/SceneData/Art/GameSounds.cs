using Skyrope.Game.Ui;
using Skyrope.Platform.Audio;

namespace Skyrope.Game.SceneData.Art;

/// <summary>
/// Every sound the game plays, synthesised on worker threads when the look is made (a few milliseconds each):
/// soft, short and rounded, sines and triangles rather than raw squares, each with a gentle attack so nothing
/// clicks.
/// </summary>
public sealed class GameSounds
{
    /// <summary>A rising major arpeggio with a sparkle on top.</summary>
    public AudioClip Win { get; } = new SoundRecipe(1.3f)
        .Tone(523.25f, 0.35f, Waveform.Triangle, envelope: Envelope.Percussive(0.3f), start: 0f, length: 0.4f)
        .Tone(659.25f, 0.35f, Waveform.Triangle, envelope: Envelope.Percussive(0.3f), start: 0.12f, length: 0.4f)
        .Tone(783.99f, 0.35f, Waveform.Triangle, envelope: Envelope.Percussive(0.3f), start: 0.24f, length: 0.4f)
        .Tone(1046.5f, 0.4f, Waveform.Triangle, envelope: new Envelope(0.01f, 0.25f, 0.6f), start: 0.36f, vibratoHz: 5.5f, vibratoDepth: 0.006f)
        .Tone(523.25f, 0.2f, envelope: new Envelope(0.01f, 0.25f, 0.6f), start: 0.36f)
        .Tone(2093f, 0.08f, endHz: 3136f, envelope: Envelope.Percussive(0.4f), start: 0.4f, length: 0.5f)
        .Gain(0.8f)
        .Build("win");

    /// <summary>A slow falling phrase ending in a soft wobble: sorry, not a buzzer.</summary>
    public AudioClip Lost { get; } = new SoundRecipe(1.25f)
        .Tone(392f, 0.35f, Waveform.Triangle, envelope: Envelope.Percussive(0.35f), start: 0f, length: 0.35f)
        .Tone(349.23f, 0.35f, Waveform.Triangle, envelope: Envelope.Percussive(0.35f), start: 0.24f, length: 0.35f)
        .Tone(311.13f, 0.35f, Waveform.Triangle, envelope: Envelope.Percussive(0.35f), start: 0.48f, length: 0.35f)
        .Tone(261.63f, 0.4f, Waveform.Triangle, endHz: 246.94f, envelope: new Envelope(0.01f, 0.2f, 0.5f), start: 0.72f, vibratoHz: 5f, vibratoDepth: 0.015f)
        .Tone(130.81f, 0.18f, envelope: new Envelope(0.01f, 0.2f, 0.5f), start: 0.72f)
        .Gain(0.75f)
        .Build("lost");

    /// <summary>A snare roll that grows for two seconds, leading into the closing hit.</summary>
    public AudioClip DrumStart { get; } = DrumRoll();

    /// <summary>The roll's closing hit: a round bass drum, a soft cymbal and a bright chord.</summary>
    public AudioClip DrumEnd { get; } = new SoundRecipe(1.4f)
        .Tone(110f, 0.7f, endHz: 48f, envelope: Envelope.Percussive(0.4f))
        .Noise(0.25f, 0.45f, Envelope.Percussive(0.1f))
        .Noise(0.12f, 0.95f, new Envelope(0.004f, 0.05f, 1.1f), endBrightness: 0.7f)
        .Tone(523.25f, 0.16f, Waveform.Triangle, envelope: new Envelope(0.01f, 0.3f, 0.9f), start: 0.02f)
        .Tone(659.25f, 0.14f, Waveform.Triangle, envelope: new Envelope(0.01f, 0.3f, 0.9f), start: 0.02f)
        .Tone(783.99f, 0.14f, Waveform.Triangle, envelope: new Envelope(0.01f, 0.3f, 0.9f), start: 0.02f)
        .Gain(0.85f)
        .Build("drum-end");

    /// <summary>A short, soft wooden pop.</summary>
    public AudioClip Click { get; } = new SoundRecipe(0.08f)
        .Tone(880f, 0.5f, endHz: 560f, envelope: Envelope.Percussive(0.05f, 0.003f))
        .Tone(1760f, 0.12f, envelope: Envelope.Percussive(0.02f, 0.002f))
        .Noise(0.08f, 0.6f, Envelope.Percussive(0.012f))
        .Gain(0.85f)
        .Build("click");

    /// <summary>A bright rising shimmer.</summary>
    public AudioClip Flash { get; } = new SoundRecipe(0.5f)
        .Tone(880f, 0.25f, endHz: 1760f, envelope: Envelope.Percussive(0.4f, 0.01f))
        .Tone(1318.5f, 0.15f, endHz: 2637f, envelope: Envelope.Percussive(0.35f, 0.02f), start: 0.05f)
        .Noise(0.06f, 1f, Envelope.Percussive(0.25f, 0.01f))
        .Gain(1.6f)
        .Build("flash");

    /// <summary>A rope-and-wood thwack: a hollow knock over a short rustle.</summary>
    public AudioClip LadderHit { get; } = new SoundRecipe(0.45f)
        .Tone(300f, 0.55f, Waveform.Triangle, endHz: 120f, envelope: Envelope.Percussive(0.18f))
        .Tone(620f, 0.2f, endHz: 380f, envelope: Envelope.Percussive(0.07f))
        .Noise(0.4f, 0.55f, Envelope.Percussive(0.2f), endBrightness: 0.2f)
        .Gain(1.2f)
        .Build("ladder-hit");

    /// <summary>A heavy bump and a low rattling shudder of the hull.</summary>
    public AudioClip ShipShake { get; } = new SoundRecipe(0.8f)
        .Tone(70f, 0.7f, endHz: 40f, envelope: Envelope.Percussive(0.35f))
        .Noise(0.45f, 0.2f, new Envelope(0.01f, 0.15f, 0.5f), endBrightness: 0.05f)
        .Tone(55f, 0.3f, Waveform.Triangle, envelope: new Envelope(0.02f, 0.1f, 0.55f), vibratoHz: 11f, vibratoDepth: 0.15f)
        .Gain(0.85f)
        .Build("ship-shake");

    /// <summary>A big round boom fading into a dark rumble.</summary>
    public AudioClip Blast { get; } = new SoundRecipe(1.6f)
        .Noise(0.8f, 0.6f, Envelope.Percussive(1.3f, 0.004f), endBrightness: 0.03f)
        .Tone(80f, 0.8f, endHz: 30f, envelope: Envelope.Percussive(1f, 0.004f))
        .Tone(45f, 0.4f, envelope: new Envelope(0.05f, 0.2f, 1.1f))
        .Gain(0.9f)
        .Build("blast");

    /// <summary>A cheerful two-step hop up.</summary>
    public AudioClip LadderClimb { get; } = new SoundRecipe(0.22f)
        .Tone(587.33f, 0.4f, Waveform.Triangle, endHz: 698.46f, envelope: Envelope.Percussive(0.09f, 0.004f), length: 0.1f)
        .Tone(880f, 0.4f, Waveform.Triangle, endHz: 987.77f, envelope: Envelope.Percussive(0.1f, 0.004f), start: 0.08f)
        .Gain(1.1f)
        .Build("ladder-climb");

    /// <summary>A falling slide-whistle "whoop" and a soft thud.</summary>
    public AudioClip LadderClimbedDown { get; } = new SoundRecipe(0.55f)
        .Tone(900f, 0.35f, endHz: 260f, envelope: new Envelope(0.01f, 0.2f, 0.15f), length: 0.38f, vibratoHz: 7f, vibratoDepth: 0.02f)
        .Tone(90f, 0.5f, endHz: 50f, envelope: Envelope.Percussive(0.14f), start: 0.36f)
        .Noise(0.25f, 0.3f, Envelope.Percussive(0.1f), start: 0.36f)
        .Gain(0.65f)
        .Build("climbed-down");

    /// <summary>Sets every clip field of <paramref name="audio"/>.</summary>
    public void FillClips(AudioManager audio)
    {
        audio.WinSound = Win;
        audio.LostSound = Lost;
        audio.DrumStartSound = DrumStart;
        audio.DrumEndSound = DrumEnd;
        audio.BtnClickSound = Click;
        audio.FlashSound = Flash;
        audio.LadderHitSound = LadderHit;
        audio.ShipShakeSound = ShipShake;
        audio.BlastSound = Blast;
        audio.LadderClimbSound = LadderClimb;
        audio.LadderClimbedDownSound = LadderClimbedDown;
    }

    private static AudioClip DrumRoll()
    {
        // Strokes closer together and louder as the roll builds; the closing hit comes 2 s after it starts.
        const float seconds = 1.95f;
        var recipe = new SoundRecipe(seconds);
        var t = 0f;
        var stroke = 0;
        while (t < seconds - 0.05f)
        {
            var progress = t / seconds;
            var loudness = 0.18f + (0.5f * progress);
            recipe.Noise(loudness, 0.55f + (0.15f * (stroke % 2)), Envelope.Percussive(0.045f, 0.002f), start: t, length: 0.06f);
            recipe.Tone(190f + (10f * (stroke % 2)), loudness * 0.5f, Waveform.Triangle, endHz: 150f, envelope: Envelope.Percussive(0.04f, 0.002f), start: t, length: 0.05f);
            t += 0.085f - (0.035f * progress);
            stroke++;
        }

        return recipe.Gain(1.6f).Build("drum-start");
    }
}
