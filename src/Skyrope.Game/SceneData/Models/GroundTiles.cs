using System.Numerics;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Models;

/// <summary>
/// Ground tiles: a stretch of land, sea or town <c>length</c> long along Z and <c>width</c> wide, centred on
/// its root, with the railway, the ship's lane or the road running along Z through x = 0 and scenery beside
/// it. The tile's root itself draws the ground (so a tile component on the root sees the tile's visibility);
/// everything else is its children. Tiles of one landscape line up end to end with any variant numbers.
/// </summary>
public static class GroundTiles
{
    /// <summary>Height of the rails' top above the tile: where a train's root goes.</summary>
    public const float TrackHeight = 0.6f;

    /// <summary>Height of the road's surface above the tile: where a bus's root goes.</summary>
    public const float RoadHeight = 0.06f;

    /// <summary>Half the width of the road, kerb to kerb.</summary>
    public const float RoadHalfWidth = 6f;

    /// <summary>Half the width kept free of scenery around the track, lane or road.</summary>
    public const float ClearHalfWidth = 11f;

    /// <summary>
    /// Builds a tile of <paramref name="landscape"/> named <paramref name="name"/> under <paramref name="parent"/>
    /// at <paramref name="position"/>. <paramref name="variant"/> places the scenery differently on each tile.
    /// </summary>
    public static SceneObject Build(
        MeshKit kit,
        SceneObject parent,
        Landscape landscape,
        Vector3 position,
        float length,
        int variant = 0,
        float width = 160f,
        string name = "GroundTile")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        var tile = MeshKit.Group(name, parent, position);
        var ground = landscape switch
        {
            Landscape.Sea => Palette.Water,
            _ => Palette.Grass,
        };
        tile.Add(new MeshRenderer { Mesh = kit.PlaneOf(width, length), Color = ground });
        var scatter = new Scatter(variant, length, width);
        switch (landscape)
        {
            case Landscape.Sea:
                Sea(kit, tile, scatter);
                break;
            case Landscape.Town:
                Town(kit, tile, scatter);
                break;
            default:
                Countryside(kit, tile, scatter);
                break;
        }

        return tile;
    }

    private static void Countryside(MeshKit kit, SceneObject tile, Scatter s)
    {
        var length = s.Length;
        MeshKit.Part("TrackBed", tile, kit.Cube, Palette.Gravel, new Vector3(0, 0.15f, 0), new Vector3(4.4f, 0.3f, length));
        var sleepers = kit.RowOf(new Vector3(2.7f, 0.12f, 0.45f), Math.Max(1, (int)(length / 1.6f)), length);
        MeshKit.Part("Sleepers", tile, sleepers, Palette.Sleeper, new Vector3(0, 0.36f, 0), Vector3.One);

        for (var side = -1; side <= 1; side += 2)
        {
            MeshKit.Part("Rail", tile, kit.Cube, Palette.Rail, new Vector3(side * TrainModel.Gauge / 2f, TrackHeight - 0.09f, 0), new Vector3(0.14f, 0.18f, length));
        }

        Props.Fence(kit, tile, new Vector3(-8f, 0, -length / 2f), length);
        for (var z = (-length / 2f) + 6f; z < length / 2f; z += 24f)
        {
            Props.TelegraphPole(kit, tile, new Vector3(6.5f, 0, z));
        }

        var per100 = length / 100f;
        for (var i = 0; i < (int)(6 * per100); i++)
        {
            var fieldDepth = s.Range(14f, MathF.Min(30f, length - 4f));
            var field = s.Point(16f, 70f, (fieldDepth / 2f) + 1f);
            var color = (i % 3) switch
            {
                0 => Palette.Field,
                1 => Palette.GrassDark,
                _ => Rgba.FromHex(0xE6C862),
            };
            // Fields may overlap: each stands a little higher than the last, so no two tops share a plane.
            var top = 0.04f + (0.015f * (i % 6));
            MeshKit.Part("Field", tile, kit.Cube, color, new Vector3(field.X, top / 2f, field.Z), new Vector3(s.Range(12f, 26f), top, fieldDepth));
        }

        for (var i = 0; i < (int)(22 * per100); i++)
        {
            var p = s.Point(ClearHalfWidth, 70f);
            if (i % 3 == 2)
            {
                Props.Pine(kit, tile, p, s.Range(0.8f, 1.4f), i);
            }
            else
            {
                Props.Tree(kit, tile, p, s.Range(0.8f, 1.3f), i);
            }
        }

        for (var i = 0; i < (int)(10 * per100); i++)
        {
            Props.Bush(kit, tile, s.Point(9f, 40f), s.Range(0.7f, 1.3f), i);
        }

        for (var i = 0; i < (int)(4 * per100); i++)
        {
            Props.Rock(kit, tile, s.Point(9f, 50f), s.Range(0.8f, 2.2f), i);
        }

        var house = s.Point(22f, 45f, 7f);
        Props.House(kit, tile, house, s.Variant, house.X > 0 ? -90f : 90f);
    }

    private static void Sea(MeshKit kit, SceneObject tile, Scatter s)
    {
        var length = s.Length;
        var per100 = length / 100f;
        // Wave crests: thin streaks of foam across the swell, long and short.
        for (var i = 0; i < (int)(44 * per100); i++)
        {
            var p = s.Point(0f, 70f);
            var streak = s.Range(1.2f, 5f);
            MeshKit.Part("Foam", tile, kit.Cube, Palette.Foam, new Vector3(p.X, 0.04f, p.Z), new Vector3(streak, 0.04f, 0.22f + (0.06f * streak)), Rotations.FromEuler(0, s.Range(-10f, 10f), 0), 0.3f);
        }

        for (var i = 0; i < (int)(3 * per100); i++)
        {
            Props.Buoy(kit, tile, s.Point(ClearHalfWidth + 2f, 18f), i + s.Variant);
        }

        var size = s.Range(14f, MathF.Min(24f, length * 0.6f));
        var island = s.Point(45f, 70f, (size * 0.45f) + 1f);
        MeshKit.Part("Island", tile, kit.Ball, Palette.Sand, island, new Vector3(size, size * 0.22f, size * 0.8f));
        Props.Tree(kit, tile, island + new Vector3(0, size * 0.08f, 0), 1.1f, s.Variant);
        Props.Rock(kit, tile, island + new Vector3(size * 0.3f, 0, -size * 0.2f), 3f, s.Variant);
        Props.Rock(kit, tile, s.Point(20f, 60f), s.Range(2f, 4f), s.Variant + 1);
    }

    private static void Town(MeshKit kit, SceneObject tile, Scatter s)
    {
        var length = s.Length;
        MeshKit.Part("Road", tile, kit.Cube, Palette.Asphalt, new Vector3(0, RoadHeight / 2f, 0), new Vector3(RoadHalfWidth * 2f, RoadHeight, length));
        var dashes = kit.RowOf(new Vector3(0.25f, 0.02f, 3.5f), Math.Max(1, (int)(length / 8f)), length);
        MeshKit.Part("Dashes", tile, dashes, Palette.LaneYellow, new Vector3(0, RoadHeight + 0.01f, 0), Vector3.One, emission: 0.2f);

        for (var side = -1; side <= 1; side += 2)
        {
            MeshKit.Part("EdgeLine", tile, kit.Cube, Palette.LaneMark, new Vector3(side * (RoadHalfWidth - 0.5f), RoadHeight + 0.01f, 0), new Vector3(0.2f, 0.02f, length), emission: 0.2f);
            MeshKit.Part("Kerb", tile, kit.Cube, Palette.Kerb, new Vector3(side * (RoadHalfWidth + 0.2f), 0.12f, 0), new Vector3(0.4f, 0.24f, length));
            MeshKit.Part("Pavement", tile, kit.Cube, Palette.Pavement, new Vector3(side * (RoadHalfWidth + 2.4f), 0.1f, 0), new Vector3(4f, 0.2f, length));
            for (var z = (-length / 2f) + 7.5f + (side * 2.5f); z < (length / 2f) - 1f; z += 20f)
            {
                Props.LampPost(kit, tile, new Vector3(side * (RoadHalfWidth + 1f), 0.2f, z), side > 0 ? 180f : 0f);
            }

            var k = 0;
            for (var z = (-length / 2f) + 7f; z < (length / 2f) - 5f; z += 13f + (4f * (k % 2)))
            {
                var x = side * (RoadHalfWidth + 11f + s.Range(0f, 3f));
                var yaw = side > 0 ? -90f : 90f;
                if ((k + s.Variant + (side > 0 ? 1 : 0)) % 3 == 0)
                {
                    Props.House(kit, tile, new Vector3(x, 0, z), k + s.Variant, yaw);
                }
                else
                {
                    Props.Building(kit, tile, new Vector3(x, 0, z), k + (2 * s.Variant) + side, yaw);
                }

                Props.Tree(kit, tile, new Vector3(side * (RoadHalfWidth + 5.5f), 0, z + 6f), 0.75f, k);
                k++;
            }
        }

        var per100 = length / 100f;
        for (var i = 0; i < (int)(8 * per100); i++)
        {
            Props.Tree(kit, tile, s.Point(34f, 70f), s.Range(0.9f, 1.4f), i);
        }
    }

    /// <summary>Places scenery on one tile: the same variant always gives the same places.</summary>
    private sealed class Scatter(int variant, float length, float width)
    {
        private uint _state = (uint)((variant * 7919) + 104729) | 1u;

        public int Variant { get; } = variant;

        public float Length { get; } = length;

        /// <summary>A value between <paramref name="min"/> and <paramref name="max"/>.</summary>
        public float Range(float min, float max)
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return min + ((max - min) * ((_state & 0xFFFFFF) / 16777215f));
        }

        /// <summary>A point on the ground on either side, between <paramref name="near"/> and <paramref name="far"/> from the middle line.</summary>
        /// <remarks>
        /// Whatever stands there keeps <paramref name="margin"/> from the tile's ends, so nothing reaches into the
        /// next tile (two flat patches overlapping there would flicker).
        /// </remarks>
        public Vector3 Point(float near, float far, float margin = 3f)
        {
            var side = Range(0f, 1f) < 0.5f ? -1f : 1f;
            var x = side * Range(near, MathF.Min(far, (width / 2f) - 2f));
            var reach = MathF.Max(0f, (Length / 2f) - margin);
            var z = Range(-reach, reach);
            return new Vector3(x, 0, z);
        }
    }
}
