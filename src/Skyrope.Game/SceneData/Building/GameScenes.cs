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
    /// sounds) is made once here and shared by every build of the scene, so a reload costs only the objects.
    /// </summary>
    public static IReadOnlyList<Action<Scene>> Create(LevelLayouts layouts)
    {
        var look = new LookKit();
        return [scene => new LevelSceneBuilder(scene, layouts, look).Build()];
    }
}
