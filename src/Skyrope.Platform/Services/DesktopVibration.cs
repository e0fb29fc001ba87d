using Skyrope.Platform.Loop;

namespace Skyrope.Platform.Services;

/// <summary>
/// The vibration motor of a desktop, which has none: every request is recorded, written to the trace as a
/// <c>vibrate</c> line (kind and milliseconds), and kept as a timeline that the window shows as a brief, subtle
/// pulse of the picture while the motor would run. A new request replaces the one in progress, as on a phone.
/// Times are game times, so the headless host records the same.
/// </summary>
public sealed class DesktopVibration : IVibrationService
{
    /// <summary>Length of the standard vibration in milliseconds.</summary>
    public const int StandardMilliseconds = 250;

    private readonly FrameClock _clock;
    private readonly TraceWriter _trace;
    /// <summary>Room for the requests of a long session before the list grows.</summary>
    private const int RequestRoom = 256;

    private static readonly int[] StandardPattern = [0, StandardMilliseconds];

    private readonly List<VibrationRequest> _requests = new(RequestRoom);

    /// <summary>Longest length whose off-on pattern is kept for every later request of that length.</summary>
    private const int KeptDurationMilliseconds = 1000;

    /// <summary>
    /// The off-on pattern of each length up to <see cref="KeptDurationMilliseconds"/>, made on its first request in the
    /// process and shared after (by every motor: the patterns are never changed, so two threads making one are harmless).
    /// </summary>
    private static readonly int[]?[] Durations = new int[]?[KeptDurationMilliseconds + 1];
    private int[] _pattern = [];
    private double _startedAt;

    /// <summary>Creates the service on the game's clock and trace.</summary>
    public DesktopVibration(FrameClock clock, TraceWriter trace)
    {
        _clock = clock;
        _trace = trace;
    }

    /// <summary>Every request in order.</summary>
    public IReadOnlyList<VibrationRequest> Requests => _requests;

    /// <inheritdoc />
    public void Vibrate() => Start(VibrationKind.Standard, StandardPattern);

    /// <inheritdoc />
    public void Vibrate(int milliseconds) => Start(VibrationKind.Duration, DurationPattern(Math.Max(0, milliseconds)));

    /// <inheritdoc />
    public void VibratePattern(ReadOnlySpan<int> offOnMilliseconds)
    {
        var pattern = offOnMilliseconds.ToArray();
        for (var i = 0; i < pattern.Length; i++)
        {
            pattern[i] = Math.Max(0, pattern[i]);
        }

        Start(VibrationKind.Pattern, pattern);
    }

    /// <inheritdoc />
    public void Cancel()
    {
        _pattern = [];
        _requests.Add(new VibrationRequest(_clock.ElapsedPrecise, VibrationKind.Cancel, 0, []));
        _trace.Write("vibrate", ("kind", "cancel"), ("ms", 0));
    }

    /// <summary>True when the motor would be running at game time <paramref name="time"/>.</summary>
    public bool IsVibrating(double time) => Pulse(time) > 0f;

    /// <summary>
    /// How strongly the picture pulses at game time <paramref name="time"/>, 0 to 1: a quick swell at the start of
    /// each on-period that settles to half while the motor runs, 0 while it is off.
    /// </summary>
    public float Pulse(double time)
    {
        var ms = (time - _startedAt) * 1000.0;
        if (ms < 0)
        {
            return 0f;
        }

        var at = 0.0;
        for (var i = 0; i < _pattern.Length; i++)
        {
            var end = at + _pattern[i];
            if (ms < end)
            {
                if (i % 2 == 0)
                {
                    return 0f;
                }

                var into = (float)(ms - at) / 1000f;
                return 0.5f + (0.5f * MathF.Exp(-into / 0.08f));
            }

            at = end;
        }

        return 0f;
    }

    private void Start(VibrationKind kind, int[] pattern)
    {
        _pattern = pattern;
        _startedAt = _clock.ElapsedPrecise;
        var total = 0;
        foreach (var ms in pattern)
        {
            total += ms;
        }

        _requests.Add(new VibrationRequest(_startedAt, kind, total, pattern));
        _trace.Write("vibrate", ("kind", KindName(kind)), ("ms", total));
    }

    private static int[] DurationPattern(int milliseconds)
    {
        if (milliseconds > KeptDurationMilliseconds)
        {
            return [0, milliseconds];
        }

        return Durations[milliseconds] ??= [0, milliseconds];
    }

    private static string KindName(VibrationKind kind) => kind switch
    {
        VibrationKind.Standard => "standard",
        VibrationKind.Duration => "duration",
        VibrationKind.Pattern => "pattern",
        _ => "cancel",
    };
}
