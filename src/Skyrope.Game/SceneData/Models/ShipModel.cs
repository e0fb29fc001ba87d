using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Models;

/// <summary>
/// A small passenger ferry: a hull sitting in the water, an open wooden fore deck with railings where the
/// passengers stand, a cabin with a bridge and a funnel at the stern.
/// </summary>
public static class ShipModel
{
    /// <summary>Height of the deck above the waterline (the root's origin is on the waterline).</summary>
    public const float DeckHeight = 2.1f;

    /// <summary>Overall length.</summary>
    public const float Length = 24f;

    /// <summary>Width of the hull at the deck.</summary>
    public const float Beam = 7f;

    private const float Draught = 1.3f;

    /// <summary>
    /// Builds the ship under <paramref name="parent"/>, bow toward +Z, the root on the waterline under the middle
    /// of the hull. The model's box is the hull above and below the water up to the deck; the deck runs from
    /// the cabin's front to where the bow narrows; the spot is the boarding place on the deck just in front of
    /// the cabin.
    /// </summary>
    public static VehicleModel Build(MeshKit kit, SceneObject parent, int variant = 0, string name = "ShipModel")
    {
        var root = MeshKit.Group(name, parent, Vector3.Zero);
        var hullColor = variant % 2 == 0 ? Palette.Navy : Palette.Red;
        var hullHeight = DeckHeight + Draught;
        MeshKit.Part("Hull", root, kit.Hull, hullColor, new Vector3(0, (DeckHeight - Draught) / 2f, 0), new Vector3(Beam, hullHeight, Length));
        MeshKit.Part("Waterline", root, kit.Hull, Palette.White, new Vector3(0, 0.95f, 0.05f), new Vector3(Beam * 0.93f, 0.3f, Length * 0.97f));
        MeshKit.Part("Deck", root, kit.Hull, Palette.Wood, new Vector3(0, DeckHeight - 0.02f, 0), new Vector3(Beam - 0.3f, 0.06f, Length - 0.4f));

        const float cabinBack = -Length / 2f + 1.2f;
        const float cabinLength = 7.5f;
        const float cabinZ = cabinBack + (cabinLength / 2f);
        MeshKit.Part("Cabin", root, kit.Cube, Palette.White, new Vector3(0, DeckHeight + 1.3f, cabinZ), new Vector3(Beam - 1.6f, 2.6f, cabinLength));
        MeshKit.Part("CabinWindows", root, kit.Cube, Palette.Glass, new Vector3(0, DeckHeight + 1.6f, cabinZ), new Vector3(Beam - 1.55f, 0.8f, cabinLength - 1f), emission: 0.15f);
        MeshKit.Part("CabinRoof", root, kit.Cube, Palette.Kerb, new Vector3(0, DeckHeight + 2.7f, cabinZ), new Vector3(Beam - 1.2f, 0.2f, cabinLength + 0.4f));
        MeshKit.Part("Bridge", root, kit.Cube, Palette.White, new Vector3(0, DeckHeight + 3.5f, cabinZ + 1.2f), new Vector3(3.6f, 1.4f, 3f));
        MeshKit.Part("BridgeWindows", root, kit.Cube, Palette.Glass, new Vector3(0, DeckHeight + 3.65f, cabinZ + 1.25f), new Vector3(3.65f, 0.6f, 3.02f), emission: 0.15f);
        MeshKit.Part("BridgeRoof", root, kit.Cube, Palette.Red, new Vector3(0, DeckHeight + 4.3f, cabinZ + 1.2f), new Vector3(4f, 0.18f, 3.4f));
        MeshKit.Part("Funnel", root, kit.Cylinder, Palette.Red, new Vector3(0, DeckHeight + 4f, cabinZ - 2.2f), new Vector3(1.4f, 2.6f, 1.4f));
        MeshKit.Part("FunnelTop", root, kit.Cylinder, Palette.MetalDark, new Vector3(0, DeckHeight + 5.4f, cabinZ - 2.2f), new Vector3(1.45f, 0.35f, 1.45f));
        MeshKit.Part("Mast", root, kit.Rod, Palette.White, new Vector3(0, DeckHeight + 5.6f, cabinZ + 1.2f), new Vector3(0.14f, 2.8f, 0.14f));
        MeshKit.Part("Flag", root, kit.Cube, Palette.Yellow, new Vector3(0.45f, DeckHeight + 6.6f, cabinZ + 1.2f), new Vector3(0.8f, 0.5f, 0.04f));

        var deckBack = cabinBack + cabinLength + 0.3f;
        var deckFront = (Length / 2f) - 4.5f;
        // The hull narrows toward the bow from 15 % of its length ahead of the middle: the railings stop there.
        Railings(kit, root, cabinBack + 0.3f, Length * 0.14f);
        for (var side = -1; side <= 1; side += 2)
        {
            MeshKit.Part("LifeRing", root, kit.Cylinder, Palette.Orange, new Vector3(side * ((Beam / 2f) - 1.05f), DeckHeight + 1.4f, cabinZ + 1.5f), new Vector3(0.7f, 0.12f, 0.7f), Rotations.FromEuler(0, 0, 90));
        }

        return new VehicleModel(
            root,
            new Vector3(0, (DeckHeight - Draught) / 2f, 0),
            new Vector3(Beam, hullHeight, Length),
            DeckHeight,
            deckBack,
            deckFront,
            Beam - 1.2f,
            new Vector3(0, DeckHeight, deckBack + 0.8f));
    }

    /// <summary>Rails and posts along both sides of the deck where the hull is at its widest.</summary>
    private static void Railings(MeshKit kit, SceneObject root, float from, float to)
    {
        const float height = 0.9f;
        var x = (Beam / 2f) - 0.2f;
        for (var side = -1; side <= 1; side += 2)
        {
            MeshKit.Part("Rail", root, kit.Cube, Palette.White, new Vector3(side * x, DeckHeight + height, (from + to) / 2f), new Vector3(0.1f, 0.1f, to - from));
            MeshKit.Part("RailLow", root, kit.Cube, Palette.White, new Vector3(side * x, DeckHeight + (height / 2f), (from + to) / 2f), new Vector3(0.06f, 0.06f, to - from));
            for (var z = from; z <= to + 0.01f; z += 2f)
            {
                MeshKit.Part("Post", root, kit.Cube, Palette.White, new Vector3(side * x, DeckHeight + (height / 2f), z), new Vector3(0.08f, height, 0.08f));
            }
        }
    }
}
