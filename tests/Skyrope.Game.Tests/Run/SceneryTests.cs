using System.Numerics;
using Skyrope.Game.Run;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Tests.Run;

public sealed class SceneryTests
{
    [Fact]
    public void A_scenery_vehicle_drives_to_its_end_then_loops_from_its_start_at_20_units_per_second()
    {
        var host = HeadlessHost.Create(scene =>
        {
            var holder = scene.CreateObject("Road");
            holder.Position = new Vector3(0, 0, 1000);
            var car = scene.CreateObject("Car", holder);
            car.LocalPosition = new Vector3(158, 0, 0);
            car.Add(new VehicleMove());
        });
        host.FrameTime = 0.02f;
        var car = host.Scene.FindObject("Car")!;
        var passes = new List<(double Time, Vector3 From)>();

        for (var i = 0; i < 2 * 2760; i++)
        {
            var before = car.LocalPosition;
            host.RunFrame();
            if (car.LocalPosition.Z < before.Z)
            {
                passes.Add((host.Scene.Clock.ElapsedPrecise, before));
            }
        }

        Assert.Equal(2, passes.Count);
        Assert.Equal(new Vector3(158, 0, 350), passes[0].From);
        Assert.Equal(new Vector3(158, 0, 350), passes[1].From);
        Assert.Equal(17.5, passes[0].Time, 0.05);
        Assert.Equal(55, passes[1].Time - passes[0].Time, 0.05);
        Assert.Equal(0, car.LocalPosition.X - 158);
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
