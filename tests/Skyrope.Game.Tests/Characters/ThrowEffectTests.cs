/*
 * Plays the same seeded level three times, with all, none and two of the scene's spare dust
 * effects, and compares what the first gantry hit leaves behind. Play runs one game and reduces it
 * to a Seen record of counts, text and a pose hash. Because seed, pointer and frame time are
 * equal, any difference between the records comes from the spares.
 */
using System.Numerics;
using Skyrope.Game.Run;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Input;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Tests.Characters;

/// <summary>The dust a thrown passenger leaves behind comes from the copies made with the scene and looks as a new copy would.</summary>
public sealed class ThrowEffectTests
{
    /// <summary>
    /// Holds plain values only, so it can be compared after the host it came from is disposed.
    /// </summary>
    private sealed record Seen(int Effects, int FromSpares, string Picture, ulong Poses);

    [Fact]
    public void A_gantry_throw_leaves_the_same_dust_from_the_spares_as_from_new_copies_and_copies_once_they_run_out()
    {
        var withSpares = Play(spares: null);
        var withoutSpares = Play(spares: 0);
        var fewSpares = Play(spares: 2);

        // More than two throws are needed, or the run with two spares would never have to make a
        // copy.
        Assert.True(withSpares.Effects > 2, $"the gantry threw {withSpares.Effects} passengers");
        Assert.Equal(withSpares.Effects, withSpares.FromSpares);
        Assert.Equal(0, withoutSpares.FromSpares);
        Assert.Equal(2, fewSpares.FromSpares);
        foreach (var other in new[] { withoutSpares, fewSpares })
        {
            Assert.Equal(withSpares.Effects, other.Effects);
            Assert.Equal(withSpares.Picture, other.Picture);
            Assert.Equal(withSpares.Poses, other.Poses);
        }
    }

    /// <summary>
    /// Level 0 held throughout, to 0.3 s after its first gantry throws the climbers; <paramref name="spares"/> keeps only
    /// that many of the scene's spare effects (null: all of them).
    /// </summary>
    private static Seen Play(int? spares)
    {
        using var host = GameScene.Start(GameScene.BuiltIn, 0, pointer: PointerScript.Parse("0.5 down 540 960\n"), seed: 1, frameTime: 1f / 60);
        host.RunFrame();
        var game = GameManager.instance!;
        var all = game.ClimberdDownSpares;
        Assert.Equal(LevelRules.ScenePassengers, all.Length);
        if (spares is { } kept)
        {
            // Only the game's array is shortened; the local one keeps the full set, so effects can
            // still be matched against it at the end.
            game.ClimberdDownSpares = all[..kept];
        }

        // Negative until the first hit, so later hits don't move the time.
        var hitAt = -1.0;
        host.Scene.Trace.Written += name =>
        {
            if (name == "ladder-hit" && hitAt < 0)
            {
                hitAt = host.Loop.Clock.ElapsedPrecise;
            }
        };
        // The 60 s limit ends the loop if no gantry strikes, and the assertion below then reports
        // it.
        while ((hitAt < 0 || host.Loop.Clock.ElapsedPrecise < hitAt + 0.3) && host.Loop.Clock.ElapsedPrecise < 60)
        {
            host.RunFrame();
        }

        Assert.True(hitAt > 0, "a gantry struck the ladder");
        var effects = host.Scene.Roots.Where(o => o.Name == "ClimbedDownEffect" && o.Find<ParticleEffect>() is not null).ToList();
        var picture = string.Join("\n", effects.Select(Describe));
        return new Seen(effects.Count, effects.Count(all.Contains), picture, host.Scene.HashPoses());
    }

    /// <summary>
    /// Writes out placement, play state and every particle's position and age, so two effects match
    /// only if they look alike at that moment.
    /// </summary>
    private static string Describe(SceneObject effect)
    {
        var particles = new List<ParticleEffect>();
        effect.CollectInDescendants(particles);
        var parts = particles.Select(p => $"{p.IsPlaying} {p.PlayCount} [{string.Join(" ", p.Particles.ToArray().Select(q => $"{q.Position} {q.Age}"))}]");
        return $"{effect.Position} {effect.Rotation} {effect.LocalScale}: {string.Join("; ", parts)}";
    }
}
