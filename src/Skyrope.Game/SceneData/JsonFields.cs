/*
 * Wraps a JSON object so that LevelLayoutReader gets checked values or a LevelLayoutException. The
 * constructor rejects unknown fields up front; the typed readers then go through Required, which
 * rejects absent ones, and test kind and range. Object and Objects return nested instances that
 * keep the same place text and extend the path prefix, so an error deep inside still reads like
 * "ladder.parts" or "obstacles[2].kind". Values are read from the JsonDocument on demand, so use
 * an instance only until that document is disposed.
 */
using System.Globalization;
using System.Text.Json;

namespace Skyrope.Game.SceneData;

/// <summary>
/// Strict reading of one JSON object of the level data: every field must be known, every required field
/// present and of the right kind. Errors name the place ("level 4 \"Harbour\"") and the field path.
/// </summary>
internal readonly struct JsonFields
{
    private readonly JsonElement _element;
    private readonly string _where;
    private readonly string _prefix;

    /// <summary>
    /// The place and prefix are set first because Fail reads both. Names are matched exactly, case
    /// included, so "Parts" is refused where "parts" is known.
    /// </summary>
    public JsonFields(JsonElement element, string where, string prefix, params string[] known)
    {
        _where = where;
        _prefix = prefix;
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Fail(prefix.TrimEnd('.'), "must be an object");
        }

        _element = element;
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0)
            {
                throw Fail(prefix + property.Name, "is not a known field");
            }
        }
    }

    public string Text(string name)
    {
        var value = Required(name);
        return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Fail(_prefix + name, "must be text");
    }

    public int Int(string name, int min, int max)
    {
        var value = Required(name);
        // TryGetInt32 also refuses fractions and values beyond the int range, so 2.5 ends in the
        // same message as text would.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var i))
        {
            throw Fail(_prefix + name, "must be a whole number");
        }

        return i < min || i > max
            ? throw Fail(_prefix + name, $"is {i}, out of range {min} to {max}")
            : i;
    }

    public float Float(string name, float min, float max)
    {
        var value = Required(name);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            throw Fail(_prefix + name, "must be a number");
        }

        // Compared as the float the game keeps, so a bound written in the data (0.1) is inside its own range.
        var f = (float)d;
        // A finite double too large for a float has become infinity here and fails the range test.
        return f < min || f > max
            ? throw Fail(_prefix + name, $"is {d.ToString(CultureInfo.InvariantCulture)}, out of range {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}")
            : f;
    }

    /// <summary>
    /// The fallback serves an absent field only: an explicit null counts as present for Has, and
    /// Float then reports it as missing.
    /// </summary>
    public float FloatOr(string name, float fallback, float min, float max) => Has(name) ? Float(name, min, max) : fallback;

    public bool Has(string name) => _element.TryGetProperty(name, out _);

    public JsonFields Object(string name, params string[] known) => new(Required(name), _where, _prefix + name + ".", known);

    public IReadOnlyList<JsonFields> Objects(string name, params string[] known)
    {
        var list = new List<JsonFields>();
        var elements = Elements(name);
        for (var i = 0; i < elements.Count; i++)
        {
            list.Add(new JsonFields(elements[i], _where, $"{_prefix}{name}[{i}].", known));
        }

        return list;
    }

    /// <summary>
    /// Hands out raw elements, so the caller can give them their own place text, as the reader does
    /// for levels. An empty list passes.
    /// </summary>
    public IReadOnlyList<JsonElement> Elements(string name)
    {
        var value = Required(name);
        return value.ValueKind == JsonValueKind.Array ? [.. value.EnumerateArray()] : throw Fail(_prefix + name, "must be a list");
    }

    /// <summary>The full path of field <paramref name="name"/> of this object.</summary>
    public string Path(string name) => _prefix + name;

    /// <summary>
    /// Builds the exception without throwing it, which lets callers write "throw Fail(...)" inside
    /// an expression. The field is printed as given, so pass the full path.
    /// </summary>
    public LevelLayoutException Fail(string field, string problem) => new($"{_where}: field {field} {problem}");

    private JsonElement Required(string name) =>
        _element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null
            ? value
            : throw Fail(_prefix + name, "is missing");
}
