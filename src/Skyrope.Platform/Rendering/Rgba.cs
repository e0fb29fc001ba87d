namespace Skyrope.Platform.Rendering;

/// <summary>An 8-bit-per-channel colour.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Opaque white.</summary>
    public static Rgba White => new(255, 255, 255);

    /// <summary>Opaque black.</summary>
    public static Rgba Black => new(0, 0, 0);

    /// <summary>A colour from 0xRRGGBB.</summary>
    public static Rgba FromHex(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    /// <summary>The same colour with another alpha.</summary>
    public Rgba WithAlpha(byte alpha) => this with { A = alpha };
}
