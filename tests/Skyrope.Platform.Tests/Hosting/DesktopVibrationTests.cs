using Skyrope.Platform.Hosting;
using Skyrope.Platform.Services;

namespace Skyrope.Platform.Tests.Hosts;

public sealed class DesktopVibrationTests
{
    [Theory]
    [InlineData("0 standard", "0.1 on, 0.2 on, 0.3 off")]
    [InlineData("0 ms400", "0.1 on, 0.35 on, 0.45 off")]
    [InlineData("0 pattern", "0.05 off, 0.12 on, 0.2 off, 0.27 on, 0.32 off")]
    [InlineData("0 ms400, 0.2 cancel", "0.1 on, 0.25 off, 0.35 off")]
    [InlineData("0 ms1000, 0.2 ms100", "0.1 on, 0.25 on, 0.35 off")]
    public void A_vibration_runs_the_motor_for_its_on_times_and_a_new_request_replaces_the_old(string requests, string probes)
    {
        using var host = HeadlessHost.Create(_ => { });
        // Steps of 5 ms keep each event close to its written time. Some probes come only 20 ms
        // before or after the motor switches.
        host.FrameTime = 0.005f;
        var motor = (DesktopVibration)host.Scene.Services.Vibration;
        var start = host.Loop.Clock.ElapsedPrecise;
        // Each entry carries either a request or a probe and leaves the other null. The sort is
        // stable, so at equal times a request comes before a probe.
        var events = Parse(requests).Select(r => (r.Time, Request: (string?)r.Word, Probe: (string?)null))
            .Concat(Parse(probes).Select(p => (p.Time, Request: (string?)null, Probe: (string?)p.Word)))
            .OrderBy(e => e.Time);
        foreach (var (time, request, probe) in events)
        {
            // The small allowance keeps rounding in the summed frame times from costing one more
            // frame.
            host.RunUntil(() => host.Loop.Clock.ElapsedPrecise >= start + time - 1e-6, 1000, $"+{time} s");
            switch (request)
            {
                case "standard":
                    motor.Vibrate();
                    break;
                case "pattern":
                    // The list starts with a pause: off to 0.1 s, on to 0.15, off to 0.25, on to
                    // 0.3, which is what the probes at 0.12 and 0.27 look for.
                    motor.VibratePattern([100, 50, 100, 50]);
                    break;
                case "cancel":
                    motor.Cancel();
                    break;
                // Matches any other word but not null, so a probe entry passes through the switch
                // without a request. The number follows the two letters: "ms400" gives 400.
                case { } ms:
                    motor.Vibrate(int.Parse(ms[2..], System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }

            if (probe is not null)
            {
                Assert.True(motor.IsVibrating(host.Loop.Clock.ElapsedPrecise) == (probe == "on"), $"{requests}: the motor should be {probe} at +{time} s");
            }
        }
    }

    [Fact]
    public void Every_request_is_recorded_and_traced_with_its_kind_and_length()
    {
        using var host = HeadlessHost.Create(_ => { });
        var motor = host.Scene.Services.Vibration;
        host.RunSeconds(0.5);
        motor.Vibrate();
        motor.Vibrate(80);
        motor.VibratePattern([0, 30, 60, 30]);
        motor.Cancel();

        var lines = host.Scene.Trace.Recorded.Where(e => e.Name == "vibrate").Select(e => $"{e["kind"]} {e["ms"]}");
        // The length of a pattern includes its pauses: 0 + 30 + 60 + 30 = 120.
        Assert.Equal(["standard 250", "duration 80", "pattern 120", "cancel 0"], lines);
        var requests = ((DesktopVibration)motor).Requests;
        Assert.Equal([VibrationKind.Standard, VibrationKind.Duration, VibrationKind.Pattern, VibrationKind.Cancel], requests.Select(r => r.Kind));
        Assert.All(requests, r => Assert.Equal(0.5, r.Time, 1));
        Assert.Equal([0, 30, 60, 30], requests[2].OffOnMilliseconds);
    }

    /// <summary>
    /// Splits "0 ms400, 0.2 cancel" into (0, "ms400") and (0.2, "cancel"). The invariant culture
    /// keeps the decimal point readable on any machine.
    /// </summary>
    private static IEnumerable<(double Time, string Word)> Parse(string list) =>
        list.Split(", ").Select(item => item.Split(' ')).Select(p => (double.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), p[1]));

    [Fact]
    public void The_picture_pulse_swells_at_the_start_of_a_vibration_and_settles_while_it_runs()
    {
        using var host = HeadlessHost.Create(_ => { });
        var motor = (DesktopVibration)host.Scene.Services.Vibration;
        var start = host.Loop.Clock.ElapsedPrecise;
        motor.Vibrate(300);
        // The pulse is near full at the start, has settled to about half by 250 ms, and is exactly
        // zero once the 300 ms are over.
        Assert.InRange(motor.Pulse(start + 0.001), 0.95f, 1f);
        Assert.InRange(motor.Pulse(start + 0.25), 0.5f, 0.55f);
        Assert.Equal(0f, motor.Pulse(start + 0.31));
    }
}
