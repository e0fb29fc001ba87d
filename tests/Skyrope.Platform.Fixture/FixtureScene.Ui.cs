/*
 * Lays out the fixture's two screens as trees of UI elements on a 1080 by 1920 canvas.
 * BuildScreens makes its objects through Element, which creates, parents, places and sizes them;
 * Label prepares text and Row a caption with its switch. Both screens are built on each call, and
 * the options decide only whether the settings one is active. The progress bar's fill is handed
 * back because Build gives it to the director.
 */
using System.Numerics;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Ui;

namespace Skyrope.Platform.Fixture;

/// <summary>The fixture's screens: the play screen, and the settings screen on request.</summary>
public static partial class FixtureScene
{
    private static readonly Rgba Ink = new(40, 36, 60);

    /// <summary>Builds the screens; returns the progress bar's fill.</summary>
    private static UiImage BuildScreens(Scene scene, FixtureOptions options)
    {
        // Positions are centres measured from the parent's top left corner, y downwards: a child
        // that fills its parent sits at half the parent's size, as Fill does at (330, 24) in a bar
        // of 660 by 48.
        var play = Element(scene, null, "PlayAreaCanvas", new Panel { IsScreen = true }, new Vector2(540, 960), new Vector2(1080, 1920));

        var pill = Element(scene, play, "LevelPill", new Panel { Color = new Rgba(30, 30, 60, 150), CornerRadius = 48 }, new Vector2(540, 120), new Vector2(400, 96));
        Element(scene, pill, "PlayLevelText", Label("LEVEL 3", 64), new Vector2(200, 48), new Vector2(380, 90));

        var bar = Element(scene, play, "ProgressBar", new UiImage { Color = new Rgba(20, 20, 40, 110), CornerRadius = 24 }, new Vector2(540, 232), new Vector2(660, 48));
        var fill = Element(scene, bar, "Fill", new UiImage { Color = new Rgba(86, 214, 96), CornerRadius = 24, FillAmount = 0.62f }, new Vector2(330, 24), new Vector2(660, 48));
        Sprite[] stars = [FixtureArt.Star(new Rgba(74, 206, 84)), FixtureArt.Star(new Rgba(74, 206, 84)), FixtureArt.Star(new Rgba(150, 156, 166))];
        // The stars stand at 220, 440 and 660, the thirds of the 660 wide bar, so the last is
        // centred on its right end. Their colours are fixed above and do not follow FillAmount.
        for (var i = 0; i < 3; i++)
        {
            Element(scene, bar, "Star", new UiImage { Sprite = stars[i] }, new Vector2(220 * (i + 1), 24), new Vector2(92, 92));
        }

        Element(scene, play, "PlayLevelProgress", Label("7 / 12 CLIMBED", 44), new Vector2(540, 318), new Vector2(600, 60));

        var coins = Element(scene, play, "Coins", new Panel { Color = new Rgba(30, 30, 60, 150), CornerRadius = 40 }, new Vector2(900, 120), new Vector2(260, 80));
        Element(scene, coins, "Coin", new UiImage { Sprite = FixtureArt.Coin() }, new Vector2(40, 40), new Vector2(92, 92));
        var coinText = Element(scene, coins, "PlayScreenCoinText", Label("1,250", 52, TextAlign.Right), new Vector2(150, 40), new Vector2(190, 70));
        coinText.Owner.LocalScale = new Vector3(1.08f, 1.08f, 1f);

        var pause = Element(scene, play, "SettingButton", new Button { Color = new Rgba(255, 255, 255, 235), CornerRadius = 55 }, new Vector2(110, 120), new Vector2(110, 110));
        Element(scene, pause, "Icon", Label("II", 56, color: Ink), new Vector2(55, 50), new Vector2(100, 100));

        Element(scene, play, "TutorialHandAnim", new UiImage { Sprite = FixtureArt.Hand() }, new Vector2(640, 1540), new Vector2(170, 212));
        var hint = Label("HOLD TO CLIMB", 76);
        hint.ShadowColor = new Rgba(20, 20, 50, 120);
        Element(scene, play, "Hint", hint, new Vector2(540, 1740), new Vector2(900, 110));

        var settings = Element(scene, null, "SettingCanvas", new Panel { IsScreen = true, Color = new Rgba(16, 18, 40, 150), FillWindow = true, CatchesPointer = true }, new Vector2(540, 960), new Vector2(1080, 1920));
        var card = Element(scene, settings, "Card", new Panel { Color = new Rgba(250, 248, 244), CornerRadius = 60, OutlineColor = new Rgba(255, 196, 40), OutlineWidth = 8 }, new Vector2(540, 900), new Vector2(820, 760));
        Element(scene, card, "Title", Label("SETTINGS", 84, color: Ink), new Vector2(410, 110), new Vector2(700, 120)).OutlineColor = Rgba.Transparent;
        Row(scene, card, "SOUND", "SoundSwitch", 290, true);
        Row(scene, card, "VIBRATION", "HapticSwitch", 440, false);
        var close = Element(scene, card, "CloseSettingButton", new Button { Color = new Rgba(76, 196, 90), CornerRadius = 50 }, new Vector2(410, 640), new Vector2(420, 110));
        Element(scene, close, "Text", Label("CLOSE", 60), new Vector2(210, 50), new Vector2(380, 100));
        settings.Owner.SetActive(options.ShowSettings);
        return fill;
    }

    /// <summary>
    /// The two elements share y as their centre in the card, so rows differ only in it. The caption
    /// spans 60 to 520 and the switch 555 to 725 of the card's 820. The caption text also names its
    /// object.
    /// </summary>
    private static void Row(Scene scene, UiElement card, string text, string name, float y, bool on)
    {
        var label = Label(text, 58, TextAlign.Left, Ink);
        label.OutlineColor = Rgba.Transparent;
        Element(scene, card, text, label, new Vector2(290, y), new Vector2(460, 90));
        Element(scene, card, name, new ToggleSwitch { IsOn = on }, new Vector2(640, y), new Vector2(170, 84));
    }

    /// <summary>
    /// A colour left null means white text with a dark outline; any given colour, even white, makes
    /// the outline transparent. The outline width grows with the font, so size 100 gets 7.
    /// </summary>
    private static TextLabel Label(string text, float size, TextAlign align = TextAlign.Center, Rgba? color = null) => new()
    {
        Text = text,
        FontSize = size,
        Align = align,
        Color = color ?? Rgba.White,
        OutlineColor = color is null ? new Rgba(40, 30, 80, 220) : Rgba.Transparent,
        OutlineWidth = size * 0.07f,
    };

    /// <summary>
    /// A null parent makes a root object, as both screens are. Position and size are set before
    /// Add, so the element joins its object already placed. Returning T keeps the concrete type,
    /// which lets BuildScreens return the fill as a UiImage.
    /// </summary>
    private static T Element<T>(Scene scene, UiElement? parent, string name, T element, Vector2 position, Vector2 size) where T : UiElement
    {
        var o = scene.CreateObject(name, parent?.Owner);
        element.Position = position;
        element.Size = size;
        return o.Add(element);
    }
}
