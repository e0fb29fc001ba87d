using System.Numerics;
using Raylib_cs;
using Skyrope.Platform.Audio;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Services;

namespace Skyrope.Platform.Hosting;

/// <summary>
/// The window host: a resizable portrait window, measured frame time capped at 0.1 s, the same loop as the
/// headless host plus drawing. All native window and audio calls stay on the thread that opened the window.
/// Before each frame it tells the scene the window's size in pixels, so cameras and the visibility pass see
/// the picture's aspect.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private const float MaxFrameTime = 0.1f;
    private readonly GameLoop _loop;
    private readonly WindowOptions _options;
    private SceneRenderer? _renderer;
    private bool _open;

    /// <summary>Creates the host; the window opens in <see cref="Run"/>.</summary>
    public WindowHost(GameLoop loop, WindowOptions options)
    {
        _loop = loop;
        _options = options;
    }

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
    /// the screenshot has been saved. Call <see cref="DisplayCheck.Problem"/> first.
    /// </summary>
    public void Run(Func<bool> shouldStop)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(_options.TargetFps);
        _renderer = new SceneRenderer(_loop.Services.Log);
        _loop.Renderer = _renderer;
        var first = true;
        while (!Raylib.WindowShouldClose() && !shouldStop())
        {
            // The first frame time includes window start-up; count it as one ordinary frame.
            var dt = first ? 1f / (_options.TargetFps > 0 ? _options.TargetFps : 60) : MathF.Min(Raylib.GetFrameTime(), MaxFrameTime);
            first = false;
            if (_options.ScreenshotPath is { } path && _loop.Clock.ElapsedPrecise + dt >= _options.ScreenshotAt - FrameClock.DueTolerance)
            {
                _renderer.ScreenshotPath = path;
            }

            RunFrame(dt);
            if (_renderer.ScreenshotSaved)
            {
                break;
            }
        }
    }

    private void RunFrame(float frameTime)
    {
        _loop.Scene.Visibility.ViewSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _loop.RunFrame(frameTime);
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
