/*
 * Starts the program in a real window on a virtual X server and checks that it stays quiet and
 * replaces a damaged start-up cache. The garbage has to be in place before the process starts, and
 * the file is compared only after it has exited. The cache and profile both lie in the temporary
 * folder.
 */
using System.Diagnostics;

namespace Skyrope.Game.Tests.Program;

public sealed class WindowOutputTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyrope-quiet-").FullName;

    [Fact]
    public async Task A_window_run_prints_nothing_but_at_most_one_line_about_the_sound_device_and_renews_a_broken_start_up_cache()
    {
        // The cache of what the last window run compiled holds garbage (a write cut short, another build's file).
        var cache = Path.Combine(_dir, "cache");
        var profileFile = Path.Combine(cache, "skyrope", JitProfile.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(profileFile)!);
        var garbage = new byte[40_000];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(profileFile, garbage);

        // The built-in player taps the main screen, whose click opens the sound device if there is one.
        var start = new ProcessStartInfo("xvfb-run")
        {
            ArgumentList = { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", typeof(CommandLine).Assembly.Location, "--autoplay", "--until", "3", "--profile", Path.Combine(_dir, "profile") },
            Environment = { ["XDG_CACHE_HOME"] = cache },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        // One 90 s limit covers both reads and the wait, so a window that never closes ends the
        // test with a cancellation.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        // Both streams are read while the process runs, because a full pipe that nobody empties
        // would block it.
        var output = process.StandardOutput.ReadToEndAsync(limit.Token);
        var error = process.StandardError.ReadToEndAsync(limit.Token);
        await process.WaitForExitAsync(limit.Token);

        Assert.True(process.ExitCode == 0, await error);
        Assert.Equal("", await output);
        var lines = (await error).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length <= 1 && lines.All(l => l.StartsWith("audio: ", StringComparison.Ordinal)), await error);
        Assert.NotEqual(garbage, File.ReadAllBytes(profileFile));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
