/*
 * Plays the built-in first level with the screen held from 0.5 s on until a gantry strikes the
 * ladder, notes who was thrown, and looks at the same bodies ten seconds after the hit. The trace
 * event supplies the time of the hit, and distance to the nearest ladder part tells a caught body
 * from a free one.
 */
using System.Numerics;
using Skyrope.Game.Characters;
using Skyrope.Game.Ladder;
using Skyrope.Game.SceneData;
using Skyrope.Game.SceneData.Building;
using Skyrope.Game.Ui;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Input;
using Skyrope.Platform.Storage;

namespace Skyrope.Game.Tests.Characters;

/// <summary>Passengers thrown off the ladder fall clear of it instead of being carried along.</summary>
public sealed class ThrownLayerTests
{
    [Fact]
    public void Climbers_thrown_by_a_gantry_do_not_hang_by_the_helicopter_ten_seconds_later()
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(PreferenceKeys.currentlevel, 0);
        using var host = HeadlessHost.Create(GameScenes.Create(), 1, pointer: PointerScript.Parse("0.5 down 540 960\n"), preferences: preferences);
        var hitAt = -1.0;
        host.Scene.Trace.Written += name =>
        {
            if (name == "ladder-hit" && hitAt < 0)
            {
                hitAt = host.Loop.Clock.ElapsedPrecise;
            }
        };
        while (hitAt < 0 && host.Loop.Clock.ElapsedPrecise < 60)
        {
            host.RunFrame();
        }

        Assert.True(hitAt > 0, "a gantry struck the ladder");
        // One more frame lets the hit passengers finish their switch before they are collected.
        host.RunFrame();
        var ragdolls = new List<RagdollManager>();
        host.Scene.FindAll(ragdolls);
        // A disabled manager with its colliders on marks a body that has switched.
        var thrown = ragdolls.Where(r => !r.Enabled && r._AvailableColl.All(c => c.Enabled)).ToList();
        // Without this, an empty list would let the final loop pass without checking anything.
        Assert.NotEmpty(thrown);
        while (host.Loop.Clock.ElapsedPrecise < hitAt + 10)
        {
            host.RunFrame();
        }

        // Caught bodies hang within a unit of a part, next to the helicopter; free ones lie on the roof or the ground.
        var parts = LadderScript.instance!.LadderParts;
        foreach (var ragdoll in thrown)
        {
            var hips = ragdoll._AvailableRb[0].Owner.Position;
            var nearest = parts.Min(p => Vector3.Distance(p.Position, hips));
            // Ladder parts are measured where they are now, since the helicopter may have carried
            // them on since the hit.
            Assert.True(nearest > 2f, $"{ragdoll.Owner.Name} hangs {nearest:0.0} from the ladder 10 s after it was thrown");
        }
    }
}
