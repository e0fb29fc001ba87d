namespace Skyrope.Game.Autoplay;

/// <summary>Who plays a trial run of a level.</summary>
public enum TrialPlayer
{
    /// <summary>The built-in player.</summary>
    Autoplay,

    /// <summary>Taps the main screen to start (down at 0.5 s, up at 0.55 s) and never touches it again.</summary>
    TapOnly,

    /// <summary>Presses the main screen at 0.5 s and holds it to the end.</summary>
    HoldThroughout,

    /// <summary>Presses the main screen at 0.5 s and holds it until the first hit, then plays as the built-in player.</summary>
    HoldToFirstHit,
}
