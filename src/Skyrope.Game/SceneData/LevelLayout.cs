using System.Numerics;

namespace Skyrope.Game.SceneData;

/// <summary>What a level designer sets for the whole game: the camera rig's offset and the nine levels.</summary>
public sealed record LevelLayouts(Vector3 CameraOffset, IReadOnlyList<LevelLayout> Levels);

/// <summary>
/// One level as the designer lays it out: its rules' numbers (required count, speeds, ladder) and where
/// its obstacles stand. The scene turns it into objects. What follows from the level's index (its group, roster,
/// end point) is in <see cref="Run.LevelRules"/>.
/// </summary>
public sealed record LevelLayout(
    string Name,
    int Required,
    float VehicleSpeed,
    float FlightSeconds,
    float VehicleStartZ,
    LadderLayout Ladder,
    IReadOnlyList<ObstacleLayout> Obstacles,
    float? StopperZ);

/// <summary>The rope ladder of a level.</summary>
/// <param name="Parts">Number of hinged parts, at least three.</param>
/// <param name="ClimbTime">Seconds per rung.</param>
/// <param name="WalkTarget">Index of the part the passengers walk toward in the train levels.</param>
/// <param name="SwayStrength">Spring strength of the hinges (how hard the sway pulls).</param>
/// <param name="SwayDamper">Spring damper of the hinges.</param>
public sealed record LadderLayout(int Parts, float ClimbTime, int WalkTarget, float SwayStrength, float SwayDamper);

/// <summary>
/// An obstacle: its kind, where it stands along the route (world z) and across it (x, 0 is the middle of the
/// route), and, for obstacles that strike the ladder, which part of the hanging ladder it is level with.
/// </summary>
public sealed record ObstacleLayout(string Kind, float X, float Z, int? Part);
