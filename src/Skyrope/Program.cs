using Skyrope.Platform.Services;

namespace Skyrope;

/// <summary>The program's entry point: the command line decides between the window and the headless host.</summary>
public static class Program
{
    /// <summary>Runs the game; exit code 0 on success, 2 on bad input.</summary>
    public static int Main(string[] args)
    {
        StartupMarks.Mark("runtime");
        JitProfile.StartFor(args);
        return CommandLine.Run(args, Console.Out, Console.Error);
    }
}
