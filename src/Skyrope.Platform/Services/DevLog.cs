namespace Skyrope.Platform.Services;

/// <summary>
/// The development log: plain text lines for developers, with no behaviour attached, and warnings for the
/// person running the game (a profile moved aside, a stored value left out, no sound device). Warnings always
/// go to the writer the host gives; development lines only when the log is verbose. The latest lines of both
/// kinds are kept for tests.
/// </summary>
public sealed class DevLog
{
    private const int Kept = 256;
    private readonly Queue<string> _recent = new();
    private readonly TextWriter? _sink;
    private readonly bool _verbose;

    /// <summary>
    /// Creates a log writing to <paramref name="sink"/> (null: keep lines in memory only); development lines
    /// reach it only when <paramref name="verbose"/>.
    /// </summary>
    public DevLog(TextWriter? sink, bool verbose = true)
    {
        _sink = sink;
        _verbose = verbose;
    }

    /// <summary>The latest lines, oldest first.</summary>
    public IReadOnlyCollection<string> Recent => _recent;

    /// <summary>Writes one development line.</summary>
    public void Write(string line) => Add(line, _verbose);

    /// <summary>Writes one warning line, verbose or not.</summary>
    public void Warn(string line) => Add(line, show: true);

    private void Add(string line, bool show)
    {
        if (_recent.Count == Kept)
        {
            _recent.Dequeue();
        }

        _recent.Enqueue(line);
        if (show)
        {
            _sink?.WriteLine(line);
        }
    }
}
