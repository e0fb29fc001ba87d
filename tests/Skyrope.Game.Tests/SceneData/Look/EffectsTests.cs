/*
 * Builds each effect preset in a bare headless scene, runs frames and reads the play and particle
 * counts of its parts. Presets from the table must stay still until Play is called with children,
 * while the landing puff must start on being cloned. A part that the play call misses, or that
 * goes on too long, fails the checks.
 */
using System.Numerics;
using Skyrope.Game.SceneData.Art;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Tests.SceneData.Look;

/// <summary>The particle presets play whole, the way the game plays them.</summary>
public sealed class EffectsTests
{
    /// <summary>
    /// The climbed effect is a template and is cloned under a parent; the other three are built
    /// straight onto an object and give back their owner. They are kept as functions because the
    /// scene exists only inside the test.
    /// </summary>
    private static readonly Dictionary<string, Func<Scene, SceneObject>> Played = new()
    {
        ["climbed"] = scene => scene.Clone(GameEffects.ClimbedTemplate(scene), scene.CreateObject("Rung")),
        ["explosion"] = scene => GameEffects.Explosion(scene.CreateObject("Stopper")).Owner,
        ["ladder hit"] = scene => GameEffects.LadderHit(scene.CreateObject("Ladder")).Owner,
        ["splash"] = scene => GameEffects.Splash(scene.CreateObject("Ship")).Owner,
    };

    public static TheoryData<string> PlayedNames => new(Played.Keys);

    [Theory]
    [MemberData(nameof(PlayedNames))]
    public void Playing_an_effect_with_its_children_plays_every_part_of_it(string name)
    {
        SceneObject root = null!;
        // The builder runs while the host is created, so root is set before the first frame.
        using var host = HeadlessHost.Create(scene => root = Played[name](scene));
        host.RunFrame();
        var parts = Effects(root);
        Assert.True(parts.Count >= 2, $"{name} has {parts.Count} parts");
        // A part that starts by itself is caught here, before the call below could hide it.
        Assert.All(parts, e => Assert.Equal(0, e.PlayCount));

        root.Find<ParticleEffect>()!.Play(withChildren: true);
        host.RunFrames(2);

        Assert.All(parts, e => Assert.Equal(1, e.PlayCount));
        Assert.All(parts, e => Assert.True(e.AliveCount > 0, $"{e.Owner.Name} of {name} shows nothing"));
        host.RunSeconds(3);
        Assert.All(parts, e => Assert.False(e.IsPlaying, $"{e.Owner.Name} of {name} is still going after 3 s"));
    }

    [Fact]
    public void A_landing_puff_plays_by_itself_when_it_is_cloned()
    {
        using var host = HeadlessHost.Create(_ => { });
        var template = GameEffects.ClimbedDownTemplate(host.Scene);
        var puff = host.Scene.Clone(template, new Vector3(3, 0, 4), Quaternion.Identity);
        host.RunFrames(2);

        var parts = Effects(puff);
        Assert.True(parts.Count >= 2);
        Assert.All(parts, e => Assert.Equal(1, e.PlayCount));
        Assert.All(parts, e => Assert.True(e.AliveCount > 0));
    }

    private static List<ParticleEffect> Effects(SceneObject root)
    {
        var found = new List<ParticleEffect>();
        // Inactive parts are collected too, so that a switched-off part fails the checks instead
        // of dropping out of them.
        root.CollectInDescendants(found, includeInactive: true);
        return found;
    }
}
