/*
 * Plays whole levels through the trial runner with a fixed seed per case and judges the result it
 * returns. Levels are zero-based, so 0, 4 and 7 fall in the first, second and third group of
 * three.
 */
using Skyrope.Game.Autoplay;
using Skyrope.Game.SceneData;

namespace Skyrope.Game.Tests.Levels;

/// <summary>The levels reward timing: the built-in player wins, careless players lose (one level of each group).</summary>
public sealed class PlayabilityTests
{
    private static readonly LevelLayouts Layouts = LevelLayoutReader.BuiltIn();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 2)]
    [InlineData(7, 3)]
    public void The_built_in_player_wins(int level, int seed)
    {
        var result = LevelTrial.Play(Layouts, level, seed, TrialPlayer.Autoplay);
        // One more than the required number is needed, as the count must be exceeded, not just
        // met.
        Assert.True(result.Won, $"level {level}: {result.Climbed} climbed, {result.Required + 1} needed");
    }

    [Theory]
    [InlineData(1, TrialPlayer.TapOnly)]
    [InlineData(5, TrialPlayer.TapOnly)]
    [InlineData(8, TrialPlayer.TapOnly)]
    [InlineData(0, TrialPlayer.HoldThroughout)]
    [InlineData(4, TrialPlayer.HoldThroughout)]
    [InlineData(7, TrialPlayer.HoldThroughout)]
    public void A_careless_player_loses(int level, TrialPlayer player)
    {
        var result = LevelTrial.Play(Layouts, level, 1, player);
        Assert.False(result.Won, $"level {level}: {result.Climbed} climbed, {result.Required + 1} needed");
        // Without this check, a trial that never reached its result could pass as a loss.
        Assert.True(result.Roster > 0, "the run reached its result");
    }
}
