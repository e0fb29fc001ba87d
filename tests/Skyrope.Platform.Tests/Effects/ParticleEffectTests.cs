/*
 * Plays particle effects in a headless host and checks their particles after set stretches of game
 * time. Each test puts an effect on an object through Emitter while the scene is built, calls
 * Play, and steps the host before reading AliveCount or Particles. The expected numbers follow
 * from the effect's settings, so count, lifetime and run time in a test must be changed together.
 */
using System.Numerics;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Tests.Effects;

public sealed class ParticleEffectTests
{
    [Fact]
    public void A_burst_throws_all_its_particles_at_once_and_they_die_at_the_end_of_their_lives()
    {
        ParticleEffect effect = null!;
        using var host = HeadlessHost.Create(scene => effect = Emitter(scene, "burst", new ParticleEffect { Count = 30, Lifetime = new(0.5f, 1f) }));
        effect.Play();
        host.RunFrame();
        Assert.Equal(30, effect.AliveCount);
        // Particles thrown in a frame are not aged in that same frame.
        Assert.All(effect.Particles.ToArray(), p => Assert.Equal(0f, p.Age));

        // Still short of the shortest life of 0.5 s, so none may have died. The next run goes past
        // the longest life of 1 s.
        host.RunSeconds(0.45);
        Assert.Equal(30, effect.AliveCount);
        host.RunSeconds(0.6);
        Assert.Equal(0, effect.AliveCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void A_short_emission_spreads_its_particles_evenly_over_its_duration()
    {
        ParticleEffect effect = null!;
        // A life of 5 s outlasts the test, so the alive count equals the number emitted so far.
        using var host = HeadlessHost.Create(scene => effect = Emitter(scene, "stream", new ParticleEffect { Count = 60, Duration = 1f, Lifetime = 5f }));
        effect.Play();
        host.RunSeconds(0.5);
        // Half of the duration should give about half of 60, with some slack for where the frames
        // fall.
        Assert.InRange(effect.AliveCount, 28, 33);
        host.RunSeconds(0.6);
        Assert.Equal(60, effect.AliveCount);
    }

    [Fact]
    public void Particles_fly_within_their_cone_slow_down_under_gravity_and_fade_and_shrink_over_life()
    {
        ParticleEffect effect = null!;
        using var host = HeadlessHost.Create(scene => effect = Emitter(scene, "fountain", new ParticleEffect
        {
            Count = 200,
            Spread = 20f,
            Speed = 10f,
            Gravity = 10f,
            Lifetime = 2f,
            StartSize = 1f,
            SizeAtEnd = 0f,
            StartColor = new(255, 255, 255, 255),
            EndColor = new(255, 0, 0, 0),
        }));
        effect.Play();
        host.RunFrame();
        var start = effect.Particles.ToArray();
        // The cosine falls as the angle grows, so this keeps each velocity within 20 degrees of
        // straight up, plus half a degree for rounding.
        Assert.All(start, p => Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY) >= MathF.Cos(20.5f * MathF.PI / 180f)));

        host.RunSeconds(1.0);
        var later = effect.Particles.ToArray();
        var meanUp = later.Average(p => p.Velocity.Y);
        // After one second gravity has taken 10 from a speed of 10. A particle at the cone's edge
        // began with 10 * cos 20° = 9.4 upwards and now has about -0.6.
        Assert.InRange(meanUp, -0.6f, 0.6f);
        // The lowest climb is about 9.4 * 1 - 10 * 1 * 1 / 2 = 4.4, just above this limit.
        Assert.All(later, p => Assert.True(p.Position.Y > 4f, $"a particle at {p.Position} fell too far"));
        // At 1 s of a 2 s life, size has gone halfway from 1 to 0 and alpha halfway from 255 to 0,
        // about 127.
        Assert.Equal(0.5f, effect.SizeOf(later[0]), 1);
        Assert.InRange(effect.ColorAt(later[0].NormalizedAge).A, 120, 135);
    }

    [Fact]
    public void Playing_an_effect_plays_the_effects_of_its_active_children_too()
    {
        ParticleEffect parent = null!;
        ParticleEffect child = null!;
        ParticleEffect hidden = null!;
        using var host = HeadlessHost.Create(scene =>
        {
            parent = Emitter(scene, "blast", new ParticleEffect { Count = 10 });
            child = scene.CreateObject("smoke", parent.Owner).Add(new ParticleEffect { Count = 5 });
            var off = scene.CreateObject("sparks", parent.Owner);
            hidden = off.Add(new ParticleEffect { Count = 5 });
            // Hidden before Play, so this child must neither emit nor count a play.
            off.SetActive(false);
        });
        parent.Play();
        host.RunFrame();
        Assert.Equal((10, 5, 0), (parent.AliveCount, child.AliveCount, hidden.AliveCount));
        Assert.Equal((1, 1, 0), (parent.PlayCount, child.PlayCount, hidden.PlayCount));
    }

    [Fact]
    public void The_same_effect_played_at_the_same_time_makes_the_same_particles_and_leaves_the_game_random_alone()
    {
        (Vector3[] Positions, float Draw) Run()
        {
            ParticleEffect effect = null!;
            using var host = HeadlessHost.Create(scene => effect = Emitter(scene, "hit", new ParticleEffect { Count = 20, EmitRadius = 0.5f }), seed: 3);
            // Both runs wait the same number of frames, so that Play comes at the same game time
            // in each.
            host.RunFrames(5);
            effect.Play();
            host.RunFrames(10);
            return (effect.Particles.ToArray().Select(p => p.Position).ToArray(), host.Scene.Random.Value());
        }

        var a = Run();
        var b = Run();
        Assert.Equal(a.Positions, b.Positions);
        // The draw taken after the effect ran is still the first value of a fresh generator with
        // the same seed, so the effect used up none of the game's numbers.
        Assert.Equal(new GameRandom(3).Value(), a.Draw);
    }

    [Fact]
    public void Hiding_the_object_clears_its_particles()
    {
        ParticleEffect effect = null!;
        using var host = HeadlessHost.Create(scene => effect = Emitter(scene, "burst", new ParticleEffect { Count = 10, Lifetime = 3f }));
        effect.Play();
        host.RunFrame();
        effect.Owner.SetActive(false);
        // No frame runs between hiding and showing, so the particles must go on the hiding itself,
        // and showing the object must not start the effect again.
        effect.Owner.SetActive(true);
        host.RunFrame();
        Assert.Equal(0, effect.AliveCount);
    }

    /// <summary>Played again while the last play's particles live, the effect keeps both; made with room for that, it never grows.</summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void An_effect_played_again_before_its_particles_die_keeps_them_all_in_the_room_made_for_them(int playsAtOnce, bool grows)
    {
        ParticleEffect effect = null!;
        using var host = HeadlessHost.Create(scene => effect = Emitter(scene, "cheer", new ParticleEffect { Count = 16, PlaysAtOnce = playsAtOnce, Lifetime = 2f }));
        // Read before the first play, so that any later growth shows as a difference.
        var room = effect.Room;
        var alive = new List<int>();
        for (var play = 0; play < 3; play++)
        {
            effect.Play();
            // Three plays take 0.9 s, well inside the 2 s life, so each adds 16 and none are lost.
            host.RunSeconds(0.3);
            alive.Add(effect.AliveCount);
        }

        Assert.Equal([16, 32, 48], alive);
        // Room made for one play of 16 has to grow for the second, while room for three holds all
        // 48.
        Assert.Equal(grows, effect.Room != room);
    }

    private static ParticleEffect Emitter(Scene scene, string name, ParticleEffect effect) => scene.CreateObject(name).Add(effect);
}
