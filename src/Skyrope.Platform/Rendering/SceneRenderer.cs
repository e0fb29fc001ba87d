using System.Numerics;
using Raylib_cs;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Services;
using Skyrope.Platform.Ui;

namespace Skyrope.Platform.Rendering;

/// <summary>
/// The window's drawing of a scene (step 10), reading the scene and never changing it: the sky, the lit and
/// fogged meshes of the main camera's view (one instanced call per mesh), blob shadows, sprites and particles,
/// then the screens over the picture, then the vibration pulse. Saves a screenshot when asked. A drawn frame goes
/// on screen at the start of the next one's drawing (<see cref="PresentPending"/>), a scene's first frame and a
/// screenshot's at once. Everything it needs is created when the window opens; each scene's meshes and sprites
/// are uploaded in the frames right after its first (<see cref="SceneWarmUp"/>), and a frame allocates nothing
/// once every text has been seen once.
/// </summary>
internal sealed class SceneRenderer : IFrameRenderer, IDisposable
{
    private readonly LitShader _shader;
    private readonly MeshBatches _batches = new();
    private readonly FontAtlas _fonts;
    private readonly TextureCache _textures;
    private readonly UiPainter _ui;
    private readonly WorldQuads _quads = new();
    private readonly SceneLook _defaultLook = new();
    private readonly SceneWarmUp _warmUp = new();
    private Scene? _scene;
    private bool _pending;

    public SceneRenderer(DevLog log)
    {
        _shader = new LitShader();
        if (!_shader.IsValid)
        {
            log.Warn("render: the lit shader did not compile; meshes are not drawn");
        }

        _fonts = new FontAtlas(log);
        _textures = new TextureCache(_fonts);
        _ui = new UiPainter(_fonts, _textures);
    }

    /// <summary>Set to save the next drawn frame as a PNG at this path.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>True once the screenshot has been written (or its writing failed: see <see cref="ScreenshotFailed"/>).</summary>
    public bool ScreenshotSaved { get; private set; }

    /// <summary>True when the screenshot could not be written to <see cref="ScreenshotPath"/>.</summary>
    public bool ScreenshotFailed { get; private set; }

    /// <summary>The picture row of the horizon (a point far away level with the camera), within [0, height].</summary>
    private static int HorizonRow(Camera camera, int width, int height)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Owner.Rotation) with { Y = 0 };
        if (forward.LengthSquared() < 1e-6f)
        {
            return height;
        }

        var far = camera.Owner.Position + (Vector3.Normalize(forward) * 100000f);
        var aspect = height <= 0 ? 1f : (float)width / height;
        return camera.WorldToViewport(far, aspect) is { } v ? (int)Math.Clamp(v.Y * height, 0f, height) : height;
    }

    public void Draw(Scene scene)
    {
        var firstOfScene = !ReferenceEquals(scene, _scene);
        if (firstOfScene)
        {
            _scene = scene;
            _ui.Forget();
            _warmUp.Begin(scene, _textures);
        }

        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var look = new LookValues(scene.Visibility.Look ?? _defaultLook);
        var pulse = scene.Services.Vibration is DesktopVibration vibration ? vibration.Pulse(scene.Clock.ElapsedPrecise) : 0f;

        PresentPending();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(look.Horizon.ToNative());
        var camera = scene.Visibility.MainCamera;
        var horizon = camera is null ? height : HorizonRow(camera, width, height);
        if (horizon > 0)
        {
            // The sky reaches the horizon colour at the horizon itself, where fogged ground meets it without a seam.
            Raylib.DrawRectangleGradientV(0, 0, width, horizon, look.Sky.ToNative(), look.Horizon.ToNative());
        }

        if (camera is not null)
        {
            DrawWorld(scene, camera, look, pulse);
        }

        _ui.Draw(scene, ScreenLayout.For(width, height));
        DrawPulse(width, height, pulse);

        if (ScreenshotPath is { } path && !ScreenshotSaved)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            ScreenshotFailed = !Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            ScreenshotSaved = true;
        }

        if (firstOfScene || ScreenshotSaved)
        {
            Raylib.EndDrawing();
        }
        else
        {
            // The picture goes on screen at the start of the next frame's drawing: the software renderer's
            // threads fill it in meanwhile, while the next frame's update (physics) runs on this one.
            Rlgl.DrawRenderBatchActive();
            GlFlush.Submit();
            _pending = true;
        }

        // The scene's first frame goes on screen as soon as it can; the uploads start with the next.
        if (!firstOfScene && !_warmUp.IsDone)
        {
            _warmUp.Continue(_batches, _textures);
        }
    }

    /// <summary>Puts the last drawn frame on screen if it is still waiting (see <see cref="Draw"/>).</summary>
    public void PresentPending()
    {
        if (_pending)
        {
            _pending = false;
            Raylib.EndDrawing();
        }
    }

    public void Dispose()
    {
        PresentPending();
        _batches.Dispose();
        _ui.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        _shader.Dispose();
    }

    private void DrawWorld(Scene scene, Camera camera, in LookValues look, float pulse)
    {
        var owner = camera.Owner;
        var eye = owner.Position;
        var forward = owner.Forward;
        var up = owner.Up;
        var right = owner.Right;
        if (pulse > 0f)
        {
            // The vibration shows as a small, quick shake of the view.
            var t = (float)scene.Clock.ElapsedPrecise;
            eye += ((right * MathF.Sin(t * 83f)) + (up * MathF.Sin(t * 67f))) * (0.035f * pulse);
        }

        var camera3D = new Camera3D
        {
            Position = RenderSpace.Point(eye),
            Target = RenderSpace.Point(eye + forward),
            Up = RenderSpace.Direction(up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Raylib.BeginMode3D(camera3D);
        var viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();

        var renderers = scene.Visibility.Renderers;
        _batches.Clear();

        // A round mesh whose curve reaches fewer pixels from its centre than its threshold is drawn with its coarse
        // version: so small, eight sides look as round as ten. Compared as depths, to spare a division each.
        var pixelsAtUnitDepth = Raylib.GetScreenHeight() / (2f * MathF.Tan(camera.FieldOfView * (MathF.PI / 360f)));
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is MeshRenderer { IsVisible: true, IsLive: true, Mesh: { } mesh } m)
            {
                var bounds = m.WorldBounds;
                var far = Vector3.Distance(eye, bounds.Center) + (bounds.Size.Length() / 2f);
                var world = m.Owner.WorldMatrix;
                if (mesh.Coarse is { } coarse
                    && CurveReach(world, mesh.CurvedExtent) * pixelsAtUnitDepth < mesh.CoarseBelowPixels * Vector3.Dot(bounds.Center - eye, forward))
                {
                    mesh = coarse;
                }

                _batches.Add(mesh, world, m.Color, m.Emission, far);
            }
        }

        if (_shader.IsValid)
        {
            _shader.Begin(viewProjection, look, eye);
            _batches.Draw();
            LitShader.End();
        }

        // See-through things: tested against the meshes' depth but not writing it, seen from both sides.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        WorldQuads.DrawShadows(scene.Visibility.Shadows, _textures.ShadowDisc, look, eye);
        _quads.DrawSprites(renderers, _textures, look, eye, right, up, onTop: false);
        WorldQuads.DrawParticles(scene.Visibility.Effects, _textures.ParticleDisc, look, eye, right, up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        _quads.DrawSprites(renderers, _textures, look, eye, right, up, onTop: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    /// <summary>How far, in world units, a mesh's curved surface of local reach <paramref name="extent"/> reaches at <paramref name="world"/>.</summary>
    private static float CurveReach(in Matrix4x4 world, Vector3 extent)
    {
        var x = new Vector3(world.M11, world.M12, world.M13).LengthSquared() * extent.X * extent.X;
        var y = new Vector3(world.M21, world.M22, world.M23).LengthSquared() * extent.Y * extent.Y;
        var z = new Vector3(world.M31, world.M32, world.M33).LengthSquared() * extent.Z * extent.Z;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private static void DrawPulse(int width, int height, float pulse)
    {
        if (pulse <= 0f)
        {
            return;
        }

        var band = (int)(MathF.Min(width, height) * 0.07f);
        var edge = new Color(24, 20, 40, (int)(120 * pulse));
        var clear = new Color(24, 20, 40, 0);
        Raylib.DrawRectangleGradientV(0, 0, width, band, edge, clear);
        Raylib.DrawRectangleGradientV(0, height - band, width, band, clear, edge);
        Raylib.DrawRectangleGradientH(0, 0, band, height, edge, clear);
        Raylib.DrawRectangleGradientH(width - band, 0, band, height, clear, edge);
    }
}
