/*
 * Stages passengers by position and facing, then advances the scene frame by frame and reads each
 * passenger's climbing and pause flags. The tests hold the press back where an idle state matters,
 * since passengers walk and climb only once the screen is held. Timing tests compare the game
 * times at which a condition first held.
 */
using Skyrope.Game.Characters;

namespace Skyrope.Game.Tests.Characters;

/// <summary>What passengers do when their bodies touch the ladder or each other.</summary>
public sealed class ContactTests : IDisposable
{
    /// <summary>
    /// Set by the test itself. xUnit builds a new instance for each test and disposes it
    /// afterwards, so the run is torn down even when an assertion fails.
    /// </summary>
    private StagedRun? _rig;

    public void Dispose() => _rig?.Dispose();

    [Fact]
    public void A_passenger_touching_the_ladder_with_the_screen_up_waits_and_climbs_in_the_first_step_of_a_press()
    {
        _rig = StagedRun.Start(0, [new Spot(0, -0.25f)]);
        var passenger = _rig.Passengers[0];
        _rig.RunSeconds(1);
        Assert.False(passenger.isClimbing);

        _rig.Press();
        Assert.False(passenger.isClimbing);
        _rig.Host.RunFrame();

        Assert.True(passenger.isClimbing);
        Assert.Single(_rig.Trace("climb-start"));
        Assert.Equal([passenger], _rig.Ladder.CurrentClimbingCharacters);
    }

    [Fact]
    public void Walkers_reach_the_ladder_and_climb_it_while_the_screen_is_held()
    {
        _rig = StagedRun.Start(1, [new Spot(0, -3), new Spot(0.2f, 4, 180)]);
        _rig.Host.RunFrame();
        _rig.Press();

        _rig.RunUntil(() => _rig.Passengers.All(p => p.isClimbing), 3, "both walkers to get on the ladder");
        Assert.All(_rig.Passengers, p => Assert.Same(_rig.Ladder.Owner, p.Owner.Parent));
        // Order puts false before true, so the check is one climber per side whichever got on
        // first.
        Assert.Equal([false, true], _rig.Ladder.CurrentClimbingCharacters.Select(p => p.FacingPositiveSide).Order());
    }

    [Fact]
    public void While_the_ladder_settles_after_a_hit_a_touching_passenger_does_not_climb_and_climbs_once_it_may()
    {
        _rig = StagedRun.Start(0, [new Spot(0, -0.25f)]);
        var passenger = _rig.Passengers[0];
        _rig.RunSeconds(1);
        var hit = _rig.Now;
        _rig.Ladder.ThrowPlayer("LadderPart0");
        _rig.Press();

        var climbed = _rig.RunUntil(() => passenger.isClimbing, 3, "the climb");
        // Measured from the hit, not the press, because the press comes straight after it and the
        // ladder's settling time is what delays the climb.
        Assert.InRange(climbed - hit, 1.4, 1.45);
    }

    [Fact]
    public void A_bump_pauses_both_walkers_for_half_a_second_and_a_new_bump_restarts_the_pause()
    {
        // A and B meet beside the ladder; C runs into B a little later.
        _rig = StagedRun.Start(0, [new Spot(3, -3), new Spot(3, 3), new Spot(3, 7.2f)]);
        var (a, b, c) = (_rig.Passengers[0], _rig.Passengers[1], _rig.Passengers[2]);
        _rig.Host.RunFrame();
        _rig.Press();

        var firstBump = _rig.RunUntil(() => a.walkingstopped, 2, "A and B to bump");
        Assert.True(b.walkingstopped);
        Assert.Contains(b.Owner, a.CurrentlyCollidedChars);
        Assert.Contains(a.Owner, b.CurrentlyCollidedChars);
        var bStands = b.Owner.Position;

        var secondBump = _rig.RunUntil(() => c.walkingstopped, 1, "C to bump into B");
        // The second bump has to land inside the first half-second pause, or a restarted pause
        // would look like a fresh one. With bumps at 0 and 0.3 s, A walks on at 0.5 s and B at 0.8
        // s.
        Assert.InRange(secondBump - firstBump, 0.1, 0.45);
        var aWalks = _rig.RunUntil(() => !a.walkingstopped, 1, "A to walk on");
        Assert.Equal(0.5, aWalks - firstBump, 0.021);
        Assert.True(b.walkingstopped);
        Assert.Equal(bStands, b.Owner.Position);

        var bWalks = _rig.RunUntil(() => !b.walkingstopped, 1, "B to walk on");
        Assert.Equal(0.5, bWalks - secondBump, 0.021);
        Assert.All(_rig.Passengers, p => Assert.True(p.isWalking));
    }

    [Fact]
    public void Passengers_standing_still_do_not_pause_each_other()
    {
        // Only 0.1 apart and never pressed, so closeness alone must neither pause them nor fill
        // their collision lists.
        _rig = StagedRun.Start(0, [new Spot(3, -3), new Spot(3, -2.9f)]);
        _rig.RunSeconds(0.5);
        Assert.All(_rig.Passengers, p => Assert.False(p.walkingstopped));
        Assert.All(_rig.Passengers, p => Assert.Empty(p.CurrentlyCollidedChars));
    }
}
