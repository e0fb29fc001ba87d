using System.Globalization;
using System.Text;
using Skyrope.Game.SceneData;

namespace Skyrope.Game.Autoplay;

/// <summary>
/// The designer's table: for every level and each of the four players, how many of the seeds the level
/// was won with, and the climbers of each run. A well-made layout is won by the built-in player and lost by
/// the player who only taps to start and, in most levels, by the one who holds the screen throughout; the
/// first level lets the one who holds until the first hit climb a few.
/// </summary>
public static class BalanceReport
{
    /// <summary>
    /// Plays every level with seeds 1 to <paramref name="seeds"/> for each player and writes a Markdown table.
    /// <paramref name="play"/> plays one trial (level, seed, player); by default <see cref="LevelTrial.Play"/>
    /// here, one after the other, while a caller may hand in the results of trials played elsewhere.
    /// </summary>
    public static void Write(LevelLayouts layouts, int seeds, TextWriter output, Action<string>? progress = null, Func<int, int, TrialPlayer, TrialResult>? play = null)
    {
        play ??= (level, seed, player) => LevelTrial.Play(layouts, level, seed, player);
        output.WriteLine("| level | name | to win | autoplay wins | tap only wins | hold throughout wins | hold to first hit wins |");
        output.WriteLine("|---|---|---|---|---|---|---|");
        var players = Enum.GetValues<TrialPlayer>();
        for (var level = 0; level < layouts.Levels.Count; level++)
        {
            var layout = layouts.Levels[level];
            var row = new StringBuilder().Append(CultureInfo.InvariantCulture, $"| {level} | {layout.Name} |");
            var roster = 0;
            var cells = new List<string>();
            foreach (var player in players)
            {
                var wins = 0;
                var climbed = new List<int>();
                for (var seed = 1; seed <= seeds; seed++)
                {
                    var result = play(level, seed, player);
                    wins += result.Won ? 1 : 0;
                    climbed.Add(result.Climbed);
                    roster = Math.Max(roster, result.Roster);
                    progress?.Invoke($"level {level} {player} seed {seed}: {(result.Won ? "won" : "lost")} with {result.Climbed}");
                }

                cells.Add($" {wins}/{seeds} (climbed {string.Join(" ", climbed)}) |");
            }

            row.Append(CultureInfo.InvariantCulture, $" {layout.Required + 1} of {roster} |");
            foreach (var cell in cells)
            {
                row.Append(cell);
            }

            output.WriteLine(row.ToString());
        }
    }
}
