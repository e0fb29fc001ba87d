using System.Numerics;

namespace Skyrope.Platform.Rendering;

/// <summary>An 8-bit-per-channel colour with straight (not premultiplied) alpha, in sRGB as painted.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Opaque white.</summary>
    public static Rgba White => new(255, 255, 255);

    /// <summary>Opaque black.</summary>
    public static Rgba Black => new(0, 0, 0);

    /// <summary>Fully transparent black.</summary>
    public static Rgba Transparent => new(0, 0, 0, 0);

    /// <summary>A colour from 0xRRGGBB.</summary>
    public static Rgba FromHex(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    /// <summary>A colour from channels in [0, 1]; values outside are clamped.</summary>
    public static Rgba FromFloats(float r, float g, float b, float a = 1f) => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>The same colour with another alpha.</summary>
    public Rgba WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>The same colour with its alpha multiplied by <paramref name="factor"/> (clamped to [0, 1]).</summary>
    public Rgba Fade(float factor) => this with { A = ToByte(A / 255f * factor) };

    /// <summary>The colour with its red, green and blue channels multiplied by <paramref name="factor"/> (alpha kept).</summary>
    public Rgba Scale(float factor) => new(ToByte(R / 255f * factor), ToByte(G / 255f * factor), ToByte(B / 255f * factor), A);

    /// <summary>Channel-wise linear blend from <paramref name="from"/> (t = 0) to <paramref name="to"/> (t = 1); t is clamped.</summary>
    public static Rgba Lerp(Rgba from, Rgba to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(
            (byte)MathF.Round(from.R + ((to.R - from.R) * t)),
            (byte)MathF.Round(from.G + ((to.G - from.G) * t)),
            (byte)MathF.Round(from.B + ((to.B - from.B) * t)),
            (byte)MathF.Round(from.A + ((to.A - from.A) * t)));
    }

    /// <summary>The channels as floats in [0, 1]: X red, Y green, Z blue, W alpha.</summary>
    public Vector4 ToVector4() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
