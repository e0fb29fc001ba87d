using System.Numerics;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Ui;

namespace Skyrope.Bench;

/// <summary>
/// The scene both render benchmarks draw: 600 lit meshes of five shapes in six colours, all in view, 60 of them
/// turning every frame, under a play-screen overlay (a pill with an outlined level text, a progress bar, a
/// coin count, a button with a label and a hint line).
/// </summary>
public static class RenderBenchScene
{
    public const int Count = 600;
    public const int Spinning = 60;

    public static readonly Mesh[] Meshes = [Mesh.Box(1f), Mesh.Sphere(0.5f), Mesh.Cylinder(0.5f, 1f), Mesh.Capsule(0.35f, 1.2f), Mesh.Cone(0.5f, 1f)];

    public static readonly Rgba[] Palette = [new(218, 64, 56), new(240, 150, 40), new(56, 150, 220), new(90, 200, 80), new(150, 90, 220), new(236, 236, 230)];

    public static readonly Vector3 CameraPosition = new(0, 14, -22);

    public static readonly Vector3 CameraTarget = new(0, 0, 12);

    /// <summary>Where object <paramref name="i"/> stands, which mesh and colour it has, and its scale.</summary>
    public static (Vector3 Position, int Mesh, Rgba Color, Vector3 Scale) Item(int i)
    {
        var row = i / 20;
        var column = i % 20;
        var position = new Vector3((column - 9.5f) * (1.2f + (row * 0.05f)), 0.6f, row * 1.4f);
        var scale = new Vector3(0.8f + (i % 3 * 0.1f), 0.8f + (i % 4 * 0.1f), 0.8f);
        return (position, i % Meshes.Length, Palette[i % Palette.Length], scale);
    }

    /// <summary>The spin of a turning object at game time <paramref name="t"/>.</summary>
    public static Quaternion Spin(int i, float t) => Quaternion.CreateFromYawPitchRoll(t * (1f + (i % 5)), 0, 0);

    public static void Build(Scene scene)
    {
        scene.CreateObject("look").Add(new SceneLook());
        var camera = scene.CreateObject("camera");
        camera.Position = CameraPosition;
        camera.LookAt(CameraTarget);
        camera.Add(new Camera { FieldOfView = 60, Near = 0.3f, Far = 300 });
        for (var i = 0; i < Count; i++)
        {
            var (position, mesh, color, scale) = Item(i);
            var o = scene.CreateObject("item");
            o.Position = position;
            o.LocalScale = scale;
            o.Add(new MeshRenderer { Mesh = Meshes[mesh], Color = color });
            if (i < Spinning)
            {
                o.Add(new RenderBenchSpinner { Index = i });
            }
        }

        var screen = Element(scene, null, new Panel { IsScreen = true }, new Vector2(540, 960), new Vector2(1080, 1920));
        var pill = Element(scene, screen, new Panel { Color = new Rgba(30, 30, 60, 150), CornerRadius = 48 }, new Vector2(540, 120), new Vector2(400, 96));
        Element(scene, pill, Label("LEVEL 3", 64, outline: true), new Vector2(200, 48), new Vector2(380, 90));
        var bar = Element(scene, screen, new UiImage { Color = new Rgba(20, 20, 40, 110), CornerRadius = 24 }, new Vector2(540, 232), new Vector2(660, 48));
        Element(scene, bar, new UiImage { Color = new Rgba(86, 214, 96), CornerRadius = 24, FillAmount = 0.62f }, new Vector2(330, 24), new Vector2(660, 48));
        Element(scene, screen, Label("1,250", 52, outline: false), new Vector2(900, 120), new Vector2(200, 70));
        var button = Element(scene, screen, new Button { Color = new Rgba(76, 196, 90), CornerRadius = 50 }, new Vector2(540, 1560), new Vector2(420, 110));
        Element(scene, button, Label("PLAY", 60, outline: false), new Vector2(210, 50), new Vector2(380, 100));
        Element(scene, screen, Label("HOLD TO CLIMB", 76, outline: false), new Vector2(540, 1740), new Vector2(900, 110));
    }

    private static TextLabel Label(string text, float size, bool outline) => new()
    {
        Text = text,
        FontSize = size,
        OutlineColor = outline ? new Rgba(40, 30, 80, 220) : Rgba.Transparent,
        OutlineWidth = size * 0.07f,
    };

    private static T Element<T>(Scene scene, UiElement? parent, T element, Vector2 position, Vector2 size) where T : UiElement
    {
        element.Position = position;
        element.Size = size;
        return scene.CreateObject("ui", parent?.Owner).Add(element);
    }
}

/// <summary>Turns its object about Y every frame, as game code moving things would.</summary>
public sealed class RenderBenchSpinner : Component
{
    public int Index { get; init; }

    protected internal override void OnFrame() => Owner.LocalRotation = RenderBenchScene.Spin(Index, Clock.ElapsedTime);
}
