using System.Numerics;
using Skyrope.Game.Autoplay;
using Skyrope.Game.Cameras;
using Skyrope.Game.Ladder;
using Skyrope.Game.Run;
using Skyrope.Game.SceneData;
using Skyrope.Game.SceneData.Building;
using Skyrope.Game.Ui;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Storage;

namespace Skyrope.Game.Tests.Cameras;

/// <summary>What the play camera shows in a whole autoplayed run of a level of each group.</summary>
public sealed class PlayCameraTests
{
    /// <summary>The play screen's top bar (level, coins, progress bar, counter) ends this far down the picture.</summary>
    private const float TopBarBottom = 0.215f;

    /// <summary>Nothing drawn may come closer to the lens than this, in world units.</summary>
    private const float LensClearance = 4f;

    private const float GroundTileHalfLength = 160f;

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void The_helicopter_stays_under_the_top_bar_the_boarding_point_in_view_the_ground_ahead_and_nothing_touches_the_lens(int level)
    {
        using var host = Start(level);
        var camera = CameraFollow.instance!.Owner.Find<Camera>()!;
        var game = GameManager.instance!;
        var helicopter = game.Helicopter!;
        var helicopterMeshes = new List<MeshRenderer>();
        helicopter.CollectInDescendants(helicopterMeshes);
        var scenery = Scenery(game.Owner.Parent!);
        var tiles = new List<Groundpart>();
        game.Owner.Parent!.CollectInDescendants(tiles);
        var aspect = host.Scene.Visibility.ViewAspect;

        var checkedFrames = 0;
        var ended = false;
        host.Scene.Trace.Written += name => ended |= name is "result" or "stopper";
        while (!ended && host.Loop.Clock.ElapsedPrecise < LevelTrial.Limit)
        {
            host.RunFrame();

            // From a few seconds into the run, once the camera has glided in, until the run ends.
            if (!game.GameStarted || host.Loop.Clock.ElapsedPrecise < 4 || !helicopter.ActiveInHierarchy)
            {
                continue;
            }

            checkedFrames++;
            var top = Top(helicopterMeshes);
            var heli = camera.WorldToViewport(top, aspect)!.Value;
            Assert.True(heli.Y > TopBarBottom && heli.X is > 0.05f and < 0.95f, $"at {host.Loop.Clock.ElapsedPrecise:0.00} s the helicopter's top is at {heli}");

            // The ground tiles the camera passes on keep coming: the ground runs under the vehicle and well ahead.
            var vehicle = game.Train!.Position.Z;
            foreach (var z in (ReadOnlySpan<float>)[vehicle, vehicle - 120f])
            {
                Assert.True(tiles.Exists(t => MathF.Abs(t.Owner.Position.Z - z) <= GroundTileHalfLength), $"at {host.Loop.Clock.ElapsedPrecise:0.00} s no ground tile covers z = {z:0.0}");
            }

            if (level >= 3)
            {
                var boarding = camera.WorldToViewport(game.PlayerMoveTarget!.Position, aspect)!.Value;
                Assert.True(boarding.X is > 0.05f and < 0.95f && boarding.Y is > 0.3f and < 0.95f, $"at {host.Loop.Clock.ElapsedPrecise:0.00} s the boarding point is at {boarding}");
            }

            foreach (var mesh in scenery)
            {
                if (!mesh.IsVisible || !mesh.Enabled)
                {
                    continue;
                }

                var box = mesh.WorldBounds;
                var near = Vector3.Distance(Vector3.Clamp(camera.Owner.Position, box.Min, box.Max), camera.Owner.Position);
                Assert.True(near >= LensClearance, $"at {host.Loop.Clock.ElapsedPrecise:0.00} s {mesh.Owner.Name} of {mesh.Owner.Parent?.Name} is drawn {near:0.00} from the lens");
            }
        }

        Assert.True(checkedFrames > 600, $"only {checkedFrames} frames of play");
    }

    [Fact]
    public void Roadside_scenery_next_to_the_lens_is_hidden_until_it_is_away_again()
    {
        using var host = Start(6);
        host.RunSeconds(3);
        var camera = CameraFollow.instance!.Owner;
        var tile = GameManager.instance!.Owner.Parent!.FindInDescendants<Groundpart>()!.Owner;
        var prop = FirstSceneryGroup(tile);
        var meshes = new List<MeshRenderer>();
        prop.CollectInDescendants(meshes);
        Assert.All(meshes, m => Assert.True(m.Enabled));

        var home = prop.Position;
        prop.Position = camera.Position + new Vector3(0, -1f, 0);
        host.RunFrames(2);
        Assert.All(meshes, m => Assert.False(m.Enabled, $"{m.Owner.Name} is drawn at the lens"));

        prop.Position = home;
        host.RunFrames(2);
        Assert.All(meshes, m => Assert.True(m.Enabled, $"{m.Owner.Name} stays hidden far from the lens"));
    }

    private static HeadlessHost Start(int level)
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(PreferenceKeys.currentlevel, level);
        HeadlessHost? host = null;
        var player = new AutoPlayer(() => host!.Scene, runs: 1);
        host = HeadlessHost.Create(GameScenes.Create(LevelLayoutReader.BuiltIn()), seed: 1, pointer: player, preferences: preferences);

        // The level hands its helicopter and camera target over at the end of its first frame.
        host.RunFrames(2);
        return host;
    }

    /// <summary>The meshes of the level's obstacles and of the scenery on its ground tiles, without the ground itself.</summary>
    private static List<MeshRenderer> Scenery(SceneObject levelRoot)
    {
        var meshes = new List<MeshRenderer>();
        for (var i = 0; i < levelRoot.ChildCount; i++)
        {
            var child = levelRoot.GetChild(i);
            if (child.Find<ObstacleScript>() is not null)
            {
                child.CollectInDescendants(meshes);
            }
            else if (child.FindInDescendants<Groundpart>() is { } tile)
            {
                for (var k = 0; k < tile.Owner.ChildCount; k++)
                {
                    tile.Owner.GetChild(k).CollectInDescendants(meshes);
                }
            }
        }

        // The road, the track bed and the fence run along the whole tile, under the camera.
        meshes.RemoveAll(m => m.WorldBounds.Size.Z > 60f || m.WorldBounds.Size.X > 60f);
        return meshes;
    }

    /// <summary>The first piece of scenery on the tile that stands up off the ground (a lamp post, a tree).</summary>
    private static SceneObject FirstSceneryGroup(SceneObject tile)
    {
        for (var k = 0; k < tile.ChildCount; k++)
        {
            var group = tile.GetChild(k);
            var meshes = new List<MeshRenderer>();
            group.CollectInDescendants(meshes);
            if (meshes.Count > 0 && meshes.TrueForAll(m => m.WorldBounds.Size.Z < 10f) && meshes.Exists(m => m.WorldBounds.Size.Y > 2f))
            {
                return group;
            }
        }

        throw new InvalidOperationException("the tile has no standing scenery");
    }

    private static Vector3 Top(List<MeshRenderer> meshes)
    {
        var top = meshes[0].WorldBounds;
        foreach (var mesh in meshes)
        {
            top.Encapsulate(mesh.WorldBounds.Min);
            top.Encapsulate(mesh.WorldBounds.Max);
        }

        return top.Center with { Y = top.Max.Y };
    }
}
