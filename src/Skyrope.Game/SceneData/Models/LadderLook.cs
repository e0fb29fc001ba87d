using System.Numerics;
using Skyrope.Game.Ladder;
using Skyrope.Game.SceneData.Building;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Models;

/// <summary>
/// Dresses a rope ladder built by <see cref="LadderFactory"/>: on each part two rope sides running its whole
/// height, so that neighbouring parts join into one rope, and a wooden rung across its middle, where climbers
/// hold on. Visuals only; <see cref="MeshesPerPart"/> renderers a part.
/// </summary>
public sealed class LadderLook(MeshKit kit)
{
    /// <summary>Mesh renderers added to each ladder part.</summary>
    public const int MeshesPerPart = 3;

    /// <summary>Dresses every part of <paramref name="ladder"/>.</summary>
    public void Dress(LadderScript ladder)
    {
        foreach (var part in ladder.LadderParts)
        {
            if (part.Exists())
            {
                DressPart(part);
            }
        }
    }

    /// <summary>Dresses one part; its object has a world scale of 1 and spans <see cref="LadderFactory.PartSpacing"/> in height.</summary>
    public void DressPart(SceneObject part)
    {
        var height = LadderFactory.PartSpacing + 0.02f;
        var halfWidth = (LadderFactory.PartSize.X / 2f) - 0.04f;
        MeshKit.Part("RopeLeft", part, kit.Rod, Palette.Rope, new Vector3(-halfWidth, 0, 0), new Vector3(0.07f, height, 0.07f));
        MeshKit.Part("RopeRight", part, kit.Rod, Palette.Rope, new Vector3(halfWidth, 0, 0), new Vector3(0.07f, height, 0.07f));
        MeshKit.Part("Rung", part, kit.Rod, Palette.Wood, Vector3.Zero, new Vector3(0.1f, (halfWidth * 2f) + 0.08f, 0.1f), Rotations.FromEuler(0, 0, 90));
    }
}
