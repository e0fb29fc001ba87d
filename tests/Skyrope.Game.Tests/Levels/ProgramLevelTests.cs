/*
 * Runs the whole program on level data and checks its exit code, its error text and what it leaves
 * on disk. The bad-file case calls CommandLine.Run in this process through Run. The eleven-run
 * case starts a process of its own through ProgramProcess, then reads the trace, one JSON object a
 * line, and looks up the saved progress through Stored. Both work in one temporary folder, which
 * Dispose deletes with the profile in it.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Skyrope.Game.Tests.Levels;

[Collection("Program runs")]
public sealed class ProgramLevelTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyrope-levels-").FullName;

    [Fact]
    public void A_designer_file_with_bad_data_stops_the_program_with_one_line_and_stores_nothing()
    {
        var file = Path.Combine(_dir, "mine.json");
        // Replace returns the text unchanged when it finds no match, so this relies on the
        // built-in file's exact spacing and on a required count of 6 in level 1.
        File.WriteAllText(file, LevelDataTests.BuiltInText().Replace("\"required\": 6,", "\"required\": 10,", StringComparison.Ordinal));
        var profile = Path.Combine(_dir, "profile");
        var (code, _, error) = Run("--headless", "--levels", file, "--profile", profile);
        Assert.Equal(2, code);
        Assert.Equal("skyrope: mine.json: level 1 \"Green Valley\": field required is 10, out of range 0 to 9: a win takes more climbers than this and the level's roster has 10", error.TrimEnd());
        Assert.False(Directory.Exists(profile));
    }

    [Fact]
    public void Eleven_autoplayed_runs_on_a_fresh_profile_go_through_every_level_into_random_levels_and_pay_200_coins_a_win()
    {
        // Nine runs to clear the levels in order, then two drawn at random: the random mode carries on after its first run.
        var profile = Path.Combine(_dir, "profile");
        var trace = Path.Combine(_dir, "runs.jsonl");
        var (code, _, error) = ProgramProcess.Run("--headless", "--autoplay", "--runs", "11", "--seed", "3", "--profile", profile, "--trace", trace);
        Assert.True(code == 0, error);
        Assert.Equal("", error);

        var events = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var results = events.Where(e => e.GetProperty("event").GetString() == "result").ToList();
        var wins = results.Count(r => r.GetProperty("won").GetBoolean());
        Assert.Equal(11, results.Count);
        var levels = events.Where(e => e.GetProperty("event").GetString() == "scene-start").Select(e => e.GetProperty("level").GetInt32()).ToList();
        // Distinct and Order reduce the scene starts to the set of levels seen, so a level played
        // twice does no harm but a skipped one fails: the set must be exactly 0 to 8.
        Assert.Equal(Enumerable.Range(0, 9), levels.Distinct().Order());

        // The wins are counted from the trace and compared with the database, so the two must
        // agree: 11 wins mean 2200 coins.
        Assert.Equal(200 * wins, Stored(profile, "coins"));
        Assert.Equal(1, Stored(profile, "alllevelscleared"));
        Assert.Equal(wins, Stored(profile, "displaycurrentlevel"));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static long Stored(string profile, string key)
    {
        // Without pooling, disposing the connection closes the database file before Dispose
        // deletes the folder. Read-only mode makes a missing database an error instead of creating
        // an empty one.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(profile, "skyrope.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM preferences WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        // SQLite integers arrive as long. A key with no row gives null and counts as 0.
        return (long)(command.ExecuteScalar() ?? 0L);
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
