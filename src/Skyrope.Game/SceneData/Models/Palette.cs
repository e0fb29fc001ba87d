/*
 * Holds the colours as static read-only values, set once when the type is initialised and then
 * read by the model builders. A builder takes a named colour directly, or passes one of the arrays
 * to Pick with a variant number, which Pick wraps into the array's range. The second remainder is
 * there because C# gives a negative one for a negative number: -1 with the eight Bright colours
 * gives -1, then 7, so Pink. The array must not be empty, as its length is the divisor. Reordering
 * an array changes the colour a variant gets, and Props.House reads Roofs[3] directly.
 */
using System.Collections.Immutable;
using Skyrope.Platform.Rendering;

namespace Skyrope.Game.SceneData.Models;

/// <summary>
/// The game's small set of colours: bright, saturated, friendly. Every model takes its colours from here, so
/// the three environments read as one game.
/// </summary>
public static class Palette
{
    public static readonly Rgba Grass = Rgba.FromHex(0x7CC85A);
    public static readonly Rgba GrassDark = Rgba.FromHex(0x5EAE48);
    public static readonly Rgba Field = Rgba.FromHex(0xB9D86A);
    public static readonly Rgba Dirt = Rgba.FromHex(0xB08A62);
    public static readonly Rgba Gravel = Rgba.FromHex(0x9A918A);
    public static readonly Rgba Rail = Rgba.FromHex(0x6E7480);
    public static readonly Rgba Sleeper = Rgba.FromHex(0x7A5434);
    public static readonly Rgba Water = Rgba.FromHex(0x2478C8);
    public static readonly Rgba Foam = Rgba.FromHex(0xE8F6FF);
    public static readonly Rgba Sand = Rgba.FromHex(0xEED59C);
    public static readonly Rgba Asphalt = Rgba.FromHex(0x4A4F5A);
    public static readonly Rgba Kerb = Rgba.FromHex(0xC9CDD4);
    public static readonly Rgba Pavement = Rgba.FromHex(0xD8D2C6);
    public static readonly Rgba LaneMark = Rgba.FromHex(0xF4F4F0);
    public static readonly Rgba LaneYellow = Rgba.FromHex(0xFFD23C);

    public static readonly Rgba Wood = Rgba.FromHex(0xB07A48);
    public static readonly Rgba WoodDark = Rgba.FromHex(0x80532E);
    public static readonly Rgba Rope = Rgba.FromHex(0xD9B77E);
    public static readonly Rgba Trunk = Rgba.FromHex(0x8A5A36);
    /// <summary>
    /// Props.Tree uses this for variants not divisible by 3 and LeavesLight for the rest, so
    /// variants 0, 3 and 6 are light. Props.Bush uses it for even variants.
    /// </summary>
    public static readonly Rgba Leaves = Rgba.FromHex(0x4DB34A);
    public static readonly Rgba LeavesLight = Rgba.FromHex(0x7ED25A);
    public static readonly Rgba Pine = Rgba.FromHex(0x2F8F5A);
    /// <summary>
    /// Props.Rock takes this for even variants and RockDark for odd ones, negative odd numbers
    /// included, because it tests the remainder against 0.
    /// </summary>
    public static readonly Rgba Rock = Rgba.FromHex(0x9AA0A8);
    public static readonly Rgba RockDark = Rgba.FromHex(0x7A808A);
    public static readonly Rgba Hill = Rgba.FromHex(0x6DBE5C);
    public static readonly Rgba HillFar = Rgba.FromHex(0x8CCB8A);
    public static readonly Rgba Cloud = Rgba.FromHex(0xFFFFFF);
    public static readonly Rgba Ice = Rgba.FromHex(0xE6F7FF);
    public static readonly Rgba IceShade = Rgba.FromHex(0x9FDDF5);
    public static readonly Rgba Whale = Rgba.FromHex(0x3E6FA8);

    public static readonly Rgba Metal = Rgba.FromHex(0x8A93A3);
    public static readonly Rgba MetalDark = Rgba.FromHex(0x4C5462);
    public static readonly Rgba Glass = Rgba.FromHex(0x9CD8F2);
    public static readonly Rgba Tyre = Rgba.FromHex(0x2E3036);
    public static readonly Rgba White = Rgba.FromHex(0xF7F7F2);
    public static readonly Rgba Lamp = Rgba.FromHex(0xFFF1B0);

    /// <summary>
    /// Static initialisers run from top to bottom, so the colours that Bright lists must stay
    /// declared above it. One moved below would still hold its default value when Bright reads it,
    /// with no compile error.
    /// </summary>
    public static readonly Rgba Red = Rgba.FromHex(0xE8453C);
    public static readonly Rgba Orange = Rgba.FromHex(0xFF8A2A);
    public static readonly Rgba Yellow = Rgba.FromHex(0xFFC93C);
    public static readonly Rgba Green = Rgba.FromHex(0x46C25A);
    public static readonly Rgba Blue = Rgba.FromHex(0x3C7EE8);
    public static readonly Rgba Navy = Rgba.FromHex(0x2A3F7A);
    public static readonly Rgba Purple = Rgba.FromHex(0x8A5AD8);
    public static readonly Rgba Pink = Rgba.FromHex(0xFF7FAE);
    public static readonly Rgba Teal = Rgba.FromHex(0x2BB8A8);

    /// <summary>Bright body colours for cars, houses and boats, picked by a variant number.</summary>
    public static readonly ImmutableArray<Rgba> Bright = [Red, Blue, Yellow, Green, Orange, Purple, Teal, Pink];

    /// <summary>Wall colours of the town's houses.</summary>
    public static readonly ImmutableArray<Rgba> Walls =
    [
        Rgba.FromHex(0xF6E3C4), Rgba.FromHex(0xF2C6B4), Rgba.FromHex(0xCFE3F2),
        Rgba.FromHex(0xF8F0D8), Rgba.FromHex(0xD8EDC8), Rgba.FromHex(0xF6D28C),
    ];

    /// <summary>Roof colours.</summary>
    public static readonly ImmutableArray<Rgba> Roofs = [Rgba.FromHex(0xC8503C), Rgba.FromHex(0x5A6478), Rgba.FromHex(0xD87A3C), Rgba.FromHex(0x8A4A3A)];

    /// <summary>The colour of <paramref name="colors"/> for a variant number (any integer).</summary>
    public static Rgba Pick(ImmutableArray<Rgba> colors, int variant) => colors[((variant % colors.Length) + colors.Length) % colors.Length];
}
