using Skyrope.Platform.Recording;

namespace Skyrope.Platform.Hosting;

/// <summary>Settings of the window host.</summary>
public sealed record WindowOptions
{
    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Skyrope";

    /// <summary>Initial width in pixels.</summary>
    public int Width { get; init; } = 540;

    /// <summary>Initial height in pixels.</summary>
    public int Height { get; init; } = 960;

    /// <summary>Frames per second the window paces itself to.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Where to save a screenshot, with <see cref="ScreenshotAt"/>; the host exits after saving.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Game time in seconds at which the screenshot is taken.</summary>
    public double ScreenshotAt { get; init; }

    /// <summary>When set, every frame is recorded to it with its measured time and the window's size.</summary>
    public SessionRecorder? Recorder { get; init; }

    /// <summary>
    /// When set, the window shows this recorded session at the pace it was played, with its frame times and
    /// picture size (the loop's pointer should be its <see cref="SessionRecording.Pointer"/>), and closes after
    /// its last frame.
    /// </summary>
    public SessionRecording? Playback { get; init; }
}
