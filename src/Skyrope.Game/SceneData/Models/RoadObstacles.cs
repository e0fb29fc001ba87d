using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Models;

/// <summary>
/// Obstacles over and across a railway or road: things the ladder swings into (a gantry, a bridge, an overhead
/// sign) and the road barrier that stops the bus. Each is built across its root's X axis, standing on the
/// ground at the root, with the track or road running along Z through x = 0.
/// </summary>
public static class RoadObstacles
{
    /// <summary>
    /// A steel gantry: two posts <paramref name="span"/> apart and a hazard-striped beam whose middle is
    /// <paramref name="beamHeight"/> above the ground. The model's box is the beam.
    /// </summary>
    public static Model Gantry(MeshKit kit, SceneObject parent, float span, float beamHeight, string name = "Gantry")
    {
        var root = MeshKit.Group(name, parent, Vector3.Zero);
        const float beam = 0.9f;
        var top = beamHeight + (beam / 2f);
        for (var side = -1; side <= 1; side += 2)
        {
            MeshKit.Part("Post", root, kit.Cube, Palette.Metal, new Vector3(side * span / 2f, top / 2f, 0), new Vector3(0.6f, top, 0.6f));
            MeshKit.Part("Foot", root, kit.Cube, Palette.Kerb, new Vector3(side * span / 2f, 0.2f, 0), new Vector3(1.2f, 0.4f, 1.2f));
            MeshKit.Part("Lamp", root, kit.Ball, Palette.Red, new Vector3(side * span / 2f, top + 0.3f, 0), new Vector3(0.45f), emission: 0.9f);
        }

        var length = span + 0.6f;
        MeshKit.Part("Beam", root, kit.Cube, Palette.Yellow, new Vector3(0, beamHeight, 0), new Vector3(length, beam, beam));
        Stripes(kit, root, new Vector3(0, beamHeight, 0), length, beam);
        return new Model(root, new Vector3(0, beamHeight, 0), new Vector3(length, beam, beam));
    }

    /// <summary>
    /// A road or rail bridge: stone piers on both sides <paramref name="span"/> apart, a deck whose underside is
    /// <paramref name="clearance"/> above the ground, <paramref name="width"/> deep along Z, with red railings.
    /// The model's box is the deck.
    /// </summary>
    public static Model Bridge(MeshKit kit, SceneObject parent, float span, float clearance, float width = 6f, string name = "Bridge")
    {
        var root = MeshKit.Group(name, parent, Vector3.Zero);
        const float thickness = 1.2f;
        var length = span + 8f;
        var deckY = clearance + (thickness / 2f);
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * ((span / 2f) + 2f);
            MeshKit.Part("Pier", root, kit.Cube, Palette.Rock, new Vector3(x, clearance / 2f, 0), new Vector3(4f, clearance, width + 0.6f));
            MeshKit.Part("PierCap", root, kit.Cube, Palette.RockDark, new Vector3(x, clearance - 0.2f, 0), new Vector3(4.4f, 0.4f, width + 1f));
            MeshKit.Part("Railing", root, kit.Cube, Palette.Red, new Vector3(0, clearance + thickness + 0.6f, side * ((width / 2f) - 0.15f)), new Vector3(length, 0.15f, 0.15f));
            for (var i = 0; i <= 8; i++)
            {
                var px = (-length / 2f) + (i * length / 8f);
                MeshKit.Part("RailPost", root, kit.Cube, Palette.Red, new Vector3(px, clearance + thickness + 0.3f, side * ((width / 2f) - 0.15f)), new Vector3(0.15f, 0.6f, 0.15f));
            }
        }

        MeshKit.Part("Deck", root, kit.Cube, Palette.Kerb, new Vector3(0, deckY, 0), new Vector3(length, thickness, width));
        MeshKit.Part("DeckEdge", root, kit.Cube, Palette.Red, new Vector3(0, deckY - 0.35f, 0), new Vector3(length + 0.05f, 0.35f, width + 0.05f));
        return new Model(root, new Vector3(0, deckY, 0), new Vector3(length, thickness, width));
    }

    /// <summary>
    /// An overhead road sign: two posts <paramref name="span"/> apart, a truss, and a big green sign with a white
    /// rim and arrows, its middle <paramref name="height"/> above the road. The model's box is the sign and truss.
    /// </summary>
    public static Model Sign(MeshKit kit, SceneObject parent, float span, float height, string name = "RoadSign")
    {
        var root = MeshKit.Group(name, parent, Vector3.Zero);
        const float signHeight = 2.4f;
        var top = height + (signHeight / 2f) + 0.3f;
        for (var side = -1; side <= 1; side += 2)
        {
            MeshKit.Part("Post", root, kit.Rod, Palette.Metal, new Vector3(side * span / 2f, top / 2f, 0), new Vector3(0.45f, top, 0.45f));
        }

        MeshKit.Part("Truss", root, kit.Cube, Palette.Metal, new Vector3(0, top - 0.15f, 0), new Vector3(span, 0.3f, 0.3f));
        var signWidth = MathF.Min(span - 1.5f, 9f);
        MeshKit.Part("Rim", root, kit.Cube, Palette.White, new Vector3(0, height, 0.05f), new Vector3(signWidth, signHeight, 0.12f));
        MeshKit.Part("Panel", root, kit.Cube, Palette.Green, new Vector3(0, height, 0), new Vector3(signWidth - 0.3f, signHeight - 0.3f, 0.2f));
        for (var i = -1; i <= 1; i += 2)
        {
            var x = i * signWidth / 4f;
            MeshKit.Part("ArrowShaft", root, kit.Cube, Palette.White, new Vector3(x, height - 0.2f, -0.12f), new Vector3(0.25f, 1.1f, 0.05f), emission: 0.3f);
            MeshKit.Part("ArrowHead", root, kit.Gable, Palette.White, new Vector3(x, height + 0.55f, -0.12f), new Vector3(0.8f, 0.5f, 0.05f), emission: 0.3f);
        }

        return new Model(root, new Vector3(0, height + 0.15f, 0), new Vector3(signWidth, (signHeight / 2f) + 1.5f, 0.3f));
    }

    /// <summary>
    /// A road block: concrete blocks across <paramref name="width"/> with a red and white striped board on
    /// posts and flashing-orange lamps. The model's box is the whole barrier.
    /// </summary>
    public static Model Barrier(MeshKit kit, SceneObject parent, float width, string name = "RoadBarrier")
    {
        var root = MeshKit.Group(name, parent, Vector3.Zero);
        const float boardY = 1.6f;
        var blocks = Math.Max(2, (int)MathF.Round(width / 2.2f));
        var block = width / blocks;
        for (var i = 0; i < blocks; i++)
        {
            var x = (-width / 2f) + ((i + 0.5f) * block);
            MeshKit.Part("Block", root, kit.Cube, i % 2 == 0 ? Palette.Kerb : Palette.Pavement, new Vector3(x, 0.45f, 0), new Vector3(block - 0.1f, 0.9f, 0.9f));
        }

        for (var side = -1; side <= 1; side += 2)
        {
            MeshKit.Part("Post", root, kit.Cube, Palette.White, new Vector3(side * ((width / 2f) - 0.4f), 1.3f, 0), new Vector3(0.2f, 1.2f, 0.2f));
            MeshKit.Part("Lamp", root, kit.Cylinder, Palette.Orange, new Vector3(side * ((width / 2f) - 0.4f), 2.2f, 0), new Vector3(0.4f, 0.3f, 0.4f), emission: 1f);
        }

        MeshKit.Part("Board", root, kit.Cube, Palette.White, new Vector3(0, boardY, 0), new Vector3(width, 0.6f, 0.15f));
        var stripes = Math.Max(3, (int)(width / 1.2f));
        for (var i = 0; i < stripes; i += 2)
        {
            var x = (-width / 2f) + ((i + 0.5f) * width / stripes);
            MeshKit.Part("Stripe", root, kit.Cube, Palette.Red, new Vector3(x, boardY, 0), new Vector3(width / stripes * 1.02f, 0.62f, 0.17f));
        }

        return new Model(root, new Vector3(0, 1.2f, 0), new Vector3(width, 2.4f, 0.9f));
    }

    /// <summary>Black bands across a yellow beam, like hazard tape.</summary>
    private static void Stripes(MeshKit kit, SceneObject root, Vector3 center, float length, float thickness)
    {
        var count = Math.Max(3, (int)(length / 1.6f));
        for (var i = 0; i < count; i += 2)
        {
            var x = center.X - (length / 2f) + ((i + 0.5f) * length / count);
            MeshKit.Part("Stripe", root, kit.Cube, Palette.Tyre, new Vector3(x, center.Y, center.Z), new Vector3(length / count * 1.02f, thickness * 1.02f, thickness * 1.02f));
        }
    }
}
