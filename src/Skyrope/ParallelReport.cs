using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Skyrope.Game.Autoplay;
using Skyrope.Game.SceneData;

namespace Skyrope;

/// <summary>
/// The balance report on every core. The game keeps its singletons in class-wide fields, so two games cannot
/// run on two threads of one process; the trials are played instead by copies of this program, each a
/// sequence of seeds of one level and one player, as many at once as there are cores. Each trial replays
/// bit for bit in any process, so the table is the one a single process would print.
/// </summary>
internal static class ParallelReport
{
    /// <summary>The hidden command of the copies: plays seeds of one level with one player, one line per seed.</summary>
    public const string TrialsCommand = "report-trials";

    /// <summary>False when this program was not started as itself (for instance inside a test host): play here then.</summary>
    public static bool CanSpawn => Assembly.GetEntryAssembly() == typeof(ParallelReport).Assembly && Environment.ProcessPath is not null;

    /// <summary>Plays every trial of the report in copies of this program and returns them by level, seed and player.</summary>
    public static Func<int, int, TrialPlayer, TrialResult> PlayAll(LevelLayouts layouts, string? levelsFile, int seeds, Action<string> progress)
    {
        var players = Enum.GetValues<TrialPlayer>();
        var cores = Environment.ProcessorCount;

        // About three jobs a core, so that the long hold-throughout runs do not leave cores idle at the end.
        var chunk = Math.Max(1, (int)Math.Ceiling(layouts.Levels.Count * players.Length * seeds / (3.0 * cores)));
        var jobs = new List<(int Level, TrialPlayer Player, int From, int To)>();
        for (var level = 0; level < layouts.Levels.Count; level++)
        {
            foreach (var player in players)
            {
                for (var from = 1; from <= seeds; from += chunk)
                {
                    jobs.Add((level, player, from, Math.Min(seeds, from + chunk - 1)));
                }
            }
        }

        var results = new ConcurrentDictionary<(int, int, TrialPlayer), TrialResult>();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = cores }, job =>
        {
            foreach (var (seed, result) in Run(job.Level, job.Player, job.From, job.To, levelsFile))
            {
                results[(job.Level, seed, job.Player)] = result;
                progress($"level {job.Level} {job.Player} seed {seed}: {(result.Won ? "won" : "lost")} with {result.Climbed}");
            }
        });
        return (level, seed, player) => results[(level, seed, player)];
    }

    /// <summary>The copies' side: plays seeds <paramref name="from"/> to <paramref name="to"/> and writes one line for each.</summary>
    public static void WriteTrials(LevelLayouts layouts, int level, TrialPlayer player, int from, int to, TextWriter output)
    {
        for (var seed = from; seed <= to; seed++)
        {
            var r = LevelTrial.Play(layouts, level, seed, player);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{seed} {(r.Won ? 1 : 0)} {r.Climbed} {r.Required} {r.Roster} {r.Seconds:R}"));
        }
    }

    private static List<(int Seed, TrialResult Result)> Run(int level, TrialPlayer player, int from, int to, string? levelsFile)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // Started through the dotnet host, the program is the host's first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            start.ArgumentList.Add(typeof(ParallelReport).Assembly.Location);
        }

        foreach (var arg in new[] { TrialsCommand, "--level", level.ToString(CultureInfo.InvariantCulture), "--player", player.ToString(), "--from", from.ToString(CultureInfo.InvariantCulture), "--to", to.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(arg);
        }

        if (levelsFile is not null)
        {
            start.ArgumentList.Add("--levels");
            start.ArgumentList.Add(Path.GetFullPath(levelsFile));
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var lines = new List<(int, TrialResult)>();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            var f = line.Split(' ');
            var inv = CultureInfo.InvariantCulture;
            lines.Add((int.Parse(f[0], inv), new TrialResult(f[1] == "1", int.Parse(f[2], inv), int.Parse(f[3], inv), int.Parse(f[4], inv), double.Parse(f[5], inv))));
        }

        process.WaitForExit();
        if (process.ExitCode != 0 || lines.Count != to - from + 1)
        {
            throw new InvalidOperationException($"the trials of level {level} ({player}, seeds {from} to {to}) failed with exit code {process.ExitCode}: {errors.Result.Trim()}");
        }

        return lines;
    }
}
