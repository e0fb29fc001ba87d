/*
 * Checks how a stored level comes up in a freshly loaded scene and how that scene is replaced. A
 * level arrives in two steps: its prefab is activated while the scene loads, and the run
 * controller receives the level's objects at the end of the first frame, so the tests look at both
 * sides of that frame. The reload tests keep the old run controller and compare it with the
 * singleton afterwards: the level index outlives the scene, the controller does not.
 */
using Skyrope.Game.Cameras;
using Skyrope.Game.Ladder;
using Skyrope.Game.Run;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Tests.Run;

public sealed class LevelStartTests
{
    [Fact]
    public void Starting_a_level_activates_it_at_once_and_hands_it_to_the_run_controller_at_the_end_of_the_frame()
    {
        // The screens start the stored level as the scene loads; the hand-over waits for the end of the first frame.
        var fixture = new LevelSceneFixture();
        fixture.Start(2);
        var game = fixture.Game;
        // The hand-over rewrites the first camera entry, so the entries are copied beforehand to
        // compare the rest with later.
        var designerEntries = fixture.Rig.CameraProperties.ToArray();

        var level = fixture.Level(2);
        Assert.Equal(2, fixture.Catalogue._CurrentLevel);
        Assert.Equal(2, Assert.Single(fixture.Events("scene-start"), e => e.Fields.ContainsKey("level"))["level"]);
        for (var i = 0; i < fixture.LevelCount; i++)
        {
            Assert.Equal(i == 2, fixture.Level(i)._LevelPrefab!.ActiveInHierarchy);
        }

        Assert.True(level._LvlVehicle!.ActiveInHierarchy);
        // The prefab is already active, yet the controller must not have its vehicle before the
        // frame has run.
        Assert.Null(game.Train);

        fixture.Host.RunFrame();

        Assert.Same(level._LvlVehicle, game.Train);
        Assert.Same(level._LvlHelicopter, game.Helicopter);
        Assert.Same(level._LvlLadderPart, game.LastLadderPart);
        Assert.Same(level._LvlCameraTarget, game.CameraFollowTarget);
        Assert.Same(level._LvlPlayerMoveTarget, game.PlayerMoveTarget);
        Assert.Same(level._LvlMainVehicle, game.MainVehicle);
        Assert.Equal(level._LvlReqChartowin, game.RequiredChartowin);
        Assert.Same(level._LvlCameraTarget, CameraFollow.instance!.target);
        var normal = fixture.Rig.CameraProperties[0];
        Assert.Equal([level._LvlCameraTarget!], normal.targets);
        Assert.Equal(fixture.CameraOffset, normal.offset);
        Assert.Equal(designerEntries.Skip(1), fixture.Rig.CameraProperties.Skip(1));
    }

    [Fact]
    public void A_run_controller_created_after_the_level_is_activated_is_waited_for_and_gets_the_level_once()
    {
        // The level's own run controller is switched off and forgotten before the hand-over; a copy of it, switched
        // on later, is the late one. The ground tiles and the zone marker, which report to the run controller, wait too.
        var fixture = new LevelSceneFixture();
        var host = fixture.Start(5);
        var own = fixture.Game;
        // The controller is switched off before it is cloned, so the copy stays inactive until the
        // test switches it on. Clearing the singleton afterwards leaves nothing for the hand-over
        // to find during the next ten frames.
        own.Owner.SetActive(false);
        var late = host.Scene.Clone(own.Owner, own.Owner.Position, own.Owner.Rotation, own.Owner.Parent!);
        GameManager.instance = null;
        var tiles = new List<Groundpart>();
        host.Scene.FindAll(tiles);
        List<Component> waiting = [.. tiles, GreenSprite.instance!];
        waiting.ForEach(c => c.Enabled = false);
        host.RunFrames(10);
        Assert.False(GameManager.instance.Exists());
        Assert.Null(own.Train);

        late.SetActive(true);
        host.RunFrame();
        // These come back only after the frame in which the late controller has registered itself,
        // since they need the singleton.
        waiting.ForEach(c => c.Enabled = true);
        Assert.Same(late.Find<GameManager>(), GameManager.instance);
        Assert.Same(fixture.Level(5)._LvlVehicle, fixture.Game.Train);

        // The vehicle is cleared by hand so that a second hand-over would show: it would fill the
        // field again within these ten frames.
        fixture.Game.Train = null;
        host.RunFrames(10);
        Assert.Null(fixture.Game.Train);
        Assert.Null(own.Train);
    }

    [Fact]
    public void Once_the_ladder_is_there_the_climbed_effect_sits_under_its_third_part()
    {
        var fixture = new LevelSceneFixture();
        var host = fixture.Start(1);
        host.RunFrames(3);

        var effect = fixture.Game.ClimbedParticle;
        Assert.True(effect.Exists());
        Assert.IsType<ParticleEffect>(effect);
        Assert.Same(fixture.Ladder(1).LadderParts[2], effect.Owner.Parent);
        Assert.Same(LadderScript.instance, fixture.Ladder(1));
    }

    /// <summary>
    /// With nine entries, 0 to 8, level 8 is followed by 0; levels 3 and 0 simply go one up.
    /// </summary>
    [Theory]
    [InlineData(8, 0)]
    [InlineData(3, 4)]
    [InlineData(0, 1)]
    public void The_next_level_wraps_after_the_last_catalogue_entry_and_reloads_the_scene(int from, int expected)
    {
        var fixture = new LevelSceneFixture();
        fixture.Start(from);
        fixture.Host.RunFrame();
        var before = fixture.Game;

        // Called during a frame, as a button does; the next scene then reads the stored level again.
        var press = before.Owner.Add(new NextLevelCall());
        fixture.Host.RunFrame();

        // The index is read from the component, which took it right after the call; the reference
        // stays usable although its scene is gone.
        Assert.Equal(expected, press.LevelAfter);
        Assert.NotSame(before, GameManager.instance);
        Assert.True(before.IsDestroyed);
    }

    [Fact]
    public void Reloading_keeps_the_level_index_and_builds_the_scene_anew()
    {
        var fixture = new LevelSceneFixture();
        fixture.Start(6);
        fixture.Host.RunFrame();
        var before = fixture.Game;

        before.ReloadLevel();
        fixture.Host.RunFrame();

        Assert.Equal(6, GameManager.CurrentLevel);
        Assert.NotSame(before, GameManager.instance);
        Assert.Same(fixture.Game, GameManager.instance);
    }

    /// <summary>Calls <see cref="GameManager.NextLevel"/> in its first frame and keeps the level index it leaves.</summary>
    private sealed class NextLevelCall : Component
    {
        /// <summary>
        /// Minus one marks a call not yet made; zero would not do, as it is the level reached from
        /// the last one.
        /// </summary>
        public int LevelAfter = -1;

        protected override void OnFrame()
        {
            if (LevelAfter < 0)
            {
                GameManager.instance!.NextLevel();
                LevelAfter = GameManager.CurrentLevel;
            }
        }
    }
}
