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
/// ladder), tapping briefly to bring the next passenger aboard when nobody is waiting. On a result screen it
/// presses "Next" after a win or "Retry" after a loss, as long as runs remain.
/// </summary>
public sealed class AutoPlayer : IPointerSource
{
    /// <summary>Seconds on a screen before the player taps it, as a person would.</summary>
    public const float ScreenPause = 0.6f;

    /// <summary>Extra seconds a climber needs beyond the climb itself: the walk to the ladder.</summary>
    public const float WalkMargin = 1.6f;

    private readonly Func<Scene> _scene;
    private readonly List<ObstacleScript> _obstacles = [];
    private Scene? _obstaclesOf;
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
        var carried = game.MainVehicle.Exists() ? game.MainVehicle.FindInDescendants<CharacterScript>() : null;
        if (carried is null)
        {
            // Nobody waiting at the boarding point: a short tap brings the next one aboard.
            _tappedThisFrame = !_tappedThisFrame;
            return _tappedThisFrame && game.Level2Charindex < game.AllCharacters.Length;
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
        if (LevelGroups.IsFirst(level) && game.HelicopterSpeed - (Clock(game) - _runStart) < (parts.Length * ladder.ClimbTime) + WalkMargin)
        {
            // Too late: the flight ends before a new climber could reach the top.
            return false;
        }

        var bottom = parts[^1].Position;
        var speed = LevelGroups.IsFirst(level) ? game.TrainSpeed - (85f / game.HelicopterSpeed) : game.TrainSpeed;
        if (speed <= 0)
        {
            return true;
        }

        // A level's obstacles are all there once its run has started; look them up once per scene, not per frame.
        if (_obstaclesOf != game.Scene)
        {
            _obstaclesOf = game.Scene;
            _obstacles.Clear();
            game.Scene.FindAll(_obstacles);
        }

        foreach (var obstacle in _obstacles)
        {
            if (obstacle.isStopper || !obstacle.Exists() || !obstacle.Owner.ActiveInHierarchy)
            {
                continue;
            }

            // Where it strikes: the middle of its solid shape (a gantry's beam, a sign's board).
            var shape = obstacle.Owner.Find<Collider>();
            var position = shape is null ? obstacle.Owner.Position : obstacle.Owner.TransformPoint(shape.Center);
            var ahead = bottom.Z - position.Z;
            if (ahead < -2f)
            {
                continue;
            }

            var timeToHit = ahead / speed;
            var struck = StruckPart(parts, position.Y);
            var climbToSafety = ((parts.Length - struck) * ladder.ClimbTime) + WalkMargin;
            if (timeToHit < climbToSafety)
            {
                return false;
            }
        }

        return true;
    }

    private static double Clock(GameManager game) => game.Scene.Clock.ElapsedPrecise;

    private static int StruckPart(SceneObject[] parts, float height)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < parts.Length; i++)
        {
            var d = MathF.Abs(parts[i].Position.Y - height);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }
}
