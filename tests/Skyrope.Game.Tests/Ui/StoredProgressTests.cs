/*
 * Checks what survives between runs of the game and how a damaged, foreign or unusable profile is
 * handled. Some tests open the game through `ProfileGame` to read its screens and log; others run
 * the command line through `Program` and check the exit code and error output. `Sql` prepares a
 * database before a start and reads it afterwards, bypassing the game's own storage code. A game
 * or connection must be closed before the next step relies on the file, and `Dispose` deletes the
 * folder.
 */
using Microsoft.Data.Sqlite;
using Skyrope.Game.Run;
using Skyrope.Game.Ui;
using Skyrope.Platform.Services;
using Skyrope.Platform.Storage;

namespace Skyrope.Game.Tests.Ui;

public sealed class StoredProgressTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public StoredProgressTests() => ProfileGame.ResetClassWideValues();

    [Fact]
    public void The_next_run_of_the_application_sees_the_level_coins_and_switches_of_the_last()
    {
        // The block closes the first game before the second one opens the same profile.
        using (var first = ProfileGame.Start(_folder.Profile))
        {
            first.Host.RunFrame();
            first.Press("Settings");
            first.Press("SoundOn");
            first.Press("VibrationOn");
            first.Press("SettingsClose");
            first.Press("TapToStart");
            // Six climbers turn the end of the run into a win, which is what advances the level
            // and pays the coins.
            first.Game.CurrentClimbebChars = 6;
            first.Game.opencanvas();
        }

        // Static values would outlive the first game inside this test process. Clearing them means
        // that whatever the second game shows comes from the profile.
        ProfileGame.ResetClassWideValues();
        using var next = ProfileGame.Start(_folder.Profile);

        Assert.Equal(1, next.ShownLevel());
        Assert.All(next.Texts("PlayLevelText", "WonLevelText", "LostLevelText"), t => Assert.Equal("Level 2", t));
        Assert.All(next.Texts("MainScreenCointext", "PlayScreenCoinText", "WonScreenCointext", "LostScreenCointtext"), t => Assert.Equal("200", t));
        Assert.Equal([false, true, false, true], next.SwitchButtons());
        Assert.Equal(0f, AudioManager.instance!.MainAudioSource!.Volume);
        Assert.Equal(["MainScreen"], next.VisibleScreens());
        // The outbox is stored too: the two events of the first run come before the start event of
        // the second.
        Assert.Equal([("start", "Level_1"), ("complete", "Level_2"), ("start", "Level_2")], next.Outbox());
        // Each start records its events under its own session, so two runs give two distinct
        // values.
        Assert.Equal(2, Sessions(next));
    }

    [Fact]
    public void A_preference_file_of_random_bytes_is_kept_aside_and_the_game_starts_as_on_a_fresh_device()
    {
        // The game has not run yet, so the test creates the folder to put the bad file in place
        // first.
        Directory.CreateDirectory(_folder.Profile);
        var junk = new byte[4096];
        // A fixed seed makes the same bytes on every run, so a failure can be repeated.
        new Random(7).NextBytes(junk);
        File.WriteAllBytes(Path.Combine(_folder.Profile, "skyrope.db"), junk);

        using var game = ProfileGame.Start(_folder.Profile);

        var aside = game.Database.MovedAsidePath!;
        // The damaged file must be moved without changing a byte, so its content can still be
        // examined.
        Assert.Equal(junk, File.ReadAllBytes(aside));
        Assert.Contains(game.Log.Recent, l => l.Contains("is not a valid database", StringComparison.Ordinal) && l.Contains(aside, StringComparison.Ordinal));
        Assert.All(game.Texts("PlayLevelText", "WonLevelText", "LostLevelText"), t => Assert.Equal("Level 1", t));
        Assert.Equal("0", game.Text("MainScreenCointext"));
        Assert.Equal(0, game.ShownLevel());
        // The replacement database works: the default sound setting has been written to it.
        Assert.Equal(1, game.StoredValues()["soundvalue"]);
    }

    [Fact]
    public void The_program_moves_a_damaged_profile_aside_with_one_warning_on_stderr_and_plays_on()
    {
        Directory.CreateDirectory(_folder.Profile);
        var junk = new byte[1000];
        new Random(3).NextBytes(junk);
        var file = Path.Combine(_folder.Profile, "skyrope.db");
        File.WriteAllBytes(file, junk);

        var (code, output, error) = Program("--headless", "--profile", _folder.Profile, "--until", "1");

        Assert.Equal(0, code);
        Assert.Equal("", output);
        // `TrimEnd` drops the closing line break, which would otherwise count as a second, empty
        // line.
        var line = Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Contains("is not a valid database", line);
        var aside = Assert.Single(Directory.GetFiles(_folder.Profile, "skyrope.db.corrupt-*"));
        Assert.Contains(aside, line);
        Assert.Equal(junk, File.ReadAllBytes(aside));
        // Read-only, so the check cannot create or change the file. Without pooling, closing the
        // connection releases the file, and the folder can then be deleted.
        using var connection = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var count = connection.CreateCommand();
        // A fresh start: only what every scene start writes, no progress carried from the damaged file.
        count.CommandText = "SELECT count(*) FROM preferences WHERE key NOT IN ('soundvalue', 'hapticvalue', 'lastlevel')";
        // SQLite returns counts as 64-bit integers, so the expected value has to be a `long` for
        // the boxed comparison to hold.
        Assert.Equal(0L, count.ExecuteScalar());
    }

    /// <summary>
    /// The values are SQL literals placed in the statement as they are, so 1.5 is stored as a real
    /// and 'two' as text. Nine and -1 are the nearest values outside the range 0 to 8; 9000000000
    /// does not fit in an `int`.
    /// </summary>
    [Theory]
    [InlineData("currentlevel", "9", false, "is 9, outside 0 to 8")]
    [InlineData("currentlevel", "-1", false, "is -1, outside 0 to 8")]
    [InlineData("currentlevel", "42", false, "is 42, outside 0 to 8")]
    [InlineData("currentlevel", "9000000000", false, "is 9000000000, beyond 32 bits")]
    [InlineData("currentlevel", "1.5", false, "is 1.5, not an integer")]
    [InlineData("currentlevel", "'two'", false, "is text, not an integer")]
    [InlineData("lastlevel", "42", true, "is 42, outside 0 to 8")]
    public void A_stored_level_the_game_never_writes_reads_as_absent_with_one_line_and_is_not_copied(string key, string value, bool restarted, string said)
    {
        // Opening and closing the database creates its tables, so the rows can be inserted before
        // any game has run.
        using (ProfileDatabase.Open(_folder.Profile, new DevLog(null)))
        {
        }

        var file = Path.Combine(_folder.Profile, "skyrope.db");
        Sql(file, $"INSERT INTO preferences VALUES ('{key}', {value}), ('displaycurrentlevel', 4)");
        // `quote` keeps the type visible: text comes back in quotes and a number does not, so a
        // converted value would be noticed later.
        var stored = Sql(file, $"SELECT quote(value) FROM preferences WHERE key = '{key}'");
        // The replay flag makes the scene choose its level from `lastlevel`; the other rows leave
        // it off so that `currentlevel` is used.
        GameManager.NoRandomLevelRestarted = restarted;

        using (var game = ProfileGame.Start(_folder.Profile))
        {
            Assert.Equal(0, game.ShownLevel());
            Assert.Equal($"profile: the stored \"{key}\" {said}; it reads as absent", Assert.Single(game.Log.Recent));
            // The label follows `displaycurrentlevel`, stored as 4 and shown as 5, even though the
            // level index fell back to 0.
            Assert.Equal("Level 5", game.Text("PlayLevelText"));
        }

        // Reading a bad value as absent must not repair or overwrite it in the database.
        Assert.Equal(stored, Sql(file, $"SELECT quote(value) FROM preferences WHERE key = '{key}'"));
        // A normal start writes the index it shows, here 0, to `lastlevel`. The replay row is left
        // out because its own bad value is in that key and has just been checked.
        if (key != "lastlevel")
        {
            Assert.Equal("0", Sql(file, "SELECT quote(value) FROM preferences WHERE key = 'lastlevel'"));
        }
    }

    [Fact]
    public void The_program_reads_a_stored_level_beyond_its_catalogue_as_absent_and_plays_the_first_level()
    {
        var file = Path.Combine(_folder.Profile, "skyrope.db");
        // This short run creates the profile and its `lastlevel` row, which the UPDATE needs.
        // `currentlevel` is not written by a mere start, so it is inserted.
        Assert.Equal(0, Program("--headless", "--profile", _folder.Profile, "--until", "0.1").Code);
        Sql(file, "UPDATE preferences SET value = 9 WHERE key = 'lastlevel'; INSERT INTO preferences VALUES ('currentlevel', 9)");

        var (code, output, error) = Program("--headless", "--profile", _folder.Profile, "--until", "0.1");

        Assert.Equal(0, code);
        Assert.Equal("", output);
        // Sorted, so the test does not depend on which of the two keys is read first.
        Assert.Equal(
            ["profile: the stored \"currentlevel\" is 9, outside 0 to 8; it reads as absent", "profile: the stored \"lastlevel\" is 9, outside 0 to 8; it reads as absent"],
            error.TrimEnd().Split('\n').Order());
        // `currentlevel` keeps its 9, while the start replaces `lastlevel` with the 0 it shows.
        Assert.Equal("9 0", Sql(file, "SELECT (SELECT value FROM preferences WHERE key = 'currentlevel') || ' ' || (SELECT value FROM preferences WHERE key = 'lastlevel')"));
    }

    /// <summary>
    /// Each row gives one of the game's table names with other columns, so the name alone must not
    /// be enough to accept the file.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE preferences (name TEXT PRIMARY KEY, number INTEGER NOT NULL); INSERT INTO preferences VALUES ('coins', 600)", "preferences")]
    [InlineData("CREATE TABLE analytics_events (at TEXT, what TEXT)", "analytics_events")]
    public void A_profile_with_a_table_of_another_shape_stops_the_program_with_one_line_and_exit_2_before_anything_is_written(string tables, string table)
    {
        Directory.CreateDirectory(_folder.Profile);
        var file = Path.Combine(_folder.Profile, "skyrope.db");
        Sql(file, tables);
        var before = File.ReadAllBytes(file);

        var (code, output, error) = Program("--headless", "--profile", _folder.Profile, "--until", "1");

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith($"skyrope: the profile {file} is not the game's: its table {table} has the columns", Assert.Single(error.TrimEnd().Split('\n')));
        Assert.Equal(before, File.ReadAllBytes(file));
        // The database is the sole file left: no copy moved aside and no journal beside it.
        Assert.Equal([file], Directory.GetFiles(_folder.Profile));
    }

    /// <summary>
    /// In the first row the parent of the profile folder is a file; in the second the profile path
    /// itself is one.
    /// </summary>
    [Theory]
    [InlineData("under-a-file/profile")]
    [InlineData("a-file")]
    public void A_profile_that_cannot_be_written_stops_the_program_with_one_line_and_exit_code_2(string profile)
    {
        // The first path segment becomes the blocking file: "under-a-file" in one row and "a-file"
        // in the other.
        var blocker = Path.Combine(_folder.Path, profile.Split('/')[0]);
        File.WriteAllText(blocker, "not a folder");

        var (code, output, error) = Program("--headless", "--profile", Path.Combine(_folder.Path, profile), "--until", "1");

        Assert.Equal(2, code);
        var line = Assert.Single(error.TrimEnd().Split('\n'));
        Assert.StartsWith("skyrope: cannot use the profile folder", line);
        Assert.Equal("", output);
        Assert.Equal("not a folder", File.ReadAllText(blocker));
        // Only the blocking file may remain, so the failed start created nothing next to it.
        Assert.Single(Directory.EnumerateFileSystemEntries(_folder.Path));
    }

    /// <summary>
    /// Runs one or more statements and returns the first column of the first row as
    /// culture-independent text, or an empty string when there is no result. The default open mode
    /// creates a missing file, which the foreign-table test uses. Without pooling the file is
    /// released on return.
    /// </summary>
    private static string Sql(string file, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>
    /// Counts the distinct sessions in the analytics table over a separate read-only connection,
    /// while the game may still be open. The boxed count must be unboxed as `long` before it is
    /// narrowed to `int`.
    /// </summary>
    private static int Sessions(ProfileGame game)
    {
        using var connection = new SqliteConnection($"Data Source={game.Database.FilePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(DISTINCT session) FROM analytics_events";
        return (int)(long)command.ExecuteScalar()!;
    }

    /// <summary>
    /// Runs the command line inside the test process with both output streams captured, so the
    /// static game values are shared with it.
    /// </summary>
    private static (int Code, string Output, string Error) Program(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    public void Dispose() => _folder.Dispose();
}
