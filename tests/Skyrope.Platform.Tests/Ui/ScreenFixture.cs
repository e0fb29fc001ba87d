using System.Numerics;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Ui;

namespace Skyrope.Platform.Tests.Ui;

/// <summary>
/// A menu screen: a wide Back button, a narrower Front button over its middle with a label on it, and a
/// hidden pop-up screen with a Close button and a backdrop that catches the pointer.
/// </summary>
internal sealed class ScreenFixture
{
    public List<string> Pressed { get; } = [];

    public Panel Menu { get; private set; } = null!;

    public Button Back { get; private set; } = null!;

    public Button Front { get; private set; } = null!;

    public Panel Popup { get; private set; } = null!;

    public PointerWatcher Watcher { get; private set; } = null!;

    public void Build(Scene scene)
    {
        Menu = Add(scene, null, "MainScreenCanvas", new Panel { IsScreen = true }, new Vector2(540, 960), new Vector2(1080, 1920));
        Back = Add(scene, Menu, "Back", new Button { Pressed = () => Pressed.Add("Back") }, new Vector2(540, 1400), new Vector2(600, 150));
        Front = Add(scene, Menu, "Front", new Button { Pressed = () => Pressed.Add("Front") }, new Vector2(540, 1400), new Vector2(200, 150));
        Add(scene, Front, "FrontLabel", new TextLabel { Text = "GO" }, new Vector2(100, 75), new Vector2(200, 150));
        Popup = Add(scene, null, "SettingCanvas", new Panel { IsScreen = true, CatchesPointer = true, Color = new Rgba(0, 0, 0, 120) }, new Vector2(540, 960), new Vector2(1080, 1920));
        Add(scene, Popup, "Close", new Button { Pressed = () => Pressed.Add("Close") }, new Vector2(540, 400), new Vector2(300, 120));
        Popup.Owner.SetActive(false);
        Watcher = scene.CreateObject("watcher").Add(new PointerWatcher());
    }

    public static T Add<T>(Scene scene, UiElement? parent, string name, T element, Vector2 position, Vector2 size) where T : UiElement
    {
        element.Position = position;
        element.Size = size;
        return scene.CreateObject(name, parent?.Owner).Add(element);
    }
}
