using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Skyrope.Platform.Audio;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Recording;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Services;

namespace Skyrope.Platform.Hosting;

/// <summary>
/// The window host: a resizable portrait window, measured frame time clamped by the clock
/// (<see cref="FrameClock.FromMeasured"/>), the same loop as the headless host plus drawing. It can record
/// each frame (<see cref="WindowOptions.Recorder"/>) or show a recorded session at its pace
/// (<see cref="WindowOptions.Playback"/>). All native window and audio calls stay on the thread that opened the window.
/// Before each frame it tells the scene the window's size in pixels, so cameras and the visibility pass see
/// the picture's aspect.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly GameLoop _loop;
    private readonly WindowOptions _options;
    private SceneRenderer? _renderer;
    private bool _open;

    /// <summary>Creates the host; the window opens in <see cref="Run"/>.</summary>
    public WindowHost(GameLoop loop, WindowOptions options)
    {
        _loop = loop;
        _options = options;
        _loop.ParallelPhysicsAbove = ParallelPhysicsAbove;
    }

    /// <summary>
    /// Awake bodies above which the window's physics steps run on several cores: the thrown passengers of a
    /// gantry (a level holds 40 to 60 awake bodies in ordinary play, 235 after a mass throw).
    /// </summary>
    private const int ParallelPhysicsAbove = 120;

    /// <summary>The pointer source to give the loop: mouse, first touch or space bar.</summary>
    public static Input.IPointerSource CreatePointer() => new WindowPointer();

    /// <summary>
    /// The audio device to give the loop's services in a window run: the machine's sound device, opened on the
    /// first sound, or silence (with one line in <paramref name="log"/>) when there is none. The window host
    /// closes it when disposed.
    /// </summary>
    public static IAudioDevice CreateAudioDevice(DevLog log) => new RaylibAudioDevice(log);

    /// <summary>
    /// Opens the window and runs frames until the window is closed, <paramref name="shouldStop"/> says so, or
    /// the screenshot has been saved. Call <see cref="DisplayCheck.Problem"/> first. <paramref name="sceneLoading"/>
    /// is the loop's first scene load when it runs on another thread: the window opens and the renderer sets up
    /// meanwhile, and the first frame waits for it (its exception, if any, comes out of here).
    /// </summary>
    /// <exception cref="ScreenshotWriteException">The screenshot could not be written.</exception>
    public void Run(Func<bool> shouldStop, Task? sceneLoading = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(_options.Playback is null ? _options.TargetFps : 0);
        StartupMarks.Mark("window");
        _renderer = new SceneRenderer(_loop.Services.Log);
        _loop.Renderer = _renderer;
        StartupMarks.Mark("renderer");
        sceneLoading?.GetAwaiter().GetResult();
        StartupMarks.Mark("scene-ready");
        var playback = _options.Playback;
        var wall = Stopwatch.StartNew();
        var due = 0.0;
        var next = 0;
        while (!Raylib.WindowShouldClose() && !shouldStop())
        {
            if (playback is null)
            {
                var measured = Raylib.GetFrameTime();
                AimScreenshot(_loop.Clock.FromMeasured(measured));
                RunFrame(measured);
            }
            else
            {
                if (next == playback.Frames.Count)
                {
                    break;
                }

                // A recorded session shows at the pace it was played: each frame starts when its time has come.
                var frame = playback.Frames[next++];
                var wait = due - wall.Elapsed.TotalSeconds;
                if (wait > 0)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(wait));
                }

                due += frame.Seconds;
                AimScreenshot(playback.GameTime(_loop.Clock, frame));
                playback.RunFrame(_loop, frame);
            }

            if (_loop.Clock.Frame == 1)
            {
                StartupMarks.Mark("first-frame");
            }

            if (_renderer.ScreenshotSaved)
            {
                break;
            }
        }

        if (_renderer.ScreenshotFailed)
        {
            throw new ScreenshotWriteException($"cannot write the screenshot {_options.ScreenshotPath}");
        }
    }

    private void AimScreenshot(float frameTime)
    {
        if (_options.ScreenshotPath is { } path && _loop.Clock.ElapsedPrecise + frameTime >= _options.ScreenshotAt - FrameClock.DueTolerance)
        {
            _renderer!.ScreenshotPath = path;
        }
    }

    private void RunFrame(float measuredSeconds)
    {
        var view = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _loop.Scene.Visibility.ViewSize = view;
        // Before the first frame there is nothing measured yet (0 s); the recording keeps the game time the clock
        // makes of it, so that every recorded frame time is a positive number.
        _options.Recorder?.Frame(_loop.Clock.ToRecorded(measuredSeconds), view);
        _loop.RunMeasuredFrame(measuredSeconds);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        _loop.Renderer = null;
        _renderer?.Dispose();
        _renderer = null;
        if (_loop.Services.Audio is RaylibAudioDevice audio)
        {
            audio.Dispose();
        }

        if (_open)
        {
            Raylib.CloseWindow();
            _open = false;
        }
    }
}
