namespace Skyrope.Platform.Services;

/// <summary>
/// The value of one trace field, held by value: writing a field of a number or a flag boxes nothing.
/// Made implicitly from the kinds a trace line carries (text, whole and decimal numbers, flags).
/// </summary>
public readonly struct TraceValue
{
    private enum Kind : byte
    {
        Null,
        Text,
        Flag,
        Int,
        Long,
        Float,
        Double,
    }

    private readonly Kind _kind;
    private readonly string? _text;
    private readonly long _whole;
    private readonly double _number;

    private TraceValue(Kind kind, string? text = null, long whole = 0, double number = 0)
    {
        _kind = kind;
        _text = text;
        _whole = whole;
        _number = number;
    }

    public static implicit operator TraceValue(string? text) => text is null ? default : new(Kind.Text, text: text);

    public static implicit operator TraceValue(bool flag) => new(Kind.Flag, whole: flag ? 1 : 0);

    public static implicit operator TraceValue(int value) => new(Kind.Int, whole: value);

    public static implicit operator TraceValue(long value) => new(Kind.Long, whole: value);

    public static implicit operator TraceValue(float value) => new(Kind.Float, number: value);

    public static implicit operator TraceValue(double value) => new(Kind.Double, number: value);

    /// <summary>The value as the object it was made from (null, string, bool, int, long, float or double).</summary>
    public object? Boxed => _kind switch
    {
        Kind.Text => _text,
        Kind.Flag => _whole != 0,
        Kind.Int => (int)_whole,
        Kind.Long => _whole,
        Kind.Float => (float)_number,
        Kind.Double => _number,
        _ => null,
    };

    /// <summary>Writes the field <paramref name="key"/>; decimal numbers to four places.</summary>
    internal void WriteTo(System.Text.Json.Utf8JsonWriter json, string key)
    {
        switch (_kind)
        {
            case Kind.Text:
                json.WriteString(key, _text);
                break;
            case Kind.Flag:
                json.WriteBoolean(key, _whole != 0);
                break;
            case Kind.Int:
                json.WriteNumber(key, (int)_whole);
                break;
            case Kind.Long:
                json.WriteNumber(key, _whole);
                break;
            case Kind.Float:
                json.WriteNumber(key, Math.Round((float)_number, 4));
                break;
            case Kind.Double:
                json.WriteNumber(key, Math.Round(_number, 4));
                break;
            default:
                json.WriteNull(key);
                break;
        }
    }
}
