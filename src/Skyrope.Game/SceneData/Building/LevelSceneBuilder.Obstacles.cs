/*
 * Fills a level's root with what the ladder or ship can run into, and with the ground under the
 * route. BuildObstacles walks the layout and sends an entry to LadderObstacle on land or
 * SeaObstacle at sea, collecting sea obstacles near the stopper so that Stopper, which runs last,
 * can hold them as its chain. BuildGround lays the collision floor, the row of visual tiles and
 * the backdrop. Both take a finished VehicleRig and draw on the meshes of _kit, so they must run
 * after Build has set _kit and the vehicle exists.
 */
using System.Numerics;
using Skyrope.Game.Ladder;
using Skyrope.Game.Run;
using Skyrope.Game.SceneData.Art;
using Skyrope.Game.SceneData.Models;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Building;

/// <summary>Obstacles, stoppers, the ground the bodies land on and the ground tiles that keep coming.</summary>
internal sealed partial class LevelSceneBuilder
{
    /// <summary>Icebergs this close to the ship's stopper along z go off with it in a chain.</summary>
    private const float ChainReach = 30f;

    /// <summary>A quarter turn: the obstacle's length, and a whale's shuttle, run across the route (along x).</summary>
    private static readonly Quaternion AcrossTheRoute = Rotations.FromEuler(0, 90, 0);

    private void BuildObstacles(SceneObject root, LevelRules rules, LevelLayout layout, VehicleRig rig, float heliHeight)
    {
        var n = 0;
        var chain = new List<SceneObject>();
        foreach (var o in layout.Obstacles)
        {
            // The name takes the count before the increment and the sea variant takes it after:
            // the first obstacle is number 0 in its name but is built as variant 1.
            var name = $"{o.Kind}{n++}";
            if (rules.AtSea)
            {
                var sea = SeaObstacle(root, name, o, n);
                // Boats join the chain as well as icebergs; whales stay out. The comparison is
                // strict, so an obstacle exactly 30 away is left out.
                if (layout.StopperZ is { } stopperZ && o.Kind != "Whale" && MathF.Abs(o.Z - stopperZ) < ChainReach)
                {
                    chain.Add(sea);
                }
            }
            else
            {
                // Level with part k of the hanging ladder, across the ladder's line.
                var height = heliHeight - ((o.Part!.Value + 0.5f) * LadderFactory.PartSpacing);
                // On land X is an offset from the ladder's line, while at sea it is used as it
                // stands. Part must be set for a land obstacle, since reading Value from null
                // throws.
                LadderObstacle(root, name, o, new Vector3(rig.LadderSpot.X + o.X, 0, o.Z), height);
            }
        }

        if (layout.StopperZ is { } z)
        {
            Stopper(root, rules.AtSea, z, chain);
        }
    }

    private void LadderObstacle(SceneObject root, string name, ObstacleLayout o, Vector3 foot, float height)
    {
        var obstacle = _scene.CreateObject(name, root);
        obstacle.Position = foot;
        // Any kind other than Sign or Bridge becomes a gantry. The second value is the distance
        // from the middle to a post, where AddWarningSignals puts a lamp head on either side.
        var (model, postX) = o.Kind switch
        {
            "Sign" => (RoadObstacles.Sign(_kit.Meshes, obstacle, 8f, height), 4f),
            "Bridge" => (RoadObstacles.Bridge(_kit.Meshes, obstacle, 14f, height), 9f),
            _ => (RoadObstacles.Gantry(_kit.Meshes, obstacle, 11f, height), 5.5f),
        };
        obstacle.Add(new BoxCollider { Center = model.Center, Size = model.Size });
        obstacle.Add(new ObstacleScript());
        AddWarningSignals(obstacle, model, postX);
    }

    private SceneObject SeaObstacle(SceneObject root, string name, ObstacleLayout o, int variant)
    {
        var obstacle = _scene.CreateObject(name, root);
        obstacle.Position = new Vector3(o.X, 0, o.Z);

        // Boats and whales lie across the route: a whale shuttles along its own length, over the ship's course.
        if (o.Kind != "Iceberg")
        {
            obstacle.Rotation = AcrossTheRoute;
        }

        obstacle.Add(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 500f });
        Model model;
        if (o.Kind == "Iceberg")
        {
            // Three floes side by side, each a piece that a chain explosion sets free.
            model = SeaObstacles.Iceberg(_kit.Meshes, obstacle, 9f, variant);
            for (var i = 0; i < 2; i++)
            {
                var floe = _scene.CreateObject("Floe", obstacle);
                // The index gives -5.5 for the first floe and +5.5 for the second, either side of
                // the main piece.
                floe.LocalPosition = new Vector3((i * 2 - 1) * 5.5f, 0, 1.5f);
                SeaObstacles.Iceberg(_kit.Meshes, floe, 4.5f, variant + i + 1);
            }

            // Pieces get their own bodies here, before the explosion effect is made, so the loop
            // covers the ice alone.
            foreach (var piece in DirectChildren(obstacle))
            {
                piece.Add(new Rigidbody { IsKinematic = true, Mass = 300f });
                // The side floes are built at 4.5 against the main 9, hence half the box.
                piece.Add(new MeshCollider { IsTrigger = true, Vertices = Corners(model.Center, model.Size * (piece == model.Root ? 1f : 0.5f)) });
            }
        }
        else
        {
            model = o.Kind == "Boat" ? SeaObstacles.Boat(_kit.Meshes, obstacle, variant) : SeaObstacles.Whale(_kit.Meshes, obstacle);
        }

        obstacle.Add(new BoxCollider { Center = model.Center, Size = model.Size });
        var effect = GameEffects.Explosion(obstacle);
        obstacle.Add(new ObstacleScript { ExplosionParticle = effect });
        return obstacle;
    }

    private void Stopper(SceneObject root, bool atSea, float z, List<SceneObject> chain)
    {
        var stopper = _scene.CreateObject(atSea ? "Breakwater" : "Barrier", root);
        stopper.Position = new Vector3(0, atSea ? 0f : GroundTiles.RoadHeight, z);
        Model whole;
        if (atSea)
        {
            var pieces = SeaObstacles.Breakwater(_kit.Meshes, stopper, 24f);
            whole = pieces.Whole;
        }
        else
        {
            whole = RoadObstacles.Barrier(_kit.Meshes, stopper, 8f);
        }

        stopper.Add(new Rigidbody { IsKinematic = true, Mass = 300f });
        stopper.Add(new BoxCollider { IsTrigger = true, Center = whole.Center, Size = whole.Size });
        var effect = GameEffects.Explosion(stopper);
        // The chain is copied into the script here, so it has to be complete before this call.
        stopper.Add(new ObstacleScript { isStopper = true, ExplosionParticle = effect, GoToDestroy = [.. chain] });
    }

    private void BuildGround(SceneObject root, LevelRules rules, Landscape landscape, LevelLayout layout, VehicleRig rig)
    {
        // One long solid floor for the whole route: thrown bodies land on it (at sea, under the water).
        var floor = _scene.CreateObject("Floor", root);
        // The box is 1 high, so its top lies at 0 on land and at -3.5 at sea.
        floor.Position = new Vector3(0, rules.AtSea ? -4f : -0.5f, -300f);
        floor.Add(new BoxCollider { Size = new Vector3(600f, 1f, 2400f) });

        for (var i = 0; i < GroupGeometry.TileCount; i++)
        {
            // The run controller moves a tile's holder ahead when the tile leaves the view.
            var holder = _scene.CreateObject($"GroundHolder{i}", root);
            // Vehicles drive toward -z: tile 0 is centred a third of a tile behind the start, and
            // later ones follow one length apart ahead.
            holder.Position = new Vector3(0, 0, layout.VehicleStartZ + (GroupGeometry.TileLength / 3) - (i * GroupGeometry.TileLength));
            var width = rules.AtSea ? GroupGeometry.SeaTileWidth : GroupGeometry.TileWidth;
            var tile = GroundTiles.Build(_kit.Meshes, holder, landscape, Vector3.Zero, GroupGeometry.TileLength, variant: i, width: width);
            tile.Add(new Groundpart());
        }

        Backdrop.Build(_kit.Meshes, rig.Vehicle, landscape);
    }

    private static IEnumerable<SceneObject> DirectChildren(SceneObject obj)
    {
        for (var i = 0; i < obj.ChildCount; i++)
        {
            yield return obj.GetChild(i);
        }
    }

    private static Vector3[] Corners(Vector3 center, Vector3 size)
    {
        var half = size / 2;
        var corners = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of the index pick the side on x, y and z: index 5 gives +x, -y, +z.
            corners[i] = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
        }

        return corners;
    }
}
