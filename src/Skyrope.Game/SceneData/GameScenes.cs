using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData;

/// <summary>The game's scenes, by index. The game has one scene: scene 0, the level scene.</summary>
public static class GameScenes
{
    /// <summary>The builders of every scene, in index order.</summary>
    public static IReadOnlyList<Action<Scene>> Create() => [BuildLevelScene];

    private static void BuildLevelScene(Scene scene)
    {
        var announcer = scene.CreateObject("SceneStart");
        announcer.Add<SceneAnnouncer>();
    }
}

/// <summary>Writes the trace line that marks the start of a scene.</summary>
internal sealed class SceneAnnouncer : Component
{
    protected override void OnStarted() => Scene.Trace.Write("scene-start", ("scene", Scene.Index));
}
