/*
 * Builds the settings card and the win and lose screens under a given root, and wires them to a
 * UiManager in both directions. Buttons receive the manager's methods as callbacks, while the
 * labels and switch rows that depend on game state are stored in the manager's members. Building a
 * screen again therefore replaces the references the manager holds. Screen names come from fixed
 * positions in ScreenNames, so reordering that array renames these screens.
 */
using Skyrope.Game.Ui;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Ui;

namespace Skyrope.Game.SceneData.Screens;

/// <summary>The settings card and the two result screens.</summary>
public static partial class GameScreens
{
    private static SceneObject Settings(ScreenKit kit, SceneObject root, UiManager ui)
    {
        // A modal card: the dimmed backdrop keeps a press from reaching the start button under it.
        var screen = kit.Screen(ScreenNames[1], root, new Rgba(12, 20, 44, 170), catchesPointer: true);
        // Positions are centres, measured from the parent's top left corner: the card covers x 110
        // to 970 on the screen, and a child at x 430 sits in the middle of its 860 width.
        var card = kit.Panel("Card", screen, new(540, 930), new(860, 780), Rgba.FromHex(0xF6F8FC), 64, Rgba.FromHex(0xC9D3E6), 8);
        kit.Panel("Header", card, new(430, 90), new(860, 180), Rgba.FromHex(0x3C8CF0), 64);
        // Square strip over y 120 to 180 of the header, hiding its rounded lower corners so that
        // it ends in a straight edge.
        kit.Panel("HeaderBase", card, new(430, 150), new(860, 60), Rgba.FromHex(0x3C8CF0), 0);
        kit.Text("Title", card, new(430, 104), 92, "Settings", 600);

        // Each setting has two rows in the same place, one per state, and pressing a row asks for
        // the opposite: the "on" row passes false. Which of the two shows is not decided here, so
        // both references go to ui.
        ui.SounfOnBtn = SwitchRow(kit, card, "SoundOn", 330, "Sound", kit.Sprites.SoundOn, on: true, () => ui.SoundValueChange(false));
        ui.SoundOffBtn = SwitchRow(kit, card, "SoundOff", 330, "Sound", kit.Sprites.SoundOff, on: false, () => ui.SoundValueChange(true));
        ui.HapticOnBtn = SwitchRow(kit, card, "VibrationOn", 540, "Vibration", kit.Sprites.VibrationOn, on: true, () => ui.HapticValueChange(false));
        ui.HapticOffBtn = SwitchRow(kit, card, "VibrationOff", 540, "Vibration", kit.Sprites.VibrationOff, on: false, () => ui.HapticValueChange(true));

        // Spans x 735 to 865 and y -25 to 105, so it overhangs the card's top right corner.
        kit.IconButton("SettingsClose", card, new(800, 40), 130, kit.Sprites.Close, ui.OnCloseSettingButtonClick);
        return screen;
    }

    /// <summary>One row of the settings card: icon, name and a switch, the whole row one button.</summary>
    private static SceneObject SwitchRow(ScreenKit kit, SceneObject card, string name, float y, string label, Sprite icon, bool on, Action pressed)
    {
        var row = kit.Button(name, card, new(430, y), new(740, 170), pressed, Rgba.FromHex(0xE6ECF6), 40);
        kit.Image("Icon", row, new(95, 80), new(120), icon);
        kit.CardText("Label", row, new(340, 80), 68, label, 330, TextAlign.Left);
        // The picture is fixed when the row is built; a press does not flip it, the other row of
        // the pair shows the other state. It starts at x 510, just past the label's box, which
        // spans 175 to 505.
        kit.Image("Switch", row, new(610, 80), new(200, 104), on ? kit.Sprites.SwitchOn : kit.Sprites.SwitchOff);
        return row;
    }

    private static SceneObject Win(ScreenKit kit, SceneObject root, UiManager ui)
    {
        var screen = kit.Screen(ScreenNames[3], root, new Rgba(16, 24, 56, 150), catchesPointer: true);
        var rays = kit.Image("Sunburst", screen, new(540, 960), new(1000), kit.Sprites.Sunburst);
        rays.Owner.Add(new UiPulse { ScaleAmount = 0.05f, Hz = 0.4f });
        var ribbon = kit.Image("Ribbon", screen, new(540, 400), new(960, 300), kit.Sprites.WinRibbon);
        // Parented to the ribbon, so 480 is the middle of its 960 width and the text moves with
        // it.
        kit.Text("Banner", ribbon.Owner, new(480, 135), 84, "Level complete!", 640);
        ui.WonLevelText = kit.Text("WonLevelText", screen, new(540, 610), 110, "Level 1", 900);
        (ui.WonClimbersText, ui.WonNeededText) = ResultCounts(kit, screen);

        var coin = kit.Image("BigCoin", screen, new(540, 990), new(230), kit.Sprites.Coin);
        coin.Owner.Add(new UiPulse { ScaleAmount = 0.06f, Hz = 0.8f });
        // Unlike the level and coin texts, this label is not handed to ui; the amount shown is
        // this literal.
        kit.Text("Reward", screen, new(735, 925), 72, "+200", 300, color: Rgba.FromHex(0xFFE27A));
        ui.WonScreenCointext = kit.CoinPill("CoinPill", screen, new(540, 1185), "WonScreenCointext", 420);

        kit.LabelButton("Next", screen, new(540, 1380), new(660, 200), "Next", ScreenKit.GreenButton, ui.OnNextLevel, kit.Sprites.NextArrow);
        kit.IconButton("Restart", screen, new(400, 1630), 170, kit.Sprites.Restart, ui.OnRestartLevel);
        kit.IconButton("WinHome", screen, new(680, 1630), 170, kit.Sprites.Home, ui.OnHomeBtnClick);
        return screen;
    }

    /// <summary>The climbers of the run against the roster, with the climber icon, and the count the level needs under it.</summary>
    private static (TextLabel Climbers, TextLabel Needed) ResultCounts(ScreenKit kit, SceneObject screen)
    {
        kit.Image("ClimberIcon", screen, new(385, 735), new(84), kit.Sprites.Climber);
        // Left-aligned in a box from x 450 to 810, so longer counts grow away from the icon, which
        // ends at 427.
        var climbers = kit.Text("ResultClimbers", screen, new(630, 735), 84, "0 / 0", 360, TextAlign.Left);
        // Starts empty, so the line shows nothing until a text is set.
        var needed = kit.Text("ResultNeeded", screen, new(540, 830), 58, "", 900, color: Rgba.FromHex(0xFFE27A));
        return (climbers, needed);
    }

    private static SceneObject Lose(ScreenKit kit, SceneObject root, UiManager ui)
    {
        var screen = kit.Screen(ScreenNames[4], root, new Rgba(40, 14, 24, 160), catchesPointer: true);
        var ribbon = kit.Image("Ribbon", screen, new(540, 400), new(960, 300), kit.Sprites.LoseRibbon);
        kit.Text("Banner", ribbon.Owner, new(480, 135), 84, "Level failed", 640);
        ui.LostLevelText = kit.Text("LostLevelText", screen, new(540, 610), 110, "Level 1", 900);
        (ui.LostClimbersText, ui.LostNeededText) = ResultCounts(kit, screen);

        // Needs at least three entries in AngrySprites, or building the screen throws.
        var face = kit.Image("Face", screen, new(540, 1000), new(240, 270), kit.Sprites.AngrySprites[2]);
        face.Owner.Add(new UiPulse { ScaleAmount = 0.04f, Hz = 0.9f });
        ui.LostScreenCointtext = kit.CoinPill("CoinPill", screen, new(540, 1205), "LostScreenCointtext", 420);

        // Goes to OnCurrentLevel, not to the OnRestartLevel that the win screen's Restart button
        // uses.
        kit.LabelButton("Retry", screen, new(540, 1380), new(660, 200), "Retry", ScreenKit.OrangeButton, ui.OnCurrentLevel, kit.Sprites.RetryArrow);
        kit.IconButton("LoseHome", screen, new(540, 1630), 170, kit.Sprites.Home, ui.OnHomeBtnClick);
        return screen;
    }
}
