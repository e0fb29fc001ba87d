/*
 * Checks what the end of a run stores, shows, plays and reports, for wins, losses and a failed
 * write. Each test starts a run on a profile with chosen stored values, sets the number of
 * passengers at the top and calls opencanvas directly, which decides between win and loss. Results
 * are compared in several places: the traced preference writes, the values and outbox rows read
 * from the SQLite file, and the screen texts. The number at the top must be set before opencanvas
 * is called.
 */
using System.Numerics;
using Microsoft.Data.Sqlite;
using Skyrope.Game.Run;
using Skyrope.Platform.Storage;

namespace Skyrope.Game.Tests.Ui;

public sealed class ResultScreenTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public ResultScreenTests() => ProfileGame.ResetClassWideValues();

    [Fact]
    public void A_win_at_displayed_level_3_advances_the_stored_progress_pays_200_coins_and_reports_level_4()
    {
        // The stored displaycurrentlevel counts from zero: 2 shows as "Level 3". The win raises it
        // to 3 before the event is named, hence "Level_4" in the outbox.
        using var game = ProfileGame.Start(_folder.Profile, stored: [("currentlevel", 1), ("displaycurrentlevel", 2), ("coins", 400)]);
        game.TapToStart();
        // Loading and starting may write preferences too; skipping this many leaves only the win's
        // own writes.
        var writesBefore = game.Events("pref").Length;

        // One more than the 5 required; exactly 5 counts as a loss.
        game.Game.CurrentClimbebChars = 6;
        game.Game.opencanvas();

        Assert.Equal(2, GameManager.CurrentLevel);
        Assert.Equal(
            [("displaycurrentlevel", 3), ("currentlevel", 2), ("coins", 600)],
            game.Events("pref").Skip(writesBefore).Select(e => ((string)e["key"]!, (int)e["value"]!)));
        var stored = game.StoredValues();
        // The win's three writes do not include lastlevel, so this value was stored before the run
        // ended.
        Assert.Equal(1, stored["lastlevel"]);
        Assert.False(stored.ContainsKey("alllevelscleared"));

        // The win screen opens over the play area, and the level texts still name the level just played.
        Assert.Equal(["PlayScreen", "WinScreen"], game.VisibleScreens());
        Assert.Equal("Level 3", game.Text("WonLevelText"));
        Assert.Equal("Level 3", game.Text("PlayLevelText"));
        Assert.All(game.Texts("MainScreenCointext", "PlayScreenCoinText", "LostScreenCointtext"), t => Assert.Equal("600", t));
        // The win screen alone still holds the old balance, because its text counts up over the
        // next 2 s.
        Assert.Equal("400", game.Text("WonScreenCointext"));

        Assert.Equal(("complete", "Level_4"), Last(game.Outbox()));
        Assert.Equal("drum-start", game.Sounds()[^1]);
        // Just past the 2 s count-up, when the closing drum sound has replaced the opening one.
        game.Host.RunSeconds(2.01);
        Assert.Equal("drum-end", game.Sounds()[^1]);
    }

    [Fact]
    public void Winning_the_last_catalogue_level_enters_random_level_mode_for_good()
    {
        // Index 8 is the last of the nine levels, so there is no following one and the win has to
        // draw.
        using var game = ProfileGame.Start(_folder.Profile, stored: [("currentlevel", 8), ("lastlevel", 8), ("displaycurrentlevel", 2)]);
        Assert.Equal(8, game.ShownLevel());
        game.TapToStart();
        game.Game.CurrentClimbebChars = 6;
        game.Game.opencanvas();

        var stored = game.StoredValues();
        Assert.Equal(1, stored["alllevelscleared"]);
        Assert.InRange(GameManager.CurrentLevel, 0, 8);
        Assert.Equal(GameManager.CurrentLevel, stored["lastlevel"]);
        Assert.Equal(GameManager.CurrentLevel, stored["currentlevel"]);
        Assert.Equal(3, stored["displaycurrentlevel"]);

        // Every later win draws again, whatever index it reaches, and the mode never goes back.
        game.Press("Next");
        Assert.InRange(game.ShownLevel(), 0, 8);
        // Next starts the run by itself after 1 s, so the second win needs this wait and no tap.
        game.Host.RunSeconds(1.1);
        game.Game.CurrentClimbebChars = 6;
        var writesBefore = game.Events("pref").Length;
        game.Game.opencanvas();
        Assert.Equal(
            ["displaycurrentlevel", "alllevelscleared", "lastlevel", "currentlevel", "coins"],
            game.Events("pref").Skip(writesBefore).Select(e => (string)e["key"]!));
        Assert.Equal(1, game.StoredValues()["alllevelscleared"]);
        // The displayed number keeps rising by one while the levels are random: 2, then 3, then 4
        // after two wins, reported as "Level_5".
        Assert.Equal(("complete", "Level_5"), Last(game.Outbox()));
    }

    [Fact]
    public void A_loss_changes_nothing_stored_and_reports_the_level_of_this_scene()
    {
        using var game = ProfileGame.Start(_folder.Profile, stored: [("currentlevel", 1), ("displaycurrentlevel", 4), ("coins", 400)]);
        game.TapToStart();
        // Taken after the start, so that anything the start itself stores is not mistaken for an
        // effect of the loss.
        var before = game.StoredValues();
        var writesBefore = game.Events("pref").Length;

        game.Game.CurrentClimbebChars = 5;
        game.Game.opencanvas();

        Assert.Equal(writesBefore, game.Events("pref").Length);
        Assert.Equal(before, game.StoredValues());
        Assert.Equal(1, GameManager.CurrentLevel);
        Assert.Equal(["PlayScreen", "LoseScreen"], game.VisibleScreens());
        Assert.Equal("Level 5", game.Text("LostLevelText"));
        Assert.All(game.Texts("MainScreenCointext", "PlayScreenCoinText", "LostScreenCointtext"), t => Assert.Equal("400", t));
        Assert.Equal("lost", game.Sounds()[^1]);
        // A loss does not advance the displayed level, so both events carry the same name: stored
        // 4 gives "Level_5".
        Assert.Equal([("start", "Level_5"), ("fail", "Level_5")], game.Outbox());
    }

    [Fact]
    public void The_win_coin_text_counts_up_from_the_old_balance_swelling_to_half_again_its_size_at_the_midpoint()
    {
        // A quarter second is exact in binary, so the scales can be compared without a tolerance.
        using var game = ProfileGame.Start(_folder.Profile, frameTime: 0.25f, stored: [("coins", 400)]);
        game.TapToStart();
        game.Game.CurrentClimbebChars = 6;
        var coins = game.Object("WonScreenCointext");

        game.Game.opencanvas();
        // The first pair is read before any frame has run, to pin the starting text and size.
        var seen = new List<(string Text, float Scale)> { (game.Text("WonScreenCointext"), coins.LocalScale.X) };
        // Eight frames make up the 2 s; the ninth shows that text and size then stay put. After
        // one frame an eighth of 200 is added, giving 425, and a quarter of the swelling, giving
        // 1.125.
        for (var frame = 0; frame < 9; frame++)
        {
            game.Host.RunFrame();
            seen.Add((game.Text("WonScreenCointext"), coins.LocalScale.X));
        }

        // Steps of 0.25 s over 2 s: 400 first, 500 at 1 s at the largest scale, then the new balance at size 1.
        Assert.Equal(
            [("400", 1f), ("425", 1.125f), ("450", 1.25f), ("475", 1.375f), ("500", 1.5f), ("525", 1.375f), ("550", 1.25f), ("575", 1.125f), ("600", 1f), ("600", 1f)],
            seen);
        Assert.Equal(Vector3.One, coins.LocalScale);
        Assert.Equal(600, game.Prefs.GetInt("coins"));
    }

    [Fact]
    public void A_win_whose_completion_event_cannot_be_written_leaves_the_progress_and_coins_as_they_were()
    {
        using var game = ProfileGame.Start(_folder.Profile, stored: [("currentlevel", 1), ("displaycurrentlevel", 2), ("coins", 400)]);
        game.TapToStart();
        // Includes whatever the start stored, so the comparison below isolates the failed win.
        var before = game.StoredValues();

        // The outbox goes away under the game, so the last write of the win update fails.
        using (var other = new SqliteConnection($"Data Source={game.Database.FilePath};Pooling=False"))
        {
            other.Open();
            using var drop = other.CreateCommand();
            drop.CommandText = "DROP TABLE analytics_events";
            drop.ExecuteNonQuery();
        }

        game.Game.CurrentClimbebChars = 6;
        // The preferences are written before the event, so the exception alone proves little; the
        // checks after it show that those earlier writes were undone.
        Assert.Throws<ProfileUnavailableException>(game.Game.opencanvas);

        Assert.Equal(before, game.StoredValues());
        // Asks the store the game reads through as well as the file, since the two must agree
        // after the failure.
        Assert.Equal((2, 400), (game.Prefs.GetInt("displaycurrentlevel"), game.Prefs.GetInt("coins")));
    }

    [Fact]
    public void Coins_stop_at_the_largest_balance_instead_of_wrapping()
    {
        // Adding 200 would pass the int limit by 153 and wrap to a negative balance.
        using var game = ProfileGame.Start(_folder.Profile, stored: [("coins", int.MaxValue - 47)]);
        game.TapToStart();
        game.Game.CurrentClimbebChars = 6;

        game.Game.opencanvas();
        // Lets the 2 s count-up finish, so that the win screen's text can be compared with the
        // others.
        game.Host.RunSeconds(2.1);

        Assert.Equal(int.MaxValue, game.StoredValues()["coins"]);
        Assert.All(game.Texts("MainScreenCointext", "PlayScreenCoinText", "WonScreenCointext", "LostScreenCointtext"), t => Assert.Equal("2147483647", t));
    }

    /// <summary>
    /// Outbox returns its rows ordered by id, so the last is the newest; an empty outbox would
    /// throw here.
    /// </summary>
    private static (string, string) Last((string, string)[] rows) => rows[^1];

    /// <summary>
    /// Runs after the test method, whose using declaration has by then closed the game and its
    /// database file.
    /// </summary>
    public void Dispose() => _folder.Dispose();
}
