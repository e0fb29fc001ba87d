using System.Globalization;
using System.Numerics;
using Skyrope.Platform.Input;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Storage;

namespace Skyrope.Platform.Recording;

/// <summary>
/// A recorded session, read back from the plain text that <see cref="SessionRecorder"/> writes. Its first line,
/// <c>skyrope-recording 1</c>, names the format's version; then one entry a line:
/// <c>seed N</c>, <c>levels built-in DIGEST</c> or <c>levels file DIGEST PATH</c>, <c>level N</c> (optional),
/// <c>started TIME</c>, <c>clock fixed|measured</c>, <c>pref KEY VALUE|none</c>, <c>view W H</c>,
/// <c>frame SECONDS</c>, the pointer entries of the frame before them (<c>down [X Y]</c>, <c>move X Y</c>,
/// <c>up [X Y]</c>, <c>press BUTTON [X Y]</c>), and last <c>end FRAMES</c>. A file that does not fit is a
/// <see cref="RecordingException"/> naming the file and, where there is one, the line.
/// </summary>
public sealed class SessionRecording
{
    /// <summary>The first word of every recording.</summary>
    public const string Magic = "skyrope-recording";

    /// <summary>The version this game writes and plays.</summary>
    public const int Version = 1;

    /// <summary>How a stored value that was missing is written.</summary>
    public const string NoValue = "none";

    private SessionRecording(RecordingHeader header, IReadOnlyDictionary<string, int?> stored, IReadOnlyList<RecordedFrame> frames)
    {
        Header = header;
        StoredValues = stored;
        Frames = frames;
    }

    /// <summary>Seed, level data, level, start time and frame timing.</summary>
    public RecordingHeader Header { get; }

    /// <summary>The stored values the session read before writing them; null for a key that was missing.</summary>
    public IReadOnlyDictionary<string, int?> StoredValues { get; }

    /// <summary>The frames in the order they ran.</summary>
    public IReadOnlyList<RecordedFrame> Frames { get; }

    /// <summary>A pointer source that gives each frame the pointer it had in the recording.</summary>
    public IPointerSource Pointer() => new ReplayPointer(Frames);

    /// <summary>
    /// The stored values to replay from: each recorded value answers its key until the session writes it; every
    /// write, and every other key, goes to <paramref name="inner"/>.
    /// </summary>
    public IPreferenceStore Preferences(IPreferenceStore inner) => new ReplayPreferenceStore(StoredValues, inner);

    /// <summary>
    /// Wall-clock time for the replay's analytics rows: the recorded start plus the game time, so that a replay
    /// stamps the same rows every time it runs.
    /// </summary>
    public TimeProvider WallClock(FrameClock clock) => new ReplayWallClock(Header.Started, clock);

    /// <summary>The game time that <paramref name="frame"/> runs as, given the clock before it.</summary>
    public float GameTime(FrameClock clock, RecordedFrame frame) =>
        Header.Timing == FrameTiming.Measured ? clock.FromMeasured(frame.Seconds) : frame.Seconds;

    /// <summary>Runs <paramref name="frame"/> on <paramref name="loop"/> as it ran when it was recorded.</summary>
    public void RunFrame(GameLoop loop, RecordedFrame frame)
    {
        loop.Scene.Visibility.ViewSize = frame.ViewSize;
        if (Header.Timing == FrameTiming.Measured)
        {
            loop.RunMeasuredFrame(frame.Seconds);
        }
        else
        {
            loop.RunFrame(frame.Seconds);
        }
    }

    /// <summary>Reads a recording file.</summary>
    /// <exception cref="RecordingException">The file cannot be read or does not fit.</exception>
    public static SessionRecording Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new RecordingException($"cannot read the recording {path}: {e.Message}");
        }

        return Parse(text, path);
    }

    /// <summary>Reads recording text; <paramref name="origin"/> names it in error messages.</summary>
    /// <exception cref="RecordingException">The text does not fit.</exception>
    public static SessionRecording Parse(string text, string origin = "recording")
    {
        return new Reader(text, origin).Read();
    }

    private sealed class Reader(string text, string origin)
    {
        private readonly Dictionary<string, int?> _stored = [];
        private readonly List<RecordedFrame> _frames = [];
        private int? _seed;
        private string? _digest;
        private string? _levelFile;
        private int? _level;
        private DateTimeOffset? _started;
        private FrameTiming? _timing;
        private Vector2 _view = Vector2.Zero;
        private bool _down;
        private Vector2? _position;
        private int _line;

        public SessionRecording Read()
        {
            var lines = text.Split('\n');
            ReadVersion(lines[0].TrimEnd('\r'));
            if (!text.EndsWith('\n'))
            {
                // The last line never got its newline: the file was cut off while it was written.
                throw Truncated();
            }

            for (_line = 2; _line <= lines.Length - 1; _line++)
            {
                var line = lines[_line - 1].TrimEnd('\r');
                var space = line.IndexOf(' ', StringComparison.Ordinal);
                var word = space < 0 ? line : line[..space];
                var rest = space < 0 ? "" : line[(space + 1)..];
                if (word == "end")
                {
                    return End(rest, lines, _line);
                }

                ReadEntry(word, rest, line);
            }

            throw Truncated();
        }

        private void ReadVersion(string first)
        {
            var parts = first.Split(' ');
            if (parts.Length != 2 || parts[0] != Magic || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var version))
            {
                throw new RecordingException($"{origin} is not a Skyrope recording (its first line should be \"{Magic} {Version}\")");
            }

            if (version != Version)
            {
                throw new RecordingException($"{origin} is a recording of version {version}; this game plays version {Version}");
            }
        }

        private void ReadEntry(string word, string rest, string line)
        {
            switch (word)
            {
                case "seed":
                    _seed = Integer(rest, "the seed");
                    break;
                case "levels":
                    ReadLevels(rest);
                    break;
                case "level":
                    _level = Integer(rest, "the level index");
                    break;
                case "started":
                    _started = DateTimeOffset.TryParse(rest, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var when)
                        ? when
                        : throw Bad($"\"{rest}\" is not a start time");
                    break;
                case "clock":
                    _timing = rest switch
                    {
                        "fixed" => FrameTiming.Fixed,
                        "measured" => FrameTiming.Measured,
                        _ => throw Bad($"clock is fixed or measured, not \"{rest}\""),
                    };
                    break;
                case "pref":
                    ReadStoredValue(rest);
                    break;
                case "view":
                    _view = Point(rest, "view") ?? throw Bad("view takes a width and a height");
                    break;
                case "frame":
                    ReadFrame(rest);
                    break;
                case "down":
                    var from = Point(rest, "down");
                    _down = true;
                    _position = from ?? _position;
                    ReplaceLastPointer(new PointerSample(true, from));
                    break;
                case "move":
                    _position = Point(rest, "move") ?? throw Bad("move takes X and Y");
                    ReplaceLastPointer(new PointerSample(true, _position));
                    break;
                case "up":
                    _down = false;
                    var at = Point(rest, "up");
                    _position = at ?? _position;
                    ReplaceLastPointer(new PointerSample(false, at));
                    break;
                case "press":
                    ReadPress(rest);
                    break;
                default:
                    throw Bad(line.Length == 0 ? "empty line" : $"unknown entry \"{word}\"");
            }
        }

        private void ReadLevels(string rest)
        {
            var parts = rest.Split(' ', 3);
            switch (parts)
            {
                case ["built-in", var digest]:
                    _digest = digest;
                    _levelFile = null;
                    break;
                case ["file", var digest, var path] when path.Length > 0:
                    _digest = digest;
                    _levelFile = path;
                    break;
                default:
                    throw Bad("levels is \"built-in DIGEST\" or \"file DIGEST PATH\"");
            }
        }

        private void ReadStoredValue(string rest)
        {
            var parts = rest.Split(' ');
            if (parts.Length != 2 || parts[0].Length == 0)
            {
                throw Bad("pref takes a key and a value");
            }

            _stored[parts[0]] = parts[1] == NoValue ? null : Integer(parts[1], $"the value of {parts[0]}");
        }

        private void ReadFrame(string rest)
        {
            if (_seed is null || _digest is null || _started is null || _timing is null)
            {
                throw Bad("the first frame comes before the seed, levels, started and clock entries");
            }

            if (!float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !float.IsFinite(seconds) || seconds <= 0)
            {
                throw Bad($"frame time \"{rest}\" is not a positive number of seconds");
            }

            _frames.Add(new RecordedFrame(seconds, _view, new PointerSample(_down, _position)));
        }

        private void ReadPress(string rest)
        {
            var parts = rest.Split(' ');
            if (parts[0].Length == 0 || (parts.Length != 1 && parts.Length != 3))
            {
                throw Bad("press takes a button name and, optionally, X and Y");
            }

            var at = parts.Length == 3 ? Point($"{parts[1]} {parts[2]}", "press") : null;
            _down = true;
            _position = at ?? _position;
            ReplaceLastPointer(new PointerSample(true, at, parts[0]));
        }

        /// <summary>A pointer entry belongs to the frame line before it.</summary>
        private void ReplaceLastPointer(PointerSample sample)
        {
            if (_frames.Count == 0)
            {
                throw Bad("a pointer entry before the first frame");
            }

            _frames[^1] = _frames[^1] with { Pointer = sample };
        }

        private SessionRecording End(string rest, string[] lines, int line)
        {
            if (!long.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var count))
            {
                throw Bad($"end takes the number of frames, not \"{rest}\"");
            }

            if (count != _frames.Count)
            {
                throw new RecordingException($"{origin} is truncated: it holds {_frames.Count} frames, its end line says {count}");
            }

            // Only the final newline may follow the end line.
            if (line != lines.Length - 1)
            {
                _line = line + 1;
                throw Bad("an entry after the end line");
            }

            if (_seed is null || _digest is null || _started is null || _timing is null)
            {
                throw Bad("the recording lacks its seed, levels, started or clock entry");
            }

            var header = new RecordingHeader(_seed.Value, _digest, _levelFile, _level, _started.Value, _timing.Value);
            return new SessionRecording(header, _stored, _frames);
        }

        private int Integer(string word, string what) =>
            int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
                ? value
                : throw Bad($"{what} \"{word}\" is not a whole number");

        private Vector2? Point(string rest, string entry)
        {
            if (rest.Length == 0)
            {
                return null;
            }

            var parts = rest.Split(' ');
            if (parts.Length == 2 &&
                float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) &&
                float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) &&
                float.IsFinite(x) && float.IsFinite(y))
            {
                return new Vector2(x, y);
            }

            throw Bad($"{entry} takes X and Y as numbers, not \"{rest}\"");
        }

        private RecordingException Bad(string what) => new($"{origin} line {_line}: {what}");

        private RecordingException Truncated() => new($"{origin} is truncated: it stops before its end line");
    }
}
