using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Models;

/// <summary>
/// The far scenery of a landscape: a ring of big hills, islands or a town skyline around the root, half hidden
/// in the fog, and clouds above. Put it under an object that travels with the run (the vehicle's or the
/// camera target's parent), so the horizon stays far away however far the vehicle drives.
/// </summary>
public static class Backdrop
{
    /// <summary>Side of the far ground, centred on the backdrop's root: beyond the cameras' far plane all round.</summary>
    private const float FarGroundSize = 1000f;

    /// <summary>Builds the backdrop of <paramref name="landscape"/> under <paramref name="parent"/>, about <paramref name="radius"/> away.</summary>
    public static SceneObject Build(MeshKit kit, SceneObject parent, Landscape landscape, float radius = 200f, string name = "Backdrop")
    {
        var root = MeshKit.Group(name, parent, Vector3.Zero);

        // Land or sea all the way to the horizon, just under the ground tiles: the fog fades it into the sky
        // instead of the world ending at the tiles' edge.
        var ground = landscape == Landscape.Sea ? Palette.Water : Palette.Grass;
        MeshKit.Part("FarGround", root, kit.PlaneOf(FarGroundSize, FarGroundSize), ground, new Vector3(0, -0.08f, 0), Vector3.One);

        const int count = 12;
        for (var i = 0; i < count; i++)
        {
            var angle = (MathF.Tau * i / count) + (0.21f * (i % 3));
            var distance = radius * (0.85f + (0.1f * (i % 4)));
            var at = new Vector3(MathF.Cos(angle) * distance, 0, MathF.Sin(angle) * distance);
            var size = 70f + (25f * ((i * 7) % 5));
            switch (landscape)
            {
                case Landscape.Sea:
                    MeshKit.Part("Island", root, kit.Ball, i % 2 == 0 ? Palette.Hill : Palette.HillFar, at, new Vector3(size, size * 0.3f, size * 0.6f));
                    MeshKit.Part("Cliff", root, kit.Rock, Palette.Rock, at + new Vector3(size * 0.2f, 0, 0), new Vector3(size * 0.35f, size * 0.3f, size * 0.3f));
                    break;
                case Landscape.Town:
                    MeshKit.Part("Hill", root, kit.Ball, Palette.HillFar, at * 1.15f, new Vector3(size * 1.4f, size * 0.45f, size));
                    for (var b = 0; b < 3; b++)
                    {
                        var offset = new Vector3((b - 1) * 14f, 0, (b % 2) * 9f);
                        var height = 18f + (12f * ((i + b) % 4));
                        MeshKit.Part("Tower", root, kit.Cube, Palette.Pick(Palette.Walls, i + b), at + offset + new Vector3(0, height / 2f, 0), new Vector3(10f, height, 10f));
                    }

                    break;
                default:
                    MeshKit.Part("Hill", root, kit.Ball, i % 2 == 0 ? Palette.Hill : Palette.HillFar, at, new Vector3(size * 1.5f, size * 0.55f, size));
                    break;
            }
        }

        for (var i = 0; i < 9; i++)
        {
            var angle = MathF.Tau * i / 9f;
            var distance = radius * (0.35f + (0.2f * (i % 3)));
            Props.Cloud(kit, root, new Vector3(MathF.Cos(angle) * distance, 38f + (8f * (i % 3)), MathF.Sin(angle) * distance), 1.4f + (0.3f * (i % 2)), i);
        }

        return root;
    }
}
