using System.Diagnostics;
using System.Globalization;
using Microsoft.Diagnostics.Tracing;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

namespace Skyrope.Bench;

/// <summary>
/// Where the allocating frames of <see cref="FrameAllocations"/> allocate: the measurement runs in a child process
/// with the runtime's sampled allocation events (and their call stacks) on from the start, as the runtime
/// requires, and each allocating frame is printed with its allocation sites, heaviest first.
/// </summary>
/// <remarks>
/// A site is the allocating method and its callers up to the second method of the game's own. The runtime
/// samples: each event stands for one or more objects of a type, so the bytes per site are the sampler's
/// (exact frame totals are in the table); a site that allocates rarely is still seen.
/// </remarks>
internal static class AllocationSites
{
    /// <summary>The runtime's GC sampled-allocation and type keywords.</summary>
    private const string RuntimeProvider = "Microsoft-Windows-DotNETRuntime:0x280000:5";

    public static void Run()
    {
        var trace = Path.Combine(Path.GetTempPath(), $"skyrope-frame-bytes-{Environment.ProcessId}.nettrace");
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        if (Path.GetFileName(Environment.ProcessPath!) is "dotnet" or "dotnet.exe")
        {
            start.ArgumentList.Add(typeof(AllocationSites).Assembly.Location);
        }

        start.ArgumentList.Add("frame-bytes");
        start.Environment["DOTNET_EnableEventPipe"] = "1";
        start.Environment["DOTNET_EventPipeConfig"] = $"{RuntimeProvider},{FrameMarks.SourceName}:0xFFFFFFFF:5";
        start.Environment["DOTNET_EventPipeOutputPath"] = trace;
        using (var child = Process.Start(start)!)
        {
            child.WaitForExit();
        }

        try
        {
            Console.WriteLine();
            Console.WriteLine("Allocation sites of each allocating frame (sampled):");
            Print(trace);
        }
        finally
        {
            File.Delete(trace);
            File.Delete(Path.ChangeExtension(trace, ".etlx"));
        }
    }

    private static void Print(string trace)
    {
        using var log = new TraceLog(TraceLog.CreateFromEventPipeDataFile(trace));
        var names = new Dictionary<ulong, string>();
        var sites = new Dictionary<string, (int Count, long Bytes)>();
        foreach (var e in log.Events)
        {
            switch (e)
            {
                case GCBulkTypeTraceData types:
                    for (var i = 0; i < types.Count; i++)
                    {
                        var value = types.Values(i);
                        names[value.TypeID] = value.TypeName;
                    }

                    break;
                case GCSampledObjectAllocationTraceData allocation:
                    var site = Site(allocation.CallStack(), names.GetValueOrDefault(allocation.TypeID, ""));
                    var (count, bytes) = sites.GetValueOrDefault(site);
                    sites[site] = (count + 1, bytes + allocation.TotalSizeForTypeSample);
                    break;
                default:
                    if (e.ProviderName == FrameMarks.SourceName && e.PayloadNames.Length == 3)
                    {
                        if ((int)e.PayloadValue(2) == 1)
                        {
                            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {e.PayloadValue(0)} frame {e.PayloadValue(1)}:"));
                            foreach (var (text, (times, total)) in sites.OrderByDescending(s => s.Value.Bytes))
                            {
                                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {total,7} B {times,4}x  {text}"));
                            }
                        }

                        sites.Clear();
                    }

                    break;
            }
        }
    }

    private static string Site(TraceCallStack? stack, string type)
    {
        var frames = new List<string>();
        var own = 0;
        for (var s = stack; s is not null && own < 2 && frames.Count < 12; s = s.Caller)
        {
            var name = s.CodeAddress.FullMethodName;
            if (string.IsNullOrEmpty(name))
            {
                continue;
            }

            name = name.Split('(')[0].Replace("System.Collections.Generic.", "", StringComparison.Ordinal);
            frames.Add(name);
            own += name.StartsWith("Skyrope.", StringComparison.Ordinal) ? 1 : 0;
        }

        return (type.Length > 0 ? type + " in " : "") + string.Join(" < ", frames);
    }
}
