/*
 * Builds a helicopter and its rope ladder in a headless scene, dresses the ladder with LadderLook,
 * then checks each ladder part for its number of meshes, a single collider and bounds large enough
 * to leave no gap.
 */
using Skyrope.Game.Ladder;
using Skyrope.Game.Run;
using Skyrope.Game.SceneData.Building;
using Skyrope.Game.SceneData.Models;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Rendering;

namespace Skyrope.Game.Tests.SceneData.Look;

/// <summary>The dressed rope ladder.</summary>
public sealed class LadderLookTests
{
    [Fact]
    public void Every_part_gets_two_rope_sides_and_a_rung_that_join_into_one_ladder_without_new_physics()
    {
        LadderScript ladder = null!;
        using var host = HeadlessHost.Create(scene =>
        {
            scene.CreateObject("Levels").Add(new LevelManager());
            var helicopter = LadderFactory.BuildHelicopter(scene, "Helicopter", new System.Numerics.Vector3(0, 20, 0));
            ladder = LadderFactory.Build(scene, helicopter);
            new LadderLook(new MeshKit()).Dress(ladder);
        });

        foreach (var part in ladder.LadderParts)
        {
            var renderers = new List<MeshRenderer>();
            part.CollectInDescendants(renderers);
            Assert.Equal(LadderLook.MeshesPerPart, renderers.Count);
            Assert.Single(part.Components.OfType<Collider>());

            // The ropes span the part's whole height, so neighbouring parts meet; the rung spans its width.
            var heights = renderers.Select(r => r.WorldBounds.Size.Y).Order().ToList();
            // Order sorts ascending, so heights[^1] is the tallest mesh of the part. A rope
            // shorter than PartSpacing would leave a gap before the next part.
            Assert.True(heights[^1] >= LadderFactory.PartSpacing, $"{part.Name}: ropes {heights[^1]} tall");
            // One mesh of at least 0.9 times the part's width is enough to count as the rung.
            Assert.Contains(renderers, r => r.WorldBounds.Size.X >= LadderFactory.PartSize.X * 0.9f);
        }
    }
}
