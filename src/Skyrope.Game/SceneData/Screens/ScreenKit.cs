using System.Numerics;
using Skyrope.Game.SceneData.Art;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Ui;

namespace Skyrope.Game.SceneData.Screens;

/// <summary>
/// The screens' look in one place: colours, text styles, and makers of panels, labels, pictures and buttons.
/// Positions are centres relative to the parent element's top-left corner, in the 1080x1920 frame.
/// </summary>
internal sealed class ScreenKit(Scene scene, GameSprites sprites)
{
    public static readonly Rgba Ink = Rgba.FromHex(0x24305E);
    public static readonly Rgba Outline = Rgba.FromHex(0x1C2450);
    public static readonly Rgba Shadow = new(0, 0, 0, 90);
    public static readonly Rgba Pill = new(20, 28, 60, 150);
    public static readonly Rgba GreenButton = Rgba.FromHex(0x46C85A);
    public static readonly Rgba OrangeButton = Rgba.FromHex(0xFF9A2E);

    public Scene Scene { get; } = scene;

    public GameSprites Sprites { get; } = sprites;

    /// <summary>A full-frame screen panel named <paramref name="name"/>, shown or hidden with its object.</summary>
    public SceneObject Screen(string name, SceneObject root, Rgba backdrop, bool catchesPointer)
    {
        var screen = Scene.CreateObject(name, root);
        screen.Add(new Panel
        {
            IsScreen = true,
            FillWindow = true,
            Color = backdrop,
            CatchesPointer = catchesPointer,
            Position = new Vector2(ScreenLayout.ReferenceWidth / 2f, ScreenLayout.ReferenceHeight / 2f),
            Size = new Vector2(ScreenLayout.ReferenceWidth, ScreenLayout.ReferenceHeight),
        });
        return screen;
    }

    public SceneObject Panel(string name, SceneObject parent, Vector2 position, Vector2 size, Rgba color, float corner, Rgba? outline = null, float outlineWidth = 0f)
    {
        var obj = Scene.CreateObject(name, parent);
        obj.Add(new Panel
        {
            Position = position,
            Size = size,
            Color = color,
            CornerRadius = corner,
            OutlineColor = outline ?? Rgba.Transparent,
            OutlineWidth = outlineWidth,
        });
        return obj;
    }

    /// <summary>Bold white text with a dark outline and a drop shadow: readable over any sky.</summary>
    public TextLabel Text(string name, SceneObject parent, Vector2 position, float fontSize, string text = "", float width = 1000f, TextAlign align = TextAlign.Center, Rgba? color = null) =>
        Scene.CreateObject(name, parent).Add(new TextLabel
        {
            Position = position,
            Size = new Vector2(width, fontSize * 1.3f),
            FontSize = fontSize,
            Text = text,
            Align = align,
            Color = color ?? Rgba.White,
            OutlineColor = Outline,
            OutlineWidth = MathF.Max(3f, fontSize * 0.06f),
            ShadowColor = Shadow,
            ShadowOffset = new Vector2(0, MathF.Max(3f, fontSize * 0.07f)),
        });

    /// <summary>Text without outline, for light cards.</summary>
    public TextLabel CardText(string name, SceneObject parent, Vector2 position, float fontSize, string text, float width = 600f, TextAlign align = TextAlign.Center) =>
        Scene.CreateObject(name, parent).Add(new TextLabel
        {
            Position = position,
            Size = new Vector2(width, fontSize * 1.3f),
            FontSize = fontSize,
            Text = text,
            Align = align,
            Color = Ink,
        });

    public UiImage Image(string name, SceneObject parent, Vector2 position, Vector2 size, Sprite? sprite, Rgba? color = null) =>
        Scene.CreateObject(name, parent).Add(new UiImage { Position = position, Size = size, Sprite = sprite, Color = color ?? Rgba.White });

    /// <summary>A button named <paramref name="name"/> calling <paramref name="pressed"/>; transparent unless given a colour.</summary>
    public SceneObject Button(string name, SceneObject parent, Vector2 position, Vector2 size, Action pressed, Rgba? color = null, float corner = 48f)
    {
        var obj = Scene.CreateObject(name, parent);
        obj.Add(new Button { Position = position, Size = size, Pressed = pressed, Color = color ?? Rgba.Transparent, CornerRadius = corner });
        return obj;
    }

    /// <summary>A round button showing one of the badge sprites.</summary>
    public SceneObject IconButton(string name, SceneObject parent, Vector2 position, float size, Sprite badge, Action pressed)
    {
        var button = Button(name, parent, position, new Vector2(size), pressed);
        Image("Icon", button, new Vector2(size / 2f), new Vector2(size), badge);
        return button;
    }

    /// <summary>A wide coloured button with a big label and an optional icon after it.</summary>
    public SceneObject LabelButton(string name, SceneObject parent, Vector2 position, Vector2 size, string label, Rgba color, Action pressed, Sprite? icon = null)
    {
        var button = Button(name, parent, position, size, pressed, color, size.Y / 2f);
        var textCenter = new Vector2(size.X / 2f - (icon is null ? 0f : 40f), (size.Y / 2f) - 6f);
        Text("Label", button, textCenter, size.Y * 0.45f, label, size.X - 60f);
        if (icon is not null)
        {
            Image("Icon", button, new Vector2(size.X - 110f, (size.Y / 2f) - 6f), new Vector2(size.Y * 0.42f), icon);
        }

        return button;
    }

    /// <summary>A dark pill with a coin and a right-aligned coin balance; returns the balance text.</summary>
    public TextLabel CoinPill(string name, SceneObject parent, Vector2 position, string textName, float width = 330f)
    {
        var pill = Panel(name, parent, position, new Vector2(width, 104), Pill, 52);
        Image("Coin", pill, new Vector2(56, 52), new Vector2(92), Sprites.Coin);
        return Text(textName, pill, new Vector2((width / 2f) + 40f, 52), 60, "0", width - 130f, TextAlign.Right, Rgba.FromHex(0xFFE27A));
    }
}
