/*
 * Checks what the buttons that reload the scene lead to: which level shows next, whether the main
 * screen is skipped, and which click and vibration the press gives. A case starts a run on a
 * profile, ends it through opencanvas where needed, presses, and then inspects the new scene
 * through the same ProfileGame, whose properties look up the current singletons. The later tests
 * follow a restart during a run, frame by frame and in the analytics outbox.
 */
using Skyrope.Game.Run;
using Skyrope.Game.Ui;

namespace Skyrope.Game.Tests.Ui;

public sealed class ReloadButtonTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public ReloadButtonTests() => ProfileGame.ResetClassWideValues();

    /// <summary>What the scene after the press shows.</summary>
    public enum Next
    {
        /// <summary>The level of the scene that was left.</summary>
        Same,

        /// <summary>The level after the one won.</summary>
        Following,

        /// <summary>The random level that the win drew and stored.</summary>
        DrawnByWin,

        /// <summary>Some level of the catalogue range, drawn afresh.</summary>
        Fresh,
    }

    /// <summary>
    /// DuringRun leaves the run open; the other two end it through opencanvas with 6 or 0
    /// passengers at the top, where 5 are required.
    /// </summary>
    public enum When
    {
        DuringRun,
        AfterWin,
        AfterLoss,
    }

    /// <summary>
    /// Starting from level 1 in normal mode, Same expects 1 and Following expects 2. In
    /// random-level mode a win has already replaced the stored level, so Restart shows the drawn
    /// one and not the one just played.
    /// </summary>
    public static TheoryData<string, bool, When, Next, bool, string[]> Presses => new()
    {
        // button, random-level mode, pressed, next scene shows, main screen skipped, vibration of the press
        { "Restart", false, When.AfterWin, Next.Same, true, [] },
        { "Next", false, When.AfterWin, Next.Following, true, ["tap"] },
        { "Retry", false, When.AfterLoss, Next.Same, true, ["15 ms"] },
        { "WinHome", false, When.AfterWin, Next.Following, false, [] },
        { "LoseHome", false, When.AfterLoss, Next.Same, false, [] },
        { nameof(UiManager.OnRestartLevel), true, When.DuringRun, Next.Same, true, [] },
        { "Retry", true, When.AfterLoss, Next.Same, true, ["15 ms"] },
        { "Restart", true, When.AfterWin, Next.DrawnByWin, true, [] },
        { "Next", true, When.AfterWin, Next.Fresh, true, ["tap"] },
        { "LoseHome", true, When.AfterLoss, Next.Fresh, false, [] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_result_button_reloads_the_scene_with_the_level_and_start_it_asks_for(string button, bool randomMode, When when, Next next, bool skipsMain, string[] vibration)
    {
        // Storing lastlevel also guarantees that the key exists when it is looked up below.
        using var game = ProfileGame.Start(
            _folder.Profile,
            stored: [("currentlevel", 1), ("lastlevel", 1), ("alllevelscleared", randomMode ? 1 : 0)]);
        // Read from the scene instead of assumed to be 1, since random-level mode may choose the
        // level itself.
        var left = game.ShownLevel();
        game.TapToStart();
        if (when != When.DuringRun)
        {
            game.Game.CurrentClimbebChars = when == When.AfterWin ? 6 : 0;
            game.Game.opencanvas();
        }

        // Has to be read after opencanvas, because a win in random-level mode stores its draw
        // there, and before the press, which may draw again.
        var storedLast = (int)game.StoredValues()["lastlevel"];
        // Drops what the start and the result caused, so that only the press is compared.
        game.Vibration.Requests.Clear();
        var soundsBefore = game.Sounds().Length;

        // No screen shows a restart button during a run: the operation is called as a binding would call it.
        if (button == nameof(UiManager.OnRestartLevel))
        {
            game.Ui.OnRestartLevel();
        }
        else
        {
            game.Press(button);
        }

        Assert.Equal(vibration, game.Vibration.Requests);
        Assert.Equal(["click"], game.Sounds().Skip(soundsBefore));
        var shown = game.ShownLevel();
        switch (next)
        {
            case Next.Same:
                Assert.Equal(left, shown);
                break;
            case Next.Following:
                Assert.Equal(left + 1, shown);
                break;
            case Next.DrawnByWin:
                Assert.Equal(storedLast, shown);
                break;
            default:
                // A fresh draw may land on any of the nine levels, the one just left included, so
                // only the range can be checked.
                Assert.InRange(shown, 0, 8);
                break;
        }

        // Both flags are class-wide and outlive the reload; left set, they would still be there
        // for the next scene.
        Assert.False(GameManager.LevelRestarted);
        Assert.False(GameManager.NoRandomLevelRestarted);
        Assert.Equal(skipsMain ? [] : ["MainScreen"], game.VisibleScreens());
        // Longer than the 1 s delay before an automatic start, so a scene on its main screen
        // proves that it waits for a tap.
        game.Host.RunSeconds(1.5);
        Assert.Equal(skipsMain, game.Game.GameStarted);
        Assert.Equal(skipsMain ? ["PlayScreen"] : ["MainScreen"], game.VisibleScreens());
    }

    [Fact]
    public void After_a_restart_no_screen_shows_for_1_s_then_the_run_starts_as_after_a_tap()
    {
        using var game = ProfileGame.Start(_folder.Profile, stored: [("displaycurrentlevel", 6)]);
        game.TapToStart();
        game.Ui.OnRestartLevel();
        var reloadedAt = game.Host.Loop.Clock.ElapsedPrecise;
        // Vibrations and sounds are counted from after the restart call, so the click and the tap
        // expected below belong to the automatic start.
        game.Vibration.Requests.Clear();
        var soundsBefore = game.Sounds().Length;

        // Runs a frame only if it ends before the 1 s mark; the 1e-6 absorbs rounding. At 0.02 s
        // that is 49 frames without a screen, and the 50th starts the run.
        while (game.Host.Loop.Clock.ElapsedPrecise + game.Host.FrameTime < reloadedAt + 1 - 1e-6)
        {
            game.Host.RunFrame();
            Assert.Empty(game.VisibleScreens());
            Assert.False(game.Game.GameStarted);
        }

        game.Host.RunFrame();
        Assert.Equal(["PlayScreen"], game.VisibleScreens());
        Assert.Equal(["click"], game.Sounds().Skip(soundsBefore));
        Assert.Equal(["tap"], game.Vibration.Requests);
        Assert.True(game.Game.GameStarted);
        Assert.Equal(2, game.Events("run-start").Length);
        Assert.All(game.Texts("WonLevelText", "LostLevelText"), t => Assert.Equal("Level 7", t));
    }

    [Fact]
    public void A_restart_during_a_run_sends_a_second_start_event_and_no_failure()
    {
        using var game = ProfileGame.Start(_folder.Profile, stored: [("displaycurrentlevel", 2)]);
        game.TapToStart();
        game.Ui.OnRestartLevel();

        // No frame has run since the restart, so the second start event comes with the reload and
        // not with the delayed start of the run.
        Assert.Equal([("start", "Level_3"), ("start", "Level_3")], game.Outbox());
    }

    public void Dispose() => _folder.Dispose();
}
