using System.Numerics;
using Skyrope.Game.Ladder;
using Skyrope.Game.Tests.Characters;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Tests.Ladder;

public sealed class ObstacleMotionTests : IDisposable
{
    private static readonly Vector3 Start = new(30, 0, 40);
    private LadderRig? _rig;

    public void Dispose() => _rig?.Dispose();

    public static TheoryData<int, string, bool, bool, bool> Starts => new()
    {
        // Levels 3 to 5: every ordinary obstacle gets a sign; icebergs and boats stay put.
        { 4, "Whale1", false, true, true },
        { 3, "Rock", false, true, true },
        { 5, "SmallIceberg", false, false, true },
        { 3, "Boat_2", false, false, true },
        { 4, "Whale", true, false, false },

        // Other levels: nothing at start.
        { 0, "Whale", false, false, false },
        { 7, "Rock", false, false, false },
        { 9, "Whale", false, false, false },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void At_start_an_obstacle_moves_and_puts_up_a_sign_by_level_name_and_kind(int level, string name, bool isStopper, bool moves, bool sign)
    {
        ObstacleScript? obstacle = null;
        _rig = LadderRig.Create(level, more: scene => obstacle = Obstacle(scene, name, isStopper));
        _rig.RunSeconds(0.5);

        Assert.Equal(moves, obstacle!.movingobstacle);
        Assert.Equal(moves, Vector3.Distance(Start, obstacle.Owner.Position) > 1);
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
        ObstacleScript? obstacle = null;
        _rig = LadderRig.Create(4, more: scene => obstacle = Obstacle(scene, "Whale", false));
        var forward = Rotations.FromEuler(0, 30, 0);
        var f = Vector3.Transform(Vector3.UnitZ, forward);
        var near = Start - (20 * f);
        var far = Start + (20 * f);

        // The first leg starts at scene start and ends exactly one second later.
        Assert.Equal(-f.X, obstacle!.Owner.Forward.X, 3);
        _rig.RunSeconds(0.5);
        Assert.InRange(Vector3.Distance(Start - (10 * f), obstacle.Owner.Position), 0f, 0.5f);
        _rig.RunSeconds(0.52);
        AssertAt(near, obstacle, 0.2f);

        _rig.RunSeconds(2.5);
        AssertAt(Start, obstacle, 0.5f);
        Assert.Equal(f.X, obstacle.Owner.Forward.X, 3);
        _rig.RunSeconds(2.5);
        AssertAt(far, obstacle, 0.2f);
        _rig.RunSeconds(5);
        AssertAt(near, obstacle, 0.2f);
        Assert.Equal(-f.X, obstacle.Owner.Forward.X, 3);
    }

    [Fact]
    public void A_whales_sign_keeps_its_size_under_a_scaled_parent_and_turns_to_the_camera()
    {
        ObstacleScript? obstacle = null;
        _rig = LadderRig.Create(3, more: scene =>
        {
            var pod = scene.CreateObject("Pod");
            pod.LocalScale = new Vector3(4);
            obstacle = Obstacle(scene, "BlueWhale", false, pod);
        });
        _rig.Host.RunFrames(3);

        var board = obstacle!.DangerBoard!;
        Assert.Equal(new Vector3(0.2f), board.LocalScale);
        var camera = _rig.Game.SceneMainCamera!.Owner.Position;
        var toCamera = Vector3.Normalize(camera - board.Position);
        Assert.InRange(Vector3.Dot(toCamera, board.Forward), 0.999f, 1.001f);
    }

    private static ObstacleScript Obstacle(Scene scene, string name, bool isStopper, SceneObject? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.SetPose(Start, Rotations.FromEuler(0, 30, 0));
        return obj.Add(new ObstacleScript { isStopper = isStopper });
    }

    private static void AssertAt(Vector3 expected, ObstacleScript obstacle, float tolerance = 1e-3f) =>
        Assert.InRange(Vector3.Distance(expected, obstacle.Owner.Position), 0f, tolerance);
}
