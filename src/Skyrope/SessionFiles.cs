using System.Security.Cryptography;
using Skyrope.Game.SceneData;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Input;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Recording;
using Skyrope.Platform.Storage;

namespace Skyrope;

/// <summary>
/// The <c>--record FILE</c> and <c>--replay FILE</c> side of a run. A recording gets the session's seed, level
/// data, stored values, frames and pointer; a replay takes all of these from its file, in a profile of its own
/// (a fresh temporary one unless <c>--profile</c> names one), and never the player's own.
/// </summary>
internal sealed class SessionFiles : IDisposable
{
    private readonly string? _recordFile;
    private readonly string? _temporaryProfile;
    private SessionRecorder? _recorder;
    private int _next;

    private SessionFiles(string? recordFile, SessionRecording? replay, string? temporaryProfile)
    {
        _recordFile = recordFile;
        Replay = replay;
        _temporaryProfile = temporaryProfile;
    }

    /// <summary>The recording being played back, or null.</summary>
    public SessionRecording? Replay { get; }

    /// <summary>True once a replay has run all its frames.</summary>
    public bool ReplayDone => Replay is { } replay && _next >= replay.Frames.Count;

    /// <summary>
    /// Reads the recording of <c>--replay</c>: <paramref name="effective"/> then carries its seed, level and
    /// level file, and a temporary profile unless one was given. A recording that does not fit is one line on
    /// <paramref name="error"/>.
    /// </summary>
    public static bool TryOpen(RunOptions options, TextWriter error, out RunOptions effective, out SessionFiles files)
    {
        effective = options;
        files = new SessionFiles(options.RecordFile, null, null);
        if (options.ReplayFile is not { } replayFile)
        {
            return true;
        }

        SessionRecording replay;
        try
        {
            replay = SessionRecording.Load(replayFile);
        }
        catch (RecordingException e)
        {
            error.WriteLine($"skyrope: {e.Message}");
            return false;
        }

        if (options.Profile is { } profile && IsPlayersProfile(profile))
        {
            error.WriteLine("skyrope: a replay does not write the player's own profile; give --profile another folder, or leave it out for a temporary one");
            return false;
        }

        var header = replay.Header;
        effective = options with
        {
            Seed = header.Seed,
            Level = header.Level,
            LevelsFile = options.LevelsFile ?? header.LevelFile,
            Profile = options.Profile ?? Directory.CreateTempSubdirectory("skyrope-replay-").FullName,
        };
        files = new SessionFiles(null, replay, options.Profile is null ? effective.Profile : null);
        return true;
    }

    /// <summary>
    /// Checks that the level data in use is the data the replay was recorded with (by digest), and starts the
    /// recording of <c>--record</c> with its header. A problem is one line on <paramref name="error"/>.
    /// </summary>
    public bool TryBegin(RunOptions options, int seed, TextWriter error)
    {
        if (Replay is null && _recordFile is null)
        {
            // Neither recording nor replaying: nothing needs the level data's digest.
            return true;
        }

        string digest;
        try
        {
            digest = LevelDigest(options.LevelsFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"skyrope: cannot read the level file {options.LevelsFile}: {e.Message}");
            return false;
        }

        if (Replay is { } replay && replay.Header.LevelDigest != digest)
        {
            var which = options.LevelsFile ?? "the built-in level data";
            error.WriteLine($"skyrope: {which} is not the level data of the recording {options.ReplayFile} ({digest}, recorded {replay.Header.LevelDigest})");
            return false;
        }

        if (_recordFile is null)
        {
            return true;
        }

        StreamWriter writer;
        try
        {
            writer = new StreamWriter(new FileStream(_recordFile, FileMode.Create, FileAccess.Write, FileShare.Read)) { NewLine = "\n" };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"skyrope: cannot write the recording {_recordFile}: {e.Message}");
            return false;
        }

        var levelFile = options.LevelsFile is { } file ? Path.GetFullPath(file) : null;
        var timing = options.Headless ? FrameTiming.Fixed : FrameTiming.Measured;
        _recorder = new SessionRecorder(writer, new RecordingHeader(seed, digest, levelFile, options.Level, DateTimeOffset.UtcNow, timing));
        return true;
    }

    /// <summary>The stored values the session sees: recorded as read, or the replay's recorded ones over <paramref name="stored"/>.</summary>
    public IPreferenceStore Preferences(IPreferenceStore stored) =>
        Replay?.Preferences(stored) ?? _recorder?.Preferences(stored) ?? stored;

    /// <summary>The pointer the session uses: the replay's, or <paramref name="pointer"/> (recorded when recording).</summary>
    public IPointerSource Pointer(IPointerSource pointer) =>
        Replay?.Pointer() ?? _recorder?.Pointer(pointer) ?? pointer;

    /// <summary>The wall clock of analytics rows: the replay's own, or null for the system's.</summary>
    public TimeProvider? WallClock(FrameClock clock) => Replay?.WallClock(clock);

    /// <summary>The window's options with the recorder or the replay (whose window opens at the recorded size).</summary>
    public WindowOptions Window(WindowOptions options)
    {
        if (Replay is not { } replay)
        {
            return options with { Recorder = _recorder };
        }

        var view = replay.Frames.Count > 0 ? replay.Frames[0].ViewSize : default;
        return view.X >= 1 && view.Y >= 1
            ? options with { Playback = replay, Width = (int)view.X, Height = (int)view.Y }
            : options with { Playback = replay };
    }

    /// <summary>Runs the next headless frame: the replay's next one, or one of the host's (recorded when recording).</summary>
    public void RunFrame(HeadlessHost host)
    {
        if (Replay is { } replay)
        {
            replay.RunFrame(host.Loop, replay.Frames[_next++]);
            return;
        }

        _recorder?.Frame(host.FrameTime, host.Scene.Visibility.ViewSize);
        host.RunFrame();
    }

    /// <summary>Ends the recording with its end line and removes a replay's temporary profile.</summary>
    public void Dispose()
    {
        _recorder?.Dispose();
        if (_temporaryProfile is not null)
        {
            try
            {
                Directory.Delete(_temporaryProfile, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A temporary folder left behind is harmless; the system clears it.
            }
        }
    }

    /// <summary>The digest of the level data: of <paramref name="levelsFile"/>'s bytes, or of the built-in data.</summary>
    private static string LevelDigest(string? levelsFile)
    {
        using var stream = levelsFile is null ? LevelLayoutReader.OpenBuiltIn() : File.OpenRead(levelsFile);
        return "sha256:" + Convert.ToHexStringLower(SHA256.HashData(stream));
    }

    private static bool IsPlayersProfile(string profile)
    {
        try
        {
            var own = Path.TrimEndingDirectorySeparator(Path.GetFullPath(ProfileDatabase.DefaultFolder()));
            return string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(profile)), own, StringComparison.Ordinal);
        }
        catch (ProfileUnavailableException)
        {
            return false;
        }
    }
}
