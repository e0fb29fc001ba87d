/*
 * Records sessions, replays them headless and compares the two traces as whole texts. Sessions
 * come either from RecordMeasuredSession, which builds the services and loop by hand and feeds
 * them uneven frame times, or from the command line with --record. The remaining tests check that
 * a replay leaves the player's own profile alone and that a damaged or mismatched recording is
 * refused before anything is written. The game keeps class-wide state, so it is reset before each
 * session and each command-line run.
 */
using System.Numerics;
using Skyrope.Game.SceneData;
using Skyrope.Game.SceneData.Building;
using Skyrope.Game.Ui;
using Skyrope.Platform.Audio;
using Skyrope.Platform.Input;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Recording;
using Skyrope.Platform.Services;
using Skyrope.Platform.Storage;

namespace Skyrope.Game.Tests.Program;

public sealed class RecordReplayTests : IDisposable
{
    /// <summary>
    /// The last release is at 19 s, inside the 22 s that the test records, so the whole script is
    /// played.
    /// </summary>
    private const string Taps = """
        1 press TapToStart
        3 down 540 1200
        5.2 up
        6 down 300 900
        7 down 610.25 1003.5
        9 up
        10 down 540 1200
        14 up
        15 down
        19 up
        """;

    private readonly string _dir = Directory.CreateTempSubdirectory("skyrope-replay-test-").FullName;

    /// <summary>
    /// Each array is repeated in a cycle until the session is long enough, so a single entry means
    /// a constant frame time. A replay refuses a frame of 0 seconds, as BadRecordings shows, so the
    /// sequence with zeros also tests what ToRecorded makes of them.
    /// </summary>
    public static TheoryData<string, float[]> FrameTimeSequences => new()
    {
        { "steady 60 fps", [1f / 60f] },
        { "uneven", [0.011f, 0.0231f, 0.016f, 0.0317f, 0.0071f, 0.0193f] },
        { "long frames of several fixed steps", [0.016f, 0.0167f, 0.09f, 0.0163f, 0.061f, 0.017f, 0.25f, 0.045f] },
        { "30 fps with jitter", [0.0333f, 0.0351f, 0.0299f, 0.0337f] },
        { "a timer that reads 0 between frames", [0.016f, 0f, 0.0171f, 0f, 0f, 0.033f] },
    };

    [Theory]
    [MemberData(nameof(FrameTimeSequences))]
    public void A_window_like_session_replayed_headless_gives_the_same_trace_and_fingerprint(string name, float[] frameTimes)
    {
        var recording = Path.Combine(_dir, "session.rec");
        var played = Path.Combine(_dir, "played.jsonl");
        RecordMeasuredSession(recording, played, frameTimes, seconds: 22);

        var replayed = Path.Combine(_dir, "replayed.jsonl");
        var (code, _, error) = Run("--headless", "--replay", recording, "--trace", replayed, "--profile", Path.Combine(_dir, "replay-profile"));

        Assert.True(code == 0, $"{name}: {error}");
        var trace = File.ReadAllText(played);
        // These three checks make sure that the session really started, boarded someone and
        // reached its end, since two traces of nothing would also be equal.
        Assert.Contains("\"event\":\"run-start\",", trace);
        Assert.Contains("\"event\":\"board\",", trace);
        Assert.Contains("\"event\":\"end\",", trace);
        // Equal text means the same events with the same values in the same order, down to the
        // hash of the poses in the closing "end" line.
        Assert.Equal(trace, File.ReadAllText(replayed));
    }

    [Fact]
    public void A_headless_session_recorded_from_the_command_line_replays_to_the_same_trace_and_result()
    {
        var recording = Path.Combine(_dir, "autoplay.rec");
        var played = Path.Combine(_dir, "played.jsonl");
        var replayed = Path.Combine(_dir, "replayed.jsonl");
        Assert.Equal(0, Run("--headless", "--autoplay", "--level", "7", "--seed", "3", "--until", "result", "--record", recording, "--trace", played, "--profile", Path.Combine(_dir, "p")).Code);

        // The replay is given neither level nor seed, so both have to come from the recording.
        var (code, _, error) = Run("--headless", "--replay", recording, "--trace", replayed);

        Assert.True(code == 0, error);
        Assert.Contains("\"event\":\"result\",", File.ReadAllText(played));
        Assert.Equal(File.ReadAllText(played), File.ReadAllText(replayed));
        // The sequence is searched for a whole line equal to "level 7", so the recording keeps the
        // level option on a line of its own.
        Assert.Contains("level 7", File.ReadLines(recording));
    }

    [Fact]
    public void A_replay_never_writes_the_players_own_profile()
    {
        var recording = Path.Combine(_dir, "session.rec");
        Assert.Equal(0, Run("--headless", "--autoplay", "--until", "result", "--record", recording, "--profile", Path.Combine(_dir, "p")).Code);
        // The variable belongs to the whole process, so the old value is kept and put back in the
        // finally block even when a check fails.
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // The player's own profile, where a run without --profile keeps its progress.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(_dir, "data"));
            // This run without --profile creates the player's profile, giving the replays below
            // something they must leave unchanged.
            Assert.Equal(0, Run("--headless", "--until", "1").Code);
            var own = Path.Combine(_dir, "data", "skyrope", ProfileDatabase.FileName);
            var stored = File.ReadAllBytes(own);

            var replayed = Run("--headless", "--replay", recording);
            // The first replay names no profile and must succeed without touching the player's.
            // The second names that folder outright and must be refused with exit code 2.
            var refused = Run("--headless", "--replay", recording, "--profile", Path.Combine(_dir, "data", "skyrope"));

            Assert.Equal(0, replayed.Code);
            Assert.Equal(2, refused.Code);
            Assert.Contains("does not write the player's own profile", refused.Error);
            Assert.Equal(stored, File.ReadAllBytes(own));
            // A single entry means that the replays left no extra file beside the database, such
            // as a journal.
            Assert.Single(Directory.GetFileSystemEntries(Path.Combine(_dir, "data", "skyrope")));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", dataHome);
        }
    }

    /// <summary>
    /// Each row gives the kind of damage, its detail and a part of the expected message. The detail
    /// is text to insert for "first", "end" and "frame"; for "cut" it only picks where to cut, and
    /// for "levels" it is just a label.
    /// </summary>
    public static TheoryData<string, string, string> BadRecordings => new()
    {
        { "first", "skyrope-recording 2", "a recording of version 2; this game plays version 1" },
        { "first", "hello", "is not a Skyrope recording" },
        { "cut", "end line", "is truncated" },
        { "cut", "inside a line", "is truncated" },
        { "end", "end 12", "is truncated" },
        { "frame", "0", "is not a positive number of seconds" },
        { "frame", "-0.016", "is not a positive number of seconds" },
        { "frame", "soon", "is not a positive number of seconds" },
        { "frame", "Infinity", "is not a positive number of seconds" },
        { "levels", "edited since", "is not the level data of the recording" },
    };

    [Theory]
    [MemberData(nameof(BadRecordings))]
    public void A_recording_that_does_not_fit_is_one_line_exit_2_and_changes_nothing_stored(string change, string with, string expected)
    {
        var levels = Path.Combine(_dir, "levels.json");
        // The levels are copied to a file of the test's own because the "levels" case edits them
        // after recording.
        using (var builtIn = LevelLayoutReader.OpenBuiltIn())
        using (var file = File.Create(levels))
        {
            builtIn.CopyTo(file);
        }

        var recording = Path.Combine(_dir, "good.rec");
        var profile = Path.Combine(_dir, "profile");
        Assert.Equal(0, Run("--headless", "--level", "1", "--until", "1", "--levels", levels, "--record", recording, "--profile", profile).Code);
        var stored = File.ReadAllBytes(Path.Combine(profile, ProfileDatabase.FileName));
        var lines = File.ReadAllLines(recording);
        var bad = Path.Combine(_dir, "bad.rec");
        var secondFrame = Array.FindIndex(lines, Array.FindIndex(lines, IsFrame) + 1, IsFrame);
        File.WriteAllText(bad, change switch
        {
            "first" => Text([with, .. lines[1..]]),
            "cut" when with == "end line" => Text(lines[..^1]),
            "cut" => Text(lines)[..^3],
            "end" => Text([.. lines[..^1], with]),
            "frame" => Text([.. lines[..secondFrame], $"frame {with}", .. lines[(secondFrame + 1)..]]),
            _ => Text(lines),
        });
        if (change == "levels")
        {
            // One extra newline leaves the JSON meaning the same but changes the file's bytes, and
            // so its digest. The recording itself stays good in this case.
            File.AppendAllText(levels, "\n");
        }

        var trace = Path.Combine(_dir, "replay.jsonl");
        var (code, output, error) = Run("--headless", "--replay", bad, "--profile", profile, "--trace", trace);

        Assert.True(code == 2, $"{change} {with}: exit {code}, {error}");
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Contains(expected, error);
        Assert.StartsWith("skyrope: ", error);
        Assert.Equal("", output);
        Assert.Equal(stored, File.ReadAllBytes(Path.Combine(profile, ProfileDatabase.FileName)));
        // The good recording was made without a trace, so a file here could only come from the
        // refused replay.
        Assert.False(File.Exists(trace), $"{change} {with}: the replay wrote a trace");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Plays the game as the window does, on measured frame times that repeat <paramref name="frameTimes"/> and a
    /// pointer script, from stored values of a player part-way through the game, and records it.
    /// </summary>
    private static void RecordMeasuredSession(string recordingFile, string traceFile, float[] frameTimes, double seconds)
    {
        TestScenes.ResetGame();
        var stored = new MemoryPreferenceStore();
        stored.SetInt(PreferenceKeys.currentlevel, 3);
        stored.SetInt(PreferenceKeys.displaycurrentlevel, 3);
        stored.SetInt(PreferenceKeys.coins, 600);
        stored.SetInt(PreferenceKeys.soundvalue, 0);

        var clock = new FrameClock();
        var random = new GameRandom(42);
        // The header must carry the seed the session really uses and the digest of its levels,
        // because the replay rebuilds the session from them.
        var header = new RecordingHeader(random.Seed, Digest(), null, null, DateTimeOffset.UnixEpoch, FrameTiming.Measured);
        // Using declarations are disposed in reverse order, so the loop goes first, while the
        // recorder can still take what it does.
        using var recorder = new SessionRecorder(new StreamWriter(recordingFile) { NewLine = "\n" }, header);
        var trace = new TraceWriter(clock, File.Create(traceFile), record: false);
        var services = new PlatformServices
        {
            Random = random,
            Log = new DevLog(null),
            Trace = trace,
            Preferences = new TracedPreferenceStore(recorder.Preferences(stored), trace),
            Audio = new RecordingAudioDevice(),
            Vibration = new DesktopVibration(clock, trace),
            Analytics = new DiscardingAnalytics(),
        };
        using var loop = new GameLoop(GameScenes.Create(), services, recorder.Pointer(PointerScript.Parse(Taps)), clock);
        loop.LoadScene(0);
        var view = new Vector2(540, 960);
        // The session ends by the game clock, not by a frame count, so frames of 0 seconds only
        // move the index on.
        for (var i = 0; clock.ElapsedPrecise < seconds; i++)
        {
            // As the window host does: the scene learns the window's size, the recorder the measured time.
            loop.Scene.Visibility.ViewSize = view;
            // The frame is recorded before it runs, while the clock still holds the state that
            // ToRecorded works from. The loop then gets the same measured time.
            recorder.Frame(clock.ToRecorded(frameTimes[i % frameTimes.Length]), view);
            loop.RunMeasuredFrame(frameTimes[i % frameTimes.Length]);
        }

        // The replaying program has to write an identical line, so a change to this event's name
        // or format must be made on both sides.
        trace.Write("end", ("poses", loop.Scene.HashPoses().ToString("x16", System.Globalization.CultureInfo.InvariantCulture)));
    }

    private static bool IsFrame(string line) => line.StartsWith("frame ", StringComparison.Ordinal);

    /// <summary>
    /// Joining with "\n" and ending with one gives the same line endings as the recorder's writer,
    /// whatever the platform.
    /// </summary>
    private static string Text(string[] lines) => string.Join('\n', lines) + "\n";

    private static string Digest()
    {
        using var builtIn = LevelLayoutReader.OpenBuiltIn();
        // The prefix and lower-case hex must match the form the program computes for its own
        // levels, or the replay would refuse the recording as made with other level data.
        return "sha256:" + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(builtIn));
    }

    /// <summary>Runs the program in this process, from the class-wide state a fresh process starts with.</summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        TestScenes.ResetGame();
        var output = new StringWriter();
        var error = new StringWriter();
        var code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
