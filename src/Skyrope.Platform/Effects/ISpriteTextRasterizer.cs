namespace Skyrope.Platform.Effects;

/// <summary>Turns text into coverage for a <see cref="SpriteCanvas"/>; the window host supplies one backed by the game's font.</summary>
public interface ISpriteTextRasterizer
{
    /// <summary>
    /// The coverage (0 to 1) of <paramref name="text"/> at <paramref name="pixelSize"/> pixels high, row by row from
    /// the top, with its size in pixels.
    /// </summary>
    float[] Rasterize(string text, float pixelSize, out int width, out int height);
}
