/*
 * Plays the program twice in separate processes and compares the traces line by line. Each run
 * writes its trace and profile under a temporary directory that is deleted with the test object.
 */
namespace Skyrope.Game.Tests.Levels;

[Collection("Determinism processes")]
public sealed class DeterminismTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyrope-same-").FullName;

    [Fact]
    public void Two_runs_of_the_program_in_separate_processes_with_the_same_seed_and_input_give_the_same_trace()
    {
        // A ship level: swaying ladder, boarding, climbs, throws and ragdolls all come into it.
        var first = RunProgram("a");
        var second = RunProgram("b");
        // Exactly one end event is required first, because two empty or equally cut-off traces
        // would also compare equal.
        Assert.Single(first, l => l.Contains("\"event\":\"end\"", StringComparison.Ordinal));
        Assert.Equal(first, second);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The name keeps each run's profile and trace apart, so the second run does not start from
    /// what the first one saved.
    /// </summary>
    private string[] RunProgram(string name)
    {
        var trace = Path.Combine(_dir, name + ".jsonl");
        var (code, _, error) = ProgramProcess.Run("--headless", "--autoplay", "--level", "4", "--seed", "11", "--until", "25", "--profile", Path.Combine(_dir, name), "--trace", trace);
        Assert.True(code == 0, error);
        return File.ReadAllLines(trace);
    }
}
