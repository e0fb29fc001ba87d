using Microsoft.Data.Sqlite;
using Skyrope.Game.Ui;

namespace Skyrope.Game.Tests.Ui;

public sealed class StoredProgressTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public StoredProgressTests() => ProfileGame.ResetClassWideValues();

    [Fact]
    public void The_next_run_of_the_application_sees_the_level_coins_and_switches_of_the_last()
    {
        using (var first = ProfileGame.Start(_folder.Profile))
        {
            first.Host.RunFrame();
            first.Press("Settings");
            first.Press("SoundOn");
            first.Press("VibrationOn");
            first.Press("SettingsClose");
            first.Press("TapToStart");
            first.Game.CurrentClimbebChars = 6;
            first.Game.opencanvas();
        }

        ProfileGame.ResetClassWideValues();
        using var next = ProfileGame.Start(_folder.Profile);

        Assert.Equal(1, next.ShownLevel());
        Assert.All(next.Texts("PlayLevelText", "WonLevelText", "LostLevelText"), t => Assert.Equal("Level 2", t));
        Assert.All(next.Texts("MainScreenCointext", "PlayScreenCoinText", "WonScreenCointext", "LostScreenCointtext"), t => Assert.Equal("200", t));
        Assert.Equal([false, true, false, true], next.SwitchButtons());
        Assert.Equal(0f, AudioManager.instance!.MainAudioSource!.Volume);
        Assert.Equal(["MainScreen"], next.VisibleScreens());
        Assert.Equal([("start", "Level_1"), ("complete", "Level_2"), ("start", "Level_2")], next.Outbox());
        Assert.Equal(2, Sessions(next));
    }

    [Fact]
    public void A_preference_file_of_random_bytes_is_kept_aside_and_the_game_starts_as_on_a_fresh_device()
    {
        Directory.CreateDirectory(_folder.Profile);
        var junk = new byte[4096];
        new Random(7).NextBytes(junk);
        File.WriteAllBytes(Path.Combine(_folder.Profile, "skyrope.db"), junk);

        using var game = ProfileGame.Start(_folder.Profile);

        var aside = game.Database.MovedAsidePath!;
        Assert.Equal(junk, File.ReadAllBytes(aside));
        Assert.Contains(game.Log.Recent, l => l.Contains("is not a valid database", StringComparison.Ordinal) && l.Contains(aside, StringComparison.Ordinal));
        Assert.All(game.Texts("PlayLevelText", "WonLevelText", "LostLevelText"), t => Assert.Equal("Level 1", t));
        Assert.Equal("0", game.Text("MainScreenCointext"));
        Assert.Equal(0, game.ShownLevel());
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
        var line = Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Contains("is not a valid database", line);
        var aside = Assert.Single(Directory.GetFiles(_folder.Profile, "skyrope.db.corrupt-*"));
        Assert.Contains(aside, line);
        Assert.Equal(junk, File.ReadAllBytes(aside));
        using var connection = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var count = connection.CreateCommand();
        // A fresh start: only what every scene start writes, no progress carried from the damaged file.
        count.CommandText = "SELECT count(*) FROM preferences WHERE key NOT IN ('soundvalue', 'hapticvalue', 'lastlevel')";
        Assert.Equal(0L, count.ExecuteScalar());
    }

    [Theory]
    [InlineData("under-a-file/profile")]
    [InlineData("a-file")]
    public void A_profile_that_cannot_be_written_stops_the_program_with_one_line_and_exit_code_2(string profile)
    {
        var blocker = Path.Combine(_folder.Path, profile.Split('/')[0]);
        File.WriteAllText(blocker, "not a folder");

        var (code, output, error) = Program("--headless", "--profile", Path.Combine(_folder.Path, profile), "--until", "1");

        Assert.Equal(2, code);
        var line = Assert.Single(error.TrimEnd().Split('\n'));
        Assert.StartsWith("skyrope: cannot use the profile folder", line);
        Assert.Equal("", output);
        Assert.Equal("not a folder", File.ReadAllText(blocker));
        Assert.Single(Directory.EnumerateFileSystemEntries(_folder.Path));
    }

    private static int Sessions(ProfileGame game)
    {
        using var connection = new SqliteConnection($"Data Source={game.Database.FilePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(DISTINCT session) FROM analytics_events";
        return (int)(long)command.ExecuteScalar()!;
    }

    private static (int Code, string Output, string Error) Program(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    public void Dispose() => _folder.Dispose();
}
