using Skyrope.Game.Autoplay;
using Skyrope.Game.Run;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Input;

namespace Skyrope.Game.Tests.Levels;

/// <summary>
/// A level's first physics steps, which take its bodies and joints into the solver, and the steps after the tap
/// that starts a run, which join the passengers' parts, allocate next to nothing: the load builds the level's
/// joints and the passengers' and makes the solver's room. So do the built-in player's first frames of a run,
/// in which it looks up the level's obstacles.
/// </summary>
public sealed class FirstStepsAllocationTests
{
    /// <summary>Frames of 0.01 s: a fixed step every other frame.</summary>
    private const float FrameTime = 0.01f;

    private const int Frames = 80;

    /// <summary>The native world's first step makes one object of 40 bytes of its own.</summary>
    private const long Allowance = 64;

    /// <summary>
    /// The managed bytes of each frame after the scene's first, with a tap on "TapToStart" in a frame without a
    /// fixed step after the first <see cref="Frames"/> / 2, so that the step that joins the passengers' parts
    /// comes in the next frame; the tap's own frame (the screens' and the run's start) counts as 0.
    /// </summary>
    private static long[] FrameBytes(int level)
    {
        var pointer = new ManualPointer();
        using var host = GameScene.Start(GameScene.BuiltIn, level, pointer, frameTime: FrameTime);
        var clock = host.Scene.Clock;
        host.RunFrame();
        var bytes = new long[Frames];
        var tapFrame = -1;
        var previousStepped = false;
        for (var i = 0; i < Frames; i++)
        {
            var steps = clock.FixedStepCount;
            var tap = tapFrame < 0 && i >= Frames / 2 && previousStepped;
            var before = GC.GetAllocatedBytesForCurrentThread();
            if (tap)
            {
                pointer.PressButton("TapToStart");
                tapFrame = i;
            }

            host.RunFrame();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            previousStepped = clock.FixedStepCount != steps;
            Assert.False(tap && previousStepped, "the tap's frame ran no fixed step");
        }

        Assert.True(tapFrame > 0 && GameManager.instance!.GameStarted);
        bytes[tapFrame] = 0;
        return bytes;
    }

    /// <summary>
    /// The managed bytes of each frame after the scene's first, the built-in player playing: it taps to start
    /// after <see cref="AutoPlayer.ScreenPause"/>, then plays <see cref="Frames"/> / 2 frames of the run; the tap's
    /// frame counts as 0, as above.
    /// </summary>
    private static long[] BuiltInPlayerFrameBytes(int level)
    {
        HeadlessHost? host = null;
        using var started = GameScene.Start(GameScene.BuiltIn, level, new AutoPlayer(() => host!.Scene, runs: 1), frameTime: FrameTime);
        host = started;
        host.RunFrame();
        var bytes = new List<long>();
        var tapFrame = -1;
        while (tapFrame < 0 ? bytes.Count < 2 * Frames : bytes.Count < tapFrame + (Frames / 2))
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            if (tapFrame < 0 && GameManager.instance!.GameStarted)
            {
                tapFrame = bytes.Count - 1;
            }
        }

        Assert.True(tapFrame > 0, "the built-in player started the run");
        bytes[tapFrame] = 0;
        return [.. bytes];
    }

    /// <summary>
    /// The first run compiles the code and fills the runtime's first-use caches; of two runs after it, the
    /// smaller figure of each frame counts: what play allocates recurs in both, the runtime's own work (a
    /// method compiled anew in the background, run on this thread) does not.
    /// </summary>
    private static void AssertNextToNothing(Func<long[]> run)
    {
        run();
        var first = run();
        var bytes = run().Zip(first, Math.Min).ToArray();
        Assert.True(bytes.All(b => b <= Allowance), "bytes per frame: " + string.Join(' ', bytes));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void The_first_steps_of_a_level_and_those_after_its_tap_allocate_next_to_nothing_in_each_group(int level) =>
        AssertNextToNothing(() => FrameBytes(level));

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void The_built_in_players_first_frames_of_a_run_allocate_next_to_nothing_in_each_group(int level) =>
        AssertNextToNothing(() => BuiltInPlayerFrameBytes(level));
}
