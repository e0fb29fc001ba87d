using System.Globalization;

namespace Skyrope.Game.Ui;

/// <summary>
/// The texts of the climb counter ("3 / 10"), each made on its first use in the process and shared after, so
/// that showing the counter in play allocates nothing once a run has shown it. Counts above
/// <see cref="Room"/> are formatted each time. Threads running games side by side may each make a text once;
/// they make the same one.
/// </summary>
public static class CounterTexts
{
    /// <summary>The largest count and total whose texts are kept.</summary>
    public const int Room = 64;

    private static readonly string?[] Kept = new string?[(Room + 1) * (Room + 1)];

    /// <summary>"<paramref name="done"/> / <paramref name="total"/>".</summary>
    public static string Of(int done, int total)
    {
        if (done is < 0 or > Room || total is < 0 or > Room)
        {
            return Format(done, total);
        }

        return Kept[(done * (Room + 1)) + total] ??= Format(done, total);
    }

    private static string Format(int done, int total) =>
        done.ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture);
}
