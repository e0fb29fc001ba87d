using System.Text.Json;

namespace Skyrope.Game.Tests.Program;

public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyrope-cli-").FullName;

    [Fact]
    public void A_headless_run_until_a_time_exits_0_and_traces_the_scene_start()
    {
        var trace = Path.Combine(_dir, "t.jsonl");
        var (code, _, error) = Run("--headless", "--until", "2", "--trace", trace);
        Assert.Equal(0, code);
        Assert.Equal("", error);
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
    public void Bad_options_print_one_line_and_exit_2(string[] args, string expected)
    {
        var (code, _, error) = Run(args);
        Assert.Equal(2, code);
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Contains(expected, error);
    }

    [Fact]
    public void A_malformed_input_script_names_its_line_and_exits_2()
    {
        var script = Path.Combine(_dir, "taps.txt");
        File.WriteAllText(script, "0.5 down\n0.55 lift\n");
        var (code, _, error) = Run("--headless", "--input", script);
        Assert.Equal(2, code);
        Assert.Contains("line 2", error);
        Assert.Single(error.TrimEnd().Split('\n'));
    }

    [Fact]
    public void An_unwritable_trace_path_exits_2()
    {
        var (code, _, error) = Run("--headless", "--until", "1", "--trace", Path.Combine(_dir, "missing", "t.jsonl"));
        Assert.Equal(2, code);
        Assert.StartsWith("skyrope: cannot write the trace file", error);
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
