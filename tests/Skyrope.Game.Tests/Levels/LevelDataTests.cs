/*
 * Checks the level data reader from both sides: the built-in levels must parse into playable
 * layouts, and damaged copies of the same JSON must be refused with a precise message. The tests
 * take the embedded text, change single nodes of the parsed tree and hand the result back to the
 * reader as text. Values just on a bound are accepted in one test, while the table of bad data
 * holds values beyond it.
 */
using System.Text.Json.Nodes;
using Skyrope.Game.Run;
using Skyrope.Game.SceneData;

namespace Skyrope.Game.Tests.Levels;

public sealed class LevelDataTests
{
    [Fact]
    public void The_built_in_levels_are_nine_playable_layouts_in_three_groups()
    {
        var layouts = LevelLayoutReader.BuiltIn();
        Assert.Equal(9, layouts.Levels.Count);
        // A win takes more climbers than the required number, so the highest winnable value is one
        // below the roster: a roster of 10 allows 0 to 9.
        Assert.All(Enumerable.Range(0, 9), i => Assert.InRange(layouts.Levels[i].Required, 0, LevelRules.For(i).RosterSize - 1));
        Assert.All(layouts.Levels.Skip(3), l => Assert.NotNull(l.StopperZ));
        // Levels 1 to 3 and 7 to 9 must name a ladder part for each obstacle; the middle three are
        // left out of this check.
        Assert.All(layouts.Levels.Take(3).Concat(layouts.Levels.Skip(6)), l => Assert.All(l.Obstacles, o => Assert.NotNull(o.Part)));
    }

    /// <summary>
    /// Each row holds a label, a change that spoils one thing, and text the message must contain.
    /// Level indexes in the changes count from 0 but messages count levels from 1, so index 4 is
    /// reported as level 5. Obstacle indexes stay zero-based in both.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> BadData => new()
    {
        { "unknown field", d => d["levels"]![4]!["speed"] = 3, "level 5 \"Iceberg Alley\": field speed is not a known field" },
        { "missing value", d => d["levels"]![0]!.AsObject().Remove("required"), "level 1 \"Green Valley\": field required is missing" },
        { "index out of range", d => d["levels"]![2]!["ladder"]!["walkTarget"] = 20, "level 3 \"Mountain Pass\": field ladder.walkTarget is 20, out of range 0 to 19" },
        { "obstacle part out of range", d => d["levels"]![7]!["obstacles"]![0]!["part"] = 25, "level 8 \"Bridge Road\": field obstacles[0].part is 25, out of range 0 to 19" },
        { "two ladder parts", d => d["levels"]![6]!["ladder"]!["parts"] = 2, "level 7 \"Main Street\": field ladder.parts is 2, out of range 3 to 60" },
        { "not 25 passengers", d => d["levels"]![1]!["passengers"] = 24, "level 2 \"Sunflower Line\": field passengers is 24; every level has 25 passengers" },
        { "a ship level with a gantry", d => d["levels"]![3]!["obstacles"]![0]!["kind"] = "Gantry", "level 4 \"Harbour Mouth\": field obstacles[0].kind is \"Gantry\"" },
        { "text for a number", d => d["levels"]![8]!["vehicleSpeed"] = "fast", "level 9 \"Last Stop\": field vehicleSpeed must be a number" },
        { "eight levels", d => d["levels"]!.AsArray().RemoveAt(8), "field levels has 8 entries; the game has 9 levels" },
        { "required as many as the roster", d => d["levels"]![0]!["required"] = 10, "level 1 \"Green Valley\": field required is 10, out of range 0 to 9: a win takes more climbers than this and the level's roster has 10" },
        { "required above a larger roster", d => d["levels"]![5]!["required"] = 25, "level 6 \"Whale Bay\": field required is 25, out of range 0 to 24" },
        { "negative required", d => d["levels"]![4]!["required"] = -1, "level 5 \"Iceberg Alley\": field required is -1, out of range 0 to 19" },
        { "a stopper beyond the ship's end", d => d["levels"]![3]!["stopperZ"] = -600.0, "level 4 \"Harbour Mouth\": field stopperZ is -600, beyond the vehicle's end point at -580" },
        { "a stopper beyond the bus's end", d => d["levels"]![8]!["stopperZ"] = -650.5, "level 9 \"Last Stop\": field stopperZ is -650.5, beyond the vehicle's end point at -650" },
        { "a speed under its bound", d => d["levels"]![6]!["vehicleSpeed"] = 0.099, "level 7 \"Main Street\": field vehicleSpeed is 0.099, out of range 0.1 to 200" },
    };

    [Fact]
    public void The_bounds_of_a_range_are_inside_it_and_older_files_that_carry_the_passenger_count_still_read()
    {
        var data = JsonNode.Parse(BuiltInText())!;
        var levels = data["levels"]!.AsArray();
        foreach (var level in levels)
        {
            // The count is accepted only as 25; the table of bad data shows 24 being refused.
            level!["passengers"] = 25;
        }

        // The edits below sit exactly on a limit: 0.1 is the lowest vehicle speed, where 0.099 is
        // refused, and -580 is the ship's own end point, where -600 is refused. A required count
        // of 24 is the highest for a roster of 25.
        levels[6]!["vehicleSpeed"] = 0.1;
        levels[7]!["ladder"]!["climbTime"] = 0.1;
        levels[3]!["stopperZ"] = -580.0;
        levels[2]!["required"] = 24;
        var read = LevelLayoutReader.Parse(data.ToJsonString(), "mine.json");

        Assert.Equal(0.1f, read.Levels[6].VehicleSpeed);
        Assert.Equal(0.1f, read.Levels[7].Ladder.ClimbTime);
        Assert.Equal(-580f, read.Levels[3].StopperZ);
        Assert.Equal(24, read.Levels[2].Required);
        var builtIn = LevelLayoutReader.BuiltIn().Levels[0];
        // Level 1 got only the passenger count, so it must equal the built-in one. The obstacle
        // list is swapped in before comparing, since record equality would compare two separately
        // read lists by reference; their contents are compared on their own afterwards.
        Assert.Equal(builtIn with { Obstacles = read.Levels[0].Obstacles }, read.Levels[0]);
        Assert.Equal(builtIn.Obstacles, read.Levels[0].Obstacles);
    }

    [Theory]
    [MemberData(nameof(BadData))]
    public void Bad_level_data_is_refused_with_one_line_naming_the_level_and_the_field(string what, Action<JsonNode> spoil, string expected)
    {
        // Each case parses a fresh tree, so one case's damage cannot reach another.
        var data = JsonNode.Parse(BuiltInText())!;
        spoil(data);
        var e = Assert.Throws<LevelLayoutException>(() => LevelLayoutReader.Parse(data.ToJsonString(), "mine.json"));
        // The message must open with the name given to the parser; the expected text may stand
        // anywhere after it. The label serves only to identify a failing case.
        Assert.True(e.Message.StartsWith("mine.json: ", StringComparison.Ordinal) && e.Message.Contains(expected, StringComparison.Ordinal), $"{what}: {e.Message}");
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_file_that_is_not_json_names_its_line()
    {
        // The stray word stands on the third line of this text, counting from 1.
        var e = Assert.Throws<LevelLayoutException>(() => LevelLayoutReader.Parse("{\n  \"levels\": [\n  oops\n", "mine.json"));
        Assert.StartsWith("mine.json: not valid JSON (line 3)", e.Message);
    }

    /// <summary>
    /// Returns the embedded level file as raw text, so that tests can alter it before parsing. The
    /// resource name must match exactly, or the stream is null and the reader's constructor throws.
    /// </summary>
    internal static string BuiltInText()
    {
        using var stream = typeof(LevelLayoutReader).Assembly.GetManifestResourceStream("Skyrope.Game.SceneData.levels.json")!;
        return new StreamReader(stream).ReadToEnd();
    }
}
