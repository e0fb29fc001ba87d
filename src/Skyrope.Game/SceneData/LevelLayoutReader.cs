using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Skyrope.Game.Run;

namespace Skyrope.Game.SceneData;

/// <summary>
/// Reads and checks level layout data (JSON). Anything the game could not play is refused with one line that
/// names the level and the field: an unknown field, a missing value, a value or index out of range, fewer than
/// three ladder parts, a required count the level's roster cannot beat, an obstacle kind the level's group has no
/// use for, a stopper beyond the vehicle's end point. The checks against the level's index read its
/// <see cref="LevelRules"/>.
/// </summary>
public static class LevelLayoutReader
{
    /// <summary>Levels of the catalogue.</summary>
    public const int LevelCount = LevelRules.CatalogueLevels;

    /// <summary>Obstacle kinds that strike the ladder (train and bus levels).</summary>
    public static readonly string[] LadderObstacleKinds = ["Gantry", "Bridge", "Sign"];

    /// <summary>Obstacle kinds at sea (ship levels); their names carry the kind, which decides how they behave.</summary>
    public static readonly string[] SeaObstacleKinds = ["Iceberg", "Boat", "Whale"];

    /// <summary>The layouts shipped with the game.</summary>
    public static LevelLayouts BuiltIn()
    {
        using var reader = new StreamReader(OpenBuiltIn());
        return Parse(reader.ReadToEnd(), "built-in levels");
    }

    /// <summary>The level data shipped with the game, as the bytes of its JSON file.</summary>
    public static Stream OpenBuiltIn() =>
        typeof(LevelLayoutReader).Assembly.GetManifestResourceStream("Skyrope.Game.SceneData.levels.json")
            ?? throw new InvalidOperationException("The built-in level data is missing from the game assembly.");

    /// <summary>Reads a designer's file; an unreadable file or bad data is a <see cref="LevelLayoutException"/>.</summary>
    public static LevelLayouts Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelLayoutException($"cannot read the level file {path}: {e.Message}");
        }

        return Parse(text, Path.GetFileName(path));
    }

    /// <summary>Parses and checks <paramref name="json"/>; <paramref name="origin"/> starts every error line.</summary>
    public static LevelLayouts Parse(string json, string origin)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelLayoutException($"{origin}: not valid JSON (line {(e.LineNumber ?? 0) + 1}): {FirstSentence(e.Message)}");
        }

        using (document)
        {
            var top = new JsonFields(document.RootElement, origin, "", "cameraOffset", "levels");
            var offset = ReadVector(top.Object("cameraOffset", "x", "y", "z"));
            var levels = top.Elements("levels");
            if (levels.Count != LevelCount)
            {
                throw top.Fail("levels", $"has {levels.Count} entries; the game has {LevelCount} levels");
            }

            var list = new List<LevelLayout>(LevelCount);
            for (var i = 0; i < levels.Count; i++)
            {
                list.Add(ReadLevel(levels[i], i, origin));
            }

            return new LevelLayouts(offset, list);
        }
    }

    private static readonly string[] LevelFieldNames =
        ["name", "required", "vehicleSpeed", "flightSeconds", "vehicleStartZ", "ladder", "passengers", "obstacles", "stopperZ"];

    private static LevelLayout ReadLevel(JsonElement element, int index, string origin)
    {
        var name = element.ValueKind == JsonValueKind.Object && element.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String
            ? n.GetString()
            : null;
        var where = name is null ? $"{origin}: level {index + 1}" : $"{origin}: level {index + 1} \"{name}\"";
        var f = new JsonFields(element, where, "", LevelFieldNames);

        var ladderFields = f.Object("ladder", "parts", "climbTime", "walkTarget", "swayStrength", "swayDamper");
        var parts = ladderFields.Int("parts", 3, 60);
        var ladder = new LadderLayout(
            parts,
            ladderFields.Float("climbTime", 0.1f, 10f),
            ladderFields.Int("walkTarget", 0, parts - 1),
            ladderFields.Float("swayStrength", 0f, 10000f),
            ladderFields.Float("swayDamper", 0f, 10000f));

        // Older files carry the scene's passenger count, which is not the designer's to change; it is checked only.
        var rules = LevelRules.For(index);
        if (f.Has("passengers") && f.Int("passengers", 0, 1000) is var passengers && passengers != LevelRules.ScenePassengers)
        {
            throw f.Fail("passengers", $"is {passengers}; every level has {LevelRules.ScenePassengers} passengers");
        }

        var atSea = rules.AtSea;
        var kinds = atSea ? SeaObstacleKinds : LadderObstacleKinds;
        var obstacles = new List<ObstacleLayout>();
        foreach (var o in f.Objects("obstacles", "kind", "x", "z", "part"))
        {
            var kind = o.Text("kind");
            if (Array.IndexOf(kinds, kind) < 0)
            {
                throw o.Fail(o.Path("kind"), $"is \"{kind}\"; this level takes {string.Join(", ", kinds)}");
            }

            int? part = atSea ? null : o.Int("part", 0, parts - 1);
            obstacles.Add(new ObstacleLayout(kind, o.Float("x", -200f, 200f), o.Float("z", -2000f, 2000f), part));
        }

        float? stopper = rules.Boards ? f.Float("stopperZ", -2000f, 2000f) : null;
        if (stopper < rules.EndZ)
        {
            throw f.Fail("stopperZ", $"is {Number(stopper.Value)}, beyond the vehicle's end point at {Number(rules.EndZ!.Value)}; the run would end before the vehicle reaches it");
        }

        var required = f.Int("required", int.MinValue, int.MaxValue);
        if (required < 0 || required >= rules.RosterSize)
        {
            throw f.Fail("required", $"is {required}, out of range 0 to {rules.RosterSize - 1}: a win takes more climbers than this and the level's roster has {rules.RosterSize}");
        }

        return new LevelLayout(
            name ?? f.Text("name"),
            required,
            f.Float("vehicleSpeed", 0.1f, 200f),
            f.Float("flightSeconds", 1f, 600f),
            f.Float("vehicleStartZ", -2000f, 2000f),
            ladder,
            obstacles,
            stopper);
    }

    private static Vector3 ReadVector(JsonFields f) => new(f.Float("x", -1000f, 1000f), f.Float("y", -1000f, 1000f), f.Float("z", -1000f, 1000f));

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end > 0 ? message[..end] : message;
    }
}
