using Raylib_cs;

namespace Skyrope.Platform.Rendering;

/// <summary>Conversions from the platform's colours to the native library's.</summary>
internal static class RaylibColors
{
    public static Color ToNative(this Rgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>The colour with its alpha multiplied by <paramref name="alpha"/> (0 to 1).</summary>
    public static Color ToNative(this Rgba c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0f, 255f));
}
