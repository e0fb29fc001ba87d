/*
 * Checks what moves during a run and what ends it. In levels 0 to 2 the helicopter's timed flight
 * ends the run; in levels 3 to 8 the vehicle does so by reaching a fixed z. The motion tests note
 * time and positions, wait for GameStarted to drop and compare the distance covered with speed and
 * time. A high speed and a short flight keep the number of frames low.
 */
using System.Numerics;
using Skyrope.Game.Run;

namespace Skyrope.Game.Tests.Run;

public sealed class RunMotionTests
{
    private const float TrainSpeed = 200f;
    private const float FlightSeconds = 2f;

    /// <summary>
    /// Levels 3 to 5 share one end point and levels 6 to 8 another; the vehicles drive toward
    /// negative z.
    /// </summary>
    public static TheoryData<int, float> DrivingLevels => new()
    {
        { 3, -580f },
        { 4, -580f },
        { 5, -580f },
        { 6, -650f },
        { 7, -650f },
        { 8, -650f },
    };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void In_the_first_levels_the_helicopter_flight_ends_the_run_while_the_vehicle_runs_on_until_then(int level)
    {
        var fixture = new LevelSceneFixture { TrainSpeed = TrainSpeed, HelicopterSpeed = FlightSeconds };
        fixture.Ready(level);
        // The run starts in the tap's own frame, so time and positions are noted before it.
        var start = fixture.Now;
        var helicopter = fixture.Game.Helicopter!;
        var train = fixture.Game.Train!;
        var flightStart = helicopter.LocalPosition;
        var trainStart = train.Position.Z;
        fixture.Tap();

        fixture.Host.RunUntil(() => !fixture.Game.GameStarted, 200, "the end of the helicopter's flight");
        var end = fixture.Now;

        Assert.Equal(FlightSeconds, end - start, 0.03);
        Assert.Equal(flightStart + new Vector3(0, 0, 85), helicopter.LocalPosition);
        // The vehicle covers about 200 * 2 = 400 units; the tolerance is 0.03 seconds of driving,
        // or 6 units.
        Assert.Equal(trainStart - (TrainSpeed * (end - start)), train.Position.Z, 0.03 * TrainSpeed);
        Assert.Empty(fixture.Events("board"));

        // The result check stopped the vehicle too, and shows the result two seconds later.
        var stoppedAt = train.Position;
        fixture.Host.RunSeconds(2.1);
        Assert.Equal(stoppedAt, train.Position);
        var result = Assert.Single(fixture.Events("result"));
        Assert.Equal(end + 2, result.Time, 0.03);
    }

    [Theory]
    [MemberData(nameof(DrivingLevels))]
    public void In_the_driving_levels_the_vehicle_drives_to_its_end_point_which_ends_the_run(int level, float endZ)
    {
        var fixture = new LevelSceneFixture { TrainSpeed = TrainSpeed, HelicopterSpeed = FlightSeconds, DriveSeconds = 3f };
        fixture.StartRun(level);
        var train = fixture.Game.Train!;
        var start = fixture.Now;
        var startAt = train.Position;
        var helicopterAt = fixture.Game.Helicopter!.LocalPosition;

        fixture.Host.RunUntil(() => !fixture.Game.GameStarted, 400, "the vehicle's arrival");

        // Time and start position are both taken after the tap's frame, so the distance left
        // divided by the speed gives the time still to drive.
        Assert.Equal((startAt.Z - endZ) / TrainSpeed, fixture.Now - start, 0.05);
        Assert.Equal(startAt with { Z = endZ }, train.Position);
        // A flight would take two seconds, less than the drive of about three, so a helicopter
        // that flew would show up here.
        Assert.Equal(helicopterAt, fixture.Game.Helicopter.LocalPosition);
        Assert.Equal(0, Assert.Single(fixture.Events("board"))["roster"]);
    }

    [Fact]
    public void Past_the_ninth_level_no_groups_rules_apply_so_nothing_would_move_or_end_the_run()
    {
        // The catalogue holds nine levels (level data with more or fewer is refused), so index 9 is never shown.
        var rules = LevelRules.For(9);
        Assert.Equal(LevelGroup.None, rules.Group);
        Assert.False(rules.FlightEndsRun || rules.Boards || rules.ObstaclesStrikeLadder || rules.AtSea);
        Assert.Null(rules.EndZ);
        Assert.Equal(10, rules.RosterSize);
    }
}
