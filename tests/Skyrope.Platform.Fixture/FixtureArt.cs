/*
 * Draws the fixture's sprites and builds its click sound in code, so no asset files are needed.
 * Each sprite pairs a size with a callback that paints shapes in order, later ones over earlier
 * ones; rims and highlights depend on that order. The two faces are shared static fields made by
 * `Face`, while the other members build a new object on each call.
 */
using System.Numerics;
using Skyrope.Platform.Audio;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Rendering;

namespace Skyrope.Platform.Fixture;

/// <summary>
/// The fixture's own pictures and sound, plain but using every kind of canvas shape and a recipe, so the window
/// shows painted sprites in the world and on screen.
/// </summary>
internal static class FixtureArt
{
    public static readonly Sprite Happy = Face("face-happy", new Rgba(255, 221, 64), smile: true);
    public static readonly Sprite Angry = Face("face-angry", new Rgba(255, 128, 64), smile: false);

    /// <summary>
    /// The larger, darker star goes first and shows as a rim around the smaller one.
    /// </summary>
    public static Sprite Star(Rgba color) => new("star", 96, 96, c =>
    {
        c.Star(c.Center, 46, 20, color.Scale(0.7f));
        c.Star(c.Center, 40, 16, color.Scale(1.1f), color);
    });

    public static Sprite Sign() => new("sign", 96, 88, c =>
    {
        c.RoundedTriangle(new Vector2(48, 4), new Vector2(4, 84), new Vector2(92, 84), 10, new Rgba(255, 200, 40), new Rgba(240, 150, 20));
        // The bar spans y 30 to 58 and the dot y 64 to 76, both centred on x 48, which leaves a
        // gap of 6.
        c.Rect(new Vector2(43, 30), new Vector2(10, 28), new Rgba(30, 26, 22));
        c.Circle(new Vector2(48, 70), 6, new Rgba(30, 26, 22));
    });

    public static Sprite Marker() => new("marker", 128, 128, c =>
    {
        c.Glow(c.Center, 62, new Rgba(90, 255, 120, 110));
        c.Ring(c.Center, 48, 8, new Rgba(120, 255, 140, 230));
    });

    public static Sprite Coin() => new("coin", 96, 96, c =>
    {
        // Radius 44 under radius 38 leaves a darker edge 6 wide.
        c.Circle(c.Center, 44, new Rgba(214, 140, 20));
        c.Circle(c.Center, 38, new Rgba(255, 214, 70), new Rgba(244, 168, 30));
        c.Ellipse(new Vector2(36, 28), new Vector2(9, 5), new Rgba(255, 255, 255, 110));
    });

    public static Sprite Hand() => new("hand", 96, 120, c =>
    {
        // The finger reaches y 78 and the palm begins at 56, so they overlap and no gap shows.
        c.RoundedRect(new Vector2(36, 6), new Vector2(22, 72), 10, new Rgba(255, 222, 190), new Rgba(238, 186, 150));
        c.RoundedRect(new Vector2(16, 56), new Vector2(72, 52), 18, new Rgba(255, 222, 190), new Rgba(238, 186, 150));
        c.Line(new Vector2(40, 80), new Vector2(76, 80), 3, new Rgba(60, 40, 34));
    });

    /// <summary>
    /// The 0.06 s recipe leaves room for the 0.05 s envelope.
    /// </summary>
    public static AudioClip Click() => new SoundRecipe(0.06f)
        .Tone(1600f, 0.5f, Waveform.Square, envelope: Envelope.Percussive(0.05f))
        .Build("click");

    private static Sprite Face(string name, Rgba color, bool smile) => new(name, 96, 96, c =>
    {
        c.Circle(c.Center, 44, color.Scale(0.8f));
        c.Circle(c.Center, 40, color, color.Scale(0.9f));
        c.Ellipse(new Vector2(34, 40), new Vector2(6, 8), new Rgba(50, 30, 20));
        c.Ellipse(new Vector2(62, 40), new Vector2(6, 8), new Rgba(50, 30, 20));
        // Both mouths end up near the same height. The smile runs from 25 to 155 degrees around y
        // 50, reaching y 70; the frown runs from 235 to 305 around y 80, reaching y 60.
        c.Arc(new Vector2(48, smile ? 50 : 80), 20, smile ? 25 : 235, smile ? 130 : 70, 6, new Rgba(80, 30, 14));
    });
}
