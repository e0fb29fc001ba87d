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
            if (pixels[x, 32].A is > 0 and < 255)
            {
                partial++;
            }
        }

        Assert.InRange(partial, 2, 4);

        // Just outside the edge the clear pixels carry the disc's colour, so filtering shows no dark rim.
        var outside = pixels[32 + 21, 32];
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
        var mixed = pixels[50, 50];
        Assert.InRange(mixed.G, 120, 135);
        Assert.InRange(mixed.R, 55, 70);
        Assert.Equal(255, mixed.A);
        Assert.Equal(0, pixels[0, 0].A);
    }

    public static TheoryData<string> Presets => ["face-happy", "face-angry", "star-green", "star-grey", "warning", "zone-marker", "tutorial-hand", "coin"];

    [Theory]
    [MemberData(nameof(Presets))]
    public void Every_preset_paints_a_picture_on_a_clear_background(string name)
    {
        var sprite = name switch
        {
            "face-happy" => SpritePresets.HappyFace(),
            "face-angry" => SpritePresets.AngryFace(),
            "star-green" => SpritePresets.GreenStar(),
            "star-grey" => SpritePresets.GreyStar(),
            "warning" => SpritePresets.WarningSign(),
            "zone-marker" => SpritePresets.ZoneMarker(),
            "tutorial-hand" => SpritePresets.TutorialHand(),
            _ => SpritePresets.Coin(),
        };
        var pixels = sprite.Paint();
        Assert.Equal(name, sprite.Name);
        var opaque = pixels.Pixels.Count(p => p.A == 255) / (float)pixels.Pixels.Length;
        var clear = pixels.Pixels.Count(p => p.A == 0) / (float)pixels.Pixels.Length;
        Assert.True(opaque > 0.2f || name == "zone-marker", $"{name}: only {opaque:P0} opaque");
        Assert.True(clear > 0.05f, $"{name}: only {clear:P0} clear");
        Assert.True(pixels.Pixels.Where(p => p.A > 0).Select(p => p.R | (p.G << 8) | (p.B << 16)).Distinct().Count() > 20, $"{name} is flat");
    }
}
