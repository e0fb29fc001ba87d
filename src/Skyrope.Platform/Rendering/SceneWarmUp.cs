using System.Diagnostics;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Ui;

namespace Skyrope.Platform.Rendering;

/// <summary>
/// Uploads everything a scene may draw once its first frame is on screen: the meshes and sprites on its
/// objects (inactive ones included) and the sprites it preloads (<see cref="VisibilitySystem.Preload"/>).
/// Sprites are painted on worker threads and uploaded a few milliseconds' worth after each frame, so the window
/// shows at once and nothing is painted or uploaded for the first time during play.
/// </summary>
internal sealed class SceneWarmUp
{
    private static readonly long Budget = Stopwatch.Frequency * 4 / 1000;
    private readonly List<VisualComponent> _visuals = [];
    private readonly List<UiImage> _images = [];
    private readonly List<Mesh> _meshes = [];
    private readonly List<Sprite> _sprites = [];
    private int _nextSprite;

    /// <summary>True when everything gathered has been uploaded.</summary>
    public bool IsDone => _meshes.Count == 0 && _nextSprite >= _sprites.Count;

    /// <summary>Gathers what <paramref name="scene"/> may draw and starts painting its sprites on worker threads; nothing is uploaded yet.</summary>
    public void Begin(Scene scene, TextureCache textures)
    {
        _meshes.Clear();
        _sprites.Clear();
        _nextSprite = 0;
        foreach (var root in scene.Roots)
        {
            root.CollectInDescendants(_visuals, includeInactive: true);
            root.CollectInDescendants(_images, includeInactive: true);
        }

        foreach (var visual in _visuals)
        {
            switch (visual)
            {
                case MeshRenderer { Mesh: { } mesh }:
                    _meshes.Add(mesh);
                    break;
                case SpriteRenderer { Sprite: { } sprite }:
                    _sprites.Add(sprite);
                    break;
            }
        }

        foreach (var image in _images)
        {
            if (image.Sprite is { } sprite)
            {
                _sprites.Add(sprite);
            }
        }

        _sprites.AddRange(scene.Visibility.Preloads);
        _visuals.Clear();
        _images.Clear();
        textures.PaintAhead(_sprites);
    }

    /// <summary>Uploads every mesh, then sprites until this frame's few milliseconds are spent.</summary>
    public void Continue(MeshBatches batches, TextureCache textures)
    {
        foreach (var mesh in _meshes)
        {
            batches.Prepare(mesh);
        }

        _meshes.Clear();
        var until = Stopwatch.GetTimestamp() + Budget;
        while (_nextSprite < _sprites.Count && Stopwatch.GetTimestamp() < until)
        {
            textures.For(_sprites[_nextSprite++]);
        }
    }
}
