using System.Numerics;
using Skyrope.Platform.Rendering;

namespace Skyrope.Platform.Effects;

/// <summary>
/// Ready painted sprites for a casual game's pictures. Each call makes a new sprite (cheap: painting happens in
/// the window, once, on first draw), so make them once at start-up and share them.
/// </summary>
public static class SpritePresets
{
    private const int FaceSize = 128;

    /// <summary>A round yellow smiling face.</summary>
    public static Sprite HappyFace(string name = "face-happy") => new(name, FaceSize, FaceSize, c =>
    {
        FaceBase(c, new Rgba(255, 221, 64), new Rgba(247, 170, 30));
        Eye(c, new Vector2(44, 52), 0f);
        Eye(c, new Vector2(84, 52), 0f);
        c.Circle(new Vector2(30, 76), 9, new Rgba(255, 120, 110, 110));
        c.Circle(new Vector2(98, 76), 9, new Rgba(255, 120, 110, 110));
        c.Arc(new Vector2(64, 66), 28, 25, 130, 8, new Rgba(92, 48, 18));
    });

    /// <summary>A round red-orange angry face with slanted brows and a frown.</summary>
    public static Sprite AngryFace(string name = "face-angry") => new(name, FaceSize, FaceSize, c =>
    {
        FaceBase(c, new Rgba(255, 128, 64), new Rgba(218, 52, 40));
        var dark = new Rgba(80, 22, 14);
        c.Line(new Vector2(30, 36), new Vector2(54, 46), 8, dark);
        c.Line(new Vector2(98, 36), new Vector2(74, 46), 8, dark);
        Eye(c, new Vector2(44, 58), 0f);
        Eye(c, new Vector2(84, 58), 0f);
        c.Arc(new Vector2(64, 108), 26, 235, 70, 8, dark);
    });

    /// <summary>A five-pointed star in <paramref name="color"/> (green for earned, grey for not yet).</summary>
    public static Sprite Star(Rgba color, string name = "star") => new(name, 128, 128, c =>
    {
        var center = new Vector2(64, 68);
        c.Star(center + new Vector2(0, 4), 60, 27, new Rgba(0, 0, 0, 60));
        c.Star(center, 60, 27, color.Scale(0.62f));
        c.Star(center, 52, 22, color.Scale(1.12f), color.Scale(0.9f));
        c.Star(center + new Vector2(-8, -10), 14, 6, new Rgba(255, 255, 255, 90));
    });

    /// <summary>The green star of an earned level.</summary>
    public static Sprite GreenStar(string name = "star-green") => Star(new Rgba(74, 206, 84), name);

    /// <summary>The grey star of a level not yet earned.</summary>
    public static Sprite GreyStar(string name = "star-grey") => Star(new Rgba(150, 156, 166), name);

    /// <summary>A yellow warning triangle with a black rim and an exclamation mark.</summary>
    public static Sprite WarningSign(string name = "warning") => new(name, 128, 116, c =>
    {
        var a = new Vector2(64, 6);
        var b = new Vector2(4, 110);
        var d = new Vector2(124, 110);
        c.RoundedTriangle(a, b, d, 14, new Rgba(30, 26, 22));
        var inset = (a + b + d) / 3f;
        c.RoundedTriangle(Vector2.Lerp(a, inset, 0.2f), Vector2.Lerp(b, inset, 0.2f), Vector2.Lerp(d, inset, 0.2f), 9, new Rgba(255, 206, 40), new Rgba(246, 160, 20));
        var ink = new Rgba(30, 26, 22);
        c.Line(new Vector2(64, 40), new Vector2(64, 72), 13, ink);
        c.Circle(new Vector2(64, 90), 7.5f, ink);
    });

    /// <summary>A glowing green ring, the marker of a zone on the ground.</summary>
    public static Sprite ZoneMarker(string name = "zone-marker") => new(name, 160, 160, c =>
    {
        var center = c.Center;
        c.Glow(center, 78, new Rgba(90, 255, 120, 120));
        c.Ring(center, 62, 10, new Rgba(120, 255, 140, 235));
        c.Ring(center, 40, 5, new Rgba(120, 255, 140, 150));
        c.Circle(center, 14, new Rgba(160, 255, 170, 200));
    });

    /// <summary>A cartoon hand pointing up with its index finger, for tutorials.</summary>
    public static Sprite TutorialHand(string name = "tutorial-hand") => new(name, 128, 160, c =>
    {
        var outline = new Rgba(60, 40, 34);
        var skin = new Rgba(255, 222, 190);
        var shade = new Rgba(238, 186, 150);
        Finger(c, new Vector2(46, 8), new Vector2(28, 96), 12, outline, skin, shade);
        Finger(c, new Vector2(72, 62), new Vector2(24, 44), 11, outline, skin, shade);
        Finger(c, new Vector2(94, 68), new Vector2(22, 40), 10, outline, skin, shade);
        c.RoundedRect(new Vector2(20, 74), new Vector2(98, 72), 26, outline);
        c.RoundedRect(new Vector2(25, 79), new Vector2(88, 62), 22, skin, shade);
        c.RoundedRect(new Vector2(4, 92), new Vector2(40, 26), 13, outline);
        c.RoundedRect(new Vector2(9, 97), new Vector2(34, 17), 9, skin);
        c.RoundedRect(new Vector2(46, 140), new Vector2(60, 18), 6, new Rgba(70, 130, 220));
    });

    /// <summary>A gold coin with a rim and an embossed star.</summary>
    public static Sprite Coin(string name = "coin") => new(name, 128, 128, c =>
    {
        var center = new Vector2(64, 64);
        c.Circle(center + new Vector2(0, 4), 60, new Rgba(0, 0, 0, 50));
        c.Circle(center, 60, new Rgba(214, 140, 20));
        c.Circle(center, 53, new Rgba(255, 214, 70), new Rgba(244, 168, 30));
        c.Ring(center, 44, 4, new Rgba(214, 140, 20, 200));
        c.Star(center + new Vector2(0, 2), 28, 12, new Rgba(214, 140, 20));
        c.Star(center, 26, 11, new Rgba(255, 236, 140));
        c.Ellipse(new Vector2(46, 34), new Vector2(12, 7), new Rgba(255, 255, 255, 110));
    });

    private static void FaceBase(SpriteCanvas c, Rgba top, Rgba bottom)
    {
        var center = c.Center;
        c.Circle(center + new Vector2(0, 3), 60, new Rgba(0, 0, 0, 55));
        c.Circle(center, 60, bottom.Scale(0.78f));
        c.Circle(center, 55, top, bottom);
        c.Ellipse(new Vector2(44, 30), new Vector2(16, 9), new Rgba(255, 255, 255, 90));
    }

    private static void Eye(SpriteCanvas c, Vector2 center, float squint)
    {
        c.Ellipse(center, new Vector2(8, 11 - squint), new Rgba(50, 30, 20));
        c.Circle(center + new Vector2(-2.5f, -4), 3, new Rgba(255, 255, 255, 220));
    }

    private static void Finger(SpriteCanvas c, Vector2 topLeft, Vector2 size, float radius, Rgba outline, Rgba skin, Rgba shade)
    {
        c.RoundedRect(topLeft, size, radius + 2, outline);
        c.RoundedRect(topLeft + new Vector2(5), size - new Vector2(10), radius, skin, shade);
    }
}
