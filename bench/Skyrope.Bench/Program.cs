using BenchmarkDotNet.Running;

namespace Skyrope.Bench;

/// <summary>Runs the benchmarks chosen on the command line (see the README).</summary>
public static class Program
{
    /// <summary>
    /// Entry point: <c>whole-run [headless [LEVEL...]|throw|window|all]</c> for the whole-run timings, <c>frame-bytes [--sites]</c>
    /// for the managed bytes per frame of the game scene (and where they are allocated), <c>physics-pair [ROUNDS]</c> for the
    /// physics step comparison timed in alternating pairs, <c>report-one-core N</c> for the balance report in one
    /// process, otherwise BenchmarkDotNet's switcher over every benchmark in this assembly.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args is ["report-one-core", var count])
        {
            // The balance report played in this one process, one trial after the other: the yardstick of `report`.
            Skyrope.Game.Autoplay.BalanceReport.Write(Skyrope.Game.SceneData.LevelLayoutReader.BuiltIn(), int.Parse(count, System.Globalization.CultureInfo.InvariantCulture), Console.Out);
            return;
        }

        if (args is ["physics-pair", .. var pairRounds])
        {
            PhysicsStepBenchmarks.RunPaired(pairRounds is [var n] ? int.Parse(n, System.Globalization.CultureInfo.InvariantCulture) : 60);
            return;
        }

        if (args is ["frame-bytes", .. var options] && options.All(o => o == "--sites"))
        {
            FrameAllocations.Run(sites: options.Length > 0);
            return;
        }

        if (args is ["whole-run", .. var rest])
        {
            WholeRunTimings.Run(rest);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
