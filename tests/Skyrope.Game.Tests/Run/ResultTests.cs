/*
 * Checks the end of a run in level 0. The helicopter's flight, shortened to one second, ends the
 * run; the result check then clears GameStarted and throws the roster, and the result event
 * follows two seconds later. The tests wait for GameStarted to drop or for the event itself, and
 * what they set up must be in place before the flight is over.
 */
namespace Skyrope.Game.Tests.Run;

public sealed class ResultTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(10, true)]
    public void The_level_is_won_only_with_strictly_more_climbers_than_required(int climbed, bool won)
    {
        var fixture = new LevelSceneFixture { HelicopterSpeed = 1, RequiredChartowin = 5 };
        var host = fixture.StartRun(0);
        // Half of the one-second flight has passed, so the count is set during the run and before
        // the check reads it.
        host.RunSeconds(0.5);
        fixture.Game.CurrentClimbebChars = climbed;

        host.RunUntil(() => fixture.Events("result").Length > 0, 300, "the result");

        var result = Assert.Single(fixture.Events("result"));
        Assert.Equal(won, result["won"]);
        Assert.Equal(climbed, result["climbed"]);
        Assert.Equal(5, result["required"]);
        Assert.Equal(10, result["roster"]);
    }

    [Fact]
    public void The_result_comes_two_seconds_after_the_result_check_and_input_meanwhile_is_ignored()
    {
        var fixture = new LevelSceneFixture { HelicopterSpeed = 1 };
        var host = fixture.StartRun(0);
        host.Pointer.Down = true;
        host.RunUntil(() => !fixture.Game.GameStarted, 100, "the result check");
        var checkedAt = fixture.Now;
        var pressedAt = fixture.Game.LastButtonUpTime;

        // Release, press again and release during the wait: no orders, no change of the flags.
        host.Pointer.Down = false;
        host.RunSeconds(0.5);
        host.Pointer.Down = true;
        host.RunSeconds(0.5);
        Assert.True(fixture.Game.isButtonDown);
        Assert.True(fixture.Game.CalledOnceonTap);
        Assert.Equal(pressedAt, fixture.Game.LastButtonUpTime);
        Assert.Empty(fixture.Events("result"));

        host.Pointer.Down = false;
        host.RunUntil(() => fixture.Events("result").Length > 0, 100, "the result");
        // The tolerance is one frame of 0.02 seconds and a little rounding.
        Assert.Equal(checkedAt + 2, fixture.Events("result")[0].Time, 0.021);
        // The pointer is up by now, but the flag still holds the press from before the check.
        Assert.True(fixture.Game.isButtonDown);
    }

    [Fact]
    public void The_result_check_throws_every_passenger_still_in_the_roster_once_including_those_at_the_top()
    {
        var fixture = new LevelSceneFixture { HelicopterSpeed = 1 };
        var host = fixture.StartRun(0);
        var roster = fixture.Game.AllCharacters;
        // One passenger is thrown early and another switched off, so the check meets both cases.
        roster[3]!.ThrowPlayers(false);
        roster[4]!.Owner.SetActive(false);
        host.RunFrame();

        host.RunUntil(() => !fixture.Game.GameStarted, 100, "the result check");

        var thrown = fixture.Events("thrown").Select(e => (string)e["passenger"]!).ToArray();
        // Both lists are sorted because the order of throwing is left open; a passenger thrown
        // twice would make them differ in length.
        Assert.Equal(roster.Select(p => p!.Owner.Name).Order(), thrown.Order());
        Assert.Equal(roster.Length, fixture.Game.CurrentDownCharacters);
    }
}
