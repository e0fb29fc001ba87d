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

    internal void BeginFrame(float frameTime)
    {
        Frame++;
        FrameTime = frameTime;
        ElapsedPrecise += frameTime;
    }

    internal bool IsDue(double dueTime) => ElapsedPrecise >= dueTime - DueTolerance;
}
