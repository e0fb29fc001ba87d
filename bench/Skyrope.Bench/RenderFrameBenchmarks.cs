using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.NoEmit;
using Raylib_cs;
using Skyrope.Platform.Audio;
using Skyrope.Platform.Input;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Services;
using Skyrope.Platform.Storage;

namespace Skyrope.Bench;

/// <summary>
/// One whole window frame of <see cref="RenderBenchScene"/> (600 lit meshes and a screen overlay, 540x960): the
/// game's frame (the loop's every step, then drawing by the platform's renderer) against the same picture drawn
/// by a bare Raylib-cs loop, in the same process and window. Needs a display: run under
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24"</c>. The target is a ratio of at most 1.2 and no managed
/// allocation per frame.
/// </summary>
[Config(typeof(RenderFrameConfig))]
[MemoryDiagnoser]
public class RenderFrameBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private RenderBareLoop? _bare;
    private GameLoop? _loop;
    private SceneRenderer? _renderer;

    [GlobalSetup(Target = nameof(BareRaylibFrame))]
    public void SetUpBare()
    {
        RenderWindow.Acquire();
        _bare = new RenderBareLoop();
        for (var i = 0; i < 30; i++)
        {
            _bare.Frame(FrameTime);
        }

        RenderWindow.RequireDrawn("the bare frame");
    }

    [GlobalSetup(Target = nameof(GameFrame))]
    public void SetUpGame()
    {
        RenderWindow.Acquire();
        var clock = new FrameClock();
        var trace = new TraceWriter(clock, null, record: false);
        var services = new PlatformServices
        {
            Random = new GameRandom(1),
            Log = new DevLog(null),
            Trace = trace,
            Preferences = new MemoryPreferenceStore(),
            Audio = new RecordingAudioDevice(),
            Vibration = new DesktopVibration(clock, trace),
            Analytics = new DiscardingAnalytics(),
        };
        _loop = new GameLoop([RenderBenchScene.Build], services, new ManualPointer(), clock);
        _loop.LoadScene(0);
        _renderer = new SceneRenderer(services.Log);
        _loop.Renderer = _renderer;
        for (var i = 0; i < 30; i++)
        {
            GameFrame();
        }

        RenderWindow.RequireDrawn("the game frame");
    }

    /// <summary>The yardstick: the same meshes, rectangles and texts drawn straight.</summary>
    [Benchmark(Baseline = true)]
    public void BareRaylibFrame() => _bare!.Frame(FrameTime);

    /// <summary>What the window host does each frame: tell the scene the window size, then run the loop's frame.</summary>
    [Benchmark]
    public void GameFrame()
    {
        _loop!.Scene.Visibility.ViewSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _loop.RunFrame(FrameTime);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _bare?.Dispose();
        _bare = null;
        if (_loop is not null)
        {
            _loop.Renderer = null;
            _renderer!.Dispose();
            _loop.Dispose();
            _loop = null;
        }

        RenderWindow.Release();
    }

    /// <summary>
    /// In process, so both frames share one process and one window as the comparison asks (see
    /// <see cref="RenderWindow"/> for how the window moves between the runner's threads).
    /// </summary>
    private sealed class RenderFrameConfig : ManualConfig
    {
        public RenderFrameConfig()
        {
            AddJob(Job.Default
                .WithToolchain(new InProcessNoEmitToolchain(TimeSpan.FromMinutes(20), logOutput: true))
                .WithWarmupCount(10)
                .WithIterationCount(15)
                .WithInvocationCount(120)
                .WithUnrollFactor(1));
        }
    }
}
