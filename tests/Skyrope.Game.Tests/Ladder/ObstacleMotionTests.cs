using System.Numerics;
using Skyrope.Game.Ladder;
using Skyrope.Game.SceneData;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Tests.Ladder;

public sealed class ObstacleMotionTests : IDisposable
{
    private StagedRun? _rig;

    public void Dispose() => _rig?.Dispose();

    public static TheoryData<int, string?, string, bool, bool> Starts => new()
    {
        // Level, kind in the level data (none: the level's stopper), the obstacle's name in the scene, moves, sign.
        // Levels 3 to 5: every ordinary obstacle gets a sign; icebergs and boats stay put. A kind the level data
        // refuses at sea is built all the same: any name but an iceberg's or a boat's moves.
        { 4, "Whale", "Whale0", true, true },
        { 3, "Rock", "Rock0", true, true },
        { 5, "Iceberg", "Iceberg0", false, true },
        { 3, "Boat", "Boat0", false, true },
        { 4, null, "Breakwater", false, false },

        // Other levels: nothing at start.
        { 0, "Gantry", "Gantry0", false, false },
        { 7, "Sign", "Sign0", false, false },
        { 9, "Gantry", "Gantry0", false, false },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void At_start_an_obstacle_moves_and_puts_up_a_sign_by_level_name_and_kind(int level, string? kind, string name, bool moves, bool sign)
    {
        var start = Vector3.Zero;
        _rig = StagedRun.Start(level, layout: kind is null ? null : l => Aside(l, kind), prepare: shown => start = StagedRun.Obstacle(shown, name).Owner.Position);
        var obstacle = _rig.Obstacle(name);
        At(0.5);

        Assert.Equal(moves, obstacle.movingobstacle);
        Assert.Equal(moves, Vector3.Distance(start, obstacle.Owner.Position) > 1);
        Assert.Equal(sign, obstacle.DangerBoard.Exists());
        if (sign)
        {
            var board = obstacle.DangerBoard!;
            Assert.Same(obstacle.Owner, board.Parent);
            Assert.Equal(new Vector3(0.8f), board.LocalScale);
            Assert.NotNull(board.Find<SpriteRenderer>());
            Assert.Equal(obstacle.Owner.Position.Y + 10, board.Position.Y, 3);
        }
    }

    [Fact]
    public void A_moving_obstacle_covers_20_units_in_its_first_second_then_shuttles_40_units_every_5_seconds_facing_its_way()
    {
        // A whale lies across the route and shuttles along its own length.
        var (start, f) = (Vector3.Zero, Vector3.Zero);
        _rig = StagedRun.Start(4, layout: l => Aside(l, "Whale"), prepare: shown =>
        {
            var whale = StagedRun.Obstacle(shown, "Whale0").Owner;
            (start, f) = (whale.Position, whale.Forward);
        });
        var obstacle = _rig.Obstacle("Whale0");
        var near = start - (20 * f);
        var far = start + (20 * f);
        Assert.Equal(1, Math.Abs(f.X), 3);

        // The first leg starts at scene start and ends exactly one second later.
        Assert.Equal(-f.X, obstacle.Owner.Forward.X, 3);
        At(0.5);
        Assert.InRange(Vector3.Distance(start - (10 * f), obstacle.Owner.Position), 0f, 0.5f);
        At(1.02);
        AssertAt(near, obstacle, 0.2f);

        At(3.52);
        AssertAt(start, obstacle, 0.5f);
        Assert.Equal(f.X, obstacle.Owner.Forward.X, 3);
        At(6.02);
        AssertAt(far, obstacle, 0.2f);
        At(11.02);
        AssertAt(near, obstacle, 0.2f);
        Assert.Equal(-f.X, obstacle.Owner.Forward.X, 3);
    }

    [Fact]
    public void A_whales_sign_keeps_its_size_under_a_scaled_parent_and_turns_to_the_camera()
    {
        _rig = StagedRun.Start(3, layout: l => Aside(l, "Whale"), prepare: shown =>
        {
            var whale = StagedRun.Obstacle(shown, "Whale0").Owner;
            var pod = whale.Scene.CreateObject("Pod", whale.Parent);
            pod.LocalScale = new Vector3(4);
            whale.SetParent(pod, keepWorldPose: true);
        });
        _rig.Host.RunFrames(3);

        var board = _rig.Obstacle("Whale0").DangerBoard!;
        Assert.Equal(new Vector3(0.2f), board.LocalScale);
        var camera = _rig.Game.SceneMainCamera!.Owner.Position;
        var toCamera = Vector3.Normalize(camera - board.Position);
        Assert.InRange(Vector3.Dot(toCamera, board.Forward), 0.999f, 1.001f);
    }

    /// <summary>One obstacle of <paramref name="kind"/>, 40 units aside and ahead of where the vehicle stands, level with the ladder's middle.</summary>
    private static LevelLayout Aside(LevelLayout layout, string kind) =>
        layout with { Obstacles = [new ObstacleLayout(kind, 40f, layout.VehicleStartZ - 40f, StagedRun.LadderParts / 2)] };

    /// <summary>Runs on to game time <paramref name="t"/> since the scene started.</summary>
    private void At(double t) => _rig!.RunSeconds(t - _rig.Now);

    private static void AssertAt(Vector3 expected, ObstacleScript obstacle, float tolerance = 1e-3f) =>
        Assert.InRange(Vector3.Distance(expected, obstacle.Owner.Position), 0f, tolerance);
}
