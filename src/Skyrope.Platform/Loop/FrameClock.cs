namespace Skyrope.Platform.Loop;

/// <summary>
/// Game time: the frame time of the current frame and the elapsed time since start-up. Gameplay reads
/// time only here, never the wall clock. Elapsed time is kept in double precision so that long runs
/// compare due times exactly.
/// </summary>
public sealed class FrameClock
{
    /// <summary>Length of one fixed step in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>
    /// Longest measured frame the clock lets pass as one frame of game time. A slower frame (a hitch, a busy
    /// moment under a slow renderer) runs the game a little slower instead of running more catch-up fixed
    /// steps, which would make the next frame slow too.
    /// </summary>
    public const float MaxMeasuredFrameTime = 0.05f;

    /// <summary>
    /// Shortest measured frame: a timer that reads 0 (or less) between two frames counts as this much, so every
    /// frame of game time, and every frame time a recording keeps, is a positive number.
    /// </summary>
    public const float MinMeasuredFrameTime = 1e-4f;

    /// <summary>Most fixed steps a measured frame runs: a clamped frame plus what the last one left over.</summary>
    public const int MaxMeasuredFixedSteps = 3;

    /// <summary>Game time of the first measured frame, whose measured time includes start-up.</summary>
    public const float FirstMeasuredFrameTime = 1f / 60f;

    /// <summary>Tolerance when comparing due times with the elapsed time (a sum of frame times).</summary>
    internal const double DueTolerance = 1e-7;

    /// <summary>Frame time of the current frame in seconds.</summary>
    public float FrameTime { get; private set; }

    /// <summary>Elapsed game time since start-up, in seconds.</summary>
    public float ElapsedTime => (float)ElapsedPrecise;

    /// <summary>Elapsed game time since start-up, in seconds, in double precision.</summary>
    public double ElapsedPrecise { get; private set; }

    /// <summary>Number of frames begun since start-up; the first frame is 1.</summary>
    public long Frame { get; private set; }

    /// <summary>Number of fixed steps run since start-up.</summary>
    public long FixedStepCount { get; internal set; }

    /// <summary>True while the loop runs fixed steps: <see cref="DeltaTime"/> is then the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>The time step of the code that is running: the fixed step inside fixed steps, else the frame time.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameTime;

    /// <summary>
    /// The game time of the next frame when its wall-clock time was <paramref name="measured"/> seconds: the
    /// first frame counts as an ordinary 1/60 s frame, and every frame is clamped to
    /// <see cref="MinMeasuredFrameTime"/> to <see cref="MaxMeasuredFrameTime"/>. The window's frames and a replay of their recorded times both go
    /// through here (see <see cref="GameLoop.RunMeasuredFrame"/>), so they give the same game time.
    /// </summary>
    public float FromMeasured(float measured)
    {
        if (Frame == 0)
        {
            return FirstMeasuredFrameTime;
        }

        return float.IsFinite(measured) ? Math.Clamp(measured, MinMeasuredFrameTime, MaxMeasuredFrameTime) : MaxMeasuredFrameTime;
    }

    /// <summary>
    /// What a recording keeps of a measured frame time: the measured time itself when it is a positive number,
    /// else the game time the clock makes of it, so the recording holds only positive times and its replay
    /// through <see cref="FromMeasured"/> gives the same game time as the frame it recorded.
    /// </summary>
    public float ToRecorded(float measured) =>
        float.IsFinite(measured) && measured > 0 ? measured : FromMeasured(measured);

    internal void BeginFrame(float frameTime)
    {
        Frame++;
        FrameTime = frameTime;
        ElapsedPrecise += frameTime;
    }

    internal bool IsDue(double dueTime) => ElapsedPrecise >= dueTime - DueTolerance;
}
