using System.Numerics;
using Raylib_cs;
using Skyrope.Platform.Ui;

namespace Skyrope.Platform.Rendering;

/// <summary>
/// The screens' drawing, kept as a list of drawing commands for the frame and compared with the last frame's.
/// The commands at the end of the list that have drawn the same for some frames (the screen's fixed parts, drawn
/// over what moves, like the faces over passengers) are drawn once into a texture, and from then on that texture's
/// drawn bands are laid over the picture, one quad each, after the commands before them are drawn as usual, until
/// one of them changes. The texture holds premultiplied colour, so laying it over gives the picture the commands
/// would have drawn one by one. After the first frames nothing here allocates.
/// </summary>
internal sealed unsafe class UiCanvas : IDisposable
{
    // glBlendFuncSeparate's factors and equation, for the colour kept premultiplied in the texture.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>Frames the same commands at the end must hold still for before they are drawn into the texture.</summary>
    private const int StillFrames = 8;

    private List<Command> _commands = [];
    private List<Command> _last = [];
    private List<int> _codepoints = [];
    private List<int> _lastCodepoints = [];
    private readonly List<Band> _bands = [];
    private RenderTexture2D _target;
    private Texture2D _picture;
    private int _cachedLength;
    private int _lastStill;
    private int _stillFrames;
    private ScreenLayout _layout;
    private ScreenLayout _lastLayout;

    private enum Kind : byte
    {
        Rectangle,
        Rounded,
        RoundedLines,
        Texture,
        Text,
        Circle,
    }

    /// <summary>Starts the frame's commands, drawn in the reference frame that <paramref name="layout"/> maps onto the window.</summary>
    public void Begin(in ScreenLayout layout)
    {
        (_last, _commands) = (_commands, _last);
        (_lastCodepoints, _codepoints) = (_codepoints, _lastCodepoints);
        _commands.Clear();
        _codepoints.Clear();
        _lastLayout = _layout;
        _layout = layout;
    }

    /// <summary>Forgets the drawn texture (another scene's screens): the next picture is drawn afresh.</summary>
    public void Forget()
    {
        _cachedLength = 0;
        _lastStill = 0;
        _stillFrames = 0;
        _commands.Clear();
    }

    public void Rectangle(Rectangle rect, Color color) =>
        _commands.Add(new Command { Kind = Kind.Rectangle, Rect = rect, Color = color, Bounds = rect });

    public void Rounded(Rectangle rect, float roundness, int segments, Color color) =>
        _commands.Add(new Command { Kind = Kind.Rounded, Rect = rect, A = roundness, Segments = segments, Color = color, Bounds = rect });

    public void RoundedLines(Rectangle rect, float roundness, int segments, float thickness, Color color) =>
        _commands.Add(new Command
        {
            Kind = Kind.RoundedLines, Rect = rect, A = roundness, B = thickness, Segments = segments, Color = color,
            Bounds = Grow(rect, thickness + 1f),
        });

    public void Texture(Texture2D texture, Rectangle source, Rectangle dest, Color tint) =>
        _commands.Add(new Command { Kind = Kind.Texture, Texture = texture, Source = source, Rect = dest, Color = tint, Bounds = dest });

    /// <summary>A line of text at <paramref name="at"/>, <paramref name="size"/> high and about <paramref name="width"/> wide.</summary>
    public void Text(Font font, ReadOnlySpan<int> codepoints, Vector2 at, float size, float width, Color color)
    {
        var start = _codepoints.Count;
        foreach (var c in codepoints)
        {
            _codepoints.Add(c);
        }

        // Glyphs reach a little past the line's box (padding, descenders): half a line's height all round is ample.
        _commands.Add(new Command
        {
            Kind = Kind.Text, Font = font, Texture = font.Texture, Rect = new Rectangle(at.X, at.Y, size, 0f), Color = color,
            TextStart = start, TextLength = codepoints.Length, Bounds = Grow(new Rectangle(at.X, at.Y, width, size), size * 0.5f),
        });
    }

    public void Circle(Vector2 center, float radius, Color color) =>
        _commands.Add(new Command
        {
            Kind = Kind.Circle, Rect = new Rectangle(center.X, center.Y, 0f, 0f), A = radius, Color = color,
            Bounds = new Rectangle(center.X - radius, center.Y - radius, radius * 2f, radius * 2f),
        });

    /// <summary>Draws the frame's commands onto the window's picture (see the class summary).</summary>
    public void End(int width, int height)
    {
        var still = StillAtEnd();
        if (still < _cachedLength || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            _cachedLength = 0;
        }

        // As many commands at the end the same for StillFrames frames running, more than the texture holds: they
        // are drawn into it (reading the texture back waits for the picture so far, so not too often).
        _stillFrames = still == _lastStill ? _stillFrames + 1 : 0;
        _lastStill = still;
        if (still > _cachedLength && _stillFrames >= StillFrames)
        {
            DrawIntoTarget(width, height, still);
        }

        Replay(0, _commands.Count - _cachedLength);
        if (_cachedLength > 0)
        {
            LayTarget(height);
        }
    }

    public void Dispose()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }

        if (_picture.Id != 0)
        {
            Raylib.UnloadTexture(_picture);
            _picture = default;
        }
    }

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + (2f * by), r.Height + (2f * by));

    /// <summary>How many commands at the end of the list draw the same as the last frame's last ones.</summary>
    private int StillAtEnd()
    {
        if (!_layout.Equals(_lastLayout))
        {
            return 0;
        }

        var n = 0;
        for (int i = _commands.Count - 1, j = _last.Count - 1; i >= 0 && j >= 0; i--, j--)
        {
            var a = _commands[i];
            var b = _last[j];
            if (!a.SameDrawing(b) || (a.Kind == Kind.Text && !SameText(a, b)))
            {
                break;
            }

            n++;
        }

        return n;
    }

    private bool SameText(in Command a, in Command b)
    {
        for (var k = 0; k < a.TextLength; k++)
        {
            if (_codepoints[a.TextStart + k] != _lastCodepoints[b.TextStart + k])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Draws the last <paramref name="count"/> commands into the texture.</summary>
    private void DrawIntoTarget(int width, int height, int count)
    {
        if (_target.Texture.Width != width || _target.Texture.Height != height)
        {
            Dispose();
            _target = Raylib.LoadRenderTexture(width, height);
        }

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Replay(_commands.Count - count, _commands.Count);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        // Laid over the picture from a plain copy: the software renderer waits for the picture drawn so far
        // before it reads from a texture that has been drawn into.
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        if (_picture.Id != 0)
        {
            Raylib.UnloadTexture(_picture);
        }

        _picture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        FindBands(width, height, _commands.Count - count);
        _cachedLength = count;
    }

    /// <summary>The rows of the window the commands draw on, as bands that do not overlap, each as wide as what it holds.</summary>
    private void FindBands(int width, int height, int from)
    {
        _bands.Clear();
        var scale = _layout.Scale;
        var offset = _layout.Offset;
        for (var i = from; i < _commands.Count; i++)
        {
            var b = _commands[i].Bounds;
            var y0 = Math.Clamp((int)MathF.Floor(offset.Y + (b.Y * scale)) - 1, 0, height);
            var y1 = Math.Clamp((int)MathF.Ceiling(offset.Y + ((b.Y + b.Height) * scale)) + 1, 0, height);
            var x0 = Math.Clamp((int)MathF.Floor(offset.X + (b.X * scale)) - 1, 0, width);
            var x1 = Math.Clamp((int)MathF.Ceiling(offset.X + ((b.X + b.Width) * scale)) + 1, 0, width);
            if (y1 > y0 && x1 > x0)
            {
                _bands.Add(new Band(y0, y1, x0, x1));
            }
        }

        _bands.Sort(static (a, b) => a.Top.CompareTo(b.Top));
        var merged = 0;
        for (var i = 0; i < _bands.Count; i++)
        {
            var band = _bands[i];
            if (merged > 0 && band.Top <= _bands[merged - 1].Bottom)
            {
                var last = _bands[merged - 1];
                _bands[merged - 1] = new Band(last.Top, Math.Max(last.Bottom, band.Bottom), Math.Min(last.Left, band.Left), Math.Max(last.Right, band.Right));
            }
            else
            {
                _bands[merged++] = band;
            }
        }

        _bands.RemoveRange(merged, _bands.Count - merged);
    }

    private void LayTarget(int height)
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var band in _bands)
        {
            var w = band.Right - band.Left;
            var h = band.Bottom - band.Top;

            // The texture's rows run bottom up: a negative height reads them top down.
            var source = new Rectangle(band.Left, height - band.Top - h, w, -h);
            Raylib.DrawTexturePro(_picture, source, new Rectangle(band.Left, band.Top, w, h), Vector2.Zero, 0f, Color.White);
        }

        Raylib.EndBlendMode();
    }

    /// <summary>Draws the commands from <paramref name="from"/> up to <paramref name="to"/>.</summary>
    private void Replay(int from, int to)
    {
        if (from >= to)
        {
            return;
        }

        Raylib.BeginMode2D(new Camera2D { Offset = _layout.Offset, Zoom = _layout.Scale });
        fixed (int* codepoints = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_codepoints))
        {
            for (var i = from; i < to; i++)
            {
                var c = _commands[i];
                switch (c.Kind)
                {
                    case Kind.Rectangle:
                        Raylib.DrawRectangleRec(c.Rect, c.Color);
                        break;
                    case Kind.Rounded:
                        Raylib.DrawRectangleRounded(c.Rect, c.A, c.Segments, c.Color);
                        break;
                    case Kind.RoundedLines:
                        Raylib.DrawRectangleRoundedLinesEx(c.Rect, c.A, c.Segments, c.B, c.Color);
                        break;
                    case Kind.Texture:
                        Raylib.DrawTexturePro(c.Texture, c.Source, c.Rect, Vector2.Zero, 0f, c.Color);
                        break;
                    case Kind.Text:
                        Raylib.DrawTextCodepoints(c.Font, codepoints + c.TextStart, c.TextLength, new Vector2(c.Rect.X, c.Rect.Y), c.Rect.Width, 0f, c.Color);
                        break;
                    case Kind.Circle:
                        Raylib.DrawCircleV(new Vector2(c.Rect.X, c.Rect.Y), c.A, c.Color);
                        break;
                }
            }
        }

        Raylib.EndMode2D();
    }

    private readonly record struct Band(int Top, int Bottom, int Left, int Right);

    /// <summary>One drawing call and what it draws with; <see cref="Bounds"/> is where it draws, in the reference frame.</summary>
    private struct Command
    {
        public Kind Kind;
        public Rectangle Rect;
        public Rectangle Source;
        public float A;
        public float B;
        public int Segments;
        public Color Color;
        public Texture2D Texture;
        public Font Font;
        public int TextStart;
        public int TextLength;
        public Rectangle Bounds;

        /// <summary>True when <paramref name="other"/> draws the same, its text's codepoints aside.</summary>
        public readonly bool SameDrawing(in Command other) =>
            Kind == other.Kind && Same(Rect, other.Rect) && Same(Source, other.Source) && A == other.A && B == other.B
            && Segments == other.Segments && Color.R == other.Color.R && Color.G == other.Color.G && Color.B == other.Color.B
            && Color.A == other.Color.A && Texture.Id == other.Texture.Id && TextLength == other.TextLength;

        private static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;
    }
}
