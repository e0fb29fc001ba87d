using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Models;

/// <summary>A city bus: a tall body with a window band, a flat roof passengers can stand on, and a door on one side.</summary>
public static class BusModel
{
    /// <summary>Height of the roof above the road.</summary>
    public const float RoofHeight = 3.4f;

    /// <summary>Length of the bus.</summary>
    public const float Length = 12f;

    /// <summary>Width of the bus.</summary>
    public const float Width = 2.6f;

    /// <summary>Height of the floor above the road (the door's sill).</summary>
    public const float FloorHeight = 0.45f;

    /// <summary>Distance of the door's middle from the bus's middle, toward the front.</summary>
    public const float DoorZ = 4.3f;

    /// <summary>
    /// Builds the bus under <paramref name="parent"/>, its front toward +Z, its root on the road under the middle
    /// of the bus. The door is on the -X side for <paramref name="doorSide"/> -1 and on the +X side for +1 (a bus
    /// turned round to drive toward -Z takes +1 to keep its door on the world's -X side). The model's box is the
    /// whole body; the deck is the roof; the spot is the door's sill just outside the body, where passengers
    /// step out.
    /// </summary>
    public static VehicleModel Build(MeshKit kit, SceneObject parent, int variant = 0, int doorSide = -1, string name = "BusModel")
    {
        var door = doorSide < 0 ? -1f : 1f;
        var root = MeshKit.Group(name, parent, Vector3.Zero);
        var body = variant % 2 == 0 ? Palette.Yellow : Palette.Red;
        const float half = Length / 2f;
        const float bodyBottom = 0.55f;
        // The body ends inside the roof slab: a body top level with the roof's top would flicker through it.
        var bodyHeight = RoofHeight - 0.06f - bodyBottom;
        MeshKit.Part("Body", root, kit.Cube, body, new Vector3(0, bodyBottom + (bodyHeight / 2f), 0), new Vector3(Width, bodyHeight, Length));
        MeshKit.Part("Skirt", root, kit.Cube, Palette.MetalDark, new Vector3(0, bodyBottom + 0.2f, 0), new Vector3(Width + 0.04f, 0.4f, Length + 0.04f));
        MeshKit.Part("Windows", root, kit.Cube, Palette.Glass, new Vector3(0, 2.35f, -0.4f), new Vector3(Width + 0.04f, 1.1f, Length - 2.2f), emission: 0.15f);
        MeshKit.Part("Windscreen", root, kit.Cube, Palette.Glass, new Vector3(0, 2.2f, half), new Vector3(Width - 0.3f, 1.5f, 0.06f), emission: 0.15f);
        MeshKit.Part("RearWindow", root, kit.Cube, Palette.Glass, new Vector3(0, 2.45f, -half), new Vector3(Width - 0.6f, 0.8f, 0.06f), emission: 0.15f);
        MeshKit.Part("Stripe", root, kit.Cube, Palette.White, new Vector3(0, 1.45f, 0), new Vector3(Width + 0.05f, 0.25f, Length + 0.02f));
        MeshKit.Part("Roof", root, kit.Cube, Palette.White, new Vector3(0, RoofHeight - 0.06f, 0), new Vector3(Width + 0.06f, 0.12f, Length + 0.06f));
        MeshKit.Part("Sign", root, kit.Cube, Palette.Lamp, new Vector3(0, 3.15f, half + 0.01f), new Vector3(Width - 0.6f, 0.32f, 0.06f), emission: 0.8f);
        MeshKit.Part("Bumper", root, kit.Cube, Palette.MetalDark, new Vector3(0, 0.65f, half + 0.08f), new Vector3(Width + 0.1f, 0.35f, 0.2f));
        MeshKit.Part("RearBumper", root, kit.Cube, Palette.MetalDark, new Vector3(0, 0.65f, -half - 0.08f), new Vector3(Width + 0.1f, 0.35f, 0.2f));
        for (var side = -1; side <= 1; side += 2)
        {
            MeshKit.Part("Headlight", root, kit.Cube, Palette.Lamp, new Vector3(side * 0.9f, 1.05f, half + 0.03f), new Vector3(0.4f, 0.25f, 0.06f), emission: 0.9f);
            MeshKit.Part("TailLight", root, kit.Cube, Palette.Red, new Vector3(side * 0.95f, 1.05f, -half - 0.03f), new Vector3(0.3f, 0.3f, 0.06f), emission: 0.6f);
        }

        MeshKit.Part("Door", root, kit.Cube, Palette.MetalDark, new Vector3(door * Width / 2f, 1.65f, DoorZ), new Vector3(0.06f, 2.3f, 1.3f));
        MeshKit.Part("DoorGlass", root, kit.Cube, Palette.Glass, new Vector3(door * ((Width / 2f) + 0.01f), 1.85f, DoorZ), new Vector3(0.06f, 1.7f, 1.05f), emission: 0.15f);

        var across = Rotations.FromEuler(0, 0, 90);
        foreach (var z in (ReadOnlySpan<float>)[half - 2.2f, -half + 2.6f])
        {
            MeshKit.Part("Wheels", root, kit.Cylinder, Palette.Tyre, new Vector3(0, 0.5f, z), new Vector3(1f, Width + 0.1f, 1f), across);
            MeshKit.Part("Hubs", root, kit.Cylinder, Palette.Metal, new Vector3(0, 0.5f, z), new Vector3(0.5f, Width + 0.14f, 0.5f), across);
        }

        return new VehicleModel(
            root,
            new Vector3(0, RoofHeight / 2f, 0),
            new Vector3(Width, RoofHeight, Length),
            RoofHeight,
            -half + 0.4f,
            half - 0.4f,
            Width,
            new Vector3(door * ((Width / 2f) + 0.3f), FloorHeight, DoorZ));
    }
}
