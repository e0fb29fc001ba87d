namespace Skyrope.Game.Tests.Run;

/// <summary>
/// Press and release orders, seen through the run controller: the resume orders of a press are sent in the
/// frame that stamps <c>LastButtonUpTime</c> and sets <c>CalledOnceonTap</c>; the stop orders in the frame
/// that clears it again. The passengers show them: they walk from a press to its release.
/// </summary>
public sealed class InputDispatchTests
{
    /// <summary>Pointer per frame ('#' held, '.' up) before and during the run, and the orders expected.</summary>
    [Theory]
    [InlineData("", "##########", new[] { 0 }, new int[0])]
    [InlineData("", "###.....", new[] { 0 }, new[] { 3 })]
    [InlineData("", "##...##.", new[] { 0, 5 }, new[] { 2, 7 })]
    [InlineData("", ".#.#.#", new[] { 1, 3, 5 }, new[] { 2, 4 })]
    [InlineData("###", "####", new[] { 0 }, new int[0])]
    public void Each_press_sends_the_resume_orders_once_and_each_release_the_stop_orders_once(string beforeRun, string duringRun, int[] resumeFrames, int[] stopFrames)
    {
        var fixture = new LevelSceneFixture();
        var host = fixture.Start(0);
        host.RunFrame();
        foreach (var frame in beforeRun)
        {
            host.Pointer.Down = frame == '#';
            host.RunFrame();
        }

        fixture.Game.MoveTrain();
        var resumes = new List<int>();
        var stops = new List<int>();
        var lastResume = fixture.Game.LastButtonUpTime;
        var ordered = fixture.Game.CalledOnceonTap;
        for (var i = 0; i < duringRun.Length; i++)
        {
            host.Pointer.Down = duringRun[i] == '#';
            host.RunFrame();
            var game = fixture.Game;
            if (game.LastButtonUpTime != lastResume)
            {
                resumes.Add(i);
            }

            if (ordered && !game.CalledOnceonTap)
            {
                stops.Add(i);
            }

            Assert.Equal(host.Pointer.Down, game.isButtonDown);
            Assert.Equal(host.Pointer.Down, game.CalledOnceonTap);
            Assert.All(game.AllCharacters, p => Assert.Equal(host.Pointer.Down, p!.isWalking));
            lastResume = game.LastButtonUpTime;
            ordered = game.CalledOnceonTap;
        }

        Assert.Equal(resumeFrames, resumes);
        Assert.Equal(stopFrames, stops);
    }

    [Fact]
    public void Before_the_run_starts_the_pointer_changes_nothing()
    {
        var fixture = new LevelSceneFixture();
        var host = fixture.Start(3);
        host.Pointer.Down = true;
        host.RunSeconds(1);
        host.Pointer.Down = false;
        host.RunFrame();

        Assert.False(fixture.Game.isButtonDown);
        Assert.False(fixture.Game.CalledOnceonTap);
        Assert.Equal(0, fixture.Game.LastButtonUpTime);
        Assert.True(fixture.Game.Level2InstantiateNew);
        Assert.False(fixture.Game.IsCallPending("InvokeInstantiate"));
        Assert.All(fixture.Passengers, p => Assert.False(p.isWalking));
    }
}
