/*
 * Checks when passengers board the vehicle, and in which order, by driving the pointer through
 * LevelSceneFixture and reading the game's state and its "board" events. A run's first passenger
 * boards at the start. Later ones need a held pointer, an armed Level2InstantiateNew and nobody
 * still aboard. SendPassengersOffTheVehicle empties the vehicle by hand, so the tests can look at
 * the timing without waiting for a climb.
 */
using System.Numerics;
using Skyrope.Game.Characters;

namespace Skyrope.Game.Tests.Run;

public sealed class BoardingTests
{
    private readonly LevelSceneFixture _fixture = new();

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void The_first_passenger_boards_at_the_run_start_in_the_boarding_point_pose(int level)
    {
        _fixture.Ready(level);
        var game = _fixture.Game;
        var point = game.PlayerMoveTarget!;
        // Taken before the tap, because the vehicle starts to move within the tap's own frames and
        // the check below needs both ends of that path.
        var pointBefore = point.Position;
        _fixture.Tap();
        var first = game.AllCharacters[0]!;

        // Boarded in the tap's pointer step, at the point's pose then; the vehicle has moved on since.
        var moved = point.Position - pointBefore;
        Assert.Same(game.MainVehicle, first.Owner.Parent);
        Assert.True(Vector3.Distance(point.Position, first.Owner.Position) < 1e-4f);
        Assert.True(Quaternion.Dot(point.Rotation, first.Owner.Rotation) > 0.99999f);
        // The two distances add up to the whole move only if the boarding spot lies on the
        // straight line between both positions. For a move of 0.10 with boarding after 0.04, they
        // give 0.04 + 0.06 = 0.10; a spot off the line gives more.
        var along = Vector3.Distance(pointBefore, first.startpoint) + Vector3.Distance(first.startpoint, point.Position);
        Assert.True(MathF.Abs(along - moved.Length()) < 1e-3f, $"boarded at {first.startpoint}, the point went from {pointBefore} to {point.Position}");
        Assert.Equal(1, game.Level2Charindex);
        var board = Assert.Single(_fixture.Events("board"));
        Assert.Equal(0, board["roster"]);
        Assert.Equal(_fixture.Now, board.Time, 1e-4);

        // The tap was itself a press of the pointer: boarding is armed again 0.4 s after it, with nobody more aboard.
        Assert.False(game.Level2InstantiateNew);
        _fixture.Host.RunSeconds(0.42);
        Assert.True(game.Level2InstantiateNew);
        Assert.Single(_fixture.Events("board"));
    }

    [Fact]
    public void Held_throughout_with_each_passenger_leaving_at_once_boardings_come_about_0_8_s_apart()
    {
        var host = _fixture.StartRun(3);
        host.Pointer.Down = true;
        for (var i = 0; i < 250; i++)
        {
            host.RunFrame();
            // Emptying the vehicle after each frame means that only the re-arming delay holds back
            // the next boarding.
            SendPassengersOffTheVehicle();
        }

        var times = _fixture.Events("board").Select(e => e.Time).ToArray();
        Assert.True(times.Length >= 5, $"only {times.Length} boardings");
        // The roster numbers must run 0, 1, 2 and so on, so nobody is skipped or boarded twice.
        Assert.Equal(Enumerable.Range(0, times.Length), _fixture.Events("board").Select(e => (int)e["roster"]!));
        for (var i = 1; i < times.Length; i++)
        {
            var gap = times[i] - times[i - 1];
            Assert.InRange(gap, 0.8, 0.9);
        }
    }

    [Fact]
    public void After_a_pause_the_first_held_frame_boards_at_once()
    {
        var host = _fixture.StartRun(3);
        host.Pointer.Down = true;
        host.RunSeconds(0.3);
        host.Pointer.Down = false;
        // The 0.7 s without a press is longer than the 0.4 s re-arming delay, so boarding is armed
        // and waiting when the pointer goes down again.
        host.RunSeconds(0.7);
        SendPassengersOffTheVehicle();
        Assert.True(_fixture.Game.Level2InstantiateNew);

        host.Pointer.Down = true;
        host.RunFrame();

        var boards = _fixture.Events("board");
        Assert.Equal(2, boards.Length);
        Assert.Equal(_fixture.Now, boards[1].Time, 1e-4);
        Assert.Same(_fixture.Game.MainVehicle, _fixture.Game.AllCharacters[1]!.Owner.Parent);
    }

    [Fact]
    public void An_attempt_while_the_previous_passenger_is_still_aboard_boards_nobody_until_the_next_re_arm()
    {
        var host = _fixture.StartRun(3);
        host.RunSeconds(0.6);
        host.Pointer.Down = true;
        host.RunFrame();
        var attemptAt = _fixture.Now;
        Assert.Single(_fixture.Events("board"));
        // The failed attempt still uses up the armed state. Emptying the vehicle straight
        // afterwards therefore does not help until boarding is armed again.
        Assert.False(_fixture.Game.Level2InstantiateNew);

        SendPassengersOffTheVehicle();
        host.RunUntil(() => _fixture.Events("board").Length == 2, 60, "the second boarding");

        // The tolerance allows 0.399 to 0.441 s after the attempt, which covers the delay of 0.4 s
        // and the frames needed to notice it.
        Assert.Equal(0.42, _fixture.Now - attemptAt, 0.021);
    }

    [Fact]
    public void A_passenger_thrown_before_its_turn_is_passed_over()
    {
        var host = _fixture.StartRun(3);
        // Passenger 0 boarded at the start, so 1 is next in turn. With 1 destroyed, the held frame
        // must board 2 and move the index on to 3.
        _fixture.Game.AllCharacters[1]!.Destroy();
        host.RunSeconds(0.6);
        SendPassengersOffTheVehicle();

        host.Pointer.Down = true;
        host.RunFrame();

        var board = _fixture.Events("board")[^1];
        Assert.Equal(2, board["roster"]);
        Assert.Same(_fixture.Game.MainVehicle, _fixture.Game.AllCharacters[2]!.Owner.Parent);
        Assert.Equal(3, _fixture.Game.Level2Charindex);
    }

    /// <summary>Takes every passenger off the main vehicle, as starting to climb does.</summary>
    private void SendPassengersOffTheVehicle()
    {
        // The list is filled before any parent changes, so the hierarchy is not altered while it
        // is being searched.
        var aboard = new List<CharacterScript>();
        _fixture.Game.MainVehicle!.CollectInDescendants(aboard);
        foreach (var passenger in aboard)
        {
            passenger.Owner.SetParent(_fixture.Game.Helicopter, keepWorldPose: true);
        }
    }
}
