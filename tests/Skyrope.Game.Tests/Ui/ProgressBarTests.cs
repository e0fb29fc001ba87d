/*
 * Checks the play screen's progress bar: the count text, the stars, the gliding fill, and the end
 * of the run that follows the last passenger. Each case stores a level, starts a run through
 * StartRun and then uses Climb to set the number at the top, so no flight has to be played out.
 * Text and stars are read straight after that call, while the fill and the result need frames to
 * be run first.
 */
using Skyrope.Game.Run;

namespace Skyrope.Game.Tests.Ui;

public sealed class ProgressBarTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// xUnit builds a new instance for each case, so this runs before every start.
    /// ProfileGame.Start clears only the singletons; the level and the restart flags would
    /// otherwise carry over from an earlier test.
    /// </summary>
    public ProgressBarTests() => ProfileGame.ResetClassWideValues();

    /// <summary>
    /// The shares depend on the roster size: 5 of 10 (0.5) turns the first star green, but 14 of 25
    /// (0.56) does not and 15 of 25 (0.6) does.
    /// </summary>
    public static TheoryData<int, int, int, bool[]> Stars => new()
    {
        // level index, roster, passengers at the top, stars 0..2 green
        { 0, 10, 4, [false, false, false] },
        { 0, 10, 5, [true, false, false] },
        { 0, 10, 7, [true, false, false] },
        { 0, 10, 8, [true, true, false] },
        { 0, 10, 10, [true, true, true] },
        { 1, 20, 9, [false, false, false] },
        { 1, 20, 10, [true, false, false] },
        { 1, 20, 15, [true, true, false] },
        { 1, 20, 20, [true, true, true] },
        { 5, 25, 14, [false, false, false] },
        { 5, 25, 15, [true, false, false] },
        { 5, 25, 19, [true, false, false] },
        { 5, 25, 20, [true, true, false] },
        { 5, 25, 25, [true, true, true] },
    };

    [Theory]
    [MemberData(nameof(Stars))]
    public void Stars_turn_green_at_the_shares_of_the_levels_roster_size(int level, int roster, int climbed, bool[] green)
    {
        using var game = StartRun(level);
        Assert.Equal(roster, game.Game.AllCharacters.Length);

        Climb(game, climbed);

        Assert.Equal($"{climbed} / {roster}", game.Text("PlayLevelProgress"));
        Assert.Equal(green, game.Ui.ProgressbarImages.Select(star => star.Sprite == game.Ui.StarGreenSprite));
        // Outlasts the 0.5 s glide that Climb asks for, so the fill has reached its final share.
        game.Host.RunSeconds(0.6);
        Assert.Equal(climbed / (float)roster, game.Ui.PlayLevelImageFillbar!.FillAmount, 5);
    }

    [Fact]
    public void A_star_once_green_stays_green_and_a_jump_past_both_shares_sets_both()
    {
        using var game = StartRun(0);

        Climb(game, 9);
        Assert.True(game.Ui.ProgressbarImages[0].Sprite == game.Ui.StarGreenSprite);
        Assert.True(game.Ui.ProgressbarImages[1].Sprite == game.Ui.StarGreenSprite);

        // Climb sets the count rather than adding to it, so this drops from 9 to 1: the text
        // follows, the star must not.
        Climb(game, 1);
        Assert.True(game.Ui.ProgressbarImages[1].Sprite == game.Ui.StarGreenSprite);
        Assert.Equal("1 / 10", game.Text("PlayLevelProgress"));
    }

    [Fact]
    public void A_second_climber_stops_the_first_glide_and_the_bar_goes_on_from_where_it_was()
    {
        using var game = StartRun(0);
        var bar = game.Ui.PlayLevelImageFillbar!;

        Climb(game, 1);
        game.Host.RunSeconds(0.2);
        var between = bar.FillAmount;
        // At 0.2 s of a 0.5 s glide to 0.1 an even pace gives 0.04; the range leaves room around
        // that.
        Assert.InRange(between, 0.02f, 0.06f);

        Climb(game, 2);
        Assert.Equal(between, bar.FillAmount);
        var fills = new List<float>();
        // 25 frames of 0.02 s cover the second glide's 0.5 s exactly.
        for (var i = 0; i < 25; i++)
        {
            game.Host.RunFrame();
            fills.Add(bar.FillAmount);
        }

        // Equal to its own sorted copy means that the fill never falls, as it could if the first
        // glide still pulled towards 0.1.
        Assert.Equal(fills.Order(), fills);
        Assert.True(fills[20] < 0.2f, $"the second glide lasts its full 0.5 s (fill {fills[20]} after 0.4 s)");
        Assert.Equal(0.2f, fills[^1], 5);
    }

    /// <summary>
    /// The run ends when thrown and climbed add up to the roster: 4 + 6 and 5 + 5 do, 3 + 6 leaves
    /// one open. Exactly 5 at the top still loses.
    /// </summary>
    public static TheoryData<int, int, bool, bool> Endings => new()
    {
        // thrown, at the top (roster 10, 5 required), the run ends at the bar's end, won
        { 4, 6, true, true },
        { 5, 5, true, false },
        { 3, 6, false, false },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_run_ends_half_a_second_after_the_last_passenger_is_accounted_for(int thrown, int climbed, bool ends, bool won)
    {
        using var game = StartRun(0);
        var helicopter = game.Game.Helicopter!;
        game.Game.CurrentDownCharacters = thrown;
        Climb(game, climbed);
        var climbedAt = game.Host.Loop.Clock.ElapsedPrecise;

        // The time condition lets the row without a result leave the wait after 1 s.
        game.Host.RunUntil(() => game.Events("result").Length > 0 || game.Host.Loop.Clock.ElapsedPrecise > climbedAt + 1, 100, "the bar's end");

        if (!ends)
        {
            Assert.Empty(game.Events("result"));
            Assert.True(game.Game.GameStarted);
            return;
        }

        var result = Assert.Single(game.Events("result"));
        Assert.Equal(won, result["won"]);
        // With 0.02 s frames the result must come between 0.499 s and 0.521 s after the climb.
        Assert.InRange(result.Time - climbedAt, 0.5 - 1e-3, 0.5 + game.Host.FrameTime + 1e-3);
        Assert.False(game.Game.GameStarted);
        Assert.Equal(won ? ["PlayScreen", "WinScreen"] : ["PlayScreen", "LoseScreen"], game.VisibleScreens());

        // The run's own motion was stopped, so its result check never opens a second result.
        var parked = helicopter.Position;
        game.Host.RunSeconds(game.Game.HelicopterSpeed + 3);
        Assert.Equal(parked, helicopter.Position);
        Assert.Single(game.Events("result"));
        Assert.Single(game.Outbox(), r => r.Status != "start");
    }

    private ProfileGame StartRun(int level)
    {
        var game = ProfileGame.Start(_folder.Profile, stored: [("currentlevel", level)]);
        game.TapToStart();
        Assert.True(game.Game.GameStarted);
        return game;
    }

    /// <summary>What a climber does at the top: one more counted, then the bar moves.</summary>
    private static void Climb(ProfileGame game, int count)
    {
        game.Game.CurrentClimbebChars = count;
        game.Ui.Progressbarmove(count, game.Game.AllCharacters.Length, 0.5f);
    }

    public void Dispose() => _folder.Dispose();
}
