using System.Text;

namespace Skyrope.Platform.Rendering;

/// <summary>
/// A label's text as the renderer draws it: codepoints split into lines, with each line's width at font
/// size 1 in both atlases. Rebuilt only when the label's text changes.
/// </summary>
internal sealed class TextLayout
{
    private int[] _codepoints = new int[32];
    private readonly List<(int Start, int Length, float SmallWidth, float LargeWidth)> _lines = [];

    public string Source { get; private set; } = "";

    public int LineCount => _lines.Count;

    public ReadOnlySpan<int> Codepoints => _codepoints;

    public (int Start, int Length, float SmallWidth, float LargeWidth) Line(int index) => _lines[index];

    /// <summary>Takes <paramref name="text"/> when it differs from the text laid out now; returns true when it did.</summary>
    public bool Update(string text, FontAtlas fonts)
    {
        if (ReferenceEquals(text, Source) || text == Source)
        {
            Source = text;
            return false;
        }

        Source = text;
        var count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (count == _codepoints.Length)
            {
                Array.Resize(ref _codepoints, count * 2);
            }

            _codepoints[count++] = rune == new Rune('\r') ? ' ' : rune.Value;
        }

        _lines.Clear();
        var start = 0;
        for (var i = 0; i <= count; i++)
        {
            if (i == count || _codepoints[i] == '\n')
            {
                var span = _codepoints.AsSpan(start, i - start);
                _lines.Add((start, i - start, FontAtlas.MeasureUnit(fonts.Small, span), FontAtlas.MeasureUnit(fonts.Large, span)));
                start = i + 1;
            }
        }

        return true;
    }
}
