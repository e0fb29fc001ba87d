using System.Globalization;
using System.Numerics;
using Skyrope.Platform.Loop;

namespace Skyrope.Platform.Input;

/// <summary>One event of a pointer script.</summary>
public readonly record struct PointerScriptEvent(double Time, PointerScriptAction Action, Vector2? Position, string? Button);

/// <summary>What a pointer script line does.</summary>
public enum PointerScriptAction
{
    /// <summary>The pointer goes down (optionally at a point).</summary>
    Down,

    /// <summary>The pointer comes up.</summary>
    Up,

    /// <summary>A screen button is pressed by name: down for one frame at the button, then up.</summary>
    Press,
}

/// <summary>A malformed pointer script; the message names the line.</summary>
public sealed class PointerScriptException(string message) : Exception(message);

/// <summary>
/// A pointer script: one event a line, <c>SECONDS down [X Y]</c>, <c>SECONDS up</c> or
/// <c>SECONDS press BUTTON</c>, X and Y in the 1080x1920 reference frame. Blank lines and lines starting
/// with <c>#</c> are ignored; times must not decrease. Each event applies in the first frame whose
/// elapsed time reaches its time.
/// </summary>
public sealed class PointerScript : IPointerSource
{
    private readonly PointerScriptEvent[] _events;
    private int _next;
    private bool _down;
    private Vector2? _position;
    private bool _releaseAfterPress;

    /// <summary>Creates a script from parsed events.</summary>
    public PointerScript(IEnumerable<PointerScriptEvent> events) => _events = [.. events];

    /// <summary>The script's events in order.</summary>
    public IReadOnlyList<PointerScriptEvent> Events => _events;

    /// <summary>Reads a script file; a missing file or a bad line is a <see cref="PointerScriptException"/>.</summary>
    public static PointerScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PointerScriptException($"cannot read input script {path}: {e.Message}");
        }

        return Parse(text, path);
    }

    /// <summary>Parses script text; <paramref name="origin"/> names the source in error messages.</summary>
    public static PointerScript Parse(string text, string origin = "input script")
    {
        var events = new List<PointerScriptEvent>();
        var lines = text.Split('\n');
        var last = double.NegativeInfinity;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var e = ParseLine(line, $"{origin} line {i + 1}");
            if (e.Time < last)
            {
                throw new PointerScriptException($"{origin} line {i + 1}: time {e.Time.ToString(CultureInfo.InvariantCulture)} is earlier than the line before");
            }

            last = e.Time;
            events.Add(e);
        }

        return new PointerScript(events);
    }

    /// <inheritdoc />
    public PointerSample Sample(FrameClock clock)
    {
        if (_releaseAfterPress)
        {
            _releaseAfterPress = false;
            _down = false;
        }

        while (_next < _events.Length && clock.IsDue(_events[_next].Time))
        {
            var e = _events[_next++];
            switch (e.Action)
            {
                case PointerScriptAction.Down:
                    _down = true;
                    _position = e.Position ?? _position;
                    break;
                case PointerScriptAction.Up:
                    _down = false;
                    break;
                case PointerScriptAction.Press:
                    _releaseAfterPress = true;
                    _down = true;
                    return new PointerSample(true, _position, e.Button);
            }
        }

        return new PointerSample(_down, _position);
    }

    private static PointerScriptEvent ParseLine(string line, string where)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || time < 0 || !double.IsFinite(time))
        {
            throw new PointerScriptException($"{where}: \"{parts[0]}\" is not a time in seconds");
        }

        if (parts.Length < 2)
        {
            throw new PointerScriptException($"{where}: expected down, up or press after the time");
        }

        switch (parts[1])
        {
            case "down" when parts.Length == 2:
                return new PointerScriptEvent(time, PointerScriptAction.Down, null, null);
            case "down" when parts.Length == 4:
                if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ||
                    !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                {
                    throw new PointerScriptException($"{where}: down takes X and Y as numbers");
                }

                return new PointerScriptEvent(time, PointerScriptAction.Down, new Vector2(x, y), null);
            case "down":
                throw new PointerScriptException($"{where}: down takes no position or both X and Y");
            case "up" when parts.Length == 2:
                return new PointerScriptEvent(time, PointerScriptAction.Up, null, null);
            case "up":
                throw new PointerScriptException($"{where}: up takes nothing after it");
            case "press" when parts.Length == 3:
                return new PointerScriptEvent(time, PointerScriptAction.Press, null, parts[2]);
            case "press":
                throw new PointerScriptException($"{where}: press takes one button name");
            default:
                throw new PointerScriptException($"{where}: unknown action \"{parts[1]}\" (expected down, up or press)");
        }
    }
}
