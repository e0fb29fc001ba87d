using Skyrope.Platform.Audio;
using Skyrope.Platform.Input;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Services;
using Skyrope.Platform.Storage;

namespace Skyrope.Platform.Hosting;

/// <summary>
/// The headless host: the same loop with no window, no native graphics or audio, and a fixed frame time
/// (1/60 s unless told otherwise). Tests drive it frame by frame; it never waits on real time.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>The default fixed frame time.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>Wraps an existing loop.</summary>
    public HeadlessHost(GameLoop loop, float frameTime = DefaultFrameTime)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameTime);
        Loop = loop;
        FrameTime = frameTime;
    }

    /// <summary>The loop being driven.</summary>
    public GameLoop Loop { get; }

    /// <summary>The loaded scene.</summary>
    public Scene Scene => Loop.Scene;

    /// <summary>The frame time of every frame; tests may change it between frames.</summary>
    public float FrameTime { get; set; }

    /// <summary>
    /// Builds a loop over <paramref name="scenes"/> with in-memory services (or the ones given: by default a
    /// recording audio device and a <see cref="DesktopVibration"/> that records and traces), loads scene 0
    /// and returns the host. <paramref name="pointer"/> defaults to a <see cref="ManualPointer"/>.
    /// </summary>
    public static HeadlessHost Create(
        IReadOnlyList<Action<Scene>> scenes,
        int seed = 1,
        IPointerSource? pointer = null,
        IPreferenceStore? preferences = null,
        IVibrationService? vibration = null,
        IAnalyticsClient? analytics = null,
        IAudioDevice? audio = null,
        float frameTime = DefaultFrameTime,
        bool recordTrace = true,
        Stream? traceStream = null,
        TextWriter? log = null)
    {
        var clock = new FrameClock();
        var trace = new TraceWriter(clock, traceStream, recordTrace);
        var services = new PlatformServices
        {
            Random = new GameRandom(seed),
            Log = new DevLog(log),
            Trace = trace,
            Preferences = preferences ?? new MemoryPreferenceStore(),
            Audio = audio ?? new RecordingAudioDevice(),
            Vibration = vibration ?? new DesktopVibration(clock, trace),
            Analytics = analytics ?? new DiscardingAnalytics(),
        };
        var loop = new GameLoop(scenes, services, pointer ?? new ManualPointer(), clock);
        loop.LoadScene(0);
        return new HeadlessHost(loop, frameTime);
    }

    /// <summary>A one-scene headless game built by <paramref name="build"/>, with a manual pointer.</summary>
    public static HeadlessHost Create(Action<Scene> build, int seed = 1) => Create([build], seed);

    /// <summary>The manual pointer, when the host was created with one.</summary>
    public ManualPointer Pointer => Loop.Pointer.Source as ManualPointer
        ?? throw new InvalidOperationException("This host is driven by another pointer source.");

    /// <summary>Runs one frame.</summary>
    public void RunFrame() => Loop.RunFrame(FrameTime);

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.RunFrame(FrameTime);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> more of game time have passed.</summary>
    public void RunSeconds(double seconds)
    {
        var until = Loop.Clock.ElapsedPrecise + seconds - FrameClock.DueTolerance;
        while (Loop.Clock.ElapsedPrecise < until)
        {
            Loop.RunFrame(FrameTime);
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds (tested after each frame); fails with a clear
    /// message naming <paramref name="what"/> when <paramref name="maxFrames"/> frames pass first.
    /// </summary>
    public void RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }

            Loop.RunFrame(FrameTime);
        }

        if (!condition())
        {
            throw new TimeoutException($"{what} did not happen within {maxFrames} frames (t = {Loop.Clock.ElapsedPrecise:0.###} s).");
        }
    }

    /// <inheritdoc />
    public void Dispose() => Loop.Dispose();
}
