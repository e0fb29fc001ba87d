using System.Globalization;
using Skyrope.Game.Autoplay;
using Skyrope.Game.SceneData;

namespace Skyrope.Game.Tests.Levels;

/// <summary>
/// The report's trials played in copies of the program come out as they do in this process (with the scene
/// tests, since the trial played here uses the game's class-wide state).
/// </summary>
public sealed class ReportTrialsTests
{
    [Fact]
    public void A_trial_played_by_a_copy_of_the_program_is_the_trial_played_here()
    {
        var (code, output, error) = ProgramProcess.Run("report-trials", "--level", "3", "--player", "HoldThroughout", "--from", "2", "--to", "2");
        Assert.True(code == 0, error);

        var here = LevelTrial.Play(LevelLayoutReader.BuiltIn(), 3, 2, TrialPlayer.HoldThroughout);
        var expected = string.Create(CultureInfo.InvariantCulture, $"2 {(here.Won ? 1 : 0)} {here.Climbed} {here.Required} {here.Roster} {here.Seconds:R}");
        Assert.Equal(expected, output.Trim());
        Assert.True(here.Climbed > 0, "the hold-throughout run of level 3 gets some passengers up");
    }
}
