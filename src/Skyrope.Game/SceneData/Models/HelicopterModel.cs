using System.Numerics;
using Skyrope.Game.Core;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Models;

/// <summary>
/// A rescue helicopter: a round cabin with a big windscreen, a tail boom with a fin and a tail rotor, skids,
/// and a four-bladed main rotor that turns (<see cref="RotorSpin"/>). The ladder hangs from the root's origin,
/// which is the middle of the cabin's belly, between the skids.
/// </summary>
public static class HelicopterModel
{
    /// <summary>Height of the cabin's middle above the root (the ladder's anchor).</summary>
    public const float CabinHeight = 1.6f;

    /// <summary>Height of the main rotor above the root.</summary>
    public const float RotorHeight = 3.2f;

    /// <summary>Diameter of the main rotor.</summary>
    public const float RotorDiameter = 10f;

    /// <summary>
    /// Builds the helicopter under <paramref name="parent"/>, nose toward +Z, its root at the ladder's anchor.
    /// The model's box holds the cabin and the tail, not the rotor. <paramref name="variant"/> picks the colour.
    /// </summary>
    public static Model Build(MeshKit kit, SceneObject parent, int variant = 0, string name = "HelicopterModel")
    {
        var root = MeshKit.Group(name, parent, Vector3.Zero);
        var body = variant % 2 == 0 ? Palette.Red : Palette.Orange;
        MeshKit.Part("Cabin", root, kit.Ball, body, new Vector3(0, CabinHeight, 0.3f), new Vector3(2.8f, 2.6f, 4.8f));
        MeshKit.Part("Windscreen", root, kit.Ball, Palette.Glass, new Vector3(0, CabinHeight + 0.2f, 1.45f), new Vector3(2.3f, 1.9f, 3.2f), emission: 0.25f);
        MeshKit.Part("SideWindows", root, kit.Cube, Palette.Glass, new Vector3(0, CabinHeight + 0.3f, -0.1f), new Vector3(2.66f, 0.85f, 1.5f), emission: 0.25f);
        MeshKit.Part("Stripe", root, kit.Cube, Palette.White, new Vector3(0, CabinHeight - 0.55f, 0.1f), new Vector3(2.56f, 0.3f, 3.4f));
        MeshKit.Part("Engine", root, kit.Capsule, Palette.White, new Vector3(0, CabinHeight + 1.15f, -0.7f), new Vector3(1.3f, 1.1f, 1.2f), Rotations.FromEuler(90, 0, 0));
        MeshKit.Part("TailBoom", root, kit.Capsule, body, new Vector3(0, CabinHeight + 0.55f, -4.4f), new Vector3(0.55f, 2.7f, 0.55f), Rotations.FromEuler(-84, 0, 0));
        MeshKit.Part("Fin", root, kit.Cube, body, new Vector3(0, CabinHeight + 1.45f, -6.75f), new Vector3(0.14f, 1.7f, 0.8f), Rotations.FromEuler(-18, 0, 0));
        MeshKit.Part("Stabiliser", root, kit.Cube, Palette.White, new Vector3(0, CabinHeight + 0.8f, -6.1f), new Vector3(2f, 0.12f, 0.55f));

        for (var side = -1; side <= 1; side += 2)
        {
            MeshKit.Part("Skid", root, kit.Capsule, Palette.MetalDark, new Vector3(side * 1.25f, 0.05f, 0.3f), new Vector3(0.16f, 2.4f, 0.16f), Rotations.FromEuler(90, 0, 0));
            foreach (var z in (ReadOnlySpan<float>)[1.4f, -0.8f])
            {
                MeshKit.Part("Strut", root, kit.Rod, Palette.MetalDark, new Vector3(side * 1.05f, 0.45f, z), new Vector3(0.1f, 0.85f, 0.1f), Rotations.FromEuler(0, 0, side * -25f));
            }
        }

        MeshKit.Part("Mast", root, kit.Rod, Palette.MetalDark, new Vector3(0, RotorHeight - 0.3f, -0.3f), new Vector3(0.25f, 0.7f, 0.25f));
        var rotor = MeshKit.Group("MainRotor", root, new Vector3(0, RotorHeight, -0.3f));
        MeshKit.Part("Hub", rotor, kit.Cylinder, Palette.MetalDark, Vector3.Zero, new Vector3(0.6f, 0.25f, 0.6f));
        MeshKit.Part("BladeA", rotor, kit.Cube, Palette.MetalDark, Vector3.Zero, new Vector3(RotorDiameter, 0.08f, 0.5f));
        MeshKit.Part("BladeB", rotor, kit.Cube, Palette.MetalDark, Vector3.Zero, new Vector3(0.5f, 0.08f, RotorDiameter));
        rotor.Add(new RotorSpin { DegreesPerSecond = 660f, Axis = Vector3.UnitY });

        var tail = MeshKit.Group("TailRotor", root, new Vector3(0.2f, CabinHeight + 1.5f, -6.85f));
        MeshKit.Part("TailBlade", tail, kit.Cube, Palette.White, Vector3.Zero, new Vector3(0.05f, 1.7f, 0.18f));
        MeshKit.Part("TailBlade", tail, kit.Cube, Palette.White, Vector3.Zero, new Vector3(0.05f, 0.18f, 1.7f));
        tail.Add(new RotorSpin { DegreesPerSecond = 1400f, Axis = Vector3.UnitX });

        return new Model(root, new Vector3(0, CabinHeight, -1.8f), new Vector3(2.8f, 3.2f, 10f));
    }
}
