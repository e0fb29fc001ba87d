using Skyrope.Platform.Input;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Services;

namespace Skyrope.Platform.Loop;

/// <summary>
/// The frame loop, the same for the window and the headless host. One call of <see cref="RunFrame"/> is one
/// frame; the order of its steps is written there, once, and every other description points at it.
/// </summary>
public sealed class GameLoop : IDisposable
{
    private readonly IReadOnlyList<Action<Scene>> _scenes;
    private double _accumulator;
    private int? _pendingLoad;
    private bool _inFrame;

    /// <summary>Creates a loop over the scene builders and services; no scene is loaded yet.</summary>
    public GameLoop(IReadOnlyList<Action<Scene>> scenes, PlatformServices services, IPointerSource pointer, FrameClock? clock = null)
    {
        if (scenes.Count == 0)
        {
            throw new ArgumentException("A game needs at least one scene.", nameof(scenes));
        }

        _scenes = scenes;
        Services = services;
        Clock = clock ?? new FrameClock();
        Pointer = new PointerInput(pointer);
    }

    /// <summary>Frame time and elapsed time.</summary>
    public FrameClock Clock { get; }

    /// <summary>The services that outlive scene loads.</summary>
    public PlatformServices Services { get; }

    /// <summary>The primary pointer.</summary>
    public PointerInput Pointer { get; }

    /// <summary>The loaded scene.</summary>
    public Scene Scene { get; private set; } = null!;

    /// <summary>Draws the frame in step 10; null in the headless host.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>
    /// Awake physics bodies above which a fixed step solves its islands on several cores (the moments after a
    /// mass throw); at or below it, and by default, a step runs on the calling thread alone. Either way a step
    /// gives the same result, bit for bit. Headless runs leave it off: they run side by side in copies (the
    /// balance report, the tests), and a few dozen bodies solve faster on one core than the workers wake.
    /// </summary>
    public int ParallelPhysicsAbove { get; set; } = int.MaxValue;

    /// <summary>Most fixed steps one frame may run; a slower frame drops the rest instead of spiralling.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Raised after a scene has been built and its creation and start steps have run.</summary>
    public event Action<Scene>? SceneLoaded;

    internal HookTable Hooks { get; } = new();

    internal CloneFieldTable CloneFields { get; } = new();

    /// <summary>
    /// Loads scene <paramref name="index"/>: the current scene is destroyed with every object, routine and
    /// delayed call, and the scene is built again. Called during a frame, the load happens at the end of it.
    /// </summary>
    public void LoadScene(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _scenes.Count);
        if (_inFrame)
        {
            _pendingLoad = index;
            return;
        }

        LoadNow(index);
    }

    /// <summary>Runs one whole frame of <paramref name="frameTime"/> seconds.</summary>
    /// <remarks>
    /// The frame, in order (the numbers are the steps' comments in the body):
    /// 1 clock; 2 pointer, screen buttons first; 3 start steps of components created since the last frame;
    /// 4 fixed steps of 0.02 s (zero or several, at most <see cref="MaxFixedStepsPerFrame"/>, or
    /// <see cref="FrameClock.MaxMeasuredFixedSteps"/> in a measured frame), each: fixed-step
    /// callbacks, physics step, contact and trigger callbacks; 5 per-frame callbacks; 6 delayed calls that have
    /// fallen due, in due order; 7 routines waiting for the next frame, seconds or a condition; 8 animation poses
    /// and constraints; 9 late callbacks; 10 visibility; 11 drawing (window only); 12 end-of-frame routines;
    /// 13 destructions requested during the frame; 14 a scene load requested during the frame.
    /// A scene load builds the whole tree, then runs every creation step, then every start step, before the
    /// first frame.
    /// </remarks>
    public void RunFrame(float frameTime) => RunFrame(frameTime, MaxFixedStepsPerFrame);

    /// <summary>
    /// Runs one frame that took <paramref name="measuredSeconds"/> of wall-clock time, as the window measured
    /// it: the clock turns it into game time (<see cref="FrameClock.FromMeasured"/>), and the frame catches up
    /// on at most <see cref="FrameClock.MaxMeasuredFixedSteps"/> fixed steps.
    /// </summary>
    public void RunMeasuredFrame(float measuredSeconds) => RunFrame(Clock.FromMeasured(measuredSeconds), FrameClock.MaxMeasuredFixedSteps);

    private void RunFrame(float frameTime, int maxFixedSteps)
    {
        if (Scene is null)
        {
            throw new InvalidOperationException("Load a scene before running frames.");
        }

        _inFrame = true;
        try
        {
            Clock.BeginFrame(frameTime); // 1
            var scene = Scene;

            Pointer.Sample(Clock); // 2
            scene.Ui.HandlePointer(Pointer);

            scene.RunPendingStarts(); // 3

            RunFixedSteps(scene, frameTime, maxFixedSteps); // 4

            scene.RunFrameCallbacks(); // 5
            scene.Scheduler.RunDue(); // 6
            scene.Routines.ResumeFrameWaiters(); // 7
            scene.Animation.Update(); // 8
            scene.RunLateCallbacks(); // 9
            scene.Visibility.Update(drawn: Renderer is not null); // 10
            Renderer?.Draw(scene); // 11
            scene.Routines.ResumeEndOfFrameWaiters(); // 12
            scene.ApplyDestructions(); // 13
        }
        finally
        {
            _inFrame = false;
        }

        if (_pendingLoad is { } index) // 14
        {
            _pendingLoad = null;
            LoadNow(index);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Scene?.Unload();
        Services.Trace.Dispose();
    }

    private void RunFixedSteps(Scene scene, float frameTime, int maxSteps)
    {
        _accumulator += frameTime;
        var steps = 0;
        while (_accumulator >= FrameClock.FixedStep - FrameClock.DueTolerance)
        {
            if (steps == maxSteps)
            {
                _accumulator = 0;
                break;
            }

            _accumulator -= FrameClock.FixedStep;
            steps++;

            Clock.InFixedStep = true;
            try
            {
                scene.RunFixedStepCallbacks();
                scene.Physics.Step(FrameClock.FixedStep);
                scene.Physics.DispatchEvents();
            }
            finally
            {
                Clock.InFixedStep = false;
            }

            Clock.FixedStepCount++;
        }

        if (_accumulator < 0)
        {
            _accumulator = 0;
        }
    }

    private void LoadNow(int index)
    {
        Scene?.Unload();
        var scene = new Scene(this, index);
        Scene = scene;
        scene.IsBuilding = true;
        _scenes[index](scene);
        scene.RunCreationAfterBuild();
        scene.RunPendingStarts();
        scene.Physics.PrepareFirstSteps();
        SceneLoaded?.Invoke(scene);
    }
}
