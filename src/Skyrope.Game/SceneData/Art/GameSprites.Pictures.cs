using System.Numerics;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Rendering;

namespace Skyrope.Game.SceneData.Art;

/// <summary>The pictures of the run and its screens: stars, the warning sign, the zone marker, the hand, the coin.</summary>
public sealed partial class GameSprites
{
    /// <summary>A five-pointed star in <paramref name="color"/> (green for earned, grey for not yet).</summary>
    private static Sprite Star(string name, Rgba color) => new(name, 128, 128, c =>
    {
        var center = new Vector2(64, 68);
        c.Star(center + new Vector2(0, 4), 60, 27, new Rgba(0, 0, 0, 60));
        c.Star(center, 60, 27, color.Scale(0.62f));
        c.Star(center, 52, 22, color.Scale(1.12f), color.Scale(0.9f));
        c.Star(center + new Vector2(-8, -10), 14, 6, new Rgba(255, 255, 255, 90));
    });

    /// <summary>A yellow warning triangle with a black rim and an exclamation mark.</summary>
    private static Sprite WarningSign(string name) => new(name, 128, 116, c =>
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
    private static Sprite Marker(string name) => new(name, 160, 160, c =>
    {
        var center = c.Center;
        c.Glow(center, 78, new Rgba(90, 255, 120, 120));
        c.Ring(center, 62, 10, new Rgba(120, 255, 140, 235));
        c.Ring(center, 40, 5, new Rgba(120, 255, 140, 150));
        c.Circle(center, 14, new Rgba(160, 255, 170, 200));
    });

    /// <summary>A cartoon hand pointing up with its index finger.</summary>
    private static Sprite PointingHand(string name) => new(name, 128, 160, c =>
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
    private static Sprite GoldCoin(string name) => new(name, 128, 128, c =>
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

    private static void Finger(SpriteCanvas c, Vector2 topLeft, Vector2 size, float radius, Rgba outline, Rgba skin, Rgba shade)
    {
        c.RoundedRect(topLeft, size, radius + 2, outline);
        c.RoundedRect(topLeft + new Vector2(5), size - new Vector2(10), radius, skin, shade);
    }
}
