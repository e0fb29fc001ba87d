/*
 * Starts whole games through `ProfileGame` and checks the state of the scene before the player
 * acts: stored preferences, labels, visible screen, chosen level and tutorial hand. A test
 * prepares stored values and the static `GameManager` flags first, because the level is chosen
 * while the scene starts. It then compares the on-screen state with the database, the event log
 * and the outbox. `_folder` gives each case its own profile, deleted in `Dispose`.
 */
using Skyrope.Game.Run;
using Skyrope.Game.Ui;

namespace Skyrope.Game.Tests.Ui;

public sealed class SceneStartTests : IDisposable
{
    private static readonly string[] LevelTexts = ["PlayLevelText", "WonLevelText", "LostLevelText"];
    private static readonly string[] CoinTexts = ["MainScreenCointext", "PlayScreenCoinText", "WonScreenCointext", "LostScreenCointtext"];
    private readonly TempFolder _folder = new();

    /// <summary>
    /// xUnit builds a new instance for each case, so this clears the static values that an earlier
    /// test may have left and that would otherwise steer the level choice.
    /// </summary>
    public SceneStartTests() => ProfileGame.ResetClassWideValues();

    [Fact]
    public void A_fresh_device_stores_the_switches_shows_level_1_with_no_coins_and_waits_on_the_main_screen()
    {
        using var game = ProfileGame.Start(_folder.Profile);

        // The events are compared as a sequence, so the order of the writes counts here; the
        // dictionary below checks only what ends up stored.
        Assert.Equal(
            [("soundvalue", 1), ("hapticvalue", 1), ("lastlevel", 0)],
            game.Events("pref").Select(e => ((string)e["key"]!, (int)e["value"]!)));
        Assert.Equal(
            new Dictionary<string, long> { ["soundvalue"] = 1, ["hapticvalue"] = 1, ["lastlevel"] = 0 },
            game.StoredValues());
        Assert.All(game.Texts(LevelTexts), t => Assert.Equal("Level 1", t));
        Assert.All(game.Texts(CoinTexts), t => Assert.Equal("0", t));
        Assert.Equal("0", game.Text("PlayLevelProgress"));
        // Level indices count from 0 while labels and analytics ids count from 1, so index 0 goes
        // with "Level 1".
        Assert.Equal(0, GameManager.CurrentLevel);
        Assert.Equal(0, game.ShownLevel());
        Assert.Equal([true, false, true, false], game.SwitchButtons());
        Assert.Equal(1f, AudioManager.instance!.MainAudioSource!.Volume);

        var start = Assert.Single(game.Events("analytics"));
        Assert.Equal(("start", "Level_1"), ((string)start["status"]!, (string)start["id"]!));
        Assert.Equal([("start", "Level_1")], game.Outbox());

        // The main screen waits for the tap: nothing starts by itself.
        game.Host.RunSeconds(3);
        Assert.Equal(["MainScreen"], game.VisibleScreens());
        Assert.False(game.Game.GameStarted);
        Assert.Empty(game.Sounds());
    }

    public static TheoryData<bool, bool, int[]> LevelChoices => new()
    {
        // random-level mode, replay flag, level indices the scene may show (stored: currentlevel 4, lastlevel 6)
        { false, false, [4] },
        { false, true, [6] },
        { true, false, [0, 1, 2, 3, 4, 5, 6, 7, 8] },
        { true, true, [6] },
    };

    [Theory]
    [MemberData(nameof(LevelChoices))]
    public void The_scene_shows_the_level_chosen_from_the_stored_progress_and_the_replay_flag(bool randomMode, bool replay, int[] allowed)
    {
        var drawn = new HashSet<int>();
        // Only the random row needs many starts. Its loop ends once all nine indices have
        // appeared, or after 100 seeds.
        var seeds = randomMode && !replay ? 100 : 1;
        for (var seed = 1; seed <= seeds && drawn.Count < allowed.Length; seed++)
        {
            // A folder per pass keeps the `lastlevel` written by one start out of the next draw.
            using var folder = new TempFolder();
            // Set on each pass, because starting the scene clears the replay flag, as asserted
            // below.
            GameManager.NoRandomLevelRestarted = replay;
            GameManager.LevelRestarted = false;
            using var game = ProfileGame.Start(
                folder.Profile,
                seed: seed,
                stored: [("currentlevel", 4), ("lastlevel", 6), ("alllevelscleared", randomMode ? 1 : 0)]);

            var shown = game.ShownLevel();
            Assert.Contains(shown, allowed);
            Assert.Equal(shown, GameManager.CurrentLevel);
            Assert.Equal(shown, game.Catalogue._CurrentLevel);
            // A replay keeps the stored 6; otherwise the shown index replaces it, so the first row
            // turns 6 into 4.
            Assert.Equal(replay ? 6 : shown, game.StoredValues()["lastlevel"]);
            Assert.False(GameManager.NoRandomLevelRestarted);
            Assert.Equal(["MainScreen"], game.VisibleScreens());
            drawn.Add(shown);
        }

        // A fresh draw covers the whole catalogue range and nothing past it.
        Assert.Equal(allowed, drawn.Order());
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(-1, true)]
    public void The_tutorial_hand_hides_once_the_player_has_pressed_during_a_run(int tutorialdone, bool handShown)
    {
        (string, int)[] stored = tutorialdone < 0 ? [] : [("tutorialdone", tutorialdone)];
        using var game = ProfileGame.Start(_folder.Profile, stored: stored);

        Assert.Equal(handShown, game.Ui.TutorialHandAnim!.ActiveSelf);
    }

    public void Dispose() => _folder.Dispose();
}
