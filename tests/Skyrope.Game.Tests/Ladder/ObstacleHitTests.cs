using System.Numerics;
using Skyrope.Game.Ladder;
using Skyrope.Game.Run;
using Skyrope.Game.SceneData;
using Skyrope.Game.Tests.Ui;
using Skyrope.Platform.Animation;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Tests.Ladder;

/// <summary>Obstacles striking the ladder or the vehicle, and stoppers wrecking the run.</summary>
public sealed class ObstacleHitTests : IDisposable
{
    private StagedRun? _rig;

    public void Dispose() => _rig?.Dispose();

    [Fact]
    public void An_obstacle_reports_one_ladder_hit_per_second_while_another_may_report_in_that_second()
    {
        _rig = StagedRun.Start(0, layout: l => WithObstacles(l, "Gantry", "Gantry"));
        var (first, second) = (_rig.Obstacle("Gantry0"), _rig.Obstacle("Gantry1"));

        Strike(first, 10);
        AssertHits(10);
        Strike(first, 13, after: 0.4);
        Strike(second, 5, after: 0.1);
        AssertHits(10, 5);

        Strike(first, 15, after: 0.6);
        AssertHits(10, 5, 15);
        Assert.Equal(3, _rig.Sounds.Count(s => s == "ladder-hit"));
    }

    [Fact]
    public void Ladder_contacts_outside_a_run_throw_nobody_and_start_no_pause()
    {
        _rig = StagedRun.Start(6, [new Spot(0, -0.6f)], layout: l => WithObstacles(l, "Gantry"));
        var obstacle = _rig.Obstacle("Gantry0");
        _rig.Game.GameStarted = false;
        _rig.Passengers[0].ClimbNow();

        Strike(obstacle, 19);
        AssertHits();
        Assert.True(_rig.Passengers[0].isClimbing);

        _rig.Game.GameStarted = true;
        Strike(obstacle, 19, after: 0.1);
        AssertHits(19);
        _rig.Host.RunFrame();
        Assert.True(_rig.Passengers[0].isThrown);
    }

    [Theory]
    [InlineData(4, "Whale", true)]
    [InlineData(3, "Iceberg", true)]
    [InlineData(1, "Gantry", false)]
    [InlineData(9, "Gantry", false)]
    public void In_levels_3_to_5_an_obstacle_shakes_the_vehicle_once_and_is_gone_and_never_hits_the_ladder(int level, string kind, bool hitsVehicle)
    {
        var vibration = new RecordingVibration();
        _rig = StagedRun.Start(level, layout: l => WithObstacles(l, kind), vibration: vibration);
        var obstacle = _rig.Obstacle(kind + "0");
        var vibrations = vibration.Requests.Count;
        if (level == 3)
        {
            // High up the ladder, where the iceberg stays clear of the ship's deck.
            Strike(obstacle, 5);
            AssertHits();
            Assert.True(obstacle.Owner.ActiveSelf);
        }

        var effect = _rig.Ladder.LadderHitParticle!;
        var deck = _rig.Game.MainVehicle!.Find<BoxCollider>()!;
        Place(obstacle, deck.Owner.TransformPoint(deck.Center) + new Vector3(0, 0, 4));
        var box = obstacle.Owner.Find<BoxCollider>()!;
        var (centre, reach) = (obstacle.Owner.TransformPoint(box.Center), box.Size.Length() / 2);
        _rig.Host.RunFrame();

        Assert.Equal(hitsVehicle, !obstacle.Owner.ActiveSelf);
        Assert.Equal(hitsVehicle ? 1 : 0, _rig.Trace("vehicle-hit").Count());
        Assert.Equal(hitsVehicle ? 1 : 0, effect.PlayCount);
        Assert.Equal(hitsVehicle ? ["ship-shake"] : [], _rig.Sounds);
        Assert.Equal(hitsVehicle ? ["15 ms"] : [], vibration.Requests.Skip(vibrations));
        if (hitsVehicle)
        {
            Assert.InRange(Vector3.Distance(effect.Owner.Position, centre), 0f, reach);
            _rig.RunSeconds(0.3);
            Assert.True(_rig.Game.VehicleShaking);
        }
    }

    public static TheoryData<int, bool, bool, string?> Stoppers => new()
    {
        // Solid stoppers crash the run in every level; trigger volumes react in levels 3 to 8 only.
        { 1, true, false, "crash" },
        { 9, true, false, "crash" },
        { 4, false, true, "chain" },
        { 7, false, true, "physical" },
        { 1, false, true, null },
        { 9, false, true, null },

        // A stopper whose contact and volume both see the vehicle goes off once.
        { 5, true, true, "chain" },
        { 8, true, true, "physical" },
    };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void A_stopper_goes_off_once_when_the_vehicle_reaches_it(int level, bool solid, bool volume, string? reaction)
    {
        _rig = StagedRun.Start(level, layout: Ahead, prepare: shown => Shape(shown, solid, volume));
        var stopper = Stopper();
        var start = _rig.Game.Train!.Position;

        DriveVehicleInto(stopper);
        var events = _rig.Trace("stopper").ToList();
        Assert.Equal(reaction, events.SingleOrDefault()?["reaction"]);
        Assert.Equal(reaction is null, _rig.Game.Helicopter!.ActiveSelf);
        Assert.Equal(reaction is "crash" or "physical" ? 1 : 0, stopper.ExplosionParticle!.PlayCount);
        Assert.Equal(reaction is null ? [] : ["blast"], _rig.Sounds);

        var camera = Skyrope.Game.Cameras.CameraFollow.instance!;
        Assert.Equal(reaction is null, camera.target!.Parent is not null);

        _rig.Game.Train.Position = start;
        _rig.Host.RunFrames(3);
        DriveVehicleInto(stopper);
        Assert.Equal(events.Count, _rig.Trace("stopper").Count());
    }

    [Fact]
    public void A_solid_stopper_freezes_and_both_it_and_the_vehicle_play_their_crash()
    {
        _rig = StagedRun.Start(2, layout: Ahead, prepare: shown => Shape(shown, solid: true, volume: false));
        var stopper = Stopper();
        DriveVehicleInto(stopper);

        Assert.True(stopper.Owner.Find<Rigidbody>()!.IsKinematic);
        Assert.True(stopper.Owner.Find<Animator>()!.Enabled);
        Assert.True(_rig.Game.MainVehicle!.Find<Animator>()!.Enabled);
        Assert.Equal(1, stopper.ExplosionParticle!.PlayCount);
    }

    [Fact]
    public void A_chain_explosion_blows_its_group_apart_and_puts_out_the_vehicles_effects_and_the_marker()
    {
        // An iceberg well aside of the course but near the breakwater goes off with it.
        _rig = StagedRun.Start(
            3,
            layout: l => Ahead(l) is var ahead ? ahead with { Obstacles = [new ObstacleLayout("Iceberg", 60f, ahead.StopperZ!.Value + 10f, null)] } : l,
            prepare: shown => shown._LevelPrefab!.Scene.CreateObject("Exhaust", shown._LvlMainVehicle).Add(new ParticleEffect()));
        var stopper = Stopper();
        var group = _rig.Obstacle("Iceberg0");
        Assert.Equal([group.Owner], stopper.GoToDestroy);
        DriveVehicleInto(stopper);

        Assert.Equal(1, group.ExplosionParticle!.PlayCount);
        var pieces = new List<MeshCollider>();
        group.Owner.CollectInDescendants(pieces);
        Assert.Equal(3, pieces.Count(p => p.Owner.Parent == group.Owner));
        Assert.All(pieces.Where(p => p.Owner.Parent == group.Owner), piece =>
        {
            Assert.False(piece.IsTrigger);
            Assert.False(piece.Owner.Find<Rigidbody>()!.IsKinematic);
        });

        Assert.False(_rig.Game.MainVehicle!.FindInDescendants<ParticleEffect>(includeInactive: true)!.Owner.ActiveSelf);
        Assert.False(GreenSprite.instance!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_physical_crash_turns_stopper_and_vehicle_into_free_solid_bodies()
    {
        _rig = StagedRun.Start(6, layout: Ahead);
        var stopper = Stopper();
        DriveVehicleInto(stopper);

        Assert.False(stopper.Owner.Find<Collider>()!.IsTrigger);
        Assert.False(stopper.Owner.Find<Rigidbody>()!.IsKinematic);
        var vehicle = _rig.Game.MainVehicle!;
        Assert.False(vehicle.Find<Collider>()!.IsTrigger);
        Assert.False(vehicle.Find<Rigidbody>()!.IsKinematic);
        Assert.Equal(1, stopper.ExplosionParticle!.PlayCount);
        Assert.False(GreenSprite.instance!.Owner.ActiveSelf);
    }

    /// <summary>Obstacles of <paramref name="kinds"/> in the level data, far along the course where the standing vehicle never meets them.</summary>
    private static LevelLayout WithObstacles(LevelLayout layout, params string[] kinds) =>
        layout with { Obstacles = [.. kinds.Select((kind, i) => new ObstacleLayout(kind, 0f, layout.VehicleStartZ - 200f - (40f * i), 10))] };

    /// <summary>The level's stopper (the builder makes one wherever the level data has a stopper) 60 units ahead of the vehicle.</summary>
    private static LevelLayout Ahead(LevelLayout layout) => layout with { StopperZ = layout.VehicleStartZ - 60f };

    /// <summary>
    /// Gives the level's stopper, a trigger volume as built, a solid box: beside its volume, or instead of it. A solid
    /// stopper also has its crash animation, which waits until the crash.
    /// </summary>
    private static void Shape(LevelProperty level, bool solid, bool volume)
    {
        if (!solid)
        {
            return;
        }

        var stopper = StopperOf(level).Owner;
        var built = stopper.Find<BoxCollider>()!;
        if (volume)
        {
            stopper.Add(new BoxCollider { Center = built.Center, Size = built.Size * 0.3f });
        }
        else
        {
            built.IsTrigger = false;
        }

        stopper.Add(new Animator()).Enabled = false;
    }

    private static ObstacleScript StopperOf(LevelProperty level)
    {
        var all = new List<ObstacleScript>();
        level._LevelPrefab!.CollectInDescendants(all, includeInactive: true);
        return all.Single(o => o.isStopper);
    }

    private ObstacleScript Stopper() => StopperOf(_rig!.Shown);

    /// <summary>Moves <paramref name="obstacle"/> so that the centre of its collider is at <paramref name="centre"/>.</summary>
    private static void Place(ObstacleScript obstacle, Vector3 centre)
    {
        var box = obstacle.Owner.Find<BoxCollider>()!;
        obstacle.Owner.Position += centre - obstacle.Owner.TransformPoint(box.Center);
    }

    /// <summary>
    /// Brings the obstacle level with ladder part <paramref name="part"/>, well to the side away from the vehicle, waits
    /// <paramref name="after"/> seconds and puts its end against the part. Moves it in one go, not through the
    /// ladder, since a body moved by code sweeps aside whatever it crosses on its way.
    /// </summary>
    private void Strike(ObstacleScript obstacle, int part, double after = 0)
    {
        // A little below the part: a gantry's beam, taller than a part, reaches into the struck part and no higher.
        var rung = _rig!.Ladder.LadderParts[part].Position - new Vector3(0, 0.3f, 0);
        var deck = _rig.Game.MainVehicle!.Find<BoxCollider>()!;
        var side = rung.X >= deck.Owner.TransformPoint(deck.Center).X ? Vector3.UnitX : -Vector3.UnitX;
        var half = obstacle.Owner.Find<BoxCollider>()!.Size.X / 2;
        Place(obstacle, rung + (side * (half + 4f)));
        _rig.Host.RunFrame();
        if (after > 0)
        {
            _rig.RunSeconds(after);
        }

        // It reaches its new place during the next physics step, and touches in the one after.
        Place(obstacle, rung + (side * (half + 0.3f)));
        _rig.Host.RunFrames(2);
    }

    /// <summary>Drives the vehicle onto the stopper in small steps, as its run would, until it stands at the stopper.</summary>
    private void DriveVehicleInto(ObstacleScript stopper)
    {
        var vehicle = _rig!.Game.Train!;
        var target = vehicle.Position with { Z = stopper.Owner.Position.Z };
        while (vehicle.Position != target)
        {
            vehicle.Position = Motion.MoveTowards(vehicle.Position, target, 0.5f);
            _rig.Host.RunFrame();
        }

        _rig.Host.RunFrame();
    }

    /// <summary>The ladder hits reported so far were at <paramref name="parts"/>, in order.</summary>
    private void AssertHits(params int[] parts) =>
        Assert.Equal(parts.Select(p => "LadderPart" + p), _rig!.Trace("ladder-hit").Select(e => (string)e["part"]!));
}
