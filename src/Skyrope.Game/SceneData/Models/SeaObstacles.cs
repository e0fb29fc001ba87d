using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Models;

/// <summary>
/// Things in the ship's way at sea, each standing on the waterline at its root: icebergs, boats and whales
/// that strike the ladder or the ship, and the harbour breakwater that stops the ship.
/// </summary>
public static class SeaObstacles
{
    /// <summary>
    /// An iceberg about <paramref name="size"/> across and a little over half as high up to its summits, with a
    /// smaller floe beside it and a pale shelf under the water; <paramref name="variant"/> turns and shapes it.
    /// The model's box is the main block with its summits.
    /// </summary>
    public static Model Iceberg(MeshKit kit, SceneObject parent, float size, int variant = 0, string name = "Iceberg")
    {
        var root = MeshKit.Group(name, parent, Vector3.Zero, Rotations.FromEuler(0, variant * 67f, 0));
        // A broad block with two jagged summits, wider than it is tall, like ice that has calved off a glacier.
        var height = size * (0.55f + (0.12f * (variant % 3)));
        MeshKit.Part("Shelf", root, kit.Ball, Palette.IceShade, new Vector3(0, -0.1f, 0), new Vector3(size * 1.35f, 0.5f, size * 1.25f));
        MeshKit.Part("Block", root, kit.Ice, Palette.Ice, new Vector3(0, height / 2f, 0), new Vector3(size, height, size * 0.9f));
        MeshKit.Part("Peak", root, kit.Ice, Palette.White, new Vector3(-size * 0.15f, height * 1.1f, -size * 0.05f), new Vector3(size * 0.55f, height * 0.7f, size * 0.5f), Rotations.FromEuler(0, 40, 0));
        MeshKit.Part("Summit", root, kit.Ice, Palette.Ice, new Vector3(size * 0.2f, height * 0.95f, size * 0.12f), new Vector3(size * 0.4f, height * 0.5f, size * 0.35f), Rotations.FromEuler(0, -25, 0));
        MeshKit.Part("Floe", root, kit.Ice, Palette.IceShade, new Vector3(size * 0.62f, size * 0.12f, size * 0.35f), new Vector3(size * 0.4f, size * 0.3f, size * 0.35f));
        var top = height * 1.45f;
        return new Model(root, new Vector3(0, top / 2f, 0), new Vector3(size, top, size * 0.9f));
    }

    /// <summary>A small motorboat about 6 long, bow toward +Z; the model's box is the hull and cabin.</summary>
    public static Model Boat(MeshKit kit, SceneObject parent, int variant = 0, string name = "Boat")
    {
        var root = MeshKit.Group(name, parent, Vector3.Zero);
        var trim = Palette.Pick(Palette.Bright, variant);
        MeshKit.Part("Hull", root, kit.Hull, Palette.White, new Vector3(0, 0.35f, 0), new Vector3(2.4f, 1.3f, 6.2f));
        MeshKit.Part("Stripe", root, kit.Hull, trim, new Vector3(0, 0.55f, 0.02f), new Vector3(2.44f, 0.3f, 6.26f));
        MeshKit.Part("Cabin", root, kit.Cube, Palette.White, new Vector3(0, 1.35f, -0.6f), new Vector3(1.7f, 0.9f, 2f));
        MeshKit.Part("Windscreen", root, kit.Ramp, Palette.Glass, new Vector3(0, 1.35f, 0.75f), new Vector3(1.6f, 0.85f, 0.7f), emission: 0.15f);
        MeshKit.Part("Roof", root, kit.Cube, trim, new Vector3(0, 1.85f, -0.6f), new Vector3(1.9f, 0.12f, 2.3f));
        MeshKit.Part("Motor", root, kit.Cube, Palette.MetalDark, new Vector3(0, 0.6f, -3.2f), new Vector3(0.5f, 0.9f, 0.5f));
        return new Model(root, new Vector3(0, 0.8f, -0.16f), new Vector3(2.4f, 2.2f, 6.6f));
    }

    /// <summary>
    /// A friendly blue whale about 10 long, head toward +Z, its back above the water, with a spout of spray.
    /// The model's box is the body above the water.
    /// </summary>
    public static Model Whale(MeshKit kit, SceneObject parent, string name = "WhaleModel")
    {
        var root = MeshKit.Group(name, parent, Vector3.Zero);
        var skin = Palette.Whale;
        var along = Rotations.FromEuler(90, 0, 0);
        MeshKit.Part("Body", root, kit.Capsule, skin, new Vector3(0, 0.4f, 0), new Vector3(3.2f, 4.6f, 2.6f), along);
        MeshKit.Part("Tail", root, kit.Capsule, skin, new Vector3(0, 0.35f, -5.2f), new Vector3(1.2f, 1.6f, 1f), along);
        for (var side = -1; side <= 1; side += 2)
        {
            MeshKit.Part("Fluke", root, kit.Ball, skin, new Vector3(side * 1f, 0.45f, -6.5f), new Vector3(2.2f, 0.25f, 1.1f), Rotations.FromEuler(0, side * 25f, 0));
            MeshKit.Part("Fin", root, kit.Ball, skin, new Vector3(side * 1.7f, -0.2f, 1.5f), new Vector3(1.6f, 0.2f, 0.8f), Rotations.FromEuler(0, side * -30f, side * -20f));
            MeshKit.Part("Eye", root, kit.Ball, Palette.Tyre, new Vector3(side * 1.45f, 0.75f, 3.1f), new Vector3(0.3f));
        }

        for (var i = 0; i < 4; i++)
        {
            var spread = (i - 1.5f) * 0.35f;
            MeshKit.Part("Spray", root, kit.Ball, Palette.Foam, new Vector3(spread, 2.6f + (0.4f * (i % 2)), 2.2f), new Vector3(0.6f - (0.08f * i)), emission: 0.3f);
        }

        MeshKit.Part("Spout", root, kit.Rod, Palette.Foam, new Vector3(0, 2f, 2.2f), new Vector3(0.25f, 1.2f, 0.25f), emission: 0.3f);
        return new Model(root, new Vector3(0, 0.8f, -1.4f), new Vector3(3.2f, 1.8f, 12f));
    }

    /// <summary>
    /// A harbour breakwater across <paramref name="width"/>: two courses of concrete blocks and a striped beacon
    /// tower, every block and tower section a separate piece (a direct child of the root with one mesh of its
    /// own) that can be given a collider and a body to fall apart. A piece's convex shape is its mesh's
    /// positions in its own space.
    /// </summary>
    public static PiecesModel Breakwater(MeshKit kit, SceneObject parent, float width, string name = "Breakwater")
    {
        var root = MeshKit.Group(name, parent, Vector3.Zero);
        var pieces = new List<SceneObject>();
        const float blockHeight = 1.8f;
        const float depth = 2.6f;
        var count = Math.Max(3, (int)MathF.Round(width / 2.6f));
        var block = width / count;
        for (var course = 0; course < 2; course++)
        {
            var shift = course == 1 ? block / 2f : 0f;
            var blocks = course == 1 ? count - 1 : count;
            for (var i = 0; i < blocks; i++)
            {
                var x = (-width / 2f) + ((i + 0.5f) * block) + shift;
                var shade = (i + course) % 3 == 0 ? Palette.RockDark : ((i + course) % 3 == 1 ? Palette.Rock : Palette.Kerb);
                var y = -0.6f + (blockHeight / 2f) + (course * blockHeight);
                pieces.Add(MeshKit.Part("Block" + course + "_" + i, root, kit.Cube, shade, new Vector3(x, y, 0), new Vector3(block - 0.12f, blockHeight - 0.08f, depth - (course * 0.4f))));
            }
        }

        var towerX = (width / 2f) - block;
        var baseY = -0.6f + (2f * blockHeight);
        for (var i = 0; i < 3; i++)
        {
            pieces.Add(MeshKit.Part("Tower" + i, root, kit.Cylinder, i % 2 == 0 ? Palette.Red : Palette.White, new Vector3(towerX, baseY + 0.6f + (i * 1.2f), 0), new Vector3(1.3f - (i * 0.12f), 1.2f, 1.3f - (i * 0.12f))));
        }

        pieces.Add(MeshKit.Part("Beacon", root, kit.Cylinder, Palette.Lamp, new Vector3(towerX, baseY + 3.9f, 0), new Vector3(0.8f, 0.6f, 0.8f), emission: 1f));
        var height = baseY + 4.2f + 0.6f;
        return new PiecesModel(new Model(root, new Vector3(0, (height / 2f) - 0.6f, 0), new Vector3(width, height, depth)), pieces);
    }
}
