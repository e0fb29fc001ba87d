namespace Skyrope.Platform.Services;

/// <summary>
/// The development log: plain text lines for developers, with no behaviour attached. Lines go to the
/// writer the host gives (standard output by default) and the latest ones are kept for tests.
/// </summary>
public sealed class DevLog
{
    private const int Kept = 256;
    private readonly Queue<string> _recent = new();
    private readonly TextWriter? _sink;

    /// <summary>Creates a log writing to <paramref name="sink"/> (null: keep lines in memory only).</summary>
    public DevLog(TextWriter? sink) => _sink = sink;

    /// <summary>The latest lines, oldest first.</summary>
    public IReadOnlyCollection<string> Recent => _recent;

    /// <summary>Writes one line.</summary>
    public void Write(string line)
    {
        if (_recent.Count == Kept)
        {
            _recent.Dequeue();
        }

        _recent.Enqueue(line);
        _sink?.WriteLine(line);
    }
}
