using BenchmarkDotNet.Running;

namespace Skyrope.Bench;

/// <summary>Runs the benchmarks chosen on the command line (see the README).</summary>
public static class Program
{
    /// <summary>
    /// Entry point: <c>whole-run [headless|window|all]</c> for the whole-run timings, otherwise BenchmarkDotNet's
    /// switcher over every benchmark in this assembly.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args is ["whole-run", .. var rest])
        {
            WholeRunTimings.Run(rest);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
