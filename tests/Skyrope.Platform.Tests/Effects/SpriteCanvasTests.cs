/*
 * Paints sprites in memory and checks single pixels or shares of the whole picture. A sprite takes
 * a name, a size and a callback that draws on the canvas, and Paint returns the pixels to inspect.
 * Two tests work out exact places and colours, while the last runs four pictures through broad
 * checks on how much is opaque, clear and shaded.
 */
using System.Numerics;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Rendering;

namespace Skyrope.Platform.Tests.Effects;

public sealed class SpriteCanvasTests
{
    [Fact]
    public void A_painted_disc_is_solid_inside_clear_outside_and_smooth_at_its_edge()
    {
        var pixels = new Sprite("dot", 64, 64, c => c.Circle(new Vector2(32, 32), 20, new Rgba(250, 200, 40))).Paint();
        Assert.Equal(new Rgba(250, 200, 40), pixels[32, 32]);
        Assert.Equal(0, pixels[2, 2].A);
        var partial = 0;
        for (var x = 0; x < 64; x++)
        {
            // Neither clear nor solid means the pixel lies on the smoothed edge.
            if (pixels[x, 32].A is > 0 and < 255)
            {
                partial++;
            }
        }

        // The row through the centre crosses the edge twice, so this allows one or two blended
        // pixels on each side.
        Assert.InRange(partial, 2, 4);

        // Just outside the edge the clear pixels carry the disc's colour, so filtering shows no dark rim.
        var outside = pixels[32 + 21, 32];
        // The pixel is 21 from the centre of a disc of radius 20: its alpha is 0, yet its colour
        // is the disc's and not black.
        Assert.Equal((0, 250, 200, 40), (outside.A, outside.R, outside.G, outside.B));
    }

    [Fact]
    public void Shapes_paint_over_each_other_in_order_and_two_colours_shade_from_top_to_bottom()
    {
        var pixels = new Sprite("card", 100, 100, c =>
        {
            c.RoundedRect(new Vector2(0, 0), new Vector2(100, 100), 10, new Rgba(255, 0, 0), new Rgba(0, 0, 255));
            c.Rect(new Vector2(40, 40), new Vector2(20, 20), new Rgba(0, 255, 0, 128));
        }).Paint();
        Assert.True(pixels[50, 2].R > 240 && pixels[50, 97].B > 240, "the card shades from red at the top to blue at the bottom");
        // Halfway down, the card is about half red and half blue, near 128 each. Green at alpha
        // 128 covers half of that, which leaves green near 128 and red near 64.
        var mixed = pixels[50, 50];
        Assert.InRange(mixed.G, 120, 135);
        Assert.InRange(mixed.R, 55, 70);
        // Painting a half-clear shape over an opaque one must leave the result opaque.
        Assert.Equal(255, mixed.A);
        // The corner pixel lies outside the rounding of radius 10, so it stays clear.
        Assert.Equal(0, pixels[0, 0].A);
    }

    /// <summary>Pictures that between them use every shape the canvas paints, shaded and plain.</summary>
    public static TheoryData<string> Pictures => ["badge", "sign", "ring", "face"];

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Every_shape_paints_a_picture_on_a_clear_background(string name)
    {
        var sprite = new Sprite(name, 128, 128, c =>
        {
            var center = c.Center;
            // The arms draw from back to front, since later shapes cover earlier ones: in the
            // badge the star would vanish under the circle if the two were swapped.
            switch (name)
            {
                case "badge":
                    c.Circle(center, 56, new Rgba(60, 140, 240), new Rgba(20, 70, 170));
                    c.Star(center, 40, 18, new Rgba(255, 255, 255), new Rgba(200, 210, 230));
                    break;
                case "sign":
                    c.RoundedTriangle(new Vector2(64, 6), new Vector2(4, 120), new Vector2(124, 120), 12, new Rgba(255, 206, 40), new Rgba(246, 120, 20));
                    c.Line(new Vector2(64, 44), new Vector2(64, 84), 12, new Rgba(30, 26, 22));
                    c.Polygon([new Vector2(56, 96), new Vector2(72, 96), new Vector2(64, 110)], new Rgba(30, 26, 22));
                    break;
                case "ring":
                    c.Glow(center, 62, new Rgba(90, 255, 120, 160));
                    c.Ring(center, 50, 14, new Rgba(120, 255, 140, 255));
                    c.SoftCircle(center, 26, 10, new Rgba(160, 255, 170, 255));
                    break;
                // Draws "face", and would draw it for any name that has no arm of its own.
                default:
                    c.Circle(center, 60, new Rgba(255, 221, 64), new Rgba(247, 170, 30));
                    c.Ellipse(new Vector2(44, 52), new Vector2(8, 11), new Rgba(50, 30, 20));
                    c.Ellipse(new Vector2(84, 52), new Vector2(8, 11), new Rgba(50, 30, 20));
                    c.Arc(center, 30, 25, 130, 8, new Rgba(92, 48, 18));
                    c.Triangle(new Vector2(60, 70), new Vector2(68, 70), new Vector2(64, 78), new Rgba(230, 120, 40));
                    break;
            }
        });
        var pixels = sprite.Paint();
        Assert.Equal(name, sprite.Name);
        // Pixels with partial alpha fall in neither share, so the two need not add up to one.
        var opaque = pixels.Pixels.Count(p => p.A == 255) / (float)pixels.Pixels.Length;
        var clear = pixels.Pixels.Count(p => p.A == 0) / (float)pixels.Pixels.Length;
        Assert.True(opaque > 0.2f, $"{name}: only {opaque:P0} opaque");
        Assert.True(clear > 0.05f, $"{name}: only {clear:P0} clear");
        // Packs red, green and blue into one number to count distinct colours. Alpha is left out
        // and clear pixels are skipped, so soft edges in a single colour do not pass for shading.
        Assert.True(pixels.Pixels.Where(p => p.A > 0).Select(p => p.R | (p.G << 8) | (p.B << 16)).Distinct().Count() > 20, $"{name} is flat");
    }
}
