using Skyrope.Game.Autoplay;
using Skyrope.Game.Run;
using Skyrope.Game.Ui;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Input;

namespace Skyrope.Game.Tests.Characters;

/// <summary>Whole runs, from the tap on the main screen to the result screen, played by a pointer script.</summary>
public sealed class WholeRunTests : IDisposable
{
    /// <summary>Tap the main screen, then hold the screen for the rest of the run.</summary>
    private const string TapAndHold = """
        0.2 press TapToStart
        0.5 down
        """;

    private HeadlessHost? _host;

    public void Dispose() => _host?.Dispose();

    public static TheoryData<int> Levels => new() { 0, 3, 6 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_run_in_which_every_passenger_reaches_the_top_ends_at_once_with_a_win(int level)
    {
        // The built-in player times each climb with the swaying ladder, so every passenger gets on it.
        _host = GameScene.Start(GameScene.Layouts((i, l) => GameScene.Calm(i, l)), level, new AutoPlayer(() => _host!.Scene, 1));
        _host.RunUntil(() => Result() is not null, 60 * 50, "the result");

        var result = Result()!;
        var game = GameManager.instance!;
        Assert.Equal(10, game.AllCharacters.Length);
        Assert.Equal(10, result["climbed"]);
        Assert.Equal(true, result["won"]);
        Assert.Equal(0, game.CurrentDownCharacters);
        Assert.False(game.GameStarted);
        Assert.True(UiManager.instance!.WinCanvas!.ActiveSelf);

        // The end comes with the last climber's progress bar, not with the vehicle or the helicopter.
        var lastClimb = _host.Scene.Trace.Recorded.Last(e => e.Name == "climbed");
        Assert.Equal(0.5, result.Time - lastClimb.Time, 0.05);
        _host.RunSeconds(3);
        Assert.Single(_host.Scene.Trace.Recorded, e => e.Name == "result");
    }

    public static TheoryData<int, float, float> Arrivals => new()
    {
        // Level, helicopter flight (levels 0 to 2) or drive (levels 3 to 8) in seconds.
        { 1, 6f, 0 },
        { 4, 0, 8f },
        { 8, 0, 8f },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void A_run_cut_short_by_the_arrival_throws_everyone_left_and_shows_the_result_two_seconds_later(int level, float flight, float drive)
    {
        _host = GameScene.Start(GameScene.Layouts((i, l) => GameScene.Calm(i, l, flightSeconds: flight > 0 ? flight : 40f, driveSeconds: drive > 0 ? drive : 40f)), level, Script(TapAndHold));
        var game = GameManager.instance!;
        _host.RunUntil(() => game.GameStarted, 50, "the tap to start the run");
        _host.RunUntil(() => !game.GameStarted, 30 * 50, "the arrival");
        var arrival = _host.Scene.Clock.ElapsedPrecise;
        var roster = game.AllCharacters;
        Assert.All(roster, p => Assert.True(p!.isThrown));

        // Each passenger is thrown once: those left at the arrival, climbers at the top included, and any before.
        Assert.Equal(roster.Length, game.CurrentDownCharacters);

        _host.RunUntil(() => Result() is not null, 3 * 50, "the result");
        var result = Result()!;
        Assert.Equal(2, result.Time - arrival, 0.03);
        var climbed = (int)result["climbed"]!;
        Assert.Equal(game.CurrentClimbebChars, climbed);
        Assert.Equal(climbed > game.RequiredChartowin, result["won"]);
        Assert.True((climbed > game.RequiredChartowin ? UiManager.instance!.WinCanvas : UiManager.instance!.LostCanvas)!.ActiveSelf);
    }

    private static PointerScript Script(string text) => PointerScript.Parse(text, "whole run");

    private Platform.Services.TraceEvent? Result() => _host!.Scene.Trace.Recorded.LastOrDefault(e => e.Name == "result");
}
