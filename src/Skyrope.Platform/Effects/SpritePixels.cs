using Skyrope.Platform.Rendering;

namespace Skyrope.Platform.Effects;

/// <summary>A painted picture: straight-alpha pixels, rows from top to bottom.</summary>
public sealed class SpritePixels
{
    internal SpritePixels(int width, int height, Rgba[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixels, row by row from the top; <c>Pixels[(y * Width) + x]</c>.</summary>
    public Rgba[] Pixels { get; }

    /// <summary>The pixel at column <paramref name="x"/> and row <paramref name="y"/> (0 is the top row).</summary>
    public Rgba this[int x, int y] => Pixels[(y * Width) + x];

    internal static SpritePixels SingleWhite() => new(1, 1, [Rgba.White]);
}
