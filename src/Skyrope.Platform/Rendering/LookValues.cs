using System.Numerics;

namespace Skyrope.Platform.Rendering;

/// <summary>The scene look of one frame as the renderer uses it: colours as floats in [0, 1].</summary>
internal readonly struct LookValues
{
    public LookValues(SceneLook l)
    {
        Sky = l.SkyColor;
        Horizon = l.HorizonColor;
        FogRgba = l.FogColor;
        Fog = Rgb(l.FogColor);
        FogDensity = MathF.Max(0f, l.FogDensity);
        LightDirection = l.LightDirection;
        Light = Rgb(l.LightColor);
        SkyAmbient = Rgb(l.AmbientColor);
        GroundAmbient = Rgb(l.GroundAmbientColor);
    }

    public Rgba Sky { get; }

    public Rgba Horizon { get; }

    public Rgba FogRgba { get; }

    public Vector3 Fog { get; }

    public float FogDensity { get; }

    public Vector3 LightDirection { get; }

    public Vector3 Light { get; }

    public Vector3 SkyAmbient { get; }

    public Vector3 GroundAmbient { get; }

    /// <summary>Share of a surface's own colour left after fog at <paramref name="distance"/>.</summary>
    public float FogKeep(float distance)
    {
        var d = FogDensity * distance;
        return MathF.Exp(-d * d);
    }

    private static Vector3 Rgb(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
