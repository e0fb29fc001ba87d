/*
 * Builds the user interface under one "Screens" object and wires it to a UiManager. The manager is
 * created first because the buttons take its methods as their handlers; the screens, labels and
 * images are then stored in its properties as they are made. The main screen alone is left active.
 * Coordinates are centres on a 1080 by 1920 layout, so (540, 960) is the middle.
 */
using System.Numerics;
using Skyrope.Game.Ui;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Ui;

namespace Skyrope.Game.SceneData.Levels;

/// <summary>The screens: the main screen's tap area and the result screens' buttons.</summary>
internal sealed partial class LevelSceneBuilder
{
    private void BuildScreens()
    {
        var canvas = _scene.CreateObject("Screens");
        var ui = canvas.Add(new UiManager { TotalLevels = _layouts.Levels.Count });

        var main = Screen("MainScreen", canvas, new Rgba(0, 0, 0, 0));
        // Covers the entire layout, so a tap anywhere on the main screen starts the run.
        Button("TapToStart", main, new Vector2(540, 960), new Vector2(1080, 1920), ui.OnTaptoStartMainScreen);
        ui.MainScreenCanvas = main;

        ui.SettingCanvas = Screen("SettingsScreen", canvas, new Rgba(20, 30, 50, 200));
        ui.SettingCanvas.SetActive(false);

        var play = Screen("PlayScreen", canvas, new Rgba(0, 0, 0, 0));
        ui.PlayLevelText = Text("PlayLevelText", play, new Vector2(540, 120), 72);
        ui.PlayLevelProgress = Text("PlayLevelProgress", play, new Vector2(540, 230), 64);
        // The bar spans x 190 to 890 and starts empty. The three stars below are centred on it at
        // x 400, 540 and 680, and start grey; the green sprite is handed to the manager
        // separately.
        ui.PlayLevelImageFillbar = _scene.CreateObject("ProgressBar", play).Add(new UiImage { Position = new Vector2(540, 320), Size = new Vector2(700, 40), FillAmount = 0 });
        ui.StarGreenSprite = Platform.Effects.SpritePresets.GreenStar();
        ui.ProgressbarImages = [.. Enumerable.Range(0, 3).Select(i => _scene.CreateObject($"Star{i}", play).Add(new UiImage { Position = new Vector2(400 + (i * 140), 320), Size = new Vector2(90, 90), Sprite = Platform.Effects.SpritePresets.GreyStar() }))];
        // Deactivated once its children are in place; the manager keeps the reference needed to
        // show it later. The win and lose screens follow the same pattern.
        play.SetActive(false);
        ui.PlayAreaCanvas = play;

        var win = Screen("WinScreen", canvas, new Rgba(20, 120, 60, 180));
        ui.WonLevelText = Text("WonLevelText", win, new Vector2(540, 600), 96);
        ui.WonScreenCointext = Text("WonScreenCointext", win, new Vector2(540, 800), 72);
        // Heights and positions are chosen together: the three buttons span y 1220 to 1380, 1430
        // to 1570 and 1610 to 1750. Moving or enlarging one can make it overlap its neighbour.
        Button("Next", win, new Vector2(540, 1300), new Vector2(600, 160), ui.OnNextLevel);
        Button("Restart", win, new Vector2(540, 1500), new Vector2(600, 140), ui.OnRestartLevel);
        Button("WinHome", win, new Vector2(540, 1680), new Vector2(600, 140), ui.OnHomeBtnClick);
        win.SetActive(false);
        ui.WinCanvas = win;

        var lose = Screen("LoseScreen", canvas, new Rgba(140, 40, 40, 180));
        ui.LostLevelText = Text("LostLevelText", lose, new Vector2(540, 600), 96);
        ui.LostScreenCointtext = Text("LostScreenCointtext", lose, new Vector2(540, 800), 72);
        Button("Retry", lose, new Vector2(540, 1300), new Vector2(600, 160), ui.OnCurrentLevel);
        Button("LoseHome", lose, new Vector2(540, 1500), new Vector2(600, 140), ui.OnHomeBtnClick);
        lose.SetActive(false);
        ui.LostCanvas = lose;
    }

    private Platform.Scenes.SceneObject Screen(string name, Platform.Scenes.SceneObject parent, Rgba color)
    {
        var screen = _scene.CreateObject(name, parent);
        screen.Add(new Panel { IsScreen = true, FillWindow = true, Color = color, Position = new Vector2(540, 960), Size = new Vector2(1080, 1920) });
        return screen;
    }

    /// <summary>
    /// Creates a label without text. Its box is 1.4 times the font size high, so size 72 gets
    /// 100.8.
    /// </summary>
    private TextLabel Text(string name, Platform.Scenes.SceneObject parent, Vector2 position, float size) =>
        _scene.CreateObject(name, parent).Add(new TextLabel { Position = position, Size = new Vector2(1000, size * 1.4f), FontSize = size });

    /// <summary>
    /// The method shares its name with the component type; after "new", C# looks for types only, so
    /// the component is what gets created.
    /// </summary>
    private void Button(string name, Platform.Scenes.SceneObject parent, Vector2 position, Vector2 size, Action pressed)
    {
        var button = _scene.CreateObject(name, parent);
        button.Add(new Button { Position = position, Size = size, Pressed = pressed });
    }
}
