using Skyrope.Game.SceneData;
using Skyrope.Game.SceneData.Building;
using Skyrope.Game.Ui;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Input;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Storage;

namespace Skyrope.Game.Autoplay;

/// <summary>How a trial run of a level ended.</summary>
public readonly record struct TrialResult(bool Won, int Climbed, int Required, int Roster, double Seconds);

/// <summary>
/// Plays one level once, headless, from the main screen to its result, as a designer checks a layout: the
/// level is shown as the stored level of a fresh device, and the run is played by <see cref="TrialPlayer"/>.
/// </summary>
public static class LevelTrial
{
    /// <summary>Game seconds after which a run without a result counts as lost.</summary>
    public const double Limit = 240;

    // The scene builders of the last layouts played on this thread: their look (meshes, sprites, sounds) is
    // made once and shared by every build, as a reload shares it, so a run of trials pays for it only once.
    [ThreadStatic]
    private static LevelLayouts? t_layouts;

    [ThreadStatic]
    private static IReadOnlyList<Action<Scene>>? t_scenes;

    /// <summary>Plays level <paramref name="level"/> of <paramref name="layouts"/> with <paramref name="seed"/>.</summary>
    public static TrialResult Play(LevelLayouts layouts, int level, int seed, TrialPlayer player)
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(PreferenceKeys.currentlevel, level);
        Scene? scene = null;
        var firstHit = player == TrialPlayer.HoldToFirstHit ? new FirstHitPlayer(() => scene!) : null;
        IPointerSource pointer = player switch
        {
            TrialPlayer.Autoplay => new AutoPlayer(() => scene!, runs: 1),
            TrialPlayer.TapOnly => PointerScript.Parse("0.5 down 540 960\n0.55 up\n", "tap only"),
            TrialPlayer.HoldToFirstHit => firstHit!,
            _ => PointerScript.Parse("0.5 down 540 960\n", "hold throughout"),
        };

        using var host = HeadlessHost.Create(ScenesFor(layouts), seed, pointer: pointer, preferences: preferences);
        scene = host.Scene;
        var result = (Won: false, Climbed: 0, Required: 0, Roster: 0, Seen: false);
        host.Scene.Trace.Written += name =>
        {
            result.Seen |= name == "result";
            firstHit?.Saw(name);
        };
        while (!result.Seen && host.Loop.Clock.ElapsedPrecise < Limit)
        {
            host.RunFrame();
            scene = host.Scene;
        }

        var game = Run.GameManager.instance;
        return game.Exists() && result.Seen
            ? new TrialResult(game.CurrentClimbebChars > game.RequiredChartowin, game.CurrentClimbebChars, game.RequiredChartowin, game.AllCharacters.Length, host.Loop.Clock.ElapsedPrecise)
            : new TrialResult(false, 0, 0, 0, host.Loop.Clock.ElapsedPrecise);
    }

    private static IReadOnlyList<Action<Scene>> ScenesFor(LevelLayouts layouts)
    {
        if (t_scenes is null || !ReferenceEquals(t_layouts, layouts))
        {
            t_scenes = GameScenes.Create(layouts);
            t_layouts = layouts;
        }

        return t_scenes;
    }
}
