/*
 * Plays built-in levels headless and checks what they show a new player. The first test takes its
 * numbers from LevelTrial. The lamp test drives a host frame by frame, gathers warning intervals
 * and hit times on the same clock, and matches them up after the run. The route test plays nothing
 * and only reads the layouts.
 */
using Skyrope.Game.Autoplay;
using Skyrope.Game.Ladder;
using Skyrope.Game.SceneData;
using Skyrope.Game.SceneData.Building;
using Skyrope.Game.SceneData.Models;
using Skyrope.Game.Ui;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Input;
using Skyrope.Platform.Storage;

namespace Skyrope.Game.Tests.Levels;

/// <summary>The levels teach: the first forgives holding from the start, every ladder strike is signalled, every sea route has hazards.</summary>
public sealed class TeachingTests
{
    private static readonly LevelLayouts Layouts = LevelLayoutReader.BuiltIn();

    [Fact]
    public void Holding_from_the_start_of_the_first_level_gets_several_climbers_up_before_its_first_hit()
    {
        var result = LevelTrial.Play(Layouts, 0, 1, TrialPlayer.HoldToFirstHit);
        Assert.True(result.Climbed >= 3, $"{result.Climbed} climbed");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void Every_ladder_hit_comes_after_seconds_of_blinking_warning_lamps(int level)
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(PreferenceKeys.currentlevel, level);
        // The script presses at 0.5 s and has no release, so the pointer stays held for the whole
        // run.
        using var host = HeadlessHost.Create(GameScenes.Create(Layouts), 1, pointer: PointerScript.Parse("0.5 down 540 960\n"), preferences: preferences);
        var lamps = new List<WarningLamp>();
        host.Scene.FindAll(lamps);
        var repeater = lamps.Single(l => l.Owner.Name == "WarningRepeater" && l.Owner.ActiveInHierarchy);
        var warnings = new List<(double Start, double End)>();
        var hits = new List<double>();
        var lit = false;
        var ended = false;
        host.Scene.Trace.Written += name =>
        {
            // The handler runs while the event is being written, so the clock still shows the
            // moment of the hit.
            hits.AddRange(name == "ladder-hit" ? [host.Loop.Clock.ElapsedPrecise] : []);
            ended |= name == "result";
        };

        // Dark on the main screen; a level may warn from the first moment of its run (the second level does).
        host.RunSeconds(0.4);
        Assert.All(repeater.Lamps, l => Assert.Equal(0f, l.Emission));
        while (!ended && host.Loop.Clock.ElapsedPrecise < 120)
        {
            host.RunFrame();
            var now = host.Loop.Clock.ElapsedPrecise;
            lit |= repeater.Lamps.Any(l => l.Emission > 0);
            // Frames with the warning on are merged into intervals. A gap of up to 0.1 s extends
            // the last interval, and a longer one starts a new entry.
            if (repeater.Warning && (warnings.Count == 0 || warnings[^1].End < now - 0.1))
            {
                warnings.Add((now, now));
            }
            else if (repeater.Warning)
            {
                warnings[^1] = (warnings[^1].Start, now);
            }
        }

        Assert.True(lit, "the lamps lit up");
        Assert.NotEmpty(hits);
        // A hit at 12 s needs one warning that began by 7 s and was still on at 10.5 s or later.
        // For a hit before 5.6 s the start limit is 0.6 s, just after the press that starts the
        // run.
        Assert.All(hits, hit => Assert.Contains(warnings, w => w.Start <= Math.Max(0.6, hit - 5) && w.End >= hit - 1.5));
    }

    [Fact]
    public void Every_ship_route_has_an_obstacle_on_the_course_between_the_start_and_the_breakwater()
    {
        for (var level = 3; level <= 5; level++)
        {
            var layout = Layouts.Levels[level];
            // Z falls along the course, so an obstacle between start and stopper has a Z below the
            // first and above the second. Half a beam either side of X = 0 is the strip a ship on
            // the centre line covers.
            Assert.Contains(layout.Obstacles, o => MathF.Abs(o.X) <= ShipModel.Beam / 2 && o.Z < layout.VehicleStartZ && o.Z > layout.StopperZ);
        }
    }
}
