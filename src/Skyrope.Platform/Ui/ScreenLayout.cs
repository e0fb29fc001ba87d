using System.Numerics;

namespace Skyrope.Platform.Ui;

/// <summary>
/// How the 1080x1920 reference frame of the screens sits in a window: scaled uniformly to fit, centred,
/// with bars on the sides that do not fit.
/// </summary>
public readonly record struct ScreenLayout(float Scale, Vector2 Offset, int WindowWidth, int WindowHeight)
{
    /// <summary>Width of the reference frame.</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>Height of the reference frame.</summary>
    public const float ReferenceHeight = 1920f;

    /// <summary>The layout for a window of the given size in pixels.</summary>
    public static ScreenLayout For(int width, int height)
    {
        var scale = MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
        var offset = new Vector2((width - (ReferenceWidth * scale)) / 2f, (height - (ReferenceHeight * scale)) / 2f);
        return new ScreenLayout(scale, offset, width, height);
    }

    /// <summary>A window pixel position in reference coordinates.</summary>
    public Vector2 ToReference(Vector2 window) => (window - Offset) / Scale;

    /// <summary>A reference position in window pixels.</summary>
    public Vector2 ToWindow(Vector2 reference) => (reference * Scale) + Offset;
}
