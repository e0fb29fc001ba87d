namespace Skyrope.Platform.Effects;

/// <summary>
/// A picture by name. The game paints its sprites procedurally: it gives a size in pixels and a painter that
/// draws on a <see cref="SpriteCanvas"/>. The window host runs the painter once, on a worker thread while the
/// sprite's scene warms up (or the first time the sprite is drawn), and keeps the texture; the headless host
/// never paints, so a sprite there is just its name and tests compare sprites by reference or name. A sprite without a painter draws as a plain square of its tint.
/// </summary>
public sealed class Sprite
{
    private readonly Action<SpriteCanvas>? _painter;

    /// <summary>Creates a named sprite with nothing to paint.</summary>
    public Sprite(string name) => Name = name;

    /// <summary>
    /// Creates a sprite of <paramref name="width"/> x <paramref name="height"/> pixels painted by
    /// <paramref name="painter"/> (pixel coordinates, origin at the top-left corner, Y down). The painter runs
    /// at most once per window, possibly on a worker thread: it must touch nothing but the canvas and draw the
    /// same picture every time it runs.
    /// </summary>
    public Sprite(string name, int width, int height, Action<SpriteCanvas> painter)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, 4096);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, 4096);
        ArgumentNullException.ThrowIfNull(painter);
        Name = name;
        Width = width;
        Height = height;
        _painter = painter;
    }

    /// <summary>The sprite's name.</summary>
    public string Name { get; }

    /// <summary>Width in pixels (1 for a sprite with nothing to paint).</summary>
    public int Width { get; } = 1;

    /// <summary>Height in pixels (1 for a sprite with nothing to paint).</summary>
    public int Height { get; } = 1;

    /// <summary>Width / height.</summary>
    public float Aspect => Width / (float)Height;

    /// <summary>True when the sprite has a painter.</summary>
    public bool IsPainted => _painter is not null;

    /// <summary>
    /// Runs the painter into a new picture (a plain white pixel without one). Text is drawn only when
    /// <paramref name="text"/> is given; the window host gives its font. Costs a few milliseconds: call once.
    /// </summary>
    public SpritePixels Paint(ISpriteTextRasterizer? text = null)
    {
        if (_painter is null)
        {
            return SpritePixels.SingleWhite();
        }

        var canvas = new SpriteCanvas(Width, Height, text);
        _painter(canvas);
        return canvas.ToPixels();
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
