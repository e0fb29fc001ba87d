using System.Collections.Immutable;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Rendering;

namespace Skyrope.Game.SceneData.Art;

/// <summary>
/// Every picture the game shows, made once per scene build (painting happens in the window, the first time
/// each is drawn; the headless host only keeps their names). Share one instance between every builder.
/// </summary>
public sealed partial class GameSprites
{
    /// <summary>The faces a passenger shows while climbing happily (several, picked at random).</summary>
    public ImmutableArray<Sprite> HappySprites { get; } = [HappyFace(), GrinFace(), StarEyesFace()];

    /// <summary>The faces a thrown passenger shows.</summary>
    public ImmutableArray<Sprite> AngrySprites { get; } = [AngryFace(), FuriousFace(), ShockedFace()];

    /// <summary>A star the run has reached: green, glossy.</summary>
    public Sprite StarGreen { get; } = Star("star-green", new Rgba(74, 206, 84));

    /// <summary>A star not reached yet: grey.</summary>
    public Sprite StarGrey { get; } = Star("star-grey", new Rgba(150, 156, 166));

    /// <summary>The warning sign over an obstacle.</summary>
    public Sprite Warning { get; } = WarningSign("warning");

    /// <summary>The glowing ring that marks the ladder's zone on the ground.</summary>
    public Sprite ZoneMarker { get; } = Marker("zone-marker");

    /// <summary>The tutorial's pointing hand.</summary>
    public Sprite TutorialHand { get; } = PointingHand("tutorial-hand");

    /// <summary>A gold coin.</summary>
    public Sprite Coin { get; } = GoldCoin("coin");

    /// <summary>Round blue badge with a white gear (the settings button).</summary>
    public Sprite Gear { get; } = Badge("icon-gear", Rgba.FromHex(0x3C8CF0), GearGlyph);

    /// <summary>Round red badge with a white cross (closing a window).</summary>
    public Sprite Close { get; } = Badge("icon-close", Rgba.FromHex(0xF0524A), CloseGlyph);

    /// <summary>Round orange badge with a white house (back to the main screen).</summary>
    public Sprite Home { get; } = Badge("icon-home", Rgba.FromHex(0xFF9A2E), HomeGlyph);

    /// <summary>Round blue badge with a white circular arrow (play the level again).</summary>
    public Sprite Restart { get; } = Badge("icon-restart", Rgba.FromHex(0x3C8CF0), RestartGlyph);

    /// <summary>A white arrow pointing right, for the next-level and retry buttons.</summary>
    public Sprite NextArrow { get; } = new("icon-next", 128, 128, c => NextGlyph(c, Rgba.White));

    /// <summary>A white circular arrow, for the retry button.</summary>
    public Sprite RetryArrow { get; } = new("icon-retry", 128, 128, c => CircleArrow(c, Rgba.White));

    /// <summary>Sound on: a green badge with a speaker and sound waves.</summary>
    public Sprite SoundOn { get; } = Badge("icon-sound-on", Rgba.FromHex(0x3CC464), c => SpeakerGlyph(c, on: true));

    /// <summary>Sound off: a grey badge with a crossed-out speaker.</summary>
    public Sprite SoundOff { get; } = Badge("icon-sound-off", Rgba.FromHex(0x9AA2AE), c => SpeakerGlyph(c, on: false));

    /// <summary>Vibration on: a green badge with a shaking phone.</summary>
    public Sprite VibrationOn { get; } = Badge("icon-vibration-on", Rgba.FromHex(0x3CC464), c => PhoneGlyph(c, on: true));

    /// <summary>Vibration off: a grey badge with a struck-through phone.</summary>
    public Sprite VibrationOff { get; } = Badge("icon-vibration-off", Rgba.FromHex(0x9AA2AE), c => PhoneGlyph(c, on: false));

    /// <summary>A switch standing on: green track, knob right.</summary>
    public Sprite SwitchOn { get; } = Switch("switch-on", on: true);

    /// <summary>A switch standing off: grey track, knob left.</summary>
    public Sprite SwitchOff { get; } = Switch("switch-off", on: false);

    /// <summary>A white climbing figure, beside the climber counter.</summary>
    public Sprite Climber { get; } = new("icon-climber", 128, 128, ClimberGlyph);

    /// <summary>A golden ribbon banner for the win screen's title.</summary>
    public Sprite WinRibbon { get; } = Ribbon("ribbon-win", Rgba.FromHex(0xFFC23C), Rgba.FromHex(0xF08A1E));

    /// <summary>A red ribbon banner for the lose screen's title.</summary>
    public Sprite LoseRibbon { get; } = Ribbon("ribbon-lose", Rgba.FromHex(0xF26A5A), Rgba.FromHex(0xC8383A));

    /// <summary>Soft light rays behind the win screen's reward.</summary>
    public Sprite Sunburst { get; } = new("sunburst", 256, 256, SunburstGlyph);

    /// <summary>Every sprite above, for checks and warm-up.</summary>
    public IEnumerable<Sprite> All
    {
        get
        {
            foreach (var s in HappySprites)
            {
                yield return s;
            }

            foreach (var s in AngrySprites)
            {
                yield return s;
            }

            foreach (var s in (Sprite[])[StarGreen, StarGrey, Warning, ZoneMarker, TutorialHand, Coin, Gear, Close, Home, Restart, NextArrow, RetryArrow,
                SoundOn, SoundOff, VibrationOn, VibrationOff, SwitchOn, SwitchOff, Climber, WinRibbon, LoseRibbon, Sunburst])
            {
                yield return s;
            }
        }
    }
}
