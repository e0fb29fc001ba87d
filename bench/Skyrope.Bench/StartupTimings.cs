using System.Diagnostics;
using System.Globalization;

namespace Skyrope.Bench;

/// <summary>
/// Start-up of the real program, from process start to its first window frame, stage by stage: starts each
/// given build of the game in turn (A B A B ...) in the window for one frame (<c>--until 0.01</c>) with
/// <c>SKYROPE_STARTUP_MARKS=1</c>, reads the marks the program writes at the end of each stage, and prints the
/// median of each stage per build. Usage: <c>whole-run startup [--runs N] PROGRAM...</c>, a PROGRAM being the
/// game's executable or its .dll (run with <c>dotnet</c>), optionally named as <c>NAME=PROGRAM</c>.
/// </summary>
internal static class StartupTimings
{
    public static void Run(string[] args)
    {
        var runs = 10;
        var programs = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Length)
            {
                runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
            }
            else
            {
                programs.Add(args[i]);
            }
        }

        // NAME=PROGRAM names a column; otherwise the column is the program's path.
        var names = programs.Select(p => p.Contains('=') ? p[..p.IndexOf('=')] : p).ToList();
        for (var i = 0; i < programs.Count; i++)
        {
            programs[i] = programs[i][(programs[i].IndexOf('=') + 1)..];
        }

        if (programs.Count == 0)
        {
            Console.WriteLine("usage: whole-run startup [--runs N] PROGRAM...");
            return;
        }

        if (programs.FirstOrDefault(p => !File.Exists(p)) is { } missing)
        {
            Console.Error.WriteLine($"whole-run startup: no program {missing} (give the game's executable or its .dll)");
            Environment.ExitCode = 2;
            return;
        }

        var stages = new List<string>();
        var times = programs.Select(_ => new Dictionary<string, List<double>>()).ToList();
        var folder = Directory.CreateTempSubdirectory("skyrope-startup");
        try
        {
            // One unmeasured run of each first, so that every build starts from a warm disk cache.
            for (var run = -1; run < runs; run++)
            {
                for (var p = 0; p < programs.Count; p++)
                {
                    var marks = StartOnce(programs[p], folder.FullName);
                    if (run < 0)
                    {
                        continue;
                    }

                    var previous = 0.0;
                    foreach (var (stage, ms) in marks)
                    {
                        if (!stages.Contains(stage))
                        {
                            stages.Add(stage);
                        }

                        Add(times[p], stage, ms - previous);
                        previous = ms;
                    }

                    Add(times[p], "total", previous);
                }
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }

        Console.WriteLine($"| stage (median of {runs} runs, ms) | {string.Join(" | ", names)} |");
        Console.WriteLine($"|---|{string.Concat(programs.Select(_ => "---|"))}");
        foreach (var stage in stages.Append("total"))
        {
            Console.WriteLine($"| {stage} | {string.Join(" | ", times.Select(t => t.TryGetValue(stage, out var v) ? Median(v).ToString("0", CultureInfo.InvariantCulture) : "-"))} |");
        }
    }

    /// <summary>Starts the program once; returns each mark's milliseconds since the start, in order.</summary>
    private static List<(string Stage, double Ms)> StartOnce(string program, string folder)
    {
        var dll = program.EndsWith(".dll", StringComparison.Ordinal);
        var info = new ProcessStartInfo(dll ? "dotnet" : program)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (dll)
        {
            info.ArgumentList.Add(program);
        }

        foreach (var arg in new[] { "--profile", Path.Combine(folder, "profile"), "--until", "0.01" })
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment["SKYROPE_STARTUP_MARKS"] = "1";
        var started = DateTime.UtcNow.Ticks;
        using var process = Process.Start(info)!;
        process.StandardOutput.ReadToEndAsync();
        var marks = new List<(string, double)>();
        while (process.StandardError.ReadLine() is { } line)
        {
            var parts = line.Split(' ');
            if (parts is ["startup", var stage, var ticks])
            {
                marks.Add((stage, (long.Parse(ticks, CultureInfo.InvariantCulture) - started) / 10_000.0));
            }
        }

        process.WaitForExit();
        return marks;
    }

    private static void Add(Dictionary<string, List<double>> times, string stage, double ms)
    {
        if (!times.TryGetValue(stage, out var list))
        {
            times[stage] = list = [];
        }

        list.Add(ms);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
