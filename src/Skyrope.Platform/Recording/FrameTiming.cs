namespace Skyrope.Platform.Recording;

/// <summary>How a recorded session's frame times become game time.</summary>
public enum FrameTiming
{
    /// <summary>Fixed frame times (the headless host): each is the frame's game time as it stands.</summary>
    Fixed,

    /// <summary>Measured frame times (the window): each goes through the clock's clamp, as in the window.</summary>
    Measured,
}
