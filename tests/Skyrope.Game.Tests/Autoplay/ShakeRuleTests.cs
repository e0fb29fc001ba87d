using System.Text.Json.Nodes;
using Skyrope.Game.Autoplay;
using Skyrope.Game.SceneData;
using Skyrope.Game.SceneData.Building;
using Skyrope.Game.Tests.Levels;
using Skyrope.Game.Ui;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Input;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Storage;

namespace Skyrope.Game.Tests.Autoplay;

public sealed class ShakeRuleTests
{
    [Fact]
    public void The_built_in_player_lets_go_while_the_ship_shakes_and_brings_no_thrown_passenger_aboard()
    {
        // The first ship level with its iceberg moved up the course: it strikes while passengers still wait to board.
        var data = JsonNode.Parse(LevelDataTests.BuiltInText())!;
        data["levels"]![3]!["obstacles"]![0]!["z"] = -250;
        var layouts = LevelLayoutReader.Parse(data.ToJsonString(), "early iceberg");
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(PreferenceKeys.currentlevel, 3);
        Scene? scene = null;
        var player = new Recorder(new AutoPlayer(() => scene!, runs: 1));
        using var host = HeadlessHost.Create(GameScenes.Create(layouts), 1, pointer: player, preferences: preferences);
        scene = host.Scene;
        var hitAt = -1.0;
        var boardedAfterHit = 0;
        host.Scene.Trace.Written += name =>
        {
            var now = host.Loop.Clock.ElapsedPrecise;
            hitAt = name == "vehicle-hit" && hitAt < 0 ? now : hitAt;
            boardedAfterHit += name == "board" && hitAt >= 0 ? 1 : 0;
        };

        host.RunSeconds(20);

        Assert.True(hitAt > 0, "the iceberg struck the ship");
        Assert.Contains(player.Samples, s => s.Down && s.Time > 1 && s.Time < hitAt);
        Assert.DoesNotContain(player.Samples, s => s.Down && s.Time >= hitAt && s.Time <= hitAt + AutoPlayer.ShakeSeconds);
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
