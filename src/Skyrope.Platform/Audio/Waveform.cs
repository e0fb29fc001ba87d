namespace Skyrope.Platform.Audio;

/// <summary>The shape of a tone's wave.</summary>
public enum Waveform
{
    /// <summary>A pure, soft tone.</summary>
    Sine,

    /// <summary>A hollow, bright tone (chiptune).</summary>
    Square,

    /// <summary>Between sine and square: soft but present.</summary>
    Triangle,

    /// <summary>A buzzing, brassy tone.</summary>
    Saw,
}
