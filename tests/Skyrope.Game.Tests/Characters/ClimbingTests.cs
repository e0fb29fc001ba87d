/*
 * Tests a passenger's climb up the ladder: its timing, rung by rung position, choice of side, and
 * what prevents, restarts or breaks it off. Each test stages a run at a chosen level through
 * StagedRun, lets one frame pass, calls ClimbNow and then moves the clock. Rungs count down from
 * 19 at the bottom to 0 at the top, one a second, so rung n is reached 20 - n seconds after the
 * start. A completed climb raises the game's climbed count, while a throw ends the climb and
 * raises the down count instead.
 */
using System.Numerics;
using Skyrope.Game.SceneData.Building;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Physics;

namespace Skyrope.Game.Tests.Characters;

public sealed class ClimbingTests : IDisposable
{
    /// <summary>
    /// Created inside each test because the level and the passenger's spot differ; it stays null if
    /// staging fails, hence the null check on disposal.
    /// </summary>
    private StagedRun? _rig;

    public void Dispose() => _rig?.Dispose();

    [Fact]
    public void A_climb_over_twenty_parts_is_counted_twenty_seconds_later_with_the_happy_face_from_rung_12_to_rung_8()
    {
        _rig = StagedRun.Start(0, [new Spot(0, -0.6f)]);
        var passenger = _rig.Passengers[0];
        var face = passenger.Emojiimg!.Owner;
        _rig.Host.RunFrame();

        passenger.ClimbNow();
        // Taken right after ClimbNow; the times below are measured from here.
        var start = _rig.Now;
        Assert.True(passenger.isClimbing);
        Assert.Equal(8, passenger.Owner.Layer);
        Assert.Same(_rig.Ladder.Owner, passenger.Owner.Parent);
        Assert.Equal([passenger], _rig.Ladder.CurrentClimbingCharacters);
        Assert.True(passenger.CharAnimator!.IsTriggerSet("climb"));
        Assert.Equal(["ladder-climb"], _rig.Sounds);

        // Rung 12 is reached at 20 - 12 = 8 s, which is when the face appears.
        var shown = _rig.RunUntil(() => face.ActiveSelf, 9, "the happy face");
        Assert.Equal(8, shown - start, 1);
        // CurrentStepindex names the rung the climber is heading for, one less than the rung it
        // has just reached: on 12 it is 11.
        Assert.Equal(11, passenger.CurrentStepindex);
        Assert.Contains(passenger.Emojiimg.Sprite, passenger.HappySprites);

        // Rung 8 is reached at 20 - 8 = 12 s, so the face shows for four rungs.
        var hidden = _rig.RunUntil(() => !face.ActiveSelf, 5, "the face to hide");
        Assert.Equal(12, hidden - start, 1);

        // The top rung, 0, is reached at 20 s. The count goes up at that moment and the passenger
        // leaves both the scene and the ladder's list.
        var counted = _rig.RunUntil(() => _rig.Game.CurrentClimbebChars == 1, 9, "the climber to be counted");
        Assert.Equal(20, counted - start, 1);
        Assert.False(passenger.Owner.ActiveSelf);
        Assert.False(passenger.isClimbing);
        Assert.Empty(_rig.Ladder.CurrentClimbingCharacters);
        Assert.Equal(1, _rig.Game.ClimbedParticle!.PlayCount);
        Assert.True(passenger.CharAnimator.IsTriggerSet("climbup"));

        var climbed = Assert.Single(_rig.Trace("climbed"));
        Assert.Equal("Passenger0", climbed["passenger"]);
        Assert.Equal(1, climbed["count"]);
        Assert.Single(_rig.Trace("climb-start"));
    }

    [Fact]
    public void A_climber_follows_its_rung_and_is_not_stopped_by_a_release()
    {
        _rig = StagedRun.Start(1, [new Spot(0, -0.6f)]);
        var passenger = _rig.Passengers[0];
        _rig.Host.RunFrame();
        // The climb starts between a press and its release, so letting go comes right after the
        // start and must not end it.
        _rig.Press();
        passenger.ClimbNow();
        _rig.Release();

        // The extra 0.01 s takes the clock just past the third step.
        _rig.RunSeconds(3.01);
        Assert.Equal(16, passenger.CurrentStepindex);
        Assert.True(passenger.isClimbing);

        // On rung 17, just setting off toward rung 16.
        var rung = _rig.Ladder.LadderParts[17];
        // ClimbDistance is in the ladder's local units, so it is added to the rung's local
        // position before the ladder turns the sum into a world point.
        var target = _rig.Ladder.Owner.TransformPoint(rung.LocalPosition + passenger.ClimbDistance);
        // The small allowance covers the movement toward the next rung in that last moment.
        Assert.InRange(Vector3.Distance(target, passenger.Owner.Position), 0f, 0.05f);
    }

    /// <summary>
    /// The bottom step lasts the first second. A press at 0.5 s starts it anew, and the full 20 s
    /// from there end at 20.5 s; by 1.5 s the climber is past that step and the total stays 20 s.
    /// </summary>
    public static TheoryData<double, double> Presses => new()
    {
        // A press during the first step starts that step again with a full step time.
        { 0.5, 20.5 },
        { 0.98, 20.98 },

        // Later presses change nothing.
        { 1.5, 20 },
        { 7.3, 20 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_restarts_a_climb_only_while_the_climber_is_on_its_bottom_rung(double pressAt, double countedAt)
    {
        _rig = StagedRun.Start(0, [new Spot(0, -0.6f)]);
        var passenger = _rig.Passengers[0];
        _rig.Host.RunFrame();
        passenger.ClimbNow();
        var start = _rig.Now;

        _rig.RunSeconds(pressAt);
        _rig.Press();
        _rig.Release();
        // A restart must not drop the climber: it is still climbing straight after the press and
        // release.
        Assert.True(passenger.isClimbing);

        var counted = _rig.RunUntil(() => _rig.Game.CurrentClimbebChars == 1, 22, "the climber to be counted");
        Assert.Equal(countedAt, counted - start, 0.021);
    }

    public static TheoryData<int, float, bool, float> Sides => new()
    {
        // Levels 0 to 5: the side follows the way the passenger faces; sideways counts as the positive side.
        { 0, 180, true, 1 },
        { 1, 0, false, -1 },
        { 2, 100, true, 1 },
        { 4, 0, false, -1 },
        { 5, 180, true, 1 },

        // Levels 6 to 8: always the negative side, hanging on the ladder's -z side.
        { 7, 180, false, -1 },
        { 6, 0, false, -1 },
    };

    /// <summary>
    /// The last value is the side of the ladder in world Z, +1 or -1, on which the passenger both
    /// stands at first and must end up hanging.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sides))]
    public void A_climber_takes_the_side_of_the_ladder_its_level_and_facing_give(int level, float yaw, bool positive, float worldSide)
    {
        var z = worldSide > 0 ? 0.6f : -0.6f;
        _rig = StagedRun.Start(level, [new Spot(0, z, yaw)]);
        var passenger = _rig.Passengers[0];
        _rig.Host.RunFrame();
        passenger.ClimbNow();
        // Just past one second the climber has arrived at rung 19, the one measured below.
        _rig.RunSeconds(1.01);

        Assert.Equal(positive, passenger.FacingPositiveSide);
        // The local sign is opposite to the world one: the positive side has -1000 here, yet hangs
        // at a greater world Z than the rung.
        Assert.Equal(new Vector3(0, 0, positive ? -1000 : 1000), passenger.ClimbDistance);

        // Hanging on the side walked up from, facing the ladder.
        var rung = _rig.Ladder.LadderParts[19].Position;
        var offset = passenger.Owner.Position.Z - rung.Z;
        Assert.Equal(worldSide, MathF.Sign(offset));
        Assert.InRange(MathF.Abs(offset), LadderFactory.ClimberOffset - 0.05f, LadderFactory.ClimberOffset + 0.05f);
        // Facing the ladder means looking against the offset: a climber at +Z of the rung looks
        // toward -Z.
        Assert.Equal(-MathF.Sign(offset), MathF.Sign(passenger.Owner.Forward.Z));
    }

    [Fact]
    public void Outside_the_level_groups_a_climber_keeps_the_side_it_had()
    {
        // With yaw 0 each of the level groups would give the negative side. The positive side set
        // by hand below can therefore last only if ClimbNow leaves both values alone.
        _rig = StagedRun.Start(9, [new Spot(0, -0.6f, 0)]);
        var passenger = _rig.Passengers[0];
        passenger.FacingPositiveSide = true;
        passenger.ClimbDistance = new Vector3(0, 0, -1000);
        _rig.Host.RunFrame();
        passenger.ClimbNow();

        Assert.True(passenger.FacingPositiveSide);
        Assert.Equal(new Vector3(0, 0, -1000), passenger.ClimbDistance);
    }

    [Fact]
    public void In_levels_3_to_5_no_climb_starts_while_the_vehicle_shakes()
    {
        _rig = StagedRun.Start(3, [new Spot(0, -0.6f)]);
        var passenger = _rig.Passengers[0];
        // Remembered before the refused climb, to show that the passenger isn't moved over to the
        // ladder either.
        var standsOn = passenger.Owner.Parent;
        _rig.Host.RunFrame();
        // Must be set before ClimbNow, which looks at it when the climb is asked for.
        _rig.Game.VehicleShaking = true;
        passenger.ClimbNow();

        Assert.False(passenger.isClimbing);
        Assert.Empty(_rig.Ladder.CurrentClimbingCharacters);
        Assert.Same(standsOn, passenger.Owner.Parent);
    }

    [Fact]
    public void A_thrown_climber_stops_at_once_and_is_counted_down_not_up()
    {
        _rig = StagedRun.Start(0, [new Spot(0, -0.6f)]);
        var passenger = _rig.Passengers[0];
        _rig.Host.RunFrame();
        passenger.ClimbNow();
        // Stops halfway through a step, between rungs 18 and 17, so that the throw interrupts a
        // movement in progress.
        _rig.RunSeconds(2.5);

        // Fetched before the throw, because the hips are moved from the passenger to
        // AfterAccidentParent and could no longer be found as its child.
        var hips = passenger.Owner.GetChild(0);
        passenger.ThrowPlayers(false);
        // Taken after the throw; a climbing routine still at work would change it during the next
        // frame.
        var at = passenger.Owner.LocalPosition;
        Assert.False(passenger.isClimbing);
        Assert.True(passenger.isThrown);
        Assert.Equal(0, passenger.Owner.Layer);
        Assert.True(passenger.Emojiimg!.Owner.ActiveSelf);
        Assert.Contains(passenger.Emojiimg.Sprite, passenger.AngrySprites);
        Assert.False(passenger.cr1!.IsRunning);
        Assert.False(passenger.cr2!.IsRunning);

        _rig.Host.RunFrame();
        Assert.Equal(at, passenger.Owner.LocalPosition);
        Assert.False(passenger.Exists());
        Assert.Null(passenger.Owner.Find<BoxCollider>());
        Assert.Same(_rig.Game.AfterAccidentParent, hips.Parent);

        // Brings the total to about 22.5 s, beyond the 20 s at which an unbroken climb would have
        // been counted, so a leftover routine would show up as a climbed passenger.
        _rig.RunSeconds(20);
        Assert.Equal(0, _rig.Game.CurrentClimbebChars);
        Assert.Equal(1, _rig.Game.CurrentDownCharacters);
    }
}
