using System.Globalization;

namespace Skyrope.Game.Ui;

/// <summary>
/// A text made of a number between a fixed start and end ("Level 3", "8 needed to win"), kept for the last
/// number it was made for, so that showing it again for that number allocates nothing.
/// </summary>
public struct NumberText(string start, string end)
{
    private string? _text;
    private int _of;

    /// <summary>The text for <paramref name="number"/>: the kept one when it was made for it, else made now and kept.</summary>
    public string Of(int number)
    {
        if (_text is null || _of != number)
        {
            _text = start + number.ToString(CultureInfo.InvariantCulture) + end;
            _of = number;
        }

        return _text;
    }
}
