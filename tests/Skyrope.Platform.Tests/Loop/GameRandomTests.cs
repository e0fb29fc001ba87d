/*
 * Checks that equally seeded generators stay in step over 1000 mixed draws and that results keep
 * their bounds.
 */
using Skyrope.Platform.Loop;

namespace Skyrope.Platform.Tests.Loop;

public sealed class GameRandomTests
{
    [Fact]
    public void A_seed_makes_every_draw_repeatable_and_draws_stay_in_range()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (var i = 0; i < 1000; i++)
        {
            // The upper bound is exclusive: 91 allows at most 90.
            var x = a.Range(-90, 91);
            Assert.Equal(x, b.Range(-90, 91));
            Assert.InRange(x, -90, 90);
            var p = a.InsideUnitSphere();
            Assert.Equal(p, b.InsideUnitSphere());
            Assert.True(p.LengthSquared() <= 1f);
        }

        // An empty range returns its lower bound.
        Assert.Equal(3, new GameRandom(1).Range(3, 3));
    }
}
