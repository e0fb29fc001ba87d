using System.Collections.Concurrent;
using Raylib_cs;
using Skyrope.Platform.Effects;

namespace Skyrope.Platform.Rendering;

/// <summary>
/// Textures of painted sprites, each painted and uploaded while its scene warms up (or the first time it is
/// drawn) and kept while the window is open, plus the renderer's own soft discs for particles and blob shadows. Filtered with mipmaps, so
/// sprites stay smooth when drawn small.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D> _sprites = new(ReferenceEqualityComparer.Instance);
    private readonly ConcurrentDictionary<Sprite, Lazy<SpritePixels>> _painting = new(ReferenceEqualityComparer.Instance);
    private readonly ISpriteTextRasterizer? _text;
    private Task _paintingAhead = Task.CompletedTask;

    public TextureCache(ISpriteTextRasterizer? text)
    {
        _text = text;
        ParticleDisc = Upload(SoftDisc(64, 0.45f));
        ShadowDisc = Upload(SoftDisc(64, 0.35f));
        White = Upload(SpritePixels.SingleWhite());
    }

    /// <summary>A white disc with a soft rim, for particles.</summary>
    public Texture2D ParticleDisc { get; }

    /// <summary>A white disc fading from its centre, for blob shadows (tinted dark).</summary>
    public Texture2D ShadowDisc { get; }

    /// <summary>One white pixel, for sprites with nothing painted.</summary>
    public Texture2D White { get; }

    /// <summary>The texture of <paramref name="sprite"/>, painted (or taken from <see cref="PaintAhead"/>) and uploaded the first time.</summary>
    public Texture2D For(Sprite sprite)
    {
        if (!sprite.IsPainted)
        {
            return White;
        }

        if (!_sprites.TryGetValue(sprite, out var texture))
        {
            var pixels = _painting.TryRemove(sprite, out var painted) ? painted.Value : sprite.Paint(_text);
            texture = Upload(pixels);
            _sprites[sprite] = texture;
        }

        return texture;
    }

    /// <summary>
    /// Starts painting the sprites of <paramref name="sprites"/> that have no texture yet on worker threads
    /// (painting is plain managed code), so that <see cref="For"/> has only to upload them; a sprite asked
    /// for before its painting is done waits for it.
    /// </summary>
    public void PaintAhead(List<Sprite> sprites)
    {
        var pending = new List<Lazy<SpritePixels>>();
        foreach (var sprite in sprites)
        {
            if (sprite.IsPainted && !_sprites.ContainsKey(sprite))
            {
                pending.Add(_painting.GetOrAdd(sprite, s => new Lazy<SpritePixels>(() => s.Paint(_text))));
            }
        }

        if (pending.Count > 0)
        {
            var before = _paintingAhead;
            _paintingAhead = Task.Run(() =>
            {
                Parallel.ForEach(pending, p => _ = p.Value);
                before.Wait();
            });
        }
    }

    public void Dispose()
    {
        // Painting reads the font, which the renderer unloads next.
        ((IAsyncResult)_paintingAhead).AsyncWaitHandle.WaitOne();
        _painting.Clear();
        foreach (var texture in _sprites.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        _sprites.Clear();
        Raylib.UnloadTexture(ParticleDisc);
        Raylib.UnloadTexture(ShadowDisc);
        Raylib.UnloadTexture(White);
    }

    private static Texture2D Upload(SpritePixels pixels)
    {
        Texture2D texture;
        fixed (Rendering.Rgba* data = pixels.Pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = pixels.Width,
                Height = pixels.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            if (pixels.Width == 1)
            {
                texture = Raylib.LoadTextureFromImage(image);
            }
            else
            {
                texture = UploadWithMipmaps(image);
            }
        }

        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// Uploads <paramref name="image"/> (left as it is) with its mipmaps made on the CPU and filtered
    /// trilinearly. Under a software renderer the driver's own mipmap generation compiles a program for each
    /// new texture size, about 100 ms each; halving the image here costs a millisecond or two.
    /// </summary>
    public static Texture2D UploadWithMipmaps(Image image)
    {
        var copy = Raylib.ImageCopy(image);
        Raylib.ImageMipmaps(&copy);
        var texture = Raylib.LoadTextureFromImage(copy);
        Raylib.UnloadImage(copy);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>A white disc, solid inside the inner <paramref name="solid"/> share of its radius and fading smoothly to its rim.</summary>
    private static SpritePixels SoftDisc(int size, float solid)
    {
        var r = size / 2f;
        var sprite = new Sprite("disc", size, size, canvas => canvas.SoftCircle(canvas.Center, r - 1f, (r - 1f) * (1f - solid), Rgba.White));
        return sprite.Paint();
    }
}
