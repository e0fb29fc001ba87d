/*
 * Draws the passengers' mood sprites from simple shapes. Each mood method hands Face a name, two
 * gradient colours and a callback; Face paints the shared bubble and disc, then runs the callback
 * so the features land on top. Eye, Cheeks and MouthOutline supply parts that more than one mood
 * uses. Coordinates are canvas units with y growing downward, and later shapes cover earlier ones,
 * so the order of drawing calls matters.
 */
using System.Numerics;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Rendering;

namespace Skyrope.Game.SceneData.Art;

/// <summary>The passengers' faces: round emoji in a white speech bubble, so they read over any background.</summary>
public sealed partial class GameSprites
{
    private const int FaceWidth = 128;
    private const int FaceHeight = 144;
    /// <summary>
    /// Moving this shifts the bubble, the disc and the happy mouth only; the tail, eyes and other
    /// features use literal coordinates laid out around x = 64.
    /// </summary>
    private static readonly Vector2 FaceCenter = new(64, 62);
    private static readonly Rgba Ink = new(70, 36, 20);

    private static Sprite HappyFace() => Face("face-happy", new Rgba(255, 224, 70), new Rgba(250, 172, 32), c =>
    {
        Eye(c, new Vector2(46, 54));
        Eye(c, new Vector2(82, 54));
        Cheeks(c);
        // Angles run clockwise from the right because y points down: 25 to 155 degrees is centred
        // on 90, the bottom of the circle, which gives a smile.
        c.Arc(FaceCenter + new Vector2(0, 2), 25, 25, 130, 7, Ink);
    });

    private static Sprite GrinFace() => Face("face-grin", new Rgba(255, 224, 70), new Rgba(250, 172, 32), c =>
    {
        // Laughing: eyes shut in happy arches, a wide open mouth with a tongue.
        c.Arc(new Vector2(46, 56), 9, 200, 140, 6, Ink);
        c.Arc(new Vector2(82, 56), 9, 200, 140, 6, Ink);
        Cheeks(c);
        c.Polygon(MouthOutline(new Vector2(64, 70), 27, 22), Ink);
        // The tongue spans y 80 to 92, ending where the mouth does (70 + 22), so a shallower mouth
        // would let it stick out.
        c.Ellipse(new Vector2(64, 86), new Vector2(13, 6), new Rgba(255, 110, 120));
        c.Rect(new Vector2(46, 70), new Vector2(36, 6), new Rgba(255, 255, 255, 235));
    });

    private static Sprite StarEyesFace() => Face("face-stars", new Rgba(255, 224, 70), new Rgba(250, 172, 32), c =>
    {
        c.Star(new Vector2(45, 53), 15, 7, new Rgba(255, 90, 90));
        c.Star(new Vector2(83, 53), 15, 7, new Rgba(255, 90, 90));
        c.Polygon(MouthOutline(new Vector2(64, 72), 22, 17), Ink);
        c.Ellipse(new Vector2(64, 84), new Vector2(10, 4.5f), new Rgba(255, 110, 120));
    });

    private static Sprite AngryFace() => Face("face-angry", new Rgba(255, 140, 70), new Rgba(226, 60, 42), c =>
    {
        var dark = new Rgba(86, 20, 12);
        c.Line(new Vector2(32, 38), new Vector2(56, 48), 7, dark);
        c.Line(new Vector2(96, 38), new Vector2(72, 48), 7, dark);
        Eye(c, new Vector2(46, 58));
        Eye(c, new Vector2(82, 58));
        // 235 to 305 degrees is centred on 270, the top of the circle, so the mouth curves down at
        // its ends.
        c.Arc(new Vector2(64, 106), 24, 235, 70, 7, dark);
    });

    private static Sprite FuriousFace() => Face("face-furious", new Rgba(244, 84, 64), new Rgba(186, 28, 34), c =>
    {
        // Fuming: sharp brows, gritted teeth.
        var dark = new Rgba(70, 12, 10);
        c.Polygon([new(30, 36), new(58, 48), new(56, 54), new(30, 44)], dark);
        c.Polygon([new(98, 36), new(70, 48), new(72, 54), new(98, 44)], dark);
        Eye(c, new Vector2(46, 60));
        Eye(c, new Vector2(82, 60));
        c.RoundedRect(new Vector2(40, 76), new Vector2(48, 18), 6, dark);
        // Inset by 3 on each side, leaving the dark shape visible as a rim.
        c.RoundedRect(new Vector2(43, 79), new Vector2(42, 12), 4, Rgba.White);
        // Gaps between teeth at x = 50, 58, 66, 74 and 82, inside the white area that ends at 85.
        for (var x = 50; x < 84; x += 8)
        {
            c.Line(new Vector2(x, 79), new Vector2(x, 91), 2, dark);
        }
    });

    private static Sprite ShockedFace() => Face("face-shocked", new Rgba(190, 226, 255), new Rgba(120, 170, 236), c =>
    {
        // Frightened: wide eyes, a round open mouth, a drop of sweat.
        var dark = new Rgba(30, 40, 80);
        c.Circle(new Vector2(46, 54), 11, Rgba.White);
        c.Circle(new Vector2(82, 54), 11, Rgba.White);
        c.Circle(new Vector2(46, 56), 6, dark);
        c.Circle(new Vector2(82, 56), 6, dark);
        c.Ellipse(new Vector2(64, 86), new Vector2(10, 13), dark);
        c.Circle(new Vector2(99, 36), 7, new Rgba(90, 190, 255));
        // The base, 13 wide at y = 34, nearly matches the circle's width there, so the two shapes
        // join as one drop.
        c.Triangle(new Vector2(92.5f, 34), new Vector2(105.5f, 34), new Vector2(99, 22), new Rgba(90, 190, 255));
    });

    /// <summary>The white bubble with its tail, the face's disc inside, then the features on top.</summary>
    private static Sprite Face(string name, Rgba top, Rgba bottom, Action<SpriteCanvas> features) => new(name, FaceWidth, FaceHeight, c =>
    {
        c.Circle(FaceCenter + new Vector2(0, 4), 60, new Rgba(0, 0, 0, 60));
        c.Triangle(new Vector2(50, 108), new Vector2(78, 108), new Vector2(64, 141), new Rgba(0, 0, 0, 60));
        c.Circle(FaceCenter, 60, Rgba.White);
        c.RoundedTriangle(new Vector2(48, 100), new Vector2(80, 100), new Vector2(64, 137), 3, Rgba.White);
        // Shows as a rim 3 wide around the gradient disc of radius 48.
        c.Circle(FaceCenter, 51, bottom.Scale(0.8f));
        c.Circle(FaceCenter, 48, top, bottom);
        c.Ellipse(new Vector2(48, 32), new Vector2(14, 7), new Rgba(255, 255, 255, 100));
        features(c);
    });

    private static void Eye(SpriteCanvas c, Vector2 center)
    {
        c.Ellipse(center, new Vector2(7, 10), new Rgba(56, 30, 18));
        c.Circle(center + new Vector2(-2.5f, -4), 2.8f, new Rgba(255, 255, 255, 230));
    }

    private static void Cheeks(SpriteCanvas c)
    {
        c.Circle(new Vector2(32, 74), 8, new Rgba(255, 120, 110, 120));
        c.Circle(new Vector2(96, 74), 8, new Rgba(255, 120, 110, 120));
    }

    /// <summary>A D-shaped open mouth: flat along the top, round below.</summary>
    private static Vector2[] MouthOutline(Vector2 topCenter, float halfWidth, float depth)
    {
        var points = new Vector2[14];
        for (var i = 0; i < points.Length; i++)
        {
            // Dividing by 13, not 14, makes the last point reach pi: the outline runs from the
            // right corner through the bottom to the left corner, and the polygon's closing edge
            // forms the flat top.
            var angle = MathF.PI * i / (points.Length - 1);
            points[i] = topCenter + new Vector2(MathF.Cos(angle) * halfWidth, MathF.Sin(angle) * depth);
        }

        return points;
    }
}
