using Raylib_cs;

namespace Skyrope.Platform.Rendering;

/// <summary>Conversions from the platform's colours to the native library's.</summary>
internal static class RaylibColors
{
    public static Color ToNative(this Rgba c) => new(c.R, c.G, c.B, c.A);
}
