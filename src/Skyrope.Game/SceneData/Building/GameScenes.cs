using Skyrope.Game.SceneData.Models;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Building;

/// <summary>The game's scenes, by index. The game has one scene: scene 0, the level scene.</summary>
public static class GameScenes
{
    /// <summary>The builders of every scene, in index order, with the built-in level layouts.</summary>
    public static IReadOnlyList<Action<Scene>> Create() => Create(LevelLayoutReader.BuiltIn());

    /// <summary>
    /// The builders of every scene, in index order, with <paramref name="layouts"/>. The look (meshes, sprites,
    /// sounds) is made once, by the first build, and shared by every later one, so a reload costs only the
    /// objects; the window builds the first scene on another thread while it opens, and the look with it.
    /// </summary>
    public static IReadOnlyList<Action<Scene>> Create(LevelLayouts layouts)
    {
        var look = new Lazy<LookKit>(() => new LookKit());
        return [scene => new LevelSceneBuilder(scene, layouts, look.Value).Build()];
    }
}
