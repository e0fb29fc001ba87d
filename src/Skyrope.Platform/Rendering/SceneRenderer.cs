using System.Numerics;
using Raylib_cs;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Rendering;

/// <summary>The window's drawing of a scene: sky, ground, and a screenshot when asked.</summary>
internal sealed class SceneRenderer : IFrameRenderer, IDisposable
{
    private static readonly Color Sky = new(126, 192, 238, 255);
    private static readonly Color Ground = new(104, 168, 88, 255);

    /// <summary>Set to save the next drawn frame as a PNG at this path.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>True once the screenshot has been written.</summary>
    public bool ScreenshotSaved { get; private set; }

    public void Draw(Scene scene)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Sky);
        var camera = new Camera3D
        {
            Position = new Vector3(0, 6, -14),
            Target = new Vector3(0, 1, 20),
            Up = Vector3.UnitY,
            FovY = 60,
            Projection = CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(camera);
        Raylib.DrawPlane(new Vector3(0, 0, 200), new Vector2(800, 800), Ground);
        Raylib.EndMode3D();
        if (ScreenshotPath is { } path && !ScreenshotSaved)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            ScreenshotSaved = true;
        }

        Raylib.EndDrawing();
    }

    public void Dispose()
    {
    }
}
