/*
 * Calls the command line in this process and checks the exit code, both output streams and the
 * trace file. A good run exits with 0, while bad options, a bad script or an unwritable trace give
 * 2 and a one-line error. Every call goes through the private Run, which adds a profile inside the
 * test's temporary folder, so runs within one test share stored progress.
 */
using System.Text.Json;

namespace Skyrope.Game.Tests.Program;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case, including each
    /// row of a theory, has its own empty folder and profile.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("skyrope-cli-").FullName;

    [Fact]
    public void A_headless_run_until_a_time_exits_0_and_traces_the_scene_start()
    {
        var trace = Path.Combine(_dir, "t.jsonl");
        var (code, _, error) = Run("--headless", "--until", "2", "--trace", trace);
        Assert.Equal(0, code);
        Assert.Equal("", error);
        // First throws if the trace holds no scene-start event, so an empty trace fails here.
        var first = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement).First(e => e.GetProperty("event").GetString() == "scene-start");
        Assert.Equal(0, first.GetProperty("level").GetInt32());
        Assert.True(first.TryGetProperty("t", out _));
        Assert.True(first.TryGetProperty("frame", out _));
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--headless", "--until", "soon" }, "--until takes 'result' or a number of seconds")]
    [InlineData(new[] { "--headless", "--seed", "x" }, "x")]
    [InlineData(new[] { "--screenshot", "a.png" }, "--screenshot and --at go together")]
    [InlineData(new[] { "--screenshot", "a.png", "--at", "NaN" }, "--at takes a time of 0 seconds or more, not NaN")]
    [InlineData(new[] { "--screenshot", "a.png", "--at", "Infinity" }, "--at takes a time of 0 seconds or more, not Infinity")]
    [InlineData(new[] { "--screenshot", "a.png", "--at", "-1" }, "--at takes a time of 0 seconds or more, not -1")]
    [InlineData(new[] { "--screenshot", "no-such-folder/a.png", "--at", "1" }, "no-such-folder/a.png: the folder ")]
    public void Bad_options_print_one_line_and_exit_2(string[] args, string expected)
    {
        var (code, _, error) = Run(args);
        Assert.Equal(2, code);
        // TrimEnd drops the closing newline, which would otherwise give Split a second, empty
        // element.
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Contains(expected, error);
    }

    [Fact]
    public void A_malformed_input_script_names_its_line_and_exits_2()
    {
        var script = Path.Combine(_dir, "taps.txt");
        // The first line is valid and the second has an unknown action, so the reported number
        // must come from the failing line.
        File.WriteAllText(script, "0.5 down\n0.55 lift\n");
        var (code, _, error) = Run("--headless", "--input", script);
        Assert.Equal(2, code);
        Assert.Contains("line 2", error);
        Assert.Single(error.TrimEnd().Split('\n'));
    }

    [Fact]
    public void An_unwritable_trace_path_exits_2()
    {
        // Nothing creates the folder "missing", so the trace file cannot be opened at all.
        var (code, _, error) = Run("--headless", "--until", "1", "--trace", Path.Combine(_dir, "missing", "t.jsonl"));
        Assert.Equal(2, code);
        Assert.StartsWith("skyrope: cannot write the trace file", error);
    }

    [Fact]
    public void A_trace_that_cannot_be_written_during_the_run_is_one_line_naming_the_cause_and_exit_2()
    {
        // On Linux /dev/full opens normally and fails each write with "no space left", so the
        // error arises while the trace is written, not when it is opened. The test needs a system
        // that has this device.
        var (code, output, error) = Run("--headless", "--until", "1", "--trace", "/dev/full");
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith("skyrope: cannot write the trace file /dev/full: No space left on device", Assert.Single(error.TrimEnd().Split('\n')));
    }

    [Fact]
    public void Level_shows_its_level_in_the_first_scene_only_and_a_retry_after_a_loss_shows_the_stored_level()
    {
        // Tap once and never hold: the bus leaves everyone behind, the run is lost, then Retry.
        var script = Path.Combine(_dir, "lose.txt");
        // The retry waits until 80 s, by which time the run must be lost and the Retry button
        // shown. Ending at 81 s leaves one second for the next scene to load and write its
        // scene-start.
        File.WriteAllText(script, "0.5 down 540 960\n0.55 up\n80 press Retry\n");
        var trace = Path.Combine(_dir, "t.jsonl");

        var (code, _, error) = Run("--headless", "--level", "6", "--input", script, "--until", "81", "--trace", trace);

        Assert.True(code == 0, error);
        var events = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.False(events.Single(e => e.GetProperty("event").GetString() == "result").GetProperty("won").GetBoolean());
        // The profile is new, so its stored level is 0. The first scene takes 6 from the option
        // and the retry falls back to 0. If the option also applied to later scenes or were
        // stored, this would read 6, 6.
        Assert.Equal(
            [6, 0],
            events.Where(e => e.GetProperty("event").GetString() == "scene-start" && e.TryGetProperty("level", out _)).Select(e => e.GetProperty("level").GetInt32()));
    }

    [Fact]
    public void An_autoplayed_run_writes_nothing_on_stdout_or_stderr_and_verbose_is_accepted()
    {
        foreach (var verbose in new[] { false, true })
        {
            string[] args = ["--headless", "--autoplay", "--level", "7", "--until", "result"];
            // Both runs use one profile, so the second starts from the progress the first one
            // stored; --level 7 keeps the opening level the same. Stdout must stay empty in both,
            // but with --verbose stderr may carry text.
            var (code, output, error) = Run(verbose ? [.. args, "--verbose"] : args);
            Assert.Equal(0, code);
            Assert.Equal("", output);
            if (!verbose)
            {
                Assert.Equal("", error);
            }
        }
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Runs the program on this test's own profile folder, so no run touches the user's progress.</summary>
    private (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = CommandLine.Run([.. args, "--profile", Path.Combine(_dir, "profile")], output, error);
        return (code, output.ToString(), error.ToString());
    }
}
