using System.Numerics;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Ui;

namespace Skyrope.Platform.Rendering;

/// <summary>
/// Step 9 of the frame: each renderer's bounds against each live camera's view. When the first renderer of an
/// object becomes visible to some camera, the object's enabled components hear
/// <see cref="Component.OnVisibilityChanged"/>(true); when its last visible renderer is no longer visible to
/// any camera (moved away, disabled, deactivated or destroyed), they hear false. Runs in the headless host too,
/// with the same picture aspect as the window when the host sets <see cref="ViewSize"/>.
/// </summary>
public sealed class VisibilitySystem
{
    private readonly List<Camera> _cameras = [];
    private readonly List<VisualComponent> _renderers = [];
    private readonly List<SceneLook> _looks = [];
    private readonly List<ParticleEffect> _effects = [];
    private readonly List<BlobShadow> _shadows = [];
    private ViewFrustum[] _frustums = new ViewFrustum[4];
    private bool _pruneRenderers;
    private int _pass;

    internal VisibilitySystem(Scene scene) => Scene = scene;

    internal Scene Scene { get; }

    /// <summary>
    /// The size in pixels of the picture the cameras draw (the window's; headless: the 1080x1920 reference
    /// frame). Its aspect shapes every camera's view. The window host sets it before each frame.
    /// </summary>
    public Vector2 ViewSize { get; set; } = new(ScreenLayout.ReferenceWidth, ScreenLayout.ReferenceHeight);

    /// <summary>Width / height of <see cref="ViewSize"/>.</summary>
    public float ViewAspect => ViewSize.Y <= 0 ? 1f : ViewSize.X / ViewSize.Y;

    /// <summary>The camera the window draws with: the first live camera marked <see cref="Camera.IsMain"/>, else the first live camera; null when none.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (var i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (!c.IsLive)
                {
                    continue;
                }

                if (c.IsMain)
                {
                    return c;
                }

                first ??= c;
            }

            return first;
        }
    }

    /// <summary>The scene's look: the first live <see cref="SceneLook"/>, or null (the renderer then uses the defaults).</summary>
    public SceneLook? Look
    {
        get
        {
            for (var i = 0; i < _looks.Count; i++)
            {
                if (_looks[i].IsLive)
                {
                    return _looks[i];
                }
            }

            return null;
        }
    }

    /// <summary>Every renderer that has had its creation step and still exists, in creation order.</summary>
    internal List<VisualComponent> Renderers => _renderers;

    /// <summary>Sprites the scene may show later that no object holds yet (see <see cref="Preload"/>).</summary>
    internal List<Sprite> Preloads { get; } = [];

    /// <summary>
    /// Asks the window to paint and upload <paramref name="sprite"/> while the scene warms up, before play,
    /// rather than the first time it is drawn. Sprites on the scene's objects (inactive ones included) are
    /// warmed up anyway; preload those that code swaps in later. Headless this only keeps the reference.
    /// </summary>
    public void Preload(Sprite sprite) => Preloads.Add(sprite);

    /// <summary>Every particle effect that has had its creation step and still exists (drawn, not tested for visibility).</summary>
    internal List<ParticleEffect> Effects => _effects;

    /// <summary>Every blob shadow that has had its creation step and still exists.</summary>
    internal List<BlobShadow> Shadows => _shadows;

    internal void AddEffect(ParticleEffect effect) => _effects.Add(effect);

    internal void RemoveEffect(ParticleEffect effect) => _effects.Remove(effect);

    internal void AddShadow(BlobShadow shadow) => _shadows.Add(shadow);

    internal void RemoveShadow(BlobShadow shadow) => _shadows.Remove(shadow);

    internal void AddCamera(Camera camera) => _cameras.Add(camera);

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    internal void AddLook(SceneLook look) => _looks.Add(look);

    internal void RemoveLook(SceneLook look) => _looks.Remove(look);

    internal void AddRenderer(VisualComponent renderer) => _renderers.Add(renderer);

    /// <summary>
    /// Tests the renderers. With <paramref name="drawn"/> false (nothing draws the frame: the headless host),
    /// only renderers on objects that have a component hearing visibility changes are tested, since nothing
    /// else reads the result; the others keep <see cref="VisualComponent.IsVisible"/> as it was.
    /// </summary>
    internal void Update(bool drawn = true)
    {
        var frustumCount = CollectFrustums();
        if (!drawn)
        {
            MarkListeningObjects();
        }

        // Renderers added by a callback during the pass are tested from the next frame on.
        var count = _renderers.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _renderers[i];
            if (r.IsDestroyed)
            {
                _pruneRenderers = true;
                if (r.IsVisible)
                {
                    r.IsVisible = false;
                    Announce(r, false);
                }

                continue;
            }

            if (!drawn && r.Owner.VisibilityPass != _pass)
            {
                continue;
            }

            var visible = r.StartedStepDone && r.IsLive && r.HasContent && InsideAny(r.WorldBounds, frustumCount);
            if (visible != r.IsVisible)
            {
                r.IsVisible = visible;
                Announce(r, visible);
            }
        }

        if (_pruneRenderers)
        {
            _renderers.RemoveAll(static r => r.IsDestroyed);
            _pruneRenderers = false;
        }
    }

    private void MarkListeningObjects()
    {
        _pass++;
        var listeners = Scene.VisibilityListeners;
        for (var i = 0; i < listeners.Count; i++)
        {
            listeners[i].Owner.VisibilityPass = _pass;
        }
    }

    private int CollectFrustums()
    {
        var aspect = ViewAspect;
        var n = 0;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (!c.IsLive)
            {
                continue;
            }

            if (n == _frustums.Length)
            {
                Array.Resize(ref _frustums, n * 2);
            }

            _frustums[n++] = c.GetFrustum(aspect);
        }

        return n;
    }

    private bool InsideAny(in Bounds bounds, int frustumCount)
    {
        for (var i = 0; i < frustumCount; i++)
        {
            if (_frustums[i].Intersects(bounds))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Tells the object's components, unless another renderer of the object keeps it visible.</summary>
    private void Announce(VisualComponent changed, bool visible)
    {
        var owner = changed.Owner;
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is VisualComponent other && other != changed && other.IsVisible && !other.IsDestroyed)
            {
                return;
            }
        }

        var hooks = Scene.Loop.Hooks;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.StartedStepDone && c.IsLive && (hooks.For(c.GetType()) & Hooks.Visibility) != 0)
            {
                c.OnVisibilityChanged(visible);
            }
        }
    }
}
