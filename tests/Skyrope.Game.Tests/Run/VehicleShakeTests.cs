/*
 * Checks the timing of the vehicle's shake after hits in level 4. The test steps frame by frame,
 * calls ShakeVehicle when a hit is due, notes each change of VehicleShaking and compares these
 * times with the expected edges.
 */
using Skyrope.Platform.Animation;

namespace Skyrope.Game.Tests.Run;

public sealed class VehicleShakeTests
{
    /// <summary>
    /// A hit at 0.5 adds no edge: its opening at 0.75 finds the window open, and its closing at 1.5
    /// finds it closed. A hit at 0.9 opens at 1.15, after the first close, so a second window
    /// follows.
    /// </summary>
    public static TheoryData<double[], double[]> Hits => new()
    {
        // hit times; then the edges of the shake window: open, close, open, close...
        { [0], [0.25, 1.0] },
        { [0, 0.5], [0.25, 1.0] },
        { [0, 0.9], [0.25, 1.0, 1.15, 1.9] },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Each_hit_opens_the_shake_window_a_quarter_second_later_and_closes_it_one_second_after_the_hit(double[] hits, double[] edges)
    {
        var fixture = new LevelSceneFixture();
        var host = fixture.StartRun(4);
        var game = fixture.Game;
        var animator = game.MainVehicle!.Find<Animator>()!;
        var start = fixture.Now;
        var seen = new List<double>();
        var shaking = false;
        var next = 0;
        while (fixture.Now - start < 2.5)
        {
            // The small slack lets a hit count as due when the summed frame times fall just short
            // of it.
            if (next < hits.Length && fixture.Now - start >= hits[next] - 1e-6)
            {
                game.ShakeVehicle();
                // The animator is on from the hit itself, a quarter second before the window
                // opens.
                Assert.True(animator.Enabled);
                next++;
            }

            host.RunFrame();
            if (game.VehicleShaking != shaking)
            {
                shaking = game.VehicleShaking;
                seen.Add(fixture.Now - start);
                Assert.Equal(shaking, animator.Enabled);
                Assert.False(fixture.Marker.spriteRenderer!.Enabled);
            }
        }

        Assert.Equal(edges.Length, seen.Count);
        for (var i = 0; i < edges.Length; i++)
        {
            Assert.Equal(edges[i], seen[i], 0.021);
        }

        Assert.False(animator.Enabled);
    }
}
