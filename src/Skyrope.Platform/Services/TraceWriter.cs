using System.Text.Encodings.Web;
using System.Text.Json;
using Skyrope.Platform.Loop;

namespace Skyrope.Platform.Services;

/// <summary>One recorded trace event (kept in memory for tests).</summary>
public sealed record TraceEvent(string Name, double Time, long Frame, IReadOnlyDictionary<string, object?> Fields)
{
    /// <summary>The field <paramref name="key"/> or null.</summary>
    public object? this[string key] => Fields.TryGetValue(key, out var v) ? v : null;
}

/// <summary>
/// The game-event trace: one JSON object per line with the event name, <c>t</c> (elapsed seconds) and
/// <c>frame</c>, then the event's own fields. The fields are passed on the stack and held by value, so an
/// event written to the file, or to no file, allocates nothing; recording in memory (for tests) does.
/// </summary>
public sealed class TraceWriter : IDisposable
{
    private readonly FrameClock _clock;
    private readonly Stream? _stream;
    private readonly Utf8JsonWriter? _json;
    private readonly List<TraceEvent>? _recorded;
    private bool _failed;

    /// <summary>Creates a trace writing to <paramref name="stream"/> (may be null) and recording in memory when asked.</summary>
    public TraceWriter(FrameClock clock, Stream? stream, bool record)
    {
        _clock = clock;
        _stream = stream;
        if (stream is not null)
        {
            _json = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        }

        _recorded = record ? [] : null;
    }

    /// <summary>True when events go somewhere.</summary>
    public bool IsActive => _json is not null || _recorded is not null;

    /// <summary>Events recorded in memory (empty unless recording was asked for).</summary>
    public IReadOnlyList<TraceEvent> Recorded => (IReadOnlyList<TraceEvent>?)_recorded ?? [];

    /// <summary>Raised with the event name after each event, whether or not it is written anywhere.</summary>
    public event Action<string>? Written;

    /// <summary>Writes the event <paramref name="name"/> with <paramref name="fields"/>.</summary>
    /// <exception cref="TraceWriteException">The line could not be written; later events are no longer written.</exception>
    public void Write(string name, params ReadOnlySpan<(string Key, TraceValue Value)> fields)
    {
        Written?.Invoke(name);
        if (!IsActive)
        {
            return;
        }

        var time = Math.Round(_clock.ElapsedPrecise, 4);
        if (_recorded is not null)
        {
            var dict = new Dictionary<string, object?>(fields.Length);
            foreach (var (k, v) in fields)
            {
                dict[k] = v.Boxed;
            }

            _recorded.Add(new TraceEvent(name, time, _clock.Frame, dict));
        }

        if (_json is null || _failed)
        {
            return;
        }

        try
        {
            WriteLine(name, time, fields);
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            // The stream is in an unknown state now: write nothing more to it.
            _failed = true;
            throw new TraceWriteException(e);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_failed)
        {
            // Closing would try to write what is still buffered, which has failed once already.
            try
            {
                _stream?.Dispose();
            }
            catch (Exception e) when (IsWriteFailure(e))
            {
            }

            return;
        }

        _json?.Dispose();
        _stream?.Dispose();
    }

    private void WriteLine(string name, double time, ReadOnlySpan<(string Key, TraceValue Value)> fields)
    {
        var json = _json!;
        json.WriteStartObject();
        json.WriteString("event", name);
        json.WriteNumber("t", time);
        json.WriteNumber("frame", _clock.Frame);
        foreach (var (key, value) in fields)
        {
            value.WriteTo(json, key);
        }

        json.WriteEndObject();
        json.Flush();
        _stream!.WriteByte((byte)'\n');
        _stream.Flush();
        json.Reset();
    }

    /// <summary>
    /// What a stream throws when it cannot take a write; a file past the size the system allows fails with
    /// an argument error rather than an I/O error.
    /// </summary>
    private static bool IsWriteFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentOutOfRangeException;
}
