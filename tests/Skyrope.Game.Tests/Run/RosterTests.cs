/*
 * Checks which of the 25 scene passengers a run uses. The main screen's button starts the run,
 * which fills AllCharacters; the test turns these back into positions in the full passenger list
 * and compares them, order included, with the table for the level.
 */
namespace Skyrope.Game.Tests.Run;

public sealed class RosterTests
{
    /// <summary>
    /// Ten are spread over the list in steps of two or three; twenty leave out 1, 6, 11, 16 and 21.
    /// </summary>
    private static readonly int[] TenOfTwentyFive = [0, 2, 4, 7, 9, 12, 14, 17, 19, 22];
    private static readonly int[] TwentyOfTwentyFive = [0, 2, 3, 4, 5, 7, 8, 9, 10, 12, 13, 14, 15, 17, 18, 19, 20, 22, 23, 24];
    private static readonly int[] All = [.. Enumerable.Range(0, 25)];

    public static TheoryData<int, int[]> Rosters => new()
    {
        { 0, TenOfTwentyFive },
        { 1, TwentyOfTwentyFive },
        { 2, All },
        { 3, TenOfTwentyFive },
        { 4, TwentyOfTwentyFive },
        { 5, All },
        { 6, TenOfTwentyFive },
        { 7, TwentyOfTwentyFive },
        { 8, All },
    };

    [Theory]
    [MemberData(nameof(Rosters))]
    public void The_run_start_picks_the_roster_by_level_activates_only_those_passengers_and_shows_the_counter(int level, int[] expected)
    {
        var fixture = new LevelSceneFixture();
        fixture.Start(level);
        fixture.Host.RunFrame();
        // A leftover count of 3 shows that the run start resets it: the counter must read 0.
        fixture.Game.CurrentClimbebChars = 3;
        fixture.Pointer.PressButton("TapToStart");
        fixture.Host.RunFrame();

        var chosen = fixture.Game.AllCharacters.Select(c => fixture.Passengers.IndexOf(c!)).ToArray();
        Assert.Equal(expected, chosen);
        for (var k = 0; k < LevelSceneFixture.PassengerCount; k++)
        {
            Assert.Equal(expected.Contains(k), fixture.Passengers[k].Owner.ActiveSelf);
        }

        Assert.Equal($"0 / {expected.Length}", fixture.Screens!.PlayLevelProgress!.Text);
        var start = Assert.Single(fixture.Events("run-start"));
        Assert.Equal(level, start["level"]);
        Assert.Equal(expected.Length, start["roster"]);
    }
}
