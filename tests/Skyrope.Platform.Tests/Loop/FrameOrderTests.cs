/*
 * Checks how the game loop turns frame times into fixed steps and in which order one frame calls
 * its parts. A Recorder in a headless scene writes its callbacks into a list shared with the test,
 * which clears the list before the frame it wants to look at. Frames run either with a set
 * FrameTime or through RunMeasuredFrame, which corrects the time it is given.
 */
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Tests.Loop;

public sealed class FrameOrderTests
{
    /// <summary>
    /// Fixed steps are 0.02 s and the remainder carries over. At 0.05 s the first frame makes 2
    /// steps and keeps 0.01; the second has 0.06 and makes 3.
    /// </summary>
    [Theory]
    [InlineData(0.005f, new[] { 0, 0, 0, 1, 0, 0, 0, 1 })]
    [InlineData(0.02f, new[] { 1, 1, 1, 1 })]
    [InlineData(0.05f, new[] { 2, 3, 2, 3 })]
    [InlineData(0.1f, new[] { 5, 5, 5 })]
    public void Fixed_steps_per_frame_follow_the_accumulator(float frameTime, int[] expected)
    {
        var log = new List<string>();
        var host = HeadlessHost.Create(scene => scene.CreateObject("o").Add(new Recorder { Log = log }));
        host.FrameTime = frameTime;
        var counts = new List<int>();
        foreach (var _ in expected)
        {
            log.Clear();
            host.RunFrame();
            counts.Add(log.Count(l => l == "r:fixed"));
        }

        Assert.Equal(expected, counts);
    }

    [Fact]
    public void Measured_frames_are_clamped_so_a_hitch_slows_the_game_instead_of_piling_up_catch_up_steps()
    {
        var log = new List<string>();
        var host = HeadlessHost.Create(scene => scene.CreateObject("o").Add(new Recorder { Log = log }));

        // Wall-clock times as the window measures them: the first includes start-up, the third is a 0.3 s hitch.
        float[] measured = [1.2f, 1f / 60f, 0.3f, 0.02f, float.NaN];
        var frameTimes = new List<float>();
        var steps = new List<int>();
        foreach (var m in measured)
        {
            log.Clear();
            host.Loop.RunMeasuredFrame(m);
            frameTimes.Add(host.Loop.Clock.FrameTime);
            steps.Add(log.Count(l => l == "r:fixed"));
        }

        // The first measured time is replaced by 1/60 whatever it was; later ones are capped at
        // 0.05, and NaN also becomes 0.05.
        Assert.Equal([1f / 60f, 1f / 60f, 0.05f, 0.02f, 0.05f], frameTimes);
        // Time in hand before stepping is about 0.017, 0.033, 0.063, 0.023 and 0.053 s, with the
        // remainder kept each time, which gives 0, 1, 3, 1 and 2 steps.
        Assert.Equal([0, 1, 3, 1, 2], steps);
        // Elapsed time adds up the corrected frame times, not the measured ones, so game time
        // never runs ahead of the steps made.
        Assert.Equal(frameTimes.Sum(t => (double)t), host.Loop.Clock.ElapsedPrecise, 9);
    }

    [Fact]
    public void A_frame_runs_its_steps_in_order()
    {
        var log = new List<string>();
        Recorder? r = null;
        var host = HeadlessHost.Create(scene => r = scene.CreateObject("o").Add(new Recorder { Log = log }));
        Assert.Equal(["r:created", "r:started"], log);

        host.FrameTime = 0.04f;
        host.RunFrame();
        log.Clear();
        r!.CallLater(nameof(Recorder.Ping), 0.01f);
        r.StartRoutine(r.Steps(Wait.NextFrame, 1));
        r.StartRoutine(Tagged(log, "eof", Wait.EndOfFrame));
        // Starting the routine has already logged `r:step0`; clearing here leaves just what the
        // next frame does.
        log.Clear();
        host.RunFrame();

        Assert.Equal(["r:fixed", "r:fixed", "r:frame", "r:ping", "r:done", "r:late", "eof:resumed"], log);
    }

    [Fact]
    public void A_component_added_during_play_is_created_at_once_and_started_before_its_first_frame()
    {
        var log = new List<string>();
        var host = HeadlessHost.Create(scene => scene.CreateObject("o"));
        host.RunFrame();
        var added = host.Scene.FindObject("o")!.Add(new Recorder { Log = log });
        Assert.Equal(["r:created"], log);

        host.FrameTime = 0.01f;
        host.RunFrame();
        // Fixed steps are filtered out because the carried remainder plus 0.01 s makes one here,
        // and its place is not what this test is about.
        Assert.Equal(["r:created", "r:started", "r:frame", "r:late"], log.Where(l => l != "r:fixed"));
        Assert.True(added.Exists());
    }

    [Fact]
    public void Frame_time_and_elapsed_time_come_from_the_loop_clock()
    {
        var host = HeadlessHost.Create(scene => scene.CreateObject("o"));
        host.RunSeconds(1.0);
        Assert.Equal(60, host.Loop.Clock.Frame);
        Assert.Equal(1.0, host.Loop.Clock.ElapsedPrecise, 6);
        Assert.Equal(1f / 60f, host.Loop.Clock.FrameTime);
        // One second is 50 steps of 0.02 s, though it is 60 frames.
        Assert.Equal(50, host.Loop.Clock.FixedStepCount);
    }

    /// <summary>
    /// Logs nothing before its wait, so the only entry shows when the loop resumed it.
    /// </summary>
    private static IEnumerator<Wait> Tagged(List<string> log, string tag, Wait wait)
    {
        yield return wait;
        log.Add($"{tag}:resumed");
    }
}
