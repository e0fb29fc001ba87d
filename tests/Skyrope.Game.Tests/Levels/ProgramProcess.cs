using System.Diagnostics;

namespace Skyrope.Game.Tests.Levels;

/// <summary>
/// Runs the program (the build beside the tests) in a process of its own, so that a test class of long runs
/// can run beside the scene tests, which share the game's class-wide state in this process.
/// </summary>
internal static class ProgramProcess
{
    public static (int Code, string Output, string Error) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(typeof(CommandLine).Assembly.Location);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output.Result, error);
    }
}
