/*
 * Builds what a level's vehicle runs into and what lies beneath it. BuildObstacles turns each
 * layout entry into a sea obstacle or a ladder obstacle, depending on the level group, and then
 * adds the stopper, handing it the sea obstacles standing near it. BuildGround adds one solid
 * floor and two drawn tiles. Colliders and scripts sit on unscaled parent objects, while the
 * visible boxes are scaled children made by the scene kit, which gives them a renderer but no
 * collider.
 */
using System.Numerics;
using Skyrope.Game.Ladder;
using Skyrope.Game.Run;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Levels;

/// <summary>Obstacles, stoppers, the ground the bodies land on and the ground tiles that keep coming.</summary>
internal sealed partial class LevelSceneBuilder
{
    private void BuildObstacles(SceneObject root, int index, LevelLayout layout, VehicleRig rig, float heliHeight)
    {
        // Three levels to a group: indices 0 to 2 give 0, 3 to 5 give 1 (the sea), and 6 to 8 give
        // 2.
        var group = index / 3;
        var n = 0;
        var stopperCluster = new List<SceneObject>();
        foreach (var o in layout.Obstacles)
        {
            // The counter runs across all kinds, so names stay unique within the level, as in
            // "Iceberg0", "Boat1", "Iceberg2".
            var name = $"{o.Kind}{n++}";
            if (group == 1)
            {
                var sea = SeaObstacle(root, name, o);
                // Sea obstacles less than 30 from the stopper along z join its cluster; one
                // exactly 30 away does not. Distance across the route is ignored.
                if (layout.StopperZ is { } sz && MathF.Abs(o.Z - sz) < 30f)
                {
                    stopperCluster.Add(sea);
                }
            }
            else
            {
                // Level with part k of the hanging ladder, across the ladder's line.
                var height = heliHeight - ((o.Part!.Value + 0.5f) * LadderFactory.PartSpacing);
                // The layout's x counts from the ladder's line, not from the middle of the
                // vehicle, so 0 stands right in the ladder's path even where the ladder hangs
                // beside the deck. Part is null at sea only; the reader requires it for the other
                // groups.
                LadderObstacle(root, name, o, new Vector3(rig.LadderSpot.X + o.X, height, o.Z));
            }
        }

        if (layout.StopperZ is { } stopperZ)
        {
            // Comes after the loop because the cluster must be complete: Stopper copies the list.
            // On land it is empty.
            Stopper(root, group, stopperZ, stopperCluster);
        }
    }

    private void LadderObstacle(SceneObject root, string name, ObstacleLayout o, Vector3 beamCenter)
    {
        var width = o.Kind == "Sign" ? 3.5f : 9f;
        var depth = o.Kind == "Bridge" ? 5f : 0.6f;
        var obstacle = _scene.CreateObject(name, root);
        obstacle.Position = beamCenter;
        obstacle.Add(new BoxCollider { Size = new Vector3(width, 0.6f, depth) });
        obstacle.Add(new ObstacleScript { ExplosionParticle = null });
        _kit.Box("Beam", obstacle, Vector3.Zero, new Vector3(width, 0.6f, depth), new Rgba(120, 124, 132));
        foreach (var side in new[] { -1f, 1f })
        {
            // A post is as long as the beam's centre is high and is centred half that far below
            // it, so it reaches down to y 0: with the beam at 6, the post's local centre is -3 and
            // it spans 0 to 6. Only the beam has a collider.
            var post = _kit.Box("Post", obstacle, new Vector3(side * width / 2, -beamCenter.Y / 2, 0), new Vector3(0.4f, beamCenter.Y, 0.4f), new Rgba(96, 100, 108));
            _ = post;
        }
    }

    private SceneObject SeaObstacle(SceneObject root, string name, ObstacleLayout o)
    {
        var size = o.Kind switch
        {
            "Iceberg" => new Vector3(7f, 6f, 7f),
            "Boat" => new Vector3(3f, 2.5f, 8f),
            _ => new Vector3(3f, 1.6f, 9f),
        };
        var obstacle = _scene.CreateObject(name, root);
        // Sinks the underside to 0.6 below y 0 whatever the size: an iceberg 6 high is centred at
        // 2.4 and spans -0.6 to 5.4.
        obstacle.Position = new Vector3(o.X, size.Y / 2 - 0.6f, o.Z);
        obstacle.Add(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 500f });
        obstacle.Add(new BoxCollider { Size = size });
        var explosion = _scene.CreateObject("Explosion", obstacle);
        var effect = explosion.Add(new ParticleEffect { Count = 40, StartColor = new Rgba(255, 170, 60), EndColor = new Rgba(80, 80, 80, 0), Speed = new ValueRange(4f, 9f), Lifetime = new ValueRange(0.6f, 1.4f) });
        obstacle.Add(new ObstacleScript { ExplosionParticle = effect });

        // A breakable body: pieces that fall apart when a chain explosion sets them free.
        var color = o.Kind switch
        {
            "Iceberg" => new Rgba(226, 244, 252),
            "Boat" => new Rgba(180, 90, 60),
            _ => new Rgba(70, 90, 120),
        };
        for (var i = 0; i < 3; i++)
        {
            // Three slabs stacked to fill the body. For an iceberg they are centred at -2, 0 and
            // 2, and the 0.98 factor makes them 1.96 high, leaving a thin gap between neighbours.
            var piece = _kit.Box($"Piece{i}", obstacle, new Vector3(0, (i - 1) * size.Y / 3, 0), new Vector3(size.X, size.Y / 3, size.Z) * 0.98f, color);
            piece.Add(new Rigidbody { IsKinematic = true, Mass = 200f });
            // The corners describe a cube of side 1, like the kit's mesh, because the slab's
            // dimensions are already in the piece's LocalScale.
            piece.Add(new MeshCollider { IsTrigger = true, Vertices = BoxCorners(new Vector3(0.5f)) });
        }

        return obstacle;
    }

    private void Stopper(SceneObject root, int group, float z, List<SceneObject> cluster)
    {
        var stopper = _scene.CreateObject(group == 1 ? "Breakwater" : "Barrier", root);
        // Both stopper sizes are 2 high, so a centre at 1 puts the underside at y 0.
        stopper.Position = new Vector3(0, group == 1 ? 1f : 1f, z);
        var size = group == 1 ? new Vector3(14f, 2f, 2f) : new Vector3(6f, 2f, 0.6f);
        stopper.Add(new Rigidbody { IsKinematic = true, Mass = 200f });
        stopper.Add(new BoxCollider { IsTrigger = true, Size = size });
        var explosion = _scene.CreateObject("Explosion", stopper);
        var effect = explosion.Add(new ParticleEffect { Count = 60, StartColor = new Rgba(255, 190, 80), EndColor = new Rgba(60, 60, 60, 0), Speed = new ValueRange(5f, 12f), Lifetime = new ValueRange(0.8f, 1.6f) });
        stopper.Add(new ObstacleScript { isStopper = true, ExplosionParticle = effect, GoToDestroy = [.. cluster] });
        _kit.Box("StopperBody", stopper, Vector3.Zero, size, group == 1 ? new Rgba(120, 110, 100) : new Rgba(220, 60, 50));
    }

    private void BuildGround(SceneObject root, int group, LevelLayout layout)
    {
        // One long solid floor for the whole route: thrown bodies land on it (at sea, under the water).
        var floor = _scene.CreateObject("Floor", root);
        // The box is 1 high, so its top lies at y 0 on land and at -3 at sea. Along z it covers
        // -1500 to 900.
        floor.Position = new Vector3(0, group == 1 ? -3.5f : -0.5f, -300f);
        floor.Add(new BoxCollider { Size = new Vector3(600f, 1f, 2400f) });

        var color = group switch
        {
            0 => new Rgba(110, 176, 82),
            1 => new Rgba(40, 110, 180),
            _ => new Rgba(96, 100, 106),
        };
        for (var i = 0; i < 2; i++)
        {
            var holder = _scene.CreateObject($"GroundHolder{i}", root);
            // The second holder stands one tile length further toward negative z, the way the
            // vehicle drives, so the two tiles meet without a gap. They are only drawn; the floor
            // above does the colliding.
            holder.Position = new Vector3(0, 0, layout.VehicleStartZ - (i * GroupGeometry.TileLength));
            var tile = _scene.CreateObject("GroundTile", holder);
            tile.LocalScale = new Vector3(240f, 1f, GroupGeometry.TileLength);
            tile.Add(new MeshRenderer { Mesh = _kit.Plane, Color = color });
            tile.Add(new Groundpart());
        }
    }

    /// <summary>
    /// Bits 0, 1 and 2 of the index pick the sign of x, y and z: corner 5 (binary 101) is +x, -y,
    /// +z.
    /// </summary>
    private static Vector3[] BoxCorners(Vector3 half)
    {
        var corners = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            corners[i] = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
        }

        return corners;
    }
}
