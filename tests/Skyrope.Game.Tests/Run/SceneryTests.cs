/*
 * Checks the scenery around the run: a car that loops along its road, and ground tiles that take
 * turns in front of the camera. The car is moved by routines of VehicleMove, one at constant speed
 * and one over a set time, while the test only runs frames and watches its position. In the tile
 * test the camera is moved instead, and the ground parts report to a run controller. Both scenes
 * are built by hand, without the level fixture.
 */
using System.Numerics;
using Skyrope.Game.Analytics;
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
        // Without a speed, the routine already running on the component is observed; with one, it
        // is stopped first, since two routines would pull at the same car.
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
            // A car driving toward +z loses z only by jumping back to its start, so the position
            // before that frame is where the pass ended.
            if (car.LocalPosition.Z < before.Z)
            {
                jumps.Add((host.Scene.Clock.ElapsedPrecise - start, before));
            }

            // Two passes take at most 17.5 + 55 = 72.5 seconds; the limit ends a test whose car no
            // longer loops.
            Assert.True(host.Scene.Clock.ElapsedPrecise - start < 200, "the vehicle does not loop");
        }

        Assert.All(jumps, j => Assert.Equal(new Vector3(158, 0, 350), j.From));
        Assert.Equal(firstPass, jumps[0].Time, 0.05);
        // The 55 seconds hold in the case with speed 100 as well: the given speed counts for the
        // first pass only.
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
        // Halfway through the 30 seconds the car is halfway from -50 to 350, at -50 + 200 = 150.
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

    [Fact]
    public void A_ground_tile_that_leaves_the_view_moves_its_holder_two_tile_lengths_ahead()
    {
        // Singletons left by earlier tests are dropped first, so that the controller read below is
        // the one built here.
        TestScenes.ClearSingletons();
        var host = HeadlessHost.Create(scene =>
        {
            var analytics = scene.CreateTemplate("Analytics");
            analytics.Add(new GameAnalyticsManager());
            scene.CreateObject("GameManager").Add(new GameManager { GameAnalyticsPrefab = analytics, GroundPartZdistance = 100 });
            var camera = scene.CreateObject("Camera");
            camera.Position = new Vector3(0, 10, -5);
            camera.Add(new Camera());
            // Tile A covers z 0 to 100 and tile B 100 to 200, with the camera just behind A.
            Tile(scene, "GroundA", 0);
            Tile(scene, "GroundB", 100);
        });
        host.FrameTime = 0.02f;
        var game = GameManager.instance!;
        var camera = host.Scene.FindObject("Camera")!;
        var tileA = host.Scene.FindObject("GroundA")!.Find<Groundpart>();
        var holderA = host.Scene.FindObject("GroundAHolder")!;
        var holderB = host.Scene.FindObject("GroundBHolder")!;

        host.RunFrame();
        Assert.NotNull(game.CurrentGroundPart);
        Assert.Null(game.LastGroundPart);

        // Drive the view forward until the first tile drops out of it: its holder goes 200 ahead, back in view.
        while (game.LastGroundPart is null)
        {
            camera.Position += new Vector3(0, 0, 2);
            host.RunFrame();
            Assert.True(camera.Position.Z < 150, "the first tile never left the view");
        }

        Assert.Same(tileA, game.LastGroundPart);
        // Two lengths of 100 take the holder from 0 to 200, where tile B ends, so the ground goes
        // on without a gap.
        Assert.Equal(200f, holderA.Position.Z);
        Assert.Equal(100f, holderB.Position.Z);

        host.RunFrame();
        // Back in view, the tile becomes the current one and is not moved a second time.
        Assert.Same(tileA, game.CurrentGroundPart);
        Assert.Equal(200f, holderA.Position.Z);
    }

    /// <summary>A holder at <paramref name="z"/> with a tile 100 long lying ahead of it along +z.</summary>
    private static void Tile(Scene scene, string name, float z)
    {
        var holder = scene.CreateObject(name + "Holder");
        holder.Position = new Vector3(0, 0, z);
        var tile = scene.CreateObject(name, holder);
        // The box is centred on its object, so an offset of half its length puts the near edge at
        // the holder.
        tile.LocalPosition = new Vector3(0, 0, 50);
        tile.Add(new MeshRenderer { Mesh = Mesh.Box(new Vector3(20, 1, 100)) });
        tile.Add(new Groundpart());
    }
}
