using System.Diagnostics;
using Skyrope.Game.Tests.Levels;

namespace Skyrope.Game.Tests.Program;

/// <summary>The real window under a virtual X server, recording and replaying; every run is a process of its own.</summary>
[Collection("Window processes")]
public sealed class WindowRecordReplayTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyrope-window-replay-").FullName;

    [Fact]
    public void A_session_recorded_in_the_real_window_replays_in_the_window_and_headless_to_the_same_trace()
    {
        var recording = Path.Combine(_dir, "window.rec");
        var played = Path.Combine(_dir, "window.jsonl");
        RunWindow("--autoplay", "--level", "3", "--until", "5", "--record", recording, "--trace", played, "--profile", Path.Combine(_dir, "p"));
        var inWindow = Path.Combine(_dir, "window-replay.jsonl");
        RunWindow("--replay", recording, "--trace", inWindow);
        var headless = Path.Combine(_dir, "headless-replay.jsonl");
        var (code, _, error) = ProgramProcess.Run("--headless", "--replay", recording, "--trace", headless);

        Assert.True(code == 0, error);
        Assert.Contains("clock measured", File.ReadLines(recording));
        Assert.Contains("\"event\":\"board\",", File.ReadAllText(played));
        Assert.Equal(File.ReadAllText(played), File.ReadAllText(inWindow));
        Assert.Equal(File.ReadAllText(played), File.ReadAllText(headless));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Runs the program in a real window under a virtual X server (xvfb-run, as .ci/run installs it). Two
    /// xvfb-run -a started at once can pick the same display, and then one server fails to start: try again.
    /// </summary>
    private void RunWindow(params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        string[] command = ["-a", "-s", "-screen 0 1280x1024x24", dotnet, typeof(CommandLine).Assembly.Location, .. args];
        var (exit, output) = (0, "");
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, Environment = { ["XDG_CACHE_HOME"] = Path.Combine(_dir, "cache") } };
            foreach (var a in command)
            {
                start.ArgumentList.Add(a);
            }

            using var process = Process.Start(start)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }

            (exit, output) = (process.ExitCode, stdout.Result + stderr.Result);
            if (exit == 0 || !output.Contains("Xvfb failed to start", StringComparison.Ordinal))
            {
                break;
            }
        }

        Assert.True(exit == 0, $"the window run of {string.Join(' ', args)} exited with {exit}:\n{output}");
    }
}
