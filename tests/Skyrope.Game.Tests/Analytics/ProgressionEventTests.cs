/*
 * Checks the progression events that played levels leave behind: the level number carried by each
 * start, win and loss, and the way a session boundary splits them. Play takes a run to its result
 * screen, and pressing Next or Retry moves the game to the run after it. The results are then read
 * back through the ProfileGame helper or straight from its SQLite file.
 */
using Microsoft.Data.Sqlite;
using Skyrope.Game.Analytics;
using Skyrope.Game.Tests.Ui;

namespace Skyrope.Game.Tests.Analytics;

public sealed class ProgressionEventTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so this reset comes before each game start and
    /// values left by an earlier test don't leak in.
    /// </summary>
    public ProgressionEventTests() => ProfileGame.ResetClassWideValues();

    [Fact]
    public void Levels_are_reported_by_the_number_the_player_sees_a_win_naming_the_next_one()
    {
        // The last two catalogue levels, shown as the first two the player sees.
        using var game = ProfileGame.Start(_folder.Profile, stored: [("currentlevel", 7), ("lastlevel", 7)]);

        Play(game, won: true);
        game.Press("Next");
        Play(game, won: false);
        game.Press("Retry");
        Play(game, won: true);
        game.Press("Next");

        // The second win was the last catalogue level; the numbers go on rising in random-level mode.
        Play(game, won: true);
        game.Press("Next");

        (string, string)[] expected =
        [
            ("start", "Level_1"), ("complete", "Level_2"),
            ("start", "Level_2"), ("fail", "Level_2"),
            ("start", "Level_2"), ("complete", "Level_3"),
            ("start", "Level_3"), ("complete", "Level_4"),
            ("start", "Level_4"),
        ];
        // A start or fail carries the number of the run itself, a complete the number after it:
        // winning Level_1 gives Level_2. The ninth entry comes from the last Next press, with no
        // Play after it.
        Assert.Equal(expected, game.Outbox());
        Assert.Equal(expected, game.Events("analytics").Select(e => ((string)e["status"]!, (string)e["id"]!)));
        Assert.Equal(1, game.StoredValues()["alllevelscleared"]);
    }

    [Fact]
    public void Events_after_the_end_of_a_session_belong_to_a_new_one()
    {
        using var game = ProfileGame.Start(_folder.Profile);
        GameAnalyticsManager.Instance!.SendLevelStartEvent(7);
        GameAnalyticsManager.Instance.EndGASession();
        GameAnalyticsManager.Instance.StartGASession();
        GameAnalyticsManager.Instance.SendLevelFailEvent(7);

        // Without pooling, disposing the connection closes the file. It is declared after game and
        // so disposed before it.
        using var connection = new SqliteConnection($"Data Source={game.Database.FilePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT session FROM analytics_events ORDER BY id";
        using var reader = command.ExecuteReader();
        var sessions = new List<string>();
        while (reader.Read())
        {
            sessions.Add(reader.GetString(0));
        }

        // The checks go by position, which is why the query sorts by id: two rows share the first
        // session and the row written after the restart has another.
        Assert.Equal(3, sessions.Count);
        Assert.Equal(sessions[0], sessions[1]);
        Assert.NotEqual(sessions[1], sessions[2]);
    }

    /// <summary>A run from its start (tap, or the start 1 s after a reload) to its result screen.</summary>
    private static void Play(ProfileGame game, bool won)
    {
        if (game.Visible("MainScreen"))
        {
            game.TapToStart();
        }
        else
        {
            game.Host.RunSeconds(1.1);
        }

        // The count must be set before opencanvas, because it alone makes the difference here
        // between a win (6) and a loss (0).
        game.Game.CurrentClimbebChars = won ? 6 : 0;
        game.Game.opencanvas();
    }

    public void Dispose() => _folder.Dispose();
}
