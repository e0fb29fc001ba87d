using Microsoft.Data.Sqlite;
using Skyrope.Game.Run;
using Skyrope.Game.SceneData;
using Skyrope.Game.SceneData.Building;
using Skyrope.Game.SceneData.Screens;
using Skyrope.Game.Ui;
using Skyrope.Platform.Audio;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Input;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Services;
using Skyrope.Platform.Storage;
using Skyrope.Platform.Ui;

namespace Skyrope.Game.Tests.Ui;

/// <summary>
/// The game's own scene (calm levels, see <see cref="GameScene"/>) on a profile folder: the stored progress and
/// the analytics outbox live in the profile's SQLite file exactly as in the program. <see cref="Start"/> is one
/// run of the application; disposing it closes the file, and a second <see cref="Start"/> on the same folder,
/// after the class-wide values are reset as at an application start, is the next run. Buttons are pressed
/// through the pointer.
/// </summary>
internal sealed class ProfileGame : IDisposable
{
    /// <summary>The levels every profile game plays: the built-in ones without obstacles, flights of 10 s, 5 required.</summary>
    private static readonly LevelLayouts Layouts =
        GameScene.Layouts((index, layout) => GameScene.Calm(index, layout, ladderParts: 20, flightSeconds: 10f) with { Required = 5 });

    private static readonly IReadOnlyList<Action<Platform.Scenes.Scene>> Scenes = GameScenes.Create(Layouts);

    private readonly ManualPointer _pointer;

    private ProfileGame(ManualPointer pointer, ProfileDatabase database, IPreferenceStore prefs, HeadlessHost host, RecordingVibration vibration, RecordingAudioDevice audio, DevLog log)
    {
        _pointer = pointer;
        Database = database;
        Prefs = prefs;
        Host = host;
        Vibration = vibration;
        Audio = audio;
        Log = log;
    }

    public ProfileDatabase Database { get; }

    /// <summary>The store the game writes through (it traces every write).</summary>
    public IPreferenceStore Prefs { get; }

    public HeadlessHost Host { get; }

    public RecordingVibration Vibration { get; }

    public RecordingAudioDevice Audio { get; }

    public DevLog Log { get; }

    public Scene Scene => Host.Scene;

    public UiManager Ui => UiManager.instance!;

    public GameManager Game => GameManager.instance!;

    public LevelManager Catalogue => LevelManager.instance!;

    public IReadOnlyList<TraceEvent> Trace => Host.Scene.Trace.Recorded;

    /// <summary>Class-wide values as a fresh start of the application has them.</summary>
    public static void ResetClassWideValues()
    {
        GameManager.CurrentLevel = 0;
        GameManager.LevelRestarted = false;
        GameManager.NoRandomLevelRestarted = false;
    }

    /// <summary>
    /// Opens the profile in <paramref name="folder"/>, writes <paramref name="stored"/> into it as an earlier
    /// run would have, and loads the level scene with the screens.
    /// </summary>
    public static ProfileGame Start(string folder, int seed = 1, float frameTime = 0.02f, params (string Key, int Value)[] stored)
    {
        var log = new DevLog(null);
        var database = ProfileDatabase.Open(folder, log);
        var store = new SqlitePreferenceStore(database, log, PreferenceKeys.Ranges(Layouts.Levels.Count));
        foreach (var (key, value) in stored)
        {
            store.SetInt(key, value);
        }

        TestScenes.ClearSingletons();
        var clock = new FrameClock();
        var trace = new TraceWriter(clock, stream: null, record: true);
        var prefs = new TracedPreferenceStore(store, trace);
        var vibration = new RecordingVibration();
        var audio = new RecordingAudioDevice();
        var services = new PlatformServices
        {
            Random = new GameRandom(seed),
            Log = log,
            Trace = trace,
            Preferences = prefs,
            Audio = audio,
            Vibration = vibration,
            Analytics = new OutboxAnalyticsClient(database),
        };
        var pointer = new ManualPointer();
        var loop = new GameLoop(Scenes, services, pointer, clock);
        loop.LoadScene(0);
        return new ProfileGame(pointer, database, prefs, new HeadlessHost(loop, frameTime), vibration, audio, log);
    }

    public SceneObject Object(string name) => Scene.FindObject(name) ?? throw new InvalidOperationException($"no object {name}");

    public string Text(string name) => Object(name).Find<TextLabel>()!.Text;

    public string[] Texts(params string[] names) => [.. names.Select(Text)];

    /// <summary>Whether SoundOn, SoundOff, VibrationOn and VibrationOff are switched on (their screen may be hidden).</summary>
    public bool[] SwitchButtons() => [.. new[] { "SoundOn", "SoundOff", "VibrationOn", "VibrationOff" }.Select(b => Object(b).ActiveSelf)];

    public bool Visible(string name) => Object(name).ActiveInHierarchy;

    /// <summary>The screens that show, in <see cref="GameScreens.ScreenNames"/> order (main, settings, play, win, lose).</summary>
    public string[] VisibleScreens() => [.. GameScreens.ScreenNames.Where(Visible)];

    /// <summary>Presses a screen button by its object's name with the pointer, in one frame.</summary>
    public void Press(string button)
    {
        _ = Object(button).Find<Button>() ?? throw new InvalidOperationException($"{button} is not a button");
        _pointer.PressButton(button);
        Host.RunFrame();
    }

    /// <summary>The level root that the scene shows, by catalogue index (-1 when none is active).</summary>
    public int ShownLevel()
    {
        var shown = -1;
        for (var i = 0; i < Catalogue._AllLevels.Count; i++)
        {
            if (Catalogue._AllLevels[i]._LevelPrefab!.ActiveSelf)
            {
                Assert.Equal(-1, shown);
                shown = i;
            }
        }

        return shown;
    }

    /// <summary>Runs the frame that hands the level to the run controller, then taps the main screen.</summary>
    public void TapToStart()
    {
        Host.RunFrame();
        Press("TapToStart");
    }

    /// <summary>Names of the clips played so far, in order.</summary>
    public string[] Sounds() => [.. Audio.Played.Select(p => p.Clip.Name)];

    public TraceEvent[] Events(string name) => [.. Trace.Where(e => e.Name == name)];

    /// <summary>Every stored value, read straight from the file.</summary>
    public Dictionary<string, long> StoredValues()
    {
        using var connection = OpenFile();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM preferences";
        using var reader = command.ExecuteReader();
        var values = new Dictionary<string, long>();
        while (reader.Read())
        {
            values[reader.GetString(0)] = reader.GetInt64(1);
        }

        return values;
    }

    /// <summary>The analytics outbox as (status, level) in order, read straight from the file.</summary>
    public (string Status, string Level)[] Outbox()
    {
        using var connection = OpenFile();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT status, level FROM analytics_events ORDER BY id";
        using var reader = command.ExecuteReader();
        var rows = new List<(string, string)>();
        while (reader.Read())
        {
            rows.Add((reader.GetString(0), reader.GetString(1)));
        }

        return [.. rows];
    }

    public void Dispose()
    {
        Host.Dispose();
        Database.Dispose();
    }

    private SqliteConnection OpenFile()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Database.FilePath,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }
}
