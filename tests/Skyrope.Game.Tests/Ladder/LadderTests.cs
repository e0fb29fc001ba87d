/*
 * Checks how the ladder answers hits, sways and takes climbers, in staged runs of a level. Each
 * test stages its own run into the shared field, which Dispose tears down, and most run one frame
 * before they touch the ladder. They then call the ladder directly, advance simulated time, and
 * read its queue, parts and joints along with the game's counters and traces. Part numbers grow
 * downward, so a climber's step index falls as it rises.
 */
using Skyrope.Game.Characters;
using Skyrope.Game.Ladder;
using Skyrope.Game.SceneData.Building;
using Skyrope.Game.Tests.Ui;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Storage;

namespace Skyrope.Game.Tests.Ladder;

public sealed class LadderTests : IDisposable
{
    private StagedRun? _rig;

    public void Dispose() => _rig?.Dispose();

    /// <summary>
    /// Struck part, climbers it throws, and the queue left in climbing order (A, D, B, C). A hit
    /// takes indexes equal to or above the struck one: part 15 throws B (16) and C (19), also drops
    /// the fallen D (17), and leaves A (13). An unknown name changes nothing in the queue.
    /// </summary>
    public static TheoryData<string, string, string> Hits => new()
    {
        // Climbers A, B and C stand on parts 13, 16 and 19; D, thrown earlier from part 17, is still queued.
        { "LadderPart0", "ABC", "" },
        { "LadderPart13", "ABC", "" },
        { "LadderPart15", "BC", "A" },
        { "LadderPart17", "C", "AB" },
        { "LadderPart19", "C", "ADB" },
        { "NoSuchPart", "", "ADBC" },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_throws_the_climbers_on_and_below_the_struck_part_and_drops_fallen_ones_from_the_queue(string part, string thrown, string queued)
    {
        _rig = StagedRun.Start(0, [new Spot(-3, -0.6f), new Spot(-1, -0.6f), new Spot(1, -0.6f), new Spot(3, -0.6f)]);
        var byName = new Dictionary<char, CharacterScript>();
        for (var i = 0; i < 4; i++)
        {
            byName["ABCD"[i]] = _rig.Passengers[i];
        }

        var ladder = _rig.Ladder;
        _rig.Host.RunFrame();
        var start = _rig.Now;
        // Waits are measured from the common start, so the overshoot of one wait does not add to
        // the next.
        void At(double t) => _rig.RunSeconds(start + t - _rig.Now);
        // The staggered starts spread the climbers out at about one part a second: at 6.5 s A has
        // climbed for 6.5 s and is six parts above C, which has only just begun, while B is three
        // above it.
        ladder.ClimbPlayer(byName['A']);
        At(2);
        ladder.ClimbPlayer(byName['D']);
        At(3);
        ladder.ClimbPlayer(byName['B']);
        At(4);
        // D falls after two seconds on part 17 but keeps its place in the queue. It is also the
        // first passenger counted as down, hence the 1 added to the count below.
        byName['D'].ThrowPlayers(false);
        At(6);
        ladder.ClimbPlayer(byName['C']);
        At(6.5);
        Assert.Equal([13, 16, 19, 17], "ABCD".Select(c => byName[c].CurrentStepindex));

        ladder.ThrowPlayer(part);

        Assert.Equal(queued, string.Concat(ladder.CurrentClimbingCharacters.Select(c => "ABCD"[Array.IndexOf(_rig.Passengers, c)])));
        Assert.Equal(1 + thrown.Length, _rig.Game.CurrentDownCharacters);
        // Climbing is refused even after a hit on an unknown part, though the effect then stays
        // unplayed.
        Assert.False(ladder.CanClimbnow);
        var hitEffect = ladder.LadderHitParticle!;
        Assert.Equal(part == "NoSuchPart" ? 0 : 1, hitEffect.PlayCount);
        _rig.Host.RunFrame();
        foreach (var c in "ABC")
        {
            var p = byName[c];
            var fell = thrown.Contains(c);
            Assert.Equal(fell, p.isThrown);
            Assert.Equal(fell, p.Owner.Find<Collider>() is null);
            Assert.Equal(fell, p.Owner.Find<Rigidbody>() is null);
        }

        // Those above the struck part climb on.
        _rig.RunSeconds(1);
        Assert.Equal(thrown.Contains('A') ? 13 : 12, byName['A'].CurrentStepindex);
    }

    [Fact]
    public void The_hit_effect_plays_at_the_struck_part()
    {
        _rig = StagedRun.Start(6);
        _rig.Host.RunFrame();
        var part = _rig.Ladder.LadderParts[7];

        _rig.Ladder.ThrowPlayer(part.Name);

        var effect = _rig.Ladder.LadderHitParticle!;
        Assert.Equal(1, effect.PlayCount);
        Assert.InRange(System.Numerics.Vector3.Distance(part.Position, effect.Owner.Position), 0f, 1e-4f);
        Assert.Equal("LadderPart7", Assert.Single(_rig.Trace("ladder-hit"))["part"]);
    }

    [Fact]
    public void Two_hits_a_second_apart_refuse_climbing_for_the_first_1_4_seconds_and_each_pulse_the_ladder_three_times()
    {
        // A part that starts without its collider is never pulsed.
        _rig = StagedRun.Start(0, prepare: level =>
            level._LvlHelicopter!.FindInDescendants<LadderScript>(includeInactive: true)!.LadderParts[3].Find<Collider>()!.Enabled = false);
        var ladder = _rig.Ladder;
        // The list holds the parts whose collider was on at the start; part 3 is missing from it
        // and so must stay off through the pulses.
        Assert.DoesNotContain(3, ladder.EnableColliderNums);
        Assert.Equal(StagedRun.LadderParts - 1, ladder.EnableColliderNums.Count);
        _rig.Host.RunFrame();

        var start = _rig.Now;
        ladder.ThrowPlayer("LadderPart5");
        var pulses = new List<double>();
        var refusedUntil = 0.0;
        var secondHit = false;
        while (_rig.Now - start < 3)
        {
            // The small tolerance keeps rounding in the summed clock from pushing the second hit
            // one frame late.
            if (!secondHit && _rig.Now - start >= 1 - 1e-6)
            {
                ladder.ThrowPlayer("LadderPart9");
                secondHit = true;
            }

            _rig.Host.RunFrame();
            var t = _rig.Now - start;
            var bottom = ladder.LadderParts[19];
            // A pulse shows as a frame that ends with the collider off and the body kinematic.
            // Each expected time appears once, so a pulse lasts a single sampled frame.
            if (!bottom.Find<Collider>()!.Enabled)
            {
                Assert.True(bottom.Find<Rigidbody>()!.IsKinematic);
                pulses.Add(t);
            }

            if (!ladder.CanClimbnow)
            {
                refusedUntil = t;
            }

            Assert.False(ladder.LadderParts[3].Find<Collider>()!.Enabled);
        }

        // Each hit pulses 0.5, 0.8 and 1.1 s after itself. The second, at 1 s, adds 1.5, 1.8 and
        // 2.1 without cancelling what is left of the first.
        Assert.Equal([0.5, 0.8, 1.1, 1.5, 1.8, 2.1], pulses.Select(t => Math.Round(t, 2)));
        // This is the last frame that still refuses. The wait counts from the first hit, and the
        // second does not extend it.
        Assert.Equal(1.38, Math.Round(refusedUntil, 2));
        Assert.True(ladder.CanClimbnow);
        Assert.False(ladder.LadderParts[19].Find<Rigidbody>()!.IsKinematic);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(8, true)]
    [InlineData(0, false)]
    [InlineData(9, false)]
    public void In_levels_3_to_8_the_ladder_sways_every_2_to_5_seconds_by_new_whole_target_angles(int level, bool sways)
    {
        _rig = StagedRun.Start(level);
        var joints = _rig.Ladder.ladderjoints;
        Assert.Equal(StagedRun.LadderParts, joints.Length);
        var sway = GameScene.BuiltIn.Levels[Math.Min(level, 8)].Ladder;
        var changes = new List<double>();
        var last = joints.Select(j => j.Spring).ToArray();
        // With gaps of at most 5 s, changes come no later than 5, 10 and 15 s, so 16 s is enough
        // for the three required below.
        while (_rig.Now < 16)
        {
            _rig.Host.RunFrame();
            var now = joints.Select(j => j.Spring).ToArray();
            if (!now.SequenceEqual(last))
            {
                changes.Add(_rig.Now);
                Assert.All(now, s =>
                {
                    Assert.Equal(sway.SwayStrength, s.Strength);
                    Assert.Equal(sway.SwayDamper, s.Damper);
                    Assert.Equal(MathF.Round(s.TargetAngle), s.TargetAngle);
                    Assert.InRange(s.TargetAngle, -90, 90);
                });
                last = now;
            }
        }

        if (!sways)
        {
            Assert.Empty(changes);
            return;
        }

        Assert.True(changes.Count >= 3);
        // The first gap is counted from time zero, so the wait before the first sway is held to
        // the same whole seconds.
        var gaps = changes.Zip(changes.Skip(1), (a, b) => Math.Round(b - a, 2)).Prepend(Math.Round(changes[0], 2));
        Assert.All(gaps, g => Assert.Contains(g, new[] { 2.0, 3.0, 4.0, 5.0 }));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_hit_on_a_part_vibrates_unless_vibration_is_switched_off(int? stored, bool vibrates)
    {
        var preferences = new MemoryPreferenceStore();
        if (stored is { } value)
        {
            preferences.SetInt("hapticvalue", value);
        }

        var vibration = new RecordingVibration();
        _rig = StagedRun.Start(0, vibration: vibration, preferences: preferences);
        _rig.Host.RunFrame();
        // Only requests made after this point count, so anything the start of the run asked for is
        // left out.
        var before = vibration.Requests.Count;

        _rig.Ladder.ThrowPlayer("NoSuchPart");
        Assert.Empty(vibration.Requests.Skip(before));
        _rig.Ladder.ThrowPlayer("LadderPart4");
        Assert.Equal(vibrates ? ["15 ms"] : [], vibration.Requests.Skip(before));
    }

    [Fact]
    public void Asking_nobody_to_climb_does_nothing()
    {
        _rig = StagedRun.Start(0, [new Spot(0, -0.6f)]);
        _rig.Host.RunFrame();
        _rig.Ladder.ClimbPlayer(null);
        Assert.Empty(_rig.Ladder.CurrentClimbingCharacters);
        Assert.False(_rig.Passengers[0].isClimbing);
    }
}
