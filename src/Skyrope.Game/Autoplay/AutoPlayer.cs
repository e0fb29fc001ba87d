using Skyrope.Game.Characters;
using Skyrope.Game.Ladder;
using Skyrope.Game.Run;
using Skyrope.Game.Ui;
using Skyrope.Platform.Input;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Autoplay;

/// <summary>
/// The built-in player. It taps the main screen to start, and during a run holds the screen only when a
/// passenger who set off now would be safe:
/// on the train, while no obstacle will strike the ladder before a new climber could be above the part it
/// strikes; on the ship and the bus, when a passenger stands at the boarding point and the green marker
/// shows that the ladder hangs within reach (on the bus also only while no sign is about to strike the
/// ladder), tapping briefly to bring the next passenger aboard when nobody is waiting; on the ship it lets go
/// from an obstacle's hit until the shake is over. On a result screen it
/// presses "Next" after a win or "Retry" after a loss, as long as runs remain.
/// </summary>
public sealed class AutoPlayer : IPointerSource
{
    /// <summary>Seconds on a screen before the player taps it, as a person would.</summary>
    public const float ScreenPause = 0.6f;

    private readonly Func<Scene> _scene;
    private readonly List<ObstacleScript> _obstacles = [];
    private Scene? _obstaclesOf;
    private Scene? _roomOf;
    private int _standing;
    private double _hitAt;
    private double _screenSince = -1;
    private object? _screenSeen;
    private bool _tappedThisFrame;
    private bool _runSeen;
    private double _runStart;

    /// <summary>Creates a player for the scene that <paramref name="scene"/> returns (it changes at each load).</summary>
    public AutoPlayer(Func<Scene> scene, int runs)
    {
        _scene = scene;
        RunsLeft = runs;
    }

    /// <summary>Result screens still to play through (a run ends at each).</summary>
    public int RunsLeft { get; private set; }

    /// <inheritdoc />
    public PointerSample Sample(FrameClock clock)
    {
        var ui = UiManager.instance;
        var game = GameManager.instance;
        if (!ui.Exists() || ui.Scene != _scene())
        {
            return default;
        }

        if (_roomOf != ui.Scene)
        {
            _roomOf = ui.Scene;
            MakeRoom(ui.Scene);
        }

        if (Showing(ui.WinCanvas) || Showing(ui.LostCanvas))
        {
            var won = Showing(ui.WinCanvas);
            if (RunsLeft > 1 && Waited(won ? ui.WinCanvas! : ui.LostCanvas!, clock))
            {
                RunsLeft--;
                return Press(won ? "Next" : "Retry");
            }

            return default;
        }

        if (Showing(ui.MainScreenCanvas))
        {
            return Waited(ui.MainScreenCanvas!, clock) && game.Exists() && game.Train.Exists() ? Press("TapToStart") : default;
        }

        _screenSeen = null;
        if (!game.Exists() || !game.GameStarted || !LevelManager.instance.Exists())
        {
            _runSeen = false;
            return default;
        }

        if (!_runSeen)
        {
            _runSeen = true;
            _runStart = clock.ElapsedPrecise;
        }

        var level = LevelManager.instance._CurrentLevel;
        var down = LevelGroups.IsFirst(level) ? SafeToClimb(game, level) : Boarding(game, level);
        return new PointerSample(down, null);
    }

    private PointerSample Press(string button)
    {
        _screenSeen = null;
        return new PointerSample(true, null, button);
    }

    private bool Waited(object screen, FrameClock clock)
    {
        if (!ReferenceEquals(_screenSeen, screen))
        {
            _screenSeen = screen;
            _screenSince = clock.ElapsedPrecise;
        }

        return clock.ElapsedPrecise - _screenSince >= ScreenPause;
    }

    private static bool Showing(SceneObject? screen) => screen.Exists() && screen.ActiveInHierarchy;

    private bool Boarding(GameManager game, int level)
    {
        if (LevelGroups.IsSecond(level) && Shaking(game))
        {
            // Anyone brought aboard now would be thrown with the rest: wait for the ship to settle.
            return false;
        }

        var carried = game.MainVehicle.Exists() ? game.MainVehicle.FindInDescendants<CharacterScript>() : null;
        if (carried is null)
        {
            // Nobody waiting at the boarding point: a short tap brings the next one aboard, if still on their feet.
            _tappedThisFrame = !_tappedThisFrame;
            return _tappedThisFrame && game.Level2Charindex < game.AllCharacters.Length && game.AllCharacters[game.Level2Charindex].Exists();
        }

        var marker = GreenSprite.instance;
        var ladderNear = marker.Exists() && marker.spriteRenderer.Exists() && marker.spriteRenderer.Enabled && marker.Owner.ActiveInHierarchy;
        return ladderNear && (!LevelGroups.IsThird(level) || SafeToClimb(game, level));
    }

    /// <summary>True when a passenger who starts climbing now is above every part an obstacle will strike before that.</summary>
    private bool SafeToClimb(GameManager game, int level)
    {
        var ladder = LadderScript.instance;
        if (!ladder.Exists() || ladder.LadderParts.Length == 0 || !ladder.CanClimbnow)
        {
            return false;
        }

        var parts = ladder.LadderParts;
        if (LevelGroups.IsFirst(level) && game.HelicopterSpeed - (Clock(game) - _runStart) < (parts.Length * ladder.ClimbTime) + LadderWarning.WalkMargin)
        {
            // Too late: the flight ends before a new climber could reach the top.
            return false;
        }

        var speed = LadderWarning.ClosingSpeed(game, level);
        foreach (var obstacle in Obstacles(game))
        {
            if (obstacle.Exists() && LadderWarning.TooClose(obstacle, ladder, speed))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// True from an obstacle's hit on the ship (it vanishes as it strikes) until the shake has died down, and
    /// while the run controller says the ship shakes.
    /// </summary>
    private bool Shaking(GameManager game)
    {
        var standing = 0;
        foreach (var obstacle in Obstacles(game))
        {
            standing += obstacle.Exists() && !obstacle.isStopper && obstacle.Owner.ActiveInHierarchy ? 1 : 0;
        }

        var now = Clock(game);
        if (standing < _standing)
        {
            _hitAt = now;
        }

        _standing = standing;
        return game.VehicleShaking || now - _hitAt < GameManager.ShakeEndSeconds;
    }

    /// <summary>
    /// Room in the obstacle list for every obstacle of the scene, switched on or not, made when the player first
    /// sees the scene (its first frame), so that the look-up at the run's start allocates nothing.
    /// </summary>
    private void MakeRoom(Scene scene)
    {
        _obstacles.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].CollectInDescendants(_obstacles, includeInactive: true);
        }

        _obstacles.Clear();
        _obstaclesOf = null;
    }

    /// <summary>The level's obstacles, all there once its run has started; looked up once per scene, not per frame.</summary>
    private List<ObstacleScript> Obstacles(GameManager game)
    {
        if (_obstaclesOf != game.Scene)
        {
            _obstaclesOf = game.Scene;
            _obstacles.Clear();
            game.Scene.FindAll(_obstacles);
            _standing = -1;
            _hitAt = double.NegativeInfinity;
        }

        return _obstacles;
    }

    private static double Clock(GameManager game) => game.Scene.Clock.ElapsedPrecise;
}
