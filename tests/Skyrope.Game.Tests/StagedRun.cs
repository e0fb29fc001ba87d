using System.Numerics;
using Skyrope.Game.Characters;
using Skyrope.Game.Ladder;
using Skyrope.Game.Run;
using Skyrope.Game.SceneData;
using Skyrope.Platform.Audio;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Input;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Services;
using Skyrope.Platform.Storage;

namespace Skyrope.Game.Tests;

/// <summary>
/// Where a passenger stands once the run is staged, from the point on the floor under the ladder's bottom part,
/// and which way it faces (degrees about the vertical axis).
/// </summary>
public readonly record struct Spot(Vector3 Position, float Yaw = 0f)
{
    public Spot(float x, float z, float yaw = 0f)
        : this(new Vector3(x, 0, z), yaw)
    {
    }
}

/// <summary>
/// The game's own scene, its catalogue up to the level shown, with a run of that level in progress. The level is
/// calm (<see cref="GameScene.Calm"/>):
/// a ladder of 20 parts that takes a second a part, a vehicle that stands still where the level starts it and a
/// flight that does not end within a test; <c>layout</c> may change it further (an obstacle where a test needs
/// it). The run starts with a tap on the main screen through the pointer, which is also the run's first press and
/// release (a first game stores the tutorial key there); the roster's first passengers are then
/// placed on the test's spots and are the whole roster: the others leave the run and nobody boards.
/// <see cref="Press"/> and <see cref="Release"/> hold and let go the pointer and run the frame in which the run
/// controller gives its order. One fixed step per frame.
/// </summary>
internal sealed class StagedRun : IDisposable
{
    /// <summary>Parts of the staged level's ladder.</summary>
    public const int LadderParts = 20;

    private readonly int _soundsBefore;

    private StagedRun(HeadlessHost host, ManualPointer pointer, Spot[] spots, int level, LevelProperty shown)
    {
        Host = host;
        Pointer = pointer;
        Shown = shown;
        Host.RunFrame();
        if (level >= GameScene.BuiltIn.Levels.Count)
        {
            LevelManager.instance!._CurrentLevel = level;
        }

        Pointer.PressButton("TapToStart");
        Host.RunFrame();
        RunStarted = Now;

        // The tap is the run's first press: the screen goes up again in the next frame.
        Host.RunFrame();

        var game = Game;
        var bottom = Ladder.LadderParts[^1].Position;
        Floor = bottom with { Y = game.PlayerMoveTarget!.Position.Y };
        var staged = game.AllCharacters.Take(spots.Length).Select(p => p!).ToArray();
        foreach (var passenger in game.AllGameCharacters.Except(staged))
        {
            passenger.Owner.SetActive(false);
        }

        for (var i = 0; i < staged.Length; i++)
        {
            var body = staged[i].Owner;
            body.SetPose(Floor + spots[i].Position, Rotations.FromEuler(0, spots[i].Yaw, 0));
            staged[i].startpoint = body.Position;
        }

        game.AllCharacters = staged;
        game.Level2Charindex = staged.Length;

        _soundsBefore = Played.Count;
    }

    public HeadlessHost Host { get; }

    public ManualPointer Pointer { get; }

    public Scene Scene => Host.Scene;

    public GameManager Game => GameManager.instance!;

    public LadderScript Ladder => LadderScript.instance!;

    /// <summary>The shown level.</summary>
    public LevelProperty Shown { get; }

    /// <summary>The staged passengers, in the order of their spots.</summary>
    public CharacterScript[] Passengers => [.. Game.AllCharacters.Select(p => p!)];

    /// <summary>The point on the floor the passengers stand on, under the ladder's bottom part, when the run was staged.</summary>
    public Vector3 Floor { get; }

    /// <summary>Game time at the end of the frame of the tap that started the run.</summary>
    public double RunStarted { get; }

    public double Now => Host.Loop.Clock.ElapsedPrecise;

    /// <summary>The names of the clips played since the run was staged, in order.</summary>
    public IEnumerable<string> Sounds => Played.Skip(_soundsBefore).Select(p => p.Clip.Name);

    private IReadOnlyList<(AudioSource Source, AudioClip Clip, float Volume)> Played => ((RecordingAudioDevice)Host.Loop.Services.Audio).Played;

    /// <summary>
    /// Stages a run of <paramref name="level"/> with a passenger on each of <paramref name="passengers"/>;
    /// <paramref name="prepare"/> may change the shown level's objects before anything in the scene has started. An index past the
    /// catalogue, which no stored progress can hold, shows level 0 with the catalogue's index set past its end once
    /// the level is shown, before the tap.
    /// </summary>
    public static StagedRun Start(
        int level,
        Spot[]? passengers = null,
        Func<LevelLayout, LevelLayout>? layout = null,
        Action<LevelProperty>? prepare = null,
        int seed = 1,
        IVibrationService? vibration = null,
        IPreferenceStore? preferences = null)
    {
        var shown = level < GameScene.BuiltIn.Levels.Count ? level : 0;
        var calm = GameScene.Layouts((index, built) =>
        {
            var still = GameScene.Calm(index, built, LadderParts, climbTime: 1f, flightSeconds: 100000f, vehicleSpeed: 0f)
                with { VehicleStartZ = built.VehicleStartZ };
            return index == shown && layout is not null ? layout(still) : still;
        });

        // The catalogue ends at the shown level: the levels after it would only cost building.
        var layouts = calm with { Levels = [.. calm.Levels.Take(shown + 1)] };
        var pointer = new ManualPointer();
        var host = GameScene.Start(layouts, shown, pointer, preferences, vibration, seed, built: scene => prepare?.Invoke(Catalogue(scene)._AllLevels[shown]));
        return new StagedRun(host, pointer, passengers ?? [], level, Catalogue(host.Scene)._AllLevels[shown]);
    }

    /// <summary>The obstacle of <paramref name="level"/> named <paramref name="name"/>: the scene names each by its kind and its place in the level data.</summary>
    public static ObstacleScript Obstacle(LevelProperty level, string name)
    {
        var all = new List<ObstacleScript>();
        level._LevelPrefab!.CollectInDescendants(all, includeInactive: true);
        return all.Single(o => o.Owner.Name == name);
    }

    /// <inheritdoc cref="Obstacle(LevelProperty, string)"/>
    public ObstacleScript Obstacle(string name) => Obstacle(Shown, name);

    private static LevelManager Catalogue(Scene scene) => scene.FindObject("LevelManager")!.Find<LevelManager>()!;

    /// <summary>Holds the screen down and runs the frame in which the run controller gives the press order.</summary>
    public void Press()
    {
        Pointer.Down = true;
        Host.RunFrame();
    }

    /// <summary>Lets the screen go and runs the frame in which the run controller gives the release order.</summary>
    public void Release()
    {
        Pointer.Down = false;
        Host.RunFrame();
    }

    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds and returns the game time it first held at.</summary>
    public double RunUntil(Func<bool> condition, double maxSeconds, string what)
    {
        Host.RunUntil(condition, (int)Math.Ceiling(maxSeconds / 0.02) + 1, what);
        return Now;
    }

    public IEnumerable<TraceEvent> Trace(string name) => Scene.Trace.Recorded.Where(e => e.Name == name);

    public void Dispose() => Host.Dispose();
}
