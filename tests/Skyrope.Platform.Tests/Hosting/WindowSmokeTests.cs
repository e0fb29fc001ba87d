using System.Diagnostics;

namespace Skyrope.Platform.Tests.Hosts;

/// <summary>
/// The real window, in a child process under a virtual X server: the fixture program draws a scene with lit
/// meshes, sprites, a particle burst and a screen with text whose progress bar fills further while it runs, and
/// saves a screenshot.
/// </summary>
public sealed class WindowSmokeTests
{
    [Fact]
    public void The_window_draws_the_fixture_scene_and_saves_a_screenshot_at_the_asked_time()
    {
        var xvfb = FindOnPath("xvfb-run")
            ?? throw new InvalidOperationException(
                "xvfb-run is not installed: the window smoke test needs a virtual X server (Debian: apt-get install xvfb xauth; .ci/run installs it)");
        var fixture = Path.Combine(AppContext.BaseDirectory, "Skyrope.Platform.Fixture.dll");
        Assert.True(File.Exists(fixture), $"the fixture program is missing at {fixture}");
        var folder = Directory.CreateTempSubdirectory("skyrope-smoke-");
        try
        {
            var shot = Path.Combine(folder.FullName, "frame.png");
            var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
            var (exit, output) = Run(xvfb, ["-a", "-s", "-screen 0 1280x1024x24", dotnet, fixture, "--screenshot", shot, "--at", "0.6"]);

            Assert.True(exit == 0, $"the fixture exited with {exit}:\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot at {shot}:\n{output}");
            Assert.Single(Directory.GetFiles(folder.FullName));

            var image = PngImage.Read(shot);
            Assert.Equal((540, 960), (image.Width, image.Height));
            var counts = new Dictionary<uint, int>();
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var p = image.Pixel(x, y);
                    counts[p] = counts.GetValueOrDefault(p) + 1;
                }
            }

            var commonest = counts.Values.Max() / (double)(image.Width * image.Height);
            Assert.True(counts.Count > 2000, $"only {counts.Count} colours: the picture is nearly blank");
            Assert.True(commonest < 0.25, $"one colour covers {commonest:P0} of the picture");

            // Sky above, ground below, and the screen's white text somewhere at the top.
            var sky = image.Pixel(270, 280);
            var ground = image.Pixel(60, 700);
            Assert.True(Blue(sky) > Red(sky) && Green(ground) > Blue(ground), $"sky {sky:x8}, ground {ground:x8}");
            Assert.Contains(counts.Keys, p => Red(p) > 250 && Green(p) > 250 && Blue(p) > 250);

            // The bar's fill grew at 0.45 s, after the screen had held still for many frames: the picture shows it
            // grown (three quarters along the bar, past where it first ended), not the screen as it was.
            var grown = image.Pixel(370, 116);
            Assert.True(Green(grown) > 150 && Red(grown) < 150, $"the grown part of the bar is {grown:x8}, not the fill's green");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static int Red(uint rgba) => (int)(rgba >> 24);

    private static int Green(uint rgba) => (int)((rgba >> 16) & 0xFF);

    private static int Blue(uint rgba) => (int)((rgba >> 8) & 0xFF);

    private static (int Exit, string Output) Run(string program, string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out after 90 s");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
