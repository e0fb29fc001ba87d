using System.Numerics;
using Skyrope.Game.Ladder;
using Skyrope.Game.Tests.Characters;
using Skyrope.Game.Tests.Ui;
using Skyrope.Platform.Animation;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Tests.Ladder;

/// <summary>Obstacles striking the ladder or the vehicle, and stoppers wrecking the run.</summary>
public sealed class ObstacleHitTests : IDisposable
{
    private static readonly Vector3 Aside = new(-30, 0, 30);
    private LadderRig? _rig;

    public void Dispose() => _rig?.Dispose();

    [Fact]
    public void An_obstacle_reports_one_ladder_hit_per_second_while_another_may_report_in_that_second()
    {
        ObstacleScript? first = null;
        ObstacleScript? second = null;
        _rig = LadderRig.Create(0, more: scene =>
        {
            first = Obstacle(scene, "Iceberg1", Aside);
            second = Obstacle(scene, "Iceberg2", Aside + new Vector3(0, 0, 10));
        });
        _rig.Host.RunFrame();
        _rig.Game.GameStarted = true;

        Strike(first!, 10);
        Assert.Equal(["LadderPart10"], HitParts());
        Strike(first!, 13, after: 0.4);
        Strike(second!, 5, after: 0.1);
        Assert.Equal(["LadderPart10", "LadderPart5"], HitParts());

        Strike(first!, 15, after: 0.6);
        Assert.Equal(["LadderPart10", "LadderPart5", "LadderPart15"], HitParts());
        Assert.Equal(3, _rig.Sounds.Count(s => s == "ladder-hit"));
    }

    [Fact]
    public void Ladder_contacts_outside_a_run_throw_nobody_and_start_no_pause()
    {
        ObstacleScript? obstacle = null;
        _rig = LadderRig.Create(6, [new Spot(0, -0.6f)], more: scene => obstacle = Obstacle(scene, "Whale", Aside));
        _rig.Game.GameStarted = false;
        _rig.Host.RunFrame();
        _rig.Passengers[0].ClimbNow();

        Strike(obstacle!, 19);
        Assert.Empty(HitParts());
        Assert.True(_rig.Passengers[0].isClimbing);

        _rig.Game.GameStarted = true;
        Strike(obstacle!, 19, after: 0.1);
        Assert.Equal(["LadderPart19"], HitParts());
        _rig.Host.RunFrame();
        Assert.True(_rig.Passengers[0].isThrown);
    }

    [Theory]
    [InlineData(4, "Whale", true)]
    [InlineData(3, "Iceberg", true)]
    [InlineData(1, "Whale", false)]
    [InlineData(9, "Whale", false)]
    public void In_levels_3_to_5_an_obstacle_shakes_the_vehicle_once_and_is_gone_and_never_hits_the_ladder(int level, string name, bool hitsVehicle)
    {
        ObstacleScript? obstacle = null;
        var vibration = new RecordingVibration();
        _rig = LadderRig.Create(level, more: scene => obstacle = Obstacle(scene, name, Aside), vibration: vibration);
        _rig.Host.RunFrame();
        _rig.Game.GameStarted = true;
        if (level == 3)
        {
            Strike(obstacle!, 12);
            Assert.Empty(HitParts());
            Assert.True(obstacle!.Owner.ActiveSelf);
        }

        var effect = _rig.Ladder.LadderHitParticle!;
        MoveTo(obstacle!, LadderRig.VehiclePosition + new Vector3(0, 0.5f, 4));
        _rig.Host.RunFrame();

        Assert.Equal(hitsVehicle, !obstacle!.Owner.ActiveSelf);
        Assert.Equal(hitsVehicle ? 1 : 0, _rig.Trace("vehicle-hit").Count());
        Assert.Equal(hitsVehicle ? 1 : 0, effect.PlayCount);
        Assert.Equal(hitsVehicle ? ["ship-shake"] : [], _rig.Sounds);
        Assert.Equal(hitsVehicle ? ["15 ms"] : [], vibration.Requests);
        if (hitsVehicle)
        {
            Assert.InRange(Vector3.Distance(effect.Owner.Position, obstacle.Owner.Position), 0f, 2f);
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
        ObstacleScript? stopper = null;
        _rig = LadderRig.Create(level, more: scene => stopper = Stopper(scene, Aside, solid, volume));
        _rig.Host.RunFrame();

        DriveVehicleInto(stopper!);
        var events = _rig.Trace("stopper").ToList();
        Assert.Equal(reaction, events.SingleOrDefault()?["reaction"]);
        Assert.Equal(reaction is null, _rig.Game.Helicopter!.ActiveSelf);
        Assert.Equal(reaction is "crash" or "physical" ? 1 : 0, stopper!.ExplosionParticle!.PlayCount);
        Assert.Equal(reaction is null ? [] : ["blast"], _rig.Sounds);

        var camera = Skyrope.Game.Cameras.CameraFollow.instance!;
        Assert.Equal(reaction is null, camera.target!.Parent is not null);

        _rig.Scene.FindObject("Vehicle")!.Position = LadderRig.VehiclePosition;
        _rig.Host.RunFrames(3);
        DriveVehicleInto(stopper!);
        Assert.Equal(events.Count, _rig.Trace("stopper").Count());
    }

    [Fact]
    public void A_solid_stopper_freezes_and_both_it_and_the_vehicle_play_their_crash()
    {
        ObstacleScript? stopper = null;
        _rig = LadderRig.Create(2, more: scene => stopper = Stopper(scene, Aside, solid: true, volume: false));
        _rig.Host.RunFrame();
        DriveVehicleInto(stopper!);

        Assert.True(stopper!.Owner.Find<Rigidbody>()!.IsKinematic);
        Assert.True(stopper.Owner.Find<Animator>()!.Enabled);
        Assert.True(_rig.Game.MainVehicle!.Find<Animator>()!.Enabled);
        Assert.Equal(1, stopper.ExplosionParticle!.PlayCount);
    }

    [Fact]
    public void A_chain_explosion_blows_its_group_apart_and_puts_out_the_vehicles_effects_and_the_marker()
    {
        ObstacleScript? stopper = null;
        ObstacleScript? group = null;
        _rig = LadderRig.Create(3, more: scene =>
        {
            stopper = Stopper(scene, Aside, solid: false, volume: true);
            group = Obstacle(scene, "IcebergGroup", new Vector3(-40, 0, 40));
            group.ExplosionParticle = group.Owner.Add(new ParticleEffect());
            for (var i = 0; i < 3; i++)
            {
                var piece = scene.CreateObject("Piece" + i, group.Owner);
                piece.LocalPosition = new Vector3(i * 2, 0, 0);
                piece.Add(new Rigidbody { IsKinematic = true });
                piece.Add(new MeshCollider { Vertices = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0, 1, 0.5f), new(0, 0, 0.5f)], IsTrigger = true });
            }

            stopper.GoToDestroy = [group.Owner];
            scene.CreateObject("Exhaust", scene.FindObject("Vehicle")).Add(new ParticleEffect());
        });
        _rig.Host.RunFrame();
        DriveVehicleInto(stopper!);

        Assert.Equal(1, group!.ExplosionParticle!.PlayCount);
        for (var i = 0; i < 3; i++)
        {
            var piece = group.Owner.GetChild(i);
            Assert.False(piece.Find<MeshCollider>()!.IsTrigger);
            Assert.False(piece.Find<Rigidbody>()!.IsKinematic);
        }

        Assert.False(_rig.Scene.FindObject("Exhaust")!.ActiveSelf);
        Assert.False(GreenSprite.instance!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_physical_crash_turns_stopper_and_vehicle_into_free_solid_bodies()
    {
        ObstacleScript? stopper = null;
        _rig = LadderRig.Create(6, more: scene => stopper = Stopper(scene, Aside, solid: false, volume: true));
        _rig.Host.RunFrame();
        DriveVehicleInto(stopper!);

        Assert.False(stopper!.Owner.Find<Collider>()!.IsTrigger);
        Assert.False(stopper.Owner.Find<Rigidbody>()!.IsKinematic);
        var vehicle = _rig.Game.MainVehicle!;
        Assert.False(vehicle.Find<Collider>()!.IsTrigger);
        Assert.False(vehicle.Find<Rigidbody>()!.IsKinematic);
        Assert.Equal(1, stopper.ExplosionParticle!.PlayCount);
        Assert.False(GreenSprite.instance!.Owner.ActiveSelf);
    }

    private static ObstacleScript Obstacle(Scene scene, string name, Vector3 position)
    {
        var obj = scene.CreateObject(name);
        obj.Position = position;
        obj.Add(new Rigidbody { IsKinematic = true, UseGravity = false });
        obj.Add(new BoxCollider { Size = new Vector3(0.8f, 0.3f, 0.8f) });
        return obj.Add(new ObstacleScript());
    }

    private static ObstacleScript Stopper(Scene scene, Vector3 position, bool solid, bool volume)
    {
        var obj = scene.CreateObject("Stopper");
        obj.Position = position;
        obj.Add(new Rigidbody { IsKinematic = true, UseGravity = false });
        if (volume)
        {
            obj.Add(new BoxCollider { Size = new Vector3(6, 4, 6), IsTrigger = true });
        }

        if (solid)
        {
            obj.Add(new BoxCollider { Size = new Vector3(2) });
        }

        obj.Add(new Animator()).Enabled = false;
        return obj.Add(new ObstacleScript { isStopper = true, ExplosionParticle = obj.Add(new ParticleEffect()) });
    }

    private static void MoveTo(ObstacleScript obstacle, Vector3 position) => obstacle.Owner.Position = position;

    /// <summary>
    /// Brings the obstacle level with ladder part <paramref name="part"/>, a few units to its side, waits
    /// <paramref name="after"/> seconds and puts it against the part. Moves away from the ladder only, since a
    /// body moved by code sweeps aside whatever it crosses on its way.
    /// </summary>
    private void Strike(ObstacleScript obstacle, int part, double after = 0)
    {
        var rung = _rig!.Ladder.LadderParts[part];
        MoveTo(obstacle, rung.Position + new Vector3(8, 0, 0));
        _rig.Host.RunFrame();
        if (after > 0)
        {
            _rig.RunSeconds(after);
        }

        // It reaches its new place during the next physics step, and touches in the one after.
        MoveTo(obstacle, rung.Position + new Vector3(0.6f, 0, 0));
        _rig.Host.RunFrames(2);
    }

    /// <summary>Drives the vehicle onto the stopper in small steps, as its run would.</summary>
    private void DriveVehicleInto(ObstacleScript stopper)
    {
        var vehicle = _rig!.Game.MainVehicle!;
        var target = stopper.Owner.Position - new Vector3(0, 0.5f, 0);
        vehicle.Position = target + new Vector3(0, 0, 12);
        _rig.Host.RunFrame();
        for (var i = 0; i < 20; i++)
        {
            vehicle.Position = Motion.MoveTowards(vehicle.Position, target, 0.5f);
            _rig.Host.RunFrame();
        }
    }

    private List<string> HitParts() => [.. _rig!.Trace("ladder-hit").Select(e => (string)e["part"]!)];
}
