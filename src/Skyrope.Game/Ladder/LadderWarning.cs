using Skyrope.Game.Characters;
using Skyrope.Game.Run;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Ladder;

/// <summary>
/// When an obstacle ahead is too close to set off for the ladder: a passenger who started now would still be
/// on or below the part it strikes when it arrives. The obstacle's warning lamps blink then, and the built-in
/// player lets go.
/// </summary>
internal static class LadderWarning
{
    /// <summary>Extra seconds a climber needs beyond the climb itself: the walk to the ladder.</summary>
    public const float WalkMargin = 1.6f;

    /// <summary>How far past the ladder (along the route) an obstacle still counts as arriving.</summary>
    private const float PassedBy = 2f;

    /// <summary>How fast obstacles come toward the ladder: the vehicle's speed, less the helicopter's own flight on the train.</summary>
    public static float ClosingSpeed(GameManager game, int level) =>
        LevelGroups.IsFirst(level) ? game.TrainSpeed - (GameManager.FlightDistance / game.HelicopterSpeed) : game.TrainSpeed;

    /// <summary>True when <paramref name="obstacle"/> will strike <paramref name="ladder"/> before a climber who set off now is above the part it strikes.</summary>
    public static bool TooClose(ObstacleScript obstacle, LadderScript ladder, float speed)
    {
        var parts = ladder.LadderParts;
        if (obstacle.isStopper || parts.Length == 0 || speed <= 0 || !obstacle.Owner.ActiveInHierarchy)
        {
            return false;
        }

        // Where it strikes: the middle of its solid shape (a gantry's beam, a sign's board).
        var shape = obstacle.Owner.Find<Collider>();
        var position = shape is null ? obstacle.Owner.Position : obstacle.Owner.TransformPoint(shape.Center);
        var ahead = parts[^1].Position.Z - position.Z;
        if (ahead < -PassedBy)
        {
            return false;
        }

        var struck = StruckPart(parts, position.Y);
        return ahead / speed < ((parts.Length - struck) * ladder.ClimbTime) + WalkMargin;
    }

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
