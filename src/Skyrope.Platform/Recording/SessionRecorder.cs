using System.Globalization;
using System.Numerics;
using Skyrope.Platform.Input;
using Skyrope.Platform.Storage;

namespace Skyrope.Platform.Recording;

/// <summary>
/// Writes a session as it is played, one entry a line, in the form <see cref="SessionRecording"/> reads: the
/// header, then the stored values as the session first reads them, each frame's time, the picture size when it
/// changes, and every pointer event with its position (reference frame). Numbers are written so that they read
/// back to the same bits. The host calls <see cref="Frame"/> before each frame it runs; the pointer and the
/// store given to the loop are wrapped by <see cref="Pointer"/> and <see cref="Preferences"/>.
/// </summary>
public sealed class SessionRecorder : IDisposable
{
    private readonly TextWriter _writer;
    private Vector2? _view;
    private PointerSample _pointer;
    private long _frames;
    private bool _finished;

    /// <summary>Starts a recording on <paramref name="writer"/> (owned by the recorder) with its header.</summary>
    public SessionRecorder(TextWriter writer, RecordingHeader header)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(header);
        _writer = writer;
        _writer.Write(SessionRecording.Magic);
        _writer.Write(' ');
        _writer.WriteLine(SessionRecording.Version.ToString(CultureInfo.InvariantCulture));
        _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seed {header.Seed}"));
        _writer.WriteLine(header.LevelFile is { } file ? $"levels file {header.LevelDigest} {file}" : $"levels built-in {header.LevelDigest}");
        if (header.Level is { } level)
        {
            _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level}"));
        }

        _writer.WriteLine($"started {header.Started.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture)}");
        _writer.WriteLine(header.Timing == FrameTiming.Measured ? "clock measured" : "clock fixed");
    }


    /// <summary>Wraps the loop's pointer source so that every pointer event it gives is recorded.</summary>
    public IPointerSource Pointer(IPointerSource inner) => new RecordingPointer(inner, this);

    /// <summary>Wraps the stored values so that each one the session reads before writing it is recorded.</summary>
    public IPreferenceStore Preferences(IPreferenceStore inner) => new RecordingPreferenceStore(inner, this);

    /// <summary>Records the frame about to run: <paramref name="seconds"/> as the host has it, and the picture size.</summary>
    public void Frame(float seconds, Vector2 viewSize)
    {
        if (_view != viewSize)
        {
            _view = viewSize;
            WriteEntry("view", viewSize);
        }

        _frames++;
        Span<char> buffer = stackalloc char[32];
        _writer.Write("frame ");
        seconds.TryFormat(buffer, out var n, "R", CultureInfo.InvariantCulture);
        _writer.WriteLine(buffer[..n]);
    }

    /// <summary>Writes the end line (the frame count, so that a cut-off file shows as such) and closes the file.</summary>
    public void Dispose()
    {
        if (_finished)
        {
            return;
        }

        _finished = true;
        _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"end {_frames}"));
        _writer.Dispose();
    }

    internal void Sampled(PointerSample sample)
    {
        var last = _pointer;
        _pointer = sample;
        if (sample.ButtonName is { } button)
        {
            _writer.Write("press ");
            _writer.Write(button);
            WritePosition(sample.Position);
        }
        else if (sample.Down && !last.Down)
        {
            _writer.Write("down");
            WritePosition(sample.Position);
        }
        else if (!sample.Down && last.Down)
        {
            _writer.Write("up");
            WritePosition(sample.Position);
        }
        else if (sample.Down && sample.Position is { } moved && sample.Position != last.Position)
        {
            WriteEntry("move", moved);
        }
    }

    internal void StoredValue(string key, int? value)
    {
        _writer.Write("pref ");
        _writer.Write(key);
        _writer.Write(' ');
        _writer.WriteLine(value is { } v ? v.ToString(CultureInfo.InvariantCulture) : SessionRecording.NoValue);
    }

    private void WriteEntry(string name, Vector2 point)
    {
        _writer.Write(name);
        WritePosition(point);
    }

    private void WritePosition(Vector2? point)
    {
        if (point is { } p)
        {
            Span<char> buffer = stackalloc char[32];
            _writer.Write(' ');
            p.X.TryFormat(buffer, out var n, "R", CultureInfo.InvariantCulture);
            _writer.Write(buffer[..n]);
            _writer.Write(' ');
            p.Y.TryFormat(buffer, out n, "R", CultureInfo.InvariantCulture);
            _writer.Write(buffer[..n]);
        }

        _writer.WriteLine();
    }
}
