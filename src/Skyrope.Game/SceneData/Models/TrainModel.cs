using System.Numerics;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Models;

/// <summary>
/// A diesel locomotive pulling flat-roofed carriages on standard rails (gauge <see cref="Gauge"/>). Passengers
/// stand on the carriage roofs, which are level from the last carriage up to the locomotive's cab.
/// </summary>
public static class TrainModel
{
    /// <summary>Height of the carriage roofs above the rails (the deck passengers stand on).</summary>
    public const float RoofHeight = 3.35f;

    /// <summary>Width of the roofs.</summary>
    public const float Width = 3.2f;

    /// <summary>Length of one carriage body.</summary>
    public const float CarriageLength = 9f;

    /// <summary>Gap between two carriages (the roofs leave it open).</summary>
    public const float CarriageGap = 0.6f;

    /// <summary>Length of the locomotive.</summary>
    public const float LocomotiveLength = 10f;

    /// <summary>Distance between the two rails' centres.</summary>
    public const float Gauge = 1.5f;

    /// <summary>Total length of a train of <paramref name="carriages"/> carriages.</summary>
    public static float LengthOf(int carriages) => LocomotiveLength + (carriages * (CarriageLength + CarriageGap));

    /// <summary>
    /// Builds a train under <paramref name="parent"/>, its root at the rails' height under the middle of the
    /// train, the locomotive toward +Z. <paramref name="variant"/> picks the colours. The model's box is the
    /// train's body from the last roof to the locomotive's front; the deck runs over the carriages; the spot is
    /// the front end of the roofs.
    /// </summary>
    public static VehicleModel Build(MeshKit kit, SceneObject parent, int carriages = 3, int variant = 0, string name = "TrainModel")
    {
        ArgumentOutOfRangeException.ThrowIfNegative(carriages);
        var root = MeshKit.Group(name, parent, Vector3.Zero);
        var length = LengthOf(carriages);
        var back = -length / 2f;
        var body = Palette.Pick(Palette.Bright, variant);
        var trim = Palette.Pick(Palette.Bright, variant + 3);
        for (var i = 0; i < carriages; i++)
        {
            var center = back + (CarriageGap / 2f) + (i * (CarriageLength + CarriageGap)) + (CarriageLength / 2f);
            Carriage(kit, root, "Carriage" + i, center, i % 2 == 0 ? body : trim, i % 2 == 0 ? trim : body);
        }

        var locoCenter = (length / 2f) - (LocomotiveLength / 2f);
        Locomotive(kit, root, locoCenter, body, trim);
        var deckFront = locoCenter - (LocomotiveLength / 2f) + 3.2f;
        var boxBack = back + (CarriageGap / 2f) - 0.05f;
        return new VehicleModel(
            root,
            new Vector3(0, RoofHeight / 2f, (boxBack + (length / 2f)) / 2f),
            new Vector3(Width, RoofHeight, (length / 2f) - boxBack),
            RoofHeight,
            back,
            deckFront,
            Width,
            new Vector3(0, RoofHeight, deckFront));
    }

    private static void Carriage(MeshKit kit, SceneObject root, string name, float z, Rgba body, Rgba stripe)
    {
        var car = MeshKit.Group(name, root, new Vector3(0, 0, z));
        const float bottom = 0.95f;
        const float top = RoofHeight - 0.15f;
        MeshKit.Part("Body", car, kit.Cube, body, new Vector3(0, (bottom + top) / 2f, 0), new Vector3(3f, top - bottom, CarriageLength));
        MeshKit.Part("Windows", car, kit.Cube, Palette.Glass, new Vector3(0, 2.35f, 0), new Vector3(3.04f, 0.75f, CarriageLength - 1.4f), emission: 0.15f);
        MeshKit.Part("Stripe", car, kit.Cube, stripe, new Vector3(0, 1.55f, 0), new Vector3(3.05f, 0.22f, CarriageLength + 0.02f));
        MeshKit.Part("Roof", car, kit.Cube, Palette.Kerb, new Vector3(0, RoofHeight - 0.075f, 0), new Vector3(Width, 0.15f, CarriageLength + 0.1f));
        Bogies(kit, car, CarriageLength);
    }

    private static void Locomotive(MeshKit kit, SceneObject root, float z, Rgba body, Rgba trim)
    {
        var loco = MeshKit.Group("Locomotive", root, new Vector3(0, 0, z));
        const float half = LocomotiveLength / 2f;
        MeshKit.Part("Frame", loco, kit.Cube, Palette.MetalDark, new Vector3(0, 1.1f, 0), new Vector3(3.1f, 0.5f, LocomotiveLength));

        // The cab at the back, as tall as the carriages; the long hood in front of it, lower.
        // The cab's top stays inside its roof slab, so the two never fight over one plane.
        MeshKit.Part("Cab", loco, kit.Cube, body, new Vector3(0, 2.25f, -half + 1.6f), new Vector3(3f, 2f, 3.2f));
        MeshKit.Part("CabRoof", loco, kit.Cube, Palette.Kerb, new Vector3(0, RoofHeight - 0.075f, -half + 1.6f), new Vector3(Width, 0.15f, 3.4f));
        MeshKit.Part("CabWindows", loco, kit.Cube, Palette.Glass, new Vector3(0, 2.55f, -half + 1.7f), new Vector3(3.04f, 0.8f, 2.4f), emission: 0.15f);
        MeshKit.Part("Hood", loco, kit.Cube, body, new Vector3(0, 2f, 1.2f), new Vector3(2.4f, 1.5f, 6.4f));
        MeshKit.Part("HoodStripe", loco, kit.Cube, trim, new Vector3(0, 1.55f, 1.2f), new Vector3(2.45f, 0.25f, 6.42f));
        MeshKit.Part("Nose", loco, kit.Ramp, body, new Vector3(0, 2f, half - 0.45f), new Vector3(2.4f, 1.5f, 0.9f));
        MeshKit.Part("Exhaust", loco, kit.Cylinder, Palette.MetalDark, new Vector3(0, 2.95f, 0.2f), new Vector3(0.4f, 0.4f, 0.4f));
        MeshKit.Part("Headlight", loco, kit.Cylinder, Palette.Lamp, new Vector3(0, 2.2f, half - 0.05f), new Vector3(0.45f, 0.12f, 0.45f), Rotations.FromEuler(90, 0, 0), emission: 0.9f);
        MeshKit.Part("Buffer", loco, kit.Cube, Palette.Red, new Vector3(0, 1.05f, half + 0.05f), new Vector3(3.1f, 0.45f, 0.2f));
        MeshKit.Part("Plough", loco, kit.Ramp, Palette.MetalDark, new Vector3(0, 0.5f, half + 0.1f), new Vector3(2.6f, 0.6f, 0.6f));
        Bogies(kit, loco, LocomotiveLength);
    }

    /// <summary>Two bogies with two axles each; an axle is one wide roller that shows as a wheel on each side.</summary>
    private static void Bogies(MeshKit kit, SceneObject car, float length)
    {
        var across = Rotations.FromEuler(0, 0, 90);
        for (var end = -1; end <= 1; end += 2)
        {
            var z = end * ((length / 2f) - 1.7f);
            MeshKit.Part("Bogie", car, kit.Cube, Palette.MetalDark, new Vector3(0, 0.7f, z), new Vector3(2.1f, 0.35f, 2.6f));
            for (var axle = -1; axle <= 1; axle += 2)
            {
                MeshKit.Part("Wheels", car, kit.Cylinder, Palette.Tyre, new Vector3(0, 0.45f, z + (axle * 0.75f)), new Vector3(0.9f, Gauge + 0.3f, 0.9f), across);
            }
        }
    }
}
