/*
 * Runs the built-in player through a ship level whose iceberg has been moved, and checks that it
 * keeps the pointer up for the whole shake. A Recorder sits between the player and the host and
 * notes each pointer sample, while a trace handler notes the time of the first hit and counts
 * boardings after it. Both use the same clock, so samples and hit can be compared.
 */
using Skyrope.Game.Autoplay;
using Skyrope.Game.Run;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Input;
using Skyrope.Platform.Loop;

namespace Skyrope.Game.Tests.Autoplay;

public sealed class ShakeRuleTests
{
    [Fact]
    public void The_built_in_player_lets_go_while_the_ship_shakes_and_brings_no_thrown_passenger_aboard()
    {
        // The first ship level with its iceberg moved up the course: it strikes while passengers still wait to board.
        var layouts = GameScene.Layouts((index, layout) =>
            index == 3 ? layout with { Obstacles = [layout.Obstacles[0] with { Z = -250 }, .. layout.Obstacles.Skip(1)] } : layout);
        // The player needs the host's scene and the host needs the player, so the lambda reads
        // this variable only when called, after it has been assigned.
        HeadlessHost? host = null;
        var player = new Recorder(new AutoPlayer(() => host!.Scene, runs: 1));
        using var started = host = GameScene.Start(layouts, 3, player, seed: 1, frameTime: HeadlessHost.DefaultFrameTime);
        var hitAt = -1.0;
        var boardedAfterHit = 0;
        host.Scene.Trace.Written += name =>
        {
            var now = host.Loop.Clock.ElapsedPrecise;
            // Only the first hit sets the time; -1 means none yet.
            hitAt = name == "vehicle-hit" && hitAt < 0 ? now : hitAt;
            boardedAfterHit += name == "board" && hitAt >= 0 ? 1 : 0;
        };

        host.RunSeconds(20);

        Assert.True(hitAt > 0, "the iceberg struck the ship");
        // Shows that the player did press before the hit, without which the next check would also
        // pass for a player that never pressed.
        Assert.Contains(player.Samples, s => s.Down && s.Time > 1 && s.Time < hitAt);
        Assert.DoesNotContain(player.Samples, s => s.Down && s.Time >= hitAt && s.Time <= hitAt + GameManager.ShakeEndSeconds);
        Assert.Equal(0, boardedAfterHit);
    }

    private sealed class Recorder(IPointerSource inner) : IPointerSource
    {
        public List<(double Time, bool Down)> Samples { get; } = [];

        public PointerSample Sample(FrameClock clock)
        {
            var sample = inner.Sample(clock);
            Samples.Add((clock.ElapsedPrecise, sample.Down));
            return sample;
        }
    }
}
