using System.Reflection;
using Raylib_cs;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Services;

namespace Skyrope.Platform.Rendering;

/// <summary>
/// The game's font (DejaVu Sans Bold, an embedded resource of this assembly) rasterised at two sizes with
/// mipmaps, so text is crisp both small and large. Falls back to the native default font, with one log line,
/// if the font cannot be loaded. Also paints text into sprites.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable, ISpriteTextRasterizer
{
    private const string ResourceName = "Skyrope.Platform.Fonts.DejaVuSans-Bold.ttf";
    private const int SmallSize = 40;
    private const int LargeSize = 112;
    private readonly bool _own;
    private readonly Lock _rasterizing = new();

    public FontAtlas(DevLog log)
    {
        var bytes = ReadFont();
        var codepoints = Codepoints();
        if (bytes is not null)
        {
            Small = Load(bytes, SmallSize, codepoints);
            Large = Load(bytes, LargeSize, codepoints);
            _own = Raylib.IsFontValid(Small) && Raylib.IsFontValid(Large);
        }

        if (!_own)
        {
            log.Warn("ui: the game's font could not be loaded; text uses the built-in pixel font");
            Small = Large = Raylib.GetFontDefault();
        }
    }

    /// <summary>The atlas for text up to about 50 pixels high.</summary>
    public Font Small { get; }

    /// <summary>The atlas for larger text.</summary>
    public Font Large { get; }

    /// <summary>The atlas that suits text drawn <paramref name="pixelSize"/> pixels high on the screen.</summary>
    public Font For(float pixelSize) => pixelSize <= SmallSize * 1.25f ? Small : Large;

    /// <summary>Width of the glyphs in <paramref name="codepoints"/> drawn in <paramref name="font"/> at a size of 1.</summary>
    public static float MeasureUnit(Font font, ReadOnlySpan<int> codepoints)
    {
        var width = 0f;
        foreach (var cp in codepoints)
        {
            var index = Raylib.GetGlyphIndex(font, cp);
            var advance = font.Glyphs[index].AdvanceX;
            width += advance != 0 ? advance : font.Recs[index].Width;
        }

        return width / font.BaseSize;
    }

    /// <summary>Coverage of <paramref name="text"/> rendered on the CPU; safe from any thread (sprites are painted on workers).</summary>
    public float[] Rasterize(string text, float pixelSize, out int width, out int height)
    {
        lock (_rasterizing)
        {
            return RasterizeAlone(text, pixelSize, out width, out height);
        }
    }

    private float[] RasterizeAlone(string text, float pixelSize, out int width, out int height)
    {
        var image = Raylib.ImageTextEx(Large, text, pixelSize, 0f, Color.White);
        width = image.Width;
        height = image.Height;
        var coverage = new float[width * height];
        var colors = Raylib.LoadImageColors(image);
        for (var i = 0; i < coverage.Length; i++)
        {
            coverage[i] = colors[i].A / 255f;
        }

        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        return coverage;
    }

    public void Dispose()
    {
        if (_own)
        {
            Raylib.UnloadFont(Small);
            Raylib.UnloadFont(Large);
        }
    }

    private static byte[]? ReadFont()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            return null;
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// Loads the font at <paramref name="size"/> as the native loader does (glyphs rasterised, packed into one
    /// atlas with 4 pixels of padding, each glyph's image cut from the atlas), but uploads the atlas with
    /// mipmaps made on the CPU (see <see cref="TextureCache.UploadWithMipmaps"/>). An invalid font if the data
    /// cannot be read.
    /// </summary>
    private static Font Load(byte[] bytes, int size, int[] codepoints)
    {
        const int Padding = 4;
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, bytes.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return default;
        }

        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }

        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = TextureCache.UploadWithMipmaps(atlas),
        };
        Raylib.UnloadImage(atlas);
        return font;
    }

    /// <summary>Printable ASCII and Latin-1, and the few symbols a game's screens use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2605, 0x2606, 0x2713, 0x2714, 0x2715, 0x2716, 0x2665, 0x2022, 0x2026, 0x2190, 0x2192, 0x20AC, 0x2122]);
        return [.. list];
    }
}
