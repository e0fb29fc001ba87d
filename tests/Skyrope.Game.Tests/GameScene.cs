using Skyrope.Game.Run;
using Skyrope.Game.SceneData;
using Skyrope.Game.SceneData.Building;
using Skyrope.Game.SceneData.Models;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Input;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Services;
using Skyrope.Platform.Storage;

namespace Skyrope.Game.Tests;

/// <summary>
/// The game's own scene (scene 0), built by the game's scene builder from level layouts that a test makes small,
/// in the headless host with the pointer the test drives. The level shown is the stored "currentlevel", as on a device.
/// </summary>
internal static class GameScene
{
    public static readonly LevelLayouts BuiltIn = LevelLayoutReader.BuiltIn();

    /// <summary>
    /// The game's meshes, sprites and sounds, made once for every test's scene as the game makes them once for
    /// every build of its scene (<see cref="GameScenes.Create(LevelLayouts)"/>): a test pays only for the objects.
    /// </summary>
    private static readonly LookKit Look = new();

    /// <summary>The built-in layouts with every level passed through <paramref name="change"/> (level index, layout).</summary>
    public static LevelLayouts Layouts(Func<int, LevelLayout, LevelLayout> change) =>
        BuiltIn with { Levels = [.. BuiltIn.Levels.Select((layout, index) => change(index, layout))] };

    /// <summary>
    /// A level with nothing in the way: no obstacles, a ladder of <paramref name="ladderParts"/> parts that takes
    /// <paramref name="climbTime"/> a part, a flight of <paramref name="flightSeconds"/> (train levels), and a vehicle
    /// that starts <paramref name="driveSeconds"/> of driving short of its end point (ship and bus levels), with the
    /// stopper just short of the end; the vehicle keeps the level's speed unless <paramref name="vehicleSpeed"/> is given.
    /// </summary>
    public static LevelLayout Calm(
        int index, LevelLayout layout, int ladderParts = 6, float climbTime = 0.5f, float flightSeconds = 40f, float driveSeconds = 40f, float? vehicleSpeed = null)
    {
        var rules = LevelRules.For(index);
        var speed = vehicleSpeed ?? layout.VehicleSpeed;
        var ladder = layout.Ladder with { Parts = ladderParts, ClimbTime = climbTime, WalkTarget = Math.Min(layout.Ladder.WalkTarget, ladderParts - 1) };
        var calm = layout with { Obstacles = [], Ladder = ladder, FlightSeconds = flightSeconds, VehicleSpeed = speed };
        return rules.EndZ is { } end
            ? calm with { VehicleStartZ = end + (speed * driveSeconds), StopperZ = end + 1f }
            : calm;
    }

    /// <summary>
    /// Loads the scene on <paramref name="layouts"/> with level <paramref name="level"/> stored as the one to show;
    /// <paramref name="built"/> may change the built scene before anything in it has started.
    /// </summary>
    public static HeadlessHost Start(
        LevelLayouts layouts,
        int level,
        IPointerSource? pointer = null,
        IPreferenceStore? preferences = null,
        IVibrationService? vibration = null,
        int seed = 7,
        float frameTime = 0.02f,
        Action<Scene>? built = null)
    {
        TestScenes.ResetGame(level);
        preferences ??= new MemoryPreferenceStore();
        preferences.SetInt("currentlevel", level);
        Action<Scene> build = scene =>
        {
            new LevelSceneBuilder(scene, layouts, Look).Build();
            built?.Invoke(scene);
        };
        var host = HeadlessHost.Create([build], seed, pointer ?? new ManualPointer(), preferences, vibration);
        host.FrameTime = frameTime;
        return host;
    }
}
