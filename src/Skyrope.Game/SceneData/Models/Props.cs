using System.Numerics;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Models;

/// <summary>
/// Scenery props, each a few shared meshes standing on the ground at its root: trees, bushes, houses,
/// town blocks, hills, rocks, clouds, buoys, lamp posts, fences and telegraph poles. A variant number picks
/// colours and proportions.
/// </summary>
public static class Props
{
    /// <summary>A round leafy tree about 5 tall at <paramref name="scale"/> 1.</summary>
    public static SceneObject Tree(MeshKit kit, SceneObject parent, Vector3 position, float scale = 1f, int variant = 0)
    {
        var root = Root("Tree", parent, position, scale, NaturalYaw(variant));
        var leaves = variant % 3 == 0 ? Palette.LeavesLight : Palette.Leaves;
        MeshKit.Part("Trunk", root, kit.Cylinder, Palette.Trunk, new Vector3(0, 1.2f, 0), new Vector3(0.45f, 2.4f, 0.45f));
        MeshKit.Part("Crown", root, kit.Ball, leaves, new Vector3(0, 3.3f, 0), new Vector3(3.2f, 2.9f, 3.2f));
        MeshKit.Part("CrownTop", root, kit.Ball, leaves.Scale(1.08f), new Vector3(0.4f, 4.4f, 0.2f), new Vector3(2f, 1.8f, 2f));
        return root;
    }

    /// <summary>A pine about 6 tall at <paramref name="scale"/> 1.</summary>
    public static SceneObject Pine(MeshKit kit, SceneObject parent, Vector3 position, float scale = 1f, int variant = 0)
    {
        var root = Root("Pine", parent, position, scale, NaturalYaw(variant));
        MeshKit.Part("Trunk", root, kit.Cylinder, Palette.Trunk, new Vector3(0, 0.6f, 0), new Vector3(0.4f, 1.2f, 0.4f));
        MeshKit.Part("Lower", root, kit.Cone, Palette.Pine, new Vector3(0, 2.3f, 0), new Vector3(3f, 3f, 3f));
        MeshKit.Part("Upper", root, kit.Cone, Palette.Pine.Scale(1.12f), new Vector3(0, 4.2f, 0), new Vector3(2.2f, 2.6f, 2.2f));
        return root;
    }

    /// <summary>A low bush about 1.5 across.</summary>
    public static SceneObject Bush(MeshKit kit, SceneObject parent, Vector3 position, float scale = 1f, int variant = 0)
    {
        var root = Root("Bush", parent, position, scale, NaturalYaw(variant));
        MeshKit.Part("Leaves", root, kit.Ball, variant % 2 == 0 ? Palette.Leaves : Palette.GrassDark, new Vector3(0, 0.45f, 0), new Vector3(1.7f, 1.1f, 1.5f));
        return root;
    }

    /// <summary>A cottage about 6 wide with a pitched roof, door, windows and chimney, its door toward -Z.</summary>
    public static SceneObject House(MeshKit kit, SceneObject parent, Vector3 position, int variant = 0, float yaw = 0f)
    {
        var root = Root("House", parent, position, 1f, yaw);
        var width = 5.5f + (variant % 3);
        var depth = 5f + ((variant / 3) % 2);
        const float height = 3.4f;
        MeshKit.Part("Walls", root, kit.Cube, Palette.Pick(Palette.Walls, variant), new Vector3(0, height / 2f, 0), new Vector3(width, height, depth));
        MeshKit.Part("Roof", root, kit.Gable, Palette.Pick(Palette.Roofs, variant), new Vector3(0, height + 1.2f, 0), new Vector3(depth + 0.6f, 2.4f, width + 0.8f), Rotations.FromEuler(0, 90, 0));
        MeshKit.Part("Door", root, kit.Cube, Palette.WoodDark, new Vector3(0, 1f, -depth / 2f), new Vector3(1.1f, 2f, 0.12f));
        MeshKit.Part("Windows", root, kit.Cube, Palette.Glass, new Vector3(0, 2f, 0), new Vector3(width + 0.06f, 0.9f, 1.1f), emission: 0.2f);
        for (var side = -1; side <= 1; side += 2)
        {
            MeshKit.Part("FrontWindows", root, kit.Cube, Palette.Glass, new Vector3(side * width * 0.3f, 2.1f, 0), new Vector3(1.2f, 0.9f, depth + 0.06f), emission: 0.2f);
        }

        MeshKit.Part("Chimney", root, kit.Cube, Palette.Roofs[3], new Vector3(width * 0.25f, height + 1.9f, depth * 0.15f), new Vector3(0.6f, 1.6f, 0.6f));
        return root;
    }

    /// <summary>A town block of several storeys with window bands and a flat roof, about 8 wide.</summary>
    public static SceneObject Building(MeshKit kit, SceneObject parent, Vector3 position, int variant = 0, float yaw = 0f)
    {
        var root = Root("Building", parent, position, 1f, yaw);
        var storeys = 3 + (variant % 4);
        var width = 7f + (variant % 3);
        var depth = 7f;
        var height = storeys * 3f;
        MeshKit.Part("Walls", root, kit.Cube, Palette.Pick(Palette.Walls, variant + 2), new Vector3(0, height / 2f, 0), new Vector3(width, height, depth));
        for (var s = 0; s < storeys; s++)
        {
            MeshKit.Part("WindowBand", root, kit.Cube, Palette.Glass, new Vector3(0, (s * 3f) + 1.7f, 0), new Vector3(width + 0.06f, 1.2f, depth - 1.2f), emission: 0.2f);
        }

        MeshKit.Part("Shopfront", root, kit.Cube, Palette.Pick(Palette.Bright, variant), new Vector3(0, 0.5f, -depth / 2f), new Vector3(width - 1f, 0.4f, 0.3f));
        MeshKit.Part("RoofEdge", root, kit.Cube, Palette.Pick(Palette.Roofs, variant + 1), new Vector3(0, height + 0.2f, 0), new Vector3(width + 0.3f, 0.4f, depth + 0.3f));
        return root;
    }

    /// <summary>A grassy hill <paramref name="size"/> across (a squashed dome, half under the ground).</summary>
    public static SceneObject Hill(MeshKit kit, SceneObject parent, Vector3 position, float size, Rgba? color = null)
    {
        var root = Root("Hill", parent, position, 1f, 0f);
        MeshKit.Part("Dome", root, kit.Ball, color ?? Palette.Hill, Vector3.Zero, new Vector3(size, size * 0.45f, size * 0.8f));
        return root;
    }

    /// <summary>A boulder about <paramref name="size"/> across.</summary>
    public static SceneObject Rock(MeshKit kit, SceneObject parent, Vector3 position, float size = 1.5f, int variant = 0)
    {
        var root = Root("Rock", parent, position, size, NaturalYaw(variant));
        MeshKit.Part("Stone", root, kit.Rock, variant % 2 == 0 ? Palette.Rock : Palette.RockDark, new Vector3(0, 0.5f, 0), new Vector3(1f, 1f, 0.85f));
        return root;
    }

    /// <summary>A puffy cloud of a few white balls, about 12 wide at <paramref name="scale"/> 1; it glows a little so it stays white.</summary>
    public static SceneObject Cloud(MeshKit kit, SceneObject parent, Vector3 position, float scale = 1f, int variant = 0)
    {
        var root = Root("Cloud", parent, position, scale, 0f);
        MeshKit.Part("Puff", root, kit.Ball, Palette.Cloud, Vector3.Zero, new Vector3(6f, 3.6f, 4f), emission: 0.45f);
        MeshKit.Part("Puff", root, kit.Ball, Palette.Cloud, new Vector3(-3.6f, -0.6f, 0.3f), new Vector3(4.4f, 2.6f, 3.2f), emission: 0.45f);
        MeshKit.Part("Puff", root, kit.Ball, Palette.Cloud, new Vector3(3.4f, -0.4f, -0.2f), new Vector3(4.8f, 3f, 3.4f), emission: 0.45f);
        if (variant % 2 == 0)
        {
            MeshKit.Part("Puff", root, kit.Ball, Palette.Cloud, new Vector3(1.2f, 1.4f, 0.2f), new Vector3(3.6f, 2.8f, 3f), emission: 0.45f);
        }

        return root;
    }

    /// <summary>A red and white channel buoy with a lamp, floating at the root.</summary>
    public static SceneObject Buoy(MeshKit kit, SceneObject parent, Vector3 position, int variant = 0)
    {
        var root = Root("Buoy", parent, position, 1f, 0f);
        var color = variant % 2 == 0 ? Palette.Red : Palette.Green;
        MeshKit.Part("Float", root, kit.Cylinder, color, new Vector3(0, 0.3f, 0), new Vector3(1.4f, 1f, 1.4f));
        MeshKit.Part("Band", root, kit.Cylinder, Palette.White, new Vector3(0, 0.9f, 0), new Vector3(1.1f, 0.3f, 1.1f));
        MeshKit.Part("Top", root, kit.Cone, color, new Vector3(0, 1.6f, 0), new Vector3(0.9f, 1.1f, 0.9f));
        MeshKit.Part("Lamp", root, kit.Ball, Palette.Lamp, new Vector3(0, 2.25f, 0), new Vector3(0.35f), emission: 1f);
        return root;
    }

    /// <summary>A street lamp about 6 tall whose arm reaches toward +X.</summary>
    public static SceneObject LampPost(MeshKit kit, SceneObject parent, Vector3 position, float yaw = 0f)
    {
        var root = Root("LampPost", parent, position, 1f, yaw);
        MeshKit.Part("Pole", root, kit.Rod, Palette.MetalDark, new Vector3(0, 3f, 0), new Vector3(0.22f, 6f, 0.22f));
        MeshKit.Part("Arm", root, kit.Cube, Palette.MetalDark, new Vector3(0.7f, 5.9f, 0), new Vector3(1.5f, 0.15f, 0.15f));
        MeshKit.Part("Lamp", root, kit.Cube, Palette.Lamp, new Vector3(1.35f, 5.75f, 0), new Vector3(0.6f, 0.2f, 0.35f), emission: 1f);
        return root;
    }

    /// <summary>A wooden rail fence <paramref name="length"/> long along Z, starting at the root, with a post every 3.</summary>
    public static SceneObject Fence(MeshKit kit, SceneObject parent, Vector3 position, float length)
    {
        var root = Root("Fence", parent, position, 1f, 0f);
        MeshKit.Part("RailTop", root, kit.Cube, Palette.White, new Vector3(0, 0.95f, length / 2f), new Vector3(0.1f, 0.14f, length));
        MeshKit.Part("RailLow", root, kit.Cube, Palette.White, new Vector3(0, 0.5f, length / 2f), new Vector3(0.1f, 0.14f, length));
        for (var z = 1.5f; z < length; z += 3f)
        {
            MeshKit.Part("Post", root, kit.Cube, Palette.White, new Vector3(0, 0.6f, z), new Vector3(0.18f, 1.2f, 0.18f));
        }

        return root;
    }

    /// <summary>A wooden telegraph pole about 7 tall with a crossbar.</summary>
    public static SceneObject TelegraphPole(MeshKit kit, SceneObject parent, Vector3 position)
    {
        var root = Root("TelegraphPole", parent, position, 1f, 0f);
        MeshKit.Part("Pole", root, kit.Rod, Palette.WoodDark, new Vector3(0, 3.5f, 0), new Vector3(0.28f, 7f, 0.28f));
        MeshKit.Part("Crossbar", root, kit.Cube, Palette.WoodDark, new Vector3(0, 6.5f, 0), new Vector3(1.8f, 0.16f, 0.16f));
        return root;
    }

    /// <summary>The prop's root; natural props pass a yaw from their variant, so no two stand alike.</summary>
    private static SceneObject Root(string name, SceneObject parent, Vector3 position, float scale, float yaw)
    {
        var root = MeshKit.Group(name, parent, position, Rotations.FromEuler(0, yaw, 0));
        root.LocalScale = new Vector3(scale);
        return root;
    }

    private static float NaturalYaw(int variant) => variant * 37f % 360f;
}
