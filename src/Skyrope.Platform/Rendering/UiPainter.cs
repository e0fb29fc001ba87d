/*
 * Paints a scene's UI once per Draw call, between the canvas's Begin and End. The scene fills a
 * list with its elements in drawing order; each one yields a centre and a scale, becomes a
 * rectangle, and goes by its type to a method that turns it into canvas calls. Later elements
 * cover earlier ones. Text layouts are kept per label from frame to frame, so Forget has to run
 * when another scene's screens take over.
 */
using System.Numerics;
using Raylib_cs;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Ui;

namespace Skyrope.Platform.Rendering;

/// <summary>
/// Draws the screens in the reference frame (inside a 2D camera that scales it to the window): panels, images,
/// labels, buttons and switches in drawing order, through a <see cref="UiCanvas"/> that lays a picture that holds
/// still over the window from one texture. Label texts are laid out again only when they change.
/// </summary>
internal sealed class UiPainter : IDisposable
{
    private const int Segments = 10;
    private readonly FontAtlas _fonts;
    private readonly TextureCache _textures;
    /// <summary>
    /// Filled and emptied within one Draw; it is a field only so that its capacity is reused.
    /// </summary>
    private readonly List<UiElement> _order = [];
    /// <summary>
    /// Keyed by object identity, so two labels with equal text keep separate layouts. An entry
    /// holds its label until Forget.
    /// </summary>
    private readonly Dictionary<TextLabel, TextLayout> _texts = new(ReferenceEqualityComparer.Instance);
    private readonly UiCanvas _canvas = new();

    public UiPainter(FontAtlas fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>Forgets the text layouts and the drawn picture of another scene's screens.</summary>
    public void Forget()
    {
        _texts.Clear();
        _canvas.Forget();
    }

    /// <summary>
    /// Releases only the canvas; the fonts and textures were handed in and are left alone.
    /// </summary>
    public void Dispose() => _canvas.Dispose();

    /// <summary>Draws the screens onto the window's picture of <paramref name="layout"/>'s size.</summary>
    public void Draw(Scene scene, in ScreenLayout layout)
    {
        _canvas.Begin(layout);
        scene.Ui.CollectDrawOrder(_order);
        // Read once, so all press and switch animations in a frame are computed for the same
        // moment.
        var now = scene.Clock.ElapsedPrecise;
        for (var i = 0; i < _order.Count; i++)
        {
            var element = _order[i];
            if (!element.Layout(out var center, out var scale))
            {
                continue;
            }

            var rect = UiRect.FromCenter(center, element.Size * scale);
            switch (element)
            {
                case Panel panel:
                    // A window-filling panel ignores its own rectangle, but its scale still sizes
                    // the corners and the outline.
                    DrawPanel(panel, panel.FillWindow ? WindowRect(layout) : rect, scale);
                    break;
                case UiImage image:
                    DrawImage(image, rect, scale);
                    break;
                case TextLabel label:
                    DrawLabel(label, rect, scale, layout.Scale);
                    break;
                case Button button:
                    DrawButton(button, rect, scale, now);
                    break;
                case ToggleSwitch toggle:
                    DrawSwitch(toggle, rect, now);
                    break;
            }
        }

        _order.Clear();
        _canvas.End(layout.WindowWidth, layout.WindowHeight);
    }

    /// <summary>
    /// Maps the window's corners back into reference coordinates, so the result also covers any
    /// strip of the window outside the reference frame.
    /// </summary>
    private static UiRect WindowRect(in ScreenLayout layout)
    {
        var topLeft = layout.ToReference(Vector2.Zero);
        var bottomRight = layout.ToReference(new Vector2(layout.WindowWidth, layout.WindowHeight));
        return new UiRect(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
    }

    private void DrawPanel(Panel panel, UiRect rect, Vector2 scale)
    {
        var radius = panel.CornerRadius * scale.Y;
        if (panel.Color.A > 0)
        {
            Rounded(rect, radius, panel.Color.ToNative());
        }

        // Drawn after the fill so that it lies on top, and independent of it: a panel with a
        // transparent fill can still show an outline.
        if (panel.OutlineColor.A > 0 && panel.OutlineWidth > 0)
        {
            var r = Native(rect);
            _canvas.RoundedLines(r, Roundness(rect, radius), Segments, panel.OutlineWidth * scale.Y, panel.OutlineColor.ToNative());
        }
    }

    private void DrawImage(UiImage image, UiRect rect, Vector2 scale)
    {
        var fill = image.FillAmount;
        if (fill <= 0f)
        {
            return;
        }

        if (image.Sprite is null)
        {
            // A vertical fill rises from the bottom edge. With Y 100, height 40 and fill 0.25, the
            // bar starts at 130 and is 10 high, so its bottom stays at 140.
            var filled = image.FillDirection == FillDirection.Horizontal
                ? rect with { Width = rect.Width * fill }
                : rect with { Y = rect.Y + (rect.Height * (1f - fill)), Height = rect.Height * fill };
            Rounded(filled, image.CornerRadius * scale.Y, image.Color.ToNative());
            return;
        }

        var texture = _textures.For(image.Sprite);
        if (image.PreserveAspect && image.Sprite.IsPainted)
        {
            // Fits the largest rectangle of the sprite's aspect inside the element, centred:
            // 200x100 with aspect 1 gives 100x100, with aspect 4 gives 200x50. It comes before the
            // fill, which then cuts the fitted picture.
            var aspect = image.Sprite.Aspect;
            var w = MathF.Min(rect.Width, rect.Height * aspect);
            var h = w / aspect;
            rect = UiRect.FromCenter(rect.Center, new Vector2(w, h));
        }

        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var dest = Native(rect);
        // Source and destination are cut by the same share, so a partial fill uncovers the picture
        // instead of squeezing it.
        if (image.FillDirection == FillDirection.Horizontal)
        {
            source.Width *= fill;
            dest.Width *= fill;
        }
        else
        {
            source.Y = texture.Height * (1f - fill);
            source.Height *= fill;
            dest.Y += dest.Height * (1f - fill);
            dest.Height *= fill;
        }

        _canvas.Texture(texture, source, dest, image.Color.ToNative());
    }

    private void DrawLabel(TextLabel label, UiRect rect, Vector2 scale, float screenScale)
    {
        if (label.Text.Length == 0)
        {
            return;
        }

        if (!_texts.TryGetValue(label, out var text))
        {
            text = new TextLayout();
            _texts[label] = text;
        }

        text.Update(label.Text, _fonts);
        var size = label.FontSize * scale.Y;
        // The font is chosen by the size in window pixels, not reference units: size 40 at screen
        // scale 0.5 asks for 20.
        var font = _fonts.For(size * screenScale);
        // Line widths are stored per unit of font size, one for each font, so the measure must
        // match the font picked here.
        var small = font.Texture.Id == _fonts.Small.Texture.Id;
        var widest = 0f;
        for (var i = 0; i < text.LineCount; i++)
        {
            var line = text.Line(i);
            widest = MathF.Max(widest, small ? line.SmallWidth : line.LargeWidth);
        }

        // With widest 10 and size 40 a line takes 400; a 300 wide rectangle brings the size down
        // to 30. The font stays as chosen, which keeps the measured widths valid.
        if (label.ShrinkToFit && widest * size > rect.Width && widest > 0)
        {
            size = rect.Width / widest;
        }

        var lineHeight = size * 1.12f;
        // Centres the whole block: two lines at size 50 are 56 apart, making it 106 high, so it
        // starts 53 above the centre.
        var top = rect.Center.Y - (((lineHeight * (text.LineCount - 1)) + size) / 2f);
        var outline = label.OutlineColor.A > 0 ? label.OutlineWidth * scale.Y : 0f;
        for (var i = 0; i < text.LineCount; i++)
        {
            var line = text.Line(i);
            var width = (small ? line.SmallWidth : line.LargeWidth) * size;
            var x = label.Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - width,
                _ => rect.Center.X - (width / 2f),
            };
            var at = new Vector2(x, top + (i * lineHeight));
            var codepoints = text.Codepoints.Slice(line.Start, line.Length);
            // Shadow, outline and text are drawn in this order because each must cover the one
            // before.
            if (label.ShadowColor.A > 0)
            {
                _canvas.Text(font, codepoints, at + (label.ShadowOffset * scale), size, width, label.ShadowColor.ToNative());
            }

            if (outline > 0f)
            {
                var color = label.OutlineColor.ToNative();
                // The outline is eight copies of the line, shifted by the outline width in steps
                // of 45 degrees.
                for (var k = 0; k < 8; k++)
                {
                    var (sin, cos) = MathF.SinCos(k * MathF.PI / 4f);
                    _canvas.Text(font, codepoints, at + (new Vector2(cos, sin) * outline), size, width, color);
                }
            }

            _canvas.Text(font, codepoints, at, size, width, label.Color.ToNative());
        }
    }

    private void DrawButton(Button button, UiRect rect, Vector2 scale, double now)
    {
        if (button.Color.A == 0)
        {
            return;
        }

        var color = button.Color;
        var since = now - button.LastPressedAt;
        // A negative press time means there is no press to show. Halfway, at 0.075 s, dip is 0.5:
        // the colour is scaled by 0.91 and the size by 0.98.
        if (button.LastPressedAt >= 0 && since < 0.15)
        {
            // The press dip: darker and a little smaller, back to normal within 0.15 s.
            var dip = 1f - (float)(since / 0.15);
            color = color.Scale(1f - (0.18f * dip));
            rect = UiRect.FromCenter(rect.Center, rect.Size * (1f - (0.04f * dip)));
        }

        if (!button.Interactable)
        {
            color = color.Fade(0.5f);
        }

        var radius = button.CornerRadius * scale.Y;
        // The darker base is moved down by the lip and the face is shortened by it. At height 100
        // and scale 1 the lip is 8: the face ends at 92 and the base at 108, leaving a 16 high
        // edge.
        var lip = MathF.Min(rect.Height * 0.08f, 10f * scale.Y);
        Rounded(rect with { Y = rect.Y + lip }, radius, color.Scale(0.72f).ToNative());
        Rounded(rect with { Height = rect.Height - lip }, radius, color.ToNative());
    }

    private void DrawSwitch(ToggleSwitch toggle, UiRect rect, double now)
    {
        // A negative change time counts as long past, so the switch shows its settled state
        // without sliding.
        var since = toggle.ChangedAt < 0 ? 1.0 : now - toggle.ChangedAt;
        var t = (float)Math.Clamp(since / 0.12, 0.0, 1.0);
        // Eases both ends of the slide: a quarter of the way through, t becomes about 0.16.
        t = t * t * (3f - (2f * t));
        // Position between off (0) and on (1); it drives both the track colour and the knob.
        var k = toggle.IsOn ? t : 1f - t;
        var track = Rgba.Lerp(toggle.OffColor, toggle.OnColor, k);
        var radius = rect.Height / 2f;
        Rounded(rect, radius, track.ToNative());
        var knobRadius = radius * 0.8f;
        // The knob's centre stays one track radius from either end: on a 200x80 track at X 0 it
        // travels from 40 to 160.
        var left = rect.X + radius;
        var right = rect.X + rect.Width - radius;
        var knob = new Vector2(left + ((right - left) * k), rect.Center.Y);
        _canvas.Circle(knob + new Vector2(0, knobRadius * 0.12f), knobRadius, new Color(0, 0, 0, 50));
        _canvas.Circle(knob, knobRadius, toggle.KnobColor.ToNative());
    }

    private void Rounded(UiRect rect, float radius, Color color)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        // Corners this small are drawn square, with a plain rectangle.
        if (radius <= 0.5f)
        {
            _canvas.Rectangle(Native(rect), color);
            return;
        }

        _canvas.Rounded(Native(rect), Roundness(rect, radius), Segments, color);
    }

    /// <summary>
    /// Turns a radius into a 0 to 1 share of half the shorter side: radius 20 on 200x80 gives 0.5.
    /// The floor of 1 keeps the division from blowing up on very thin rectangles.
    /// </summary>
    private static float Roundness(UiRect rect, float radius) => Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 0f, 1f);

    private static Rectangle Native(UiRect r) => new(r.X, r.Y, r.Width, r.Height);
}
