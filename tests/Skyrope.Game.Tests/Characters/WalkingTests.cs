using System.Numerics;
using Skyrope.Game.Ui;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Storage;

namespace Skyrope.Game.Tests.Characters;

public sealed class WalkingTests : IDisposable
{
    private StagedRun? _rig;

    public void Dispose() => _rig?.Dispose();

    public static TheoryData<int, Spot, bool, Vector3> Steps => new()
    {
        // Levels 0 to 2: turn toward the ladder (z = 0) and step an eighth toward larger z, a quarter toward smaller z.
        { 0, new Spot(1, -5, 90), true, new Vector3(0, 0, 0.125f) },
        { 2, new Spot(1, 5, 0), true, new Vector3(0, 0, -0.25f) },
        { 1, new Spot(1, -5, 0), false, Vector3.Zero },

        // Levels 3 to 8: a twentieth of a unit straight ahead, whatever the ladder.
        { 3, new Spot(1, -5, 90), true, new Vector3(0.05f, 0, 0) },
        { 7, new Spot(1, 5, 180), true, new Vector3(0, 0, -0.05f) },

        // No other level moves a passenger.
        { 9, new Spot(1, -5, 0), true, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_held_screen_moves_every_walker_a_fixed_distance_per_fixed_step(int level, Spot spot, bool held, Vector3 perStep)
    {
        _rig = StagedRun.Start(level, [spot]);
        var passenger = _rig.Passengers[0];
        _rig.Host.RunFrame();
        if (held)
        {
            _rig.Press();
        }

        var start = passenger.Owner.Position;
        _rig.Host.RunFrames(4);

        var moved = passenger.Owner.Position - start;
        Assert.Equal(4 * perStep.X, moved.X, 4);
        Assert.Equal(4 * perStep.Y, moved.Y, 4);
        Assert.Equal(4 * perStep.Z, moved.Z, 4);
        Assert.False(passenger.isThrown);
    }

    [Fact]
    public void In_the_first_levels_a_walker_turns_to_face_the_ladder_along_the_z_axis()
    {
        _rig = StagedRun.Start(0, [new Spot(3, -5, 135), new Spot(-2, 6, 20)]);
        _rig.Host.RunFrame();
        _rig.Press();
        _rig.Host.RunFrame();

        var (behind, ahead) = (_rig.Passengers[0].Owner.Forward, _rig.Passengers[1].Owner.Forward);
        Assert.Equal(1f, behind.Z, 4);
        Assert.Equal(-1f, ahead.Z, 4);
    }

    public static TheoryData<int, Vector3, Spot, bool> Lines => new()
    {
        // Levels 3 to 5 measure z from the boarding point, 15 units back and more; x does not count.
        { 3, Vector3.Zero, new Spot(0, -15, 90), true },
        { 4, new Vector3(2, 0, 10), new Spot(2, -5, 90), true },
        { 5, Vector3.Zero, new Spot(0, -14.99f, 90), false },
        { 3, Vector3.Zero, new Spot(-5, 0, 0), false },

        // Levels 6 to 8 measure x, 0.8 units and more; z does not count (the spots sit off the line by more than the
        // rounding of the bus's world coordinates).
        { 6, Vector3.Zero, new Spot(-0.801f, 0, 0), true },
        { 8, Vector3.Zero, new Spot(-0.79f, 0, 0), false },
        { 7, Vector3.Zero, new Spot(0, -20, 90), false },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_walker_past_its_levels_line_falls_off_in_that_step(int level, Vector3 boarding, Spot spot, bool fallsOff)
    {
        _rig = StagedRun.Start(level, [spot]);
        var passenger = _rig.Passengers[0];
        passenger.startpoint = _rig.Floor + boarding;
        _rig.Host.RunFrame();
        _rig.Press();
        _rig.Host.RunFrame();

        Assert.Equal(fallsOff, passenger.isThrown);
        Assert.Equal(fallsOff ? 1 : 0, _rig.Game.CurrentDownCharacters);
        Assert.Equal(fallsOff ? 1 : 0, _rig.Trace("thrown").Count());
        Assert.Equal(fallsOff ? ["climbed-down"] : [], _rig.Sounds);
    }

    [Fact]
    public void Walking_starts_and_stops_with_the_press_and_release_orders()
    {
        _rig = StagedRun.Start(0, [new Spot(0, -6)]);
        var passenger = _rig.Passengers[0];
        var animator = passenger.CharAnimator!;
        _rig.Host.RunFrame();

        // The passenger's animator takes each trigger in the frame it is set, into the state of that name.
        _rig.Press();
        Assert.True(passenger.isWalking);
        Assert.Equal("walk", animator.CurrentState);
        _rig.Host.RunFrames(2);
        Assert.True(passenger.Owner.Position.Z > _rig.Floor.Z - 6f, "the walker moves while the screen is held");

        _rig.Release();
        Assert.False(passenger.isWalking);
        Assert.Equal("idle", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("walk"));
        var stoppedAt = passenger.Owner.Position.Z;
        _rig.Host.RunFrames(5);
        Assert.Equal(stoppedAt, passenger.Owner.Position.Z);
    }

    [Fact]
    public void The_scene_bound_toggle_walks_at_walking_speed_toward_far_beyond_the_boarding_point_and_stops()
    {
        _rig = StagedRun.Start(0, [new Spot(20, -12)]);
        var passenger = _rig.Passengers[0];
        _rig.Host.RunFrame();

        passenger.StartStopMove();
        Assert.True(passenger.isWalking);
        Assert.True(passenger.CharAnimator!.IsTriggerSet("walk"));
        var start = passenger.Owner.Position;
        _rig.RunSeconds(1);
        var walked = passenger.Owner.Position - start;
        Assert.Equal(passenger.WalkSpeed, walked.Z, 1);
        Assert.Equal(0, walked.X, 2);

        passenger.StartStopMove();
        Assert.False(passenger.isWalking);
        Assert.True(passenger.CharAnimator.IsTriggerSet("idle"));
        var stopped = passenger.Owner.Position;
        _rig.RunSeconds(0.5);
        Assert.Equal(stopped, passenger.Owner.Position);
    }

    public static TheoryData<int, bool, int> Tutorials => new()
    {
        // Passengers, key stored before, the press at which the hand goes.
        { 1, false, 2 },
        { 3, false, 1 },
        { 1, true, 1 },
    };

    [Theory]
    [MemberData(nameof(Tutorials))]
    public void The_first_press_of_a_first_game_stores_the_tutorial_key_and_the_hand_goes_from_the_next_passenger_on(int passengers, bool done, int hiddenAt)
    {
        var preferences = new MemoryPreferenceStore();
        if (done)
        {
            preferences.SetInt("tutorialdone", 1);
        }

        var spots = Enumerable.Range(0, passengers).Select(i => new Spot(4 + (2 * i), -8)).ToArray();
        _rig = StagedRun.Start(0, spots, preferences: preferences);
        var hand = UiManager.instance!.TutorialHandAnim!;

        // The tap that starts the run is its first press, and the whole roster of ten gets it.
        Assert.Equal(1, preferences.GetInt("tutorialdone", 0));
        Assert.False(hand.ActiveSelf);

        // The key and the hand as the tap found them, for the staged passengers' presses.
        preferences.SetInt("tutorialdone", done ? 1 : 0);
        hand.SetActive(true);
        _rig.Host.RunFrame();

        for (var press = 1; press <= 2; press++)
        {
            _rig.Press();
            Assert.Equal(1, preferences.GetInt("tutorialdone", 0));
            Assert.Equal(press < hiddenAt, hand.ActiveSelf);
            _rig.Host.RunFrame();
            _rig.Release();
            _rig.Host.RunFrame();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_the_vehicle_shakes_every_passenger_off_the_ladder_is_thrown_in_the_next_fixed_step(bool held)
    {
        _rig = StagedRun.Start(4, [new Spot(-3, -6), new Spot(0, -6), new Spot(3, -6)]);
        var (climber, walker, stander) = (_rig.Passengers[0], _rig.Passengers[1], _rig.Passengers[2]);
        _rig.Host.RunFrame();
        climber.ClimbNow();
        if (held)
        {
            _rig.Press();
        }

        _rig.Host.RunFrame();

        // The window opens a quarter second after the hit, once that frame's fixed steps have run.
        var hit = _rig.Now;
        _rig.Game.ShakeVehicle();
        var opened = _rig.RunUntil(() => _rig.Game.VehicleShaking, 1, "the shake window to open");
        Assert.Equal(0.25, opened - hit, 0.021);
        Assert.False(walker.isThrown);
        Assert.False(stander.isThrown);
        _rig.Host.RunFrame();

        Assert.True(walker.isThrown);
        Assert.True(stander.isThrown);
        Assert.False(climber.isThrown);
        Assert.True(climber.isClimbing);
        Assert.Equal(2, _rig.Game.CurrentDownCharacters);

        _rig.Host.RunFrames(3);
        Assert.Equal(2, _rig.Game.CurrentDownCharacters);
        Assert.False(walker.Exists());
        Assert.DoesNotContain("climbed-down", _rig.Sounds);
    }
}
