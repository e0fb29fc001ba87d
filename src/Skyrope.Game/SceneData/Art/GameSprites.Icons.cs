/*
 * Painting code for round badges, switches, ribbons, a sunburst and the white shapes on them,
 * using fixed coordinates with y growing downward. Each factory wraps its drawing steps in a
 * callback handed to a Sprite, and the property initialisers of GameSprites choose the names,
 * colours and glyphs. A badge paints its own layers first and then calls the glyph on the same
 * canvas. Later shapes cover earlier ones, so the order of the calls is part of each picture.
 */
using System.Numerics;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Rendering;

namespace Skyrope.Game.SceneData.Art;

/// <summary>Icons, switches, ribbons and rays: bold white glyphs on round, glossy badges.</summary>
public sealed partial class GameSprites
{
    /// <summary>
    /// Centre of the badge face, 2 above the canvas middle, which leaves room below for the shadow:
    /// 68 + 60 = 128, exactly the bottom edge.
    /// </summary>
    private static readonly Vector2 Mid = new(64, 62);

    /// <summary>A round badge of <paramref name="color"/> with a darker lip below, a gloss, and a white glyph.</summary>
    private static Sprite Badge(string name, Rgba color, Action<SpriteCanvas> glyph) => new(name, 128, 128, c =>
    {
        c.Circle(new Vector2(64, 68), 60, new Rgba(0, 0, 0, 55));
        // Reaches y 125 while the white disc above it ends at 120, so a 5-unit lip stays visible.
        c.Circle(new Vector2(64, 66), 59, color.Scale(0.7f));
        c.Circle(Mid, 58, Rgba.White);
        // Radius 52 over the white 58 leaves a 6-unit white rim.
        c.Circle(Mid, 52, color.Scale(1.12f), color.Scale(0.92f));
        c.Ellipse(new Vector2(64, 30), new Vector2(30, 11), new Rgba(255, 255, 255, 70));
        glyph(c);
    });

    private static void GearGlyph(SpriteCanvas c)
    {
        const int teeth = 8;
        for (var i = 0; i < teeth; i++)
        {
            var angle = MathF.Tau * i / teeth;
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Quarter turn of the outward direction, giving the tooth its width: tooth 0 has
            // corners (86, 54), (86, 70), (100, 68) and (100, 56).
            var across = new Vector2(-along.Y, along.X);
            var inner = Mid + (along * 22);
            var outer = Mid + (along * 36);
            c.Polygon([inner - (across * 8), inner + (across * 8), outer + (across * 6), outer - (across * 6)], Rgba.White);
        }

        // Covers the teeth's inner corners, which lie about 23.4 from the centre, so hub and teeth
        // join without gaps.
        c.Circle(Mid, 26, Rgba.White);
        // The hole is painted, not cut out, so its blue must match the one Gear passes to Badge.
        c.Circle(Mid, 11, Rgba.FromHex(0x3C8CF0));
    }

    private static void CloseGlyph(SpriteCanvas c)
    {
        c.Line(Mid + new Vector2(-20, -20), Mid + new Vector2(20, 20), 14, Rgba.White);
        c.Line(Mid + new Vector2(20, -20), Mid + new Vector2(-20, 20), 14, Rgba.White);
    }

    private static void HomeGlyph(SpriteCanvas c)
    {
        c.Polygon([new(64, 28), new(98, 58), new(88, 58), new(88, 92), new(40, 92), new(40, 58), new(30, 58)], Rgba.White);
        // The door ends at y 92, level with the walls, and repeats the orange Home passes to
        // Badge; change both together.
        c.RoundedRect(new Vector2(56, 68), new Vector2(16, 24), 4, Rgba.FromHex(0xFF9A2E));
    }

    private static void RestartGlyph(SpriteCanvas c) => CircleArrow(c, Rgba.White);

    /// <summary>A circular arrow turning clockwise, its head at the end of the turn (upper left).</summary>
    private static void CircleArrow(SpriteCanvas c, Rgba color)
    {
        const float radius = 25f;
        // Must equal the arc's start plus sweep: 300 + 295 = 595, which is 235 after a full turn.
        // Otherwise the head leaves the end of the stroke.
        const float end = 235f * MathF.PI / 180f;
        c.Arc(Mid, radius, 300, 295, 11, color);
        var radial = new Vector2(MathF.Cos(end), MathF.Sin(end));
        // The clockwise tangent, as angles grow clockwise with y down; at 235 degrees it points
        // right and up.
        var along = new Vector2(-radial.Y, radial.X);
        var at = Mid + (radial * radius);
        c.Triangle(at + (along * 20), at - (along * 4) + (radial * 17), at - (along * 4) - (radial * 17), color);
    }

    private static void NextGlyph(SpriteCanvas c, Rgba color)
    {
        // Centred on y 64, the canvas middle, not on Mid, because NextArrow is drawn without a
        // badge.
        c.RoundedTriangle(new Vector2(38, 24), new Vector2(38, 104), new Vector2(102, 64), 10, color);
    }

    private static void SpeakerGlyph(SpriteCanvas c, bool on)
    {
        c.RoundedRect(new Vector2(30, 48), new Vector2(20, 28), 4, Rgba.White);
        // Starts at x 46, inside the box that ends at 50, so the two read as one shape.
        c.Polygon([new(46, 50), new(70, 32), new(70, 92), new(46, 74)], Rgba.White);
        if (on)
        {
            // Starts at -50 and sweeps 100 degrees, so the wave is symmetric about the rightward
            // axis from the cone's mouth.
            c.Arc(new Vector2(70, 62), 14, -50, 100, 7, Rgba.White);
            c.Arc(new Vector2(70, 62), 27, -50, 100, 7, Rgba.White);
        }
        else
        {
            c.Line(new Vector2(80, 50), new Vector2(100, 74), 8, Rgba.White);
            c.Line(new Vector2(100, 50), new Vector2(80, 74), 8, Rgba.White);
        }
    }

    private static void PhoneGlyph(SpriteCanvas c, bool on)
    {
        c.RoundedRect(new Vector2(46, 30), new Vector2(36, 64), 8, Rgba.White);
        c.RoundedRect(new Vector2(52, 38), new Vector2(24, 44), 3, new Rgba(120, 130, 140, 140));
        c.Circle(new Vector2(64, 88), 3, new Rgba(120, 130, 140, 160));
        if (on)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                // Side mirrors the zigzag: x swings between 36 and 32 on the left, 92 and 96 on
                // the right.
                var x = 64 + (side * 28);
                c.Line(new Vector2(x, 44), new Vector2(x + (side * 4), 52), 5, Rgba.White);
                c.Line(new Vector2(x + (side * 4), 52), new Vector2(x, 62), 5, Rgba.White);
                c.Line(new Vector2(x, 62), new Vector2(x + (side * 4), 72), 5, Rgba.White);
                c.Line(new Vector2(x + (side * 4), 72), new Vector2(x, 80), 5, Rgba.White);
            }
        }
        else
        {
            // A wider stroke in the off badge's grey goes first, leaving 2.5 units on each side of
            // the white slash; without it the slash would merge with the white phone.
            c.Line(new Vector2(34, 92), new Vector2(94, 32), 12, Rgba.FromHex(0x9AA2AE));
            c.Line(new Vector2(34, 92), new Vector2(94, 32), 7, Rgba.White);
        }
    }

    private static Sprite Switch(string name, bool on) => new(name, 200, 104, c =>
    {
        var track = on ? Rgba.FromHex(0x46C864) : Rgba.FromHex(0xB4BAC4);
        c.RoundedRect(new Vector2(4, 10), new Vector2(192, 90), 45, new Rgba(0, 0, 0, 50));
        c.RoundedRect(new Vector2(4, 4), new Vector2(192, 90), 45, track.Scale(0.8f));
        c.RoundedRect(new Vector2(10, 10), new Vector2(180, 78), 39, track.Scale(1.08f), track.Scale(0.95f));
        // The knob sits 49 either side of the track's middle, x 100, and at its mid-height, y 49.
        var knob = new Vector2(on ? 149 : 51, 49);
        c.Circle(knob + new Vector2(0, 4), 35, new Rgba(0, 0, 0, 60));
        c.Circle(knob, 35, Rgba.White, Rgba.FromHex(0xE4E8EE));
    });

    private static void ClimberGlyph(SpriteCanvas c)
    {
        var white = Rgba.White;
        c.Circle(new Vector2(64, 24), 14, white);
        c.RoundedRect(new Vector2(50, 40), new Vector2(28, 42), 12, white);
        // Limbs start inside the torso to hide their joints, and their uneven ends give the
        // climbing pose.
        c.Line(new Vector2(54, 46), new Vector2(34, 20), 10, white);
        c.Line(new Vector2(74, 46), new Vector2(94, 30), 10, white);
        c.Line(new Vector2(56, 78), new Vector2(44, 112), 11, white);
        c.Line(new Vector2(72, 78), new Vector2(88, 100), 11, white);
    }

    private static Sprite Ribbon(string name, Rgba top, Rgba bottom) => new(name, 640, 200, c =>
    {
        var shade = bottom.Scale(0.7f);
        // The fifth point cuts the swallowtail notch. The tail runs on to x 110, under the band
        // that starts at 76, so it must be painted before the band.
        c.Polygon([new(10, 70), new(110, 70), new(110, 170), new(10, 170), new(46, 120)], shade);
        c.Polygon([new(630, 70), new(530, 70), new(530, 170), new(630, 170), new(594, 120)], shade);
        // The fold hangs from the band's lower edge at y 150 and is darkened twice, to about half
        // of the bottom colour, so it reads as lying behind.
        c.Triangle(new Vector2(80, 150), new Vector2(110, 150), new Vector2(110, 178), shade.Scale(0.7f));
        c.Triangle(new Vector2(560, 150), new Vector2(530, 150), new Vector2(530, 178), shade.Scale(0.7f));
        c.RoundedRect(new Vector2(76, 38), new Vector2(488, 120), 22, new Rgba(0, 0, 0, 50));
        c.RoundedRect(new Vector2(76, 30), new Vector2(488, 120), 22, top, bottom);
        c.RoundedRect(new Vector2(96, 42), new Vector2(448, 22), 11, new Rgba(255, 255, 255, 70));
    });

    private static void SunburstGlyph(SpriteCanvas c)
    {
        var center = c.Center;
        const int rays = 14;
        for (var i = 0; i < rays; i++)
        {
            var a0 = MathF.Tau * i / rays;
            // Half of a 25.7-degree step, so rays and gaps are equally wide.
            var a1 = a0 + (MathF.Tau / rays * 0.5f);
            // Length 128 is half of the 256 canvas Sunburst asks for; it does not follow a change
            // of canvas size.
            c.Triangle(center, center + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 128), center + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 128), new Rgba(255, 250, 210, 48));
        }

        c.Glow(center, 110, new Rgba(255, 245, 190, 150));
    }
}
