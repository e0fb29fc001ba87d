using System.Numerics;
using Skyrope.Game.Run;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Tests.Run;

public sealed class SceneryTests
{
    /// <summary>First pass from (158, 0, 0) to the default end; every later pass from the start, 1100 units at 20 per second.</summary>
    [Theory]
    [InlineData(null, 17.5)]
    [InlineData(100f, 3.5)]
    public void A_scenery_vehicle_drives_to_its_end_then_loops_from_its_start_at_20_units_per_second(float? firstSpeed, double firstPass)
    {
        var (host, vehicle) = SceneryVehicle();
        var car = vehicle.Owner;
        if (firstSpeed is { } speed)
        {
            vehicle.StopAllRoutines();
            vehicle.StartRoutine(vehicle.MoveOverSpeed(car, vehicle.startpos, vehicle.endpos, speed));
        }

        var start = host.Scene.Clock.ElapsedPrecise;
        var jumps = new List<(double Time, Vector3 From)>();
        while (jumps.Count < 2)
        {
            var before = car.LocalPosition;
            host.RunFrame();
            if (car.LocalPosition.Z < before.Z)
            {
                jumps.Add((host.Scene.Clock.ElapsedPrecise - start, before));
            }

            Assert.True(host.Scene.Clock.ElapsedPrecise - start < 200, "the vehicle does not loop");
        }

        Assert.All(jumps, j => Assert.Equal(new Vector3(158, 0, 350), j.From));
        Assert.Equal(firstPass, jumps[0].Time, 0.05);
        Assert.Equal(55, jumps[1].Time - jumps[0].Time, 0.05);
        Assert.Equal(158f, car.LocalPosition.X);
    }

    [Fact]
    public void The_timed_drive_goes_on_toward_the_end_point_over_30_seconds()
    {
        var (host, vehicle) = SceneryVehicle();
        var car = vehicle.Owner;
        vehicle.StopAllRoutines();
        vehicle.StartRoutine(vehicle.MoveOverSeconds(car, Vector3.Zero, new Vector3(158, 0, -50), 1f));

        host.RunSeconds(1.02);
        Assert.True(Vector3.Distance(new Vector3(158, 0, -50), car.Position) < 0.5f, $"first leg ends at {car.Position}");
        host.RunSeconds(15);
        Assert.Equal(150f, car.Position.Z, 1f);
        host.RunSeconds(15.1);
        Assert.Equal(vehicle.endpos, car.Position);
    }

    private static (HeadlessHost Host, VehicleMove Vehicle) SceneryVehicle()
    {
        var host = HeadlessHost.Create(scene =>
        {
            var car = scene.CreateObject("Car");
            car.LocalPosition = new Vector3(158, 0, 0);
            car.Add(new VehicleMove());
        });
        host.FrameTime = 0.02f;
        return (host, host.Scene.FindObject("Car")!.Find<VehicleMove>()!);
    }

    [Fact(Skip = "waits for the visibility pass")]
    public void A_ground_tile_that_leaves_the_view_moves_its_holder_two_tile_lengths_ahead()
    {
        Groundpart? first = null;
        Groundpart? second = null;
        var fixture = new LevelSceneFixture
        {
            GroundPartZdistance = 100,
            Customize = (scene, f) =>
            {
                first = Tile(scene, "GroundA", 0);
                second = Tile(scene, "GroundB", 100);
            },
        };
        var host = fixture.Start(0);
        var camera = fixture.FollowCamera.Owner;
        camera.Position = new Vector3(0, 20, -30);
        camera.LookAt(new Vector3(0, 0, 40));
        host.RunFrame();
        var holderA = first!.Owner.Parent!;
        var holderB = second!.Owner.Parent!;
        Assert.Same(second, fixture.Game.CurrentGroundPart);
        Assert.Null(fixture.Game.LastGroundPart);

        // Drive the view forward past the first tile.
        fixture.FollowCamera.target = null;
        for (var i = 0; i < 100 && fixture.Game.LastGroundPart is null; i++)
        {
            camera.Position += new Vector3(0, 0, 2);
            host.RunFrame();
        }

        Assert.Same(first, fixture.Game.LastGroundPart);
        Assert.Equal(200f, holderA.Position.Z);
        Assert.Equal(100f, holderB.Position.Z);

        // Coming back into view only records the tile.
        camera.LookAt(holderA.Position);
        host.RunFrame();
        Assert.Same(first, fixture.Game.CurrentGroundPart);
        Assert.Equal(200f, holderA.Position.Z);
    }

    private static Groundpart Tile(Scene scene, string name, float z)
    {
        var holder = scene.CreateObject(name + "Holder");
        holder.Position = new Vector3(0, 0, z);
        var tile = scene.CreateObject(name, holder);
        tile.LocalPosition = new Vector3(0, 0, 50);
        tile.Add(new MeshRenderer());
        return tile.Add(new Groundpart());
    }
}
